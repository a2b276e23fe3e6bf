using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character.Stats;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

/// <summary>The hero's motor: turns one input record per physics step into an animation state, a body velocity and animator parameters.</summary>
/// <remarks>
/// Lives on the hero's root object next to its rigid body, capsule, animator and humanoid body. It owns the ground
/// test and the landing callback, the jump, the crouch capsule, turning, the use of the animator's root motion, the
/// head and body look, the animator inputs of attacks and the vehicle poses. The rope, wall-climbing and flight
/// stages plug into the step where it calls them. Main thread only: <see cref="Move"/> runs in the physics step,
/// root motion and look in the animator's evaluation (the animator steps with physics).
/// </remarks>
public partial class AnimationController : Component, IAnimatorMoveHandler, IAnimatorIKHandler
{
    /// <summary>The landing callback: called on touching ground with the velocity sampled up to five steps before, in the hero's axes.</summary>
    public delegate void OnFallImpact(Vector3 velocity);

    /// <summary>Raised when a jump starts (and when a rope flight lifts the hero off the ground).</summary>
    public delegate void Jumping();

    /// <summary>Start or end of super flight.</summary>
    public delegate void SuperFlyDelegate();

    private const float GroundRayLength = 0.7f;
    private const float WallProbeHeight = 0.5f;
    private const float WallProbeReach = 0.15f;
    private const float SteepFace = 0.2f;
    private const float MinAlongWall = 0.25f;
    private const float CeilingProbeDrop = 0.2f;
    private const float CapsuleHeightSpeed = 4f;
    private const float CapsuleCenterSpeed = 2f;
    private const float RobotProbeLength = 4f;
    private const float AnimatorDamp = 0.1f;

    /// <summary>Upward speed given by a jump (m/s); half of it is the rising speed above which the ground is not re-tested.</summary>
    public float jumpPower = 12f;

    /// <summary>Horizontal speed per unit of move in the air and at take-off.</summary>
    public float airSpeed = 6f;

    /// <summary>How fast the air velocity follows the stick (blend factor per second).</summary>
    public float airControl = 2f;

    /// <summary>Current gravity factor in the air (1 = plain gravity).</summary>
    public float gravityMultiplier = 1f;

    /// <summary>Use the jump and fall gravity factors instead of air steering.</summary>
    public bool useGravityMults;

    /// <summary>Gravity factor in every state but <see cref="AnimState.Move"/> while airborne.</summary>
    public float jumpGravityMultiplier = 1f;

    /// <summary>Gravity factor in state <see cref="AnimState.Move"/> while airborne.</summary>
    public float fallGravityMultiplier = 1f;

    /// <summary>Fall speed limit (m/s).</summary>
    public float maxFallSpeed = 110f;

    /// <summary>Downward speed at which a jump becomes a fall.</summary>
    public float jumpToFallSpeed = 3f;

    /// <summary>Scale of both move vectors of the record when sprint is not held.</summary>
    public float moveToSprintMultiplier = 0.8f;

    /// <summary>Scale of the root-motion ground speed.</summary>
    public float moveSpeedMultiplier = 1f;

    /// <summary>Animator playback speed while moving on the ground.</summary>
    public float animSpeedMultiplier = 1f;

    /// <summary>Head and body look at the look point.</summary>
    public bool useIkLook = true;

    /// <summary>Sign applied to the "Turn" parameter.</summary>
    public int turnAnimMult = 1;

    /// <summary>Animator speed of melee attacks (from the stats).</summary>
    public float meleeWeaponAttackSpeedMultipler = 1f;

    /// <summary>The rigid body's drag, read at initialization; <see cref="ResetDrag"/> restores it.</summary>
    public float defaultDrag = 1f;

    /// <summary>Ground-smash blast template; without one melee attacks never become smashes.</summary>
    public GameObject? smashPrefab;

    /// <summary>Where the smash blast is placed, in the hero's right, up and forward axes.</summary>
    public Vector3 smashOffset = new(0f, 0f, 1f);

    /// <summary>Layers probed for obstacles to vault.</summary>
    public LayerMask obstaclesLayerMask = LayerMask.All;

    /// <summary>Layers whose steep faces stop the move amounts: the hero runs along a wall, not on the spot into it.</summary>
    public LayerMask wallLayerMask = LayerMask.All;

