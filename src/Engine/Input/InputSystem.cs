namespace Engine.Input;

/// <summary>Plugs an input source and the desktop bindings into the current world.</summary>
/// <remarks>
/// Input is polled once per frame at <see cref="FrameStage.Input"/>, before any hook runs. Sources and
/// bindings belong to the world: <see cref="Runtime.Reset"/> removes them. Without a source every device
/// reads released, and virtual input still works from code and on-screen controls.
/// </remarks>
public static class InputSystem
{
    /// <summary>The source polled each frame, or null.</summary>
    public static IInputSource? Source => InputRuntime.Current.Source;

    /// <summary>Polls <paramref name="source"/> from the next frame on, in place of any earlier one.</summary>
    public static void Install(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        InputRuntime.Current.Source = source;
    }

    /// <summary>Stops polling; every device reads released from the next frame.</summary>
    public static void Uninstall() => InputRuntime.Current.Source = null;

    /// <summary>The binding table that feeds virtual input from keyboard and gamepad, or null for none.</summary>
    public static InputBindings? Bindings
    {
        get => InputRuntime.Current.Bindings;
        set => InputRuntime.Current.Bindings = value;
    }

    /// <summary>Switches the bindings off (for a text field, say) without dropping them.</summary>
    public static bool BindingsEnabled
    {
        get => InputRuntime.Current.BindingsEnabled;
        set => InputRuntime.Current.BindingsEnabled = value;
    }

    /// <summary>True while the window has the focus, as the source last reported.</summary>
    public static bool HasFocus => InputRuntime.Current.Focused;

    /// <summary>The file the desktop keeps the player's bindings in.</summary>
    public static string BindingsFile => Path.Combine(Storage.DataPaths.PersistentDataPath, "input.json");
}
