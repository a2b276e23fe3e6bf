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

    /// <summary>The muzzle point: where shots leave and which way the barrel points. Found by name when unset.</summary>
    public Transform? Muzzle;

    /// <summary>When false, an aimed shot that would leave backwards from the muzzle goes along the camera's forward instead.</summary>
    public bool IgnoreMuzzleDirection;

    /// <summary>Rounds in the clip.</summary>
    [NotCopied] public int AmmoInCartridgeCount;

    /// <summary>The name of the muzzle child looked up when <see cref="Muzzle"/> is not set.</summary>
    public const string MuzzleName = "Muzzle";

    private bool recharging;

    /// <inheritdoc />
    public override WeaponArchetype Archetype => WeaponArchetype.Ranged;

    /// <inheritdoc />
    public override AmmoTypes AmmoType => Ammo;

    /// <inheritdoc />
    public override RangedWeaponType RangedWeaponType => Type;

    /// <inheritdoc />
    public override int AmmoCount => AmmoInCartridgeCount;

    protected override void Start()
    {
        if (Muzzle == null)
            Muzzle = Transform.Find(MuzzleName);
        if (Muzzle == null)
            Log.Error("Can't find Muzzle", this);
    }

    /// <summary>True while the gun reloads.</summary>
    public bool IsRecharging => recharging;

    /// <summary>Starts a reload.</summary>
    public virtual void RechargeStart() => recharging = true;

    /// <summary>Ends the reload at once.</summary>
    public virtual void RechargeFinish() => recharging = false;
}
