using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Vehicle;

namespace Game.Mech;

/// <summary>A walking mech: it stands upright while driven (turning only about its up axis) and carries a pooled gun.</summary>
public class DrivableMech : DrivableVehicle
{
    /// <summary>The gun controller's template.</summary>
    public GameObject? GunControllerPrefab;

    /// <summary>The animation controller of the legs, found at the hand-out when not set.</summary>
    public Component? AnimationController;

    /// <summary>Parts the mech controllers and gun read.</summary>
    public Transform? mainTarget, rotatedPart, fixCameraTarget, LasergunPoint1, LasergunPoint2, LauncherPoint1, testObject;

    /// <summary>The body's main collider.</summary>
    public Collider? mainCollider;

    [NotCopied] private IVehicleGunController? gunControll;

    /// <summary>The gun riding along, or null.</summary>
    public IVehicleGunController? GunController => gunControll;

    /// <inheritdoc />
    public override VehicleType GetVehicleType() => VehicleType.Mech;

    /// <inheritdoc />
    public override bool HasEnterAnimation() => false;

    /// <inheritdoc />
    public override bool HasExitAnimation() => false;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        MainRigidbody?.ResetInertiaTensor();
        AnimationController ??= GetComponent<IMechAnimation>() as Component;
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        base.DeInit();
        MainRigidbody?.ResetInertiaTensor();
    }

    /// <inheritdoc />
    public override void Drive(HitEntity driver)
    {
        base.Drive(driver);
        FreezeRotation(true);
        gunControll ??= VehicleGuns.Take(GunControllerPrefab, this, driver);
    }

    /// <inheritdoc />
    public override void GetOut()
    {
        base.GetOut();
        FreezeRotation(false);
        gunControll = VehicleGuns.Release(gunControll);
    }

    /// <summary>True: no pitching or rolling (yaw stays free); false: every lock off.</summary>
    public void FreezeRotation(bool freeze)
    {
        if (MainRigidbody is { } rb)
            rb.constraints = freeze ? RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ : RigidbodyConstraints.None;
    }
}

/// <summary>The mech's leg animation (its controller comes with the mech controllers).</summary>
public interface IMechAnimation;
