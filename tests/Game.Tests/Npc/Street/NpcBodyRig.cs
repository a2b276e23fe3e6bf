using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.Npc.Street;

/// <summary>
/// A headless world (one physics step per frame) with a bare NPC body: capsule, rigid body, the humanoid figure,
/// the NPC animator and the animation driver on a child, as a fighting brain would hold it.
/// </summary>
internal sealed class NpcBodyRig : IDisposable
{
    public const float Dt = 0.02f;
    public static readonly PhysicMaterial Slide = new("NpcSlide") { dynamicFriction = 0f, staticFriction = 0f };
    public static readonly PhysicMaterial Grip = new("NpcGrip") { dynamicFriction = 1f, staticFriction = 1f };

    public readonly HeadlessHost Host = new(frameTime: Dt);

    public NpcBodyRig()
    {
        Engine.Physics.Physics.multiThreaded = false;
        Engine.Physics.Physics.solveMode = PhysicsSolveMode.Deterministic;
        GameLayers.Define();
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunFrames((int)MathF.Round(s / Dt));

    /// <summary>A static box on the terrain layer; <paramref name="top"/> is the height of its upper face.</summary>
    public static GameObject Block(string name, Vector3 centreXZ, Vector3 size, float top, float pitchDegrees = 0f)
    {
        var go = new GameObject(name) { Layer = GameLayers.TerrainLayer };
        go.Transform.SetPositionAndRotation(new Vector3(centreXZ.X, top - (size.Y / 2f), centreXZ.Z), Rotation.Euler(pitchDegrees, 0f, 0f));
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A 1 m thick static slab whose upper face runs from <paramref name="from"/> to <paramref name="to"/>, 10 m wide.</summary>
    public static GameObject Ramp(Vector3 from, Vector3 to)
    {
        var along = to - from;
        var rotation = Rotation.LookRotation(Vector3.Normalize(along));
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var go = new GameObject("Ramp") { Layer = GameLayers.TerrainLayer };
        go.Transform.SetPositionAndRotation(((from + to) / 2f) - (up * 0.5f), rotation);
        go.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, along.Length());
        return go;
    }

    public static GameObject Floor(float half = 60f) => Block("Floor", Vector3.Zero, new Vector3(2 * half, 1f, 2 * half), 0f);

    /// <summary>An NPC body at <paramref name="at"/> (feet) with its driver linked and fed by a <see cref="BrainStub"/>.</summary>
    public Body Npc(Vector3 at, float yaw = 0f, bool robot = false, bool settle = true)
    {
        var root = new GameObject("Npc") { Layer = GameLayers.CharacterLayer };
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        var figure = HumanoidFigureBuilder.Build("Model", BoneNaming.Prefixed, 1.8f, root.Transform);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 70f;
        body.drag = 0f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var animator = root.AddComponent<Animator>();
        animator.Avatar = figure.Avatar;
        animator.Controller = NpcAnimator.Shared;

        var brain = new GameObject("Brain") { Layer = GameLayers.CharacterLayer, Tag = robot ? GameTags.Robot : "Untagged" };
        brain.Transform.SetParent(root.Transform, false);
        var driver = brain.AddComponent<SmartHumanoidAnimationController>();
        driver.GroundLayerMask = GameLayers.GroundMask;
        driver.ZeroFrictionMaterial = Slide;
        driver.HighFrictionMaterial = Grip;
        var stub = brain.AddComponent<BrainStub>();
        root.SetActive(true);
        driver.Init(animator, body, capsule, root.Transform);
        if (settle)
            Frames(10);
        return new Body(root, body, capsule, animator, driver, stub, figure);
    }

    /// <summary>Runs frames until the NPC leaves the ground, at most <paramref name="maxFrames"/>.</summary>
    public void RunUntilOffGround(Body npc, int maxFrames)
    {
        for (int i = 0; i < maxFrames && npc.Driver.OnGround; i++)
            Frames(1);
        Assert.False(npc.Driver.OnGround, "never left the ground");
    }

    public void Dispose() => Host.Dispose();

    internal sealed record Body(GameObject Root, Rigidbody Rigidbody, CapsuleCollider Capsule, Animator Animator,
        SmartHumanoidAnimationController Driver, BrainStub Brain, HumanoidFigure Figure)
    {
        public Vector3 Position => Root.Transform.Position;

        public float HorizontalSpeed
        {
            get
            {
                var v = Rigidbody.velocity;
                return MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
            }
        }
    }
}

/// <summary>Hands the driver one record per frame, as the fighting brain's frame step does.</summary>
internal sealed class BrainStub : Component
{
    public SmartHumanoidAnimationController.Input Record;
    public readonly AttackState Attack = new();
    public bool Feed = true;

    protected override void Awake() => Record.AttackState = Attack;

    protected override void Update()
    {
        if (!Feed)
            return;
        var record = Record;
        if (record.LookPos == Vector3.Zero)
            record.LookPos = Transform.Position + (Transform.Forward * 100f);
        GetComponent<SmartHumanoidAnimationController>()!.Move(record);
    }
}
