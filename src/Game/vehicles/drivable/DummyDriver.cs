using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Vehicle;

/// <summary>
/// The visible AI driver of a vehicle: a light posed model in the seat with a small hit entity on its hips, so the
/// driver can be shot through the window. When the driver has to leave the seat a street NPC of the same health takes
/// over: getting out at a door, thrown out as a ragdoll, or, killed in the seat, the model takes the dead pose and stays.
/// </summary>
/// <remarks>A pool object; it always ends by giving its model, its hit entity and itself back to the pool. Main thread only.</remarks>
public sealed class DummyDriver : Component, IDummyDriver, IVehicleDummyDriver
{
    /// <summary>Seconds before a dead driver who was taken out falls.</summary>
    public const float CorpseFallAnimationLength = 1.7f;

    /// <summary>Push given to the hips of a driver's ragdoll.</summary>
    public const float DropForce = 20_000f;

    /// <summary>Brake torque on every wheel once the driver died at the wheel: the car stops within a few seconds.</summary>
    public const float DeadDriverBrakeTorque = 4f * CarMotion.BrakeTorque;

    /// <summary>Name of the bone the hit entity sits on, under the model's rig.</summary>
    public const string HipsPath = HumanoidStatusNPC.HipsPath;

    /// <summary>The seated driver model.</summary>
    public GameObject? DriverModel;

    /// <summary>The street NPC template that takes over when the driver leaves.</summary>
    public GameObject? DriverNPCPrefab;

    /// <summary>Template of the driver hit entity object.</summary>
    public GameObject? DriverVehStatusPrefab;

    /// <summary>Seconds of an ordinary get-out before the NPC is released.</summary>
    public float getOutAnimationLength = 2.8f;

    /// <summary>The driver died in the seat.</summary>
    [NotCopied] public bool DriverDead;

    private DriverStatus? driverStatus;
    private Transform? driverIdeal;
    private GameObject? initedDriverModel, driverStatusGO;
    private DrivableVehicle? localDrivableVehicle;
    private HumanoidStatusNPC? initedStatusNpc;
    private bool driverOnVehicle;
    private PoolEventProcessor.PoolEvent onStatusReturned = null!, onNpcReturned = null!;
    private readonly List<TrafficDriver> trafficDrivers = [];

    /// <summary>Raised once when a driver has got out; cleared after.</summary>
    public event Action? DummyExitEvent;

    /// <inheritdoc cref="IVehicleDummyDriver.DriverStatus" />
    public DriverStatus? DriverStatus => driverStatus;

    /// <summary>A seated model exists.</summary>
    public bool HaveDriver => initedDriverModel != null;

    /// <summary>The hit entity of the NPC that took over, or null.</summary>
    public HumanoidStatusNPC? InitedStatusNPC => initedStatusNpc;

    /// <summary>The seated model, or null.</summary>
    public GameObject? SeatedModel => initedDriverModel;

    /// <summary>The vehicle driven, or null.</summary>
    public DrivableVehicle? Vehicle => localDrivableVehicle;

    /// <inheritdoc />
    public HitEntity? DriverNPC => DriverNPCPrefab != null ? DriverNPCPrefab.GetComponentInChildren<BaseStatusNPC>(includeInactive: true) : null;

    /// <summary>The pool callback that de-initialises a dummy driver going back.</summary>
    public static readonly PoolEventProcessor.PoolEvent OnReturned = static o => o.GetComponent<DummyDriver>()?.DeInitDriver();

    /// <inheritdoc />
    protected override void Awake()
    {
        onStatusReturned = _ =>
        {
            driverStatusGO = null;
            driverStatus = null;
        };
        onNpcReturned = o =>
        {
            o.GetComponent<BaseNPC>()?.WaterSensor?.Reset();
            if (TrafficManager.HasInstance)
                TrafficManager.Instance.FreePedestrianSlot();
        };
    }

