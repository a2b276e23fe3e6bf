using Game.SpawnSystem;

namespace Game.GameModes.Inheritors;

/// <summary>One spawn list per arena wave; the next wave starts when the current one is spawned out and dead.</summary>
/// <remarks>A run ends only by the facade's final, which records the wave reached.</remarks>
public sealed class WaveNPCGeneratorInterpreter : NPCGeneratorInterpreter
{
    private readonly CycleGenerableDataArray[] dataArrays;
    private readonly Generator EmptyGenerator = new EmptyGenerator();
    private readonly Action finalHandler;
    private readonly Action<int> waveHandler;
    private Generator? m_Generator;

    public WaveNPCGeneratorInterpreter(SpatialPoint[] spawnPoints, params CycleGenerableDataArray[] sequence) : base(spawnPoints)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        dataArrays = [.. sequence];
        finalHandler = OnFinal;
        waveHandler = OnWave;
    }

    public override Generator Generator => m_Generator ?? EmptyGenerator;

    public override void RuleBegin()
    {
        base.RuleBegin();
        Manager.OnFinal -= finalHandler;
        Manager.OnFinal += finalHandler;
        ArenaWave.OnNumberUpdate -= waveHandler;
        // Announced before the wave handler listens, so wave -1 selects nothing here.
        ArenaWave.Reset();
        ArenaWave.OnNumberUpdate += waveHandler;
        ArenaWave.Next();
    }

    public override void RuleProcess()
    {
        base.RuleProcess();
        if (m_Generator is { HasCurrent: false } && EntityCount == 0)
            ArenaWave.Next();
    }

    public override void RuleRestart()
    {
        base.RuleRestart();
        ArenaWave.Reset();
        ArenaWave.Next();
    }

    public override void RuleEnd()
    {
        base.RuleEnd();
        Manager.OnFinal -= finalHandler;
        ArenaWave.OnNumberUpdate -= waveHandler;
        ArenaWave.Reset();
    }

    private void OnWave(int number)
    {
        var data = CycleGenerableDataArray.Select(dataArrays, number);
        m_Generator = data is null ? null : new DataGenerator(data);
    }

    private void OnFinal()
    {
        m_Generator = null;
        ArenaWave.SaveCurrentValue();
    }
}
