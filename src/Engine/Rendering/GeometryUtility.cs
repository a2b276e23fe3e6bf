using System.Numerics;

namespace Engine.Rendering;

/// <summary>View-frustum planes and the box test against them.</summary>
public static class GeometryUtility
{
    /// <summary>Planes of a frustum, in the order of <see cref="CalculateFrustumPlanes(Camera, Span{Plane})"/>.</summary>
    public const int FrustumPlaneCount = 6;

    /// <summary>
    /// Fills <paramref name="planes"/> (at least six) with the camera's frustum planes: left, right, bottom,
    /// top, near, far. Normals point into the frustum: a point p is inside when
    /// <c>Vector3.Dot(plane.Normal, p) + plane.D &gt;= 0</c> for all six.
    /// </summary>
    public static void CalculateFrustumPlanes(Camera camera, Span<Plane> planes)
    {
        ArgumentNullException.ThrowIfNull(camera);
        CalculateFrustumPlanes(camera.WorldToCameraMatrix * camera.ProjectionMatrix, planes);
    }

    /// <summary>The camera's six frustum planes in a new array.</summary>
    public static Plane[] CalculateFrustumPlanes(Camera camera)
    {
        var planes = new Plane[FrustumPlaneCount];
        CalculateFrustumPlanes(camera, planes);
        return planes;
    }

    /// <summary>
    /// The planes of a world-to-clip matrix (row vectors, clip depth from -w to w), in the order
    /// left, right, bottom, top, near, far, normalised and facing inward.
    /// </summary>
    public static void CalculateFrustumPlanes(Matrix4x4 worldToClip, Span<Plane> planes)
    {
        if (planes.Length < FrustumPlaneCount)
            throw new ArgumentException($"room for {FrustumPlaneCount} planes is needed", nameof(planes));
        var m = worldToClip;
        // Columns of the row-vector matrix: clip.x = dot(p, c1) and so on (Gribb and Hartmann).
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Make(c4 + c1);
        planes[1] = Make(c4 - c1);
        planes[2] = Make(c4 + c2);
        planes[3] = Make(c4 - c2);
        planes[4] = Make(c4 + c3);
        planes[5] = Make(c4 - c3);
    }

    /// <summary>
    /// True when the box is inside the planes or touches them. The test is conservative: a box near a
    /// corner of the frustum may be reported inside though it is just outside.
    /// </summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            // Distance of the corner farthest along the normal.
            float reach = (MathF.Abs(n.X) * e.X) + (MathF.Abs(n.Y) * e.Y) + (MathF.Abs(n.Z) * e.Z);
            if (Vector3.Dot(n, c) + planes[i].D + reach < 0f)
                return false;
        }
        return true;
    }

    private static Plane Make(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        float len = n.Length();
        return len > 1e-20f ? new Plane(n / len, v.W / len) : new Plane(Vector3.Zero, v.W);
    }
}
