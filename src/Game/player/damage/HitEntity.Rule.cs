using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Character.CharacterController;

public partial class HitEntity
{
    /// <summary>The damage rule: defence, armour or health, death, events, then the hit effect.</summary>
    /// <param name="damageType">What the hit is made of.</param>
    /// <param name="owner">The attacker, or null for the environment.</param>
    /// <param name="damage">Damage before defence.</param>
    /// <param name="hitPos">Where the hit lands (for the effect).</param>
    /// <param name="hitVector">Direction of the hit.</param>
    /// <param name="defenceReduction">The attacker's armour piercing: it cancels that much of the defence, never more than all of it.</param>
    /// <remarks>
    /// A dead entity ignores the hit entirely. An immortal one records and shows it but changes nothing and raises
    /// nothing. Otherwise health loses twice the reduced damage (or the player's armour takes the hit once),
    /// <see cref="OnHitEvent"/> fires, a hit that empties health kills unless a health kit saves the player, and
    /// <see cref="DamageEvent"/> fires last, after the death.
    /// </remarks>
    public virtual void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (Dead)
            return;
        // A summed defence table may hold shares above 1 (its limits add up); a share above 1 would turn the
        // damage negative and heal on every hit, so the share used is kept within [0, 1].
        float stopped = Math.Clamp(Defence.GetValue(damageType), 0f, 1f);
        float piercing = MathF.Max(defenceReduction, 0f);
        LastHitOwner = owner;
        LastHitVector = hitVector;
        if (stopped > piercing)
            damage -= (stopped - piercing) * damage;
        LastDamage = damage;
        LastDamageType = damageType;

        if (!Immortal)
        {
            if (!UsedBodyArmor(damageType, -damage))
                Health.Change(-2f * damage);
            RaiseHit(owner);
            if (Health.Current <= 0f && !UsedHealthKit(damageType))
                OnDie();
            RaiseDamage(damage, owner);
        }
        SpecifficEffect(hitPos);
    }

    /// <summary>
    /// The current player's body armour takes a whole hit once (not doubled), however little is left, for every
    /// damage type but <see cref="DamageType.Instant"/> and <see cref="DamageType.Water"/>.
    /// </summary>
    /// <param name="damageType">Type of the hit.</param>
    /// <param name="amount">The armour change: minus the reduced damage.</param>
    protected bool UsedBodyArmor(DamageType damageType, float amount)
    {
        if (damageType is DamageType.Instant or DamageType.Water || !CharacterServices.IsCurrentPlayer(this))
            return false;
        var armour = CharacterServices.BodyArmor;
        if (armour is null || armour.BodyArmor.Current <= 0f)
            return false;
        armour.Change(amount);
        return true;
    }

    /// <summary>At empty health the current player uses a stored health kit against blows and bullets: full health, no death.</summary>
    protected bool UsedHealthKit(DamageType damageType)
    {
        if (damageType is not (DamageType.MeleeHit or DamageType.Bullet) || !CharacterServices.IsCurrentPlayer(this))
            return false;
        var kits = CharacterServices.HealthKits;
        if (kits is null)
            return false;
        int count = kits.GetCount();
        if (count < 1)
            return false;
        kits.SetCount(count - 1);
        if (this is Human human)
            human.AddHealth(Health.Max);
        else
            Health.Change(Health.Max);
        return true;
    }

    private void RaiseHit(HitEntity? owner) => Callbacks.Raise(OnHitEvent, owner, static (h, o) => h(o), this);

    private void RaiseDamage(float damage, HitEntity? owner) => Callbacks.Raise(DamageEvent, (damage, owner), static (h, a) => h(a.damage, a.owner), this);

    /// <summary>The driver of the vehicle the contact came from, or null.</summary>
    public static HitEntity? FindCollisionDriver(Collision collision) =>
        collision?.gameObject.GetComponent<IVehicleDriverSource>()?.GetVehicleDriver();

    /// <summary>A contact's blow: the impact along the normal, scaled up from a big dynamic object and from behind.</summary>
    /// <remarks>Always the size: a reading that comes out negative would heal the entity while knocking it down.</remarks>
    protected static float ContactBlow(Vector3 relativeVelocity, Vector3 normal, Vector3 forward, bool bigDynamic, float bigDynamicFactor, float backFactor)
    {
        float strength = MathF.Abs(Vector3.Dot(relativeVelocity, normal));
        if (bigDynamic)
            strength *= bigDynamicFactor;
        if (relativeVelocity.LengthSquared() > 1e-12f && Vector3.Dot(forward, Vector3.Normalize(relativeVelocity)) > 0.2f)
            strength *= backFactor;
        return strength;
    }
}
