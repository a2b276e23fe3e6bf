using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Navigation;

namespace Benchmarks;

/// <summary>Navigation on a generated city of 1.5 km a side: building the mesh, paths between random points,
/// and a frame of 200 walking agents.</summary>
/// <remarks>
/// Goals: the whole mesh built in under 2 s; a path across the city in under 2 ms; no allocation per path
/// or per frame. BenchmarkDotNet gives the mean per path (OperationsPerInvoke); the set-up also times each
/// of the 1000 paths alone and prints their mean and 99th percentile.
/// </remarks>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private const int PathCount = 1000;
    private const int AgentCount = 200;
    private List<NavMeshBuildSource> sources = null!;
    private NavMeshData mesh = null!;
    private readonly NavMeshPath path = new();
    private Vector3[] starts = null!;
    private Vector3[] ends = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.02f);
        sources = City.Sources(1500f, seed: 7);
        mesh = NavMeshBuilder.Build(sources, City.Settings);
        Console.WriteLine($"// city: {sources.Count} sources, {mesh.PolygonCount} polygons in {mesh.TileCount} tiles, built in {mesh.BuildMilliseconds:0} ms");
        (starts, ends) = City.RandomPairs(mesh, PathCount, seed: 11);
        PrintPercentiles();

        NavMesh.AddNavMeshData(mesh);
        for (int i = 0; i < AgentCount; i++)
        {
            var go = new GameObject("walker");
            go.Transform.Position = starts[i];
            go.AddComponent<NavMeshAgent>();
            var walker = go.AddComponent<Walker>();
            walker.A = starts[i];
            walker.B = ends[i];
        }
        host.RunFrames(100);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public NavMeshData BuildCity() => NavMeshBuilder.Build(sources, City.Settings);

    /// <summary>One frame of the world with <see cref="AgentCount"/> agents walking across the city and back.</summary>
    [Benchmark]
    public void AgentsFrame() => host.RunFrame();

    [Benchmark(OperationsPerInvoke = PathCount)]
    public int RandomPaths()
    {
        int corners = 0;
        for (int i = 0; i < PathCount; i++)
        {
            mesh.CalculatePath(starts[i], ends[i], NavMesh.AllAreas, path);
            corners += path.CornerCount;
        }
        return corners;
    }

    private void PrintPercentiles()
    {
        for (int i = 0; i < PathCount; i++)
            mesh.CalculatePath(starts[i], ends[i], NavMesh.AllAreas, path);
        var times = new double[PathCount];
        int complete = 0;
        double length = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < PathCount; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            mesh.CalculatePath(starts[i], ends[i], NavMesh.AllAreas, path);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (path.Status == NavMeshPathStatus.PathComplete)
                complete++;
            length += path.Length;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        Console.WriteLine($"// {PathCount} paths: mean {times.Average():0.000} ms, p99 {times[(int)(PathCount * 0.99)]:0.000} ms, max {times[^1]:0.000} ms; {complete} complete; mean length {length / PathCount:0} m; {allocated} bytes allocated");
    }
    /// <summary>Walks its agent from A to B and back.</summary>
    internal sealed class Walker : Component
    {
        public Vector3 A;
        public Vector3 B;
        private NavMeshAgent agent = null!;
        private bool toB;

        protected override void Start() => agent = GetComponent<NavMeshAgent>()!;

        protected override void Update()
        {
            if (agent.PathPending || agent.RemainingDistance > 0.5f)
                return;
            toB = !toB;
            agent.SetDestination(toB ? B : A);
        }
    }

    /// <summary>A procedural city for navigation benchmarks: a street grid with pavements, blocks of buildings
    /// (some turned), and a river crossed by bridges.</summary>
    public static class City
    {
        /// <summary>The humanoid agent type the city is built for.</summary>
        public static readonly NavMeshBuildSettings Settings = NavMeshBuildSettings.Default;

        private const float Block = 100f;
        private const float Street = 20f;
        private const float RiverWidth = 40f;

        public static List<NavMeshBuildSource> Sources(float size, int seed)
        {
            var random = new SeededRandom(seed);
            var list = new List<NavMeshBuildSource>();
            float riverX0 = (size * 0.5f) - (RiverWidth * 0.5f) + 10f;
            float riverX1 = riverX0 + RiverWidth;

            // Ground on both banks, the river 1.5 m down.
            list.Add(NavMeshBuildSource.Box(new Vector3(riverX0 * 0.5f, -0.5f, size * 0.5f), new Vector3(riverX0, 1f, size)));
            list.Add(NavMeshBuildSource.Box(new Vector3((riverX1 + size) * 0.5f, -0.5f, size * 0.5f), new Vector3(size - riverX1, 1f, size)));
            list.Add(NavMeshBuildSource.Box(new Vector3((riverX0 + riverX1) * 0.5f, -2.5f, size * 0.5f), new Vector3(RiverWidth, 2f, size), NavMesh.WaterArea));

            int blocks = (int)(size / Block);
            for (int i = 0; i <= blocks; i++)
            {
                // Streets along x and z, flush with the ground.
                float c = (i * Block) + (Street * 0.5f);
                list.Add(NavMeshBuildSource.Box(new Vector3(size * 0.5f, -0.05f, c), new Vector3(size, 0.1f, Street), NavMesh.RoadArea));
                if (c < riverX0 - Street || c > riverX1 + Street)
                    list.Add(NavMeshBuildSource.Box(new Vector3(c, -0.05f, size * 0.5f), new Vector3(Street, 0.1f, size), NavMesh.RoadArea));
            }
            // Bridges: the streets along x cross the river on decks.
            for (int i = 0; i <= blocks; i++)
            {
                float c = (i * Block) + (Street * 0.5f);
                list.Add(NavMeshBuildSource.Box(new Vector3((riverX0 + riverX1) * 0.5f, -0.25f, c), new Vector3(RiverWidth + 2f, 0.5f, Street), NavMesh.RoadArea));
            }

            for (int bz = 0; bz < blocks; bz++)
            {
                for (int bx = 0; bx < blocks; bx++)
                {
                    float x0 = (bx * Block) + Street, z0 = (bz * Block) + Street;
                    float inner = Block - Street;
                    if (x0 + inner > riverX0 - 2f && x0 < riverX1 + 2f)
                        continue;
                    // A pavement ring of 4 m, then two to four buildings with alleys between them.
                    int across = random.Range(1, 3);
                    int along = random.Range(1, 3);
                    float cellX = (inner - 8f) / across, cellZ = (inner - 8f) / along;
                    for (int j = 0; j < along; j++)
                    {
                        for (int k = 0; k < across; k++)
                        {
                            float w = cellX - random.Range(4f, 10f), d = cellZ - random.Range(4f, 10f);
                            float h = random.Range(8f, 60f);
                            var center = new Vector3(x0 + 4f + ((k + 0.5f) * cellX), h * 0.5f, z0 + 4f + ((j + 0.5f) * cellZ));
                            if (random.Chance(0.1f))
                                list.Add(NavMeshBuildSource.Box(center, Rotation.Euler(0f, random.Range(10f, 40f), 0f), new Vector3(w * 0.7f, h, d * 0.7f)));
                            else
                                list.Add(NavMeshBuildSource.Box(center, new Vector3(w, h, d)));
                        }
                    }
                }
            }
            return list;
        }

        /// <summary>Pairs of random street-level points on the mesh, at least a quarter of the city apart.</summary>
        public static (Vector3[] Starts, Vector3[] Ends) RandomPairs(NavMeshData mesh, int count, int seed)
        {
            var random = new SeededRandom(seed);
            var starts = new Vector3[count];
            var ends = new Vector3[count];
            var min = mesh.BoundsMin;
            var max = mesh.BoundsMax;
            float minApart = (max.X - min.X) * 0.25f;
            for (int i = 0; i < count; i++)
            {
                Vector3 a, b;
                do
                {
                    a = RandomPoint(mesh, random, min, max);
                    b = RandomPoint(mesh, random, min, max);
                }
                while (Vector3.Distance(a, b) < minApart);
                starts[i] = a;
                ends[i] = b;
            }
            return (starts, ends);
        }

        private static Vector3 RandomPoint(NavMeshData mesh, SeededRandom random, Vector3 min, Vector3 max)
        {
            while (true)
            {
                var p = new Vector3(random.Range(min.X, max.X), 0f, random.Range(min.Z, max.Z));
                if (mesh.SamplePosition(p, out var hit, 20f, NavMesh.AllAreas))
                    return hit.Position;
            }
        }
    }
}
