using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// Rides a bicycle for the player: pedalling costs stamina (none left, it only rolls), the body stays upright
/// while a wheel is down, "Lean" tips it while pedalling, "Jump" hops it off the rear wheel, and a hard knock
/// throws the rider off as a ragdoll.
/// </summary>
public class BikeController : VehicleController, IRiderDrop
{
    /// <summary>Throttle axis.</summary>
    public const string ThrottleAxeName = "Vertical";

    /// <summary>Steering axis.</summary>
    public const string SteerAxeName = "Horizontal";

    /// <summary>Lean axis.</summary>
    public const string LeanAxisName = "Lean";

    /// <summary>Jump button.</summary>
    public const string JumpAxisName = "Jump";

    /// <summary>A knock along the contact normal from this speed (m/s) throws the rider.</summary>
    public const float DropSpeed = 14.8f;

    /// <summary>Seconds between the knock and the throw.</summary>
    public const float DropFromTimeOut = 0.05f;

    /// <summary>Stamina pedalling costs per second.</summary>
    public const float StaminaPerSecond = 1f;

    /// <summary>Stamina a jump costs.</summary>
    public const float StaminaPerJump = 3f;

    /// <summary>Stamina at or below which the pedals do nothing.</summary>
    public const float TiredStamina = 10f;

    /// <summary>Upward force of a jump.</summary>
    public const float jumpForce = 160000f;

    /// <summary>Lean torque while pedalling.</summary>
    public const float LeanTorque = 5000f;

    /// <summary>Rear wheel torque at full pedalling.</summary>
    public float EngineTorque = 1500f;

    /// <summary>Template values; nothing reads them.</summary>
    public float MaxEngineRPM = 6000f, MinEngineRPM = 1000f;

    /// <summary>Front wheel angle at full steering (degrees).</summary>
    public float SteerAngle = 40f;

    /// <summary>Top speed (km/h), set at <see cref="Init"/>.</summary>
    public float maxSpeed = 180f;

    /// <summary>Brake torque basis.</summary>
    public float Brake = 2500f;

    /// <summary>Signed forward speed (km/h).</summary>
    [NotCopied] public float Speed;

    /// <summary>This frame's pedalling, −1 to 1.</summary>
    [NotCopied] public float MotorInput;

    /// <summary>Steering, −1 to 1.</summary>
    [NotCopied] public float steerInput;

    /// <summary>Set while the rider brakes.</summary>
    [NotCopied] public bool brakingNow;

    /// <summary>Input blocked while the rider gets on or is thrown off.</summary>
    [NotCopied] public bool crashed;

    /// <summary>Backing up.</summary>
    [NotCopied] public bool reversing;

    /// <summary>The "Lean" axis this frame.</summary>
    [NotCopied] public float leanInput;

    /// <summary>The two wheels, set at <see cref="Init"/>.</summary>
    [NotCopied] public WheelCollider? FrontWheelCollider, RearWheelCollider;

    [NotCopied] private SimpleWheelController? frontVisual, rearVisual;
    [NotCopied] private DrivableVehicle? mainDrivableVehicle;
    [NotCopied] private BikeAnimatorController? riderAnimation;
    [NotCopied] private Func<IEnumerator>? dropRoutine;
    [NotCopied] private bool dropping;

