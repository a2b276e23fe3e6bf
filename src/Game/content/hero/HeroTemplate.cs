using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Content.Hero;

/// <summary>Builds the hero's body: capsule and rigid body, the box-and-capsule figure, animator, humanoid body, motor and sensors.</summary>
/// <remarks>
/// The tuning is set for a city: walking 1.7 m/s, running 5.8 m/s, sprinting 9.2 m/s (the clips' root speeds
/// times the speed factors below); a standing jump rises 2.9 m, over a car roof with a metre to spare; ground
/// within 0.35 m below the feet holds the hero to it, so kerbs and stairs are walked, not fallen down; standing
/// still he grips the ground, so slopes do not slide him. Call <see cref="GameLayers.Define"/> first.
/// </remarks>
public static class HeroTemplate
{
    /// <summary>Name of the hero's root object.</summary>
    public const string ObjectName = "Hero";

    /// <summary>Capsule height and radius (m).</summary>
    public const float Height = 1.8f, Radius = 0.3f;

    /// <summary>Body mass (kg).</summary>
    public const float Mass = 75f;

    /// <summary>Upward speed of a jump (m/s): 7.5 gives a 2.9 m rise.</summary>
    public const float JumpPower = 7.5f;

    /// <summary>Speed factors: animation playback (and so root motion) and root motion alone.</summary>
    public const float AnimSpeed = 1.1f, MoveSpeed = 1.05f;

    /// <summary>Height of the ground ray's start above the feet, and how far below the feet ground still holds the hero (m).</summary>
    public const float SensorHeight = 0.5f, GroundReach = 0.35f;

    /// <summary>Strength of the pull onto the ground below.</summary>
    public const float GroundSticky = 3f;

    /// <summary>Centre height of the water sensor (the chest): deeper water than this makes the hero swim.</summary>
    public const float WaterSensorHeight = 1.1f;

    /// <summary>
    /// How far below the water surface the feet hang while swimming (m): the stroke lays the body out at hip
    /// height, so his back and head break the surface.
    /// </summary>
    public const float SwimDepth = 1.05f;

