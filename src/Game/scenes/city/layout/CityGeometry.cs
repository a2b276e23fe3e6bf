using System.Numerics;

namespace Game.Scenes.City;

/// <summary>Box maths shared by the generator, the validation and the map: bounds, rays and ramps.</summary>
/// <remarks>Cylinders and spheres are treated as their boxes, which is close enough for placement checks.</remarks>
public static class CityGeometry
{
    /// <summary>The world-aligned bounds of a turned box.</summary>
    public static void WorldBounds(Vector3 center, Vector3 size, Quaternion rotation, out Vector3 min, out Vector3 max)
    {
        var h = size * 0.5f;
        if (rotation == Quaternion.Identity)
        {
            min = center - h;
            max = center + h;
            return;
        }
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
            (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
            (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));
        min = center - extent;
        max = center + extent;
    }

    /// <summary>True when <paramref name="point"/> lies inside the primitive, shrunk by <paramref name="margin"/>.</summary>
    public static bool Contains(CityPrimitive primitive, Vector3 point, float margin = 0f)
    {
        var local = ToLocal(primitive, point);
        var h = (primitive.Size * 0.5f) - new Vector3(margin);
        return MathF.Abs(local.X) < h.X && MathF.Abs(local.Y) < h.Y && MathF.Abs(local.Z) < h.Z;
    }

    /// <summary>
    /// Where a ray first enters the primitive: the distance along <paramref name="direction"/> (not
    /// normalised: 1 is one direction length), or null when it misses within <paramref name="maxDistance"/>
    /// or starts inside.
    /// </summary>
    public static float? Raycast(CityPrimitive primitive, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var inverse = Quaternion.Conjugate(primitive.Rotation);
        var o = Vector3.Transform(origin - primitive.Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var h = primitive.Size * 0.5f;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, h.X, ref enter, ref exit) || !Slab(o.Y, d.Y, h.Y, ref enter, ref exit) || !Slab(o.Z, d.Z, h.Z, ref enter, ref exit))
            return null;
        if (enter < 0f || enter > maxDistance || exit < enter)
            return null;
        return enter;
    }

    /// <summary>True when the segment from <paramref name="a"/> to <paramref name="b"/> passes through the primitive.</summary>
    public static bool SegmentHits(CityPrimitive primitive, Vector3 a, Vector3 b)
    {
        if (Contains(primitive, a) || Contains(primitive, b))
            return true;
        return Raycast(primitive, a, b - a, 1f) is not null;
    }

    /// <summary>The box whose top face runs from <paramref name="low"/> to <paramref name="high"/> (centres of its ends).</summary>
    public static void Ramp(Vector3 low, Vector3 high, float width, float thickness, out Vector3 center, out Vector3 size, out Quaternion rotation)
    {
        var d = high - low;
        float horizontal = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        float yaw = MathF.Atan2(d.X, d.Z);
        float pitch = MathF.Atan2(d.Y, horizontal);

        // A negative turn about local x lifts the far end of the box (+z) up.
        rotation = Quaternion.CreateFromYawPitchRoll(yaw, -pitch, 0f);
        size = new Vector3(width, thickness, d.Length());
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        center = ((low + high) * 0.5f) - (up * (thickness * 0.5f));
    }

    /// <summary>A turn about the vertical axis by <paramref name="degrees"/> (0 faces +z, 90 faces +x).</summary>
    public static Quaternion Yaw(float degrees) =>
        degrees == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));

    private static Vector3 ToLocal(CityPrimitive primitive, Vector3 point) =>
        primitive.Rotation == Quaternion.Identity
            ? point - primitive.Center
            : Vector3.Transform(point - primitive.Center, Quaternion.Conjugate(primitive.Rotation));

    private static bool Slab(float origin, float direction, float half, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < 1e-12f)
            return origin >= -half && origin <= half;
        float t1 = (-half - origin) / direction;
        float t2 = (half - origin) / direction;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }
}
