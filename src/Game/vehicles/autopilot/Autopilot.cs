using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Vehicle;

/// <summary>The AI driver off the road graph: it hunts the hero, drives race laps or tours waypoints, planning with a navigation agent.</summary>
/// <remarks>
/// Pooled under the vehicle. Each physics step it reads five sensor boxes ahead of the car, keeps to the tactic's aim
/// point with throttle and steering through the car's motion, and backs out when the car stays below
/// <see cref="StackVelocity"/> for <see cref="StackTimeToAction"/> seconds in a row (a moment's slowness does not
/// count). A chase near a standing hero stops the car and drops its crew. Main thread only; the steps allocate nothing.
/// </remarks>
public partial class Autopilot : Component, ITrafficAutopilot, IVehicleSensorListener
{
    /// <summary>The tactics.</summary>
    public enum Tactic
    {
        Chase = 0,
        WaypointTour = 1,
        Race = 2,
    }

    /// <summary>The sensor boxes ahead of the car.</summary>
    public enum Sensor
    {
        Front = 0,
        Right = 1,
        Left = 2,
        RightBlocking = 3,
        LeftBlocking = 4,
    }

    /// <summary>Horizontal distance (m) to a standing target under which the crew is dropped.</summary>
    public const float DefaultMaxDistanceToDrop = 20f;

    /// <summary>Beyond this distance (m) the car follows the navigation path, nearer it heads straight for the aim point.</summary>
    public const float NavigatorToUseDistance = 30f;

    /// <summary>How far ahead of the target (m) the car aims.</summary>
    public const float TargetForwardShift = 5f;

    /// <summary>Nearer than this (m) to the aim point the car stops.</summary>
    public const float CheckChaseDistance = 2f;

    /// <summary>Speed difference (km/h) for full throttle.</summary>
    public const float SpeedAccuracy = 5f;

    /// <summary>Below this speed (km/h) the car counts as stuck.</summary>
    public const float StackVelocity = 3f;

    /// <summary>Seconds stuck before the car backs out.</summary>
    public const float StackTimeToAction = 3f;

    /// <summary>A target slower than this (km/h) counts as standing.</summary>
    public const float MaxTargetVelocityToDrop = 5f;

    /// <summary>Seconds between two tests whether the crew may get out.</summary>
    public const float ExitBlockedCheckFreq = 2f;

    /// <summary>Below this own speed (m/s) the crew may get out.</summary>
    public const float DropSpeed = 5f;

    /// <summary>Sensor length per m/s of speed, and the speed it stops growing at.</summary>
    public const float SensorSizeVelocityFactor = 0.6f, MaxSensorVelocity = 50f;

    /// <summary>How far along the path ahead (m) the way must not end in water for the crew to get out.</summary>
    public const float DropPathSample = 50f;

    /// <summary>Deceleration (m/s²) the approach to a standing target allows for braking.</summary>
    public const float ApproachDeceleration = 5f;

    /// <summary>Brake torque of a stopped car.</summary>
    public const float BrakeTorque = 10f;

    private const float KmhToMs = 0.2777778f;

    private static readonly (float Factor, float Shift)[] SensorLength = [(2f, 0f), (1f, 0f), (1f, 0f), (1f, 3f), (1f, 3f)];

    /// <summary>The navigation agent, on a child object; it only plans.</summary>
    public NavMeshAgentAdapter? NavAgent;

    /// <summary>What blocks the crew's way out.</summary>
    public LayerMask DropPassengersBlockingLayer = (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer) | (1 << GameLayers.BigDynamicLayer);

    /// <summary>What the sensors see: buildings, street furniture, vehicles and people.</summary>
    public int SensorMask = (1 << GameLayers.SimpleStaticLayer) | (1 << GameLayers.ComplexStaticLayer) | (1 << GameLayers.BigDynamicLayer)
        | (1 << GameLayers.SmallDynamicLayer) | (1 << GameLayers.CharacterLayer);

    /// <summary>Horizontal distance (m) to a standing target under which the crew is dropped.</summary>
    public float MaxDistanceToDrop = DefaultMaxDistanceToDrop;

    /// <summary>The crew has been dropped.</summary>
    [NotCopied] public bool DriverExit;

    bool ITrafficAutopilot.DriverWasKilled => DriverWasKilled;

    bool ITrafficAutopilot.DriverExit => DriverExit;

    /// <summary>The dropped driver died.</summary>
    [NotCopied] public bool DriverWasKilled;

    /// <inheritdoc />
    public bool HoldsCopSlot { get; set; }

    private readonly Collider[] overlaps = new Collider[16];
    private readonly Vector3[] sensorCentre = new Vector3[5];
    private readonly Vector3[] sensorHalf = new Vector3[5];
    private readonly bool[] sensorSeen = new bool[5];
    private SlowUpdateProc slowUpdateProc = null!;
    private HitEntity.AliveStateChagedEvent? dropedCopKill;
    private PoolEventProcessor.PoolEvent onOfficerReturned = null!, onCrewVehicleReturned = null!;
    private HitEntity? crewOfficer;

