using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.Stats;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// Drives a car for the player: throttle "Vertical" and steering "Horizontal" move it by wheel torque, a pull force
/// and a turning torque (<see cref="CarMotion"/>); a six-speed box (<see cref="CarGearbox"/>) scales the pull and
/// picks the engine clip, whose pitch follows the speed; brake lights and squeal, scratch sparks, the driver's door.
/// </summary>
public class CarController : VehicleController
{
    /// <summary>Throttle axis.</summary>
    public const string ThrottleAxeName = "Vertical";

    /// <summary>Steering axis.</summary>
    public const string SteerAxeName = "Horizontal";

    /// <summary>Held, the wheels lock.</summary>
    public const string HandbrakeButtonName = "Handbrake";

    /// <summary>Force handed to the car's anti-roll per second.</summary>
    public const float StabilizationForce = 3000000f;

    /// <summary>Engine pitch when driving starts.</summary>
    public const float StartPitch = 0.7f;

    private const float MinScratchVelocity = 3f;
    private const float NormalizedImpactAngle = 0.7f;
    private const float PitchLerp = 5f;

    /// <summary>Pooled spark effect placed where the body slides along something.</summary>
    public GameObject? ScratchParticles;

    /// <summary>Put on the vehicle's main collider when the car is stopped.</summary>
    public PhysicMaterial? standartFrictionMaterial;

    /// <summary>Signed speed along the body's forward axis in km/h.</summary>
    [NotCopied] public float speed;

    [NotCopied] private CarSpecific? carSpecific;
    [NotCopied] private Collider? mainCollider;
    [NotCopied] private WheelCollider[] wheels = [];
    [NotCopied] private int wheelsLength;
    [NotCopied] private WheelCollider[] steerWheels = [];
    [NotCopied] private int steerWheelsLength;
    [NotCopied] private Action? deInitAction;
    [NotCopied] private VehicleSound? vehicleSound;
    [NotCopied] private float averageSpeed;
    [NotCopied] private bool reducePitch;
    [NotCopied] private bool isBraking;
    [NotCopied] private bool inited;
    [NotCopied] private float maxSpeedForward;
    [NotCopied] private float maxSpeedReverse;
    [NotCopied] private float pullFactor;

    /// <summary>The gearbox; a new drive starts it in gear 0.</summary>
    public CarGearbox Gearbox { get; } = new();

    /// <summary>Current gear, 0 to 6.</summary>
    public int currGear => Gearbox.CurrGear;

    /// <summary>True while the throttle works against the motion.</summary>
    public bool IsBraking => isBraking;

    /// <summary>For kinds that brake by rules of their own: what the brake lights and squeal follow.</summary>
    protected void SetBraking(bool value) => isBraking = value;

    /// <inheritdoc />
    public override VehicleType GetVehicleType() => VehicleType.Car;

    /// <inheritdoc />
    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        var body = MainRigidbody;
        if (body != null)
        {
            wheels = body.GetComponentsInChildren<WheelCollider>();
            steerWheels = body.GetComponentInChildren<SteeringWheels>()?.Wheels ?? [];
        }
        wheelsLength = wheels.Length;
        steerWheelsLength = steerWheels.Length;
        CarMotion.SetBrake(wheels, wheelsLength, 0f);

        carSpecific = VehicleSpecific as CarSpecific;
        mainCollider = drivableVehicle.GetVehicleStatus()?.MainCollider;
        vehicleSound = null;
        if (carSpecific != null)
        {
            vehicleSound = drivableVehicle.SoundsPrefab;
            if (vehicleSound != null)
            {
                if (carSpecific.EngineSounds.Length > 0)
                    vehicleSound.EngineSounds = carSpecific.EngineSounds;
                if (carSpecific.GearShiftSound is not null)
                    vehicleSound.GearShiftSound = carSpecific.GearShiftSound;
            }
            if (carSpecific.BrakeSound is not null && BrakeAudioSource != null)
            {
                BrakeAudioSource.Clip = carSpecific.BrakeSound;
                BrakeAudioSource.Loop = true;
            }
            if (EngineAudioSource != null)
                EngineAudioSource.Pitch = StartPitch;
        }

