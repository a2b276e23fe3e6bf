using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// Flies a helicopter: the blades spin up before it lifts, the collective climbs and sinks, the stick tilts the body
/// and pushes it along, and the nose turns by itself toward where the camera looks. Control starts only after the
/// entry animation; jumping out in the air tips the empty helicopter over.
/// </summary>
public class HelicopterController : VehicleController, IHelicopterFlight
{
    /// <summary>Forward tilt axis.</summary>
    public const string XAccelerationAxisName = "Vertical";

    /// <summary>Side tilt axis.</summary>
    public const string ZAccelerationAxisName = "Horizontal";

    /// <summary>Climb and sink axis.</summary>
    public const string VerticalMovementAxisName = "Vertical_Heli";

    /// <summary>How far below the body the ground counts (m).</summary>
    public const float GroundCheckRayDistance = 1f;

    /// <summary>Seconds from a jump out in flight to the tip-over.</summary>
    public const float JumpOutFromHelicopterAnimationLenght = 2.7f;

    /// <summary>Seconds of the entry animation (into the seat, the cabin shut) before control starts.</summary>
    public const float EnterInAnimationLength = 5f;

    /// <summary>Sideways kick (m/s) of the empty helicopter tipping over.</summary>
    public const float EvacuationForce = 2f;

    /// <summary>Layers that count as ground below the helicopter.</summary>
    public int GroundLayerMask = GameLayers.GroundMask;

    /// <summary>Tilt change (degrees per step) at full input.</summary>
    public float TiltAngleSpeed = 1f;

    /// <summary>Largest pitch and roll (degrees).</summary>
    public float MaxTiltAngle = 30f;

    /// <summary>Climb acceleration added per step at full input.</summary>
    public float VerticalMovementVelocity = 0.2f;

    /// <summary>Largest climb or sink acceleration.</summary>
    public float MaxVerticalVelocity = 20f;

    /// <summary>How fast (per second) the vertical push fades when the input is let go or works against it.</summary>
    public int VerticalMovementBrakeForce = 6;

    /// <summary>Horizontal push added per step at full input.</summary>
    public float SideMovementForce = 0.5f;

    /// <summary>Largest horizontal push.</summary>
    public float MaximumSideForce = 25f;

    /// <summary>Turning torque toward the camera direction.</summary>
    public float TorqueForce = 200000f;

    /// <summary>Top blade speed.</summary>
    public float MaxBladesRotateSpeed = 20f;

    /// <summary>Blade speed from which the helicopter can fly.</summary>
    public float AvaibleToFlyBladesRotateSpeed = 10f;

    /// <summary>Blade speed gained per second of stepping: flying speed within a second or two of control, so the controls answer at once.</summary>
    public float BladesSpinUpRate = 6f;

    /// <summary>With the collective let go, the share of the climb or sink speed taken off per second: it hovers.</summary>
    public float HoverBrake = 3f;

    /// <summary>Height at and above which the helicopter is pushed down.</summary>
    public float MaximumHelicopterY = 200f;

    /// <summary>Angular drag of the body while flown.</summary>
    public float RigidbodyAngularDrag = 2f;

    /// <summary>Cabin sound (played by the cabin, not here).</summary>
    public Engine.Audio.AudioClip? OpenCabineSound;

    [NotCopied] private bool isGrounded;
    [NotCopied] private bool avaibleToFly;
    [NotCopied] private DrivableHelicopter? currentHelicopter;
    [NotCopied] private Transform? cameraTransform;
    [NotCopied] private float verticalMovementInput, xAccelerationInput, zAccelerationInput;
    [NotCopied] private float verticalForce, xTiltAngle, zTiltAngle, zForce, xForce;
    [NotCopied] private Action? deInitAction;
    private readonly RaycastHit[] groundHits = new RaycastHit[8];
    [NotCopied] private Routine? enterRoutine, evacuationRoutine, deInitRoutine;

    /// <summary>The ground is within a metre below.</summary>
    public bool IsGrounded => isGrounded;

    /// <summary>Whether the player has control.</summary>
    public bool InitializedGetter => IsInitialized;

    /// <summary>The blades are fast enough to fly.</summary>
    public bool AvailableToFly => avaibleToFly;

    /// <summary>Current climb (+) or sink (−) acceleration.</summary>
    public float VerticalForce => verticalForce;

    /// <summary>Current pitch and roll (degrees).</summary>
    public (float X, float Z) TiltAngles => (xTiltAngle, zTiltAngle);

    /// <summary>Current forward and sideways push.</summary>
    public (float Forward, float Side) Push => (zForce, xForce);

    float IHelicopterFlight.MaxBladesRotateSpeed => MaxBladesRotateSpeed;

    /// <inheritdoc />
    public override VehicleType GetVehicleType() => VehicleType.Copter;

