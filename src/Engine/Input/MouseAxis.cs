namespace Engine.Input;

/// <summary>Mouse movements a binding can read.</summary>
public enum MouseAxis
{
    /// <summary>Horizontal movement in pixels, right positive.</summary>
    X,

    /// <summary>Vertical movement in pixels, up positive.</summary>
    Y,

    /// <summary>Wheel notches, away from the player positive.</summary>
    Wheel,
}
