using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>A gun: clip, reserve and reload.</summary>
/// <remarks>So far the kind, the ammunition, the reload flag and the notifications the controller binds; shots come with the gun kinds.</remarks>
public class RangedWeapon : Weapon
{
    /// <summary>The kind of gun.</summary>
    public RangedWeaponType RangedType = RangedWeaponType.Pistol;

    /// <summary>The ammunition it fires.</summary>
    public AmmoTypes Ammo = AmmoTypes.mm9;

    /// <summary>The muzzle point: where shots leave and which way the barrel points. Found by name when unset.</summary>
    public Transform? Muzzle;

    /// <summary>When false, an aimed shot that would leave backwards from the muzzle goes along the camera's forward instead.</summary>
    public bool IgnoreMuzzleDirection;

    /// <summary>Stamina a shot of an energy gun costs; 0 for a gun with a clip.</summary>
    public float EnergyCost;

    /// <summary>The camera kick of a shot (degrees).</summary>
    public float FireKickPower;

    /// <summary>The muzzle effect of a shot.</summary>
    public ShotSFXType ShotSfx = ShotSFXType.Gun;

    /// <summary>Played when a reload starts.</summary>
    public AudioClip? RechargeSound;

    /// <summary>False while the gun is lent with endless ammunition.</summary>
    [NotCopied] public bool IsFiniteAmmo = true;

    /// <summary>Rounds in the clip.</summary>
    [NotCopied] public int AmmoInCartridgeCount;

    /// <summary>Raised when the ammunition changes; assigned by whoever drives the gun.</summary>
    [NotCopied] public AttackEvent? AmmoChangedEvent;

    /// <summary>Raised when a reload starts; assigned by whoever drives the gun.</summary>
    [NotCopied] public AttackEvent? RechargeStartedEvent;

    /// <summary>The name of the muzzle child looked up when <see cref="Muzzle"/> is not set.</summary>
    public const string MuzzleName = "Muzzle";

    private bool recharging;

    /// <inheritdoc />
    public override WeaponArchetype Archetype => WeaponArchetype.Ranged;

    /// <inheritdoc />
    public override AmmoTypes AmmoType => Ammo;

    /// <inheritdoc />
    public override RangedWeaponType RangedWeaponType => RangedType;

    /// <inheritdoc />
    public override int AmmoCount => AmmoInCartridgeCount;

    /// <summary>The ammunition as the HUD shows it.</summary>
    public virtual string AmmoCountText => AmmoInCartridgeCount.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void OnStartUp()
    {
        base.OnStartUp();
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

    /// <inheritdoc />
    public override void Attack(HitEntity? owner)
    {
    }

    /// <inheritdoc />
    public override void Attack(HitEntity? owner, Vector3 direction)
    {
    }

    /// <inheritdoc />
    public override void Attack(HitEntity? owner, HitEntity? victim)
    {
    }
}
