using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// A car: it knows it stands on the ground by its wheels, leans against rolling in turns, and lets its crew out
/// through a door that its full model swings open; nobody gets in while that door moves.
/// </summary>
public class DrivableCar : DrivableVehicle
{
    /// <summary>Whether getting in is animated.</summary>
    public bool HasEnterAnim = true;

    /// <summary>Whether getting out is animated.</summary>
    public bool HasExitAnim = true;

    [NotCopied] private VehicleSpecific? vehicleSpecific;
    [NotCopied] private bool whileDoorOpenLock;
    private SteeringWheels? steeringWheels;
    private PoolEventProcessor.PoolEvent onDoorModelReturned = null!;

    /// <summary>The door model out now, or null.</summary>
    public VehicleSpecific? DoorModel => vehicleSpecific;

    /// <summary>True while a door swings: nobody gets in.</summary>
    public bool DoorLocked => whileDoorOpenLock;

    /// <summary>The steering pair, or null.</summary>
    public SteeringWheels? SteeringWheels => steeringWheels;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        steeringWheels = GetComponent<SteeringWheels>();
        if (steeringWheels == null)
            Log.Warning("Drivable car without steeringWheels", this);
        if (WheelColliders.Count == 0)
            Log.Error("Drivable car without wheels", this);
        onDoorModelReturned = _ =>
        {
            whileDoorOpenLock = false;
            vehicleSpecific = null;
            if (Controller == null && SimpleModel != null)
                SimpleModel.SetActive(true);
        };
    }

    /// <inheritdoc />
    public override bool HasEnterAnimation() => HasEnterAnim;

    /// <inheritdoc />
    public override bool HasExitAnimation() => HasExitAnim;

    /// <inheritdoc />
    public override bool IsAbleToEnter() => !whileDoorOpenLock && base.IsAbleToEnter() && !DeepInWater;

    /// <inheritdoc />
    public override void CheckLocationOnGround()
    {
        var wheels = WheelColliders;
        OnGround = false;
        for (int i = 0; i < wheels.Count && !OnGround; i++)
            OnGround = wheels[i].isGrounded;
    }

    /// <summary>Anti-roll: a torque about the forward axis from each wheel's suspension travel and its distance from the middle.</summary>
    public override void ApplyStabilization(float force)
    {
        if (!OnGround || MainRigidbody is not { } rb)
            return;
        var reference = VehiclePoints.CenterOfMass != null ? VehiclePoints.CenterOfMass.Position : rb.position;
        var right = Transform.Right;
        float sum = 0f;
        var wheels = WheelColliders;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (wheel.suspensionDistance <= 0f)
                continue;
            wheel.GetWorldPose(out var posed, out _);
            float extension = Vector3.Distance(posed, wheel.Transform.Position);
            float lateral = Vector3.Dot(reference - wheel.Transform.Position, right);
            sum += extension / wheel.suspensionDistance * lateral;
        }
        rb.AddRelativeTorque(new Vector3(0f, 0f, sum * force));
    }

    /// <summary>The crew leaves through <paramref name="door"/>: the full model comes out and swings it.</summary>
    public override void OpenVehicleDoor(VehicleDoor door, bool isGettingIn)
    {
        if (Controller != null || vehicleSpecific != null || VehicleSpecificPrefab == null)
            return;
        var pools = SceneSingleton<PoolManager>.Current;
        if (pools == null)
            return;
        var model = pools.GetFromPool(VehicleSpecificPrefab);
        vehicleSpecific = model;
        whileDoorOpenLock = true;
        pools.AddBeforeReturnEvent(model, onDoorModelReturned);
        if (SimpleModel != null)
            SimpleModel.SetActive(false);
        model.Transform.SetParent(Transform, false);
        model.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        float time = 1f;
        if (model is CarSpecific car)
        {
            time = car.GetOutAnimationTime;
            if (car.CarAnimator is { } animator)
            {
                animator.SetBool(CarSpecific.EnterInCarAnimatorBool, isGettingIn);
                animator.SetTrigger(door == VehicleDoor.LeftDoor ? CarSpecific.LeftDoorOpenTrigger : CarSpecific.RightDoorOpenTrigger);
                PoliceDoorOpen = true;
            }
        }
        StartCoroutine(ReturnToPoolVehicleSpecific(time));
    }

    /// <summary>The door routine: entry is free again half-way, and the model goes back at the end.</summary>
    public IEnumerator ReturnToPoolVehicleSpecific(float timeDelay)
    {
        var model = vehicleSpecific;
        yield return Wait.Seconds(timeDelay * 0.5f);
        if (model == null || vehicleSpecific != model)
            yield break;
        whileDoorOpenLock = false;
        yield return Wait.Seconds(timeDelay * 0.5f);
        if (vehicleSpecific == model)
            SceneSingleton<PoolManager>.Current?.ReturnToPool(model);
    }

    /// <inheritdoc />
    public override void Drive(HitEntity driver)
    {
        ReturnDoorModel();
        base.Drive(driver);
    }

    /// <inheritdoc />
    public override void DeInit()
    {
        ReturnDoorModel();
        base.DeInit();
    }

    private void ReturnDoorModel()
    {
        if (vehicleSpecific != null)
            SceneSingleton<PoolManager>.Current?.ReturnToPool(vehicleSpecific);
    }
}

/// <summary>The car form of a robot car: always enterable, no door animations, and it moves the rider itself.</summary>
public class DrivableCarForTransformer : DrivableCar
{
    /// <inheritdoc />
    public override bool HasEnterAnimation() => false;

    /// <inheritdoc />
    public override bool HasExitAnimation() => false;

    /// <inheritdoc />
    public override bool IsControlsPlayerAnimations() => true;

    /// <inheritdoc />
    public override bool IsAbleToEnter() => true;

    /// <summary>Water damage per second to the player at the wheel of a sunken car.</summary>
    public const float DamagePerDrow = 10f;

    /// <summary>The height below which the car's top counts as sunk.</summary>
    public const float waterDepth = -14f;

    /// <inheritdoc />
    protected override bool KeepsHealthOnInit => true;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (CurrentDriver is { IsPlayer: true } driver)
        {
            float top = Transform.Position.Y + ((VehicleSpecificPrefab?.MaxHeight ?? 2f) * 0.5f);
            if (top < waterDepth)
                driver.OnHit(DamageType.Water, null, DamagePerDrow * Time.FixedDeltaTime, Transform.Position, Vector3.Zero, 0f);
        }
        base.FixedUpdate();
    }
}
