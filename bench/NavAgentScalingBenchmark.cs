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
    public void Setup() => crowd = new Crowd(Agents);

    [GlobalCleanup]
    public void Cleanup() => crowd.Dispose();

    [Benchmark]
    public void AgentsFrame() => crowd.Frame();

    /// <summary>Prints the median frame time per agent for each count, over <paramref name="rounds"/> rounds of 100 frames.</summary>
    public static int RunQuick(int rounds)
    {
        Console.WriteLine("agents  us/agent (median frame / agents)  frame ms");
        foreach (int n in QuickCounts)
        {
            using var c = new Crowd(n);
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
            frames.Sort();
            double median = frames[frames.Count / 2];
            Console.WriteLine($"{n,6}  {median * 1000.0 / n,8:0.00}  {median,8:0.000}");
        }
        return 0;
    }

    /// <summary>A headless world with the city's mesh and <c>n</c> agents pacing between random far-apart points.</summary>
    private sealed class Crowd : IDisposable
    {
        private readonly HeadlessHost host = new(0.02f);

        public Crowd(int n)
        {
            var mesh = NavMeshBuilder.Build(NavigationBenchmark.City.Sources(1500f, seed: 7), NavigationBenchmark.City.Settings);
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
