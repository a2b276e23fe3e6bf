using Engine;
using Engine.Storage;
using Game.Character.CharacterController;
using Game.GameModes;
using Game.GameModes.Inheritors;
using Game.GlobalComponent;

namespace Gallery;

/// <summary>
/// Runs the wave arena to its third wave: activates the game through the facade, fells every spawn a few seconds
/// after it appears, ends the run when wave 3 starts, then checks the record, the cleared yard and the pool.
/// </summary>
public sealed class ArenaWaveDirector : Component
{
    /// <summary>Seconds a spawn stands before it is felled.</summary>
    public const float FellAfter = 2f;

    public const int LastWave = 3;

    /// <summary>Game seconds after which the run counts as stuck.</summary>
    public const float TimeOut = 180f;

    private readonly List<(HitEntity Entity, float At)> standing = new();
    private WaveNPCGeneratorInterpreter? generator;
    private float previousBest;
    private string[] arenaPools = [];
    private float startedAt;
    private bool finished;
    private int peakOut;

    /// <summary>Set once the check ran: true when the arena ended as it should.</summary>
    public bool? Passed { get; private set; }

    /// <param name="pools">The pools the arena hands out from: its NPCs' and their ragdolls'.</param>
    public void Begin(WaveNPCGeneratorInterpreter waves, params string[] pools)
    {
        arenaPools = pools;
        generator = waves;
        generator.OnEntityGenerate += e =>
        {
            if (e is not null)
                standing.Add((e, Time.GameTime + FellAfter));
        };
        ArenaWave.OnNumberUpdate += OnWave;
        previousBest = ArenaWave.WavePlayerInfo.Value;
        startedAt = Time.GameTime;
        Manager.Activate();
    }

    protected override void Update()
    {
        if (generator is null || finished)
            return;
        for (int i = standing.Count - 1; i >= 0; i--)
        {
            var (entity, at) = standing[i];
            if (Time.GameTime < at)
                continue;
            standing.RemoveAt(i);
            if (!entity.IsDead)
                entity.Die();
        }
        peakOut = Math.Max(peakOut, ArenaOut());
        if (Time.GameTime - startedAt > TimeOut)
            Finish($"stuck at wave {ArenaWave.Number} after {TimeOut} s");
    }

    private int ArenaOut()
    {
        int count = 0;
        foreach (var pool in arenaPools)
            count += PoolManager.Instance.InUseCount(pool);
        return count;
    }

    private void OnWave(int number)
    {
        if (number == LastWave && !finished)
            Finish(null);
    }

    private void Finish(string? stuck)
    {
        finished = true;
        ArenaWave.OnNumberUpdate -= OnWave;
        Manager.Final();
        int wave = ArenaWave.Number;
        float stored = Preferences.GetFloat(ArenaWave.WaveResultKey);
        int living = generator!.EntityCount;
        Manager.Deactivate();
        int inUse = ArenaOut();
        float expectedBest = MathF.Max(previousBest, LastWave);
        string report = $"wave {wave}, \"WaveKey\" {stored}, {living} living, {inUse} arena NPCs or ragdolls still out of the pool";
        report += $" (at most {peakOut} out during the run)";
        // A peak of 0 would mean the pools were never the ones looked at.
        Passed = stuck is null && peakOut > 0 && wave == LastWave && stored == expectedBest && living == 0 && inUse == 0;
        if (Passed == true)
        {
            Log.Info($"scene '{ArenaWavesGallery.SceneName}' done: {report}", this);
            Application.Quit();
        }
        else
        {
            Log.Error($"scene '{ArenaWavesGallery.SceneName}' failed: {stuck ?? report}", this);
            Application.QuitFailed();
        }
    }
}
