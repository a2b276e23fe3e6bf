using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.AI;
using Game.Character.CharacterController;
using Game.Content.Humanoid;
using Game.GlobalComponent;

namespace Game.Content.Npc;

/// <summary>
/// The body of an arena NPC: an upright physics body over a humanoid figure whose animator walks by "Forward",
/// with its ground sensor, path follower (and its obstacle sensor), movement and animator feed.
/// </summary>
/// <remarks>
/// The capsule starts <see cref="StepHeight"/> above the feet: the body is held at the ground height by its
/// movement, so it rides over kerbs and steps instead of catching on their edges.
/// </remarks>
public static class ArenaNpcBody
{
    public const float Height = 1.8f, Radius = 0.3f, Mass = 70f, StepHeight = 0.4f, ObstacleSensorRadius = 1.5f;

    /// <summary>Walking and running pace of the locomotion clips by "Forward".</summary>
    public const float WalkForward = 0.5f, RunForward = 1f;

    private static readonly Lazy<AnimatorController> animator = new(CreateAnimator);

    /// <summary>One controller for every arena NPC.</summary>
    public static AnimatorController Animator => animator.Value;

    /// <summary>Layers whose bodies the path follower side-steps.</summary>
    public static int DynamicObstacleMask => (1 << GameLayers.CharacterLayer) | (1 << GameLayers.SmallDynamicLayer) | (1 << GameLayers.BigDynamicLayer);

    /// <summary>The parts of one body, as the brain holds them.</summary>
    public readonly record struct Parts(GameObject Root, Rigidbody Body, NavigateAgent Agent, NPCMovable Movable, GroundSensor Sensor, NPCAnimationController Feed);

    /// <summary>Builds an active arena NPC standing at <paramref name="at"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static Parts Build(string name, Vector3 at, float yaw, NpcLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = new GameObject(name) { Layer = GameLayers.CharacterLayer };
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        var figure = HumanoidFigureBuilder.Build("Model", BoneNaming.Metarig, Height, root.Transform);
        look.Dress(figure);
        var (capsule, body, anim) = UprightBody.Add(root, figure, Height, Radius, Mass, Animator);
        capsule.height = Height - StepHeight;
        capsule.center = new Vector3(0f, StepHeight + ((Height - StepHeight) / 2f), 0f);

        var sensorObject = new GameObject("ObstacleSensor") { Layer = GameLayers.CollisionSensorLayer };
        sensorObject.Transform.SetParent(root.Transform, false);
        var trigger = sensorObject.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = ObstacleSensorRadius;
        trigger.center = new Vector3(0f, Height / 2f, 0f);

        var sensor = root.AddComponent<GroundSensor>();
        sensor.m_GroundLayer = GameLayers.GroundMask;
        sensor.m_RayData.m_Offset = new Vector3(0f, StepHeight + 0.1f, 0f);
        sensor.m_RayData.m_Distance = StepHeight + 0.6f;
        var agent = root.AddComponent<NavigateAgent>();
        agent.dynamicObstacleMask = DynamicObstacleMask;
        var feed = root.AddComponent<NPCAnimationController>();
        feed.m_animator = anim;
        var movable = root.AddComponent<NPCMovable>();
        movable.m_AnimatorController = feed;
        movable.m_GroundSensor = sensor;
        movable.m_NavigateAgent = agent;
        movable.m_Rigidbody = body;
        root.SetActive(true);
        return new Parts(root, body, agent, movable, sensor, feed);
    }

    private static AnimatorController CreateAnimator()
    {
        var clips = new NpcClips();
        var controller = new AnimatorController("ArenaNpc");
        controller.AddFloat("Forward");
        controller.AddFloat(MotorParameters.Turn);
        controller.AddFloat("Offset");
        controller.AddBool("Run");
        controller.AddTrigger("OnAttack");
        controller.AddTrigger("OnDead");
        var machine = controller.Layers[0].StateMachine;
        var move = machine.AddState("Grounded", HumanoidGraph.Locomotion(n => clips[n], WalkForward, RunForward));
        machine.DefaultState = move;
        var attack = machine.AddState("Attack", clips["PunchRight"]);
        var attackIn = machine.AddAnyStateTransition(attack);
        attackIn.Duration = 0.1f;
        attackIn.When("OnAttack");
        var attackOut = attack.AddTransition(move);
        attackOut.Duration = 0.15f;
        attackOut.AfterExitTime(0.9f);
        var dead = machine.AddState("Dead", clips["Fall"]);
        var deadIn = machine.AddAnyStateTransition(dead);
        deadIn.Duration = 0.1f;
        deadIn.When("OnDead");
        return controller;
    }
}
