using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Navigation;

namespace Benchmarks;

/// <summary>
/// A frame of N agents walking between random points of the 1.5 km benchmark city, to show that the cost per
/// agent stays flat as the crowd grows (avoidance's neighbour look-ups are the part that could grow faster).
/// </summary>
/// <remarks>
/// Goal: the microseconds per agent at 3,000 agents within about 1.5 times those at 100. BenchmarkDotNet gives
/// the frame's mean; <c>--nav-scaling</c> prints the raw per-agent figures for every count without it.
/// </remarks>
[MemoryDiagnoser]
public class NavAgentScalingBenchmark
{
    private static readonly int[] QuickCounts = [100, 300, 1000, 2000, 3000];

    private Crowd crowd = null!;

    [Params(100, 300, 1000, 2000, 3000)]
    public int Agents;

    [GlobalSetup]
    public void Setup() => crowd = new Crowd(Agents, CitySize);

    [GlobalCleanup]
    public void Cleanup() => crowd.Dispose();

    [Benchmark]
    public void AgentsFrame() => crowd.Frame();

    /// <summary>
    /// Prints the median and the mean frame time per agent for each count, over <paramref name="rounds"/> rounds of 100
    /// frames. The mean is the one to compare: a path plan costs about a millisecond and comes about once in 2,000
    /// agent frames, so a few hundred agents leave most frames without one and their median misses it. First
    /// all in the one 1.5 km city, where the crowd grows denser with the count, then in a city grown with the crowd so
    /// that each agent has as many neighbours as the 3,000 have in the 1.5 km one, as the city's own crowd keeps its
    /// density whatever its size.
    /// </summary>
    /// <remarks>BENCH_COUNTS=300,3000 picks counts; BENCH_AREAS=fixed or grown picks one of the two tables.</remarks>
    public static int RunQuick(int rounds)
    {
        int[] counts = Environment.GetEnvironmentVariable("BENCH_COUNTS") is { Length: > 0 } only ? Array.ConvertAll(only.Split(','), int.Parse) : QuickCounts;
        string areas = Environment.GetEnvironmentVariable("BENCH_AREAS") ?? "both";
        if (areas != "grown")
        {
            Console.WriteLine("agents  us/agent median  frame ms  us/agent mean  frame ms   [fixed 1.5 km city]");
            foreach (int n in counts)
                Print(n, CitySize, rounds);
        }
        if (areas != "fixed")
        {
            Console.WriteLine("agents  us/agent median  frame ms  us/agent mean  frame ms   [city grown with the crowd]");
            foreach (int n in counts)
                Print(n, SizeAtDensity(n), rounds);
        }
        return 0;
    }

    private const float CitySize = 1500f;

    // The side of the city that holds n agents as densely as the 1.5 km city holds 3,000, whole blocks of it.
    private static float SizeAtDensity(int n) => MathF.Max(300f, MathF.Round(CitySize * MathF.Sqrt(n / 3000f) / 100f) * 100f);

    private static void Print(int n, float size, int rounds)
    {
        using var c = new Crowd(n, size);
        var frames = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            for (int f = 0; f < 100; f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                c.Frame();
                frames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }
        double mean = 0;
        foreach (var f in frames)
            mean += f;
        mean /= frames.Count;
        frames.Sort();
        double median = frames[frames.Count / 2];
        Console.WriteLine($"{n,6}  {median * 1000.0 / n,8:0.00}  {median,8:0.000}  {mean * 1000.0 / n,8:0.00}  {mean,8:0.000}   {size:0} m");
    }

    /// <summary>A headless world with a city's mesh <c>size</c> metres a side and <c>n</c> agents pacing between random far-apart points.</summary>
    private sealed class Crowd : IDisposable
    {
        private readonly HeadlessHost host = new(0.02f);

        public Crowd(int n, float size)
        {
            var mesh = NavMeshBuilder.Build(NavigationBenchmark.City.Sources(size, seed: 7), NavigationBenchmark.City.Settings);
            var (starts, ends) = NavigationBenchmark.City.RandomPairs(mesh, n, seed: 11);
            NavMesh.AddNavMeshData(mesh);
            for (int i = 0; i < n; i++)
            {
                var go = new GameObject("walker");
                go.Transform.Position = starts[i];
                go.AddComponent<NavMeshAgent>();
                var walker = go.AddComponent<NavigationBenchmark.Walker>();
                walker.A = starts[i];
                walker.B = ends[i];
            }
            // Past the first paths, so that frames measure walking.
            host.RunFrames(100);
        }

        public void Frame() => host.RunFrame();

        public void Dispose() => host.Dispose();
    }
}
