using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Effects;

/// <summary>
/// The pooled area blast: one call makes the sound and the look, hurts every entity in range once with damage
/// falling linearly to nothing at the edge, pushes bodies and loose scenery away, knocks humans over and goes
/// back to its pool.
/// </summary>
/// <remarks>
/// A collider counts by the point of its bounding box nearest the centre; a blocker between the centre and that
/// point shields it. Damage, range and force passed to a start stay on the pooled object for its next plain
/// start. Main thread only; the blast runs inside its caller's step.
/// </remarks>
public class Explosion : Effect, IExplosionStarter
{
    /// <summary>Lighter physics bodies are not pushed.</summary>
    public const float MinMassToBeExploded = 4.5f;

    /// <summary>Room the list of damaged entities keeps between blasts.</summary>
    private const int ExplodedCapacity = 100;

    // The line test leaves this much out at both ends: the surface the blast sits on and the target's own.
    private const float BlockerMargin = 0.02f;

    /// <summary>What the blast reaches.</summary>
    public int AffectedLayerMask = ~0;

    /// <summary>What shields a target from it.</summary>
    public int ExplosionBlockerLayerMask;

    /// <summary>The look of the blast, pooled by the explosion player; null plays the player's own particles.</summary>
    public GameObject? ExplosionFxPrefab;

    /// <summary>Radius (m).</summary>
    public float ExplosionRange = 10f;

    /// <summary>Damage at the centre.</summary>
    public float MaxDamage = 3000f;

    /// <summary>The kind of damage dealt.</summary>
    public DamageType DamageType = DamageType.Explosion;

    /// <summary>Also knocks humans over and throws ragdolls and vehicles.</summary>
    public bool ChangeHumanOnRagdoll;

    /// <summary>Push at the centre (an impulse, N·s).</summary>
    public float MaxForce = 1000f;

    /// <summary>The push factors per kind of thing.</summary>
    public ForceMultipliers ForceMultipliers = new();

    /// <summary>Who caused the blast: the owner of its damage.</summary>
    [NotCopied] public HitEntity? explosionInitiator;

    [NotCopied] private Vector3 currentTargetPos, currentDirection;
    [NotCopied] private float currentMaxDamage, currentForce, currentDistance, currentDamage;
    [NotCopied] private Collider? currentCollider;
    [NotCopied] private readonly List<HitEntity> explodedEntities = new(ExplodedCapacity);
    [NotCopied] private readonly List<Rigidbody> thrownBodies = new(ExplodedCapacity);
    [NotCopied] private readonly List<Collider> overlaps = new(64);
    [NotCopied] private readonly RaycastHit[] blockerHits = new RaycastHit[8];

    /// <summary>Starts the blast with its own damage and range.</summary>
    public void Init(HitEntity? initiator, GameObject[]? ignored) => Init(initiator, MaxDamage, ExplosionRange, ignored);

    void IExplosionStarter.Init(HitEntity initiator, GameObject[] ignored) => Init(initiator, ignored);

    /// <summary>Starts the blast with <paramref name="explosionForce"/> as its push from now on.</summary>
    public void Init(HitEntity? initiator, float maxDamage, float explosionRange, float explosionForce, GameObject[]? ignored)
    {
        MaxForce = explosionForce;
        Init(initiator, maxDamage, explosionRange, ignored);
    }

    /// <summary>Runs the whole blast at the object's position and hands the object back to its pool.</summary>
    public virtual void Init(HitEntity? initiator, float maxDamage, float explosionRange, GameObject[]? ignored)
    {
        Store(initiator, maxDamage, explosionRange);
        ExplosionSFX.Instance?.Emit(Transform.Position, ExplosionFxPrefab);
        ExplosionProcess(ignored);
        SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }

    /// <summary>Keeps the start's values; they stay on the pooled object.</summary>
    protected void Store(HitEntity? initiator, float maxDamage, float explosionRange)
    {
        explosionInitiator = initiator;
        currentMaxDamage = currentDamage = maxDamage;
        ExplosionRange = explosionRange;
        MaxDamage = maxDamage;
    }