    /// <summary>Makes the pools of the model, the hit entity and the taking-over NPC.</summary>
    public void PreFill(PoolManager pools, int copies)
    {
        ArgumentNullException.ThrowIfNull(pools);
        if (DriverModel != null)
            pools.InitPoolingPrefab(DriverModel, copies, Math.Max(copies, 100));
        if (DriverVehStatusPrefab != null)
            pools.InitPoolingPrefab(DriverVehStatusPrefab, copies, Math.Max(copies, 100));
    }

    /// <summary>Whether the pools can hand out this driver with its model and hit entity now.</summary>
    public bool CanSeat(PoolManager pools)
    {
        ArgumentNullException.ThrowIfNull(pools);
        return pools.CanHandOut(GameObject) && (DriverModel == null || pools.CanHandOut(DriverModel))
            && (DriverVehStatusPrefab == null || pools.CanHandOut(DriverVehStatusPrefab));
    }

    /// <summary>Seats a driver in <paramref name="drivableVehicle"/>: the posed model, its hit entity as the vehicle's current driver.</summary>
    public void InitDriver(DrivableVehicle drivableVehicle)
    {
        ArgumentNullException.ThrowIfNull(drivableVehicle);
        if (DriverModel == null || SceneSingleton<PoolManager>.Current is not { } pools)
            return;
        driverOnVehicle = true;
        initedDriverModel = pools.GetFromPool(DriverModel, drivableVehicle.Transform.Position, drivableVehicle.Transform.Rotation);
        initedDriverModel.Transform.SetParent(Transform, true);
        localDrivableVehicle = drivableVehicle;
        var model = drivableVehicle.VehicleSpecificPrefab;
        if (driverStatusGO == null && DriverVehStatusPrefab != null)
        {
            driverStatusGO = pools.GetFromPool(DriverVehStatusPrefab);
            var hips = initedDriverModel.Transform.Find(HipsPath) ?? initedDriverModel.Transform;
            driverStatusGO.Transform.SetParent(hips, false);
            driverStatusGO.Transform.SetLocalPositionAndRotation(model?.DriverStatusPosition ?? Vector3.Zero,
                Rotation.Euler(model?.DriverStatusRotation ?? Vector3.Zero));
            pools.AddBeforeReturnEvent(driverStatusGO, onStatusReturned);
        }
        driverStatus = driverStatusGO?.GetComponent<DriverStatus>();
        driverStatus?.Init(GameObject, drivableVehicle.DriverIsVulnerable);
        drivableVehicle.SetDummyDriver(this);
        DriverDead = false;
        driverIdeal = model?.Skeleton;
        CopyTransformRecurse(driverIdeal, initedDriverModel.Transform);
    }

    /// <summary>Gives back the seated model and the hit entity.</summary>
    public void DeInitDriver()
    {
        if (initedDriverModel == null)
            return;
        var pools = SceneSingleton<PoolManager>.Current;
        var model = initedDriverModel;
        initedDriverModel = null;
        driverIdeal = null;
        initedStatusNpc = null;
        driverOnVehicle = false;
        if (driverStatusGO != null)
            pools?.ReturnToPool(driverStatusGO);
        pools?.ReturnToPool(model);
    }

    /// <summary>Gives back the traffic driver found under the vehicle.</summary>
    public void DeInitTrafficDriver()
    {
        if (localDrivableVehicle == null)
            return;
        localDrivableVehicle.GameObject.GetComponentsInChildren(trafficDrivers, includeInactive: false);
        var pools = SceneSingleton<PoolManager>.Current;
        foreach (var d in trafficDrivers)
        {
            d.DeInit();
            pools?.ReturnToPool(d.GameObject);
        }
        trafficDrivers.Clear();
    }

