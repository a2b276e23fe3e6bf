using Engine.Input;

namespace Game.GlobalComponent;

/// <summary>
/// One panel's share of taking the keys and the pad away from the game: while it holds them no binding presses a
/// power, a gun, a kick or the map; it gives back only what it took.
/// </summary>
/// <remarks>
/// The panel reads its own keys straight from the devices. A key still down when the game gets the keys back counts
/// only once it is let go, so the Enter that closed a menu is no press in the city. Main thread only.
/// </remarks>
public sealed class GameKeysHolder
{
    /// <summary>Whether this holder switched the bindings off.</summary>
    public bool HeldByMe { get; private set; }

    /// <summary>Switches the bindings off unless they are off already, and remembers whether it did.</summary>
    public void Hold()
    {
        if (!InputSystem.BindingsEnabled)
            return;
        InputSystem.BindingsEnabled = false;
        HeldByMe = true;
    }

    /// <summary>Switches the bindings back on if this holder switched them off.</summary>
    public void Release()
    {
        if (!HeldByMe)
            return;
        HeldByMe = false;
        InputSystem.BindingsEnabled = true;
    }
}