        maxSpeedForward = CalcMaxSpeed(false);
        maxSpeedReverse = CalcMaxSpeed(true);
        pullFactor = drivableVehicle.Acceleration * PlayerStat(StatsList.CarAcceleration);
        // A pooled controller may come from a fast car: the new drive starts from rest in gear 0.
        Gearbox.Reset(maxSpeedForward);
        averageSpeed = 0f;
        reducePitch = false;
        isBraking = false;
        speed = 0f;
        inited = true;
    }

    private static float PlayerStat(StatsList stat)
    {
        // Without a stats table the stats leave the car as it is.
        var stats = CharacterServices.Stats;
        if (stats == null)
            return 1f;
        float v = stats.GetPlayerStat(stat);
        return v > 0f ? v : 1f;
    }

    /// <summary>Top speed in km/h, halved when reversing, times the player's driving stat.</summary>
    public float CalcMaxSpeed(bool isReverse)
    {
        float max = DrivableVehicle != null ? DrivableVehicle.MaxSpeed : 0f;
        if (isReverse)
            max *= 0.5f;
        return max * PlayerStat(StatsList.DrivingMaxSpeed);
    }

    /// <summary>Signed speed along the body's forward axis in km/h.</summary>
    public float CalcSpeedKmh() => MainRigidbody != null ? CarMotion.SpeedKmh(MainRigidbody) : 0f;

    /// <summary>True when every wheel touches the ground.</summary>
    public bool OnGround() => CarMotion.AllGrounded(wheels, wheelsLength);

    /// <summary>True when at least one wheel touches the ground; otherwise the exit is forced.</summary>
    public override bool EnabledToExit() => CarMotion.AnyGrounded(wheels, wheelsLength);

    /// <inheritdoc />
    public override void Animate(DrivableVehicle drivableVehicle)
    {
        ArgumentNullException.ThrowIfNull(drivableVehicle);
        carSpecific = VehicleSpecific as CarSpecific;
        if (carSpecific?.CarAnimator is { } animator && drivableVehicle.AnimateGetInOut)
        {
            animator.SetBool(CarSpecific.EnterInCarAnimatorBool, true);
            animator.SetTrigger(CarSpecific.LeftDoorOpenTrigger);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsInitialized)
            CarMotion.Steer(steerWheels, steerWheelsLength, CarMotion.EasedSteer(Controls.GetAxis(SteerAxeName), speed));
    }

    /// <inheritdoc />
    protected override void Step()
    {
        base.Step();
        if (!IsInitialized)
            return;
        float dt = Time.FixedDeltaTime;
        speed = CalcSpeedKmh();
        float throttle = Controls.GetAxis(ThrottleAxeName);
        float steer = CarMotion.EasedSteer(Controls.GetAxis(SteerAxeName), speed);
        bool handbrake = Controls.GetButton(HandbrakeButtonName);
        isBraking = CarMotion.IsBraking(throttle, speed) || (handbrake && MathF.Abs(speed) >= 1f);
        BrakeEffect();
        float t = engineEnabled ? throttle : 0f;
        ShiftGears(t);
        ProceedEnginePitchSound(t);
        var body = MainRigidbody;
        if (body == null)
            return;
        CarMotion.Drive(body, wheels, wheelsLength, t, steer, speed, speed < 0f ? maxSpeedReverse : maxSpeedForward,
            Gearbox.GearEffect * pullFactor, handbrake, dt);
        DrivableVehicle?.ApplyStabilization(StabilizationForce * dt);
    }

    /// <summary>One step of the gearbox; a change of gear swaps the engine clip.</summary>
    public virtual void ShiftGears(float throttle) => Gearbox.Shift(throttle, speed, Time.FixedDeltaTime);

    /// <summary>The engine pitch follows the speed within the gear's band, gliding when the throttle changes.</summary>
    public virtual void ProceedEnginePitchSound(float throttle)
    {
        var source = EngineAudioSource;
        if (MainRigidbody == null || source == null || carSpecific == null)
            return;
        float dt = Time.FixedDeltaTime;
        float o = carSpecific.PitchOffset;
        float s = Gearbox.SpeedToNextGear;
        int gear = Gearbox.CurrGear;
        averageSpeed = Lerp(averageSpeed, speed, dt);
        float low, high, target;
        if (gear > 1)
        {
            low = o + 0.45f;
            high = o + 2f;
            target = o + averageSpeed / (s * gear);
        }
        else
        {
            low = o + 0.4f;
            high = o + 1.5f;
            target = low * (1f + MathF.Abs(averageSpeed) / s + o);
        }

        bool rising = false;
        if (MathF.Abs(throttle) < 0.1f)
            reducePitch = true;
        else
        {
            rising = reducePitch;
            ProceedEngineSound(gear);
        }

        float pitch = source.Pitch;
        if (isBraking)
        {
            reducePitch = true;
            pitch = Lerp(pitch, low, PitchLerp * dt);
        }
        else if (rising)
        {
            pitch = Math.Clamp(Lerp(pitch, target, PitchLerp * dt), low, high);
            if (MathF.Abs(pitch - target) <= 0.01f)
                reducePitch = false;
        }
        else if (reducePitch)
            pitch = Lerp(pitch, low, PitchLerp * dt);
        else if (OnGround())
            pitch = Math.Clamp(target, low, high);
        else
            pitch = Lerp(pitch, high * 0.5f, high * dt);
        source.Pitch = pitch;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Plays the engine clip of gear <paramref name="id"/>; a new clip is announced by the gear-shift sound.</summary>
    public void ProceedEngineSound(int id)
    {
        var source = EngineAudioSource;
        if (source == null || vehicleSound is not { EngineSounds.Length: > 0 } sounds)
            return;
        var clip = sounds.EngineSounds[Math.Clamp(id, 0, sounds.EngineSounds.Length - 1)];
        if (!ReferenceEquals(source.Clip, clip))
        {
            if (sounds.GearShiftSound is not null)
                SceneSingleton<PointSoundManager>.Current?.PlaySoundAtPoint(Transform.Position, sounds.GearShiftSound, 1f);
            source.Clip = clip;
        }
        if (!source.IsPlaying)
            source.Play();
    }

    /// <summary>Brake lights and squeal follow the braking state.</summary>
    public virtual void BrakeEffect()
    {
        if (carSpecific is not { Taillights.Length: > 0 } specific)
            return;
        var squeal = BrakeAudioSource;
        if (squeal != null)
        {
            if (squeal.IsPlaying != isBraking)
            {
                if (MathF.Abs(speed) > Gearbox.SpeedToNextGear && isBraking)
                    squeal.Play();
                else
                    squeal.Stop();
            }
            if (!OnGround())
                squeal.Stop();
        }
        var first = specific.Taillights[0];
        if (first != null && first.ActiveSelf != isBraking)
        {
            foreach (var light in specific.Taillights)
                if (light != null)
                    light.SetActive(isBraking);
        }
    }

    /// <inheritdoc />
    public override void Particles(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (collision.contactCount == 0 || ScratchParticles == null)
            return;
        var contact = collision.GetContact(0);
        var n = contact.normal;
        var v = collision.relativeVelocity;
        var u = Vector3.Cross(Vector3.Cross(n, v), n);
        float len = u.Length();
        u = len > 0.00001f ? u / len : Vector3.Zero;
        float sliding = Vector3.Dot(u, v);
        float vLen = v.Length();
        if (MathF.Abs(sliding) <= MinScratchVelocity || vLen <= 0f || Vector3.Dot(u, v / vLen) <= NormalizedImpactAngle)
            return;
        var pools = SceneSingleton<PoolManager>.Current;
        if (pools == null)
            return;
        var look = u + v;
        var spark = pools.GetFromPool(ScratchParticles, contact.point, look.LengthSquared() > 0f ? Rotation.LookRotation(Vector3.Normalize(look)) : Quaternion.Identity);
        pools.ReturnToPoolWithDelay(spark, 1f);
    }

    /// <summary>The shared hit sound and sparks at <paramref name="point"/>.</summary>
    public void OnHit(Vector3 point)
    {
        PointSoundManager.Instance?.PlaySoundAtPoint(point, "Hit");
        CharacterServices.HitEffects?.EmitSparks(point);
    }

    /// <inheritdoc />
    public override void StopVehicle(bool inMoment)
    {
        if (inMoment && MainRigidbody != null)
            MainRigidbody.velocity = Vector3.Zero;
        CarMotion.SetBrake(wheels, wheelsLength, CarMotion.BrakeTorque);
        for (int i = 0; i < wheelsLength; i++)
            wheels[i].motorTorque = 0f;
        if (mainCollider != null && standartFrictionMaterial != null)
            mainCollider.material = standartFrictionMaterial;
    }

    /// <inheritdoc />
    public override void Drowning()
    {
        if (!inited)
            return;
        base.Drowning();
        EngineAudioSource?.Stop();
        CarMotion.SetBrake(wheels, wheelsLength, CarMotion.BrakeTorque);
    }

    /// <inheritdoc />
    public override void DeInit(Action? callbackAfterDeInit)
    {
        // An exit still waiting from an earlier drive must not end this one.
        CancelInvoke(nameof(DeferredDeInit));
        StopVehicle(false);
        EngineAudioSource?.Stop();
        BrakeAudioSource?.Stop();
        SetInitialization(false);
        wheels = [];
        wheelsLength = 0;
        steerWheels = [];
        steerWheelsLength = 0;
        engineEnabled = true;
        var vehicle = DrivableVehicle;
        if (carSpecific?.CarAnimator is { } animator && vehicle != null && vehicle.AnimateGetInOut)
        {
            animator.SetBool(CarSpecific.EnterInCarAnimatorBool, false);
            animator.SetTrigger(CarSpecific.LeftDoorOpenTrigger);
            deInitAction = callbackAfterDeInit;
            Invoke(nameof(DeferredDeInit), carSpecific.GetOutAnimationTime);
        }
        else
            base.DeInit(callbackAfterDeInit);
        inited = false;
    }

    private void DeferredDeInit()
    {
        var callback = deInitAction;
        deInitAction = null;
        base.DeInit(callback);
    }
}
