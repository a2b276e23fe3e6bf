using Game.Character.Stats;

namespace Game.Character;

/// <summary>The player's stat values at their bought steps.</summary>
public interface IPlayerStats
{
    /// <summary>The value of <paramref name="stat"/> (0 when missing).</summary>
    float GetPlayerStat(StatsList stat);
}
