using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.Vehicle;

/// <summary>
/// Drives a tank by skid steering: the left track gets the throttle plus the steering and the right track the
/// throttle minus it, shaped by a torque curve over speed, with a yaw push on the hull to help the turn. The engine
/// loop follows the sound volume while driven.
/// </summary>
public class TankController : VehicleController
{
    /// <summary>Throttle axis.</summary>
    public const string ThrottleAxeName = "Vertical";

    /// <summary>Steering axis.</summary>
    public const string SteerAxeName = "Horizontal";

    /// <summary>Largest angular speed of the hull (rad/s).</summary>
    public const float MaxAngularVelocity = 5f;

    /// <summary>A wheel turning faster than this either way gets no more torque.</summary>
    public const float MaxWheelRpm = 1000f;

    /// <summary>The idle hold is the brake torque divided by this.</summary>
    public const float SmoothBrakeTorqueReducer = 5f;

    /// <summary>Below this speed an idle tank is held.</summary>
    public const float SmoothBrakeSpeed = 25f;

    /// <summary>A first wheel faster than this (rpm) brakes on a pull back instead of reversing.</summary>
    public const float MinSpeedToHardBrake = 50f;

    /// <summary>Below this first-wheel rpm a pull back reverses.</summary>
    public const float SpeedToReversing = 50f;

    /// <summary>Reversing stops pushing above this speed.</summary>
    public const float ReverseMaxSpeed = 30f;

    /// <summary>Drag grows with the acceleration divided by this.</summary>
    public const float AccelerationReducer = 10f;

    /// <summary>Shown speed per m/s.</summary>
    public const float ToShowSpeedMultipler = 3f;

    /// <summary>Engine rpm per wheel rpm.</summary>
    public const float EngineRpmMultipler = 5f;

    /// <summary>Wheels braked this many times harder once the driver has gone.</summary>
    public const float DeInitBrakeMultipler = 10f;

    /// <summary>Both first wheels below this rpm: the tank rolls backwards.</summary>
    public const float MoveDownRpm = -10f;

    /// <summary>Motor torque at full input.</summary>
    public float EngineTorque = 250f;

    /// <summary>Brake torque basis.</summary>
    public float BrakeTorque = 250f;

    /// <summary>Engine speed range for the sound.</summary>
    public float MinEngineRPM = 1000f, MaxEngineRPM = 5000f;

    /// <summary>Top shown speed; replaced at <see cref="Init"/> by the vehicle's own.</summary>
    public float MaxSpeed = 80f;

    /// <summary>Yaw acceleration at full steering.</summary>
    public float SteerTorque = 3f;

    /// <summary>Torque factor over shown speed: (speed, factor) keys, straight lines between.</summary>
    public Vector2[] EngineTorqueCurve = [new(0f, 1f), new(40f, 0.8f), new(80f, 0.3f)];

    [NotCopied] private WheelCollider[] left = [], right = [];
    [NotCopied] private Transform[] gearsLeft = [], gearsRight = [];
    [NotCopied] private bool reversing;
    [NotCopied] private float speed, lastVelocity, engineRPM, motorInput, steerInput, currentVolume;
    private SoundManager.ValueChanged? onGameSound;

    /// <summary>The engine runs.</summary>
    public bool EngineEnabled => engineEnabled;

    /// <summary>Backing up.</summary>
    public bool Reversing => reversing;

    /// <summary>The shown speed (three times m/s).</summary>
    public float Speed => speed;

    /// <summary>Engine speed for the sound.</summary>
    public float EngineRpm => engineRPM;

    /// <summary>Whether the volume handler is subscribed (it must not outlive the drive).</summary>
    public bool ListensToSound { get; private set; }

    /// <inheritdoc />
    public override VehicleType GetVehicleType() => VehicleType.Tank;

