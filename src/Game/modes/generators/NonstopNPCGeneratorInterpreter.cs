/*
 * Walks the spawn lists by step number, giving the inherited spawn clock a generator for the
 * current one. RuleBegin or RuleRestart selects step 0; OnGenerate then moves on whenever a list
 * runs out.
 */
using Game.Character.CharacterController;
using Game.SpawnSystem;

namespace Game.GameModes.Inheritors;

/// <summary>An endless stream of spawn lists, holding back while <see cref="MaxCount"/> spawns live.</summary>
public sealed class NonstopNPCGeneratorInterpreter : NPCGeneratorInterpreter
{
    private readonly CycleGenerableDataArray[] dataArrays;
    private readonly Generator EmptyGenerator = new EmptyGenerator();
    private Generator? CurrentGenerator;

    public NonstopNPCGeneratorInterpreter(SpatialPoint[] spawnPoints, params CycleGenerableDataArray[] sequence) : base(spawnPoints)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        dataArrays = [.. sequence];
    }

    public int MaxCount { get; init; } = 10;

    public int Index { get; private set; } = -1;

    /// <summary>
    /// At the cap the current list is swapped out but not advanced, so it later resumes where it
    /// stopped.
    /// </summary>
    public override Generator Generator =>
        EntityCount < MaxCount && CurrentGenerator is not null ? CurrentGenerator : EmptyGenerator;

    public override void RuleBegin()
    {
        base.RuleBegin();
        SelectStep(0);
    }

    public override void RuleRestart()
    {
        base.RuleRestart();
        SelectStep(0);
    }

    public override void RuleEnd()
    {
        base.RuleEnd();
        CurrentGenerator = null;
        Index = -1;
    }

    protected override void OnGenerate(HitEntity? entity)
    {
        base.OnGenerate(entity);
        // The base has already called Next, so a list's last entry triggers the switch.
        if (CurrentGenerator is { HasCurrent: false })
            SelectStep(Index + 1);
    }

    private void SelectStep(int step)
    {
        Index = step;
        // Two cycles of [A, B], then an endless [C]: steps 0-3 give A, B, A, B, later ones C.
        var data = CycleGenerableDataArray.Select(dataArrays, step);
        CurrentGenerator = data is null ? null : new DataGenerator(data);
    }
}
