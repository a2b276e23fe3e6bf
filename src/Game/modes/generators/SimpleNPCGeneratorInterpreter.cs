using Game.SpawnSystem;

namespace Game.GameModes.Inheritors;

/// <summary>One fixed spawn list, spawned once for the whole game: restarts do not refill it.</summary>
public sealed class SimpleNPCGeneratorInterpreter(SpatialPoint[] spawnPoints, GenerableData data) : NPCGeneratorInterpreter(spawnPoints)
{
    private readonly GenerableData m_GenerableData = data ?? throw new ArgumentNullException(nameof(data));
    private Generator? m_Generator;

    public override Generator Generator => m_Generator ??= new DataGenerator(m_GenerableData);
}
