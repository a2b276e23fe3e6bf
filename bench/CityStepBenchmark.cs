using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Fixtures;
using Game;
using Game.GlobalComponent;
using Game.Scenes.City;

namespace Benchmarks;

/// <summary>
/// One headless frame of the loaded city with its physics step: about 12,000 static colliders and 2,000 static
/// building and place triggers, with a few walkers (a kinematic capsule and a sensor sphere each) pacing a
/// street. The step should stay far below a frame's share (well under 1 ms with one walker) and the allocation
/// column should read 0: the static triggers are looked for from the walkers' side, so their number hardly counts.
/// </summary>
[MemoryDiagnoser]
public class CityStepBenchmark
{
    private const float Dt = 0.02f;

    private HeadlessHost host = null!;
    private readonly List<Rigidbody> walkers = new();
    private Vector3 start;
    private int step;

    [Params(1, 20)]
    public int Walkers;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(Dt);
        start = CityLoadRig.Load(host).Layout.PlayerStart.Position;
        for (int i = 0; i < Walkers; i++)
        {
            var go = new GameObject("Walker " + i) { Layer = GameLayers.CharacterLayer };
            go.Transform.Position = WalkerAt(i, 0);
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            go.AddComponent<CapsuleCollider>();
            var sensor = go.AddComponent<SphereCollider>();
            sensor.isTrigger = true;
            sensor.radius = 0.3f;
            walkers.Add(body);
        }
        for (; step < 100; step++)
            Step();
        Runtime.Loop.Timings.Reset();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Where the measured frames went, part by part (shown in the benchmark's log).
        Console.WriteLine($"// city frame parts, {Walkers} walker(s): {Runtime.Loop.Timings.Describe()}");
        host.Dispose();
    }

    /// <summary>A frame with one physics step, the walkers a step further along their street.</summary>
    [Benchmark]
    public void FrameWithStep()
    {
        Step();
        step++;
    }

    private void Step()
    {
        for (int i = 0; i < walkers.Count; i++)
            walkers[i].MovePosition(WalkerAt(i, step));
        host.RunPhysicsSteps(1);
    }

    // Up and down 30 m of the street at the player start, a metre apart side by side.
    private Vector3 WalkerAt(int i, int at) =>
        start + new Vector3(MathF.Abs((at % 60) - 30f), 1f, i - (Walkers * 0.5f));
}
