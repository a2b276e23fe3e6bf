using System.Numerics;
using Game.Character.CharacterController;

namespace Game.Enemy;

/// <summary>A collider part of an NPC (a head, say) that passes its hits on to the NPC's hit entity, scaled.</summary>
public class BodyPartDamageReciever : HitEntity
{
    /// <summary>Where the hits go.</summary>
    public HitEntity? RerouteEntity;

    /// <summary>Damage factor for every damage type but melee blows.</summary>
    public float DamageCounter = 1f;

    /// <inheritdoc />
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        float factor = damageType == DamageType.MeleeHit ? 1f : DamageCounter;
        RerouteEntity?.OnHit(damageType, owner, damage * factor, hitPos, hitVector, defenceReduction);
    }
}
