using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>A physics body that flies by its own velocity and bursts on the first thing it touches.</summary>
/// <remarks>The player's burst is strengthened by his explosion stats. A detached trail outlives the projectile by <see cref="DetachedTrailLifeTime"/>.</remarks>
public class BallisticProjectile : Projectile
{
    /// <summary>Optional pooled particle trail that keeps drifting after the burst.</summary>
    public GameObject? DetachedTrail;

    /// <summary>How long the detached trail lives on after the burst (s).</summary>
    public float DetachedTrailLifeTime = 2f;

    /// <summary>The projectile's body.</summary>
    [NotCopied] protected Rigidbody? rigidBody;

    /// <summary>The burst's damage and push after the owner's stats.</summary>
    [NotCopied] protected float finalExplosionDamage, finalExplosionForce;

    [NotCopied] private GameObject? currentDetachedTrail;
    [NotCopied] private PoolEventProcessor.PoolEvent? onReturn, onTrailReturn;

    /// <summary>The burst's damage after the owner's stats.</summary>
    public float FinalExplosionDamage => finalExplosionDamage;

    /// <inheritdoc />
    public override void Init(HitEntity? projectileOwner) => Init(projectileOwner, 0f, -1f, DamageType.Explosion, 0f);

    /// <inheritdoc />
    public override void Init(HitEntity? projectileOwner, float explosionMaxDamage, float projectileDamage, DamageType damageType, float damageReduction)
    {
        HitDamageType = damageType;
        DefenceIgnorance = damageReduction;
        if (explosionMaxDamage != -1f)
            ExplosionDamage = explosionMaxDamage;
        if (projectileDamage != -1f)
            ProjectileDamage = projectileDamage;
        finalExplosionDamage = ExplosionDamage * PlayerFactor(projectileOwner, StatsList.ExplosionDamageMult);
        finalExplosionForce = ExplosionForce * PlayerFactor(projectileOwner, StatsList.ExplosionForceMult);
        rigidBody = GetComponent<Rigidbody>();
        StartFlight(projectileOwner);
        AttachDetachedTrail();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!IsFlying || LifeOver() || rigidBody == null)
            return;
        var from = Transform.Position;
        if (LookAhead(from, from + (rigidBody.velocity * Time.DeltaTime), out var hit))
        {
            Transform.Position = hit.point;
            Contact(hit.collider, hit.point, hit.normal);
        }
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0)
            return;
        var contact = collision.GetContact(0);
        Contact(collision.collider, contact.point, contact.normal);
    }

    /// <summary>The touch: the entity touched takes the direct hit, then the burst.</summary>
    protected virtual void Contact(Collider other, Vector3 point, Vector3 normal)
    {
        if (!IsFlying || IsOwnPart(other))
            return;
        DirectHit(other, point, normal, HitDamageType, DefenceIgnorance);
        onHit();
    }

    /// <inheritdoc />
    public override void onHit()
    {
        Burst(finalExplosionDamage, ExplosionRange, finalExplosionForce);
        DeInit();
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        EndFlight(rigidBody);
        SceneSingleton<PoolManager>.Current?.ReturnToPool(GameObject);
    }

    private void AttachDetachedTrail()
    {
        if (DetachedTrail == null || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        var trail = pool.GetFromPool(DetachedTrail, Transform.Position, Transform.Rotation);
        trail.Transform.SetParent(Transform, false);
        trail.Transform.LocalPosition = Vector3.Zero;
        trail.Transform.LocalRotation = Quaternion.Identity;
        trail.GetComponent<ParticleSystem>()?.Play(withChildren: true);
        currentDetachedTrail = trail;
        onReturn ??= LetTrailGo;
        pool.AddBeforeReturnEvent(GameObject, onReturn);
    }

    // The projectile goes back: its trail stays in the world, drifts out and follows later.
    private void LetTrailGo(GameObject _)
    {
        var trail = currentDetachedTrail;
        currentDetachedTrail = null;
        if (trail == null || SceneSingleton<PoolManager>.Current is not { } pool)
            return;
        trail.Transform.SetParent(null, true);
        // It stops puffing; what it left drifts on until it goes back.
        trail.GetComponent<ParticleSystem>()?.Stop(withChildren: true);
        onTrailReturn ??= static go => go.GetComponent<ParticleSystem>()?.Clear(withChildren: true);
        pool.AddBeforeReturnEvent(trail, onTrailReturn);
        pool.ReturnToPoolWithDelay(trail, DetachedTrailLifeTime);
    }
}
