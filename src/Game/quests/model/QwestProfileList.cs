namespace Game.Quests;

/// <summary>The stored quest values; each member's name is its save-store key.</summary>
public enum QwestProfileList
{
    /// <summary>The names of the quests done for good.</summary>
    QwestStatus = 0,

    /// <summary>Whether the player shows the quest arrow.</summary>
    QwestArrow = 1,
}
