using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Mech;

/// <summary>
/// The guns of a driven mech: two lasers on "Fire" and a launcher on "Fire2", each shot through the crosshair, the
/// lasers only into the permitted cone. Taken from the pool while someone drives the mech; the weapons go back with it.
/// </summary>
public class MechGunController : Component, IVehicleGunController
{
    /// <summary>The laser button.</summary>
    public const string LaserShootStateName = "Fire";

    /// <summary>The launcher button.</summary>
    public const string LauncherShootStateName = "Fire2";

    /// <summary>Whether the lasers fire only into the cone round <see cref="ConeAxis"/>.</summary>
    public bool LimitedShotDirections;

    /// <summary>Half the cone's width (degrees).</summary>
    public int PermittedAngleForShooting = 25;

    /// <summary>Template of both lasers.</summary>
    public RangedWeapon? RangedWeaponPrefab;

    /// <summary>Template of the launcher.</summary>
    public RangeWeaponProjectile? LauncherPrefab;

    [NotCopied] private AudioSource? audioSource;
    [NotCopied] private RangedWeapon? rangedWeapon1, rangedWeapon2;
    [NotCopied] private RangeWeaponProjectile? rangeWeaponProjectile;
    [NotCopied] private Image? RechargeIndicator;
    [NotCopied] private VehicleStatus? vehStatus;
    [NotCopied] private DrivableMech? currentMech;
    [NotCopied] private DamageEvent? onDamage;
    [NotCopied] private AttackEvent? onLaserAttack, onLauncherAttack;

    /// <summary>The lasers and the launcher in use, or null.</summary>
    public (RangedWeapon? Laser1, RangedWeapon? Laser2, RangeWeaponProjectile? Launcher) Weapons => (rangedWeapon1, rangedWeapon2, rangeWeaponProjectile);

    /// <summary>
    /// The axis the cone's test is measured from: the mech's backward axis, the cone itself being centred on the
    /// opposite of it, where its guns point.
    /// </summary>
    public Vector3 ConeAxis => currentMech != null ? -currentMech.Transform.Forward : -Vector3.UnitZ;

    /// <inheritdoc />
    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    /// <inheritdoc />
    public void Init(DrivableVehicle vehicle, HitEntity? driver)
    {
        currentMech = vehicle as DrivableMech;
        if (currentMech == null || SceneSingleton<PoolManager>.Current is not { } pools)
            return;
        vehStatus = currentMech.GetVehicleStatus();
        RechargeIndicator = PanelLookup.Find<MechControlPanel>(ControlsType.Mech)?.ReloadIndicator;
        onDamage ??= InflictDamageEvent;
        onLaserAttack ??= OverallWeaponAttackEvent;
        onLauncherAttack ??= WeaponAttackEvent;
        var owner = Owner(driver);
        if (LauncherPrefab != null && currentMech.LauncherPoint1 is { } launcherPoint)
        {
            var launcher = pools.GetFromPool(LauncherPrefab);
            Attach(launcher, launcherPoint.Parent ?? launcherPoint);
            launcher.Muzzle = launcherPoint;
            launcher.BaseRigidbody = currentMech.MainRigidbody;
            launcher.SetWeaponOwner(owner);
            // Endless before Init, so Init loads a full clip.
            launcher.IsFiniteAmmo = false;
            launcher.Init();
            launcher.PerformAttackEvent = onLauncherAttack;
            rangeWeaponProjectile = launcher;
        }
        if (RangedWeaponPrefab != null)
        {
            rangedWeapon1 = Laser(pools, currentMech.LasergunPoint1, owner);
            rangedWeapon2 = Laser(pools, currentMech.LasergunPoint2, owner);
            if (rangedWeapon1 != null)
                rangedWeapon1.PerformAttackEvent = onLaserAttack;
        }
    }

    private RangedWeapon? Laser(PoolManager pools, Transform? point, HitEntity? owner)
    {
        if (point == null || RangedWeaponPrefab == null)
            return null;
        var laser = pools.GetFromPool(RangedWeaponPrefab);
        Attach(laser, point);
        laser.SetWeaponOwner(owner);
        laser.IsFiniteAmmo = false;
        laser.Init();
        laser.InflictDamageEvent = onDamage;
        laser.SetScatterCalculateFromMuzzle();
        return laser;
    }

