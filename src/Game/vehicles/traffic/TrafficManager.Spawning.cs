using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.GlobalComponent.Quality;
using Game.Vehicle;

namespace Game.Traffic;

public partial class TrafficManager : IVehicleTraffic, ITrafficDensity, Game.Character.IPlayerRevivalHook
{
    /// <summary>Try to spawn one thing at <paramref name="point"/>; true when something was placed.</summary>
    public delegate bool SpawnAtPoint(RoadPoint point);

    /// <summary>Period of the tick (s).</summary>
    public const float TickPeriod = 1f;

    /// <summary>Seconds between two templates while the pools are pre-filled.</summary>
    public const float PreFillPause = 0.3f;

    /// <summary>Radius kept free around a new pedestrian (m).</summary>
    public const float PedestrianClearRadius = 2f;

    /// <summary>Above this many vehicles the traffic counts as thick (pools sized by share).</summary>
    public const int ThickTraffic = 16;

    /// <summary>The most wanted stars.</summary>
    public const int MaxStars = 5;

    /// <summary>Copies a traffic pool keeps beyond its share of the cap.</summary>
    public const int PoolMargin = 2;

    /// <summary>Holder of the civil traffic cars; its child count drives the emergency refill.</summary>
    public GameObject? Trafffic;

    /// <summary>Layers whose colliders make a spawn place occupied.</summary>
    public int CollisionDetectionLayes = (1 << GameLayers.BigDynamicLayer) | (1 << GameLayers.CharacterLayer);

    /// <summary>AI driver of civil cars.</summary>
    public TrafficDriver? TrafficDriverPrefab;

    /// <summary>Chase driver of police cars; with none, police cars drive the lanes like civil ones.</summary>
    public GameObject? AutopilotPrefab;

    /// <summary>Driver of robot cars.</summary>
    public GameObject? TransformerAutopilotPrefab;

    /// <summary>Race driver.</summary>
    public GameObject? RacerAutopilotPrefab;

    /// <summary>Civil, police and robot car templates.</summary>
    public DrivableVehicle[] VehiclesPrefab = [], CopVehiclesPrefab = [], TransformerVehiclesPrefab = [];

    /// <summary>Templates traffic never spawns; only their pools are pre-filled.</summary>
    public DrivableVehicle[] OnlyPlayerVehicles = [];

    /// <summary>Chooses the visible driver of a car.</summary>
    public VehicleDriversWeight VehicleDriversWeight = new();

    /// <summary>The pedestrian mix of the sidewalks in sectors without a mix of their own (a scene without markers).</summary>
    public PrefabDistribution PedestrianMix = new();

    /// <summary>Take the caps from the quality settings at start-up (and follow them while alive).</summary>
    public bool UseQualityCaps;

    private int maxCountVehicles = 7, maxCountPedestrians = 7;

    /// <summary>Vehicles spawned at most (never below 0).</summary>
    public int MaxCountVehicles
    {
        get => maxCountVehicles;
        set
        {
            bool more = value > maxCountVehicles;
            maxCountVehicles = Math.Max(value, 0);
            // Pools already filled for fewer grow now, once, rather than copy by copy in play.
            if (more && preFilled)
            {
                var fill = SpawnEverthing(pause: false);
                while (fill.MoveNext())
                {
                }
            }
        }
    }

    /// <summary>Pedestrians spawned at most (never below 0).</summary>
    public int MaxCountPedestrians
    {
        get => maxCountPedestrians;
        set => maxCountPedestrians = Math.Max(value, 0);
    }

    /// <summary>Spawned vehicles still out of the pool.</summary>
    [NotCopied] public int currentVehicleCount;

    /// <summary>Spawned pedestrians and dropped drivers counted as pedestrians.</summary>
    [NotCopied] public int currentPedestrianCount;

    private readonly List<int> currentActiveSectors = [];
    private readonly List<BaseNPC> spawnedNpcs = [];
    private readonly List<BaseNPC> clearCopy = [];
    private readonly List<DrivableVehicle> spawnedVehicle = [];
    private readonly Collider[] arrayForOverlapSphereNonAlloc = new Collider[1];
    private SlowUpdateProc slowUpdateProc = null!;
    private bool isAllowedSpawnTraffic = true;
    private bool preFilled;
    private PoolEventProcessor.PoolEvent onNpcReturned = null!, onDroppedDriverReturned = null!;
    private SpawnAtPoint spawnVehicle = null!, spawnPedestrian = null!;

