using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// The root of every vehicle the hero can enter: its body, its named points, the tuning its drivers share, the
/// link to its hit entity, collision damage and sounds, the water check, the despawn rules and the get-in and
/// get-out events. It never drives itself: the player drives through a pooled controller taken in
/// <see cref="Drive"/>, an AI driver sits under it, or nobody does and it is parked.
/// </summary>
/// <remarks>
/// A pool object: <see cref="Init"/> when handed out, <see cref="DeInit"/> when taken back. "Left" in the door
/// operations is the side of the body's positive right axis. Main thread only.
/// </remarks>
public partial class DrivableVehicle : Component, IInitable, IDrivableVehicle
{
    /// <summary>The named points of the vehicle's hierarchy.</summary>
    [Serializable]
    public sealed class VehiclePointsContainer
    {
        /// <summary>Centre of mass of the body.</summary>
        public Transform? CenterOfMass;

        /// <summary>The driver's seat.</summary>
        public Transform? DriverPosition;

        /// <summary>Where an AI driver component is attached.</summary>
        public Transform? TrafficDriverPosition;

        /// <summary>
        /// Door points: [0] the negative-right side, [1] the positive-right side, [2] where a dummy driver pulled
        /// out by force ends, [3] where the player stands to force his way in, [4] where a dead dummy driver falls.
        /// </summary>
        public Transform[] EnterFromPositions = [];

        /// <summary>Where the player lands when he jumps out.</summary>
        public Transform? JumpOutPosition;
    }

    /// <summary>Faster than this (m/s) the vehicle cannot be entered.</summary>
    public const float MaxEnterSpeed = 20f;

    /// <summary>Brake torque put on every wheel when the vehicle is stopped.</summary>
    public const float StopBrakeTorque = 10f;

    /// <summary>Seconds between despawn checks against the active sectors.</summary>
    public const float VerySlowUpdateTime = 10f;

    /// <summary>Seconds between water checks.</summary>
    public const float WaterCheckTime = 0.5f;

    /// <summary>Farther than this from the active character a vehicle goes back to the pool while traffic is thin.</summary>
    public const float FarDespawnDistance = 200f;

    /// <summary>The traffic counts as thin with at most this many objects.</summary>
    public const int ThinTrafficCount = 3;

    /// <summary>Farther than this a police car whose crew has left goes back to the pool.</summary>
    public const float PoliceDespawnDistance = 70f;

    /// <summary>Impacts (m/s) above which characters and light objects sound.</summary>
    public const float SoundImpactSpeed = 7f;

    /// <summary>Impacts (m/s) from which a hit sounds strong.</summary>
    public const float StrongImpactSpeed = 30f;

    /// <summary>Light objects lighter than this (kg) sound like a person hit.</summary>
    public const float LightObjectMass = 5f;

    /// <summary>Police car: goes once its crew has left and the hero is far.</summary>
    public bool isPolice;

    /// <summary>Set when the car opened a door to let its crew out.</summary>
    [NotCopied] public bool PoliceDoorOpen;

    /// <summary>The collider the parked vehicle rests on instead of its wheels.</summary>
    public GameObject? VehicleSubstrateColider;

    /// <summary>The wheel group; active while driven.</summary>
    public GameObject? Wheels;

    /// <summary>The controller template of the kind; required. Its object carries an <see cref="IVehicleController"/>.</summary>
    public GameObject? VehicleControllerPrefab;

    /// <summary>Per-model data.</summary>
    public VehicleSpecific? VehicleSpecificPrefab;

    /// <summary>Engine and gear clips.</summary>
    public VehicleSound? SoundsPrefab;

    /// <summary>The low-detail body, shown while no controller is active.</summary>
    public GameObject? SimpleModel;

    /// <summary>Renderers that take the body colour.</summary>
    public Renderer[] BodyRenderers = [];

    /// <summary>Body colours to choose from.</summary>
    public Material[] BodyMaterials = [];

    /// <summary>When false the body colour is never changed.</summary>
    public bool Tuning;

    /// <summary>Result of the last ground check.</summary>
    [NotCopied] public bool OnGround;

