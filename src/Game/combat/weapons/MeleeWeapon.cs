namespace Game.Weapons;

/// <summary>A weapon for blows; the bare fists are one.</summary>
/// <remarks>Only the kind so far; swings come with the melee weapons.</remarks>
public class MeleeWeapon : Weapon
{
    /// <summary>The family of swings.</summary>
    public MeleeWeaponType Melee = MeleeWeaponType.Hand;

    /// <inheritdoc />
    public override WeaponArchetype Archetype => WeaponArchetype.Melee;

    /// <inheritdoc />
    public override MeleeWeaponType MeleeType => Melee;
}
