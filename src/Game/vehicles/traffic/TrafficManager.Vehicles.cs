using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Managers;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>A chase or robot-car driver the traffic puts into police and robot cars.</summary>
public interface ITrafficAutopilot
{
    /// <summary>The driver's object (a pool object).</summary>
    GameObject GameObject { get; }

    /// <summary>The crew's driver was killed (the autopilot has lowered the police count itself).</summary>
    bool DriverWasKilled { get; }

    /// <summary>The crew has got out.</summary>
    bool DriverExit { get; }

    /// <summary>The car holds a place in the police count, which its crew frees when it leaves.</summary>
    bool HoldsCopSlot { get; set; }

    /// <summary>Starts chasing with the vehicle's body.</summary>
    void InitChase(Rigidbody body);

    /// <summary>Stops listening to the death of an officer who got out.</summary>
    void ChangeDropedCopKillEvent();

    /// <summary>Stops driving (before going back to the pool).</summary>
    void DeInit();
}

/// <summary>Which dummy driver sits in which car: a mix per car template, else the default driver.</summary>
public sealed class VehicleDriversWeight
{
    /// <summary>Used when no mix names the car.</summary>
    public DummyDriver? DefaultDriver;

    /// <summary>Drivers by car template name.</summary>
    public readonly Dictionary<string, PrefabDistribution> ByVehicle = new(StringComparer.Ordinal);

    /// <summary>The driver template for a car of <paramref name="vehicle"/>.</summary>
    public DummyDriver? GetVehicleDriver(DrivableVehicle vehicle, SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (ByVehicle.TryGetValue(vehicle.GameObject.Name, out var mix) && mix.GetRandomPrefab(random) is { } go && go.GetComponent<DummyDriver>() is { } d)
            return d;
        return DefaultDriver;
    }

    /// <summary>Every driver template named.</summary>
    public IEnumerable<DummyDriver> AllDrivers()
    {
        if (DefaultDriver != null)
            yield return DefaultDriver;
        foreach (var mix in ByVehicle.Values)
            foreach (var c in mix.Chances)
                if (c.Prefab?.GetComponent<DummyDriver>() is { } d && d != DefaultDriver)
                    yield return d;
    }
}

public partial class TrafficManager
{
    /// <summary>Player level from which the robot-car cap is whole; from the middle level on two thirds.</summary>
    public const int HighLevel = 17, MiddleLevel = 9;

    /// <summary>Police-car cool-down (s).</summary>
    public float CopsSpawnCooldown = 1f;

    /// <summary>Police cars allowed per wanted star.</summary>
    public int CopsPerStar = 1;

    /// <summary>Robot-car cool-down in use (s).</summary>
    public float TransformerSpawnCooldown = 60f;

    /// <summary>Robot-car cap from the high level on; a multiple of 3.</summary>
    public int TransformersMaxCountOnHighLevel = 3;

    /// <summary>Police cars on duty.</summary>
    [NotCopied] public int currentCopsVehicleCount;

    /// <summary>Police cars allowed now.</summary>
    [NotCopied] public int maxCopsVehicle;

    // Set while the tick places a police car over the traffic cap: no other kind may take that place.
    private bool policeOnly;

    /// <summary>Wanted stars at the last check.</summary>
    [NotCopied] public int currStarsCount;

    /// <summary>Robot cars and robots out.</summary>
    [NotCopied] public int currentTransformersCount;

    /// <summary>Game times the cool-downs run from.</summary>
    [NotCopied] public float lastTransformerSpawnTime, lastCopsSpawnTime;

    /// <summary>Whether the player stayed in a fast-spawn area within the last second.</summary>
    public bool PlayerInFastSpawnArea => lastFastSpawnStay > 0f && Time.GameTime - lastFastSpawnStay < FastSpawnArea.dt;

    [NotCopied] private float lastFastSpawnStay;

