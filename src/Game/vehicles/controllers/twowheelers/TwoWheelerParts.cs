using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.Stats;

namespace Game.Vehicle;

/// <summary>What both two-wheeler controllers do alike: find the two wheels, hold the roll, brake, read the driving stat.</summary>
internal static class TwoWheelerParts
{
    /// <summary>Mass of a ridden two-wheeler with its rider (kg).</summary>
    public const float BikeMass = 500f;

    /// <summary>Largest angular speed of a ridden two-wheeler (rad/s).</summary>
    public const float MaxAngularSpeed = 2f;

    /// <summary>Below this much throttle the wheels drag lightly.</summary>
    public const float CoastThrottle = 0.05f;

    /// <summary>The first steering wheel is the front one; any other wheel under the body is the rear one.</summary>
    /// <remarks>Both springs push along the ground's normal: the body leans, and along its up they would steer it.</remarks>
    public static void FindWheels(Rigidbody body, out WheelCollider? front, out WheelCollider? rear, out SimpleWheelController? frontVisual, out SimpleWheelController? rearVisual)
    {
        front = rear = null;
        var steering = body.GetComponentInChildren<SteeringWheels>()?.Wheels;
        var first = steering is { Length: > 0 } ? steering[0] : null;
        var all = body.GetComponentsInChildren<WheelCollider>();
        for (int i = 0; i < all.Length; i++)
        {
            all[i].springAlongGroundNormal = true;
            if (ReferenceEquals(all[i], first))
                front = all[i];
            else
                rear = all[i];
        }
        frontVisual = front?.GameObject.GetComponent<SimpleWheelController>();
        rearVisual = rear?.GameObject.GetComponent<SimpleWheelController>();
        frontVisual?.ResetWheelCollider();
        rearVisual?.ResetWheelCollider();
    }

    /// <summary>The ridden body: heavy, slow to spin, its roll held by the controller.</summary>
    /// <remarks>The roll lock is about the body's own forward axis: a world-axis freeze would lock the pitch on streets along x.</remarks>
    public static void SetUpBody(Rigidbody body)
    {
        body.constraints = RigidbodyConstraints.None;
        body.freezeRoll = true;
        body.mass = BikeMass;
        body.maxAngularVelocity = MaxAngularSpeed;
    }

    /// <summary>Frees the body to tumble: the rider is off or the controller lets it go.</summary>
    public static void LetGo(Rigidbody body)
    {
        body.constraints = RigidbodyConstraints.None;
        body.freezeRoll = false;
    }

    /// <summary>
    /// The brakes for this throttle: a light drag when coasting, nothing while driving or backing up, and when the
    /// throttle is pulled back at speed a fifth of the brake in front and the whole of it behind. True while braking.
    /// </summary>
    public static bool Brakes(WheelCollider? front, WheelCollider? rear, float motorInput, bool reversing, float brake)
    {
        float f, r;
        bool braking = false;
        if (MathF.Abs(motorInput) <= CoastThrottle)
            f = r = brake / 25f;
        else if (motorInput >= 0f || reversing)
            f = r = 0f;
        else
        {
            braking = true;
            f = MathF.Abs(motorInput) / 5f * brake;
            r = brake * MathF.Abs(motorInput);
        }
        if (front != null)
            front.brakeTorque = f;
        if (rear != null)
            rear.brakeTorque = r;
        return braking;
    }

    /// <summary>No drive and full brakes on both wheels: the rider has left, the bike must not roll away.</summary>
    public static void Park(WheelCollider? front, WheelCollider? rear, float brake)
    {
        if (rear != null)
            rear.motorTorque = 0f;
        if (front != null)
            front.brakeTorque = brake;
        if (rear != null)
            rear.brakeTorque = brake;
    }

    /// <summary>True when either wheel touches the ground.</summary>
    public static bool AnyGrounded(WheelCollider? front, WheelCollider? rear) =>
        (front != null && front.isGrounded) || (rear != null && rear.isGrounded);

    /// <summary>The body's roll moves toward <paramref name="target"/> degrees by <paramref name="t"/> (0..1), the shorter way; pitch and heading stay.</summary>
    public static void RollToward(Transform body, float target, float t)
    {
        var e = Rotation.ToEuler(body.Rotation);
        float roll = e.Z + (MathUtil.DeltaAngle(e.Z, target) * Math.Clamp(t, 0f, 1f));
        body.Rotation = Rotation.Euler(e.X, e.Y, roll);
    }

    /// <summary>Removes the spin about the body's forward axis: the roll is the controller's alone.</summary>
    public static void HoldRoll(Rigidbody body)
    {
        var forward = body.Transform.Forward;
        var w = body.angularVelocity;
        body.angularVelocity = w - (forward * Vector3.Dot(w, forward));
    }

    /// <summary>A player stat as a factor; 1 without a stats table.</summary>
    public static float Stat(StatsList stat)
    {
        var stats = Game.Character.CharacterServices.Stats;
        if (stats == null)
            return 1f;
        float v = stats.GetPlayerStat(stat);
        return v > 0f ? v : 1f;
    }

    /// <summary>The forward speed of the body in km/h.</summary>
    public static float SpeedKmh(Rigidbody? body) => body != null ? CarMotion.SpeedKmh(body) : 0f;
}
