using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Vehicle;

/// <summary>
/// The weapons of a flown helicopter: a minigun on "Fire" and a rocket launcher on "Fire2" that fires from its launch
/// points in turn. Both shoot through the crosshair, but never further aside or behind than their mounts allow, and
/// nothing fires while the helicopter stands on the ground.
/// </summary>
public class HelicopterGunController : Component, IVehicleGunController
{
    /// <summary>Minigun button.</summary>
    public const string MinigunShootStateName = "Fire";

    /// <summary>Launcher button.</summary>
    public const string LauncherShootStateName = "Fire2";

    /// <summary>How far aside (x) and up or down (y) of the nose the minigun turns, as parts of a unit direction.</summary>
    public const float MinigunXMaxAngle = 45f, MinigunYMaxAngle = 70f;

    /// <summary>The same for the launcher.</summary>
    public const float LauncherXMaxAngle = 10f, LauncherYMaxAngle = 70f;

    /// <summary>The minigun's template.</summary>
    public RangedWeapon? MinigunPrefab;

    /// <summary>The launcher's template.</summary>
    public RangeWeaponProjectile? LauncherPrefab;

    [NotCopied] private Transform[] launcherPoints = [];
    [NotCopied] private int currentLauncherPointIndex;
    [NotCopied] private RangedWeapon? minigunInstance;
    [NotCopied] private RangeWeaponProjectile? launcherInstance;
    [NotCopied] private DrivableHelicopter? currentHelicopter;
    [NotCopied] private HelicopterController? helicopterController;
    [NotCopied] private VehicleStatus? vehStatus;
    [NotCopied] private Engine.UI.Image? shootIndicator;
    [NotCopied] private bool indicatorLooked;
    private AudioSource? audioSource;
    private DamageEvent? onDamage;
    private AttackEvent? onAttack, onLaunch;

    /// <summary>The minigun in use, while flown.</summary>
    public RangedWeapon? Minigun => minigunInstance;

    /// <summary>The launcher in use, while flown.</summary>
    public RangeWeaponProjectile? Launcher => launcherInstance;

    /// <summary>The launch point the next rocket leaves from.</summary>
    public int CurrentLauncherPointIndex => currentLauncherPointIndex;

    /// <inheritdoc />
    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSource.SpatialBlend = 1f;
        // Bound once: the weapons keep these for every drive.
        onDamage = InflictDamageEvent;
        onAttack = OverallWeaponAttackEvent;
        onLaunch = LauncherAttackEvent;
        onLaunch += onAttack;
    }

    /// <inheritdoc />
    public void Init(DrivableVehicle vehicle, HitEntity? driver)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        currentHelicopter = vehicle as DrivableHelicopter;
        launcherPoints = currentHelicopter?.RocketsPoints ?? [];
        currentLauncherPointIndex = 0;
        helicopterController = vehicle.Controller as HelicopterController;
        vehStatus = vehicle.GetVehicleStatus();
        if (MinigunPrefab != null)
            minigunInstance = Arm(MinigunPrefab, currentHelicopter?.MinigunPoint ?? vehicle.Transform, driver, onAttack);
        if (LauncherPrefab != null)
        {
            launcherInstance = Arm(LauncherPrefab, launcherPoints.Length > 0 ? launcherPoints[0] : vehicle.Transform, driver, onLaunch);
            if (launcherInstance != null)
                launcherInstance.BaseRigidbody = vehicle.MainRigidbody;
        }
    }

    private T? Arm<T>(T template, Transform point, HitEntity? driver, AttackEvent? attack)
        where T : RangedWeapon
    {
        var weapon = VehicleGuns.Mount(template, point, driver, attack);
        if (weapon == null)
            return null;
        weapon.InflictDamageEvent = onDamage;
        weapon.SetScatterCalculateFromMuzzle();
        return weapon;
    }

    /// <inheritdoc />
    public void DeInit()
    {
        minigunInstance = VehicleGuns.Unmount(minigunInstance);
        launcherInstance = VehicleGuns.Unmount(launcherInstance);
        currentHelicopter = null;
        helicopterController = null;
        vehStatus = null;
        launcherPoints = [];
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (helicopterController is not { IsInitialized: true, IsGrounded: false } || currentHelicopter == null)
            return;
        if (!indicatorLooked)
        {
            indicatorLooked = true;
            shootIndicator = PanelLookup.Find<HelicopterControlPanel>(ControlsType.Copter)?.ReloadIndicator;
        }
        if (shootIndicator != null && launcherInstance != null)
            shootIndicator.FillAmount = MathUtil.Clamp01(launcherInstance.GetRechargeStatus());
        if (minigunInstance != null && Controls.GetButton(MinigunShootStateName))
            Shoot(minigunInstance, MinigunXMaxAngle, MinigunYMaxAngle);
        if (launcherInstance != null && Controls.GetButton(LauncherShootStateName))
        {
            if (launcherPoints.Length > 0)
                launcherInstance.Muzzle = launcherPoints[currentLauncherPointIndex % launcherPoints.Length];
            Shoot(launcherInstance, LauncherXMaxAngle, LauncherYMaxAngle);
        }
    }

    private void Shoot(RangedWeapon weapon, float maxX, float maxY)
    {
        if (TargetManager.Instance is not { } targets || currentHelicopter == null)
            return;
        // Cast as the helicopter: from behind it the crosshair passes through its own body, which must not be the aim.
        targets.ShootFromCamera(vehStatus ?? weapon.WeaponOwner, weapon.ScatterVector, out var direction, weapon.AttackDistance, weapon, false);
        var driver = vehStatus?.GetVehicleDriver() ?? weapon.WeaponOwner;
        weapon.Attack(driver, Limit(direction, currentHelicopter.Transform.Rotation, maxX, maxY));
    }

    /// <summary>
    /// A world shot direction held within a mount's limits: in the body's frame x within ±<paramref name="maxX"/>, y
    /// within ±<paramref name="maxY"/>, and never backward.
    /// </summary>
    /// <remarks>A unit direction's parts never reach these limits, so in effect only a backward shot is turned forward.</remarks>
    public static Vector3 Limit(Vector3 direction, Quaternion body, float maxX, float maxY)
    {
        var local = Vector3.Transform(direction, Quaternion.Inverse(body));
        local = new Vector3(MathUtil.Clamp(local.X, -maxX, maxX), MathUtil.Clamp(local.Y, -maxY, maxY), MathF.Abs(local.Z));
        return Vector3.Transform(local, body);
    }

    /// <summary>A bullet's hit: the victim takes the weapon's damage as a bullet.</summary>
    public void InflictDamageEvent(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        ArgumentNullException.ThrowIfNull(victim);
        victim.OnHit(DamageType.Bullet, owner, weapon.Damage, hitPos, hitVector, defenceReduction);
    }

    /// <summary>Any shot: its sound from the helicopter.</summary>
    public void OverallWeaponAttackEvent(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        weapon.PlayAttackSound(audioSource);
    }

    /// <summary>A rocket left: the next leaves from the next point.</summary>
    public void LauncherAttackEvent(Weapon weapon)
    {
        currentLauncherPointIndex++;
        if (currentLauncherPointIndex >= launcherPoints.Length)
            currentLauncherPointIndex = 0;
    }

    GameObject IVehicleGunController.GameObject => GameObject;
}
