using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Tests.Combat;

/// <summary>A headless world with the pools and blast templates on the game's layers: boxes to hurt, crates to throw, walls to hide behind.</summary>
internal sealed class BlastRig : IDisposable
{
    public readonly HeadlessHost Host = new(frameTime: 0.02f);
    public readonly PoolManager Pools;
    public readonly GameObject Templates;

    public BlastRig()
    {
        Engine.Physics.Physics.multiThreaded = false;
        Engine.Physics.Physics.solveMode = PhysicsSolveMode.Deterministic;
        GameLayers.Define();
        Pools = new GameObject("Pools").AddComponent<PoolManager>();
        Templates = new GameObject("Templates");
        Templates.SetActive(false);
    }

    /// <summary>A blast template: <paramref name="damage"/> at the centre, <paramref name="force"/> push, <paramref name="range"/> radius.</summary>
    public Explosion Blast(float damage = 3000f, float range = 10f, float force = 1000f, string name = "Blast") =>
        Blasts.Template(Templates.Transform, name, damage, range, force, look: null);

    /// <summary>Takes a blast from the pool at <paramref name="at"/> and starts it with its own values.</summary>
    public Explosion Fire(Explosion template, Vector3 at, HitEntity? initiator = null, params GameObject[] ignored)
    {
        var blast = Pools.GetFromPool(template.GameObject, at, Quaternion.Identity).GetComponent<Explosion>()!;
        blast.Init(initiator, ignored);
        return blast;
    }

    /// <summary>A standing box entity of 10000 health, its near face <paramref name="near"/> m along +z from the origin at y 0.5.</summary>
    public static HitEntity Target(string name, float near, float x = 0f) => Target<HitEntity>(name, near, x);

    /// <inheritdoc cref="Target(string, float, float)"/>
    public static T Target<T>(string name, float near, float x = 0f) where T : HitEntity, new()
    {
        var go = new GameObject(name) { Layer = GameLayers.CharacterLayer };
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0.5f, near + 0.5f);
        go.AddComponent<BoxCollider>().size = Vector3.One;
        var entity = go.AddComponent<T>();
        entity.Health.Setup(10000f, 10000f);
        entity.Initialization(false);
        go.SetActive(true);
        return entity;
    }

    /// <summary>A free 1 m crate of <paramref name="mass"/> kg floating (no gravity) with its centre at <paramref name="at"/>.</summary>
    public static Rigidbody Crate(string name, Vector3 at, float mass = 50f)
    {
        var go = new GameObject(name) { Layer = GameLayers.BigDynamicLayer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = Vector3.One;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = false;
        return body;
    }

    /// <summary>A building wall across z at <paramref name="z"/>, 0.4 m thick, 6 m wide and high.</summary>
    public static GameObject Wall(float z)
    {
        var go = new GameObject("Wall") { Layer = GameLayers.ComplexStaticLayer };
        go.Transform.Position = new Vector3(0f, 1f, z);
        go.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 0.4f);
        return go;
    }

    public void Steps(int n) => Host.RunPhysicsSteps(n);

    public void Seconds(float s) => Host.RunPhysicsSteps((int)MathF.Round(s / 0.02f));

    public void Dispose() => Host.Dispose();
}
