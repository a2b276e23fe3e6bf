namespace Game.UI;

/// <summary>A list beside the pause menu's items that the menu hands its keys to (right arrow in, left arrow out).</summary>
public interface IPauseMenuSide
{
    /// <summary>Whether the list has the keys now.</summary>
    bool HasFocus { get; }

    /// <summary>Takes the keys; false when it has nothing to choose.</summary>
    bool TakeFocus();

    /// <summary>Gives the keys back.</summary>
    void ReleaseFocus();

    /// <summary>Acts on this frame's keys.</summary>
    void HandleKeys();
}