    /// <summary>The visible model; its local rotation is cleared on the ground.</summary>
    public GameObject? characterModel;

    /// <summary>The ground and water sensor; the first one among the children when not set.</summary>
    public SurfaceSensor? surfaceSensor;

    /// <summary>The hero's animator (the one on this object, after initialization).</summary>
    public Animator? mainAnimator;

    /// <summary>The finer tuning.</summary>
    public AdvancedSettings advancedSettings = new();

    /// <summary>Capsule centre when upright.</summary>
    public Vector3 verticalCapsule = new(0f, 1f, 0f);

    /// <summary>Capsule centre when lying along the flight direction.</summary>
    public Vector3 horizontalCapsule = new(0f, 0.55f, 0f);

    /// <summary>Share of the current clip's length after which a get-out ends.</summary>
    public float ExitTimeMultipler = 0.7f;

    /// <summary>The super-power buttons that <see cref="DisableButton"/> and <see cref="EnableButtons"/> switch.</summary>
    public List<GameObject> Powerbuttnos = new();

    private Rigidbody? rbody;
    private Collider? coll;
    private CapsuleCollider? capsule;
    private IWeaponOwner? weaponController;
    private Human? player;
    private bool isPlayer;
    private Transform? cameraTransform;
    private int simpleStaticLayer = -1, complexStaticLayer = -1, smallDynamicLayer = -1;
    private bool initialized;

    private Input input;
    private AnimState animState = AnimState.Move;
    private AnimState defAnimState = AnimState.Move;
    private float forwardAmount, turnAmount, strafeAmount;
    private Vector3 lookPos;
    private Vector3 velocity;
    private bool animOnGround;
    private bool previousIsAnimOnGround;
    private float lastAirTime;
    private Vector3 prevFallVelocity;
    private int fuCounts;
    private float capsuleHeight;
    private bool isAiming;
    private bool meleePerformed;
    private bool isGetinOutState;
    private bool tweakStart;
    private bool wasOnGroundLastStep;

    // State owned by the rope, climbing and flight stages.
    private bool isSuperFlying;
    private bool ropeIsActive;
    private RopeShootState ropeState = RopeShootState.Default;
    private bool hasWall;
    private bool gliding;
    private bool flyNearWalls;

    /// <summary>The landing callback; the player sets his landing handler.</summary>
    public OnFallImpact? OnFallImpactCallback { get; set; }

    /// <summary>Start of super flight.</summary>
    public SuperFlyDelegate? StartSuperFlyEvent { get; set; }

    /// <summary>End of super flight.</summary>
    public SuperFlyDelegate? StopSuperFlyEvent { get; set; }

    /// <summary>Raised when a jump starts (the player charges the jump's stamina).</summary>
    public event Jumping? JumpEvent;

    /// <summary>The hero's animator.</summary>
    public Animator? MainAnimator => mainAnimator;

    /// <summary>The ground and water sensor.</summary>
    public SurfaceSensor? SurfaceSensor => surfaceSensor;

    /// <summary>Set when the sit-down into a seat begins; the seat blending reads and clears it.</summary>
    public bool TweakStart
    {
        get => tweakStart;
        set => tweakStart = value;
    }

    /// <summary>The hero stands on the ground (as the motor last decided).</summary>
    public bool AnimOnGround
    {
        get => animOnGround;
        set => animOnGround = value;
    }

    /// <summary>Layers probed for obstacles to vault.</summary>
    public LayerMask ObstaclesLayerMask => obstaclesLayerMask;

    /// <summary>True between the start and the end of a get-in or get-out.</summary>
    public bool IsGettingInOrOut => isGetinOutState;

    /// <summary>x: root-motion speed factor, y: animator speed factor while moving.</summary>
    public Vector2 SpeedMults
    {
        get => new(moveSpeedMultiplier, animSpeedMultiplier);
        set
        {
            moveSpeedMultiplier = value.X;
            animSpeedMultiplier = value.Y;
        }
    }

    /// <summary>Horizontal speed per unit of move in the air.</summary>
    public float AirSpeed
    {
        get => airSpeed;
        set => airSpeed = value;
    }

    /// <summary>Head and body look at the look point.</summary>
    public bool UseIkLook
    {
        get => useIkLook;
        set => useIkLook = value;
    }

