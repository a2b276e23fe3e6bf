using System.Numerics;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Enemy;

public partial class BaseStatusNPC
{
    /// <summary>A hard contact hurts the NPC (the driver who struck it is the attacker), then knocks it down.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0)
            return;
        var contact = collision.GetContact(0);
        float strength = CollisionStrength(collision.relativeVelocity, contact.normal, Transform.Forward, collision.gameObject.Layer == GameLayers.BigDynamicLayer);
        if (strength < OnCollisionKnockingTreshold)
            return;
        var normal = contact.normal.LengthSquared() > 0f ? Vector3.Normalize(contact.normal) : Vector3.Zero;
        OnHit(DamageType.Collision, FindCollisionDriver(collision), strength, contact.point, normal, 0f);
        OnCollisionSpecific(collision);
    }

    /// <summary>The size of a blow: the impact along the normal, times 1.8 from a big dynamic object, times 2 from behind.</summary>
    /// <param name="relativeVelocity">The other body's velocity minus this one's.</param>
    /// <param name="normal">The contact normal.</param>
    /// <param name="forward">The NPC's forward axis.</param>
    /// <param name="bigDynamic">The other is on the big dynamic layer.</param>
    public static float CollisionStrength(Vector3 relativeVelocity, Vector3 normal, Vector3 forward, bool bigDynamic) =>
        ContactBlow(relativeVelocity, normal, forward, bigDynamic, OnBigDynamicCollisionForceCounter, OnBackCollisionRelativeForceCouter);
}
