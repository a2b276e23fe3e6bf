using System.Numerics;
using Engine;
using Game.Quests;

namespace Game.Races;

/// <summary>
/// One street race of the scene: the grid at its start point, the AI racers with their car templates and names,
/// the track, the laps, the worst place that still wins and the reward of each place (place p takes element p - 1).
/// </summary>
public sealed class Race : Component
{
    public Racer[] racers = [];
    public Transform? startPoint;
    public RaceTrackPointClick? raceCheckPoints;
    public int lapsCount = 1;

    /// <summary>The player's slot on the grid, from 1.</summary>
    public int playerPlaceOnStartGrid = 1;

    public StartGrid? grid;
    public int minPlaceForWin = 1;
    public UniversalReward[] rewards = [];

    /// <summary>The mark kind on the player's car while he is out of it.</summary>
    public string marksType = Game.GlobalComponent.WorldMarksBuilder.EnterKind;

    public Racer[] GetRacers() => racers;

    public Transform? GetStartPoint() => startPoint;

    /// <summary>The checkpoint positions in driving order.</summary>
    public Vector3[] GetCheckPoints() => raceCheckPoints?.Positions() ?? [];

    public int GetLapsCount() => lapsCount;

    public int GetPlayerPlaceOnStartGrid() => playerPlaceOnStartGrid;

    public void SetPlayerPlaceOnStartGrid(int place) => playerPlaceOnStartGrid = place;

    public StartGrid? GetGrid() => grid;

    public int GetMinPlaceForWin() => minPlaceForWin;

    public UniversalReward[] GetRewards() => rewards;

    public string GetMarksType() => marksType;
}
