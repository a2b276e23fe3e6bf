using Engine;
using Game.GlobalComponent;

namespace Game.Races;

/// <summary>The race table: every racer of the running race, sorted once a frame so that the leader comes first.</summary>
/// <remarks>The sort is in place, so ranking allocates nothing. Main thread only.</remarks>
public sealed class RacePositionController : Component
{
    public readonly List<Racer> raceTable = new();
    public Racer? playerRacer;

    /// <summary>The scene's table, or null when it has none.</summary>
    public static RacePositionController? Instance => SceneSingleton<RacePositionController>.FindOrStored;

    /// <summary>Appends <paramref name="racer"/>; with <paramref name="isPlayer"/> it is the player's.</summary>
    public Racer AddItem(Racer racer, bool isPlayer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        raceTable.Add(racer);
        if (isPlayer)
            playerRacer = racer;
        return racer;
    }

    public int GetIndexOfItem(Racer racer) => raceTable.IndexOf(racer);

    public Racer? GetPlayerRacer() => playerRacer;

    public List<Racer> GetRaceTable() => raceTable;

    /// <summary>Empties the table for a new race.</summary>
    public void Clear()
    {
        raceTable.Clear();
        playerRacer = null;
    }

    /// <summary>The player's place, 1 for the leader; 0 while he is not in the table.</summary>
    public int PlayerPlace() => playerRacer == null ? 0 : raceTable.IndexOf(playerRacer) + 1;

    /// <inheritdoc />
    protected override void Update() => Rank();

    /// <summary>Sorts the table, leader first.</summary>
    public void Rank() => raceTable.Sort();
}
