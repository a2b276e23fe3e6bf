using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Character.CharacterController;

public partial class Player
{
    private PoolEventProcessor.PoolEvent? onDriverStatusReturned;
    private DrivableVehicle? driverStatusVehicle;
    private DontGoThroughThings? tunnelGuard;

    /// <summary>
    /// The body's part of entering (<paramref name="isInOut"/>) or leaving <paramref name="vehicle"/>: physics, motor,
    /// sensor and weapon off or on, then in (animated, or at once after a timed-out walk) or out (animated, or put
    /// beside the vehicle at once when its door is blocked, on a crash, or without an exit animation).
    /// </summary>
    public void GetInOutVehicle(bool isInOut, bool force, DrivableVehicle vehicle, bool crash)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var motor = animController;
        SwitchBody(!isInOut);
        if (isInOut)
        {
            Enabled = false;
            WeaponController?.HideWeapon();
        }
        else
        {
            if (motor?.MainAnimator is { } animator)
                animator.Enabled = true;
            if (!vehicle.HasExitAnimation() || crash)
                WeaponController?.ShowWeapon();
        }

        var offset = Vector3.Zero;
        if (!isInOut && (vehicle.IsDoorBlockedOffset(BlockedLayerMask, Transform, out offset, false) || crash || !vehicle.HasExitAnimation()))
        {
            ForcedOutOfTheVehicle(offset, vehicle);
            vehicle.ResetDriver();
        }
        else if (isInOut && (MoveToCarTimer >= MoveToCarTimeout || !vehicle.HasEnterAnimation()))
        {
            EnterToVehicleInstantly(vehicle);
            MoveToCarTimer = 0f;
        }
        else
        {
            vehicle.AnimateGetInOut = true;
            bool toLeft = vehicle.PointOnTheLeft(Transform.Position + offset);
            if (!isInOut && !IsTransformer)
                Transform.Position = vehicle.GetExitPosition(toLeft);
            motor?.GetInOutVehicle(vehicle.GetVehicleType(), isInOut, force, toLeft, false, false);
            if (!isInOut)
                vehicle.ResetDriver();
        }
        CheckReloadOnWakeUp();
        if (PlayerGetInOutVehicleEvent is { } handlers)
            Callbacks.Raise(handlers, isInOut, this);
    }

    // The walking body: motor, collider and contact sensor, and a body the physics moves (a robot car keeps its own setting).
    private void SwitchBody(bool on)
    {
        if (animController != null)
            animController.Enabled = on;
        if (collider != null)
            collider.Enabled = on;
        if (CharacterSensor != null)
            CharacterSensor.GameObject.SetActive(on);
        // A seated body goes where the vehicle takes it: that is no passage through a wall.
        if (tunnelGuard != null)
            tunnelGuard.Enabled = on;
        if (rigidbody != null && !IsTransformer)
            rigidbody.isKinematic = !on;
    }

    /// <summary>Into the seat at once: at the vehicle's first door point with the get-in trigger, the hips snapped onto the rider's.</summary>
    public void EnterToVehicleInstantly(DrivableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        vehicle.AnimateGetInOut = false;
        var motor = animController;
        var interactions = PlayerInteractionsManager.Instance;
        // Without a rider pose to snap to, the animator plays him into the seat and the seat blend follows it.
        bool riderPose = interactions?.CharacterHips != null && interactions.DriverHips != null;
        if (riderPose && motor?.MainAnimator is { } animator)
            animator.Enabled = false;
        var points = vehicle.VehiclePoints.EnterFromPositions;
        if (!IsTransformer && points.Length > 0 && points[0] != null)
        {
            Transform.Position = points[0].Position;
            Transform.Rotation = Quaternion.Identity;
        }
        if (vehicle.IsControlsPlayerAnimations())
            return;
        motor?.SetGetInTrigger(vehicle.GetVehicleType());
        if (!riderPose)
            return;
        if (motor?.MainAnimator is { } again)
            again.Enabled = false;
        Log.Debug("Instant Enter 3", this);
        Log.Debug("Instant Enter 4", this);
        if (interactions?.CharacterHips is { } hips && interactions.DriverHips is { } driver)
        {
            PlayerInteractionsManager.MoveCharacterToSitPosition(hips, driver, 1f);
            interactions.TweakingSkeleton(hips, driver, 1f);
        }
    }

    /// <summary>Out beside the vehicle at once, at its position plus <paramref name="offset"/>, with no exit animation.</summary>
    public void ForcedOutOfTheVehicle(Vector3 offset, DrivableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        Transform.SetParent(null, true);
        animController?.MainAnimator?.Rebind();
        vehicle.AnimateGetInOut = false;
        Enabled = true;
        Transform.Position = vehicle.Transform.Position + offset;
        animController?.ExitAnimStart();
        animController?.ExitAnimEnd();
    }

    /// <summary>
    /// Jumps out of the moving vehicle: the jump plays for <paramref name="animationTimeLength"/> seconds beside it,
    /// then he is on his own, as a ragdoll thrown on with the vehicle's way when <paramref name="isReplaceOnRagdoll"/>.
    /// A robot car never jumps out.
    /// </summary>
    public void JumpOutFromVehicle(bool canWakeUp, float animationTimeLength, bool isReplaceOnRagdoll, bool lookOnVehicleFirst, bool jumpInAir, bool revertYRotateOnFinish, DrivableVehicle? vehicle)
    {
        if (IsTransformer)
            return;
        StartCoroutine(JumpOut(canWakeUp, animationTimeLength, isReplaceOnRagdoll, jumpInAir, revertYRotateOnFinish));
        vehicle?.ResetDriver();
    }

    private IEnumerator JumpOut(bool canWakeUp, float animationTimeLength, bool isReplaceOnRagdoll, bool jumpInAir, bool revertYRotateOnFinish)
    {
        var motor = animController;
        var vehicle = PlayerInteractionsManager.Instance?.LastDrivableVehicle;
        bool diedAtStart = IsDead;
        // He leaves with the way the car had as he jumped: a car left alone brakes meanwhile.
        var thrown = vehicle?.MainRigidbody is { } body ? body.velocity : Vector3.Zero;
        if (motor != null)
        {
            motor.TweakStart = false;
            motor.Enabled = true;
            motor.ExitAnimStart();
            if (motor.MainAnimator is { } animator)
                animator.Enabled = true;
            if (vehicle != null)
                motor.GetInOutVehicle(vehicle.GetVehicleType(), false, false, true, true, jumpInAir);
        }
        yield return Wait.FixedStep;

        if (vehicle != null && vehicle.VehiclePoints.JumpOutPosition is { } landing && !IsDead)
            Transform.Position = landing.Position;
        if (GetHips() is { } hips)
            CameraManager.Instance?.SetCameraTarget(hips);
        yield return Wait.Seconds(animationTimeLength);

        Transform.SetParent(null, true);
        if (collider != null)
            collider.Enabled = true;
        if (rigidbody != null)
            rigidbody.isKinematic = false;
        Enabled = true;
        if (CharacterSensor != null)
            CharacterSensor.GameObject.SetActive(true);
        motor?.ExitAnimEnd();
        // A death's throw is dropped once the death sequence has brought him back meanwhile.
        bool revived = !canWakeUp && diedAtStart && !IsDead;
        if (isReplaceOnRagdoll && !revived)
        {
            ReplaceOnRagdoll(canWakeUp, false);
            if (GetRagdollHips() is { } ragdollHips)
            {
                CameraManager.Instance?.SetCameraTarget(ragdollHips);
                // He flies on with the way the car had, all of him at once.
                if (CurrentRagdoll is { } ragdoll)
                    RagdollThrow.Whole(ragdoll, thrown + (Vector3.UnitY * 0.2f));
            }
        }
        else
        {
            CameraManager.Instance?.SetCameraTarget(Transform);
        }
        if (revertYRotateOnFinish)
        {
            Transform.Forward = -Transform.Forward;
            if (CameraManager.Instance?.SceneCamera is { } camera)
                camera.Transform.Forward = Transform.Forward;
        }
        if (tunnelGuard != null)
        {
            tunnelGuard.SetPrevPostion(Transform.Position + tunnelGuard.offset);
            tunnelGuard.Enabled = true;
        }
        ResetRotation();
    }

    /// <summary>
    /// The driver target: getting in, one from the pool rides in the vehicle and passes every hit to it, shown after
    /// <paramref name="delayedActivateTime"/> seconds when given; getting out, it goes back to the pool.
    /// </summary>
    public void ProceedDriverStatus(DrivableVehicle vehicle, bool isGettingIn, float delayedActivateTime)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var pool = SceneSingleton<PoolManager>.Current;
        if (!isGettingIn)
        {
            if (initiatedDriverStatusGO != null)
                pool?.ReturnToPool(initiatedDriverStatusGO);
            return;
        }
        if (pool == null || DriverStatusPrefab == null)
            return;
        var go = pool.GetFromPool(DriverStatusPrefab);
        initiatedDriverStatusGO = go;
        driverStatusVehicle = vehicle;
        onDriverStatusReturned ??= OnDriverStatusReturned;
        pool.AddBeforeReturnEvent(go, onDriverStatusReturned);
        go.Transform.SetParent(vehicle.Transform, false);
        var specific = vehicle.VehicleSpecificPrefab;
        go.Transform.LocalPosition = specific != null ? specific.PlayerDriverStatusPosition : Vector3.Zero;
        go.Transform.LocalRotation = specific != null ? Rotation.Euler(specific.PlayerDriverStatusRotation) : Quaternion.Identity;
        var status = go.GetComponent<DriverStatus>();
        InitiatedDriverStatus = status;
        if (status != null)
        {
            status.DamageEvent += vehicle.OnDriverStatusDamageEvent;
            status.Init(GameObject, vehicle.DriverIsVulnerable);
            vehicle.CurrentDriver = status;
        }
        if (delayedActivateTime > 0f)
        {
            go.SetActive(false);
            Invoke(nameof(DelayedDriverStatusActivator), delayedActivateTime);
        }
    }

    /// <summary>Shows the driver target held back while a rider was pulled off; nothing when it is gone.</summary>
    public void DelayedDriverStatusActivator()
    {
        if (initiatedDriverStatusGO != null)
            initiatedDriverStatusGO.SetActive(true);
    }

    // Back in its pool: the target stops passing hits on, and the player forgets it, so nothing of his reaches
    // the pooled object once another user has it.
    private void OnDriverStatusReturned(GameObject go)
    {
        if (go.GetComponent<DriverStatus>() is { } status && driverStatusVehicle != null)
            status.DamageEvent -= driverStatusVehicle.OnDriverStatusDamageEvent;
        driverStatusVehicle = null;
        if (ReferenceEquals(initiatedDriverStatusGO, go))
        {
            initiatedDriverStatusGO = null;
            InitiatedDriverStatus = null;
        }
    }
}