    /// <summary>The NPCs spawned (or counted for dropped drivers) and still out.</summary>
    public IReadOnlyList<BaseNPC> SpawnedNpcs => spawnedNpcs;

    /// <summary>The vehicles spawned and still out.</summary>
    public IReadOnlyList<DrivableVehicle> SpawnedVehicles => spawnedVehicle;

    /// <summary>Whether spawning is on.</summary>
    public bool IsAllowedSpawnTraffic => isAllowedSpawnTraffic;

    /// <summary>True once every traffic pool has been pre-filled.</summary>
    public bool PoolsPreFilled => preFilled;

    /// <inheritdoc />
    public int TrafficGroupCount => Trafffic != null ? Trafffic.Transform.ChildCount : 0;

    private void BindSpawning()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, TickPeriod);
        onNpcReturned = OnNpcReturned;
        onDroppedDriverReturned = o => RemoveNpc(o);
        spawnVehicle = SpawnVehicleAtPoint;
        spawnPedestrian = SpawnPedestrtianAtPoint;
        BindVehicles();
    }

    // After the maps: the caps, the tick's clocks and the pre-filling.
    private void StartSpawning()
    {
        if (UseQualityCaps)
        {
            ChangeCaps(QualityManager.CountVehicles, QualityManager.CountPedestrians);
            QualityManager.TrafficDensity = this;
        }
        deffTransformerSpawnTime = TransformerSpawnCooldown;
        TransformersMaxCountOnHighLevel = TransformersMaxCountOnHighLevel / 3 * 3;
        VehicleServices.Traffic ??= this;
        Game.Character.CharacterServices.RevivalHooks.Add(this);
        StartCoroutine(SpawnEverthing());
    }

    /// <inheritdoc />
    public void OnPlayerRevived(GameObject player) => ResetTransformersSpawnTime();

    /// <inheritdoc />
    protected override void Update()
    {
        if (awaked)
            slowUpdateProc.ProceedOnFixedUpdate();
    }

    /// <summary>The tick: at most one vehicle and one pedestrian, the robot-car rate, the emergency refill.</summary>
    public void SlowUpdate()
    {
        currentPedestrianCount = Math.Max(currentPedestrianCount, 0);
        // Not before the pools are full: a car handed out of an empty pool has copies made for it in play.
        if (MaxCountVehicles - currentVehicleCount > 0 && preFilled)
        {
            currentVehicleCount += SpawnTraffic(1, sectorToRoadPoints, spawnVehicle);
        }
        else if (preFilled && MaxCountVehicles > 0 && CheckCopsSpawn())
        {
            // The police the stars call for come on top of full traffic (their pools keep a car a star), so they
            // come however the stars were raised, not only once a wreck frees a place. No traffic, no police.
            policeOnly = true;
            currentVehicleCount += SpawnTraffic(1, sectorToRoadPoints, spawnVehicle);
            policeOnly = false;
        }
        if (MaxCountPedestrians - currentPedestrianCount > 0)
            currentPedestrianCount += SpawnTraffic(1, sectorToSidewalkPoints, spawnPedestrian);
        UpdateTransformerSpawnRate();
        // Not held to the cap: a street emptied of its cars fills again at once. Traffic set to none stays none.
        if (preFilled && Trafffic != null && Trafffic.Transform.ChildCount <= 1 && MaxCountVehicles > 0)
            RespawnTraffic();
    }

    /// <summary>Up to <paramref name="countToSpawn"/> spawns on random points of the active sectors, none within the sector size of the camera.</summary>
    public int SpawnTraffic(int countToSpawn, Dictionary<int, List<RoadPoint>> sectorTable, SpawnAtPoint spawnAtPoint)
    {
        ArgumentNullException.ThrowIfNull(sectorTable);
        ArgumentNullException.ThrowIfNull(spawnAtPoint);
        if (countToSpawn <= 0 || !isAllowedSpawnTraffic || SceneSingleton<SectorManager>.Current is not { } grid)
            return 0;
        grid.GetAllActiveSectorsNonAlloc(currentActiveSectors);
        if (currentActiveSectors.Count == 0)
            return 0;
        var centre = grid.DynamicWorldCenter;
        float minSqr = grid.DynamicSectorSize * grid.DynamicSectorSize;
        var random = GameObject.Scene.Random;
        int spawned = 0;
        int sectors = currentActiveSectors.Count;
        int first = random.Range(0, sectors);
        for (int s = 0; s < sectors && spawned < countToSpawn; s++)
        {
            if (!sectorTable.TryGetValue(currentActiveSectors[(first + s) % sectors], out var points) || points.Count == 0)
                continue;
            int start = random.Range(0, points.Count);
            for (int p = 0; p < points.Count; p++)
            {
                var point = points[(start + p) % points.Count];
                if (Vector3.DistanceSquared(point.Point, centre) <= minSqr)
                    continue;
                if (spawnAtPoint(point) && ++spawned >= countToSpawn)
                    break;
            }
        }
        return spawned;
    }

    /// <summary>The emergency refill: one try more than there are civil templates.</summary>
    public void RespawnTraffic()
    {
        for (int i = 0; i < VehiclesPrefab.Length + 1; i++)
            currentVehicleCount += SpawnTraffic(1, sectorToRoadPoints, spawnVehicle);
    }

    /// <summary>One pedestrian of the mix on a free lane start at <paramref name="point"/>.</summary>
    public bool SpawnPedestrtianAtPoint(RoadPoint point)
    {
        ArgumentNullException.ThrowIfNull(point);
        if (point.LinkCount == 0 || BestDestinationPoint(point) is not { } to || point.LineCount <= 0)
            return false;
        var mix = PedestrianMixAt(point);
        if (mix.Chances.Count == 0 || SceneSingleton<PoolManager>.Current is not { } pools)
            return false;
        var random = GameObject.Scene.Random;
        int l = random.Range(0, point.LineCount);
        for (int tries = 0; tries < point.LineCount; tries++)
        {
            l++;
            CalcTargetSidewalkPoint(point, to, l, out var place, out _);
            if (Physics.OverlapSphereNonAlloc(place, PedestrianClearRadius, arrayForOverlapSphereNonAlloc, CollisionDetectionLayes) == 0)
            {
                var template = mix.GetRandomPrefab(random);
                if (template == null)
                    return false;
                var npc = pools.GetFromPool(template, place, Quaternion.Identity).GetComponent<BaseNPC>();
                if (npc == null)
                    return false;
                spawnedNpcs.Add(npc);
                pools.AddBeforeReturnEvent(npc.GameObject, onNpcReturned);
                npc.WaterSensor?.Reset();
                npc.Transform.SetParent(Transform, true);
                npc.Transform.Rotation = Quaternion.Identity;
                StartWalking(npc, point, to, l);
                return true;
            }
            arrayForOverlapSphereNonAlloc[0] = null!;
            l %= point.LineCount;
        }
        return false;
    }

    private static void StartWalking(BaseNPC npc, RoadPoint point, RoadPoint to, int line)
    {
        var faction = npc.StatusNpc != null ? npc.StatusNpc.Faction : Faction.Civilian;
        if (SceneSingleton<FactionsManager>.Current is { } factions && factions.GetPlayerRelations(faction) == Relations.Hostile)
        {
            npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var smart);
            if (smart is SmartHumanoidController fighter && PlayerManager.Instance?.Player is { } player)
            {
                fighter.AddTarget(player, false);
                fighter.InitBackToDummyLogic();
            }
            return;
        }
        npc.ChangeController(BaseNPC.NPCControllerType.Pedestrian, out var quiet);
        npc.QuietControllerType = BaseNPC.NPCControllerType.Pedestrian;
        if (quiet is PedestrianHumanoidController walker)
            walker.InitPedestrianPath(point, to, line);
    }

    /// <summary>A driver who left his vehicle counts as a pedestrian until <see cref="FreePedestrianSlot"/>.</summary>
    public void TakePedestrianSlot(BaseNPC? npc)
    {
        currentPedestrianCount++;
        if (npc == null)
            return;
        spawnedNpcs.Add(npc);
        SceneSingleton<PoolManager>.Current?.AddBeforeReturnEvent(npc.GameObject, onDroppedDriverReturned);
    }

    /// <summary>Gives back a slot taken by <see cref="TakePedestrianSlot"/>.</summary>
    public void FreePedestrianSlot() => currentPedestrianCount--;

    /// <summary>Sets both maxima to <paramref name="value"/> (truncated).</summary>
    public void ChangeTrafficDensity(float value) => ChangeCaps((int)value, (int)value);

    /// <summary>Sets the caps of vehicles and pedestrians.</summary>
    public void ChangeCaps(int vehicles, int pedestrians)
    {
        MaxCountVehicles = vehicles;
        MaxCountPedestrians = pedestrians;
    }

    /// <summary>Switches spawning on or off; off also clears the pedestrians it spawned.</summary>
    public void AllowSpawnTraffic(bool value)
    {
        isAllowedSpawnTraffic = value;
        if (!value)
            ClearTraffic();
    }

    /// <summary>Returns every NPC the traffic spawned to its pool; the vehicles stay where they are.</summary>
    public void ClearTraffic()
    {
        Log.Info("ClearTraffic: " + spawnedVehicle.Count + " vehicles stay, " + spawnedNpcs.Count + " people go");
        clearCopy.Clear();
        clearCopy.AddRange(spawnedNpcs);
        var pools = SceneSingleton<PoolManager>.Current;
        foreach (var npc in clearCopy)
            pools?.ReturnToPool(npc.GameObject);
        clearCopy.Clear();
    }

    /// <summary>Hands a traffic car back to its pool; its callbacks take its drivers along.</summary>
    public void TrafficVehicleOutOfRange(DrivableVehicle vehicle, TrafficDriver? trafficDriver)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        SceneSingleton<PoolManager>.Current?.ReturnToPool(vehicle.GameObject);
    }

    private void OnNpcReturned(GameObject o)
    {
        if (RemoveNpc(o))
            currentPedestrianCount--;
    }

    private bool RemoveNpc(GameObject o)
    {
        for (int i = spawnedNpcs.Count - 1; i >= 0; i--)
        {
            if (spawnedNpcs[i] != null && ReferenceEquals(spawnedNpcs[i].GameObject, o))
            {
                spawnedNpcs.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    // The pools of every traffic template made over the first seconds, one template at a time, so no spawn makes objects in play.
    private IEnumerator SpawnEverthing(bool pause = true)
    {
        if (SceneSingleton<PoolManager>.Current is null)
            yield break;
        // Templates are picked at random, so any one may carry the whole of a light traffic; what others took (parked
        // cars) comes on top. Thick traffic gets twice its share, and a rare run of one model has copies made then.
        int civil = MaxCountVehicles <= ThickTraffic || VehiclesPrefab.Length == 0 ? MaxCountVehicles : (2 * MaxCountVehicles / VehiclesPrefab.Length) + PoolMargin;
        foreach (var t in VehiclesPrefab)
        {
            if (t != null)
                PreFill(t, civil + SceneSingleton<PoolManager>.Current!.InUseCount(t.GameObject.Name));
            if (pause)
                yield return PreFillPause;
        }
        foreach (var t in CopVehiclesPrefab)
        {
            PreFill(t, CopsPerStar * MaxStars);
            if (pause)
                yield return PreFillPause;
        }
        foreach (var t in TransformerVehiclesPrefab)
        {
            PreFill(t, TransformersMaxCountOnHighLevel);
            if (pause)
                yield return PreFillPause;
        }
        foreach (var t in OnlyPlayerVehicles)
        {
            PreFill(t, 1);
            if (pause)
                yield return PreFillPause;
        }
        int cars = MaxCountVehicles + (CopsPerStar * MaxStars);
        PreFill(TrafficDriverPrefab, cars);
        foreach (var driver in VehicleDriversWeight.AllDrivers())
        {
            PreFill(driver, cars);
            if (pause)
                yield return PreFillPause;
        }
        preFilled = true;
    }

    private static void PreFill(Component? template, int copies)
    {
        if (template == null || SceneSingleton<PoolManager>.Current is not { } pools)
            return;
        pools.InitPoolingPrefab(template.GameObject, copies + PoolMargin, Math.Max(copies + PoolMargin, 100));
        if (template.GetComponent<DummyDriver>() is { } dummy)
            dummy.PreFill(pools, copies + PoolMargin);
    }
}
