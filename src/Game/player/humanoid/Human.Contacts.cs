using System.Numerics;
using Engine.Physics;

namespace Game.Character.CharacterController;

public partial class Human
{
    /// <summary>A hard new contact hurts the body (twice as much from behind) and knocks it down.</summary>
    /// <remarks>Only for a body that can wake up from a ragdoll, and never in water.</remarks>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (RagdollWakeUper == null || IsInWater || collision.contactCount == 0)
            return;
        var contact = collision.GetContact(0);
        bool heavy = collision.gameObject.Layer == bigDynamicLayerNumber && !CharacterServices.IsCurrentPlayer(this);
        float damage = ContactDamage(collision.relativeVelocity, contact.normal, Transform.Forward, heavy);
        if (damage < OnCollisionKnockingTreshold)
            return;
        var normal = contact.normal.LengthSquared() > 0f ? Vector3.Normalize(contact.normal) : Vector3.Zero;
        OnHit(DamageType.Collision, FindCollisionDriver(collision), damage, contact.point, normal, 0f);
        OnCollisionSpecific(collision);
    }

    /// <summary>What a hard contact does after the damage: a knock-down into a ragdoll that can wake up.</summary>
    protected virtual void OnCollisionSpecific(Collision collision)
    {
        if (!Dead && !rdCollInvul)
            ReplaceOnRagdoll(true, false);
    }

    /// <summary>The damage of a contact: the impact along the normal, times 3 from a heavy body, times 2 from behind.</summary>
    /// <param name="relativeVelocity">The other body's velocity minus this one's.</param>
    /// <param name="normal">The contact normal.</param>
    /// <param name="forward">The body's forward axis.</param>
    /// <param name="heavyOther">The other is a big dynamic object and this body is not the player.</param>
    internal static float ContactDamage(Vector3 relativeVelocity, Vector3 normal, Vector3 forward, bool heavyOther) =>
        ContactBlow(relativeVelocity, normal, forward, heavyOther, OnBigDynamicCollisionForceCounter, OnBackCollisionRelativeForceCouter);
}
