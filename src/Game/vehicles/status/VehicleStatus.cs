using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.CollisionSystem;

namespace Game.Vehicle;

/// <summary>
/// A vehicle's hit entity, on the object of its body collider. Its <see cref="HitEntity.Faction"/> is the
/// vehicle's: the driver's while someone drives, none when it stands empty. Burning and the wreck build on it.
/// </summary>
public class VehicleStatus : HitEntity, IVehicleDriverSource
{
    /// <summary>An armoured vehicle shields its driver from hits.</summary>
    public bool IsArmored;

    [NotCopied] public DrivableVehicle? Vehicle;

    private IgnoreCollision? cameraIgnore;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        Vehicle ??= GetComponentInParent<DrivableVehicle>();
    }

    /// <summary>Whoever drives the vehicle that hit a body.</summary>
    public HitEntity? GetVehicleDriver() => Vehicle != null ? Vehicle.CurrentDriver : null;

    /// <summary>The camera stops colliding with the vehicle (the driver's camera sits close over it).</summary>
    public virtual void SetCameraIgnoreCollision()
    {
        if (cameraIgnore == null)
            cameraIgnore = GameObject.AddComponent<IgnoreCollision>();
    }

    /// <summary>The camera collides with the vehicle again.</summary>
    public virtual void RemoveCameraIgnoreCollision()
    {
        if (cameraIgnore == null)
            return;
        Destroy(cameraIgnore);
        cameraIgnore = null;
    }
}
