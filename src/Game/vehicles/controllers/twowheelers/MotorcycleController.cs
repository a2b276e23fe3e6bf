using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Stats;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// Rides a motorcycle for the player: rear-wheel drive with the car's gearbox and engine sound, smoothed steering
/// that turns less at speed, the body leaning into its turns while a wheel is down, "Lean" tipping it forward or
/// back (harder in the air), and a hard knock throwing the rider off as a ragdoll.
/// </summary>
public class MotorcycleController : CarController, IRiderDrop
{
    /// <summary>Lean axis.</summary>
    public const string LeanAxisName = "Lean";

    /// <summary>Mass of the ridden motorcycle (kg).</summary>
    public const float BikeMass = TwoWheelerParts.BikeMass;

    /// <summary>A knock along the contact normal from this speed (m/s) throws the rider.</summary>
    public const float DropSpeed = 15f;

    /// <summary>Seconds the throw takes before it is over.</summary>
    public const float DropFromTimeOut = 0.05f;

    /// <summary>Stamina regained per second while riding.</summary>
    public const float StaminaPerSecond = 1f;

    /// <summary>Lean torques on the ground and in the air.</summary>
    public const float GroundLeanTorque = 2000f, AirLeanTorque = 5000f;

    /// <summary>Rear wheel torque at full throttle.</summary>
    public float EngineTorque = 1500f;

    /// <summary>Template values; nothing reads them.</summary>
    public float MaxEngineRPM = 6000f, MinEngineRPM = 1000f;

    /// <summary>Front wheel angle at full steering and standstill (degrees).</summary>
    public float SteerAngle = 40f;

    /// <summary>Top speed (km/h), set at <see cref="Init"/> from the vehicle and the driving stat.</summary>
    public float maxSpeed = 180f;

    /// <summary>Brake torque basis.</summary>
    public float Brake = 2500f;

    /// <summary>This frame's throttle, −1 to 1.</summary>
    [NotCopied] public float MotorInput;

    /// <summary>Smoothed steering, −1 to 1.</summary>
    [NotCopied] public float steerInput;

    /// <summary>Input blocked: throttle and steering read 0 (the race code holds the rider this way).</summary>
    [NotCopied] public bool crashed;

    /// <summary>Backing up.</summary>
    [NotCopied] public bool reversing;

    /// <summary>The "Lean" axis this frame.</summary>
    [NotCopied] public float leanInput;

    /// <summary>The two wheels, set at <see cref="Init"/>.</summary>
    [NotCopied] public WheelCollider? FrontWheelCollider, RearWheelCollider;

    /// <summary>The two wheels' visuals.</summary>
    [NotCopied] public SimpleWheelController? FrontWheelController, RearWheelController;

    [NotCopied] private DrivableVehicle? mainDrivableVehicle;
    [NotCopied] private MotorcycleSpecific? motorcycleSpecific;
    [NotCopied] private Transform? helm;
    [NotCopied] private Vector3 helmStartRotation;
    [NotCopied] private float helmAngleMultiplier = 1f;
    [NotCopied] private float leanAngle;
    [NotCopied] private Func<IEnumerator>? dropRoutine;

    /// <summary>The model's largest lean (degrees).</summary>
    public float LeanAngle => leanAngle;