    /// <summary>Acceleration factor.</summary>
    public float Acceleration = 1f;

    /// <summary>Top speed (km/h).</summary>
    public float MaxSpeed = 100f;

    /// <summary>Collision damage per m/s of impact.</summary>
    public float DamagePerSpeed = 10f;

    /// <summary>Smallest impact (m/s) that deals collision damage.</summary>
    public float SpeedForImpact = 7f;

    /// <summary>Whether hitting static scenery damages this vehicle.</summary>
    public bool DamagingFromCollision = true;

    /// <summary>The named points.</summary>
    public VehiclePointsContainer VehiclePoints = new();

    /// <summary>Water state of the body; looked up among the children at <see cref="Init"/> when not set.</summary>
    public WaterSensor? WaterSensor;

    /// <summary>Water may rise this far above the body's origin (along its up axis) before the vehicle is deep in it.</summary>
    public float MaxAcceptableWaterHigh = 0.8f;

    /// <summary>Step with which the player is blended into the seat.</summary>
    public float ToSitPositionLerpTic = 0.15f;

    /// <summary>Hit entity of whoever drives: the player's or a dummy driver's.</summary>
    [NotCopied] public DriverStatus? CurrentDriver;

    /// <summary>Whether getting in and out is animated.</summary>
    [NotCopied] public bool AnimateGetInOut = true;

    /// <summary>Result of the water check.</summary>
    [NotCopied] public bool DeepInWater;

    /// <summary>The visible AI driver in the seat.</summary>
    [NotCopied] public IVehicleDummyDriver? DummyDriver;

    /// <summary>Free distance needed beside the body to get out on the positive-right side.</summary>
    public float ExitRightMinDistance;

    /// <summary>Free distance needed beside the body to get out on the negative-right side.</summary>
    public float ExitLeftMinDistance;

    /// <summary>How far above the body the player is put when both sides are blocked.</summary>
    public float ExitUpMinDistance = 3f;

    /// <summary>The garage marker of this vehicle: a garage vehicle is never despawned.</summary>
    public VehicleSource? vehicleSource;

    private int bodyMaterialIndex = -1;
    private NavMeshObstacle? obstacle;
    private SlowUpdateProc verySlowUpdateProc = null!;
    private float waterDepth = WaterSensor.defaultSurfaceHeight;
    private float hitTimer = 1f;
    private float waterCheckTimer;
    private bool isTransformer;
    private IVehicleController? controller;
    private VehicleStatus? vehStatus;
    private Rigidbody? mainRigidbody;
    private WheelCollider[] wheelColliders = [];
    private readonly List<IVehicleController> leavingControllers = new();
    private PoolEventProcessor.PoolEvent onControllerReturned = null!;
    private PoolEventProcessor.PoolEvent onDummyDriverReturned = null!;

    /// <summary>The physics body on the vehicle's own object.</summary>
    public Rigidbody? MainRigidbody => mainRigidbody ??= GetComponent<Rigidbody>();

    /// <summary>True unless the vehicle is armoured.</summary>
    public bool DriverIsVulnerable => GetVehicleStatus() is not { IsArmored: true };

    /// <summary>The player's controller while he drives, else null.</summary>
    public IVehicleController? Controller => controller;

    /// <summary>Every wheel collider under the vehicle.</summary>
    public IReadOnlyList<WheelCollider> WheelColliders => wheelColliders;

    /// <summary>Water surface height last read from the sensor.</summary>
    public float WaterDepth => waterDepth;

    /// <summary>The chosen body colour's index; -1 before one is chosen.</summary>
    public int BodyMaterialIndex => bodyMaterialIndex;

    /// <summary>True when the vehicle carries a robot car's transformer.</summary>
    public bool IsTransformer => isTransformer;

    /// <summary>The navigation obstacle put up by <see cref="AddObstacle"/>, or null.</summary>
    public NavMeshObstacle? Obstacle => obstacle;

    Transform IDrivableVehicle.Transform => Transform;

