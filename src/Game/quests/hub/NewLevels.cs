namespace Game.Quests;

/// <summary>The built-in quest catalogue, handed to the hub when it is set up.</summary>
public static class NewLevels
{
    /// <summary>The game's quests with their tasks, rewards, dialogs and follow-ups; the city has none written yet.</summary>
    public static List<Qwest> GetNewLevels() => new();
}
