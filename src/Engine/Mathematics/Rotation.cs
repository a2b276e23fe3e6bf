using System.Numerics;

namespace Engine;

/// <summary>
/// Quaternion helpers. World axes: +x right, +y up, +z forward. Euler angles are in degrees:
/// x is pitch (positive looks down), y is yaw (positive turns toward +x), z is roll.
/// </summary>
public static class Rotation
{
    // Below this, the pitch is treated as straight up or down and roll is folded into yaw.
    private const float GimbalTolerance = 1e-5f;

    // Squared sine of the angle below which two directions pointing apart count as exactly opposite.
    private const float OppositeToleranceSqr = 1e-14f;

    /// <summary>Rotation by Euler angles in degrees, applied roll (z) first, then pitch (x), then yaw (y).</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathUtil.Deg2Rad, x * MathUtil.Deg2Rad, z * MathUtil.Deg2Rad);

    /// <summary>Rotation by Euler angles in degrees, applied roll (z) first, then pitch (x), then yaw (y).</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), that rebuild the rotation through <see cref="Euler(Vector3)"/>.
    /// Pitch is read within ±90; looking straight up or down, roll is 0 and yaw carries the turn.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var q = Normalize(rotation);

        // With q = yaw * pitch * roll in half angles, these pairs factor into
        // (cos p/2 ± sin p/2) times the half sum or half difference of yaw and roll,
        // which keeps every angle well conditioned right up to the poles.
        float a0 = q.W + q.X, a1 = q.Y - q.Z;
        float b0 = q.W - q.X, b1 = q.Y + q.Z;
        var a = MathF.Sqrt((a0 * a0) + (a1 * a1));
        var b = MathF.Sqrt((b0 * b0) + (b1 * b1));

        var pitch = 2f * MathF.Atan2(a - b, a + b);
        float yaw, roll;
        if (b < GimbalTolerance)
        {
            // Looking straight down: only yaw minus roll is defined.
            yaw = 2f * MathF.Atan2(a1, a0);
            roll = 0f;
        }
        else if (a < GimbalTolerance)
        {
            // Looking straight up: only yaw plus roll is defined.
            yaw = 2f * MathF.Atan2(b1, b0);
            roll = 0f;
        }
        else
        {
            var difference = 2f * MathF.Atan2(a1, a0);
            var sum = 2f * MathF.Atan2(b1, b0);
            yaw = 0.5f * (sum + difference);
            roll = 0.5f * (sum - difference);
        }

        return new Vector3(
            MathUtil.NormalizeAngle(pitch * MathUtil.Rad2Deg),
            MathUtil.NormalizeAngle(yaw * MathUtil.Rad2Deg),
            MathUtil.NormalizeAngle(roll * MathUtil.Rad2Deg));
    }

    /// <summary>
    /// Rotation whose +z points along <paramref name="forward"/> and whose +y is as close to
    /// <paramref name="up"/> as possible. Identity for a zero forward; when forward is parallel to up,
    /// the smallest turn from +z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = VectorUtil.SafeNormalize(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var right = Vector3.Cross(up, f);
        var rightSqr = right.LengthSquared();
        if (rightSqr < VectorUtil.NearZeroSqr)
        {
            return FromToRotation(Vector3.UnitZ, f);
        }

        right /= MathF.Sqrt(rightSqr);
        var trueUp = Vector3.Cross(f, right);

        // Rows are the images of +x, +y, +z under the row-vector convention of Vector3.Transform.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Rotation whose +z points along <paramref name="forward"/>, kept upright against world +y.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Rotation by <paramref name="degrees"/> about <paramref name="axis"/> (any length); identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = VectorUtil.SafeNormalize(axis);
        if (n == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(n, degrees * MathUtil.Deg2Rad);
    }

    /// <summary>Smallest angle in degrees, in [0, 180], that turns one rotation into the other.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Conjugate(a) * b;
        var sin = MathF.Sqrt((d.X * d.X) + (d.Y * d.Y) + (d.Z * d.Z));

        // atan2 keeps small angles accurate; |w| picks the shorter way round.
        return 2f * MathF.Atan2(sin, MathF.Abs(d.W)) * MathUtil.Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most maxDegrees, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees)
        {
            return to;
        }

        return Quaternion.Slerp(from, to, MathUtil.Clamp01(maxDegrees / angle));
    }

    /// <summary>
    /// Smallest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.
    /// For opposite directions it turns half a circle, about world +y where that is possible.
    /// Identity if either is zero.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = VectorUtil.SafeNormalize(from);
        var t = VectorUtil.SafeNormalize(to);
        if (f == Vector3.Zero || t == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        // Normalising leaves lengths a rounding off 1; the forms below use the true lengths
        // so that error is not amplified when the directions nearly cancel.
        var fSqr = f.LengthSquared();
        var tSqr = t.LengthSquared();
        var lengths = MathF.Sqrt(fSqr * tSqr);
        var dot = Vector3.Dot(f, t);

        // f x t equals f x (f + t); the sum cancels exactly for near-opposite inputs, which keeps
        // the axis accurate where the plain cross product is mostly rounding noise.
        var cross = Vector3.Cross(f, f + t);
        var crossSqr = cross.LengthSquared();

        if (dot < 0f && crossSqr < OppositeToleranceSqr * fSqr * tSqr)
        {
            // Any axis across the line works; the one nearest to up keeps a ground-level turn upright.
            var axis = Vector3.UnitY - (f * (f.Y / fSqr));
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.UnitX - (f * (f.X / fSqr));
            }

            return new Quaternion(Vector3.Normalize(axis), 0f);
        }

        // w is |f||t|(1 + cos); past a right angle it comes from sin^2 / (1 - cos) to avoid cancellation.
        var w = dot >= 0f ? lengths + dot : crossSqr / (lengths - dot);
        return Quaternion.Normalize(new Quaternion(cross, w));
    }

    /// <summary>Where the rotation sends +z.</summary>
    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Where the rotation sends +x.</summary>
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>Where the rotation sends +y.</summary>
    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Unit-length copy; identity for a zero or non-finite quaternion.</summary>
    public static Quaternion Normalize(Quaternion rotation)
    {
        var sqr = rotation.LengthSquared();
        if (!(sqr > VectorUtil.NearZeroSqr) || !float.IsFinite(sqr))
        {
            return Quaternion.Identity;
        }

        return rotation * (1f / MathF.Sqrt(sqr));
    }
}
