using Engine;

namespace Game.Gameplay.Levels;

/// <summary>One wave of a plain fight: how many enemies come, drawn from which templates, at which spawn points.</summary>
public sealed class WaveFight
{
    /// <summary>The enemy templates, one drawn at random per enemy.</summary>
    public GameObject?[] Enemy = [];

    /// <summary>The spawn points, one drawn at random per enemy.</summary>
    public GameObject?[] EnemySpawnpoints = [];

    /// <summary>How many enemies the wave sends.</summary>
    public int AmountOfEnemies;
}