    /// <inheritdoc />
    public override void Init(DrivableVehicle drivableVehicle)
    {
        engineEnabled = true;
        base.Init(drivableVehicle);
        var sound = SoundManager.instance;
        currentVolume = sound.GetSoundValue();
        onGameSound ??= value => currentVolume = SoundManager.instance.GetSoundValue() * value;
        if (!ListensToSound)
        {
            sound.AddValueChangeByType(SoundManager.SoundType.GameSound, onGameSound);
            ListensToSound = true;
        }
        if (EngineAudioSource is { } engine)
        {
            engine.Loop = true;
            engine.Volume = currentVolume;
            if (engine.Clip != null)
                engine.Play();
        }
        if (drivableVehicle is DrivableTank tank)
        {
            left = tank.WheelCollidersLeft;
            right = tank.WheelCollidersRight;
            gearsLeft = tank.UselessGearTransformsLeft;
            gearsRight = tank.UselessGearTransformsRight;
        }
        if (drivableVehicle.MaxSpeed > 0f)
            MaxSpeed = drivableVehicle.MaxSpeed;
        if (MainRigidbody != null)
            MainRigidbody.maxAngularVelocity = MaxAngularVelocity;
        reversing = false;
        speed = lastVelocity = motorInput = steerInput = 0f;
    }

    /// <summary>
    /// Torque factor (−1..1) of one track with side sign <paramref name="k"/> (+1 left, −1 right): the throttle plus or
    /// minus the steering; while reversing the plain throttle, and nothing once the reverse is fast.
    /// </summary>
    public static float TrackFactor(float motor, float steer, float k, bool reversing, float speed)
    {
        if (reversing)
            return speed < ReverseMaxSpeed ? motor : 0f;
        return MathUtil.Clamp(MathUtil.Clamp(motor, 0f, 1f) + MathUtil.Clamp(steer * k, -1f, 1f), -1f, 1f);
    }

