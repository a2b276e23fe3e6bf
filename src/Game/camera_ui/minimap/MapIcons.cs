using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.MiniMap;

/// <summary>The map's icon pictures, drawn once: a dot, an arrow pointing north, a ring for the waypoint and a station badge.</summary>
/// <remarks>Each picture is one world unit across, so a mark's scale is its size on the map in metres.</remarks>
public static class MapIcons
{
    private const int Side = 32;

    private static Sprite? dot;
    private static Sprite? arrow;
    private static Sprite? ring;
    private static Sprite? station;

    public static Sprite Dot => dot ??= Make("MapDot", static (x, y) => Disc(x, y, 0.9f, 0f));

    public static Sprite Arrow => arrow ??= Make("MapArrow", static (x, y) => Triangle(x, y));

    public static Sprite Ring => ring ??= Make("MapRing", static (x, y) => Disc(x, y, 0.95f, 0.55f));

    public static Sprite Station => station ??= Make("MapStation", static (x, y) => Badge(x, y), static (x, y) => BadgeShade(x, y));

    private static Sprite Make(string name, Func<float, float, float> alpha, Func<float, float, float>? shade = null)
    {
        var texture = new Texture2D(Side, Side) { Name = name };
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                // -1..1 across the picture, y up.
                float u = ((x + 0.5f) / Side * 2f) - 1f, v = ((y + 0.5f) / Side * 2f) - 1f;
                float a = Math.Clamp(alpha(u, v), 0f, 1f);
                float g = shade?.Invoke(u, v) ?? 1f;
                texture.SetPixel(x, y, new Color(g, g, g, a));
            }
        }
        return Sprite.Create(texture, new Rect(0, 0, Side, Side), new Vector2(0.5f, 0.5f), Side, default, name);
    }

    private static float Disc(float u, float v, float outer, float inner)
    {
        float r = MathF.Sqrt((u * u) + (v * v));
        return r <= outer && r >= inner ? 1f : 0f;
    }

    // Pointing up the picture, which lies north on the map.
    private static float Triangle(float u, float v) => v >= -0.8f && v <= 0.9f && MathF.Abs(u) <= (0.9f - v) * 0.45f ? 1f : 0f;

    // A square with a dark rim, so its tint reads on any part of the map.
    private static float Badge(float u, float v) => MathF.Max(MathF.Abs(u), MathF.Abs(v)) <= 0.85f ? 1f : 0f;

    private static float BadgeShade(float u, float v) => MathF.Max(MathF.Abs(u), MathF.Abs(v)) <= 0.62f ? 1f : 0.08f;
}