    /// <summary>The damage pass over everything in range, leaving out <paramref name="ignored"/> and all below them.</summary>
    public void ExplosionProcess(GameObject[]? ignored)
    {
        var centre = Transform.Position;
        overlaps.Clear();
        if (ExplosionRange > 0f)
            Physics.OverlapSphere(centre, ExplosionRange, overlaps, AffectedLayerMask);
        try
        {
            for (int i = 0; i < overlaps.Count; i++)
            {
                var collider = overlaps[i];
                if (collider == null || OneOfThem(ignored, collider.GameObject))
                    continue;
                Measure(centre, collider);
                var kind = GetExplodableType(collider, out var component);
                switch (kind)
                {
                    case ExplodableTypes.PDO:
                        ExplodePDO((PseudoDynamicObject)component!);
                        break;
                    case ExplodableTypes.BodyPartDMGReceiver:
                        ExplodeBodyPart((IBodyPartDamageReceiver)component!);
                        break;
                    case ExplodableTypes.HitEntity:
                        ExplodeHitEntity(component as HitEntity);
                        break;
                    case ExplodableTypes.Ragdoll:
                        ExplodeRagdoll(collider);
                        break;
                    case ExplodableTypes.Rigidbody:
                        ExplodeRigidbody(collider.attachedRigidbody, ForceMultipliers.none);
                        break;
                }
            }
        }
        finally
        {
            overlaps.Clear();
            explodedEntities.Clear();
            thrownBodies.Clear();
            currentCollider = null;
        }
    }

    // The target point, its distance and direction, and the force and damage there.
    private void Measure(Vector3 centre, Collider collider)
    {
        currentCollider = collider;
        currentTargetPos = collider.ClosestPointOnBounds(centre);
        var offset = currentTargetPos - centre;
        currentDistance = offset.Length();
        currentDirection = currentDistance > 1e-5f ? offset / currentDistance : Vector3.Zero;
        float share = Math.Clamp(1f - (currentDistance / ExplosionRange), 0f, 1f);
        currentForce = MaxForce * share;
        currentDamage = currentMaxDamage * share;
    }

