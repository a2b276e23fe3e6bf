namespace Game.Character.Stats;

/// <summary>The player's upgrade table; every other part reads the stat values through <see cref="GetPlayerStat"/>.</summary>
/// <remarks>So far the table and its reading; the bought steps, their storage and stamina come with the upgrades.</remarks>
public sealed class StatsManager : IPlayerStats
{
    /// <summary>The rows, scene-authored.</summary>
    public List<StatsMas> upgradeValues = new();

    /// <summary>The value of <paramref name="stat"/> at its bought step: the last matching row's, 0 when no row matches.</summary>
    public float GetPlayerStat(StatsList stat)
    {
        float value = 0f;
        foreach (var row in upgradeValues)
            if (row.stat == stat)
                value = row.ActualValue;
        return value;
    }
}
