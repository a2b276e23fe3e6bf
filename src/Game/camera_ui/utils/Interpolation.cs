using System.Numerics;

namespace Game.Character.Utils;

/// <summary>Blends of a to b at an unclamped factor t, each with its own weight curve.</summary>
public static class Interpolation
{
    /// <summary>Straight blend.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Smooth(float t) => (3f * t * t) - (2f * t * t * t);

    private static float EaseOut(float t) => t + (t * t) - (t * t * t);

    private static float Falling(float t) => 1f - t - (t * t) + (t * t * t);

    /// <summary>Smoothstep blend.</summary>
    public static float LerpS(float a, float b, float t) => a + ((b - a) * Smooth(t));

    /// <summary>Smoothstep blend.</summary>
    public static Vector2 LerpS(Vector2 a, Vector2 b, float t) => a + ((b - a) * Smooth(t));

    /// <summary>Smoothstep blend.</summary>
    public static Vector3 LerpS(Vector3 a, Vector3 b, float t) => a + ((b - a) * Smooth(t));

    /// <summary>Ease-out blend.</summary>
    public static float LerpS2(float a, float b, float t) => a + ((b - a) * EaseOut(t));

    /// <summary>Ease-out blend.</summary>
    public static Vector2 LerpS2(Vector2 a, Vector2 b, float t) => a + ((b - a) * EaseOut(t));

    /// <summary>Ease-out blend.</summary>
    public static Vector3 LerpS2(Vector3 a, Vector3 b, float t) => a + ((b - a) * EaseOut(t));

    /// <summary>Falling blend: b at t = 0, a at t = 1.</summary>
    public static float LerpS3(float a, float b, float t) => a + ((b - a) * Falling(t));

    /// <summary>Falling blend: b at t = 0, a at t = 1.</summary>
    public static Vector2 LerpS3(Vector2 a, Vector2 b, float t) => a + ((b - a) * Falling(t));

    /// <summary>Falling blend: b at t = 0, a at t = 1.</summary>
    public static Vector3 LerpS3(Vector3 a, Vector3 b, float t) => a + ((b - a) * Falling(t));

    /// <summary>Blend with weight t to the power n.</summary>
    public static float LerpExpN(float a, float b, float t, float n) => a + ((b - a) * MathF.Pow(t, n));

    /// <summary>The cubic through four points, between y1 (t = 0) and y2 (t = 1).</summary>
    public static Vector3 Cubic(Vector3 y0, Vector3 y1, Vector3 y2, Vector3 y3, float t)
    {
        var a0 = y3 - y2 - y0 + y1;
        var a1 = y0 - y1 - a0;
        var a2 = y2 - y0;
        var a3 = y1;
        float t2 = t * t;
        return (a0 * t * t2) + (a1 * t2) + (a2 * t) + a3;
    }

    /// <summary>The Catmull-Rom spline through p1 (t = 0) and p2 (t = 1).</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    /// <summary>Cubic ease-in-out from b by c over duration d.</summary>
    public static float EaseInOutCubic(float t, float b, float c, float d)
    {
        if (d <= 0f)
            return b + c;
        t /= d / 2f;
        if (t < 1f)
            return (c / 2f * t * t * t) + b;
        t -= 2f;
        return (c / 2f * ((t * t * t) + 2f)) + b;
    }

    /// <summary>A step from prev toward next, at most speed × dt long.</summary>
    public static float InterpolateTowards(float prev, float next, float speed, float dt)
    {
        float d = next - prev;
        return next >= 0f ? MathF.Min(d, speed * dt) : MathF.Max(d, -speed * dt);
    }
}
