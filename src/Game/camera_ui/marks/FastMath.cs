using System.Numerics;
using Engine;

namespace Game.Tools;

/// <summary>Segment and rectangle geometry in the x-y plane (viewport points), as the screen marks pin themselves to an edge.</summary>
public static class FastMath
{
    /// <summary>
    /// The first point where the segment <paramref name="start"/>→<paramref name="end"/> crosses the rectangle's right,
    /// left, top or bottom edge, tried in that order; the zero vector when it crosses none.
    /// </summary>
    public static Vector3 LineIntersectionRect(Vector3 start, Vector3 end, Rect rect)
    {
        var bl = new Vector3(rect.XMin, rect.YMin, 0f);
        var br = new Vector3(rect.XMax, rect.YMin, 0f);
        var tl = new Vector3(rect.XMin, rect.YMax, 0f);
        var tr = new Vector3(rect.XMax, rect.YMax, 0f);
        if (Intersects(start, end, br, tr, out var hit))
            return hit;
        if (Intersects(start, end, bl, tl, out hit))
            return hit;
        if (Intersects(start, end, tl, tr, out hit))
            return hit;
        if (Intersects(start, end, bl, br, out hit))
            return hit;
        return Vector3.Zero;
    }

    /// <summary>Whether segment a1→a2 crosses segment b1→b2 in x and y; the crossing's z is taken along a1→a2. Parallel segments never cross.</summary>
    public static bool Intersects(Vector3 a1, Vector3 a2, Vector3 b1, Vector3 b2, out Vector3 intersection)
    {
        intersection = Vector3.Zero;
        var b = new Vector2(a2.X - a1.X, a2.Y - a1.Y);
        var d = new Vector2(b2.X - b1.X, b2.Y - b1.Y);
        float cross = (b.X * d.Y) - (b.Y * d.X);
        if (cross == 0f)
            return false;
        var c = new Vector2(b1.X - a1.X, b1.Y - a1.Y);
        float t = ((c.X * d.Y) - (c.Y * d.X)) / cross;
        if (t < 0f || t > 1f)
            return false;
        float u = ((c.X * b.Y) - (c.Y * b.X)) / cross;
        if (u < 0f || u > 1f)
            return false;
        intersection = a1 + ((a2 - a1) * t);
        return true;
    }

    /// <summary>Whether the point's x and y lie in the rectangle, edges included.</summary>
    public static bool PointInRect(Vector3 viewportPos, Rect rect) =>
        viewportPos.X >= rect.XMin && viewportPos.X <= rect.XMax && viewportPos.Y >= rect.YMin && viewportPos.Y <= rect.YMax;

    /// <summary>The vector's direction at length <paramref name="size"/>; zero for a vector of length 0.00001 or less.</summary>
    public static Vector3 SetVectorLength(Vector3 vector, float size)
    {
        float length = vector.Length();
        return length <= 0.00001f ? Vector3.Zero : vector / length * size;
    }
}
