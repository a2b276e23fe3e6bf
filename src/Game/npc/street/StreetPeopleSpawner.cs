using System.Numerics;
using Engine;
using Game.Character;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Enemy;

/// <summary>
/// Keeps a fixed crowd on the sidewalks around the hero: pooled street NPCs put on sidewalk lanes of the active
/// sectors, walking their routes, a few standing about; each is handed back to its pool when it falls far behind.
/// </summary>
/// <remarks>
/// A stand-in for the traffic manager's own pedestrian spawning, which replaces it. Twice a second it hands back
/// whoever is farther than <see cref="DespawnDistance"/> and tops the crowd up, a few at a time, between
/// <see cref="MinSpawnDistance"/> and <see cref="MaxSpawnDistance"/> from the hero (the first fill may come
/// nearer, before anyone looks). NPCs that leave by themselves (the sector check, death) are dropped from the
/// count by a callback the pool runs as they go back. Main thread only.
/// </remarks>
public sealed class StreetPeopleSpawner : Component
{
    /// <summary>Period of the crowd check (s).</summary>
    public const float CheckPeriod = 0.5f;

    /// <summary>How many are kept around the hero.</summary>
    public int Count = 20;

    /// <summary>Every this many-th NPC stands about instead of walking (0: nobody stands).</summary>
    public int StanderEvery = 5;

    /// <summary>Templates of the walkers and standers, taken in turn.</summary>
    public GameObject[] Templates = [];

    /// <summary>Templates of the gang members mixed in.</summary>
    public GameObject[] GangTemplates = [];

    /// <summary>Of every this many NPCs one is a gang member (0: none).</summary>
    public int GangEvery = 5;

    /// <summary>Distances from the hero at which NPCs appear (m).</summary>
    public float MinSpawnDistance = 15f, MaxSpawnDistance = 50f;

    /// <summary>Distance from the hero at which the first fill may already place NPCs (m).</summary>
    public float FirstFillMinDistance = 4f;

    /// <summary>Distance from the hero beyond which an NPC is handed back (m).</summary>
    public float DespawnDistance = 75f;

    /// <summary>How many NPCs one check adds after the first fill.</summary>
    public int SpawnsPerCheck = 3;

    // Copies a pool keeps beyond what the crowd needs at once, and the fighters expected at once.
    private const int PrewarmMargin = 3, FightersAtOnce = 6;

    // Random sidewalk points tried per NPC placed, and how far outside the spawn ring a segment's start may lie (m).
    private const int TriesPerSpawn = 12;
    private const float CandidateSlack = 30f;

    private readonly List<BaseNPC> spawned = [];
    private readonly List<int> activeSectors = [];
    private readonly List<RoadPoint> candidates = [];
    private PoolEventProcessor.PoolEvent onReturned = null!;
    private float checkTimer;
    private int handedOut, prewarmedFor;
    private bool filled;

    /// <summary>The NPCs out now.</summary>
    public IReadOnlyList<BaseNPC> Spawned => spawned;

    /// <inheritdoc />
    protected override void Awake()
    {
        onReturned = OnReturned;
        NpcGreetings.Plug();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        checkTimer -= Time.DeltaTime;
        if (checkTimer > 0f)
            return;
        checkTimer += CheckPeriod;
        if (checkTimer <= 0f)
            checkTimer = CheckPeriod;
        Check();
    }

    /// <summary>Hands back the far ones and tops the crowd up, now.</summary>
    public void Check()
    {
        var pools = SceneSingleton<PoolManager>.Current;
        if (pools == null || !TrafficManager.HasInstance || !TryCentre(out var centre))
            return;
        for (int i = spawned.Count - 1; i >= 0; i--)
        {
            var npc = spawned[i];
            if (npc == null)
                spawned.RemoveAt(i);
            else if (npc.GameObject.ActiveSelf && Flat(npc.Transform.Position - centre) > DespawnDistance)
                pools.ReturnToPool(npc.GameObject);
        }
        var traffic = TrafficManager.Instance;
        if (prewarmedFor != Count)
            Prewarm(pools);
        int budget = filled ? SpawnsPerCheck : Count;
        float min = filled ? MinSpawnDistance : FirstFillMinDistance;
        filled = true;
        if (spawned.Count >= Count || !CollectCandidates(traffic, centre, min))
            return;
        while (budget-- > 0 && spawned.Count < Count)
            if (!TrySpawn(pools, traffic, centre, min))
                break;
    }

    // Pools filled at the start with what the crowd uses at once, so that handing NPCs out and back never makes objects
    // later, and allowed to grow to the whole crowd (a larger crowd set later only raises the limits).
    private void Prewarm(PoolManager pools)
    {
        prewarmedFor = Count;
        int gangs = GangEvery > 0 && GangTemplates.Length > 0 ? (Count / GangEvery) + 1 : 0;
        int civilians = Templates.Length > 0 ? ((Count - gangs) / Templates.Length) + 1 : 0;
        int standers = StanderEvery > 0 ? (Count / StanderEvery) + 1 : 0;
        foreach (var template in Templates)
            PrewarmNpc(pools, template, civilians + PrewarmMargin, Count - standers, standers);
        foreach (var template in GangTemplates)
            PrewarmNpc(pools, template, gangs + PrewarmMargin, Count - standers, standers);
    }

