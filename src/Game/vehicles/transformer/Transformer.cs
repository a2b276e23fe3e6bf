using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// A character that turns between robot and car: the robot model hides, the transformation model plays its clip
/// (backwards from robot to car), and a car from the pool takes the robot's place, or the robot comes back beside it.
/// </summary>
/// <remarks>
/// The car shares the robot's health, so damage to the car is damage to the robot; going back, the car gets a stat
/// of its own before it returns to the pool. The hero drives the car; a robot NPC rides in it under an autopilot.
/// </remarks>
public partial class Transformer : Component, ITransformerForm
{
    /// <summary>Contact speeds (m/s) for the light-object and the strong hit sounds.</summary>
    public const float relativeSpeedForHitSmallDynamic = 7f, relativeSpeedForStrongHit = 30f;

    /// <summary>The transformation model's animator parameters.</summary>
    public const string TransformatingParameter = "Transformating", SpeedParameter = "SpeedMultipler";

    /// <summary>Log the transformation steps.</summary>
    public bool DebugLog;

    /// <summary>The form now.</summary>
    [NotCopied] public TransformerForm currentForm = TransformerForm.Robot;

    /// <summary>The walking model and the animated transformation model.</summary>
    public GameObject? robotModel, transformationModel;

    /// <summary>True while a transformation plays.</summary>
    [NotCopied] public bool transformating;

    /// <summary>Seconds before a robot-to-car transformation starts.</summary>
    public float timeToTPose = 0.3f;

    /// <summary>Length of the transformation clip (s).</summary>
    public float timeToTransformation = 3.54f;

    /// <summary>The car form.</summary>
    public DrivableVehicle? carPrefab;

    /// <summary>The car's place relative to the robot, in the robot's axes (right, up, forward).</summary>
    public Vector3 carOffset;

    /// <summary>The car-sized box that grows while the robot folds into the car.</summary>
    public BoxCollider? transformationCollider;

    /// <summary>This transformer is the player's hero.</summary>
    public bool isPlayer;

    /// <summary>Playback direction of the transformation clip from car to robot; robot to car plays it the other way.</summary>
    public float animationDirection = 1f;

    /// <summary>What blocks a transformation (the ground never does).</summary>
    public LayerMask SpaceCheckMask = (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer) | (1 << GameLayers.BigDynamicLayer);

    /// <summary>Least seconds between two transformation requests.</summary>
    public float transformationTryCD = 1f;

    private const float RobotSpaceHeight = 4f;
    private readonly Collider[] overlaps = new Collider[8];
    private readonly RaycastHit[] rayHits = new RaycastHit[8];
    private Animator? mainAnimator, transformAnimator;
    private AnimationController? mainController;
    private BaseNPC? baseNpc;
    private HitEntity? owner;
    private DontGoThroughThings? dontGoThroughThings;
    private Rigidbody? rb;
    private Vector3 trColSize, trColCenter;
    private DrivableVehicle? car;
    private float transformationStartTime;
    private bool inited, growing, rootMotionHeld;
    private float hitTimer = 1f;
    private int bigDynamicLayer;
    private float transformationTryTime = float.NegativeInfinity;

    /// <inheritdoc />
    public bool IsInCarForm => currentForm == TransformerForm.Car;

    /// <summary>The car form while in it.</summary>
    public DrivableVehicle? Car => car;

    /// <summary>True once <see cref="Init"/> ran and until <see cref="DeInit"/>.</summary>
    public bool Inited => inited;

    /// <inheritdoc />
    protected override void Start()
    {
        bigDynamicLayer = 1 << GameLayers.TerrainLayer;
        Init(TransformerForm.Robot);
    }