    private Tactic tactic = Tactic.Chase;
    private DrivableVehicle? drivableVehicle;
    private Rigidbody? rootBody;
    private WheelCollider[] wheels = [];
    private WheelCollider[] steeringWheels = [];
    private Transform[] waypoints = [];
    private int waypointIndex;
    private int lapIndex, laps;
    private float cruiseVel = 20f;
    private float speed;
    private float stackTimer;
    private bool isStacked;
    private bool isWorking;
    private float exitBlockTime;
    private float stackSteerSign;
    private float lastTimeSetDestination = float.NegativeInfinity;
    private Vector3 lastTargetPosition;
    private bool hasLastTarget;
    private HitEntity? instanceDriver;

    /// <summary>The autopilot drives.</summary>
    public bool IsWorking => isWorking;

    /// <summary>The tactic in use.</summary>
    public Tactic CurrentTactic => tactic;

    /// <summary>The stuck recovery runs.</summary>
    public bool IsStacked => isStacked;

    /// <summary>Stuck time so far, or recovery time left (s).</summary>
    public float StackTimer => stackTimer;

    /// <summary>Forward speed (m/s).</summary>
    public float Speed => speed;

    /// <summary>The cruising speed (km/h).</summary>
    public float CruiseVelocity => cruiseVel;

    /// <summary>The current waypoint of a tour.</summary>
    public int WaypointIndex => waypointIndex;

    /// <summary>The NPC that got out, or null.</summary>
    public HitEntity? InstanceDriver => instanceDriver;

    /// <summary>What <paramref name="sensor"/> saw in the last physics step.</summary>
    public bool Saw(Sensor sensor) => sensorSeen[(int)sensor];

