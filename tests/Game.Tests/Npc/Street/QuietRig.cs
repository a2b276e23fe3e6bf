using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;
using Game.Traffic;

namespace Game.Tests.Npc.Street;

/// <summary>
/// Street NPCs on a floor with the quiet brains and a stand-in walk: while the animator's "Walk" flag is up the body
/// moves forward at <see cref="WalkSpeed"/>, as the walk animation would move it. A sidewalk graph is laid by hand.
/// </summary>
internal sealed class QuietRig : IDisposable
{
    public const float WalkSpeed = 1.5f;

    public readonly HeadlessHost Host = new(frameTime: 0.02f);
    public readonly PoolManager Pools;
    public readonly TrafficManager Traffic;
    public readonly GameObject Template;

    public QuietRig()
    {
        Engine.Physics.Physics.multiThreaded = false;
        Engine.Physics.Physics.solveMode = PhysicsSolveMode.Deterministic;
        GameLayers.Define();
        HeroRig.Floor();
        Pools = new GameObject("Pools").AddComponent<PoolManager>();
        // The maps are laid by the tests, so the manager never reads the shipped ones.
        var traffic = new GameObject("Traffic");
        traffic.SetActive(false);
        Traffic = traffic.AddComponent<TrafficManager>();
        SceneSingleton<TrafficManager>.Store(Traffic);
        Template = BuildTemplate();
    }

    public void Dispose() => Host.Dispose();

    public void Seconds(float s) => Host.RunPhysicsSteps((int)MathF.Round(s / 0.02f));

    public static RoadPoint P(float x, float z, int lanes = 1) => new() { Point = new Vector3(x, 0f, z), LineCount = lanes };

    public static void Link(RoadPoint a, RoadPoint b)
    {
        a.RoadLinks = [.. a.RoadLinks ?? [], new RoadLink { Link = b }];
        b.RoadLinks = [.. b.RoadLinks ?? [], new RoadLink { Link = a }];
    }

    /// <summary>Files the points as the sidewalk graph (all in the one sector of a grid-less scene).</summary>
    public void Sidewalk(params RoadPoint[] points) => TrafficManager.AddPoints(points, Traffic.sectorToSidewalkPoints, Traffic.listPointsSidewalk);

    /// <summary>An NPC from the pool at <paramref name="at"/>, facing <paramref name="yaw"/> degrees, running <paramref name="quiet"/>.</summary>
    public BaseNPC Npc(Vector3 at, float yaw, BaseNPC.NPCControllerType quiet)
    {
        // The pool copies the template once, so the kind is set on the copy handed out.
        var npc = Pools.GetFromPool(Template, at, Rotation.Euler(0f, yaw, 0f)).GetComponent<BaseNPC>()!;
        npc.QuietControllerType = quiet;
        npc.ChangeController(quiet);
        return npc;
    }

    /// <summary>A static box (street furniture) standing on the floor.</summary>
    public static GameObject Obstacle(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Obstacle") { Layer = GameLayers.SimpleStaticLayer };
        go.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static bool Walks(BaseNPC npc) => npc.NPCAnimator!.GetBool(SimpleHumanoidController.WalkParameter);

    private static GameObject BuildTemplate()
    {
        var go = new GameObject("Walker");
        go.SetActive(false);
        var npc = go.AddComponent<HumanoidNPC>();
        go.AddComponent<BaseStatusNPC>();
        var animator = go.AddComponent<Animator>();
        var controller = new AnimatorController("Quiet");
        controller.AddBool(SimpleHumanoidController.WalkParameter);
        animator.Controller = controller;
        npc.NPCAnimator = animator;
        go.AddComponent<WalkMotion>();
        go.AddComponent<Engine.Audio.AudioSource>();
        var source = new GameObject(TalkingObject.SourceChildName);
        source.Transform.SetParent(go.Transform, false);
        source.AddComponent<SphereCollider>().radius = 1.5f;
        go.AddComponent<TalkingObject>().Phrases = Game.Content.Npc.NpcVoices.Phrases(Game.Content.Npc.NpcVoice.Middle);
        npc.Controllers =
        [
            new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Simple, Controller = Brain<SimpleHumanoidController>() },
            new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Pedestrian, Controller = Brain<PedestrianHumanoidController>() },
            new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Smart, Controller = Brain<SmartHumanoidController>() },
        ];
        return go;
    }

    private static T Brain<T>() where T : BaseControllerNPC, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var brain = go.AddComponent<T>();
        if (brain is SimpleHumanoidController quiet)
        {
            quiet.ObstacleSensor = go.AddComponent<DummyNPCSensor>();
            // Turns quickly enough that a walker does not drift off its lane while it turns.
            quiet.RotateSpeed = 3f;
        }
        return brain;
    }

    /// <summary>Stands in for the walk animation: forward at the walking pace while "Walk" is up.</summary>
    private sealed class WalkMotion : Component
    {
        protected override void FixedUpdate()
        {
            var npc = GetComponent<BaseNPC>();
            if (npc?.NPCAnimator is { } a && a.GetBool(SimpleHumanoidController.WalkParameter))
                Transform.Position += Transform.Forward * (WalkSpeed * Time.DeltaTime);
        }
    }
}
