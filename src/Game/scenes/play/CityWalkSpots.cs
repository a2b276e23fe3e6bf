using System.Numerics;
using Game.Scenes.City;

namespace Game.Scenes;

/// <summary>
/// Finds the places of the scripted walks in a city layout: the player start on the street, the narrow gap
/// between two buildings nearest to it, and a clear catalogue roof with its most open edge.
/// </summary>
public static class CityWalkSpots
{
    /// <summary>Width range of a gap that counts as an alley (m).</summary>
    public const float AlleyMinWidth = 3f, AlleyMaxWidth = 7f;

    /// <summary>Length two walls must face each other over for an alley (m), and the storeys they must rise.</summary>
    public const float AlleyMinLength = 14f, AlleyMinHeight = 8f;

    /// <summary>How far from the wall the hero starts in the alley (m).</summary>
    public const float AlleyWallGap = 1f;

    /// <summary>How far in from the edge the hero starts on the roof (m).</summary>
    public const float RoofRunUp = 8f;

    /// <summary>Where along the eastern beach the sea walk starts (z, m).</summary>
    public const float SeaWalkZ = -36f;

    // The sea walk starts on the sand this far east of the coast road, and the water line lies about this far ahead (m).
    private const float SeaWalkFromCoast = 45f, SeaShoreAhead = 15f;

    // Open space looked for in front of a roof edge (m): a street beyond it shows the drop.
    private const float OpenLookAhead = 40f;

    /// <summary>The player start, facing his start heading.</summary>
    public static WalkSpot Street(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var start = layout.PlayerStart;
        return new WalkSpot(start.Position, start.Yaw, start.Position, Vector3.Zero, $"the player start on the street at {Format(start.Position)}");
    }