    /// <summary>A fast-spawn area felt the player inside it now.</summary>
    public void PlayerStaysInFastSpawnArea() => lastFastSpawnStay = Time.GameTime;

    private float deffTransformerSpawnTime;

    private enum Kind
    {
        Civil,
        Police,
        Robot,
    }

    /// <summary>Robot-car cap for the player's level.</summary>
    public int TransformersMaxCount
    {
        get
        {
            int level = PlayerInfoManager.Level;
            int m = TransformersMaxCountOnHighLevel;
            return level <= 8 ? m / 3 : level < HighLevel ? 2 * m / 3 : m;
        }
        set => TransformersMaxCountOnHighLevel = value / 3 * 3;
    }

    private void BindVehicles()
    {
    }

    /// <summary>May a police car spawn now: the stars set the fleet, the cool-down runs from when it was last full.</summary>
    public bool CheckCopsSpawn()
    {
        float v = SceneSingleton<FactionsManager>.Current is { } factions ? factions.GetPlayerRelationsValue(Faction.Police) : 0f;
        int stars = (int)(MathF.Abs(v) * 0.5f);
        maxCopsVehicle = CopsPerStar * stars;
        currStarsCount = stars;
        return v <= -2f && CopsSpawnCooldown <= Time.GameTime - lastCopsSpawnTime && currentCopsVehicleCount < maxCopsVehicle;
    }

    /// <summary>The robot-car cool-down: 1 s in a fast-spawn area, else the scene's.</summary>
    public void UpdateTransformerSpawnRate() => TransformerSpawnCooldown = PlayerInFastSpawnArea ? 1f : deffTransformerSpawnTime;

    /// <summary>Restarts the robot-car cool-down (the player came back to life).</summary>
    public void ResetTransformersSpawnTime() => lastTransformerSpawnTime = Time.GameTime;

    /// <summary>Ends a police chase: officers go quiet, every car with an autopilot goes back to its pool.</summary>
    public void CalmDownCops()
    {
        foreach (var npc in spawnedNpcs)
            if (npc != null && npc.StatusNpc is { Faction: Faction.Police })
                npc.ChangeController(npc.QuietControllerType);
        var pools = SceneSingleton<PoolManager>.Current;
        // Each return takes the car out of the list; walking it from the end sees every one.
        for (int i = spawnedVehicle.Count - 1; i >= 0; i--)
        {
            if (i >= spawnedVehicle.Count)
                continue;
            var vehicle = spawnedVehicle[i];
            if (vehicle.GetComponentInChildren<ITrafficAutopilot>() != null || vehicle.isPolice)
                pools?.ReturnToPool(vehicle.GameObject);
        }
    }