    /// <inheritdoc />
    public override void Init(DrivableVehicle drivableVehicle)
    {
        StopRoutines();
        base.Init(drivableVehicle);
        SetInitialization(false);
        currentHelicopter = drivableVehicle as DrivableHelicopter;
        cameraTransform = CameraManager.Instance?.Transform;
        verticalForce = xTiltAngle = zTiltAngle = zForce = xForce = 0f;
        OpenCabine(true);
        enterRoutine = StartCoroutine(EnterRoutine());
    }

    private IEnumerator EnterRoutine()
    {
        yield return Wait.Seconds(EnterInAnimationLength);
        enterRoutine = null;
        SetInitialization(true);
        if (MainRigidbody != null)
            MainRigidbody.angularDrag = RigidbodyAngularDrag;
    }

    /// <summary>Opens the cabin for getting in (true) or out (false).</summary>
    public void OpenCabine(bool getIn)
    {
        if (VehicleSpecific is not HelicopterSpecific { CabinAnimator: { } cabin } || currentHelicopter is not { AnimateGetInOut: true })
            return;
        cabin.SetBool(HelicopterSpecific.EnterAnimatorBool, getIn);
        cabin.SetTrigger(HelicopterSpecific.OpenCabineTrigger);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        // Water is checked even while control is off: any water drowns a helicopter.
        if (currentHelicopter is { WaterSensor.InWater: true })
        {
            Drowning();
            if (player != null)
                RegistryServices.Interactions?.InstantExitVehicle();
        }
        if (!IsInitialized)
            return;
        base.FixedUpdate();
    }

    /// <inheritdoc />
    protected override void Step()
    {
        base.Step();
        if (!IsInitialized || MainRigidbody is not { } body || currentHelicopter is not { } heli)
            return;
        float dt = Time.DeltaTime;
        xAccelerationInput = Controls.GetAxis(XAccelerationAxisName);
        zAccelerationInput = -Controls.GetAxis(ZAccelerationAxisName);
        verticalMovementInput = Controls.GetAxis(VerticalMovementAxisName);

        heli.CurrentBladesRotateSpeed = MathUtil.Clamp(heli.CurrentBladesRotateSpeed + (dt * BladesSpinUpRate), 0f, MaxBladesRotateSpeed);
        avaibleToFly = heli.CurrentBladesRotateSpeed >= AvaibleToFlyBladesRotateSpeed;

        var up = body.Transform.Up;
        isGrounded = GroundBelow(body, up);

        body.useGravity = !avaibleToFly;
        if (!avaibleToFly)
            return;
        VerticalControl(body, dt);
        if (isGrounded)
        {
            zForce = xForce = xTiltAngle = zTiltAngle = 0f;
            return;
        }
        TiltControl(body, dt);
        TurnToCamera(body);
    }

    // The ray starts inside the helicopter's own box: its own colliders are not ground.
    private bool GroundBelow(Rigidbody body, Vector3 up)
    {
        int n = Physics.RaycastNonAlloc(body.Transform.Position + (up * 0.2f), -up, groundHits, GroundCheckRayDistance, GroundLayerMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            if (groundHits[i].rigidbody != body)
                return true;
        }
        return false;
    }

    private void VerticalControl(Rigidbody body, float dt)
    {
        float i = verticalMovementInput, f = verticalForce;
        // Let go or pressed against, the push fades fast: a collective let go stops the climb, not a few seconds on.
        if (i != 0f && (MathF.Sign(i) == MathF.Sign(f) || MathF.Abs(f) < 0.05f))
            f += VerticalMovementVelocity * i;
        else
            f = MathUtil.Lerp(f, 0f, dt * VerticalMovementBrakeForce);
        f = MathUtil.Clamp(f, -MaxVerticalVelocity, MaxVerticalVelocity);
        if (body.Transform.Position.Y >= MaximumHelicopterY)
            f = -MaxVerticalVelocity;
        verticalForce = f;
        body.AddForce(body.Transform.Up * f, ForceMode.Acceleration);
        // Without gravity while flown, a climb let go would carry on for ever: the collective at rest holds the height.
        if (i == 0f)
            body.AddForce(new Vector3(0f, -body.velocity.Y * HoverBrake, 0f), ForceMode.Acceleration);
    }

    private void TiltControl(Rigidbody body, float dt)
    {
        float x = xAccelerationInput, z = zAccelerationInput;
        xTiltAngle = MathUtil.Clamp(xTiltAngle + (TiltAngleSpeed * x), -MaxTiltAngle, MaxTiltAngle);
        zTiltAngle = MathUtil.Clamp(zTiltAngle + (TiltAngleSpeed * z), -MaxTiltAngle, MaxTiltAngle);
        xForce = MathUtil.Clamp(xForce - (z * SideMovementForce), -MaximumSideForce, MaximumSideForce);
        zForce = MathUtil.Clamp(zForce + (x * SideMovementForce), -MaximumSideForce, MaximumSideForce);
        if (x == 0f)
        {
            xTiltAngle = MathUtil.LerpAngle(xTiltAngle, 0f, dt);
            zForce = MathUtil.Lerp(zForce, 0f, dt);
        }
        if (z == 0f)
        {
            zTiltAngle = MathUtil.LerpAngle(zTiltAngle, 0f, dt);
            xForce = MathUtil.Lerp(xForce, 0f, dt);
        }
        float heading = body.Transform.LocalEulerAngles.Y;
        body.rotation = Rotation.Euler(xTiltAngle, heading, zTiltAngle);
        var push = Vector3.Transform(new Vector3(xForce, 0f, zForce), body.rotation);
        push.Y = 0f;
        body.AddForce(push, ForceMode.Acceleration);
    }

