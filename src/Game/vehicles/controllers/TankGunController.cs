using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Vehicle;

/// <summary>
/// The turret of a driven tank: the tower turns toward the aimed point within its traverse, the barrel follows
/// within its elevation limits, and the fire button launches a shell from the muzzle that kicks the hull back.
/// </summary>
public class TankGunController : Component, IVehicleGunController
{
    /// <summary>Fire button.</summary>
    public const string ShootStateName = "Fire";

    /// <summary>Backward impulse of a shot on the hull (N·s): half a metre a second on a 30 t hull.</summary>
    public float FirekickForce = 15000f;

    /// <summary>Tower turn speed (degrees a second).</summary>
    public float RotationSpeed = 60f;

    /// <summary>How fast the barrel follows the aim.</summary>
    public float MainGunSlerpSpeed = 5f;

    /// <summary>Largest tower turn either side (degrees).</summary>
    public float MaximumRotaitonLimit = 160f;

    /// <summary>Largest barrel dip (degrees).</summary>
    public float MinElevationLimit = 10f;

    /// <summary>Largest barrel rise (degrees).</summary>
    public float MaxElevationLimit = 25f;

    /// <summary>Whether the tower's traverse is limited.</summary>
    public bool UseLimitsForRotation = true;

    /// <summary>The cannon's template.</summary>
    public RangeWeaponProjectile? LauncherPrefab;

    [NotCopied] private DrivableTank? tank;
    [NotCopied] private Transform? tower, mainGun;
    [NotCopied] private float towerYaw;
    [NotCopied] private float lastHullYaw = float.NaN;
    [NotCopied] private RangeWeaponProjectile? tankWeapon;
    [NotCopied] private TankController? currTankController;
    [NotCopied] private Engine.UI.Image? shootIndicator;
    [NotCopied] private bool indicatorLooked;
    private AttackEvent? onAttack;

    /// <summary>The cannon in use, while driven.</summary>
    public RangeWeaponProjectile? Weapon => tankWeapon;

    /// <summary>The tower's turn from straight ahead (degrees).</summary>
    public float TowerYaw => towerYaw;