    /// <summary>The torque curve at <paramref name="atSpeed"/>.</summary>
    public float TorqueCurve(float atSpeed)
    {
        var keys = EngineTorqueCurve;
        if (keys.Length == 0)
            return 1f;
        if (atSpeed <= keys[0].X)
            return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            if (atSpeed <= keys[i].X)
                return MathUtil.Lerp(keys[i - 1].Y, keys[i].Y, (atSpeed - keys[i - 1].X) / (keys[i].X - keys[i - 1].X));
        }
        return keys[^1].Y;
    }

    /// <inheritdoc />
    protected override void Step()
    {
        base.Step();
        if (!IsInitialized || !engineEnabled || MainRigidbody is not { } body)
            return;
        Gears(gearsRight, right);
        Gears(gearsLeft, left);
        Tracks(body);
        Brakes();
        Inputs(body);
        EngineSound();
    }

    // Each idler gear turns as the wheel of the same index does, steered as that wheel is.
    private static void Gears(Transform[] gears, WheelCollider[] wheels)
    {
        int n = Math.Min(gears.Length, wheels.Length);
        for (int i = 0; i < n; i++)
        {
            if (gears[i] == null || wheels[i] == null)
                continue;
            wheels[i].GetWorldPose(out _, out var turn);
            gears[i].Rotation = turn;
            gears[i].LocalRotation *= Rotation.Euler(0f, wheels[i].steerAngle, 0f);
        }
    }

    private void Tracks(Rigidbody body)
    {
        if (speed > MaxSpeed)
        {
            SetTorque(left, 0f);
            SetTorque(right, 0f);
        }
        else
        {
            SideTorque(left, 1f);
            SideTorque(right, -1f);
        }
        bool touching = (left.Length > 2 && left[2].isGrounded) || (right.Length > 2 && right[2].isGrounded);
        if (touching && MathF.Abs(Vector3.Dot(body.angularVelocity, body.Transform.Up)) < 1f)
            body.AddRelativeTorque(new Vector3(0f, (reversing ? -1f : 1f) * steerInput * SteerTorque, 0f), ForceMode.Acceleration);
    }

    private void SideTorque(WheelCollider[] wheels, float k)
    {
        float factor = TrackFactor(motorInput, steerInput, k, reversing, speed);
        float torque = reversing ? factor * EngineTorque : factor * EngineTorque * TorqueCurve(speed);
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            bool free = reversing || (wheel.isGrounded && MathF.Abs(wheel.rpm) < MaxWheelRpm);
            wheel.motorTorque = free ? torque : 0f;
        }
    }

    private static void SetTorque(WheelCollider[] wheels, float torque)
    {
        for (int i = 0; i < wheels.Length; i++)
            wheels[i].motorTorque = torque;
    }

    private void Brakes()
    {
        float brake;
        if (motorInput != 0f)
            brake = motorInput < -0.1f && FirstRpm() > MinSpeedToHardBrake ? BrakeTorque * MathF.Abs(motorInput) : 0f;
        else
            brake = speed < SmoothBrakeSpeed && MathF.Abs(steerInput) < 0.1f ? BrakeTorque / SmoothBrakeTorqueReducer : 0f;
        SetBrake(brake);
    }

    private void SetBrake(float brake)
    {
        for (int i = 0; i < left.Length; i++)
            left[i].brakeTorque = brake;
        for (int i = 0; i < right.Length; i++)
            right[i].brakeTorque = brake;
    }

    private float FirstRpm() => left.Length > 0 ? left[0].rpm : right.Length > 0 ? right[0].rpm : 0f;

    private void Inputs(Rigidbody body)
    {
        motorInput = Controls.GetAxis(ThrottleAxeName);
        steerInput = Controls.GetAxis(SteerAxeName);
        reversing = motorInput < 0f && FirstRpm() < SpeedToReversing;
        // Rolling backwards without reversing: the steering turns the other way round.
        if (left.Length > 0 && right.Length > 0 && left[0].rpm < MoveDownRpm && right[0].rpm < MoveDownRpm && !reversing)
            steerInput = -steerInput;
        var velocity = body.velocity;
        speed = velocity.Length() * ToShowSpeedMultipler;
        float forward = Vector3.Dot(velocity, body.Transform.Forward);
        float dt = Time.DeltaTime;
        float acceleration = dt > 0f ? (forward - lastVelocity) / dt : 0f;
        lastVelocity = forward;
        body.drag = MathUtil.Clamp(acceleration / AccelerationReducer, 0f, 1f);
        float l = left.Length > 0 ? left[0].rpm : 0f, r = right.Length > 0 ? right[0].rpm : 0f;
        engineRPM = MathUtil.Clamp((MathF.Abs(l + r) * EngineRpmMultipler) + MinEngineRPM, MinEngineRPM, MaxEngineRPM);
    }

    private void EngineSound()
    {
        if (EngineAudioSource is not { } engine)
            return;
        float load = MathUtil.Clamp(MathUtil.Clamp(motorInput, 0f, 1f) + MathF.Min(MathF.Abs(steerInput), 0.5f), 0.35f, 0.85f);
        float pitch = 0.4f + (0.6f * MathUtil.Clamp(((engineRPM - (MinEngineRPM / 1.5f)) / (MinEngineRPM + MaxEngineRPM)) + load, 0f, 1f));
        float volume = currentVolume * MathUtil.Clamp(MathF.Min(MathF.Abs(motorInput), 1f) + MathF.Min(MathF.Abs(steerInput), 1f), 0.35f, 0.85f);
        float t = 2f * Time.DeltaTime;
        engine.Pitch = MathUtil.Lerp(engine.Pitch, pitch, t);
        engine.Volume = MathUtil.Lerp(engine.Volume, volume, t);
    }

    /// <inheritdoc />
    public override void DisableEngine()
    {
        engineEnabled = false;
        EngineAudioSource?.Stop();
    }

    /// <inheritdoc />
    public override void Drowning()
    {
        DisableEngine();
        SetBrake(BrakeTorque);
    }

    /// <inheritdoc />
    public override void DeInit(Action? callbackAfterDeInit)
    {
        engineEnabled = true;
        StopListening();
        SetBrake(BrakeTorque * DeInitBrakeMultipler);
        SetTorque(left, 0f);
        SetTorque(right, 0f);
        left = right = [];
        gearsLeft = gearsRight = [];
        base.DeInit(callbackAfterDeInit);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        StopListening();
        base.OnDisable();
    }

    private void StopListening()
    {
        if (!ListensToSound || onGameSound == null)
            return;
        SoundManager.instance.RemoveValueChangeByType(SoundManager.SoundType.GameSound, onGameSound);
        ListensToSound = false;
    }
}