    /// <summary>An optional object the hero looks at instead of the record's look point.</summary>
    public Transform? lookTarget { get; set; }

    /// <summary>The animation state of the last step.</summary>
    public AnimState CurAnimState => animState;

    /// <summary>The state wall climbing is in.</summary>
    public bool IsWallClimbing => animState == AnimState.WallClimb;

    /// <summary>The rope pulls or carries the hero.</summary>
    public bool IsRopeFlying => ropeIsActive;

    /// <summary>Super flight may start now.</summary>
    public bool CanStartSuperFly => animState != AnimState.WallClimb && !ropeIsActive;

    /// <summary>Weapons may be used now: in super flight, swimming or on the ground, not on the rope or a wall.</summary>
    public bool CanShootInCurrentState
    {
        get
        {
            if (ropeIsActive || animState == AnimState.WallClimb)
                return false;
            return isSuperFlying || IsSwimming || animOnGround;
        }
    }

    /// <summary>Flying close to walls.</summary>
    public bool FlyNearWalls => flyNearWalls;

    /// <summary>The rope and climbing stages may use wall climbing.</summary>
    public bool EnableClimbWalls { get; set; }

    /// <summary>The rope stage runs.</summary>
    public bool UseRope { get; set; }

    /// <summary>The rope stage runs in super flight too.</summary>
    public bool UseRopeWhileFlying { get; set; }

    /// <summary>Super flight is available.</summary>
    public bool UseSuperFly { get; set; }

    /// <summary>Hard landings use the superhero pose.</summary>
    public bool UseSuperheroLandings { get; set; }

    /// <summary>Super flight goes on after the hero gets up from a ragdoll.</summary>
    public bool KeepFlyingAfterRagdoll { get; set; } = true;

    /// <summary>The flight ceiling (m).</summary>
    public float MaxHigh { get; set; } = 100f;

    /// <summary>Damage per step above the flight ceiling.</summary>
    public float OverHighDamagePerTic { get; set; } = 25f;

    /// <summary>A wall is held; each change switches the camera to its wall-climb configuration and back.</summary>
    public bool HasWall
    {
        get => hasWall;
        set
        {
            if (value == hasWall)
                return;
            hasWall = value;
            CharacterServices.Camera?.SetCameraConfigMode(value ? WallClimbConfig : "Default");
        }
    }

    /// <summary>Gliding down.</summary>
    public bool IsGliding => gliding;

    /// <summary>The velocity this step builds and writes to the body.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>True while aiming (and not reloading).</summary>
    public bool IsAming() => isAiming;

    /// <summary>The forward amount of this step.</summary>
    public float GetForwardAmount() => forwardAmount;

    /// <summary>The sideways amount of this step.</summary>
    public float GetStrafeAmount() => strafeAmount;

    /// <summary>The standing height of the capsule, read at initialization.</summary>
    public float StandingHeight => capsuleHeight;

    /// <summary>The capsule, or null when the collider is of another shape.</summary>
    public CapsuleCollider? Capsule => capsule;

    private bool IsSwimming => isPlayer && player!.IsSwiming;

    /// <summary>Finds the links, sets up the animator, resolves the parameters and takes the camera and layer numbers.</summary>
    public void Initialization()
    {
        InicializeWithoutDestroyChildAnimator();
        TakeOverModelAvatar();
        UpdatePlayerStats();
        cameraTransform = CharacterServices.Camera?.SceneCamera;
        simpleStaticLayer = Layers.NameToLayer(GameLayers.SimpleStaticObject);
        complexStaticLayer = Layers.NameToLayer(GameLayers.ComplexStaticObject);
        smallDynamicLayer = Layers.NameToLayer(GameLayers.SmallDynamic);
        initialized = true;
    }

