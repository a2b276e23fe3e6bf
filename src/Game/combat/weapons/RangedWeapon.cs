using Engine;

namespace Game.Weapons;

/// <summary>A gun: clip, reserve and reload.</summary>
/// <remarks>Only the kind, the ammunition and the reload flag so far; shots come with the gun kinds.</remarks>
public class RangedWeapon : Weapon
{
    /// <summary>The kind of gun.</summary>
    public RangedWeaponType Type = RangedWeaponType.Pistol;

    /// <summary>The ammunition it fires.</summary>
    public AmmoTypes Ammo = AmmoTypes.mm9;

    /// <summary>Rounds in the clip.</summary>
    [NotCopied] public int AmmoInCartridgeCount;

    private bool recharging;

    /// <inheritdoc />
    public override WeaponArchetype Archetype => WeaponArchetype.Ranged;

    /// <inheritdoc />
    public override AmmoTypes AmmoType => Ammo;

    /// <inheritdoc />
    public override RangedWeaponType RangedWeaponType => Type;

    /// <inheritdoc />
    public override int AmmoCount => AmmoInCartridgeCount;

    /// <summary>True while the gun reloads.</summary>
    public bool IsRecharging => recharging;

    /// <summary>Starts a reload.</summary>
    public virtual void RechargeStart() => recharging = true;

    /// <summary>Ends the reload at once.</summary>
    public virtual void RechargeFinish() => recharging = false;
}