    /// <summary>One robot, police or civil car on a free lane at <paramref name="point"/>, with its drivers.</summary>
    public bool SpawnVehicleAtPoint(RoadPoint point)
    {
        ArgumentNullException.ThrowIfNull(point);
        if (point.LinkCount == 0 || BestDestinationPoint(point) is not { } to)
            return false;
        var random = GameObject.Scene.Random;
        float now = Time.GameTime;
        bool gate = PlayerInFastSpawnArea || (deffTransformerSpawnTime >= 1f && TransformerSpawnCooldown < now - lastTransformerSpawnTime);
        bool cops = CheckCopsSpawn();
        Kind kind = !policeOnly && gate && TransformerVehiclesPrefab.Length > 0 && TransformerAutopilotPrefab != null && currentTransformersCount < TransformersMaxCount
            ? Kind.Robot
            : cops && CopVehiclesPrefab.Length > 0 ? Kind.Police : Kind.Civil;
        if (policeOnly && kind != Kind.Police)
            return false;
        var templates = kind switch { Kind.Robot => TransformerVehiclesPrefab, Kind.Police => CopVehiclesPrefab, _ => VehiclesPrefab };
        if (templates.Length == 0 || point.LineCount <= 0 || SceneSingleton<PoolManager>.Current is not { } pools)
            return false;
        var template = templates[random.Range(0, templates.Length)];
        // A pool at its maximum has nothing to hand out: the point waits for the next tick.
        if (template == null || !pools.CanHandOut(template.GameObject) || !pools.CanHandOut(AiDriverTemplate(kind))
            || (kind != Kind.Robot && VehicleDriversWeight.GetVehicleDriver(template, random) is { } d && !d.CanSeat(pools)))
            return false;
        float radius = template.VehicleSpecificPrefab?.MaxLength ?? 3f;
        int l = random.Range(0, point.LineCount);
        Vector3 start = default, end = default;
        bool free = false;
        for (int tries = 0; tries < point.LineCount && !free; tries++)
        {
            l++;
            CalcTargetPoint(point, to, l, out start, out end);
            free = Physics.OverlapSphereNonAlloc(start, radius, arrayForOverlapSphereNonAlloc, CollisionDetectionLayes) == 0;
            arrayForOverlapSphereNonAlloc[0] = null!;
            if (!free)
                l %= point.LineCount;
        }
        if (!free)
            return false;
        // The lane points float above the road; the car stands on it.
        var ground = start - new Vector3(0f, RoadLanes.LinePointUpShift, 0f);
        var vehicle = pools.GetFromPool(template, ground, Quaternion.Identity);
        vehicle.Transform.SetParent(kind == Kind.Civil && Trafffic != null ? Trafffic.Transform : Transform, true);
        spawnedVehicle.Add(vehicle);
        var tracker = VehicleTracker.Of(vehicle, this);
        var driver = TakeAiDriver(pools, vehicle, kind, tracker);
        pools.AddBeforeReturnEvent(vehicle.GameObject, tracker.OnVehicleReturned);
        if (kind != Kind.Robot)
            SeatDummyDriver(pools, vehicle, template, tracker);
        pools.AddBeforeReturnEvent(vehicle.GameObject, tracker.OnReleaseDrivers);
        vehicle.Transform.Rotation = Rotation.LookRotation(RoadLanes.Unit(end - start));
        if (driver == null)
            return true;
        var body = vehicle.MainRigidbody!;
        switch (kind)
        {
            case Kind.Robot:
                if (vehicle.GetVehicleStatus() is { } status)
                    status.Faction = Faction.Transformer;
                driver.GetComponent<ITrafficAutopilot>()?.InitChase(body);
                if (currentTransformersCount >= TransformersMaxCount)
                    lastTransformerSpawnTime = now;
                break;
            case Kind.Police when driver.GetComponent<ITrafficAutopilot>() is { } chase:
                chase.InitChase(body);
                if (currentCopsVehicleCount >= maxCopsVehicle)
                    lastCopsSpawnTime = now;
                break;
            default:
                if (kind == Kind.Police && currentCopsVehicleCount >= maxCopsVehicle)
                    lastCopsSpawnTime = now;
                driver.GetComponent<TrafficDriver>()?.Init(body, vehicle.VehiclePoints.TrafficDriverPosition, point, to, l);
                break;
        }
        return true;
    }

    private GameObject? AiDriverTemplate(Kind kind) => kind switch
    {
        Kind.Robot => TransformerAutopilotPrefab,
        Kind.Police when AutopilotPrefab != null => AutopilotPrefab,
        _ => TrafficDriverPrefab != null ? TrafficDriverPrefab.GameObject : null,
    };