    /// <summary>The link-finding half of <see cref="Initialization"/>.</summary>
    public void InicializeWithoutDestroyChildAnimator()
    {
        rbody = GetComponent<Rigidbody>();
        if (rbody is not null)
            defaultDrag = rbody.drag;
        coll = GetComponent<Collider>();
        weaponController = GetComponent<IWeaponOwner>();
        player = GetComponentInParent<Human>();
        isPlayer = player is not null;
        surfaceSensor ??= GetComponentInChildren<SurfaceSensor>();
        mainAnimator ??= GetComponentInChildren<Animator>();
        climbingSensors ??= GetComponentInChildren<ClimbingSensors>();
        capsule = coll as CapsuleCollider;
        if (capsule is not null)
        {
            capsuleHeight = capsule.height;
            capsule.center = new Vector3(0f, capsuleHeight / 2f, 0f);
        }
        else
        {
            Log.Error(" collider cannot be cast to CapsuleCollider", this);
        }
        if (rbody is null)
            Log.Error("the motor needs a rigid body on its object", this);
        if (surfaceSensor is null)
            Log.Error("the motor found no surface sensor among its children", this);
    }

    /// <summary>Replaces the animator the motor drives.</summary>
    public void SetAnimator(Animator animator) => mainAnimator = animator;

    /// <summary>Re-reads the stats that tune the motor.</summary>
    public void UpdatePlayerStats()
    {
        if (!isPlayer || CharacterServices.Stats is not { } stats)
            return;
        meleeWeaponAttackSpeedMultipler = stats.GetPlayerStat(StatsList.MeleeWeaponAttackSpeed);
        UpdateFlightStats(stats.GetPlayerStat(StatsList.SuperFlySpeedMult));
    }

    /// <summary>Rigid-body drag back to <see cref="defaultDrag"/>.</summary>
    public void ResetDrag()
    {
        if (rbody is not null)
            rbody.drag = defaultDrag;
    }

    /// <summary>Stands the capsule upright.</summary>
    public void SetCapsuleToVertical()
    {
        if (capsule is null || capsule.direction == 1)
            return;
        capsule.direction = 1;
        capsule.center = verticalCapsule;
    }

    /// <summary>Lays the capsule along the hero's forward axis (flight sprint).</summary>
    public void SetCapsuleToHorizontal()
    {
        if (capsule is null)
            return;
        capsule.direction = 2;
        capsule.center = horizontalCapsule;
    }

    /// <summary>Hides every super-power button.</summary>
    public void DisableButton() => SetPowerButtons(false);

    /// <summary>Shows every super-power button.</summary>
    public void EnableButtons() => SetPowerButtons(true);

    /// <summary>Clears the motor after a revival or a ragdoll, then runs one step with the stored record.</summary>
    public void Reset()
    {
        if (input.AttackState is { } attack)
            attack.Aim = false;
        input.crouch = false;
        input.jump = false;
        input.die = false;
        input.shootRope = false;
        animOnGround = true;
        animState = defAnimState;
        HasWall = false;
        forwardAmount = turnAmount = strafeAmount = 0f;
        velocity = Vector3.Zero;
        prevFallVelocity = Vector3.Zero;
        if (surfaceSensor is not null)
            surfaceSensor.AboveGround = true;
        isSuperFlying = false;
        defAnimState = AnimState.Move;
        Move(input);
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        RopeFlightContact(collision);
        FlightContact(collision, starts: true);
    }

    /// <inheritdoc />
    protected override void OnCollisionExit(Collision collision) => FlightContact(collision, starts: false);

    /// <inheritdoc />
    protected override void OnCollisionStay(Collision collision) => FaceWall(collision);

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        fuCounts++;
        ReturnFlyButtons();
        if (animOnGround && !wasOnGroundLastStep)
            ResetPlayerRotation();
        wasOnGroundLastStep = animOnGround;
    }

    // The player's rotation keeps only its yaw.
    private void ResetPlayerRotation()
    {
        if (!isPlayer)
            return;
        var t = player!.Transform;
        t.Rotation = Rotation.Euler(0f, t.EulerAngles.Y, 0f);
    }

    private void TakeOverModelAvatar()
    {
        mainAnimator = GetComponent<Animator>();
        if (mainAnimator is null)
            return;
        foreach (var other in GetComponentsInChildren<Animator>(includeInactive: true))
        {
            if (ReferenceEquals(other, mainAnimator) || other.Avatar is not { } avatar)
                continue;
            mainAnimator.Avatar = avatar;
            Destroy(other);
            break;
        }
    }

    private void SetPowerButtons(bool on)
    {
        foreach (var button in Powerbuttnos)
            if (button != null)
                button.SetActive(on);
    }
}
