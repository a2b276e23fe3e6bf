using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;

namespace Game.Vehicle;

/// <summary>A tank: it crushes any vehicle it drives into, runs people down, and carries a pooled gun while driven.</summary>
public class DrivableTank : DrivableVehicle
{
    /// <summary>The blow a rammed vehicle takes: more than any ordinary vehicle survives.</summary>
    public const float RamDamage = 10000f;

    /// <summary>The blow a person run down takes.</summary>
    public const float RunOverDamage = 100f;

    /// <summary>The gun controller's template.</summary>
    public GameObject? GunController;

    /// <summary>The turret.</summary>
    public Transform? Tower;

    /// <summary>The barrel.</summary>
    public Transform? MainGun;

    /// <summary>The muzzle.</summary>
    public Transform? MainGunOut;

    /// <summary>Track parts the controller animates.</summary>
    public Transform[] WheelTransformLeft = [], WheelTransformsRight = [], UselessGearTransformsLeft = [], UselessGearTransformsRight = [],
        TrackBoneTransformsLeft = [], TrackBoneTransformsRight = [];

    /// <summary>Track wheels.</summary>
    public WheelCollider[] WheelCollidersLeft = [], WheelCollidersRight = [];

    /// <summary>The track meshes and the exhaust.</summary>
    public GameObject? TrackObjectLeft, TrackObjectRight;

    /// <summary>Where the exhaust smoke comes out.</summary>
    public Transform? ExhaustGasPoint;

    [NotCopied] private IVehicleGunController? gunControll;
    [NotCopied] private DrivableVehicle? hitTarget;

    /// <summary>The gun riding along, or null.</summary>
    public IVehicleGunController? Gun => gunControll;

    /// <summary>The vehicle rammed last.</summary>
    public DrivableVehicle? HitTarget => hitTarget;

    /// <inheritdoc />
    public override VehicleType GetVehicleType() => VehicleType.Tank;

    /// <inheritdoc />
    public override bool HasEnterAnimation() => false;

    /// <inheritdoc />
    public override bool HasExitAnimation() => false;

    /// <inheritdoc />
    public override void Drive(HitEntity driver)
    {
        base.Drive(driver);
        gunControll ??= VehicleGuns.Take(GunController, this, driver);
    }

    /// <inheritdoc />
    public override void GetOut()
    {
        base.GetOut();
        gunControll = VehicleGuns.Release(gunControll);
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        base.DeInit();
        gunControll = VehicleGuns.Release(gunControll);
    }

    /// <summary>Ramming: a vehicle driven into takes a crushing blow.</summary>
    protected override void OnContact(Collision c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var other = c.gameObject.GetComponentInParent<DrivableVehicle>();
        if (other == null || other == this)
            return;
        var contact = c.contactCount > 0 ? c.GetContact(0) : default;
        other.GetVehicleStatus()?.OnHit(DamageType.Explosion, null, RamDamage, contact.point, contact.normal, 0f);
        hitTarget = other;
    }

    /// <summary>Contacts passed on from the tracks: the base handler, then people run down.</summary>
    public void OnCollisionEnterRerouting(Collision c) => OrdinaryContact(c);

    /// <inheritdoc />
    public override void OnCollisionSpecific(Collision col)
    {
        ArgumentNullException.ThrowIfNull(col);
        if (col.gameObject.GetComponent<BaseStatusNPC>() is not { } npc)
            return;
        var contact = col.contactCount > 0 ? col.GetContact(0) : default;
        npc.OnHit(DamageType.Collision, CurrentDriver, RunOverDamage, contact.point, contact.normal, 0f);
    }
}