    /// <summary>What <paramref name="collider"/> is to the blast, with the component that makes it so.</summary>
    /// <remarks>
    /// Scenery, body parts, entities and ragdoll bones first; a plain body of none of these kinds is still
    /// pushed, so crates and barrels fly from a blast. A vehicle's other colliders (its floor plate, its wheels)
    /// are no such body: the vehicle is thrown once, through its status.
    /// </remarks>
    public static ExplodableTypes GetExplodableType(Collider collider, out object? component)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var go = collider.GameObject;
        if (go.GetComponent<PseudoDynamicObject>() is { } pdo)
        {
            component = pdo;
            return ExplodableTypes.PDO;
        }
        if (go.GetComponent<IBodyPartDamageReceiver>() is { } part)
        {
            component = part;
            return ExplodableTypes.BodyPartDMGReceiver;
        }
        if (go.GetComponent<HitEntity>() is { } entity)
        {
            component = entity;
            return ExplodableTypes.HitEntity;
        }
        if (go.GetComponent<RagdollMark>() is { } mark)
        {
            component = mark;
            return ExplodableTypes.Ragdoll;
        }
        if (collider.attachedRigidbody is { } body && !BelongsToVehicle(body))
        {
            component = body;
            return ExplodableTypes.Rigidbody;
        }
        component = null;
        return ExplodableTypes.None;
    }

    private static bool BelongsToVehicle(Rigidbody body) => body.GetComponentInChildren<IBlastThrownVehicle>(includeInactive: true) != null;

    /// <summary>Damages the entity once per blast when the current target point is not shielded, then knocks or throws it.</summary>
    public void ExplodeHitEntity(HitEntity? entity)
    {
        if (entity == null || !entity.IsActiveAndEnabled)
            return;
        if (explodedEntities.Contains(entity) || TargetIsBlocked(currentTargetPos))
            return;
        entity.OnHit(DamageType, explosionInitiator, currentDamage, currentTargetPos, currentDirection, 0f);
        explodedEntities.Add(entity);
        if (ChangeHumanOnRagdoll)
            Throw(entity);
    }

    /// <summary>The part's entity takes the blast as if reached directly.</summary>
    public void ExplodeBodyPart(IBodyPartDamageReceiver part)
    {
        ArgumentNullException.ThrowIfNull(part);
        ExplodeHitEntity(part.RerouteEntity);
    }

    /// <summary>Unshielded scenery turns dynamic and flies.</summary>
    public void ExplodePDO(PseudoDynamicObject pdo)
    {
        ArgumentNullException.ThrowIfNull(pdo);
        if (TargetIsBlocked(currentTargetPos))
            return;
        pdo.ReplaceOnDynamic(currentDirection * currentForce * ForceMultipliers.PDO, Vector3.Zero);
    }

    /// <summary>A lying ragdoll's bone is pushed.</summary>
    public void ExplodeRagdoll(Collider bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        ExplodeRigidbody(bone.attachedRigidbody ?? bone.GetComponent<Rigidbody>(), ForceMultipliers.ragdoll);
    }

    // Knock-downs and throws by the entity's class, after its damage.
    private void Throw(HitEntity entity)
    {
        switch (entity)
        {
            case Human human:
                if (!human.IsDead && !human.RDExpInvul)
                    human.ReplaceOnRagdoll(true, (currentDirection * currentForce * ForceMultipliers.human) + Vector3.UnitY, false);
                break;
            case IBlastKnockDown npc:
                if (npc.CanBeKnockedDown)
                    npc.KnockDown((currentDirection * currentForce * ForceMultipliers.human) + Vector3.UnitY);
                break;
            case RagdollStatus:
                ExplodeRigidbody(currentCollider?.attachedRigidbody ?? entity.GetComponent<Rigidbody>(), ForceMultipliers.ragdoll);
                break;
            case IBlastThrownVehicle vehicle:
                ThrowVehicle(vehicle);
                break;
        }
    }

    private void ThrowVehicle(IBlastThrownVehicle vehicle)
    {
        var body = vehicle.VehicleBody;
        if (body == null)
            return;
        float m = vehicle.IsHeavyVehicle ? ForceMultipliers.hevyVehicle : ForceMultipliers.car;
        float r = GameObject.Scene.Random.Range(0.3f, 1f);
        var force = m * currentForce * (currentDirection + (Vector3.UnitY * r));
        // Tipped away from the blast: a blast from below rolls it the other way.
        float s = currentDirection.Y < 0f ? 1f : -1f;
        var torque = m * currentForce * body.mass * s * Vector3.Cross(currentDirection, Vector3.UnitY);
        ExplodeRigidbody(body, force, torque);
    }

    /// <summary>Pushes <paramref name="body"/> along the current direction by the current force × <paramref name="multiplier"/>.</summary>
    public void ExplodeRigidbody(Rigidbody? body, float multiplier) =>
        ExplodeRigidbody(body, currentDirection * currentForce * multiplier, Vector3.Zero);

    /// <summary>An unshielded body of enough mass takes the force as an impulse and the torque as an angular one.</summary>
    /// <remarks>
    /// A ragdoll's bones (bodies nested under one another and tied by character joints) are pushed as one piece, once per blast, by the push on the
    /// first of them the blast reaches.
    /// </remarks>
    public void ExplodeRigidbody(Rigidbody? body, Vector3 force, Vector3 torque)
    {
        if (body == null || body.mass < MinMassToBeExploded || TargetIsBlocked(currentTargetPos))
            return;
        var top = RagdollThrow.TopBody(body);
        if (top.GetComponentInChildren<CharacterJoint>() is not null)
        {
            if (thrownBodies.Contains(top))
                return;
            thrownBodies.Add(top);
            RagdollThrow.Impulse(top, force);
            return;
        }
        body.AddForce(force, ForceMode.Impulse);
        if (torque.LengthSquared() >= 1e-10f)
            body.AddTorque(torque, ForceMode.Impulse);
    }

    /// <summary>True when a blocker lies on the line from the centre to <paramref name="point"/>.</summary>
    public bool TargetIsBlocked(Vector3 point)
    {
        if (ExplosionBlockerLayerMask == 0)
            return false;
        var centre = Transform.Position;
        var line = point - centre;
        float length = line.Length();
        if (length <= BlockerMargin)
            return false;
        // A blast on a floor or a wall starts on that surface: what the line meets right at the centre is where it
        // burst, not a shield.
        int n = Physics.RaycastNonAlloc(centre, line / length, blockerHits, length - BlockerMargin, ExplosionBlockerLayerMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
            if (blockerHits[i].distance > BlockerMargin)
                return true;
        return false;
    }

    /// <summary>True when <paramref name="go"/> is one of <paramref name="ignored"/> or lies below one of them.</summary>
    public static bool OneOfThem(GameObject[]? ignored, GameObject go)
    {
        if (ignored is null)
            return false;
        var t = go.Transform;
        foreach (var other in ignored)
            if (other != null && t.IsChildOf(other.Transform))
                return true;
        return false;
    }

    /// <summary>
    /// Takes a blast from the pool at <paramref name="at"/> and starts it with the given damage, range and force;
    /// false (nothing happens) without a template, a pool or an <see cref="Explosion"/> on the template.
    /// </summary>
    public static bool StartFromPool(GameObject? template, Vector3 at, HitEntity? initiator, float maxDamage, float range, float? force)
    {
        if (template == null || SceneSingleton<PoolManager>.Current is not { } pool)
            return false;
        var blast = pool.GetFromPool(template, at, Quaternion.Identity);
        if (blast.GetComponent<Explosion>() is not { } explosion)
        {
            Log.Warning($"blast template '{template.Name}' has no explosion", template);
            pool.ReturnToPool(blast);
            return false;
        }
        if (force is { } f)
            explosion.Init(initiator, maxDamage, range, f, null);
        else
            explosion.Init(initiator, maxDamage, range, null);
        return true;
    }
}