    private void TurnToCamera(Rigidbody body)
    {
        if (cameraTransform == null)
            return;
        var ahead = cameraTransform.Position + (cameraTransform.Forward * 100f);
        var local = body.Transform.InverseTransformPoint(ahead);
        float length = local.Length();
        if (length < 1e-4f)
            return;
        float a = local.X / length;
        body.AddRelativeTorque(new Vector3(0f, MathF.Abs(a) * (a > 0f ? TorqueForce : -TorqueForce), 0f));
    }

    /// <inheritdoc />
    public override void Drowning()
    {
        DisableEngine();
        SetInitialization(false);
        if (currentHelicopter is { } heli)
        {
            float blades = MathF.Min(heli.CurrentBladesRotateSpeed, AvaibleToFlyBladesRotateSpeed);
            if (blades > 0f)
                blades -= Time.DeltaTime;
            heli.CurrentBladesRotateSpeed = blades;
        }
        if (MainRigidbody is not { } body)
            return;
        xAccelerationInput = zAccelerationInput = 0f;
        TiltControl(body, Time.DeltaTime);
        verticalMovementInput = -1f;
        VerticalControl(body, Time.DeltaTime);
    }

    /// <inheritdoc />
    public override void StopVehicle(bool inMoment)
    {
        SetInitialization(false);
        CapBlades();
    }

    /// <inheritdoc />
    public override void DeInit(Action? callbackAfterDeInit)
    {
        StopRoutines();
        if (MainRigidbody is { } body)
        {
            if (isGrounded)
            {
                body.useGravity = true;
                body.angularDrag = 0.05f;
                CapBlades();
            }
            else
            {
                evacuationRoutine = StartCoroutine(EvacuationRoutine(body));
            }
        }
        SetInitialization(false);
        zForce = xForce = xTiltAngle = zTiltAngle = 0f;
        OpenCabine(false);
        deInitAction = callbackAfterDeInit;
        float wait = VehicleSpecific is HelicopterSpecific specific ? specific.GetOutAnimationTime : 0f;
        deInitRoutine = StartCoroutine(DeferredDeInitRoutine(wait));
    }

    private IEnumerator EvacuationRoutine(Rigidbody body)
    {
        yield return Wait.Seconds(JumpOutFromHelicopterAnimationLenght);
        evacuationRoutine = null;
        EvacuationTilt(body);
    }

    private IEnumerator DeferredDeInitRoutine(float wait)
    {
        yield return Wait.Seconds(wait);
        deInitRoutine = null;
        DeferredDeInit();
    }

    /// <summary>The base clean-up, after the cabin has shut.</summary>
    public void DeferredDeInit()
    {
        var callback = deInitAction;
        deInitAction = null;
        currentHelicopter = null;
        base.DeInit(callback);
    }

    /// <summary>The empty helicopter falls and tips over.</summary>
    public void EvacuationTilt() => EvacuationTilt(MainRigidbody ?? currentHelicopter?.MainRigidbody);

    private static void EvacuationTilt(Rigidbody? body)
    {
        if (body == null)
            return;
        body.useGravity = true;
        body.angularDrag = 0.05f;
        body.AddForce(body.Transform.Right * EvacuationForce, ForceMode.VelocityChange);
        body.AddTorque(-body.Transform.Forward * EvacuationForce, ForceMode.Acceleration);
    }

    private void CapBlades()
    {
        if (currentHelicopter is { } heli)
            heli.CurrentBladesRotateSpeed = MathF.Min(heli.CurrentBladesRotateSpeed, AvaibleToFlyBladesRotateSpeed);
    }

    // A controller handed back (or taken again) leaves nothing of the last flight running.
    private void StopRoutines()
    {
        StopCoroutine(enterRoutine);
        StopCoroutine(deInitRoutine);
        enterRoutine = deInitRoutine = null;
    }

    /// <summary>The routines of this flight still pending (entry, tip-over, clean-up).</summary>
    public int PendingRoutines => (enterRoutine != null ? 1 : 0) + (evacuationRoutine != null ? 1 : 0) + (deInitRoutine != null ? 1 : 0);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        StopRoutines();
        StopCoroutine(evacuationRoutine);
        evacuationRoutine = null;
        base.OnDisable();
    }
}