    /// <inheritdoc />
    public override VehicleType GetVehicleType() => VehicleType.Motorbike;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        dropRoutine = DropRoutine;
    }

    /// <inheritdoc />
    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        mainDrivableVehicle = drivableVehicle;
        motorcycleSpecific = VehicleSpecific as MotorcycleSpecific;
        leanAngle = motorcycleSpecific?.MaxLeanAngle ?? 0f;
        SwithDriverModel(true);
        helm = motorcycleSpecific?.Helm;
        helmAngleMultiplier = motorcycleSpecific != null && SteerAngle != 0f ? motorcycleSpecific.HelmAngle / SteerAngle : 1f;
        helmStartRotation = helm?.LocalEulerAngles ?? Vector3.Zero;
        if (MainRigidbody is { } body)
        {
            TwoWheelerParts.SetUpBody(body);
            TwoWheelerParts.FindWheels(body, out FrontWheelCollider, out RearWheelCollider, out FrontWheelController, out RearWheelController);
        }
        if (FrontWheelController != null)
            FrontWheelController.WheelPoint = motorcycleSpecific?.FrontWheelPoint;
        maxSpeed = drivableVehicle.MaxSpeed * TwoWheelerParts.Stat(StatsList.DrivingMaxSpeed);
        MotorInput = steerInput = leanInput = 0f;
        crashed = reversing = false;
        SetInitialization(true);
    }

    /// <summary>
    /// Hands the current character's arms to the rider's hand IK ("RightArm" and "LeftArm" limbs) on the way in,
    /// and takes them back on the way out.
    /// </summary>
    public void SwithDriverModel(bool isGetin)
    {
        if (motorcycleSpecific?.HandsIKController is not MyCustomIK hands)
            return;
        var animator = (CharacterServices.Players?.CurrentPlayer as Player)?.animController?.MainAnimator;
        for (int i = 0; i < hands.Limbs.Length; i++)
        {
            var limb = hands.Limbs[i];
            bool right = limb.LimbName == "RightArm";
            if (!right && limb.LimbName != "LeftArm")
                continue;
            if (isGetin && animator != null)
            {
                limb.upperArm = animator.GetBoneTransform(right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm);
                limb.forearm = animator.GetBoneTransform(right ? HumanBone.RightLowerArm : HumanBone.LeftLowerArm);
                limb.hand = animator.GetBoneTransform(right ? HumanBone.RightHand : HumanBone.LeftHand);
            }
            else
            {
                limb.upperArm = limb.forearm = limb.hand = null;
                limb.IsEnabled = false;
            }
        }
    }

    /// <summary>Waits <paramref name="time"/> seconds, then <see cref="SwithDriverModel"/>.</summary>
    public IEnumerator SwithDriverModelDelay(bool isGetin, float time)
    {
        yield return Wait.Seconds(time);
        SwithDriverModel(isGetin);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var vehicle = mainDrivableVehicle;
        var body = MainRigidbody;
        if (vehicle == null || body == null)
            return;
        float dt = Time.DeltaTime;
        if (vehicle.DeepInWater && vehicle.WaterSensor is { InWater: true })
        {
            MotorInput = 0f;
            EngineAudioSource?.Stop();
            CharacterServices.DangerBanner?.Activate(DrowningText);
            RegistryServices.Interactions?.InstantExitVehicle();
            VehicleControllerServices.Radio?.DisableRadio();
            return;
        }
        ReadInputs(body, dt);
        player?.StaminaRules.Stamina.DoFixedUpdate();
        Drive(body);
        ShiftGears(MotorInput);
        ProceedEnginePitchSound(MotorInput);
        SetBraking(TwoWheelerParts.Brakes(FrontWheelCollider, RearWheelCollider, MotorInput, reversing, Brake));
        if (IsBraking && TwoWheelerParts.AnyGrounded(FrontWheelCollider, RearWheelCollider))
            body.AddForce(body.Transform.Forward * (MotorInput * Brake));
        BrakeEffect();
        // The animation moved the arms this frame: the hands go back onto the bars.
        if (motorcycleSpecific?.HandsIKController is MyCustomIK hands)
            for (int i = 0; i < hands.Limbs.Length; i++)
                hands.Limbs[i].LastFrameTargetPosition = Vector3.Zero;
    }

    private void ReadInputs(Rigidbody body, float dt)
    {
        leanInput = Controls.GetAxis(LeanAxisName);
        if (crashed)
        {
            MotorInput = 0f;
            steerInput = 0f;
        }
        else
        {
            MotorInput = Controls.GetAxis(ThrottleAxeName);
            float axis = Controls.GetAxis(SteerAxeName);
            float k = dt * 4f * (1f - (0.25f * MathF.Abs(speed) / MathF.Max(maxSpeed, 1f)));
            // The bars straighten faster than they turn.
            if (axis == 0f)
                k *= 5f;
            steerInput += (axis - steerInput) * Math.Clamp(k, 0f, 1f);
        }
        reversing = MotorInput < 0f && Vector3.Dot(body.velocity, Transform.Forward) < 0.1f;
    }

    private void Drive(Rigidbody body)
    {
        FrontWheelController?.ResetWheelCollider();
        RearWheelController?.ResetWheelCollider();
        speed = CalcSpeedKmh();
        float angle = SteerAngle * steerInput * (1f - (0.25f * MathF.Abs(speed) / MathF.Max(maxSpeed, 1f)));
        if (FrontWheelCollider != null)
            FrontWheelCollider.steerAngle = angle;
        if (helm != null)
            helm.LocalEulerAngles = helmStartRotation + new Vector3(0f, 0f, angle * helmAngleMultiplier);
        var rear = RearWheelCollider;
        if (rear == null)
            return;
        if (speed > maxSpeed)
            rear.motorTorque = 0f;
        else if (!reversing)
        {
            rear.motorTorque = Math.Clamp(Gearbox.GearEffect, 0.1f, 2f) * Math.Clamp(MotorInput, 0f, 1f) * EngineTorque;
            float throttle = Controls.GetAxis(ThrottleAxeName);
            float a = !crashed && throttle > 0f && TwoWheelerParts.AnyGrounded(FrontWheelCollider, rear)
                ? (DrivableVehicle?.Acceleration ?? 1f) * TwoWheelerParts.Stat(StatsList.CarAcceleration) * throttle
                : 0f;
            if (a != 0f)
                body.AddForce(body.Transform.Forward * (1000f * a));
        }
        else
        {
            // Backing up is a crawl: no torque once it goes 10 km/h either way.
            rear.motorTorque = MathF.Abs(speed) < 10f ? MotorInput * EngineTorque * 0.25f : 0f;
        }
    }

    /// <summary>Leaning tips the body about its right axis, harder with both wheels in the air.</summary>
    protected override void Step()
    {
        var body = MainRigidbody;
        if (body == null)
            return;
        TwoWheelerParts.HoldRoll(body);
        if (MathF.Abs(leanInput) <= 0.5f)
            return;
        float k = TwoWheelerParts.AnyGrounded(FrontWheelCollider, RearWheelCollider) ? GroundLeanTorque : AirLeanTorque;
        body.AddRelativeTorque(new Vector3(k * leanInput, 0f, 0f));
    }

    /// <summary>On the ground and upright, the body leans into the turn: fully past the first gear's speed, in proportion below it.</summary>
    protected override void LateUpdate()
    {
        if (MainRigidbody == null || mainDrivableVehicle is not { } vehicle || !TwoWheelerParts.AnyGrounded(FrontWheelCollider, RearWheelCollider) || Transform.Up.Y <= 0f)
            return;
        var body = vehicle.Transform;
        float target = speed > Gearbox.SpeedToNextGear
            ? -(leanAngle * steerInput)
            : -(speed * leanAngle * steerInput) / MathF.Max(maxSpeed, 1f);
        TwoWheelerParts.RollToward(body, target, 4f * Time.DeltaTime);
    }

    /// <summary>A knock of <paramref name="relativeSpeed"/> m/s: hard enough, or with both wheels in the air, the rider is thrown.</summary>
    public void DropFromSpeed(float relativeSpeed)
    {
        if (MathF.Abs(relativeSpeed) >= DropSpeed || !TwoWheelerParts.AnyGrounded(FrontWheelCollider, RearWheelCollider))
            DropFrom();
    }

    /// <summary>Throws the rider off as a ragdoll, when he may get out now.</summary>
    public override void DropFrom()
    {
        if (PlayerInteractionsManager.Instance is not { } interactions || !interactions.IsPossibleGetOut() || !Enabled || !GameObject.ActiveInHierarchy)
            return;
        StartCoroutine(dropRoutine!());
    }

    private IEnumerator DropRoutine()
    {
        if (IsInitialized && MainRigidbody is { } body && player != null && PlayerInteractionsManager.Instance is { } interactions)
        {
            TwoWheelerParts.LetGo(body);
            var push = body.velocity;
            var rider = player;
            rider.Transform.Position += Vector3.UnitY;
            rider.Transform.SetParent(null, true);
            interactions.ResetCharacterHipsParent();
            rider.ReplaceOnRagdoll(true, push);
            interactions.GetOutFromVehicle(true);
        }
        yield return Wait.Seconds(DropFromTimeOut);
    }

    /// <inheritdoc />
    public override void DeInit(Action? callbackAfterDeInit)
    {
        if (helm != null)
            helm.LocalEulerAngles = helmStartRotation;
        if (FrontWheelController != null)
            FrontWheelController.WheelPoint = null;
        if (MainRigidbody is { } body)
        {
            body.centerOfMass = primordialCenterOfMass;
            body.ResetInertiaTensor();
        }
        MotorInput = 0f;
        TwoWheelerParts.Park(FrontWheelCollider, RearWheelCollider, Brake);
        SwithDriverModel(false);
        FrontWheelCollider = RearWheelCollider = null;
        FrontWheelController = RearWheelController = null;
        helm = null;
        mainDrivableVehicle = null;
        base.DeInit(callbackAfterDeInit);
    }
}
