using System.Numerics;
using Engine;
using Game.Content.Combat;
using Game.Scenes.City;

namespace Game.Scenes;

/// <summary>
/// Finds the ground for the firing range near the player start: flat walkable ground (no road, so no traffic runs
/// through it) with nothing standing on it, the range laid along one of the street grid's directions.
/// </summary>
public static class FiringRangeSpot
{
    /// <summary>The farthest from the player start a range is looked for (m).</summary>
    public const float SearchRadius = 90f;

    // Ground steps inside the range at most this high (m), and obstacles count up to this height above it.
    private const float MaxStep = 0.2f, ClearHeight = 4f;

    private static readonly CityPartKind[] Walkable = [CityPartKind.Sidewalk, CityPartKind.Plaza, CityPartKind.Grass, CityPartKind.Yard, CityPartKind.Quay];

    /// <summary>The range's shooting spot and heading nearest the player start, or null when none fits.</summary>
    public static WalkSpot? Find(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var start = layout.PlayerStart.Position;
        var ground = new List<CityPrimitive>();
        var standing = new List<CityPrimitive>();
        foreach (var p in layout.Primitives)
            if (p.BoundsMax.X > start.X - SearchRadius - 20f && p.BoundsMin.X < start.X + SearchRadius + 20f
                && p.BoundsMax.Z > start.Z - SearchRadius - 20f && p.BoundsMin.Z < start.Z + SearchRadius + 20f)
                (Array.IndexOf(Walkable, p.Kind) >= 0 ? ground : standing).Add(p);
        for (float d = 4f; d <= SearchRadius; d += 2f)
        {
            int steps = Math.Max(8, (int)(d * 0.8f));
            for (int s = 0; s < steps; s++)
            {
                float a = s * 2f * MathF.PI / steps;
                var candidate = start + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
                for (int yaw = 0; yaw < 360; yaw += 90)
                {
                    if (Fits(ground, standing, candidate, yaw, out float top))
                    {
                        var spot = candidate with { Y = top };
                        return new WalkSpot(spot, yaw, spot + (Forward(yaw) * FiringRange.DummiesAhead), Forward(yaw),
                            FormattableString.Invariant($"the firing range at ({spot.X:0.0}, {spot.Y:0.0}, {spot.Z:0.0}) facing {yaw}, {d:0} m from the start"));
                    }
                }
            }
        }
        return null;
    }

    /// <summary>The range's forward on the ground for <paramref name="yaw"/> degrees.</summary>
    public static Vector3 Forward(float yaw) => Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f));

    // The footprint is an axis-aligned rectangle for the grid's four headings: nothing but walkable ground in it (a
    // road, a kerb, a lamp or a wall rules it out), and that ground under every metre of it at one height.
    private static bool Fits(List<CityPrimitive> ground, List<CityPrimitive> standing, Vector3 spot, int yaw, out float top)
    {
        top = float.NaN;
        var f = Forward(yaw);
        var r = new Vector3(f.Z, 0f, -f.X);
        var a = spot - (f * FiringRange.Behind) - (r * FiringRange.HalfWidth);
        var b = spot + (f * FiringRange.Ahead) + (r * FiringRange.HalfWidth);
        var area = new CityRect(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
        float level = spot.Y;
        foreach (var p in standing)
            if (p.BoundsMax.X > area.MinX && p.BoundsMin.X < area.MaxX && p.BoundsMax.Z > area.MinZ && p.BoundsMin.Z < area.MaxZ
                && p.BoundsMax.Y > level - 3f && p.BoundsMin.Y < level + ClearHeight)
                return false;
        float low = float.MaxValue, high = float.MinValue;
        for (float x = area.MinX; x <= area.MaxX + 0.01f; x += 1f)
        {
            for (float z = area.MinZ; z <= area.MaxZ + 0.01f; z += 1f)
            {
                float t = GroundTop(ground, x, z);
                if (float.IsNaN(t))
                    return false;
                low = MathF.Min(low, t);
                high = MathF.Max(high, t);
                if (high - low > MaxStep)
                    return false;
            }
        }
        top = high;
        return true;
    }

    // The highest walkable top over the point, NaN when none (road, water, nothing).
    private static float GroundTop(List<CityPrimitive> ground, float x, float z)
    {
        float top = float.NaN;
        foreach (var p in ground)
            if (x >= p.BoundsMin.X && x <= p.BoundsMax.X && z >= p.BoundsMin.Z && z <= p.BoundsMax.Z)
                top = float.IsNaN(top) ? p.Top : MathF.Max(top, p.Top);
        return top;
    }
}