    /// <inheritdoc />
    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(UpdateSensors, 0.5f);
        dropedCopKill = DropedCopKillEvent;
        onOfficerReturned = static _ =>
        {
            if (TrafficManager.HasInstance)
                TrafficManager.Instance.FreeCopVehicleSlot();
        };
        onCrewVehicleReturned = CrewVehicleReturned;
        NavAgent ??= GetComponentInChildren<NavMeshAgentAdapter>(includeInactive: true);
        if (NavAgent == null && PoolManager.ShowDebugs())
            Log.Error("NavMeshAgent not found", this);
    }

    /// <summary>Hunts the hero with the car of <paramref name="vehicleBody"/>, launched forward at its top speed.</summary>
    public void InitChase(Rigidbody vehicleBody)
    {
        Init(Tactic.Chase, vehicleBody);
        cruiseVel = drivableVehicle != null ? drivableVehicle.MaxSpeed : cruiseVel;
        vehicleBody.velocity = vehicleBody.Transform.Forward * (MathF.Min(cruiseVel, 100f) * KmhToMs);
    }

    /// <summary>Drives round <paramref name="points"/> for ever from the nearest one, at a random share of the top speed.</summary>
    public void InitWaypointTour(Transform[] points, Rigidbody vehicleBody)
    {
        ArgumentNullException.ThrowIfNull(points);
        Init(Tactic.WaypointTour, vehicleBody);
        waypoints = points;
        if (points.Length >= 2)
        {
            waypointIndex = Nearest(points, vehicleBody.position);
            NavAgent?.SetDestination(points[waypointIndex].Position);
        }
        float share = GameObject.Scene.Random.Range(20, 70);
        cruiseVel = MathF.Min((drivableVehicle != null ? drivableVehicle.MaxSpeed : cruiseVel) * share * 0.01f, 100f);
    }

    /// <summary>Drives <paramref name="laps"/> laps of <paramref name="points"/> at the top speed, from the first point, then stops.</summary>
    public void InitRace(Transform[] points, Rigidbody vehicleBody, int laps)
    {
        ArgumentNullException.ThrowIfNull(points);
        Init(Tactic.Race, vehicleBody);
        racer = null;
        waypoints = points;
        this.laps = laps;
        lapIndex = 0;
        waypointIndex = 0;
        if (points.Length >= 2)
            NavAgent?.SetDestination(points[0].Position);
        cruiseVel = drivableVehicle != null ? drivableVehicle.MaxSpeed : cruiseVel;
    }

    /// <summary>The laps completed in a race.</summary>
    public int LapIndex => lapIndex;

    /// <summary>The race is over: the car stops driving.</summary>
    public virtual void Finish() => isWorking = false;

    /// <summary>Stops and forgets the vehicle.</summary>
    public void DeInit()
    {
        isWorking = false;
        NavAgent?.SetActive(false);
        speed = stackTimer = exitBlockTime = stackSteerSign = 0f;
        isStacked = false;
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].brakeTorque = 0f;
            wheels[i].motorTorque = 0f;
            wheels[i].steerAngle = 0f;
        }
        drivableVehicle = null;
        rootBody = null;
        racer = null;
        wheels = [];
        steeringWheels = [];
        waypoints = [];
        ChangeDropedCopKillEvent();
        instanceDriver = null;
        DriverExit = DriverWasKilled = false;
        HoldsCopSlot = false;
        hasLastTarget = false;
    }

    /// <summary>The dropped driver died.</summary>
    public virtual void DropedCopKillEvent() => DriverWasKilled = true;

    /// <summary>Stops listening for the dropped driver's death.</summary>
    public virtual void ChangeDropedCopKillEvent()
    {
        if (instanceDriver != null)
            instanceDriver.DiedEvent -= dropedCopKill;
    }

    /// <summary>
    /// Stops the car and lets its seated driver out, alarmed by the hero. The police place of the car is freed at once
    /// when the driver is dead, else when the officer who got out goes back to his pool.
    /// </summary>
    public virtual void DropPassangers()
    {
        isWorking = false;
        DriverExit = true;
        if (rootBody != null)
            rootBody.velocity = Vector3.Zero;
        if (rootBody != null && rootBody.GetComponentInChildren<DummyDriver>() is { HaveDriver: true } dummy && !rootBody.GameObject.CompareTag(GameTags.Racer))
            LetCrewOut(dummy);
        for (int i = 0; i < wheels.Length; i++)
            wheels[i].brakeTorque = BrakeTorque;
        if (NavAgent is { IsActive: true })
            NavAgent.IsStopped = true;
    }

    private void LetCrewOut(DummyDriver dummy)
    {
        // Only a car the traffic counts among the police holds a place to free.
        var traffic = HoldsCopSlot && TrafficManager.HasInstance ? TrafficManager.Instance : null;
        DriverWasKilled = dummy.DriverDead;
        if (DriverWasKilled)
            traffic?.FreeCopVehicleSlot();
        dummy.InitOutOfVehicle(false, ChaseVictim(), false);
        drivableVehicle?.OpenVehicleDoor(VehicleDoor.LeftDoor, false);
        if (dummy.InitedStatusNPC is not { } officer || SceneSingleton<PoolManager>.Current is not { } pools)
            return;
        instanceDriver = officer;
        officer.DiedEvent += dropedCopKill;
        if (!DriverWasKilled && traffic != null)
            pools.AddBeforeReturnEvent(officer.GameObject, onOfficerReturned);
        crewOfficer = officer;
        if (drivableVehicle != null)
            pools.AddBeforeReturnEvent(drivableVehicle.GameObject, onCrewVehicleReturned);
    }

    // Who the crew gets out to fight: the scripted target's entity, else the hero.
    private HitEntity? ChaseVictim() =>
        ChaseTargetOverride != null ? ChaseTargetOverride.GetComponentInParent<HitEntity>() : CharacterServices.Players?.CurrentPlayer;

    // The car went back while the officer still rode in it: he goes back too.
    private void CrewVehicleReturned(GameObject vehicle)
    {
        var officer = crewOfficer;
        crewOfficer = null;
        if (officer != null && officer.Transform.IsChildOf(vehicle.Transform))
            SceneSingleton<PoolManager>.Current?.ReturnToPool(officer.GameObject);
    }

    private void Init(Tactic newTactic, Rigidbody vehicleBody)
    {
        ArgumentNullException.ThrowIfNull(vehicleBody);
        rootBody = vehicleBody;
        tactic = newTactic;
        drivableVehicle = vehicleBody.GetComponent<DrivableVehicle>();
        // A parked car rests on its substrate: driven, it stands on its wheels.
        drivableVehicle?.ChangeSubstrate(false);
        wheels = vehicleBody.GetComponentsInChildren<WheelCollider>();
        steeringWheels = vehicleBody.GetComponentInChildren<SteeringWheels>()?.Wheels ?? [];
        for (int i = 0; i < wheels.Length; i++)
            wheels[i].brakeTorque = 0f;
        stackTimer = exitBlockTime = stackSteerSign = 0f;
        isStacked = false;
        lastTimeSetDestination = float.NegativeInfinity;
        hasLastTarget = false;
        InitSensors();
        NavAgent?.SetActive(true);
        KeepNavigatorPlace();
        isWorking = true;
    }

    private static int Nearest(Transform[] points, Vector3 from)
    {
        int best = 0;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            float d = Vector3.DistanceSquared(points[i].Position, from);
            if (d < bestSq)
            {
                bestSq = d;
                best = i;
            }
        }
        return best;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (isWorking)
            KeepNavigatorPlace();
    }

    private void KeepNavigatorPlace()
    {
        if (NavAgent != null && NavAgent.Transform != Transform)
            NavAgent.Transform.LocalPosition = Vector3.Zero;
    }
}
