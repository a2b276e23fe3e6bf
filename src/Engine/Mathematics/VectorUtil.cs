using System.Numerics;

namespace Engine;

/// <summary>Vector helpers for gameplay maths. Angles are in degrees.</summary>
public static class VectorUtil
{
    // Squared length below which a vector has no usable direction.
    internal const float NearZeroSqr = 1e-15f;

    // Smallest smoothing time the damping maths accepts; zero would divide by zero.
    private const float MinSmoothTime = 0.0001f;

    /// <summary>Steps current toward target by at most maxDistanceDelta, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var sqr = delta.LengthSquared();
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + (delta * (maxDistanceDelta / MathF.Sqrt(sqr)));
    }

    /// <summary>Steps current toward target by at most maxDistanceDelta, never past it.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var sqr = delta.LengthSquared();
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + (delta * (maxDistanceDelta / MathF.Sqrt(sqr)));
    }

    /// <summary>
    /// Moves current toward target like a critically damped spring that takes about
    /// <paramref name="smoothTime"/> seconds; never overshoots.
    /// </summary>
    /// <param name="current">Position now.</param>
    /// <param name="target">Position to settle on.</param>
    /// <param name="currentVelocity">Velocity carried between calls; keep it per value.</param>
    /// <param name="smoothTime">Approximate settling time in seconds, at least 0.0001.</param>
    /// <param name="maxSpeed">Speed limit; pass <see cref="float.PositiveInfinity"/> for none.</param>
    /// <param name="deltaTime">Seconds since the last call; zero or less leaves everything as is.</param>
    public static Vector3 SmoothDamp(
        Vector3 current,
        Vector3 target,
        ref Vector3 currentVelocity,
        float smoothTime,
        float maxSpeed,
        float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;

        // Cheap, accurate-enough stand-in for exp(-x).
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

        var originalTarget = target;

        // The speed limit bounds the distance as a whole, not each axis.
        var change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;

        var temp = (currentVelocity + (omega * change)) * deltaTime;
        currentVelocity = (currentVelocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);

        // Past the target when the output lies beyond it, seen from where we started.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            currentVelocity = Vector3.Zero;
        }

        return output;
    }

    /// <summary>Unsigned angle between two directions in degrees, in [0, 180]; 0 if either is about zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < NearZeroSqr || to.LengthSquared() < NearZeroSqr)
        {
            return 0f;
        }

        // atan2 stays accurate for tiny angles where acos of the dot product collapses to 0.
        var cross = Vector3.Cross(from, to).Length();
        return MathF.Atan2(cross, Vector3.Dot(from, to)) * MathUtil.Rad2Deg;
    }

    /// <summary>Unsigned angle between two directions in degrees, in [0, 180]; 0 if either is about zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < NearZeroSqr || to.LengthSquared() < NearZeroSqr)
        {
            return 0f;
        }

        var cross = MathF.Abs((from.X * to.Y) - (from.Y * to.X));
        return MathF.Atan2(cross, Vector2.Dot(from, to)) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Angle from one direction to another in degrees, in [-180, 180], positive when turning
    /// about <paramref name="axis"/> the way <see cref="Rotation.AngleAxis"/> does.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>Component of <paramref name="vector"/> along <paramref name="onNormal"/>; zero for a zero normal.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var sqr = onNormal.LengthSquared();
        if (sqr < NearZeroSqr)
        {
            return Vector3.Zero;
        }

        return onNormal * (Vector3.Dot(vector, onNormal) / sqr);
    }

    /// <summary>Removes the component of <paramref name="vector"/> along the plane's normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>Shortens the vector to at most maxLength; zero for a non-positive limit.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        if (!(maxLength > 0f))
        {
            return Vector3.Zero;
        }

        var sqr = vector.LengthSquared();
        if (sqr <= maxLength * maxLength)
        {
            return vector;
        }

        return vector * (maxLength / MathF.Sqrt(sqr));
    }

    /// <summary>Shortens the vector to at most maxLength; zero for a non-positive limit.</summary>
    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        if (!(maxLength > 0f))
        {
            return Vector2.Zero;
        }

        var sqr = vector.LengthSquared();
        if (sqr <= maxLength * maxLength)
        {
            return vector;
        }

        return vector * (maxLength / MathF.Sqrt(sqr));
    }

    /// <summary>Unit vector in the same direction; a vector of about zero length gives zero.</summary>
    public static Vector3 SafeNormalize(Vector3 vector)
    {
        var sqr = vector.LengthSquared();
        if (sqr < NearZeroSqr)
        {
            return Vector3.Zero;
        }

        return vector / MathF.Sqrt(sqr);
    }

    /// <summary>The vector flattened onto the ground plane (y set to 0).</summary>
    public static Vector3 Horizontal(Vector3 vector) => new(vector.X, 0f, vector.Z);

    /// <summary>Interpolates from a to b with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, MathUtil.Clamp01(t));
}
