using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// One uploaded merged mesh of a batch, its triangles sorted by the way they face along the axes (or any other way). A camera on the back side of every face of a direction skips that direction's range, which in a
/// city of boxes halves the vertices sent (the software renderer shades vertices on one thread).
/// </summary>
internal sealed class BatchPart
{
    public const int Directions = 7;
    public const int Other = 3;

    // Directions in an order where the ones a camera sees together sit side by side (+x +z +y, or +y −z −x),
    // so they go out as one range: +x, +z, +y, other, −z, −x, −y.
    private static readonly int[] axisOf = [0, 2, 1, -1, 2, 0, 1];
    private static readonly bool[] positive = [true, true, true, false, false, false, false];

    public RlMesh Mesh;
    public readonly int[] Offset = new int[Directions];
    public readonly int[] Count = new int[Directions];

    // Per axis direction: the lowest and highest plane coordinate of its faces.
    public readonly float[] PlaneMin = new float[Directions];
    public readonly float[] PlaneMax = new float[Directions];

    /// <summary>The direction a triangle faces, from its face normal; <see cref="Other"/> unless it lies across an axis.</summary>
    public static int DirectionOf(Vector3 faceNormal)
    {
        float len = faceNormal.Length();
        if (len < 1e-12f)
            return Other;
        var n = faceNormal / len;
        const float Axis = 0.99999f;
        if (n.X >= Axis)
            return 0;
        if (n.Z >= Axis)
            return 1;
        if (n.Y >= Axis)
            return 2;
        if (n.Z <= -Axis)
            return 4;
        if (n.X <= -Axis)
            return 5;
        return n.Y <= -Axis ? 6 : Other;
    }

    /// <summary>The coordinate along the direction's axis (x for ±x and so on).</summary>
    public static float AxisCoordinate(int direction, Vector3 p) => axisOf[direction] switch
    {
        0 => p.X,
        1 => p.Y,
        _ => p.Z,
    };

    /// <summary>
    /// True when some face of the direction may face a perspective eye at <paramref name="eye"/>: a +x face faces
    /// the eye only when the eye is beyond its plane, so if the eye is below every +x plane none does.
    /// </summary>
    public bool MayFace(int direction, Vector3 eye)
    {
        if (direction == Other)
            return true;
        float e = AxisCoordinate(direction, eye);
        return positive[direction] ? e > PlaneMin[direction] : e < PlaneMax[direction];
    }

    /// <summary>True when faces of the direction face an orthographic camera looking along <paramref name="viewDirection"/>.</summary>
    public static bool MayFaceParallel(int direction, Vector3 viewDirection)
    {
        if (direction == Other)
            return true;
        float d = AxisCoordinate(direction, viewDirection);
        return positive[direction] ? d < 1e-6f : d > -1e-6f;
    }
}
