using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using EPhysics = Engine.Physics.Physics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Benchmarks;

/// <summary>
/// One physics step of the same scene, raw in the physics library and through the engine's adapter: 500 dynamic
/// bodies (boxes and balls) falling on a ground box among 10,000 static boxes. Compare the two means (the adapter
/// should cost at most 1.2 times the raw step); the allocation column of the adapter should read 0. The ray
/// benchmark adds 1000 rays per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private const int Dynamic = 500;
    private const int Static = 10_000;
    private const float Dt = 0.02f;

    private JWorld raw = null!;
    private HeadlessHost host = null!;
    private readonly RaycastHit[] hits = new RaycastHit[8];

    [Params(false, true)]
    public bool MultiThreaded;

    [GlobalSetup]
    public void Setup()
    {
        raw = new JWorld { SolveMode = SolveMode.Deterministic, SolverIterations = (8, 4) };
        FallingScene.BuildRaw(raw, Static, Dynamic);

        host = new HeadlessHost(Dt);
        EPhysics.multiThreaded = MultiThreaded;
        FallingScene.BuildEngine(Static, Dynamic, "Building");
        // Let both settle into the same steady pile before measuring.
        for (int i = 0; i < 100; i++)
        {
            raw.Step(Dt, MultiThreaded);
            host.RunPhysicsSteps(1);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        raw.Dispose();
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawStep() => raw.Step(Dt, MultiThreaded);

    [Benchmark]
    public void AdapterStep() => host.RunPhysicsSteps(1);

    [Benchmark]
    public int AdapterStepWith1000Rays()
    {
        int n = 0;
        for (int i = 0; i < 1000; i++)
        {
            var origin = new Vector3(-190 + i % 100 * 3.8f, 10, 20 + i / 10 % 100 * 1.7f);
            n += EPhysics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, 20f);
        }
        host.RunPhysicsSteps(1);
        return n;
    }
}
