using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Fixtures;
using Game.Enemy;

namespace Benchmarks;

/// <summary>
/// 140 street NPCs walking the sidewalks of the loaded city around the hero: the frame's cost of their brains
/// (frame and step hooks), animators and bodies (the physics step), and the bytes allocated per frame (goal 0).
/// </summary>
/// <remarks>
/// Run with <c>--street-npcs [rounds]</c>, on one core with <c>taskset -c 0</c>. Each round measures 100 frames with
/// the crowd walking and 100 with it switched off, alternating, so the difference of the medians is the crowd's
/// own cost on the same machine at the same moment.
/// </remarks>
public static class StreetNpcBenchmark
{
    /// <summary>The size of the crowd.</summary>
    public const int Crowd = 140;

    private const int FramesPerRound = 100;
    private static readonly FramePhase[] Phases = [FramePhase.FixedUpdate, FramePhase.Update, FramePhase.Animation, FramePhase.Physics];

    public static int RunQuick(int rounds)
    {
        Physics.multiThreaded = false;
        using var host = new HeadlessHost(0.02f);
        CityLoadRig.Load(host);
        var spawner = EngineObject.FindObjectOfType<StreetPeopleSpawner>()
            ?? throw new InvalidOperationException("the played city has no street people");
        spawner.Count = Crowd;
        spawner.MaxSpawnDistance = 150f;
        spawner.DespawnDistance = 1000f;
        spawner.SpawnsPerCheck = Crowd;
        for (int i = 0; i < 40 && spawner.Spawned.Count < Crowd; i++)
        {
            spawner.Check();
            host.RunFrame();
        }
        int walkers = spawner.Spawned.Count;
        spawner.Enabled = false;
        var crowd = new List<GameObject>();
        foreach (var npc in spawner.Spawned)
            crowd.Add(npc.GameObject);
        // Into their stride before anything is counted.
        host.RunFrames(200);

        var on = new List<double>();
        var off = new List<double>();
        var phaseOn = new double[Phases.Length];
        var phaseOff = new double[Phases.Length];
        long bytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            bool first = r % 2 == 0;
            for (int pass = 0; pass < 2; pass++)
            {
                bool active = (pass == 0) == first;
                foreach (var go in crowd)
                    go.SetActive(active);
                host.RunFrames(5);
                Runtime.Loop.Timings.Reset();
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int f = 0; f < FramesPerRound; f++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    (active ? on : off).Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                if (active)
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                var sums = active ? phaseOn : phaseOff;
                for (int p = 0; p < Phases.Length; p++)
                    sums[p] += Runtime.Loop.Timings.AverageMilliseconds(Phases[p]);
            }
        }
        on.Sort();
        off.Sort();
        double medianOn = on[on.Count / 2], medianOff = off[off.Count / 2];
        Console.WriteLine($"street NPCs walking: {walkers} (of {Crowd} asked), {rounds} rounds of {FramesPerRound} frames each way");
        Console.WriteLine($"frame median: {medianOn:0.000} ms with them, {medianOff:0.000} ms without; their cost {medianOn - medianOff:0.000} ms ({(medianOn - medianOff) * 1000.0 / Math.Max(1, walkers):0.0} us each)");
        for (int p = 0; p < Phases.Length; p++)
            Console.WriteLine($"  {FrameTimings.NameOf(Phases[p]),-12} {phaseOn[p] / rounds:0.000} ms with, {phaseOff[p] / rounds:0.000} ms without");
        Console.WriteLine($"allocated per frame with them: {(double)bytes / (rounds * FramesPerRound):0} bytes");
        return 0;
    }
}
