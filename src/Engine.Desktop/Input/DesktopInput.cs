using Engine.Input;

namespace Engine.Desktop.Input;

/// <summary>Wires the window's devices and the player's binding file into the current world.</summary>
public static class DesktopInput
{
    /// <summary>Installs a <see cref="RaylibInputSource"/> and the bindings from <paramref name="bindingsFile"/> (the player's file by default).</summary>
    /// <remarks>A missing or broken bindings file is reported as a warning and the built-in bindings stand in.</remarks>
    public static RaylibInputSource Install(string? bindingsFile = null)
    {
        var source = new RaylibInputSource();
        InputSystem.Install(source);
        InputSystem.Bindings = InputBindings.LoadFile(bindingsFile ?? InputSystem.BindingsFile);
        return source;
    }
}
