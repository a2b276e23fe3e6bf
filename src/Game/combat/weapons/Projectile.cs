using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// A pooled object a launcher fires instead of a ray: it hurts what it touches directly and bursts into a pooled
/// <see cref="Explosion"/>. It bursts in the air once its <see cref="MaxLifeTime"/> is over, so a shot into the
/// sky comes back to its pool.
/// </summary>
/// <remarks>
/// Each physics step looks ahead along the coming move, so a fast projectile does not pass through a thin wall
/// between two steps; the owner's own colliders are never touched. Main thread only.
/// </remarks>
public abstract class Projectile : Component
{
    /// <summary>Name of the optional trail child, found when <see cref="Trail"/> is not set.</summary>
    public const string TrailName = "Trail";

    private const int LookAheadHits = 8;

    /// <summary>The burst: a template that carries an <see cref="Explosion"/>.</summary>
    public GameObject? ExplosionPrefab;

    /// <summary>Shown while flying.</summary>
    public GameObject? Trail;

    /// <summary>Radius of the burst (m).</summary>
    public float ExplosionRange = 5f;

    /// <summary>Damage at the burst's centre.</summary>
    public float ExplosionDamage = 200f;

    /// <summary>Push at the burst's centre.</summary>
    public float ExplosionForce = 500f;

    /// <summary>Damage to the entity touched directly.</summary>
    public float ProjectileDamage;

    /// <summary>The kind of the direct hit.</summary>
    public DamageType HitDamageType = DamageType.Explosion;

    /// <summary>The defence share the direct hit ignores.</summary>
    public float DefenceIgnorance;

    /// <summary>Longest flight (s of game time); the projectile bursts where it is then.</summary>
    public float MaxLifeTime = 8f;

    /// <summary>What the flight's look-ahead can touch.</summary>
    public int CollisionMask = GameLayers.GroundMask | (1 << GameLayers.CharacterLayer);

    /// <summary>Who fired it: the owner of its damage.</summary>
    [NotCopied] protected HitEntity? currentOwner;

    [NotCopied] private float flightTime;
    [NotCopied] private bool flying;
    [NotCopied] private Collider? ownCollider, ignoredOwnerCollider;
    [NotCopied] private readonly RaycastHit[] lookAhead = new RaycastHit[LookAheadHits];

    /// <summary>Who fired it.</summary>
    public HitEntity? Owner => currentOwner;

    /// <summary>The vehicle it was launched from, if any: as much the shooter's own body as he is, while it flies.</summary>
    public Transform? Carrier => carrier;

    [NotCopied] private Transform? carrier;
    private readonly List<Collider> carrierColliders = new();

    /// <summary>Makes the vehicle it is launched from no obstacle for this flight: it flies out through its hull.</summary>
    public void LeaveCarrier(Transform? vehicle)
    {
        carrier = vehicle;
        if (vehicle == null || ownCollider == null)
            return;
        vehicle.GameObject.GetComponentsInChildren(carrierColliders, includeInactive: false);
        foreach (var c in carrierColliders)
            Physics.IgnoreCollision(ownCollider, c);
    }

    /// <summary>True from the launch to the burst.</summary>
    public bool IsFlying => flying;

    /// <summary>Seconds since the launch.</summary>
    public float FlightTime => flightTime;

    /// <summary>Bursts and goes back to the pool.</summary>
    public abstract void onHit();

    /// <summary>A launch with the template's direct damage and no burst damage.</summary>
    public abstract void Init(HitEntity? projectileOwner);

    /// <summary>A launch; -1 for <paramref name="explosionMaxDamage"/> or <paramref name="projectileDamage"/> keeps the template's value.</summary>
    public abstract void Init(HitEntity? projectileOwner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction);

    /// <summary>Ends the flight and goes back to the pool.</summary>
    public abstract void DeInit();

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Trail == null)
            Trail = Transform.Find(TrailName)?.GameObject;
        ownCollider = GetComponent<Collider>();
    }

    /// <summary>The flight begins: the clock starts, the trail shows and the owner's body is no obstacle.</summary>
    protected void StartFlight(HitEntity? owner)
    {
        currentOwner = owner;
        flightTime = 0f;
        flying = true;
        if (Trail != null)
            Trail.SetActive(true);
        var ownerCollider = owner != null ? owner.MainCollider ?? owner.GetComponent<Collider>() : null;
        if (ownCollider != null && ownerCollider != null)
        {
            Physics.IgnoreCollision(ownCollider, ownerCollider);
            ignoredOwnerCollider = ownerCollider;
        }
    }

    /// <summary>The flight is over: trail hidden, motion stopped, owner forgotten.</summary>
    protected void EndFlight(Rigidbody? body)
    {
        flying = false;
        if (Trail != null)
            Trail.SetActive(false);
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        if (ownCollider != null && ignoredOwnerCollider != null)
            Physics.IgnoreCollision(ownCollider, ignoredOwnerCollider, false);
        ignoredOwnerCollider = null;
        currentOwner = null;
        if (ownCollider != null)
            foreach (var c in carrierColliders)
                if (c != null)
                    Physics.IgnoreCollision(ownCollider, c, false);
        carrierColliders.Clear();
        carrier = null;
    }

    /// <summary>Counts one step of flight; true (after bursting) when the life is over.</summary>
    protected bool LifeOver()
    {
        flightTime += Time.DeltaTime;
        if (flightTime < MaxLifeTime)
            return false;
        onHit();
        return true;
    }

    /// <summary>The first thing other than itself and its owner on the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    protected bool LookAhead(Vector3 from, Vector3 to, out RaycastHit hit)
    {
        var way = to - from;
        float length = way.Length();
        hit = default;
        if (length < 1e-5f)
            return false;
        int n = Physics.RaycastNonAlloc(from, way / length, lookAhead, length, CollisionMask, QueryTriggerInteraction.Ignore);
        // Hits come nearest first.
        for (int i = 0; i < n; i++)
        {
            var other = lookAhead[i].collider;
            if (other == null || IsOwnPart(other))
                continue;
            hit = lookAhead[i];
            return true;
        }
        return false;
    }

    /// <summary>True for the projectile's own colliders, the owner's and those of the vehicle it left.</summary>
    protected bool IsOwnPart(Collider other)
    {
        var t = other.Transform;
        return t.IsChildOf(Transform) || (currentOwner != null && t.IsChildOf(currentOwner.Transform)) || (Carrier != null && t.IsChildOf(Carrier));
    }

    /// <summary>The entity on <paramref name="other"/>'s object takes the direct hit.</summary>
    protected void DirectHit(Collider other, Vector3 point, Vector3 normal, DamageType type, float reduction)
    {
        if (other.GameObject.GetComponent<HitEntity>() is { } entity)
            entity.OnHit(type, currentOwner, ProjectileDamage, point, normal, reduction);
    }

    /// <summary>A burst at the projectile's place from <see cref="ExplosionPrefab"/>.</summary>
    protected void Burst(float damage, float range, float? force) =>
        Explosion.StartFromPool(ExplosionPrefab, Transform.Position, currentOwner, damage, range, force);

    /// <summary>The owner's factor from <paramref name="stat"/>: 1 for anyone but the player, or when the player has no such stat.</summary>
    protected static float PlayerFactor(HitEntity? owner, StatsList stat)
    {
        if (owner is not Player || CharacterServices.Stats is not { } stats)
            return 1f;
        float value = stats.GetPlayerStat(stat);
        // A stat missing from the table reads 0: the blast keeps its own strength rather than vanishing.
        return value > 0f ? value : 1f;
    }
}
