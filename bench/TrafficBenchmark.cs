using Engine;
using Engine.Hosting;
using Engine.Physics;
using Fixtures;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;

namespace Benchmarks;

/// <summary>
/// The loaded city with 140 traffic cars driving its lanes and 140 street NPCs walking its sidewalks round the hero:
/// the frame's cost of the traffic, the NPC brains, the vehicles and the physics together, each stage's share, and the
/// bytes allocated per frame (goal 0 beyond what the city allocates without them).
/// </summary>
/// <remarks>
/// Run with <c>--traffic [rounds]</c>, on one core with <c>taskset -c 0</c>. The city is measured first bare, then
/// with the cars and the crowd, the same number of rounds of 100 frames each; spawning is off while measuring, so no
/// hand-out falls into the measured frames (cars that leave the active sectors still go back by themselves). Cars
/// farther than <see cref="TrafficDriver.RailsDistance"/> from the hero glide on rails, as in play; the count says how many.
/// </remarks>
public static class TrafficBenchmark
{
    /// <summary>Cars and people put in the city.</summary>
    public const int Cars = 140, Crowd = 140;

    private const int FramesPerRound = 100;
    private static readonly FramePhase[] Phases = StreetNpcBenchmark.Phases;

    public static int RunQuick(int rounds)
    {
        Physics.multiThreaded = false;
        using var host = new HeadlessHost(0.02f);
        var spawner = BareCity.Load(host);
        var traffic = TrafficManager.Instance;
        var pools = PoolManager.Instance;
        var without = StreetNpcBenchmark.Measure(host, rounds);

        // The crowd first: it takes long to settle (its pools refill), and cars meanwhile drive out of the active
        // sectors and go back; the cars come after it and are topped up before every round, between the measured frames.
        StreetNpcBenchmark.FillCrowd(host, spawner, pools);
        var fleet = new Fleet(host, traffic);
        fleet.TopUp();
        int cars = fleet.Placed, walkers = spawner.Spawned.Count;
        var with = StreetNpcBenchmark.Measure(host, rounds, fleet.TopUp);

        int onRails = 0;
        foreach (var car in traffic.SpawnedVehicles)
            if (car.GetComponentInChildren<TrafficDriver>() is { OnRails: true })
                onRails++;
        Console.WriteLine($"traffic: {cars} cars placed (of {Cars} asked) and {walkers} street NPCs (of {Crowd}) at the start; each round starts with {fleet.Least}-{fleet.Most} cars and at the end {traffic.SpawnedVehicles.Count} cars ({onRails} on rails, far from the hero) and {spawner.Spawned.Count} NPCs; {rounds} rounds of {FramesPerRound} frames bare, then with them");
        double w = 0, b = 0;
        for (int p = 0; p < Phases.Length; p++)
        {
            w += with.Phases[p];
            b += without.Phases[p];
        }
        Console.WriteLine($"frame median: {with.Median:0.000} ms with them, {without.Median:0.000} ms bare; traffic, brains, vehicles and physics together {w:0.000} ms with, {b:0.000} ms bare, theirs {w - b:0.000} ms");
        for (int p = 0; p < Phases.Length; p++)
            Console.WriteLine($"  {FrameTimings.NameOf(Phases[p]),-12} {with.Phases[p]:0.000} ms with ({100.0 * with.Phases[p] / Math.Max(w, 1e-9):0}%), {without.Phases[p]:0.000} ms bare");
        Console.WriteLine($"allocated per frame: {with.Bytes:0} bytes with them, {without.Bytes:0} bytes bare, theirs {with.Bytes - without.Bytes:0}");
        return 0;
    }

    /// <summary>
    /// Puts cars on the free lane starts of the active sectors, nearest the hero first, until <see cref="Cars"/> drive:
    /// as they drive off the starts are free again. Cars that left the active sectors went back by themselves.
    /// </summary>
    private sealed class Fleet(HeadlessHost host, TrafficManager traffic)
    {
        private readonly List<RoadPoint> points = [];
        private readonly List<int> sectors = [];

        /// <summary>Cars driving when the last top-up ended.</summary>
        public int Placed { get; private set; }

        /// <summary>The fewest and most cars a round started with.</summary>
        public int Least { get; private set; } = int.MaxValue;

        public int Most { get; private set; }

        public void TopUp()
        {
            traffic.ChangeCaps(Cars, 0);
            traffic.AllowSpawnTraffic(true);
            FindPoints();
            for (int round = 0; round < 300 && traffic.SpawnedVehicles.Count < Cars; round++)
            {
                foreach (var p in points)
                {
                    if (traffic.SpawnedVehicles.Count >= Cars)
                        break;
                    if (traffic.SpawnVehicleAtPoint(p))
                        traffic.currentVehicleCount++;
                }
                host.RunFrames(25);
            }
            Placed = traffic.SpawnedVehicles.Count;
            // Off while measuring: no hand-out falls into the measured frames.
            traffic.ChangeCaps(0, 0);
            // The newest cars past their first second, in which they find their starting speed.
            host.RunFrames(60);
            Least = Math.Min(Least, traffic.SpawnedVehicles.Count);
            Most = Math.Max(Most, traffic.SpawnedVehicles.Count);
        }

        private void FindPoints()
        {
            points.Clear();
            SectorManager.Instance.GetAllActiveSectorsNonAlloc(sectors);
            var centre = SectorManager.Instance.DynamicWorldCenter;
            foreach (int s in sectors)
                if (traffic.RoadPointsIn(s) is { } list)
                    points.AddRange(list);
            points.Sort((a, b) => System.Numerics.Vector3.DistanceSquared(a.Point, centre).CompareTo(System.Numerics.Vector3.DistanceSquared(b.Point, centre)));
        }
    }
}