    /// <inheritdoc />
    public override VehicleType GetVehicleType() => VehicleType.Bicycle;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        dropRoutine = DropRoutine;
        riderAnimation = GameObject.GetComponent<BikeAnimatorController>();
    }

    /// <inheritdoc />
    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        mainDrivableVehicle = drivableVehicle;
        if (MainRigidbody is { } body)
        {
            TwoWheelerParts.SetUpBody(body);
            TwoWheelerParts.FindWheels(body, out FrontWheelCollider, out RearWheelCollider, out frontVisual, out rearVisual);
        }
        MotorInput = steerInput = leanInput = 0f;
        crashed = reversing = brakingNow = dropping = false;
        riderAnimation?.Init((drivableVehicle as DrivableBike)?.animator);
        maxSpeed = drivableVehicle.MaxSpeed * TwoWheelerParts.Stat(StatsList.DrivingMaxSpeed);
        SetInitialization(true);
    }

    /// <summary>Signed forward speed (km/h).</summary>
    public float CalcSpeedKmh() => TwoWheelerParts.SpeedKmh(MainRigidbody);

    /// <summary>A bicycle has no gears.</summary>
    public void ShiftGears()
    {
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var body = MainRigidbody;
        if (body == null)
            return;
        leanInput = Controls.GetAxis(LeanAxisName);
        if (Controls.GetButtonDown(JumpAxisName))
            Jump();
        if (crashed)
            MotorInput = steerInput = 0f;
        else
        {
            MotorInput = Controls.GetAxis(ThrottleAxeName);
            steerInput = Controls.GetAxis(SteerAxeName);
        }
        reversing = MotorInput < 0f && Vector3.Dot(body.velocity, Transform.Forward) < 0f;
        Pedal();
        if (MathF.Abs(leanInput) > 0.3f && MotorInput > 0f)
            body.AddRelativeTorque(new Vector3(leanInput * LeanTorque, 0f, 0f));
        Drive();
        brakingNow = TwoWheelerParts.Brakes(FrontWheelCollider, RearWheelCollider, MotorInput, reversing, Brake);
    }

    // Pedalling costs stamina; a tired rider only rolls.
    private void Pedal()
    {
        if (player == null)
            return;
        var stamina = player.StaminaRules.Stamina;
        if (MotorInput <= 0f)
        {
            stamina.DoFixedUpdate();
            return;
        }
        stamina.SetAmount(-StaminaPerSecond * Time.DeltaTime);
        if (stamina.Current <= TiredStamina)
            MotorInput = 0f;
    }

    private void Drive()
    {
        Speed = CalcSpeedKmh();
        if (FrontWheelCollider != null)
            FrontWheelCollider.steerAngle = steerInput * SteerAngle;
        if (RearWheelCollider is not { } rear)
            return;
        if (Speed > maxSpeed)
            rear.motorTorque = 0f;
        else if (!reversing)
            rear.motorTorque = Math.Clamp(MotorInput, 0f, 1f) * EngineTorque;
        else
            rear.motorTorque = MathF.Abs(Speed) < 10f ? MotorInput * EngineTorque / 5f : 0f;
    }

    /// <summary>While a wheel is down the bicycle stands upright.</summary>
    protected override void LateUpdate()
    {
        if (mainDrivableVehicle != null && TwoWheelerParts.AnyGrounded(FrontWheelCollider, RearWheelCollider))
            TwoWheelerParts.RollToward(mainDrivableVehicle.Transform, 0f, 1f);
    }

    /// <inheritdoc />
    protected override void Step()
    {
        base.Step();
        if (MainRigidbody is { } body)
            TwoWheelerParts.HoldRoll(body);
    }

    /// <summary>A hop off the rear wheel, for 3 stamina; nothing with the rear wheel in the air.</summary>
    public void Jump()
    {
        if (RearWheelCollider is not { isGrounded: true } || MainRigidbody is not { } body)
            return;
        player?.StaminaRules.Stamina.SetAmount(-StaminaPerJump);
        body.AddForce(new Vector3(0f, jumpForce, 0f));
    }

    /// <summary>A knock of <paramref name="relativeSpeed"/> m/s: hard enough, or with both wheels in the air, the rider is thrown.</summary>
    public void DropFromSpeed(float relativeSpeed)
    {
        if (MathF.Abs(relativeSpeed) >= DropSpeed || !TwoWheelerParts.AnyGrounded(FrontWheelCollider, RearWheelCollider))
            DropFrom();
    }

    /// <summary>Throws the rider off as a ragdoll a moment later.</summary>
    public override void DropFrom()
    {
        if (!Enabled || !GameObject.ActiveInHierarchy || !IsInitialized || dropping)
            return;
        dropping = true;
        StartCoroutine(dropRoutine!());
    }

    private IEnumerator DropRoutine()
    {
        crashed = true;
        yield return Wait.Seconds(DropFromTimeOut);
        dropping = false;
        if (!IsInitialized || player == null || mainDrivableVehicle == null || PlayerInteractionsManager.Instance is not { } interactions)
            yield break;
        var rider = player.Transform;
        var bike = mainDrivableVehicle.Transform;
        rider.SetParent(bike, true);
        rider.LocalPosition = new Vector3(0f, 2f, 0f);
        // A bike on its side would drop him into the ground.
        if (Transform.Up.Y < 0.4f)
            rider.Position += new Vector3(0f, 2f, 0f);
        rider.SetParent(null, true);
        interactions.SwitchSkeletons(false, false);
        player.ResetRotation();
        player.ReplaceOnRagdoll(true);
        if (MainRigidbody is { } body)
            TwoWheelerParts.LetGo(body);
        if (player.GetRagdollHips() is { } hips)
        {
            var root = hips.Root;
            var e = Rotation.ToEuler(root.Rotation);
            root.Rotation = Rotation.Euler(e.X, e.Y, 0f);
        }
        interactions.GetOutFromVehicle(true);
    }

    /// <inheritdoc />
    public override void DeInit(Action? callbackAfterDeInit)
    {
        if (MainRigidbody is { } body)
        {
            TwoWheelerParts.LetGo(body);
            body.centerOfMass = primordialCenterOfMass;
            body.ResetInertiaTensor();
        }
        MotorInput = 0f;
        TwoWheelerParts.Park(FrontWheelCollider, RearWheelCollider, Brake);
        FrontWheelCollider = RearWheelCollider = null;
        frontVisual = rearVisual = null;
        mainDrivableVehicle = null;
        riderAnimation?.DeInit();
        base.DeInit(callbackAfterDeInit);
    }
}