    /// <summary>
    /// The alley nearest the player start: two buildings on the ground a few metres apart whose walls face each
    /// other over a length. The hero stands a metre off one wall, facing along it; null when the city has none.
    /// </summary>
    public static WalkSpot? Alley(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var start = layout.PlayerStart.Position;
        var buildings = layout.Buildings;
        WalkSpot? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < buildings.Count; i++)
        {
            for (int j = 0; j < buildings.Count; j++)
            {
                if (i == j || !Tall(buildings[i]) || !Tall(buildings[j]))
                    continue;
                var spot = GapEastOf(buildings[i], buildings[j]) ?? GapNorthOf(buildings[i], buildings[j]);
                if (spot is null)
                    continue;
                float distance = Vector2.Distance(new(spot.Position.X, spot.Position.Z), new(start.X, start.Z));
                if (distance < bestDistance && Clear(layout, spot.Position, buildings[i], buildings[j]))
                {
                    best = spot;
                    bestDistance = distance;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The first catalogue roof point on a clear roof, and of its roof the edge with the most open space in
    /// front. The hero starts <see cref="RoofRunUp"/> in from that edge facing it; null when there is none.
    /// </summary>
    public static WalkSpot? RoofEdge(CityLayout layout, out CityBuilding? roof)
    {
        ArgumentNullException.ThrowIfNull(layout);
        roof = null;
        foreach (var landmark in layout.Landmarks)
        {
            if (landmark.Surface != LandmarkSurface.Roof)
                continue;
            var building = BuildingUnder(layout, landmark.Position);
            if (building is null || !building.ClearRoof)
                continue;
            roof = building;
            var f = building.Footprint;
            var p = landmark.Position;
            Vector3 bestNormal = Vector3.UnitX;
            float bestOpen = -1f;
            foreach (var normal in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
            {
                float open = OpenSpace(layout, building, EdgePoint(f, p, normal), normal);
                if (open > bestOpen)
                {
                    bestOpen = open;
                    bestNormal = normal;
                }
            }
            var edge = EdgePoint(f, p, bestNormal) with { Y = building.TopY };
            float along = Math.Min(RoofRunUp, ((bestNormal.X != 0f ? f.Width : f.Depth) * 0.5f) - 1f);
            var from = edge - (bestNormal * along);
            float yaw = MathF.Atan2(bestNormal.X, bestNormal.Z) * 180f / MathF.PI;
            return new WalkSpot(from, yaw, edge, bestNormal, $"the edge of '{building.Name}' at {Format(edge)}, {building.TopY - layout.GroundLevel:0} m up");
        }
        return null;
    }

    /// <summary>
    /// The dry sand of the eastern beach at <see cref="SeaWalkZ"/>, facing the sea to the east; null when the city
    /// has no sea there.
    /// </summary>
    public static WalkSpot? Sea(CityLayout layout, out CityWaterVolume? sea)
    {
        ArgumentNullException.ThrowIfNull(layout);
        sea = null;
        var feet = new Vector3(CityPlan.EastCoastX + SeaWalkFromCoast, CityPlan.SandY, SeaWalkZ);
        foreach (var water in layout.Water)
        {
            // The sea reaching east of the start, under the beach and beyond it.
            if (water.Area.Contains(feet.X + 40f, feet.Z))
            {
                sea = water;
                var shore = feet with { X = feet.X + SeaShoreAhead, Y = water.SurfaceY };
                return new WalkSpot(feet, 90f, shore, Vector3.UnitX, $"the eastern beach at {Format(feet)}, the sea at {water.SurfaceY:0.0} m");
            }
        }
        return null;
    }

    /// <summary>The building whose footprint holds <paramref name="point"/>, or null.</summary>
    public static CityBuilding? BuildingUnder(CityLayout layout, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(layout);
        foreach (var b in layout.Buildings)
            if (b.Footprint.Contains(point.X, point.Z))
                return b;
        return null;
    }

    private static bool Tall(CityBuilding b) => b.TopY - b.BaseY >= AlleyMinHeight;

    // A gap with a on the west and b on the east: the hero stands off a's east wall, facing north along it.
    private static WalkSpot? GapEastOf(CityBuilding a, CityBuilding b)
    {
        var fa = a.Footprint;
        var fb = b.Footprint;
        float width = fb.MinX - fa.MaxX;
        float from = MathF.Max(fa.MinZ, fb.MinZ), to = MathF.Min(fa.MaxZ, fb.MaxZ);
        if (width < AlleyMinWidth || width > AlleyMaxWidth || to - from < AlleyMinLength)
            return null;
        var feet = new Vector3(fa.MaxX + AlleyWallGap, MathF.Max(a.BaseY, b.BaseY), from + 3f);
        return new WalkSpot(feet, 0f, feet with { X = fa.MaxX }, Vector3.UnitX,
            $"the {width:0.0} m gap between '{a.Name}' and '{b.Name}' at {Format(feet)}");
    }

    // A gap with a on the south and b on the north: the hero stands off a's north wall, facing east along it.
    private static WalkSpot? GapNorthOf(CityBuilding a, CityBuilding b)
    {
        var fa = a.Footprint;
        var fb = b.Footprint;
        float width = fb.MinZ - fa.MaxZ;
        float from = MathF.Max(fa.MinX, fb.MinX), to = MathF.Min(fa.MaxX, fb.MaxX);
        if (width < AlleyMinWidth || width > AlleyMaxWidth || to - from < AlleyMinLength)
            return null;
        var feet = new Vector3(from + 3f, MathF.Max(a.BaseY, b.BaseY), fa.MaxZ + AlleyWallGap);
        return new WalkSpot(feet, 90f, feet with { Z = fa.MaxZ }, Vector3.UnitZ,
            $"the {width:0.0} m gap between '{a.Name}' and '{b.Name}' at {Format(feet)}");
    }

    // No third building stands in the first metres of the alley.
    private static bool Clear(CityLayout layout, Vector3 feet, CityBuilding a, CityBuilding b)
    {
        var around = CityRect.Around(feet.X, feet.Z, 4f, 4f);
        foreach (var other in layout.Buildings)
            if (other != a && other != b && other.Footprint.Overlaps(around))
                return false;
        return true;
    }

    private static Vector3 EdgePoint(CityRect f, Vector3 p, Vector3 normal) => normal.X > 0f ? p with { X = f.MaxX }
        : normal.X < 0f ? p with { X = f.MinX }
        : normal.Z > 0f ? p with { Z = f.MaxZ }
        : p with { Z = f.MinZ };

    // Metres from the edge to the first other building straight ahead, up to the look-ahead.
    private static float OpenSpace(CityLayout layout, CityBuilding roof, Vector3 edge, Vector3 normal)
    {
        for (float d = 1f; d <= OpenLookAhead; d += 1f)
        {
            var p = edge + (normal * d);
            var under = BuildingUnder(layout, p);
            if (under is not null && under != roof && under.TopY > roof.TopY - 15f)
                return d;
        }
        return OpenLookAhead;
    }

    private static string Format(Vector3 p) => FormattableString.Invariant($"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
}