    /// <summary>Creation: the despawn check and the cached parts.</summary>
    protected override void Awake()
    {
        AnimateGetInOut = true;
        verySlowUpdateProc = new SlowUpdateProc(VerySlowUpdate, VerySlowUpdateTime);
        isTransformer = GetComponent<ITransformerForm>() is not null || GetComponent<CarTransformer>() is not null;
        wheelColliders = GetComponentsInChildren<WheelCollider>(includeInactive: true);
        onControllerReturned = _ => ShowSimpleModel(true);
        onDummyDriverReturned = OnDummyDriverReturned;
    }

    /// <summary>The kind of the vehicle.</summary>
    public virtual VehicleType GetVehicleType() => VehicleType.Car;

    /// <summary>Whether getting out is animated.</summary>
    public virtual bool HasExitAnimation() => true;

    /// <summary>Whether getting in is animated.</summary>
    public virtual bool HasEnterAnimation() => true;

    /// <summary>Whether the vehicle drives the rider's animations itself.</summary>
    public virtual bool IsControlsPlayerAnimations() => false;

    /// <summary>Anti-roll help the drivers call each physics step; nothing in the base.</summary>
    public virtual void ApplyStabilization(float force)
    {
    }

    /// <summary>The driver's hit entity took damage; nothing in the base.</summary>
    public virtual void OnDriverStatusDamageEvent(float damage, HitEntity? owner)
    {
    }

    /// <summary>The ground check; the base counts itself on the ground.</summary>
    public virtual void CheckLocationOnGround() => OnGround = true;

    /// <summary>Pool hand-out: full health, mass properties, body colour and the water sensor.</summary>
    public virtual void Init()
    {
        if (VehicleControllerPrefab == null)
        {
            Log.Error($"{GameObject.Name} DrivableVehicle is missing VehicleControllerPrefab", this);
            return;
        }
        GetVehicleStatus()?.Initialization(!KeepsHealthOnInit);
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        ChangeBodyColor(BodyRenderers);
        if (!KeepsHealthOnInit)
            WaterSensor ??= GetComponentInChildren<WaterSensor>(includeInactive: true);
        WaterSensor?.Init();
    }

    /// <summary>A hand-out keeps the status's health (and finds no water sensor it was not given): a robot's car form.</summary>
    protected virtual bool KeepsHealthOnInit => false;

