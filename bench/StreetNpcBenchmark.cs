using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Fixtures;
using Game.Enemy;

namespace Benchmarks;

/// <summary>
/// 140 street NPCs walking the sidewalks of the loaded city around the hero: the frame's cost of their brains
/// (frame and step hooks), animators and bodies (the physics step, where their animators run too), and the bytes
/// allocated per frame (goal 0 beyond what the city allocates without them).
/// </summary>
/// <remarks>
/// Run with <c>--street-npcs [rounds]</c>, on one core with <c>taskset -c 0</c>. The city is measured first without
/// the crowd, then with it walking, the same number of rounds of 100 frames each; the difference of the medians is
/// the crowd's cost. The two are not alternated: a crowd switched off and on again lands on itself and knocks
/// people down, which is not the walk being measured.
/// </remarks>
public static class StreetNpcBenchmark
{
    /// <summary>The size of the crowd.</summary>
    public const int Crowd = 140;

    private const int FramesPerRound = 100;
    internal static readonly FramePhase[] Phases = [FramePhase.FixedUpdate, FramePhase.Update, FramePhase.Animation, FramePhase.Physics];

    public static int RunQuick(int rounds)
    {
        Physics.multiThreaded = false;
        using var host = new HeadlessHost(0.02f);
        CityLoadRig.Load(host);
        var spawner = EngineObject.FindObjectOfType<StreetPeopleSpawner>()
            ?? throw new InvalidOperationException("the played city has no street people");
        // Without them first: the played city's first fill is sent back and no more come.
        spawner.Enabled = false;
        var pools = Game.GlobalComponent.PoolManager.Instance;
        for (int i = spawner.Spawned.Count - 1; i >= 0; i--)
            pools.ReturnToPool(spawner.Spawned[i].GameObject);
        // Past the city's own first seconds (its one-off set-up work) before anything is counted.
        host.RunFrames(400);
        var without = Measure(host, rounds);

        FillCrowd(host, spawner, pools);
        int walkers = spawner.Spawned.Count;
        int handedOut = pools.ItemInUseCount, made = pools.TotalItemsCount;
        var with = Measure(host, rounds);
        int handedOutAfter = pools.ItemInUseCount, madeAfter = pools.TotalItemsCount;

        Console.WriteLine($"street NPCs walking: {walkers} (of {Crowd} asked) at the start, {spawner.Spawned.Count} at the end; {rounds} rounds of {FramesPerRound} frames without them, then with them");
        Console.WriteLine($"frame median: {with.Median:0.000} ms with them, {without.Median:0.000} ms without; their cost {with.Median - without.Median:0.000} ms ({(with.Median - without.Median) * 1000.0 / Math.Max(1, walkers):0.0} us each)");
        for (int p = 0; p < Phases.Length; p++)
            Console.WriteLine($"  {FrameTimings.NameOf(Phases[p]),-12} {with.Phases[p]:0.000} ms with, {without.Phases[p]:0.000} ms without");
        Console.WriteLine($"allocated per frame: {with.Bytes:0} bytes with them, {without.Bytes:0} bytes without (the city's own), theirs {with.Bytes - without.Bytes:0}");
        Console.WriteLine($"pooled objects while they walked: out {handedOut} -> {handedOutAfter}, made {made} -> {madeAfter}");
        return 0;
    }

    /// <summary>Rounds of 100 frames: the median frame, each phase's average and the bytes allocated per frame.</summary>
    /// <summary>
    /// Fills the city with <see cref="Crowd"/> walkers within the active sectors round the hero (so their own sector
    /// check does not send them back), lets them into their stride and the pools finish refilling after the crowd
    /// emptied them, then stops the spawner, so no hand-out falls into the measured frames.
    /// </summary>
    internal static void FillCrowd(HeadlessHost host, StreetPeopleSpawner spawner, Game.GlobalComponent.PoolManager pools)
    {
        spawner.Count = Crowd;
        spawner.MaxSpawnDistance = 70f;
        spawner.DespawnDistance = 1000f;
        spawner.SpawnsPerCheck = Crowd;
        spawner.Enabled = true;
        for (int i = 0; i < 40 && spawner.Spawned.Count < Crowd; i++)
        {
            spawner.Check();
            host.RunFrame();
        }
        PoolSettling.Run(host.RunFrame, quietFrames: 100, most: 3000);
        spawner.Enabled = false;
        host.RunFrames(50);
    }

    /// <param name="beforeRound">Run before each round, outside the measured frames.</param>
    internal static (double Median, double[] Phases, double Bytes) Measure(HeadlessHost host, int rounds, Action? beforeRound = null)
    {
        var frames = new List<double>(rounds * FramesPerRound);
        var phases = new double[Phases.Length];
        long bytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            beforeRound?.Invoke();
            Runtime.Loop.Timings.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < FramesPerRound; f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame();
                frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int p = 0; p < Phases.Length; p++)
                phases[p] += Runtime.Loop.Timings.AverageMilliseconds(Phases[p]) / rounds;
        }
        frames.Sort();
        return (frames[frames.Count / 2], phases, (double)bytes / (rounds * FramesPerRound));
    }
}