    /// <summary>Starts in <paramref name="form"/> and finds the parts; once until <see cref="DeInit"/>.</summary>
    public virtual void Init(TransformerForm form)
    {
        if (inited)
            return;
        robotModel?.SetActive(true);
        currentForm = form;
        mainAnimator = GetComponent<Animator>();
        transformAnimator = transformationModel?.GetComponent<Animator>();
        mainController = GetComponent<AnimationController>();
        baseNpc = GetComponent<BaseNPC>();
        owner = GetComponent<HitEntity>();
        dontGoThroughThings = GetComponent<DontGoThroughThings>();
        rb = GetComponent<Rigidbody>();
        if (owner is Human human)
        {
            human.IsTransformer = true;
            human.Transformer = this;
        }
        transformationModel?.SetActive(false);
        if (form == TransformerForm.Robot)
        {
            // Back from a death at the wheel: the old car form goes, and the body walks again.
            if (car != null)
                ReleaseCar(car);
            if (mainAnimator != null)
                mainAnimator.Enabled = true;
            if (rb != null)
                rb.isKinematic = false;
        }
        if (transformationCollider != null)
        {
            // The authored size is taken once: a later Init finds the box shrunk.
            if (trColSize == Vector3.Zero)
            {
                trColSize = transformationCollider.size;
                trColCenter = transformationCollider.center;
            }
            SetBox(0f);
            transformationCollider.Enabled = false;
        }
        inited = true;
    }

    /// <inheritdoc />
    public void InitAsRobot() => Init(TransformerForm.Robot);

    /// <summary>Stops any transformation and hides its parts.</summary>
    public virtual void DeInit()
    {
        StopAllCoroutines();
        transformating = growing = false;
        if (transformationCollider != null)
            transformationCollider.Enabled = false;
        transformationModel?.SetActive(false);
        inited = false;
    }

    /// <summary>The player's request: as <see cref="StartTransformation(DrivableVehicle?, HitEntity?)"/> with neither.</summary>
    public void StartTransformation() => StartTransformation(null, null);

