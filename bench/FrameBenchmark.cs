using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>Cost of the frame loop itself: 10,000 components with frame and physics hooks, one physics step per frame.</summary>
/// <remarks>Means are per component per frame (OperationsPerInvoke); the allocation column should read 0.</remarks>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int ComponentCount = 10_000;
    private HeadlessHost host = null!;

    private sealed class Ticker : Component
    {
        public int Frames;
        public int Steps;
        protected override void Update() => Frames++;
        protected override void FixedUpdate() => Steps++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.02f);
        for (int i = 0; i < ComponentCount; i++)
            new GameObject("ticker").AddComponent<Ticker>();
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = ComponentCount)]
    public void Frame() => host.RunFrame();
}
