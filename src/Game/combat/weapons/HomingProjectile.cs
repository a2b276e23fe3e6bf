using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// A missile on a fixed path: first to a point near the launcher, then straight at an entity or a point, at
/// <see cref="Speed"/>; a plain launch flies by the velocity it was given.
/// </summary>
/// <remarks>
/// Its contact collider is off until the first leg ends (a plain launch: until it is 1.2 m out). A target that
/// dies away into its pool is let go: the missile flies on to where it last saw it. Sent at a point, it bursts
/// on arriving there.
/// </remarks>
public class HomingProjectile : Projectile
{
    /// <summary>Distance from the start at which a plain launch's collider comes on (m).</summary>
    public const float SimpleArmDistance = 1.2f;

    private const float FirstPointReach = 0.1f, EndReach = 0.01f;

    /// <summary>Offset of the first waypoint from the launch point, in the launcher's axes (a plain launch: world axes).</summary>
    public Vector3 FirstPoint;

    /// <summary>Flight speed along the legs (m/s).</summary>
    public float Speed = 10f;

    [NotCopied] private float homingStep;
    [NotCopied] private Rigidbody? rigidbody;
    [NotCopied] private SphereCollider? sphereCollider;
    [NotCopied] private Vector3 currentTargetPos, endPosition, startPosition;
    [NotCopied] private HitEntity? currentTarget;
    [NotCopied] private bool homingToFirstPos, homingToTarget, haveTarget, havePosition, isSimple;
    [NotCopied] private bool bodyKinematic;

    /// <summary>The entity it homes on, or null.</summary>
    public HitEntity? Target => haveTarget ? currentTarget : null;

    /// <summary>Where it flies on the second leg when it has no entity to follow.</summary>
    public Vector3 EndPosition => endPosition;

    /// <summary>True while it flies the first leg.</summary>
    public bool OnFirstLeg => homingToFirstPos;

    /// <inheritdoc />
    public override void Init(HitEntity? projectileOwner) => Init(projectileOwner, 0f, -1f, DamageType.Explosion, 0f);

    /// <summary>The plain launch: it flies by its launcher's velocity.</summary>
    public override void Init(HitEntity? projectileOwner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Prepare(projectileOwner, damageType, damageReduction);
        ProjectileDamage = projectileDamage;
        currentTargetPos = startPosition + FirstPoint;
        havePosition = homingToFirstPos = isSimple = true;
    }

    /// <summary>A homing launch at a point.</summary>
    public void Init(Vector3 position, HitEntity? projectileOwner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Launch(projectileOwner, explosionMaxDamage, projectileDamage, damageType, damageReduction);
        endPosition = position;
        havePosition = true;
    }

    /// <summary>A homing launch at an entity (a body part's hits go to its entity).</summary>
    public void Init(HitEntity target, HitEntity? projectileOwner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        ArgumentNullException.ThrowIfNull(target);
        Launch(projectileOwner, explosionMaxDamage, projectileDamage, damageType, damageReduction);
        currentTarget = target.GameObject.GetComponent<Game.Effects.IBodyPartDamageReceiver>()?.RerouteEntity ?? target;
        endPosition = Goal(currentTarget);
        haveTarget = true;
    }

    private void Launch(HitEntity? owner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        Prepare(owner, damageType, damageReduction);
        if (explosionMaxDamage != -1f)
            ExplosionDamage = explosionMaxDamage;
        if (projectileDamage != -1f)
            ProjectileDamage = projectileDamage;
        // On its legs it is moved, not thrown: the body only carries its collider.
        if (rigidbody != null)
            rigidbody.isKinematic = true;
        var t = Transform;
        currentTargetPos = startPosition + (t.Right * FirstPoint.X) + (t.Up * FirstPoint.Y) + (t.Forward * FirstPoint.Z);
        homingToFirstPos = true;
    }

    private void Prepare(HitEntity? owner, DamageType damageType, float damageReduction)
    {
        HitDamageType = damageType;
        DefenceIgnorance = damageReduction;
        if (rigidbody == null && (rigidbody = GetComponent<Rigidbody>()) != null)
            bodyKinematic = rigidbody.isKinematic;
        sphereCollider = GetComponent<SphereCollider>();
        if (sphereCollider != null)
            sphereCollider.Enabled = false;
        startPosition = Transform.Position;
        homingStep = 0f;
        homingToTarget = haveTarget = havePosition = isSimple = false;
        currentTarget = null;
        StartFlight(owner);
    }