    private static void Attach(Weapon weapon, Transform at)
    {
        weapon.Transform.SetParent(at, false);
        weapon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        weapon.GameObject.SetActive(true);
    }

    // The rocket's crosshair is cast as the mech: from behind or beside it (a quarter turn swings the hull across the
    // view) the camera's ray meets its own body, which would turn the rocket down into its own feet.
    private HitEntity? AimedAs(HitEntity? driver) => (HitEntity?)vehStatus ?? driver;

    // The guns' owner is whoever drives the mech now, else the driver it was handed to.
    private HitEntity? Owner(HitEntity? fallback = null) => vehStatus?.GetVehicleDriver() ?? fallback;

    /// <inheritdoc />
    public void DeInit()
    {
        var pools = SceneSingleton<PoolManager>.Current;
        Release(pools, rangedWeapon1);
        Release(pools, rangedWeapon2);
        Release(pools, rangeWeaponProjectile);
        rangedWeapon1 = rangedWeapon2 = null;
        rangeWeaponProjectile = null;
        currentMech = null;
        vehStatus = null;
        RechargeIndicator = null;
    }

    private static void Release(PoolManager? pools, RangedWeapon? weapon)
    {
        if (weapon == null)
            return;
        weapon.DeInit();
        weapon.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        if (pools == null || !pools.ReturnToPool(weapon.GameObject))
            weapon.GameObject.SetActive(false);
    }

    /// <summary>Whether a shot along <paramref name="shootingDirection"/> may leave the guns.</summary>
    public bool DirectionPermittedForShooting(Vector3 shootingDirection) =>
        MechTurns.DirectionPermittedForShooting(shootingDirection, ConeAxis, LimitedShotDirections, PermittedAngleForShooting);

    /// <inheritdoc />
    protected override void Update()
    {
        if (currentMech == null)
            return;
        if (Controls.GetButton(LauncherShootStateName))
            LauncherShot();
        if (Controls.GetButton(LaserShootStateName))
        {
            LaserShot(rangedWeapon1);
            LaserShot(rangedWeapon2);
        }
        if (RechargeIndicator != null && rangeWeaponProjectile != null)
            RechargeIndicator.FillAmount = rangeWeaponProjectile.IsRecharging ? MathUtil.Clamp01(rangeWeaponProjectile.GetRechargeStatus()) : 1f;
    }

    private void LauncherShot()
    {
        if (rangeWeaponProjectile is not { } launcher || TargetManager.Instance is not { } targets)
            return;
        var driver = Owner();
        var cast = targets.ShootFromCamera(AimedAs(driver), launcher.GetScatterVector(), out var direction, launcher.AttackDistance, launcher, false);
        bool homing = launcher.Projectile != null && launcher.Projectile.GetComponent<HomingProjectile>() != null;
        if (!homing)
            launcher.Attack(driver, direction);
        else if (cast.HitEntity is { } victim)
            launcher.HomingAttack(driver, victim);
        else
            launcher.HomingAttack(driver, cast.HitPosition);
    }

    private void LaserShot(RangedWeapon? laser)
    {
        if (laser == null || TargetManager.Instance is not { } targets)
            return;
        var driver = Owner();
        targets.ShootFromCamera(driver, laser.GetScatterVector(), out var direction, laser.AttackDistance, laser, false);
        if (DirectionPermittedForShooting(direction))
            laser.Attack(driver, direction);
    }

    private void InflictDamageEvent(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction) =>
        victim.OnHit(DamageType.Bullet, owner, weapon.Damage, hitPos, hitVector, defenceReduction);

    private void OverallWeaponAttackEvent(Weapon weapon) => weapon.PlayAttackSound(audioSource);

    private void WeaponAttackEvent(Weapon weapon)
    {
        if (weapon is not RangedWeapon launcher)
            return;
        PointSoundManager.Instance?.PlayCustomClipAtPoint(launcher.Transform.Position, launcher.SoundAttack);
        WeaponController.MakeShotFlash(launcher.Muzzle, launcher.ShotSfx);
        launcher.RechargeCall();
    }

    GameObject IVehicleGunController.GameObject => GameObject;
}
