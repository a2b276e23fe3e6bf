namespace Game.UI;

/// <summary>A menu page or dialog that reads the arrows, Enter and the d-pad itself while it shows; the menu's keys leave it only Esc.</summary>
public interface IMenuKeysPage
{
    /// <summary>Whether it reads the keys now (it shows).</summary>
    bool WantsMenuKeys { get; }

    /// <summary>Reads this frame's keys and pad buttons.</summary>
    void ReadMenuKeys();
}
