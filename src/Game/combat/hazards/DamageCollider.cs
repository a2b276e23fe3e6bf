using Engine;
using Engine.Physics;
using Game.Character.CharacterController;

namespace Game.Effects;

/// <summary>A solid entity that hurts whatever body keeps touching it, every physics step of the touch.</summary>
/// <remarks>The player takes <see cref="m_PlayerDamage"/>, everything else <see cref="m_OtherDamage"/>; the damage is a collision's, owned by this entity.</remarks>
public class DamageCollider : HitEntity
{
    /// <summary>Damage to the player per step of touch.</summary>
    public float m_PlayerDamage;

    /// <summary>Damage to anything else per step of touch.</summary>
    public float m_OtherDamage;

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision) => Touch(collision);

    /// <inheritdoc />
    protected override void OnCollisionStay(Collision collision) => Touch(collision);

    private void Touch(Collision collision)
    {
        var body = collision.rigidbody;
        if (body == null || body.GameObject.GetComponent<HitEntity>() is not { } victim || ReferenceEquals(victim, this))
            return;
        float damage = victim.Faction == Game.Enemy.Faction.Player ? m_PlayerDamage : m_OtherDamage;
        var contact = collision.contactCount > 0 ? collision.GetContact(0) : default;
        victim.OnHit(DamageType.Collision, this, damage, contact.point, contact.normal, 0f);
    }
}
