using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Content.Hero;
using Game.GlobalComponent;

namespace Benchmarks;

/// <summary>Physics steps of running heroes: motor, sensors, animator and body; the allocation column should read 0.</summary>
[MemoryDiagnoser]
public class HeroBenchmark
{
    private HeadlessHost host = null!;

    /// <summary>Heroes running side by side.</summary>
    [Params(1, 20)]
    public int Heroes;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.02f);
        Physics.multiThreaded = false;
        GameLayers.Define();
        var floor = new GameObject("Floor") { Layer = GameLayers.TerrainLayer };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        for (int i = 0; i < Heroes; i++)
        {
            var hero = HeroTemplate.Build(new Vector3((i - (Heroes / 2)) * 2f, 0f, 0f));
            var script = hero.GameObject.AddComponent<ScriptedMotorInput>();
            // Up and down the floor for hours of game time: turns included, never off the edge.
            for (int k = 0; k < 4000; k++)
                script.Script.Add(new ScriptedMotorInput.Segment("run", 5f, k % 2 == 0 ? Vector3.UnitZ : -Vector3.UnitZ));
        }
        host.RunPhysicsSteps(100);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void PhysicsStep() => host.RunPhysicsSteps(1);
}
