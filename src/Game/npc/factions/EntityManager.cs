using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.Enemy;

/// <summary>
/// The registry of everything that can be hurt: the living entities, the players, the killed ones and the living
/// ragdolls. It answers the area questions, spreads alarms, books deaths and clears areas.
/// </summary>
/// <remarks>
/// A plain object made on first use that lives for the whole run. Entities stay registered while they rest in
/// their pools; queries skip inactive ones. When a scene unloads, the entries of its destroyed objects are dropped,
/// so the walks never grow with scene loads. Main thread only.
/// </remarks>
public sealed partial class EntityManager : IEntityRegistry, IDeathCleanup
{
    /// <summary>Seconds between two area alarms of one disturber.</summary>
    public const float CallOverallReloadTime = 2f;

    private static EntityManager? instance;

    // Sized for a busy street, so registering and alarming in play seldom grows them.
    private readonly HashSet<HitEntity> enemies = new(256, ReferenceEqualityComparer.Instance);
    private readonly HashSet<HitEntity> players = new(4, ReferenceEqualityComparer.Instance);
    private readonly HashSet<HitEntity> killedEntities = new(256, ReferenceEqualityComparer.Instance);
    private readonly HashSet<RagdollStatus> livingRagdolls = new(16, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<HitEntity, float> overallCallers = new(32, ReferenceEqualityComparer.Instance);

    // Reused by the walks, so an alarm or a clearing allocates nothing.
    private readonly List<HitEntity> walk = new(64);
    private readonly List<HitEntity> found = new(32);
    private readonly List<RagdollStatus> ragdollWalk = new(8);
    private readonly List<HitEntity> dropped = new(8);
    private readonly PoolEventProcessor.PoolEvent callerReturned;

    static EntityManager() => Runtime.RegisterStaticReset(static () => instance = null);

    private EntityManager()
    {
        callerReturned = OnCallerReturned;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>Called with each entity whose death the player caused.</summary>
    public delegate void PlayerKill(HitEntity enemy);

    /// <summary>Raised for each death whose last hitter was the current player, friends and vehicles included.</summary>
    public event PlayerKill? PlayerKillEvent;

    /// <summary>The registry; made on first use.</summary>
    public static EntityManager Instance => instance ??= new EntityManager();

    /// <summary>Counts deaths for the hero's kill lines, when the scene has them.</summary>
    public IKillVoiceOver? KillVoiceOver { get; set; }

    /// <summary>The registered living entities (those resting in their pools included).</summary>
    public IReadOnlyCollection<HitEntity> Enemies => enemies;

    /// <summary>The entities that died and were not registered since.</summary>
    public IReadOnlyCollection<HitEntity> KilledEntities => killedEntities;

    /// <summary>The ragdolls standing in for knocked-down living humanoids.</summary>
    public IReadOnlyCollection<RagdollStatus> LivingRagdolls => livingRagdolls;

    /// <summary>The registered players.</summary>
    public IReadOnlyCollection<HitEntity> Players => players;

    /// <summary>The disturbers whose last area alarm is remembered.</summary>
    public int AlarmCallerCount => overallCallers.Count;

    /// <summary>The first registered player that is a local humanoid and still exists, or null.</summary>
    public HitEntity? Player
    {
        get
        {
            foreach (var p in players)
                if (p is Human { Remote: false } && EngineObject.IsAlive(p))
                    return p;
            return null;
        }
    }

    /// <summary>Makes the registry the characters' registry and death clean-up.</summary>
    public static EntityManager Install()
    {
        var registry = Instance;
        CharacterServices.Entities = registry;
        CharacterServices.DeathCleanup = registry;
        return registry;
    }

    /// <inheritdoc />
    public void Register(HitEntity entity)
    {
        if (entity == null)
            return;
        enemies.Add(entity);
        killedEntities.Remove(entity);
    }

    /// <inheritdoc />
    public void RegisterPlayer(HitEntity player)
    {
        if (player != null)
            players.Add(player);
    }

    /// <inheritdoc />
    public void RegisterLivingRagdoll(RagdollStatus ragdoll)
    {
        if (ragdoll != null)
            livingRagdolls.Add(ragdoll);
    }

    /// <inheritdoc />
    public void UnregisterRagdoll(RagdollStatus ragdoll) => livingRagdolls.Remove(ragdoll);

    /// <summary>Whether <paramref name="entity"/> died and was not registered since.</summary>
    public bool EntityWasKilled(HitEntity entity) => killedEntities.Contains(entity);

    /// <summary>
    /// Books a death: the player's kill of a faction he is not friendly with pays its experience, every kill by him
    /// raises <see cref="PlayerKillEvent"/>, the entity moves to the killed set and the death counts for the kill lines.
    /// </summary>
    public void OnDeath(HitEntity entity)
    {
        if (entity == null)
            return;
        var player = CharacterServices.Players?.CurrentPlayer;
        bool byPlayer = player != null && ReferenceEquals(entity.LastHitOwner, player);
        if (byPlayer)
        {
            var relation = FactionsManager.Current?.GetRelations(player!.Faction, entity.Faction) ?? Relations.Neutral;
            if (relation != Relations.Friendly)
                LevelManager.Instance?.AddExperience((int)entity.ExperienceForAKill, useVIPmult: true);
            Callbacks.Raise(PlayerKillEvent, entity, static (h, e) => h(e));
        }
        killedEntities.Add(entity);
        enemies.Remove(entity);
        KillVoiceOver?.PlayKillVoiceOver();
    }

    /// <summary>The nearest registered, active entity strictly within <paramref name="radius"/>, leaving out objects tagged <paramref name="ignoreTag"/>; the first found wins a tie.</summary>
    public HitEntity? Find(Vector3 pos, float radius, string? ignoreTag = null)
    {
        HitEntity? best = null;
        float bestSq = radius * radius;
        foreach (var e in enemies)
        {
            if (!IsLive(e) || (ignoreTag != null && e.GameObject.Tag == ignoreTag))
                continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, pos);
            if (d < bestSq)
            {
                bestSq = d;
                best = e;
            }
        }
        return best;
    }

    /// <summary>
    /// The active street NPCs not of the player's side within <paramref name="radius"/> of a point, in registry order,
    /// into <paramref name="results"/> (cleared first), allocating nothing; when asked, only those the player can see.
    /// </summary>
    public void FindAllClosestNPCs(Vector3 aroundPosition, float radius, bool onPlayerSignlineOnly, List<HitEntity> results)
    {
        results.Clear();
        var sight = onPlayerSignlineOnly ? PlayerManager.Instance : null;
        if (onPlayerSignlineOnly && sight == null)
            return;
        float radiusSq = radius * radius;
        foreach (var e in enemies)
        {
            if (!IsStreetNpc(e) || !IsLive(e) || e.Faction == Faction.Player)
                continue;
            if (Vector3.DistanceSquared(e.Transform.Position, aroundPosition) > radiusSq)
                continue;
            if (sight != null && !sight.OnPlayerSignline(e, radius))
                continue;
            results.Add(e);
        }
    }

    /// <summary>Alarms <paramref name="victim"/> about <paramref name="disturber"/> when both exist and the victim is a street NPC.</summary>
    public void SingleAlarm(HitEntity? disturber, HitEntity? victim)
    {
        if (disturber != null && victim != null && IsStreetNpc(victim) && EngineObject.IsAlive(victim))
            Alarm(victim, disturber);
    }

    /// <summary>
    /// The area alarm, at most once per <see cref="CallOverallReloadTime"/> per disturber: of the street NPCs in range
    /// that the player can see, the cowards and the police hear of the disturber, and so does each friend of the victim.
    /// </summary>
    public void OverallAlarm(HitEntity disturber, HitEntity? victim, Vector3 position, float range)
    {
        if (disturber == null)
            return;
        float now = Time.GameTime;
        if (overallCallers.TryGetValue(disturber, out float last))
        {
            if (now < last + CallOverallReloadTime)
                return;
        }
        else
        {
            // Forgotten when its pooled object goes back, so the next one handed out alarms at once.
            SceneSingleton<PoolManager>.Current?.AddBeforeReturnEvent(disturber, callerReturned);
        }
        overallCallers[disturber] = now;

        FindAllClosestNPCs(position, range, onPlayerSignlineOnly: true, found);
        var factions = victim != null ? FactionsManager.Current : null;
        for (int i = 0; i < found.Count; i++)
        {
            var e = found[i];
            if (ReferenceEquals(e, disturber))
                continue;
            if (IsCoward(e) || e.Faction == Faction.Police)
                Alarm(e, disturber);
            if (factions != null && !ReferenceEquals(e, victim) && factions.GetRelations(e.Faction, victim!.Faction) == Relations.Friendly)
                Alarm(e, disturber);
        }
        found.Clear();
    }

    // A street NPC's body, or any other body that answers alarms as one.
    private static bool IsStreetNpc(HitEntity e) => e is BaseStatusNPC or IStreetNpcStatus;

    private static bool IsCoward(HitEntity e) => e is BaseStatusNPC npc ? npc.IsCoward : e is IStreetNpcStatus { IsCoward: true };

    private static void Alarm(HitEntity e, HitEntity disturber)
    {
        if (e is BaseStatusNPC npc)
            npc.OnStatusAlarm(disturber);
        else if (e is IStreetNpcStatus other)
            other.OnStatusAlarm(disturber);
    }

    private static bool IsLive(HitEntity e) => EngineObject.IsAlive(e) && e.GameObject.ActiveInHierarchy;

    private void OnCallerReturned(GameObject pooled) => DropCallers(pooled);

    // Forgets the disturbers that no longer exist and, given one, those on a pooled object going back.
    private void DropCallers(GameObject? pooled)
    {
        // Its own list: a clearing walk may be what sends the object back.
        dropped.Clear();
        foreach (var caller in overallCallers.Keys)
            if (!EngineObject.IsAlive(caller) || (pooled != null && ReferenceEquals(caller.GameObject, pooled)))
                dropped.Add(caller);
        for (int i = 0; i < dropped.Count; i++)
            overallCallers.Remove(dropped[i]);
        dropped.Clear();
    }

    // The objects of an unloaded scene are destroyed by now; kept objects (and pools kept across loads) stay.
    private void OnSceneUnloaded(Scene scene)
    {
        if (!ReferenceEquals(instance, this))
        {
            SceneManager.SceneUnloaded -= OnSceneUnloaded;
            return;
        }
        enemies.RemoveWhere(static e => !EngineObject.IsAlive(e));
        players.RemoveWhere(static e => !EngineObject.IsAlive(e));
        killedEntities.RemoveWhere(static e => !EngineObject.IsAlive(e));
        livingRagdolls.RemoveWhere(static e => !EngineObject.IsAlive(e));
        DropCallers(null);
        if (KillVoiceOver is EngineObject voice && !EngineObject.IsAlive(voice))
            KillVoiceOver = null;
    }
}
