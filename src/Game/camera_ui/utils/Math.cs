using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Character.Utils;

/// <summary>Direction, angle and range helpers of the camera family; angles in radians.</summary>
public static class Math
{
    /// <summary>
    /// Where a followed point at <paramref name="followed"/> should head so that <paramref name="target"/> sits on the
    /// border of the dead-zone ellipse around it (half sizes across and along the <paramref name="view"/>); false
    /// while the target is inside it.
    /// </summary>
    public static bool DeadZoneGoal(Transform view, Vector3 followed, Vector3 target, Vector2 deadZone, out Vector3 goal)
    {
        ArgumentNullException.ThrowIfNull(view);
        goal = followed;
        var d = target - followed;
        float length = d.Length();
        if (length <= deadZone.X && length <= deadZone.Y)
            return false;
        var local = view.InverseTransformDirection(d / length);
        float phi = MathF.Atan2(local.X, local.Z);
        float cos = deadZone.Y * MathF.Cos(phi);
        float sin = deadZone.X * MathF.Sin(phi);
        float radius = MathF.Sqrt((cos * cos) + (sin * sin));
        if (length <= radius)
            return false;
        goal = followed + (d / length * (length - radius));
        return true;
    }

    /// <summary>Yaw (atan2(x, z)) and pitch (atan2(y, horizontal length)) of a direction.</summary>
    public static void ToSpherical(Vector3 dir, out float rotX, out float rotY)
    {
        rotX = MathF.Atan2(dir.X, dir.Z);
        rotY = MathF.Atan2(dir.Y, MathF.Sqrt((dir.X * dir.X) + (dir.Z * dir.Z)));
    }

    /// <summary>The unit direction of a yaw and pitch.</summary>
    public static Vector3 ToCartesian(float rotX, float rotY)
    {
        float cy = MathF.Cos(rotY);
        return new Vector3(MathF.Sin(rotX) * cy, MathF.Sin(rotY), MathF.Cos(rotX) * cy);
    }

    /// <summary>The horizontal part of a vector, normalised; zero when it has (almost) none.</summary>
    public static Vector3 VectorXZ(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float length = flat.Length();
        return length > 0.00001f ? flat / length : Vector3.Zero;
    }

    /// <summary>Removes the roll: the rotation keeps its forward axis and takes the world up.</summary>
    public static void CorrectRotationUp(ref Quaternion rot)
    {
        var forward = Rotation.Forward(rot);
        if (VectorXZ(forward) == Vector3.Zero)
            return; // straight up or down: there is no roll to remove
        rot = Rotation.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>The critically damped smoothing step.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float maxChange = maxSpeed * smoothTime;
        float change = MathUtil.Clamp(current - target, -maxChange, maxChange);
        float goal = current - change;
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * e;
        float result = goal + ((change + temp) * e);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>x to the power n.</summary>
    public static float ExpN(float x, float n) => MathF.Exp(n * MathF.Log(x));

    /// <summary>Where a lies between min and max, in 0..1; 1 when the range is empty.</summary>
    public static float NormalizeValueInRange(float a, float min, float max)
    {
        if (max <= min)
            return 1f;
        return (MathUtil.Clamp(a, min, max) - min) / (max - min);
    }

    /// <summary>The value at fraction a of the range min..max.</summary>
    public static float DeNormalizeValueInRange(float a, float min, float max) => (MathUtil.Clamp01(a) * (max - min)) + min;

    /// <summary>Whether min ≤ a ≤ max.</summary>
    public static bool IsInRange(float a, float min, float max) => a >= min && a <= max;

    /// <summary>One wrap of an angle towards −π..π.</summary>
    public static void ToPIRange(ref float angle)
    {
        if (angle < -MathF.PI)
            angle += 2f * MathF.PI;
        if (angle > MathF.PI)
            angle -= 2f * MathF.PI;
    }

    /// <summary>x².</summary>
    public static float Sqr(float x) => x * x;

    /// <summary>val moved toward target by timeRel × speedPerSec without passing it.</summary>
    public static float ConvergeToValue(float target, float val, float timeRel, float speedPerSec)
    {
        float step = timeRel * speedPerSec;
        return val < target ? MathF.Min(val + step, target) : MathF.Max(val - step, target);
    }

    /// <summary>Exchanges two values.</summary>
    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    /// <summary>The four corners of the camera's near plane: bottom-left, bottom-right, top-right, top-left.</summary>
    public static Vector3[] GetNearPlanePoints(Camera camera)
    {
        float near = camera.NearClipPlane;
        return
        [
            camera.ViewportToWorldPoint(new Vector3(0f, 0f, near)),
            camera.ViewportToWorldPoint(new Vector3(1f, 0f, near)),
            camera.ViewportToWorldPoint(new Vector3(1f, 1f, near)),
            camera.ViewportToWorldPoint(new Vector3(0f, 1f, near)),
        ];
    }

    /// <summary>The common point of three planes; false when two of them are parallel.</summary>
    public static bool Intersection3Planes(Plane p0, Plane p1, Plane p2, out Vector3 point)
    {
        var n0 = p0.Normal;
        var n1 = p1.Normal;
        var n2 = p2.Normal;
        float det = Vector3.Dot(n0, Vector3.Cross(n1, n2));
        if (MathF.Abs(det) < 1e-7f)
        {
            point = Vector3.Zero;
            return false;
        }
        // System.Numerics planes hold n·p + d = 0.
        point = ((-p0.D * Vector3.Cross(n1, n2)) - (p1.D * Vector3.Cross(n2, n0)) - (p2.D * Vector3.Cross(n0, n1))) / det;
        return true;
    }
}
