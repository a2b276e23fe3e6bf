namespace Game.Quests;

/// <summary>Run race number <see cref="RaceNumber"/>; the races are not in the city yet, so the task waits.</summary>
public sealed class RaceTask : BaseTask
{
    /// <summary>Which of the scene's races the task runs.</summary>
    public int RaceNumber;
}