    private static Vector3 Goal(HitEntity target) => target.Transform.Position + target.NPCShootVectorOffset;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!IsFlying || LifeOver())
            return;
        var from = Transform.Position;
        if (isSimple)
        {
            if (sphereCollider != null && !sphereCollider.Enabled && Vector3.Distance(from, startPosition) >= SimpleArmDistance)
                sphereCollider.Enabled = true;
            if (rigidbody != null && LookAhead(from, from + (rigidbody.velocity * Time.DeltaTime), out var ahead))
                Arrive(ahead);
            return;
        }
        if (homingToFirstPos)
        {
            Fly(currentTargetPos, face: currentTargetPos);
            if (Vector3.Distance(Transform.Position, currentTargetPos) < FirstPointReach)
            {
                homingToFirstPos = false;
                homingToTarget = true;
                startPosition = Transform.Position;
                homingStep = 0f;
                if (sphereCollider != null)
                    sphereCollider.Enabled = true;
            }
            return;
        }
        if (haveTarget)
        {
            // A target gone back to its pool no longer stands where it is: fly on to where it was last seen.
            if (currentTarget == null || !currentTarget.GameObject.ActiveInHierarchy)
            {
                haveTarget = false;
                currentTarget = null;
                havePosition = true;
            }
            else
                endPosition = Goal(currentTarget);
        }
        if (havePosition || haveTarget)
        {
            if (FlyChecked(from, endPosition))
                return;
            // Arrived where it was sent: a missile that waited there would only hang in the air until its life ends.
            if (havePosition && Vector3.Distance(Transform.Position, endPosition) < EndReach)
                onHit();
        }
    }

    // One step along the leg, bursting on whatever lies on the way.
    private bool FlyChecked(Vector3 from, Vector3 goal)
    {
        var to = Step(goal);
        if (homingToTarget && LookAhead(from, to, out var hit))
        {
            Arrive(hit);
            return true;
        }
        Fly(goal, face: goal);
        return false;
    }

    private Vector3 Step(Vector3 goal)
    {
        float length = Vector3.Distance(startPosition, goal);
        float t = length > 1e-5f ? Math.Clamp((homingStep + (Time.DeltaTime * Speed)) / length, 0f, 1f) : 1f;
        return startPosition + ((goal - startPosition) * t);
    }

    private void Fly(Vector3 goal, Vector3 face)
    {
        var to = Step(goal);
        homingStep += Time.DeltaTime * Speed;
        var t = Transform;
        var look = face - to;
        if (look.LengthSquared() > 1e-8f)
            t.SetPositionAndRotation(to, Rotation.LookRotation(look, Vector3.UnitY));
        else
            t.Position = to;
    }

    private void Arrive(RaycastHit hit)
    {
        Transform.Position = hit.point;
        Contact(hit.collider, hit.point, hit.normal);
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0 || (sphereCollider != null && !sphereCollider.Enabled))
            return;
        var contact = collision.GetContact(0);
        Contact(collision.collider, contact.point, contact.normal);
    }

    private void Contact(Collider other, Vector3 point, Vector3 normal)
    {
        if (!IsFlying || IsOwnPart(other))
            return;
        // A missile's direct hit is always a blast's, with no defence ignored.
        DirectHit(other, point, normal, DamageType.Explosion, 0f);
        onHit();
    }

    /// <inheritdoc />
    public override void onHit()
    {
        Burst(ExplosionDamage, ExplosionRange, null);
        DeInit();
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        if (rigidbody != null)
            rigidbody.isKinematic = false;
        EndFlight(rigidbody);
        if (rigidbody != null)
            rigidbody.isKinematic = bodyKinematic;
        if (sphereCollider != null)
            sphereCollider.Enabled = false;
        homingToFirstPos = homingToTarget = haveTarget = havePosition = isSimple = false;
        currentTarget = null;
        SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }
}