    /// <summary>Killed in the seat: the dead pose, no more driving (a chasing car stops and lets its crew out), the vehicle brakes.</summary>
    public void DriverDie()
    {
        if (localDrivableVehicle?.VehicleSpecificPrefab is { } model && initedDriverModel != null)
            CopyTransformRecurse(model.SkeletonDead, initedDriverModel.Transform);
        DriverDead = true;
        DeInitTrafficDriver();
        if (localDrivableVehicle is not { } vehicle)
            return;
        vehicle.GameObject.GetComponentInChildren<Autopilot>()?.DropPassangers();
        vehicle.StopVehicle();
        // The parking brake alone lets a car at speed roll on for a block.
        var wheels = vehicle.WheelColliders;
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].motorTorque = 0f;
            wheels[i].brakeTorque = MathF.Max(wheels[i].brakeTorque, DeadDriverBrakeTorque);
        }
    }

    /// <summary>
    /// Gets the driver out: a street NPC takes over at a door point (the forced one when <paramref name="force"/>, the
    /// dead one when the driver died), rides along while the get-out plays, then walks off, fights or falls.
    /// </summary>
    public void InitOutOfVehicle(bool force, HitEntity? disturber, bool isReplaceOnRagdoll)
    {
        if (initedDriverModel == null || !driverOnVehicle || localDrivableVehicle == null)
            return;
        StartCoroutine(GetOut(force, disturber, isReplaceOnRagdoll));
    }

    private IEnumerator GetOut(bool force, HitEntity? disturber, bool isReplaceOnRagdoll)
    {
        var vehicle = localDrivableVehicle!;
        driverOnVehicle = false;
        if (vehicle.CurrentDriver == null && vehicle.GetVehicleStatus() is { } status)
            status.Faction = Faction.NoneFaction;
        var npc = TakeNpc(!DriverDead);
        if (npc == null)
        {
            Finish(vehicle);
            yield break;
        }
        npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var brain);
        var smart = brain as SmartHumanoidController;
        smart?.InitBackToDummyLogic();
        npc.Transform.SetParent(Transform.Parent, true);
        SetRiding(npc, true);
        if (driverStatus != null && initedStatusNpc != null)
            initedStatusNpc.Health.Current = driverStatus.Health.Current;
        smart?.AnimationController?.StartInCar((int)vehicle.GetVehicleType(), force, DriverDead);
        yield return null;

        if (smart != null)
            smart.GameObject.SetActive(false);
        var doors = vehicle.VehiclePoints.EnterFromPositions;
        int door = force ? 2 : DriverDead ? 4 : 0;
        if (door < doors.Length && doors[door] != null)
            npc.Transform.SetPositionAndRotation(doors[door].Position, doors[door].Rotation);
        if (initedDriverModel != null)
            SceneSingleton<PoolManager>.Current?.ReturnToPool(initedDriverModel);
        initedDriverModel = null;
        yield return DriverDead ? CorpseFallAnimationLength
            : force ? vehicle.VehicleSpecificPrefab?.forceGetOutAnimationLength ?? 3f : getOutAnimationLength;

        if (smart != null)
            smart.GameObject.SetActive(true);
        SetRiding(npc, false);
        npc.Transform.SetParent(null, true);
        if (DriverDead)
        {
            initedStatusNpc?.ReplaceOnRagdoll(false);
        }
        else
        {
            npc.QuietControllerType = BaseNPC.NPCControllerType.Pedestrian;
            smart?.InitBackToDummyLogic();
            if (isReplaceOnRagdoll && initedStatusNpc != null)
                initedStatusNpc.ReplaceOnRagdoll(true, -Transform.Forward * DropForce);
            else
                npc.Transform.Rotation = Rotation.Euler(0f, npc.Transform.EulerAngles.Y, 0f);
        }
        if (disturber != null)
        {
            initedStatusNpc?.OnStatusAlarm(disturber);
            smart?.AddPersonalTarget(disturber);
            if (force && disturber.Faction == Faction.Player)
                NpcServices.Crimes?.CommitedACrime();
        }
        var exit = DummyExitEvent;
        DummyExitEvent = null;
        if (exit != null)
            Callbacks.Raise(exit, this);
        Finish(vehicle);
    }

    /// <summary>Throws the driver out as a ragdoll pushed along <paramref name="direction"/>.</summary>
    public void DropRagdoll(HitEntity? disturber, Vector3 direction, bool canWakeUp, bool isOnWater, float waterHight)
    {
        if (initedDriverModel == null || !driverOnVehicle || localDrivableVehicle == null)
            return;
        var vehicle = localDrivableVehicle;
        driverOnVehicle = false;
        var npc = TakeNpc(!DriverDead);
        if (npc != null)
        {
            if (npc.RootModel != null)
            {
                CopyTransformRecurse(vehicle.VehicleSpecificPrefab?.Skeleton, npc.RootModel.Transform);
                npc.RootModel.Transform.LocalPosition = Vector3.Zero;
            }
            npc.Transform.SetPositionAndRotation(initedDriverModel.Transform.Position, initedDriverModel.Transform.Rotation);
            npc.QuietControllerType = BaseNPC.NPCControllerType.Pedestrian;
            if (disturber != null)
            {
                npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var brain);
                initedStatusNpc?.OnStatusAlarm(disturber);
                if (brain is SmartHumanoidController smart)
                {
                    smart.AddPersonalTarget(disturber);
                    smart.InitBackToDummyLogic();
                }
                if (disturber.Faction == Faction.Player)
                {
                    if (canWakeUp)
                        NpcServices.Crimes?.PlayerAttackHuman(driverStatus ?? (HitEntity?)initedStatusNpc ?? disturber);
                    else
                        NpcServices.Crimes?.CommitedACrime();
                }
            }
            if (initedStatusNpc != null)
            {
                initedStatusNpc.IsInWater = isOnWater;
                initedStatusNpc.LastWaterHeight = waterHight - 1.6f;
                initedStatusNpc.ReplaceOnRagdoll(canWakeUp, direction * DropForce);
            }
        }
        Finish(vehicle);
    }

    /// <inheritdoc />
    public void DropRagdollInWater(float waterHeight) => DropRagdoll(null, Vector3.Zero, false, true, waterHeight);

    /// <summary>Poses <paramref name="newModel"/> after <paramref name="idealModelTransform"/>, child by child of the same name.</summary>
    public static void CopyTransformRecurse(Transform? idealModelTransform, Transform? newModel)
    {
        if (idealModelTransform == null || newModel == null)
            return;
        newModel.LocalPosition = idealModelTransform.LocalPosition;
        newModel.LocalRotation = idealModelTransform.LocalRotation;
        newModel.LocalScale = idealModelTransform.LocalScale;
        for (int i = 0; i < newModel.ChildCount; i++)
        {
            var child = newModel.GetChild(i);
            var ideal = idealModelTransform.Find(child.GameObject.Name);
            if (ideal != null)
                CopyTransformRecurse(ideal, child);
        }
    }

    // A street NPC of the driver's kind, counted as a pedestrian while it lives.
    private BaseNPC? TakeNpc(bool takeSlot)
    {
        if (DriverNPCPrefab == null || SceneSingleton<PoolManager>.Current is not { } pools || initedDriverModel == null)
            return null;
        var npc = pools.GetFromPool(DriverNPCPrefab, initedDriverModel.Transform.Position, initedDriverModel.Transform.Rotation).GetComponent<BaseNPC>();
        if (npc == null)
            return null;
        npc.WaterSensor?.Reset();
        if (takeSlot && TrafficManager.HasInstance)
        {
            TrafficManager.Instance.TakePedestrianSlot(npc);
            pools.AddBeforeReturnEvent(npc.GameObject, onNpcReturned);
        }
        initedStatusNpc = npc.StatusNpc as HumanoidStatusNPC;
        return npc;
    }

    // While it rides along inside, the NPC's colliders are triggers and its body kinematic.
    private static void SetRiding(BaseNPC npc, bool riding)
    {
        if (npc.SpecificNpcLinks is { } links)
            foreach (var c in links.ModelColliders)
                if (c != null)
                    c.isTrigger = riding;
        if (npc.NPCRigidbody != null)
            npc.NPCRigidbody.isKinematic = riding;
    }

    private void Finish(DrivableVehicle vehicle)
    {
        vehicle.StopVehicle();
        DeInitTrafficDriver();
        DeInitDriver();
        SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }
}
