using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// How a car moves under throttle and steering: motor or brake torque on the wheels, a pull force along the body
/// while every wheel is down, and a turning torque about the body's up axis. The wheel torques are the car's own
/// numbers; the wheel model's tuning scales them to its forces.
/// </summary>
public static class CarMotion
{
    /// <summary>Steer angle in degrees at full steering.</summary>
    public const float SteerMaxAngle = 30f;

    /// <summary>Motor torque basis.</summary>
    public const float EngineTorque = 30000f;

    /// <summary>Pull force basis; the same number is the brake torque while braking.</summary>
    public const float PullForce = 800000f;

    /// <summary>Turning torque basis.</summary>
    public const float RotateForce = 1000f;

    /// <summary>Brake torque of a stopped or drowned car.</summary>
    public const float BrakeTorque = 100f;

    /// <summary>The body mass the pull force is set for; a heavier car gets more, so every car launches alike and only its acceleration factor tells them apart.</summary>
    public const float ReferenceMass = 1500f;

    // Below this much throttle the car coasts.
    private const float CoastThrottle = 0.05f;

    /// <summary>Signed speed along the body's forward axis in km/h.</summary>
    public static float SpeedKmh(Rigidbody body) => Vector3.Dot(body.velocity, body.Transform.Forward) * 3.6f;

    /// <summary>Throttle against the motion counts as braking from 1 km/h on.</summary>
    public static bool IsBraking(float throttle, float speedKmh) => throttle * MathF.Truncate(speedKmh) < 0f;

    /// <summary>True when every wheel touches the ground (true for none).</summary>
    public static bool AllGrounded(WheelCollider[] wheels, int count)
    {
        for (int i = 0; i < count; i++)
            if (!wheels[i].isGrounded)
                return false;
        return true;
    }

    /// <summary>True when at least one wheel touches the ground.</summary>
    public static bool AnyGrounded(WheelCollider[] wheels, int count)
    {
        for (int i = 0; i < count; i++)
            if (wheels[i].isGrounded)
                return true;
        return false;
    }

    /// <summary>Puts every wheel's brake torque at <paramref name="torque"/>.</summary>
    public static void SetBrake(WheelCollider[] wheels, int count, float torque)
    {
        for (int i = 0; i < count; i++)
            wheels[i].brakeTorque = torque;
    }

    /// <summary>Up to this speed (km/h) the steering answers in full.</summary>
    public const float FullSteerSpeed = 45f;

    /// <summary>Beyond <see cref="FullSteerSpeed"/>, the speed (km/h) over which the steering halves again.</summary>
    public const float SteerEaseSpeed = 60f;

    /// <summary>
    /// The steering a driver means at this speed: in full when slow, less and less the faster the car goes, so a
    /// short full press of a key at speed bends the course instead of spinning the car round.
    /// </summary>
    public static float EasedSteer(float steer, float speedKmh) =>
        steer / (1f + (MathF.Max(0f, MathF.Abs(speedKmh) - FullSteerSpeed) / SteerEaseSpeed));

    /// <summary>Sets the steering wheels' angle for a steering input of -1 to 1.</summary>
    public static void Steer(WheelCollider[] steerWheels, int count, float steer)
    {
        for (int i = 0; i < count; i++)
            steerWheels[i].steerAngle = steer * SteerMaxAngle;
    }

    /// <summary>
    /// One physics step of motion. <paramref name="pullFactor"/> is the gear's effect times the car's and the
    /// player's acceleration factors; <paramref name="maxSpeedKmh"/> the top speed in the direction of motion.
    /// </summary>
    public static void Drive(Rigidbody body, WheelCollider[] wheels, int count, float throttle, float steer, float speedKmh,
        float maxSpeedKmh, float pullFactor, bool handbrake, float dt)
    {
        bool braking = IsBraking(throttle, speedKmh);
        bool against = (throttle < 0f && speedKmh > 0f) || (throttle > 0f && speedKmh < 0f);
        if (handbrake)
        {
            for (int i = 0; i < count; i++)
            {
                wheels[i].motorTorque = 0f;
                wheels[i].brakeTorque = PullForce;
            }
        }
        else if (MathF.Abs(speedKmh) < maxSpeedKmh || against)
        {
            if (AllGrounded(wheels, count))
                body.AddRelativeForce(new Vector3(0f, 0f, throttle * PullForce * WheelTuning.pullScale * dt * pullFactor * (body.mass / ReferenceMass)));
            float motor = count > 0 ? throttle * EngineTorque / count * dt : 0f;
            // Off the pedals the wheels drag lightly, so a car left alone slows down and then stays put.
            float brake = braking ? PullForce : MathF.Abs(throttle) < CoastThrottle ? BrakeTorque : 0f;
            for (int i = 0; i < count; i++)
            {
                wheels[i].motorTorque = braking ? 0f : motor;
                wheels[i].brakeTorque = brake;
            }
        }
        else
        {
            // Past the top speed the engine gives nothing more, and nothing holds the wheels either.
            for (int i = 0; i < count; i++)
            {
                wheels[i].motorTorque = 0f;
                wheels[i].brakeTorque = 0f;
            }
        }

        float d = speedKmh >= 0f ? 1f : -1f;
        body.AddRelativeTorque(new Vector3(0f, d * steer * RotateForce * dt, 0f));
    }
}