    /// <summary>
    /// Pool take-back: a controller still attached, or still playing the exit, is de-initialised at once (so the
    /// per-model data it holds goes back too) and returned; the obstacle comes down, the sensor resets.
    /// </summary>
    public virtual void DeInit()
    {
        if (controller != null)
        {
            var attached = controller;
            controller = null;
            ReleaseController(attached);
            if (CurrentDriver != null && CurrentDriver.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } mesh)
                mesh.GameObject.SetActive(true);
        }
        for (int i = leavingControllers.Count - 1; i >= 0; i--)
        {
            var leaving = leavingControllers[i];
            leavingControllers.RemoveAt(i);
            ReleaseController(leaving);
        }
        AnimateGetInOut = true;
        RemoveObstacle();
        WaterSensor?.Reset();
    }

    // No door swing on a vehicle going back to its pool: the controller lets go at once.
    private void ReleaseController(IVehicleController c)
    {
        AnimateGetInOut = false;
        try
        {
            c.DeInit(null);
        }
        catch (Exception e)
        {
            Callbacks.Report(e, this);
        }
        SceneSingleton<PoolManager>.Current?.ReturnToPool(c.GameObject);
    }

    /// <summary>Signed speed along the body's forward axis (km/h).</summary>
    public float Speed() => MainRigidbody is { } rb ? Vector3.Dot(rb.velocity, Transform.Forward) * 3.6f : 0f;

    /// <summary>The hit entity, found once among the children.</summary>
    public VehicleStatus? GetVehicleStatus() => vehStatus ??= GetComponentInChildren<VehicleStatus>(includeInactive: true);

    /// <summary>The garage marker.</summary>
    public VehicleSource? GetVehicleSource() => vehicleSource;

    /// <summary>Rests the vehicle on its substrate collider (true) or on its wheels (false).</summary>
    public void ChangeSubstrate(bool isSubstrate)
    {
        if (Wheels == null || VehicleSubstrateColider == null)
            return;
        VehicleSubstrateColider.SetActive(isSubstrate);
        Wheels.SetActive(!isSubstrate);
    }

    /// <summary>The driver goes away: no current driver, no faction.</summary>
    public void ResetDriver()
    {
        CurrentDriver = null;
        if (GetVehicleStatus() is { } status)
            status.Faction = Faction.NoneFaction;
    }

    /// <summary>Brakes every wheel (torque <see cref="StopBrakeTorque"/>).</summary>
    public virtual void StopVehicle()
    {
        for (int i = 0; i < wheelColliders.Length; i++)
            wheelColliders[i].brakeTorque = StopBrakeTorque;
    }

    /// <summary>The centre of mass at <paramref name="newCenterOfMass"/> (scaled by the vehicle's scale), then the inertia.</summary>
    public void ApplyCenterOfMass(Transform? newCenterOfMass)
    {
        if (MainRigidbody is { } rb && newCenterOfMass != null)
            rb.centerOfMass = newCenterOfMass.LocalPosition * Transform.LocalScale;
        CalculateInertiaTensor();
    }

    /// <summary>The inertia of a solid box the size of the status collider, taken with the vehicle upright.</summary>
    public void CalculateInertiaTensor()
    {
        var rb = MainRigidbody;
        var collider = GetVehicleStatus()?.GetComponent<Collider>();
        if (rb is null || collider is null)
            return;
        var rotation = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;
        var size = collider.bounds.Size;
        float m = rb.mass * 0.083f;
        rb.inertiaTensor = new Vector3(m * ((size.Y * size.Y) + (size.Z * size.Z)), m * ((size.X * size.X) + (size.Z * size.Z)), m * ((size.X * size.X) + (size.Y * size.Y)));
        rb.inertiaTensorRotation = Quaternion.Identity;
        rb.angularVelocity = Vector3.Zero;
        Transform.Rotation = rotation;
    }

    /// <summary>The body colour, chosen at random on first use and kept for the vehicle's life in the pool.</summary>
    public Material? GetBodyMaterial()
    {
        if (BodyMaterials.Length == 0)
            return null;
        if (bodyMaterialIndex < 0 || bodyMaterialIndex >= BodyMaterials.Length)
            bodyMaterialIndex = GameObject.Scene.Random.Range(0, BodyMaterials.Length);
        return BodyMaterials[bodyMaterialIndex];
    }

    /// <summary>
    /// Paints <paramref name="renderers"/> in the body colour (only with <see cref="Tuning"/>): a one-material renderer
    /// takes it, a several-material one in place of its last material named "Body…"; one with none so named is left.
    /// </summary>
    public void ChangeBodyColor(Renderer[] renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        if (!Tuning)
            return;
        var body = GetBodyMaterial();
        if (body is null)
            return;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r == null)
                continue;
            if (r.MaterialCount <= 1)
            {
                r.SharedMaterial = body;
                continue;
            }
            var materials = r.SharedMaterials;
            for (int k = materials.Length - 1; k >= 0; k--)
            {
                if (materials[k] != null && materials[k].Name.StartsWith("Body", StringComparison.Ordinal))
                {
                    materials[k] = body;
                    r.SharedMaterials = materials;
                    break;
                }
            }
        }
    }

    /// <summary>Puts up a carving navigation obstacle; false when one is up already.</summary>
    public virtual bool AddObstacle()
    {
        if (obstacle != null)
            return false;
        obstacle = GameObject.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Box;
        if (GetVehicleStatus()?.GetComponent<BoxCollider>() is { } box)
        {
            obstacle.Center = Transform.InverseTransformPoint(box.Transform.TransformPoint(box.center));
            obstacle.Size = box.size;
        }
        obstacle.Carving = true;
        obstacle.CarveOnlyStationary = false;
        return true;
    }

    /// <summary>Takes the navigation obstacle down.</summary>
    public virtual void RemoveObstacle()
    {
        if (obstacle == null)
            return;
        Destroy(obstacle);
        obstacle = null;
    }

    private void ShowSimpleModel(bool show)
    {
        if (SimpleModel != null)
            SimpleModel.SetActive(show);
    }
}