    private static void PrewarmNpc(PoolManager pools, GameObject? template, int copies, int walkers, int standers)
    {
        if (template == null || template.GetComponent<BaseNPC>() is not { } npc)
            return;
        pools.InitPoolingPrefab(template, copies, copies + walkers + standers);
        foreach (var link in npc.Controllers)
        {
            if (link?.Controller == null)
                continue;
            int brains = link.ControllerType switch
            {
                BaseNPC.NPCControllerType.Pedestrian => walkers,
                BaseNPC.NPCControllerType.Simple => standers,
                _ => FightersAtOnce,
            };
            pools.InitPoolingPrefab(link.Controller.GameObject, brains + PrewarmMargin, walkers + standers + PrewarmMargin);
        }
    }

    // The sidewalk points of the active sectors that lie within reach of the spawn ring round the centre.
    private bool CollectCandidates(TrafficManager traffic, Vector3 centre, float minDistance)
    {
        candidates.Clear();
        var grid = SceneSingleton<SectorManager>.Current;
        if (grid == null)
            return false;
        activeSectors.Clear();
        grid.GetAllActiveSectorsNonAlloc(activeSectors);
        for (int s = 0; s < activeSectors.Count; s++)
        {
            // The viewer's sector comes twice: once among the active ones and once at the end.
            if (s == activeSectors.Count - 1 && activeSectors.IndexOf(activeSectors[s]) < s)
                continue;
            if (!traffic.sectorToSidewalkPoints.TryGetValue(activeSectors[s], out var points))
                continue;
            foreach (var p in points)
            {
                float d = Flat(p.Point - centre);
                if (d >= minDistance - CandidateSlack && d <= MaxSpawnDistance + CandidateSlack && p.LinkCount > 0)
                    candidates.Add(p);
            }
        }
        return candidates.Count > 0;
    }

    private bool TrySpawn(PoolManager pools, TrafficManager traffic, Vector3 centre, float minDistance)
    {
        var template = NextTemplate();
        if (template == null)
            return false;
        var random = GameObject.Scene.Random;
        for (int attempt = 0; attempt < TriesPerSpawn; attempt++)
        {
            var from = candidates[random.Range(0, candidates.Count)];
            if (traffic.BestDestinationPoint(from) is not { } to)
                continue;
            int line = random.Range(1, Math.Max(1, from.LineCount) + 1);
            traffic.CalcTargetSidewalkPoint(from, to, line, out var start, out var end);
            var at = Vector3.Lerp(start, end, random.Range(0f, 0.8f));
            float distance = Flat(at - centre);
            if (distance < minDistance || distance > MaxSpawnDistance)
                continue;
            Place(pools, template, from, to, line, at, end);
            return true;
        }
        return false;
    }

    private void Place(PoolManager pools, GameObject template, RoadPoint from, RoadPoint to, int line, Vector3 at, Vector3 end)
    {
        var heading = Flat(end - at) > 0.01f ? Vector3.Normalize(new Vector3(end.X - at.X, 0f, end.Z - at.Z)) : Vector3.UnitZ;
        var go = pools.GetFromPool(template, at, Rotation.LookRotation(heading));
        if (go.GetComponent<BaseNPC>() is not { } npc)
        {
            Log.Error($"Street people template '{template.Name}' has no street NPC", this);
            pools.ReturnToPool(go);
            return;
        }
        spawned.Add(npc);
        pools.AddBeforeReturnEvent(go, onReturned);
        npc.WaterSensor?.Reset();
        bool stands = StanderEvery > 0 && handedOut % StanderEvery == StanderEvery - 1;
        handedOut++;
        // The fighting brain hands the NPC back to this kind after a fight.
        npc.QuietControllerType = stands ? BaseNPC.NPCControllerType.Simple : BaseNPC.NPCControllerType.Pedestrian;
        npc.ChangeController(npc.QuietControllerType, out var controller);
        if (stands)
        {
            (controller as SimpleHumanoidController)?.SetMovePoint(at);
            return;
        }
        if (controller is PedestrianHumanoidController walker)
            walker.InitPedestrianPath(from, to, line);
    }

    // In turn rather than at random, so each template's pool holds a known share of the crowd.
    private GameObject? NextTemplate()
    {
        bool gang = GangEvery > 0 && GangTemplates.Length > 0 && (handedOut % GangEvery == 0 || Templates.Length == 0);
        var list = gang ? GangTemplates : Templates;
        return list.Length == 0 ? null : list[handedOut % list.Length];
    }

    private void OnReturned(GameObject pooled)
    {
        for (int i = spawned.Count - 1; i >= 0; i--)
            if (spawned[i] == null || ReferenceEquals(spawned[i].GameObject, pooled))
                spawned.RemoveAt(i);
    }

    // Round the hero; in a view without one (the free look), round the camera.
    private static bool TryCentre(out Vector3 centre)
    {
        if (CharacterServices.Players?.CurrentPlayer is { } player && player != null)
        {
            centre = player.Transform.Position;
            return true;
        }
        if (MainCameraSource.Transform is { } eye)
        {
            centre = eye.Position;
            return true;
        }
        centre = default;
        return false;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
