namespace Game.Races;

/// <summary>Where a street race stands.</summary>
public enum RaceState
{
    BeforeStart = 0,
    Start = 1,
    Race = 2,
    Finish = 3,
}
