using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>Moves the body of a fighting NPC: turns the brain's input record into turning, ground contact, friction, velocity and animator parameters.</summary>
/// <remarks>
/// The brain hands it one <see cref="Input"/> per frame through <see cref="Move"/>. On the ground the animator's
/// root motion moves the body (the driver takes it as the animator's move handler); in the air the driver steers.
/// It also plays the in-car start of drivers, places the smash blast of robots and turns the head to the look
/// point through the animator's look IK. Main thread only: <see cref="Move"/> runs in the brain's frame step,
/// the root-motion and IK hooks in the animator's pass of the same frame.
/// </remarks>
public partial class SmartHumanoidAnimationController : Component, IAnimatorMoveHandler, IAnimatorIKHandler
{
    /// <summary>The landing callback, with the landing speed.</summary>
    public delegate void OnFallImpact(float speed);

    /// <summary>How long the in-car start keeps the brain still (s).</summary>
    public const float InCarTime = 6.8f;

    /// <summary>Rising speed at and above which the ground is not re-tested is half of this (m/s).</summary>
    public const float MaxCheckGroundVerticalVelocity = 5f;

    /// <summary>Horizontal speed per unit of move in the air (m/s).</summary>
    public const float AirSpeed = 6f;

    /// <summary>How fast the air velocity follows the move (blend factor per second).</summary>
    public const float AirControl = 2f;

    /// <summary>Animator playback speed.</summary>
    public const float AnimSpeedMultiplier = 1f;

    private const float GroundRayStart = 0.1f, GroundRayLength = 0.5f, FrontProbeLength = 0.4f;
    private const float RobotProbeHeight = 3f, RobotProbeLength = 5f;
    private const float AnimatorDamp = 0.1f;
    private const int MaxGroundHits = 5;

    /// <summary>Degrees off the look point beyond which a standing NPC turns by itself.</summary>
    public float AutoTurnThresholdAngle = 100f;

    /// <summary>Strength of that turn.</summary>
    public float AutoTurnSpeed = 2f;

    /// <summary>Turn rate standing, in degrees per second per unit of turn.</summary>
    public float StationaryTurnSpeed = 180f;

    /// <summary>Turn rate at a full forward move.</summary>
    public float MovingTurnSpeed = 360f;

    /// <summary>Scale of the root-motion ground speed.</summary>
    public float MoveSpeedMultiplier = 1f;

    /// <summary>Layers that count as ground and as obstacles straight ahead.</summary>
    public LayerMask GroundLayerMask = LayerMask.All;

    /// <summary>How fast the body is pulled onto the ground below (m/s).</summary>
    public float GroundStickyEffect = 1f;

    /// <summary>The collider's surface while moving or in the air.</summary>
    public PhysicMaterial? ZeroFrictionMaterial;

    /// <summary>The collider's surface while standing still on the ground.</summary>
    public PhysicMaterial? HighFrictionMaterial;

    /// <summary>Gravity factor in the air (1 = plain gravity).</summary>
    public float GravityMultiplier = 2f;

    /// <summary>The head and body look weights.</summary>
    public LookAtWeights LookAtWeights = new();

    /// <summary>The smash blast template (robots only).</summary>
    public GameObject? SmashPrefab;

    /// <summary>Logs the move amounts every frame.</summary>
    public bool DebugLog;

    private readonly RaycastHit[] currentHits = new RaycastHit[MaxGroundHits];
    private readonly List<RaycastHit> groundHits = new(MaxGroundHits);
    private Animator? controlledAnimator;
    private Rigidbody? rbody;
    private Collider? mainCollider;
    private Transform? rootTransform;
    private bool isRobot;
    private bool cannotMove;

    private Input input;
    private Vector3 velocity;
    private Vector3 lookPos;
    private float turnAmount, forwardAmount, strafeAmount;
    private bool onGround;

    /// <summary>An object whose position the NPC looks at instead of the record's look point.</summary>
    public Transform? LookTarget { get; set; }

    /// <summary>While true the brain neither moves nor attacks (the in-car start).</summary>
    public bool CantMove => cannotMove;

    /// <summary>Called on landing with the landing speed.</summary>
    public OnFallImpact? OnFallImpactCallback { get; set; }

    /// <summary>True between <see cref="Init(BaseNPC)"/> and <see cref="DeInit"/>.</summary>
    public bool IsLinked => controlledAnimator is not null;

    /// <summary>The NPC stands on the ground (as the last frame decided).</summary>
    public bool OnGround => onGround;

    /// <summary>The amounts of the last frame: turn (radians-like units), forward and sideways.</summary>
    public (float Turn, float Forward, float Strafe) Amounts => (turnAmount, forwardAmount, strafeAmount);

    /// <summary>The point the head turns to.</summary>
    public Vector3 LookPosition => lookPos;

    /// <inheritdoc />
    protected override void Awake() => isRobot = CompareTag(GameTags.Robot);

    /// <inheritdoc />
    /// <remarks>Switching off drops the pending end of an in-car start, so the hold ends with it: a pooled brain must not come back frozen.</remarks>
    protected override void OnDisable() => cannotMove = false;

    /// <summary>Links <paramref name="controlledNPC"/>'s animator, physics body, main collider and root.</summary>
    /// <remarks>An NPC without an animator or a body is reported and left unlinked: <see cref="Move"/> then does nothing.</remarks>
    public void Init(BaseNPC controlledNPC)
    {
        ArgumentNullException.ThrowIfNull(controlledNPC);
        if (controlledNPC.NPCAnimator is not { } animator || controlledNPC.NPCRigidbody is not { } body)
        {
            Log.Error($"NPC '{controlledNPC.Name}' has no animator or physics body for its animation driver", this);
            return;
        }
        Init(animator, body, controlledNPC.NPCCollider, controlledNPC.Transform);
    }