    // The AI driver of the kind at the car's driver place; police cars without a chase driver keep to the lanes.
    private GameObject? TakeAiDriver(PoolManager pools, DrivableVehicle vehicle, Kind kind, VehicleTracker tracker)
    {
        var place = vehicle.VehiclePoints.TrafficDriverPosition;
        var at = place != null ? place.Position + new Vector3(0f, 0.5f, 0f) : vehicle.Transform.Position;
        var rotation = place != null ? place.Rotation : vehicle.Transform.Rotation;
        GameObject? driver = null;
        if (kind == Kind.Robot && TransformerAutopilotPrefab != null)
        {
            driver = pools.GetFromPool(TransformerAutopilotPrefab, at, rotation);
            currentTransformersCount++;
            tracker.Robot = true;
        }
        else if (kind == Kind.Police && AutopilotPrefab != null)
        {
            driver = pools.GetFromPool(AutopilotPrefab, at, rotation);
            currentCopsVehicleCount++;
            tracker.Police = true;
            if (driver.GetComponent<ITrafficAutopilot>() is { } chase)
                chase.HoldsCopSlot = true;
        }
        else if (TrafficDriverPrefab != null)
        {
            driver = pools.GetFromPool(TrafficDriverPrefab.GameObject, at, rotation);
            if (kind == Kind.Police)
            {
                currentCopsVehicleCount++;
                tracker.Police = true;
            }
        }
        if (driver == null)
            return null;
        tracker.AiDriver = driver;
        pools.AddBeforeReturnEvent(driver, tracker.OnAiDriverReturned);
        driver.Transform.SetParent(vehicle.Transform, true);
        return driver;
    }

    private void SeatDummyDriver(PoolManager pools, DrivableVehicle vehicle, DrivableVehicle template, VehicleTracker tracker)
    {
        if (VehicleDriversWeight.GetVehicleDriver(template, GameObject.Scene.Random) is not { } driverTemplate)
            return;
        var dummy = pools.GetFromPool(driverTemplate, vehicle.Transform.Position, vehicle.Transform.Rotation);
        pools.AddBeforeReturnEvent(dummy.GameObject, DummyDriver.OnReturned);
        dummy.Transform.SetParent(vehicle.Transform, true);
        tracker.Dummy = dummy;
        pools.AddBeforeReturnEvent(vehicle.GameObject, tracker.OnReturnDummy);
        dummy.InitDriver(vehicle);
        if (vehicle.GetVehicleStatus() is { } status && dummy.DriverStatus != null)
            status.Faction = dummy.DriverStatus.Faction;
    }

    /// <summary>Turns a vehicle (a finished race car) into traffic on a road point of its sector; not counted.</summary>
    public void AddTrafficDriverForVehicle(DrivableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var grid = SceneSingleton<SectorManager>.Current;
        if (grid == null || TrafficDriverPrefab == null || SceneSingleton<PoolManager>.Current is not { } pools
            || RoadPointsIn(grid.GetSector(vehicle.Transform.Position)) is not { Count: > 0 } points)
            return;
        var point = points[GameObject.Scene.Random.Range(0, points.Count)];
        if (BestDestinationPoint(point) is not { } to || vehicle.MainRigidbody is not { } body)
            return;
        var tracker = VehicleTracker.Of(vehicle, this);
        var driver = TakeAiDriver(pools, vehicle, Kind.Civil, tracker);
        pools.AddBeforeReturnEvent(vehicle.GameObject, tracker.OnReleaseDrivers);
        driver?.GetComponent<TrafficDriver>()?.Init(body, vehicle.VehiclePoints.TrafficDriverPosition, point, to, 1);
    }

    /// <summary>A race car from <paramref name="drivableVehiclePrefab"/> at <paramref name="bestPoint"/>, tagged, counted, with a dummy driver when asked.</summary>
    public DrivableVehicle? SpawnConcreteVehicleForRace(DrivableVehicle drivableVehiclePrefab, Vector3 bestPoint, string tag, bool withDriver)
    {
        ArgumentNullException.ThrowIfNull(drivableVehiclePrefab);
        if (SceneSingleton<PoolManager>.Current is not { } pools)
            return null;
        var vehicle = pools.GetFromPool(drivableVehiclePrefab, bestPoint, Quaternion.Identity);
        vehicle.GameObject.Tag = tag;
        vehicle.Transform.SetParent(Transform, true);
        spawnedVehicle.Add(vehicle);
        currentVehicleCount++;
        var tracker = VehicleTracker.Of(vehicle, this);
        pools.AddBeforeReturnEvent(vehicle.GameObject, tracker.OnVehicleReturned);
        if (withDriver)
            SeatDummyDriver(pools, vehicle, drivableVehiclePrefab, tracker);
        return vehicle;
    }

