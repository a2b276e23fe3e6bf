using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Fixtures;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Traffic;

namespace Benchmarks;

/// <summary>
/// The played city frame headless, as a player runs it: the hero sprinting up and down a street under his camera, the
/// street people walking, the traffic driving and the lights changing, all at the city's own counts; beside it the
/// bare city (the hero standing, nobody else about). Goal: within 1 ms on one core, 0 bytes per frame.
/// </summary>
/// <remarks>
/// Run with <c>--city-step [rounds]</c>, on one core with <c>taskset -c 0</c>. Rounds of 100 frames, the bare city's
/// first; handing people and cars out stops while measuring (that is not a frame's work, and the pools' refills make
/// objects), the city's own spawning runs between the rounds. Cars that leave the active sectors still go back by themselves.
/// </remarks>
public static class CityStepQuick
{
    private const int FramesPerRound = 100;

    public static int Run(int rounds)
    {
        Physics.multiThreaded = false;
        using var host = new HeadlessHost(0.02f);
        var spawner = BareCity.Load(host);
        var traffic = TrafficManager.Instance;
        var hero = PlayerManager.Instance?.Player?.Transform ?? throw new InvalidOperationException("the city has no hero");
        var bare = Measure(host, rounds, () => { });

        // Played: the city's own people and traffic, the hero sprinting; 20 s to fill the streets and the pools. Each
        // round he turns and sprints back (the pools hand out between the rounds), so he stays among them.
        spawner.Enabled = true;
        traffic.AllowSpawnTraffic(true);
        int carCap = traffic.MaxCountVehicles, walkerCap = traffic.MaxCountPedestrians;
        VirtualInput.SetButtonDown("Sprint");
        VirtualInput.SetAxis("Vertical", 1f);
        host.RunSeconds(20f);
        float way = 1f, ran = 0f;
        var from = hero.Position;
        var played = Measure(host, rounds, () =>
        {
            ran += Vector3.Distance(from, hero.Position);
            // Spawning paused by the caps, not switched off: switching off sends the traffic's own walkers home.
            spawner.Enabled = true;
            traffic.ChangeCaps(carCap, walkerCap);
            way = -way;
            VirtualInput.SetAxis("Vertical", way);
            host.RunSeconds(3f);
            spawner.Enabled = false;
            traffic.ChangeCaps(0, 0);
            PoolSettling.Run(host.RunFrame, quietFrames: 60, most: 600);
            from = hero.Position;
        });
        ran += Vector3.Distance(from, hero.Position);
        VirtualInput.ReleaseAll();

        Console.WriteLine($"city step: {rounds} rounds of {FramesPerRound} frames bare, then played with {spawner.Spawned.Count} street people and {traffic.SpawnedVehicles.Count} cars (the city asks for {carCap}); the hero ran {ran:0} m in the measured frames");
        Console.WriteLine($"frame median: {played.Median:0.000} ms played, {bare.Median:0.000} ms bare");
        Console.WriteLine($"allocated per frame: {played.Bytes:0} bytes played ({played.QuietBytes:0} in the frames in which no pool handed out, took back or made an object), {bare.Bytes:0} bytes bare");
        return 0;
    }

    /// <summary>Rounds of 100 frames: the median frame, the bytes per frame, and the bytes per frame of those in which no pool handed out, took back or made an object.</summary>
    private static (double Median, double Bytes, double QuietBytes) Measure(HeadlessHost host, int rounds, Action beforeRound)
    {
        var pools = Game.GlobalComponent.PoolManager.Instance;
        var frames = new List<double>(rounds * FramesPerRound);
        long bytes = 0, quietBytes = 0;
        int quiet = 0;
        for (int r = 0; r < rounds; r++)
        {
            beforeRound();
            for (int f = 0; f < FramesPerRound; f++)
            {
                int inUse = pools.ItemInUseCount, total = pools.TotalItemsCount;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame();
                frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                long b = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += b;
                if (pools.ItemInUseCount == inUse && pools.TotalItemsCount == total)
                {
                    quietBytes += b;
                    quiet++;
                }
            }
        }
        return (Stats.Median(frames), (double)bytes / (rounds * FramesPerRound), (double)quietBytes / Math.Max(1, quiet));
    }
}