    /// <summary>Links the NPC's animator, physics body, model-root collider and root.</summary>
    public void Init(Animator animator, Rigidbody body, Collider? collider, Transform root)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(root);
        if (controlledAnimator is not null)
            DeInit();
        controlledAnimator = animator;
        rbody = body;
        mainCollider = collider;
        rootTransform = root;
        isRobot = CompareTag(GameTags.Robot);
        onGround = false;
        velocity = Vector3.Zero;
        lookPos = root.Position + root.Forward;
        animator.AddHandler(this);
        // The calm walk belongs to the quiet controllers; a fighter moves by "Forward".
        if (animator.HasParameter(NpcAnimatorParameters.WalkId))
            animator.SetBool(NpcAnimatorParameters.WalkId, false);
    }

    /// <summary>Gravity and root motion back on, no collider surface, the links cleared.</summary>
    public void DeInit()
    {
        if (rbody is not null)
            rbody.useGravity = true;
        if (controlledAnimator is { } animator)
        {
            animator.ApplyRootMotion = true;
            animator.RemoveHandler(this);
            StandDown(animator);
        }
        if (mainCollider is not null)
            mainCollider.material = null;
        controlledAnimator = null;
        rbody = null;
        mainCollider = null;
        rootTransform = null;
    }

    // The quiet controller that follows moves the NPC by "Walk" alone: the fighter's move and weapon poses end here.
    private static void StandDown(Animator animator)
    {
        if (!animator.HasParameter(NpcAnimatorParameters.ForwardId))
            return;
        animator.SetFloat(NpcAnimatorParameters.ForwardId, 0f);
        animator.SetFloat(NpcAnimatorParameters.TurnId, 0f);
        animator.SetFloat(NpcAnimatorParameters.StrafeDirId, 0f);
        animator.SetBool(NpcAnimatorParameters.IsMovingId, false);
        animator.SetBool(NpcAnimatorParameters.StrafeId, false);
        animator.SetBool(NpcAnimatorParameters.DoMeleeId, false);
        animator.SetBool(NpcAnimatorParameters.RangedWeaponShootId, false);
        animator.SetBool(NpcAnimatorParameters.RangedWeaponRechargeId, false);
        animator.SetBool(NpcAnimatorParameters.OnGroundId, true);
    }

    /// <summary>Plays the driver's in-car start and keeps the brain still for <see cref="InCarTime"/> seconds.</summary>
    public void StartInCar(int vehicleType, bool force, bool driverDead)
    {
        cannotMove = true;
        if (controlledAnimator is { } animator)
        {
            animator.SetInteger(NpcAnimatorParameters.VehicleTypeId, vehicleType);
            animator.SetBool(NpcAnimatorParameters.ForceGetId, force);
            animator.SetBool(NpcAnimatorParameters.DeadInCarId, driverDead);
            animator.SetTrigger(NpcAnimatorParameters.StartInCarId);
        }
        CancelInvoke(nameof(SetMoveStatus));
        Invoke(nameof(SetMoveStatus), InCarTime);
    }

    /// <summary>Ends the in-car start: the brain may move again.</summary>
    public void SetMoveStatus() => cannotMove = false;

    /// <summary>Places a smash blast from the pool one metre ahead and starts it from <paramref name="owner"/>, leaving <paramref name="ignored"/> out.</summary>
    public void Smash(HitEntity owner, GameObject[] ignored)
    {
        if (SmashPrefab == null)
            return;
        var t = Transform;
        SmashBlast.Place(SmashPrefab, t.Position + t.Forward, owner, ignored, this);
    }

    /// <summary>A collider tagged "Player" or "Robot" first on a 5 m ray ahead from 3 m up: a robot then fights it with blows, not smashes.</summary>
    public bool HasRobotInFront()
    {
        int mask = CharacterServices.Targeting?.ShootingLayerMask ?? Physics.DefaultRaycastLayers;
        var t = Transform;
        // A tall robot's own collider holds the ray's start: what the ray starts inside is not ahead.
        if (!PhysicsCasts.RaycastFromOutside(t.Position + (Vector3.UnitY * RobotProbeHeight), t.Forward, RobotProbeLength, mask, out var hit))
            return false;
        return hit.collider.CompareTag(GameTags.Player) || hit.collider.CompareTag(GameTags.Robot);
    }

    /// <summary>Takes the animator's root motion: the body's turn always, its ground velocity while on the ground.</summary>
    public void OnAnimatorMove(Animator animator)
    {
        if (rbody is null)
            return;
        rbody.rotation = animator.RootRotation;
        float dt = Time.DeltaTime;
        if (onGround && dt > 0f)
        {
            var delta = animator.DeltaPosition;
            rbody.velocity = new Vector3(delta.X * MoveSpeedMultiplier / dt, 0f, delta.Z * MoveSpeedMultiplier / dt);
        }
    }

    /// <summary>Turns the head and body toward the look point (or the look target).</summary>
    public void OnAnimatorIK(Animator animator, int layerIndex)
    {
        if (controlledAnimator is null)
            return;
        var w = LookAtWeights;
        animator.SetLookAtWeight(w.weight, w.bodyWeight, w.headWeight, w.eyesWeight, w.clampWeight);
        if (LookTarget != null)
            lookPos = LookTarget.Position;
        animator.SetLookAtPosition(lookPos);
    }
}