    private void Untrack(DrivableVehicle vehicle)
    {
        if (spawnedVehicle.Remove(vehicle))
            currentVehicleCount = Math.Max(currentVehicleCount - 1, 0);
    }

    // The pool-return bookkeeping of one vehicle: its drivers go along when they still sit in it, then the counts.
    // One per car object, kept on it, so the callbacks are bound once and spawning allocates nothing after the first.
    private sealed class VehicleTracker : Component
    {
        public TrafficManager Manager = null!;
        public DrivableVehicle Vehicle = null!;
        public GameObject? AiDriver;
        public DummyDriver? Dummy;
        public bool Police, Robot;
        public PoolEventProcessor.PoolEvent OnVehicleReturned = null!, OnReleaseDrivers = null!, OnReturnDummy = null!, OnAiDriverReturned = null!;

        public static VehicleTracker Of(DrivableVehicle vehicle, TrafficManager manager)
        {
            var t = vehicle.GetComponent<VehicleTracker>() ?? vehicle.GameObject.AddComponent<VehicleTracker>();
            if (t.OnVehicleReturned == null)
            {
                t.OnVehicleReturned = _ => t.Manager.Untrack(t.Vehicle);
                t.OnReleaseDrivers = _ => t.ReleaseDrivers();
                t.OnReturnDummy = _ => t.ReturnDummy();
                t.OnAiDriverReturned = t.AiDriverReturned;
            }
            t.Manager = manager;
            t.Vehicle = vehicle;
            t.AiDriver = null;
            t.Dummy = null;
            t.Police = t.Robot = false;
            return t;
        }

        private void ReleaseDrivers()
        {
            if (!Vehicle.CurrentDriver && Vehicle.GetVehicleStatus() is { } status)
                status.Faction = Faction.NoneFaction;
            if (AiDriver != null && AiDriver.Transform.IsChildOf(Vehicle.Transform))
                SceneSingleton<PoolManager>.Current?.ReturnToPool(AiDriver);
        }

        private void ReturnDummy()
        {
            if (Dummy != null && Dummy.Transform.IsChildOf(Vehicle.Transform))
                SceneSingleton<PoolManager>.Current?.ReturnToPool(Dummy.GameObject);
            Dummy = null;
        }

        private void AiDriverReturned(GameObject driver)
        {
            if (!ReferenceEquals(driver, AiDriver))
                return;
            AiDriver = null;
            if (driver.GetComponent<TrafficDriver>() is { } traffic)
                traffic.DeInit();
            if (driver.GetComponent<ITrafficAutopilot>() is { } autopilot)
            {
                if (Police && !autopilot.DriverWasKilled)
                {
                    if (autopilot.DriverExit)
                        autopilot.ChangeDropedCopKillEvent();
                    else
                        Manager.FreeCopVehicleSlot();
                }
                autopilot.DeInit();
            }
            else if (Police)
            {
                Manager.FreeCopVehicleSlot();
            }
            if (Robot)
                Manager.FreeTransformerVehicleSlot();
            Police = Robot = false;
        }
    }

    /// <summary>+1 police car on duty.</summary>
    public void TakeCopVehicleSlot() => currentCopsVehicleCount++;

    /// <summary>-1 police car on duty.</summary>
    public void FreeCopVehicleSlot() => currentCopsVehicleCount = Math.Max(currentCopsVehicleCount - 1, 0);

    /// <summary>+1 robot out.</summary>
    public void TakeTransformerVehicleSlot() => currentTransformersCount++;

    /// <summary>-1 robot out.</summary>
    public void FreeTransformerVehicleSlot() => currentTransformersCount = Math.Max(currentTransformersCount - 1, 0);
}
