using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// A motorcycle: it leans into turns, stands upright only while ridden, and its rider is thrown off by hits and
/// hard knocks. It may be mounted at any speed, from either side that is free.
/// </summary>
public class DrivableMotorcycle : DrivableVehicle
{
    /// <summary>Knocks above this (m/s) throw an AI rider off.</summary>
    public const float RiderDropImpact = 5f;

    /// <summary>Share of the hit's damage that pushes a shot rider off.</summary>
    public const float HitPushPerDamage = -0.003f;

    /// <summary>Lean (degrees) per unit of steering.</summary>
    public const float LeanPerSteer = -0.5f;

    /// <summary>Brake torque of a stopped motorcycle.</summary>
    public const float StopBrake = 400f;

    /// <summary>Where the rider's hit entity sits.</summary>
    public Transform? DriverStatPoint;

    /// <summary>The rider's trigger: on while someone rides.</summary>
    public GameObject? BikeTrigger;

    private PoolEventProcessor.PoolEvent onReturned = null!;
    private PoolEventProcessor.PoolEvent onRiderReturned = null!;
    private HitEntity.ApplyDamage onRiderHit = null!;
    [NotCopied] private DriverStatus? riderStatus;

    /// <inheritdoc />
    public override VehicleType GetVehicleType() => VehicleType.Motorbike;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        onReturned = _ => Unlock();
        onRiderReturned = _ =>
        {
            if (riderStatus != null)
                riderStatus.DamageEvent -= onRiderHit;
            riderStatus = null;
            if (Controller == null)
                Unlock();
        };
        onRiderHit = OnDriverStatusDamageEvent;
    }

    /// <summary>Ready from the pool: health, colour, the lock dropped on the way back, the centre of mass set with the body free.</summary>
    public override void Init()
    {
        GetVehicleStatus()?.Initialization(true);
        ChangeBodyColor(BodyRenderers);
        SceneSingleton<PoolManager>.Current?.AddBeforeReturnEvent(GameObject, onReturned);
        if (MainRigidbody is { } rb)
        {
            var kept = rb.constraints;
            rb.constraints = RigidbodyConstraints.None;
            ApplyCenterOfMass(VehiclePoints.CenterOfMass);
            rb.constraints = kept;
        }
    }

    /// <summary>Holds the roll (true) or frees every axis (false).</summary>
    public override void ConstraintsSetup(bool isin)
    {
        if (MainRigidbody is { } rb)
        {
            rb.constraints = RigidbodyConstraints.None;
            rb.freezeRoll = isin;
        }
    }

    /// <inheritdoc />
    public override void Drive(HitEntity driver)
    {
        base.Drive(driver);
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        ConstraintsSetup(true);
        TwoWheelers.SwitchTrigger(BikeTrigger, true);
    }

    /// <inheritdoc />
    public override void GetOut()
    {
        base.GetOut();
        TwoWheelers.SwitchTrigger(BikeTrigger, false);
    }

    /// <summary>Stops dead: no drive, hard brakes, no speed.</summary>
    public override void StopVehicle()
    {
        var wheels = WheelColliders;
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].motorTorque = 0f;
            wheels[i].brakeTorque = StopBrake;
        }
        if (MainRigidbody is { } rb)
            rb.velocity = Vector3.Zero;
    }

    /// <summary>Leans toward half a degree per unit of steering, taking the shorter way.</summary>
    public override void SteerStabilization(float steer)
    {
        var e = Rotation.ToEuler(Transform.Rotation);
        float target = LeanPerSteer * steer;
        float diff = MathUtil.DeltaAngle(e.Z, target);
        float roll = e.Z + (diff * MathF.Min(1f, 15f * Time.DeltaTime));
        Transform.Rotation = Rotation.Euler(e.X, e.Y, roll);
    }

    /// <summary>Anything but deep water: a motorcycle is mounted at any speed.</summary>
    public override bool IsAbleToEnter() => !(DeepInWater && WaterSensor is { InWater: true });

    /// <summary>Door point [0] to the left, [1] otherwise.</summary>
    public override Vector3 GetExitPosition(bool toLeft)
    {
        var points = VehiclePoints.EnterFromPositions;
        int index = toLeft ? 0 : 1;
        return index < points.Length && points[index] != null ? points[index].Position : Transform.Position;
    }

    /// <summary>Blocked only when both sides are; a blocked side moves the rider toward the other side's door point.</summary>
    public override bool IsDoorBlockedOffset(LayerMask blockedLayerMask, Transform driver, out Vector3 offset, bool horizontalCheckOnly)
    {
        ArgumentNullException.ThrowIfNull(driver);
        offset = Vector3.Zero;
        float height = VehicleSpecificPrefab != null ? VehicleSpecificPrefab.MaxHeight : 2f;
        var origin = Transform.Position + (Transform.Up * (height * 0.5f));
        var right = Transform.Right;
        var points = VehiclePoints.EnterFromPositions;
        bool leftBlocked = Blocked(origin, -right, ExitLeftMinDistance, blockedLayerMask.Value, driver);
        bool rightBlocked = Blocked(origin, right, ExitRightMinDistance, blockedLayerMask.Value, driver);
        if (leftBlocked && points.Length > 0 && points[0] != null)
            offset = points[0].Position - driver.Position;
        if (rightBlocked && points.Length > 1 && points[1] != null)
            offset = points[1].Position - driver.Position;
        if (!(leftBlocked && rightBlocked))
            return false;
        offset = Vector3.UnitY * ExitUpMinDistance;
        return true;
    }

    /// <inheritdoc />
    public override void SetDummyDriver(IVehicleDummyDriver? driver)
    {
        base.SetDummyDriver(driver);
        if (driver?.DriverStatus is not { } status)
            return;
        riderStatus = status;
        status.DamageEvent += onRiderHit;
        SceneSingleton<PoolManager>.Current?.AddBeforeReturnEvent(driver.GameObject, onRiderReturned);
    }

    /// <summary>The AI rider is hit: he is thrown off away from the shooter.</summary>
    public override void OnDriverStatusDamageEvent(float damage, HitEntity? owner)
    {
        if (DummyDriver is not IThrowableRider rider || owner == null || owner.IsDestroyed)
            return;
        var away = owner.Transform.Position - DummyDriver.GameObject.Transform.Position;
        var direction = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
        rider.DropRagdoll(owner, direction * damage * HitPushPerDamage, canWakeUp: !rider.DriverDead);
        Unlock();
    }

    /// <inheritdoc />
    protected override void OnContact(Collision c)
    {
        ArgumentNullException.ThrowIfNull(c);
        base.OnContact(c);
        if (c.contactCount == 0)
            return;
        var contact = c.GetContact(0);
        float impact = Vector3.Dot(c.relativeVelocity, contact.normal);
        if (Controller is IRiderDrop drop && Controller.IsInitialized)
            drop.DropFromSpeed(impact);
        if (impact > RiderDropImpact && DummyDriver is IThrowableRider rider)
        {
            var hitDriver = c.collider.GameObject.GetComponent<VehicleStatus>()?.GetVehicleDriver();
            rider.DropRagdoll(hitDriver, contact.normal, canWakeUp: !rider.DriverDead);
            Unlock();
        }
    }

    private void Unlock()
    {
        ConstraintsSetup(false);
        MainRigidbody?.ResetInertiaTensor();
    }
}