    /// <summary>
    /// Starts a transformation to the other form; <paramref name="existingCar"/> is the car a robot NPC rides in and
    /// <paramref name="target"/> whom it hunts once it stands. Refused within the cool-down or while one plays.
    /// </summary>
    /// <returns>True when a transformation started.</returns>
    public bool StartTransformation(DrivableVehicle? existingCar, HitEntity? target)
    {
        float now = Time.GameTime;
        if (now - transformationTryTime < transformationTryCD || transformating)
            return false;
        transformationTryTime = now;
        bool started = false;
        if (currentForm == TransformerForm.Car)
        {
            if (EnoughSpaceForRobot(existingCar))
            {
                StartCoroutine(CarToRobot(existingCar, target));
                started = true;
            }
        }
        else if (EnoughSpaceForCar())
        {
            StartCoroutine(RobotToCar());
            started = true;
        }
        Trace(started ? "transformation starts" : "no room to transform");
        PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, started ? TypeOfSound.TransformationMain : TypeOfSound.Fail);
        return started;
    }

    /// <summary>True in car form, or when the car-sized box overlaps nothing in the way.</summary>
    public bool EnoughSpaceForCar()
    {
        if (currentForm == TransformerForm.Car)
            return true;
        if (transformationCollider == null)
            return false;
        var t = transformationCollider.Transform;
        var center = t.Position + Vector3.Transform(trColCenter, t.Rotation);
        var half = t.LossyScale * trColSize * 0.5f;
        int n = Physics.OverlapBoxNonAlloc(center, half, overlaps, t.Rotation, SpaceCheckMask & ~bigDynamicLayer, QueryTriggerInteraction.Ignore);
        int blocking = 0;
        for (int i = 0; i < n; i++)
        {
            if (!IsOwn(overlaps[i]))
                blocking++;
            overlaps[i] = null!;
        }
        return blocking == 0;
    }

    /// <summary>True in robot form or unparented; else nothing may stand 4 m above the robot's place beside the car.</summary>
    public bool EnoughSpaceForRobot() => EnoughSpaceForRobot(null);

    private bool EnoughSpaceForRobot(DrivableVehicle? existingCar)
    {
        var parent = existingCar != null ? existingCar.Transform : Transform.Parent;
        if (currentForm == TransformerForm.Robot || parent == null)
            return true;
        var from = parent.Position - OffsetIn(parent) + new Vector3(0f, 0.2f, 0f);
        int n = Physics.RaycastNonAlloc(from, Vector3.UnitY, rayHits, RobotSpaceHeight, SpaceCheckMask, QueryTriggerInteraction.Ignore);
        var carBody = existingCar?.MainRigidbody ?? car?.MainRigidbody;
        for (int i = 0; i < n; i++)
        {
            var c = rayHits[i].collider;
            // The car it stands up from is no roof.
            if (c != null && !IsOwn(c) && (carBody == null || c.attachedRigidbody != carBody))
                return false;
        }
        return true;
    }

    private bool IsOwn(Collider c) => c.attachedRigidbody == rb || c.Transform.IsChildOf(Transform);

    // carOffset turned into the axes of t.
    private Vector3 OffsetIn(Engine.Transform t) => (t.Right * carOffset.X) + (t.Up * carOffset.Y) + (t.Forward * carOffset.Z);

    /// <summary>Back to the robot at once (a character switch or reset): out of the car, which returns to the pool.</summary>
    public virtual void ResetToRobotForm()
    {
        StopAllCoroutines();
        growing = false;
        LeaveCar();
        if (mainAnimator != null)
            mainAnimator.Enabled = true;
        robotModel?.SetActive(true);
        transformationModel?.SetActive(false);
        if (rb != null)
            rb.isKinematic = false;
        currentForm = TransformerForm.Robot;
        transformating = false;
        if (isPlayer)
            mainController?.ExitAnimEnd();
        else
            SetBrain(true);
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision) => Effects(collision);

    /// <summary>The robot's contact sounds against people and loose objects.</summary>
    public void Effects(Collision collision)
    {
        if (collision == null || collision.contactCount == 0)
            return;
        int layer = collision.gameObject.Layer;
        if (layer == GameLayers.TerrainLayer)
            return;
        var contact = collision.GetContact(0);
        float s = MathF.Abs(Vector3.Dot(collision.relativeVelocity, contact.normal));
        TypeOfSound? sound = null;
        if (layer == GameLayers.CharacterLayer && s > relativeSpeedForHitSmallDynamic)
        {
            sound = TypeOfSound.CarHitHuman;
        }
        else if (layer == GameLayers.SmallDynamicLayer && s > relativeSpeedForHitSmallDynamic)
        {
            var body = collision.rigidbody;
            if (body == null)
            {
                sound = s >= relativeSpeedForStrongHit ? TypeOfSound.StrongCarHit : TypeOfSound.CarHit;
            }
            else if (body.mass < 5f && hitTimer < 0f)
            {
                sound = TypeOfSound.CarHitHuman;
                hitTimer = 1f;
            }
        }
        if (sound is { } type)
            PointSoundManager.Instance?.PlaySoundAtPoint(contact.point, type);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (isPlayer && inited && !transformating && InputManager.Instance is { } input && input.GetInput(InputType.Action, false))
            StartTransformation(null, null);
        // Root motion would walk the folding figure off; it is held off while a transformation plays.
        if (mainAnimator == null)
            return;
        if (transformating && mainAnimator.ApplyRootMotion)
        {
            mainAnimator.ApplyRootMotion = false;
            rootMotionHeld = true;
        }
        else if (!transformating && rootMotionHeld)
        {
            mainAnimator.ApplyRootMotion = true;
            rootMotionHeld = false;
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (hitTimer > -1f)
            hitTimer -= 2f * Time.FixedDeltaTime;
        if (growing && transformationCollider != null)
            SetBox(Math.Clamp((Time.FixedTime - transformationStartTime) / timeToTransformation, 0f, 1f));
    }

    // The box at share k of its authored size; never quite zero, which no shape can be.
    private void SetBox(float k)
    {
        if (transformationCollider == null)
            return;
        transformationCollider.size = Vector3.Max(trColSize * k, new Vector3(0.01f));
        transformationCollider.center = trColCenter * k;
    }

    private void SetBrain(bool on)
    {
        if (baseNpc?.CurrentController is { } brain)
            brain.Enabled = on;
    }

    private void PlayTransformation(float speed)
    {
        robotModel?.SetActive(false);
        transformationModel?.SetActive(true);
        if (transformAnimator != null)
        {
            transformAnimator.SetFloat(SpeedParameter, speed);
            transformAnimator.SetBool(TransformatingParameter, true);
        }
    }

    private void StopTransformation()
    {
        transformAnimator?.SetBool(TransformatingParameter, false);
        transformationModel?.SetActive(false);
    }

    private void Trace(string step)
    {
        if (DebugLog)
            Log.Debug($"{Name}: {step} ({currentForm})", this);
    }
}
