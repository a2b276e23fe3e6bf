using Engine;
using Game.Weapons;

namespace Game.Combos;

/// <summary>Raises the linked weapon's damage by a share per stack; cleared, the damage is as it was when the buff started up.</summary>
public class DamageBurstCombo : ComboManager.BaseComboEffect
{
    /// <summary>Extra damage per stack (% of the original).</summary>
    public float DamagePercentPerStack = 10f;

    [NotCopied] private Weapon? linkedWeapon;
    [NotCopied] private float originalDamage;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        linkedWeapon = GetComponent<SpecialWeaponComboController>()?.ResolveLinkedWeapon();
        if (linkedWeapon != null)
            originalDamage = linkedWeapon.Damage;
    }

    /// <summary>The damage for <paramref name="stacks"/> stacks of <paramref name="percentPerStack"/> % on <paramref name="original"/>.</summary>
    public static float Boosted(float original, float percentPerStack, int stacks) =>
        original + (percentPerStack * (original * stacks) / 100f);

    /// <inheritdoc />
    protected override void AddStackEffect() => Write(Boosted(originalDamage, DamagePercentPerStack, currStacks));

    /// <inheritdoc />
    protected override void ClearStacksEffects() => Write(originalDamage);

    private void Write(float damage)
    {
        if (linkedWeapon is MeleeWeapon melee)
            melee.SetDamage(damage);
        else if (linkedWeapon != null)
            linkedWeapon.Damage = damage;
    }
}
