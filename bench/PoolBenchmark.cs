/*
 * Times handing out a pooled object and giving it straight back, on a headless host that Setup
 * builds and Cleanup disposes.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Benchmarks;

/// <summary>One hand-out and return of a pooled object; the allocation column should read 0.</summary>
[MemoryDiagnoser]
public class PoolBenchmark
{
    private HeadlessHost host = null!;
    private PoolManager pools = null!;
    private GameObject template = null!;

    private sealed class Poolable : Component, IInitable
    {
        public int Uses;

        public void Init() => Uses++;

        public void DeInit()
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.02f);
        pools = new GameObject("Pools").AddComponent<PoolManager>();
        template = new GameObject("Bullet");
        template.AddComponent<Poolable>();
        template.SetActive(false);
        // The component is already on the template and the template is inactive by the time the
        // pool receives it.
        pools.InitPoolingPrefab(template, 4);
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Each call returns what it took, so calls don't drain the pool; handing back the result keeps
    /// the work from being optimised away.
    /// </summary>
    [Benchmark]
    public bool TakeAndReturn() => pools.ReturnToPool(pools.GetFromPool(template));
}
