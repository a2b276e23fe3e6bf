/*
 * Feeds the tutorial's fight from one DataGenerator, built at the first RuleBegin and rewound at
 * each begin and restart. RuleProcess watches it and calls Manager.Final once the list is spent
 * and EntityCount is 0. The final comes back through OnFinal, which drops the generator, so
 * Generator falls back to the empty one.
 */
using Game.SpawnSystem;

namespace Game.GameModes.Inheritors;

/// <summary>The arena tutorial's one spawn list: clearing it moves the tutorial on and ends the run.</summary>
public sealed class TutorialNPCGeneratorInterpreter : NPCGeneratorInterpreter
{
    private readonly GenerableData m_GeneratorData;
    private readonly Generator EmptyGenerator = new EmptyGenerator();
    private readonly Action finalHandler;
    private Generator? m_Generator;
    private Generator? SimpleGenerator;

    public TutorialNPCGeneratorInterpreter(SpatialPoint[] spawnPoints, GenerableData data) : base(spawnPoints)
    {
        m_GeneratorData = data ?? throw new ArgumentNullException(nameof(data));
        finalHandler = OnFinal;
    }

    public override Generator Generator => m_Generator ?? EmptyGenerator;

    public override void RuleBegin()
    {
        base.RuleBegin();
        // Removing before adding keeps one subscription if a run begins twice with no RuleEnd
        // between.
        Manager.OnFinal -= finalHandler;
        Manager.OnFinal += finalHandler;
        SimpleGenerator ??= new DataGenerator(m_GeneratorData);
        SimpleGenerator.Reset();
        m_Generator = SimpleGenerator;
    }

    public override void RuleRestart()
    {
        base.RuleRestart();
        if (SimpleGenerator is null)
            return;
        SimpleGenerator.Reset();
        m_Generator = SimpleGenerator;
    }

    public override void RuleProcess()
    {
        base.RuleProcess();
        // A spent list with one entity left still waits. A null m_Generator also returns here, so
        // the final is not called again on later frames.
        if (m_Generator is not { HasCurrent: false } || EntityCount != 0)
            return;
        m_Generator = null;
        ArenaTutorial.State = ArenaTutorial.TutorialState.RoulettleClick;
        Manager.Final();
    }

    public override void RuleEnd()
    {
        base.RuleEnd();
        Manager.OnFinal -= finalHandler;
    }

    private void OnFinal()
    {
        m_Generator = null;
        ArenaWave.SaveCurrentValue();
    }
}