    /// <inheritdoc />
    public void Init(DrivableVehicle vehicle, HitEntity? driver)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        tank = vehicle as DrivableTank;
        currTankController = vehicle.Controller as TankController;
        tower = tank?.Tower;
        mainGun = tank?.MainGun;
        towerYaw = tower != null ? MathUtil.DeltaAngle(0f, tower.LocalEulerAngles.Y) : 0f;
        lastHullYaw = float.NaN;
        if (LauncherPrefab == null || tank?.MainGunOut is not { } muzzle)
            return;
        onAttack ??= WeaponAttackEvent;
        tankWeapon = VehicleGuns.Mount(LauncherPrefab, muzzle, driver, onAttack);
        if (tankWeapon != null)
            tankWeapon.BaseRigidbody = tank.MainRigidbody;
    }

    /// <inheritdoc />
    public void DeInit()
    {
        // Left raised, as a parked tank holds its gun.
        if (mainGun != null)
            mainGun.LocalRotation = Rotation.Euler(-MaxElevationLimit, 0f, 0f);
        tankWeapon = VehicleGuns.Unmount(tankWeapon);
        tank = null;
        currTankController = null;
        tower = mainGun = null;
    }

    private bool EngineOn => currTankController is { IsInitialized: true, EngineEnabled: true };

    /// <summary>Once a frame: the reload shown on the panel, and the cannon fired while the button is held.</summary>
    protected override void Update()
    {
        if (!EngineOn || tankWeapon is not { } weapon)
            return;
        if (!indicatorLooked)
        {
            indicatorLooked = true;
            shootIndicator = TankControlPanel.instance?.ReloadIndicator;
        }
        if (shootIndicator != null)
            shootIndicator.FillAmount = MathUtil.Clamp01(weapon.GetRechargeStatus());
        if (Controls.GetButton(ShootStateName))
            weapon.Attack(weapon.WeaponOwner, weapon.Muzzle != null ? weapon.Muzzle.Forward : weapon.Transform.Forward);
    }

    /// <summary>Each step the turret follows what lies under the crosshair.</summary>
    protected override void FixedUpdate()
    {
        if (!EngineOn || tankWeapon is not { } weapon || TargetManager.Instance is not { } targets)
            return;
        // Cast as the tank: the crosshair looks over the hull, which must not be the aim.
        var cast = targets.ShootFromCamera((HitEntity?)tank?.GetVehicleStatus() ?? weapon.WeaponOwner, weapon.ScatterVector, out _, weapon.AttackDistance, weapon, false);
        MoveBarrel(cast.HitPosition);
    }

    /// <summary>A shell left: its bang and flash at the muzzle, the kick on the hull, and the reload.</summary>
    public void WeaponAttackEvent(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var at = weapon.Transform.Position;
        PointSoundManager.Instance?.PlayCustomClipAtPoint(at, weapon.SoundAttack);
        if (weapon is RangedWeapon gun && WeaponManager.Instance is { } effects)
            effects.StartShootSFX(gun.Muzzle ?? gun.Transform, gun.ShotSfx);
        Recoil();
        (weapon as RangedWeapon)?.RechargeCall();
    }

    /// <summary>
    /// A barrel pitch in the 0..360 convention limited: pointing down (0..180) to at most <paramref name="down"/>,
    /// pointing up (180..360) to at least −<paramref name="up"/>; exactly 0 or 180 is left alone.
    /// </summary>
    public static float ClampPitch(float pitch, float down, float up)
    {
        if (pitch > 0f && pitch < 180f)
            return MathF.Min(pitch, down);
        if (pitch > 180f && pitch < 360f)
            return MathF.Max(pitch - 360f, -up);
        return pitch;
    }

    /// <summary>Turns the tower and the barrel toward <paramref name="target"/> (world) for one step.</summary>
    public void MoveBarrel(Vector3 target)
    {
        if (tower == null || mainGun == null || tower.Parent == null)
            return;
        var local = tower.Parent.InverseTransformPoint(target) - tower.LocalPosition;
        if (local.LengthSquared() < 1e-6f)
            return;
        float dt = Time.DeltaTime;
        // The tower holds its heading in the world while the hull turns under it: only the aim's own moves use
        // its traverse speed, so a turning hull does not drag the barrel off the crosshair.
        var hullForward = tower.Parent.Forward;
        float hullYaw = MathF.Atan2(hullForward.X, hullForward.Z) * (180f / MathF.PI);
        if (!float.IsNaN(lastHullYaw))
            towerYaw = MathUtil.DeltaAngle(0f, towerYaw - MathUtil.DeltaAngle(lastHullYaw, hullYaw));
        lastHullYaw = hullYaw;
        float wanted = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        towerYaw = MathUtil.MoveTowardsAngle(towerYaw, wanted, RotationSpeed * dt);
        if (UseLimitsForRotation)
            towerYaw = MathUtil.Clamp(towerYaw, -MaximumRotaitonLimit, MaximumRotaitonLimit);
        tower.LocalRotation = Rotation.Euler(0f, towerYaw, 0f);

        var look = target - mainGun.Position;
        if (look.LengthSquared() < 1e-6f)
            return;
        mainGun.Rotation = Quaternion.Slerp(mainGun.Rotation, Rotation.LookRotation(Vector3.Normalize(look), tower.Up), MathUtil.Clamp01(dt * MainGunSlerpSpeed));
        float pitch = Rotation.ToEuler(mainGun.LocalRotation).X;
        pitch = ((pitch % 360f) + 360f) % 360f;
        mainGun.LocalRotation = Rotation.Euler(ClampPitch(pitch, MinElevationLimit, MaxElevationLimit), 0f, 0f);
    }

    /// <summary>A shot's kick: the hull is pushed back along the tower's facing.</summary>
    public void Recoil()
    {
        if (tank?.MainRigidbody is { } hull && tower != null)
            hull.AddForce(-tower.Forward * FirekickForce, ForceMode.Impulse);
    }

    GameObject IVehicleGunController.GameObject => GameObject;
}