    /// <summary>Builds a hero standing at <paramref name="position"/>, initialised and ready for <see cref="AnimationController.Move"/>.</summary>
    public static Human Build(Vector3 position, float yawDegrees = 0f, AnimatorController? controller = null, bool asPlayer = false)
    {
        var root = new GameObject(ObjectName) { Tag = GameTags.Player, Layer = GameLayers.CharacterLayer };
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yawDegrees, 0f));

        var figure = HumanoidFigureBuilder.Build("Model", BoneNaming.Prefixed, Height, root.Transform);

        var (capsule, _, _) = UprightBody.Add(root, figure, Height, Radius, Mass, controller ?? HeroAnimator.Create());

        var sensors = new GameObject("Sensors") { Layer = GameLayers.CharacterLayer };
        sensors.Transform.SetParent(root.Transform, false);
        var waterTrigger = sensors.AddComponent<SphereCollider>();
        waterTrigger.isTrigger = true;
        waterTrigger.radius = 0.25f;
        waterTrigger.center = new Vector3(0f, WaterSensorHeight, 0f);
        var sensor = sensors.AddComponent<PlayerSurfaceSensor>();
        sensor.TransformPositionOffset = new Vector3(0f, SensorHeight, 0f);
        sensor.CheckingRayLenght = SensorHeight + GroundReach;
        sensor.SurfaceLayerMask = GameLayers.GroundMask | (1 << GameLayers.WaterLayer);

        var contact = new GameObject("CharacterSensor") { Layer = GameLayers.CharacterLayer };
        contact.Transform.SetParent(root.Transform, false);
        var reach = contact.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 1.5f;
        reach.center = new Vector3(0f, 1f, 0f);
        contact.AddComponent<CharacterSensor>();

        // The player is the hero driven by the input slots; the galleries drive a plain body.
        var human = asPlayer ? root.AddComponent<Player>() : root.AddComponent<Human>();
        human.Faction = Faction.Player;
        human.MainCollider = capsule;
        human.rootModel = figure.GameObject;
        human.AudioSource = root.AddComponent<AudioSource>();
        human.AudioSource.SpatialBlend = 1f;
        human.footsteps = Sounds.Footsteps;
        human.SwimSplashes = Sounds.Splashes;
        human.SwimOffset = -SwimDepth;
        sensor.player = human;

        var climb = new GameObject("ClimbingSensors") { Layer = GameLayers.CharacterLayer };
        climb.Transform.SetParent(root.Transform, false);
        var climbSensors = climb.AddComponent<ClimbingSensors>();
        climbSensors.TopPoint = SensorPoint("ClimbTop", climb.Transform, ClimbTopHeight);
        climbSensors.BottomPoint = SensorPoint("ClimbBottom", climb.Transform, ClimbBottomHeight);
        climbSensors.playerTransform = root.Transform;
        climbSensors.HookLayerMask = WallsMask;

        var motor = root.AddComponent<AnimationController>();
        Tune(motor, figure.GameObject);
        motor.climbingSensors = climbSensors;
        motor.rope = BuildRope(root.Transform, figure.GetBone(HumanBone.RightHand) ?? root.Transform);
        if (asPlayer)
        {
            // Steers the walk to a vehicle; the motor moves the body, so the agent only plans.
            var agent = root.AddComponent<NavMeshAgent>();
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
            root.AddComponent<DontGoThroughThings>();
            root.AddComponent<ShootinIKHandler>();
        }
        // Where the arena NPCs' booked blows land.
        root.AddComponent<Game.Entity.AttackableHitEntity>().m_HitEntity = human;

        root.SetActive(true);
        motor.Initialization();
        human.Initialization(true);
        sensor.Init();
        return human;
    }

    /// <summary>Heights of the wall sensor's head and foot rays (m).</summary>
    public const float ClimbTopHeight = 1.6f, ClimbBottomHeight = 0.3f;

    /// <summary>What the rope flies to and the climb clings to: the city's buildings and walls.</summary>
    public static int WallsMask => (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer);

    /// <summary>What the rope pulls: loose props, bodies and people.</summary>
    public static int DragMask => (1 << GameLayers.SmallDynamicLayer) | (1 << GameLayers.BigDynamicLayer) | (1 << GameLayers.CharacterLayer);

    /// <summary>What stops the rope: the ground and the water.</summary>
    public static int RopeStopMask => (1 << GameLayers.TerrainLayer) | (1 << GameLayers.WaterLayer);

    private static Transform SensorPoint(string name, Transform parent, float height)
    {
        var point = new GameObject(name);
        point.Transform.SetParent(parent, false);
        point.Transform.LocalPosition = new Vector3(0f, height, 0f);
        return point.Transform;
    }

    // A thin pale line from the right hand, seen against dark walls.
    private static RopeNamespace.Rope BuildRope(Transform hero, Transform hand)
    {
        var go = new GameObject("Rope");
        go.Transform.SetParent(hero, false);
        var line = go.AddComponent<Engine.Rendering.LineRenderer>();
        line.StartWidth = 0.06f;
        line.EndWidth = 0.05f;
        line.StartColor = line.EndColor = new Color(0.92f, 0.9f, 0.82f, 1f);
        var rope = go.AddComponent<RopeNamespace.Rope>();
        rope.HookPlaceholder = hand;
        rope.lr = line;
        return rope;
    }

    private static void Tune(AnimationController motor, GameObject model)
    {
        motor.wallsLayerMask = WallsMask;
        motor.dragLayerMask = DragMask;
        motor.doNotShootThroughThisLayerMask = RopeStopMask;
        motor.jumpPower = JumpPower;
        motor.airSpeed = 7f;
        motor.animSpeedMultiplier = AnimSpeed;
        motor.moveSpeedMultiplier = MoveSpeed;
        motor.characterModel = model;
        motor.obstaclesLayerMask = (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer);
        motor.wallLayerMask = (1 << GameLayers.TerrainLayer) | (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer) | (1 << GameLayers.BigDynamicLayer);
        var s = motor.advancedSettings;
        s.GroundLayerMask = GameLayers.GroundMask;
        s.groundStickyEffect = GroundSticky;
        s.zeroFrictionMaterial = Surfaces.Slide;
        s.highFrictionMaterial = Surfaces.Grip;
        s.AimlookAtWeights = new LookAtWeights { weight = 1f, bodyWeight = 0.6f, headWeight = 1f, eyesWeight = 0f, clampWeight = 0.4f };
        s.IdlelookAtWeights = new LookAtWeights { weight = 0.8f, bodyWeight = 0.1f, headWeight = 1f, eyesWeight = 0f, clampWeight = 0.6f };
        s.FlyAimlookAtWeights = new LookAtWeights { weight = 1f, bodyWeight = 0.4f, headWeight = 1f, eyesWeight = 0f, clampWeight = 0.5f };
    }

    /// <summary>The hero's two surfaces: no friction while moving, full grip while standing.</summary>
    private static class Surfaces
    {
        public static readonly PhysicMaterial Slide = new("HeroSlide") { dynamicFriction = 0f, staticFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
        public static readonly PhysicMaterial Grip = new("HeroGrip") { dynamicFriction = 1f, staticFriction = 1f, frictionCombine = PhysicMaterialCombine.Maximum };
    }

    /// <summary>Footstep and swim sounds, made once.</summary>
    private static class Sounds
    {
        // A step sound padded with silence: the footstep pace is the clip's length over the move speed.
        private const float StepClipSeconds = 0.56f;

        public static readonly AudioClip[] Footsteps =
        [
            Padded(ClipSynth.Footstep("HeroStep1", 0.8f, 11)), Padded(ClipSynth.Footstep("HeroStep2", 0.75f, 12)),
            Padded(ClipSynth.Footstep("HeroStep3", 0.85f, 13)), Padded(ClipSynth.Footstep("HeroStep4", 0.8f, 14)),
        ];

        public static readonly AudioClip[] Splashes =
        [
            ClipSynth.Splash("HeroSwim1", 0.3f, 21), ClipSynth.Splash("HeroSwim2", 0.35f, 22),
        ];

        private static AudioClip Padded(AudioClip step)
        {
            var samples = new float[(int)(StepClipSeconds * step.Frequency)];
            step.GetData(samples.AsSpan(0, Math.Min(step.Samples, samples.Length)));
            return AudioClip.Create(step.Name, samples, step.Frequency);
        }
    }
}
