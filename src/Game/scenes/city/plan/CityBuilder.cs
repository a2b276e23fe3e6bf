using System.Numerics;
using Engine;

namespace Game.Scenes.City;

/// <summary>
/// Builds a <see cref="CityLayout"/> from the street plan and a seed, phase by phase: streets, sites,
/// blocks, buildings, coast, road network, validation. Same seed, same city.
/// </summary>
internal sealed partial class CityBuilder
{
    private const float ClearingRadius = 7f;

    private readonly CityLayout layout;
    private readonly int seed;

    // Per block (by index): holes cut from the inside, rectangles buildings keep out of.
    private readonly List<List<CityRect>> holes = [];
    private readonly List<List<CityRect>> reserved = [];

    // Places kept free of buildings and street furniture: catalogue points, gates, driveways.
    private readonly List<CityRect> propFree = [];

    public CityBuilder(int seed, CityVariant variant)
    {
        this.seed = seed;
        layout = new CityLayout(seed, variant);
    }

    public CityLayout Build()
    {
        PlanStreets();
        PlanSites();
        BuildStreets();
        BuildBlocks();
        BuildSites();
        BuildBuildings();
        BuildCoast();
        BuildRoadNetwork();
        layout.Issues = CityValidator.Validate(layout);
        foreach (var issue in layout.Issues)
            Log.Error($"city layout: {issue}");
        return layout;
    }

    /// <summary>A random stream for one part of the city, so that changing one part leaves the others alone.</summary>
    private SeededRandom Random(int stream, int index)
    {
        unchecked
        {
            int h = seed;
            h = (h * 486187739) ^ stream;
            h = (h * 486187739) ^ index;
            return new SeededRandom(h);
        }
    }

    private CityPrimitive Add(CityShape shape, CityPartKind kind, Vector3 center, Vector3 size, Quaternion rotation, CityColor color, string layer, bool solid, int building = -1, string tag = CityTags.Untagged)
    {
        var primitive = new CityPrimitive(shape, kind, center, size, rotation, color, layer, solid, tag, building);
        layout.PrimitiveList.Add(primitive);
        return primitive;
    }

    /// <summary>An upright box between two heights over a ground rectangle.</summary>
    private CityPrimitive Box(CityPartKind kind, CityRect rect, float bottom, float top, CityColor color, string layer, bool solid, int building = -1)
    {
        var center = new Vector3(rect.CenterX, (bottom + top) * 0.5f, rect.CenterZ);
        var size = new Vector3(rect.Width, top - bottom, rect.Depth);
        return Add(CityShape.Box, kind, center, size, Quaternion.Identity, color, layer, solid, building);
    }

    /// <summary>A ground slab whose top is at <paramref name="top"/>.</summary>
    private void Slab(CityPartKind kind, CityRect rect, float top, CityColor color, float thickness = CityPlan.SlabThickness)
    {
        if (rect.Width < 0.01f || rect.Depth < 0.01f)
            return;
        Box(kind, rect, top - thickness, top, color, CityLayers.Terrain, solid: true);
    }

    /// <summary>A ground slab with rectangular holes, as the fewest pieces that tile the rest.</summary>
    private void SlabWithHoles(CityPartKind kind, CityRect rect, IReadOnlyList<CityRect> cut, float top, CityColor color)
    {
        foreach (var piece in Subtract(rect, cut))
            Slab(kind, piece, top, color);
    }

    /// <summary>An upright cylinder standing on <paramref name="bottom"/>.</summary>
    private void Cylinder(CityPartKind kind, float x, float z, float bottom, float height, float diameter, CityColor color, string layer, bool solid)
    {
        var center = new Vector3(x, bottom + (height * 0.5f), z);
        Add(CityShape.Cylinder, kind, center, new Vector3(diameter, height, diameter), Quaternion.Identity, color, layer, solid);
    }

    /// <summary>A sloped box whose top face runs from <paramref name="low"/> to <paramref name="high"/>.</summary>
    private void Ramp(CityPartKind kind, Vector3 low, Vector3 high, float width, float thickness, CityColor color)
    {
        CityGeometry.Ramp(low, high, width, thickness, out var center, out var size, out var rotation);
        Add(CityShape.Box, kind, center, size, rotation, color, CityLayers.Terrain, solid: true);
    }

    private void Point(string name, CityPointKind kind, float x, float y, float z, float yaw)
    {
        layout.PointList.Add(new CityPoint(name, kind, new Vector3(x, y, z), yaw));

        // Where a vehicle or the hero is put, buildings keep their distance.
        if (kind is CityPointKind.VehicleSpot or CityPointKind.Port or CityPointKind.HospitalRespawn or CityPointKind.PoliceRespawn)
            Clear(x, z, 4f);
    }

    /// <summary>The block whose inside holds (x, z); a plan fault when none does.</summary>
    private CityBlock BlockWithInterior(float x, float z, string what)
    {
        foreach (var block in layout.BlockList)
            if (block.Interior.Contains(x, z))
                return block;
        throw new InvalidOperationException($"the street plan has no block under {what} at ({x}, {z})");
    }

    private bool IsPropFree(float x, float z, float margin)
    {
        foreach (var rect in propFree)
            if (rect.DistanceTo(x, z) <= margin)
                return false;
        return true;
    }

    /// <summary>Keeps buildings and street furniture off a spot.</summary>
    private void Clear(float x, float z, float radius)
    {
        var rect = CityRect.Around(x, z, radius * 2f, radius * 2f);
        propFree.Add(rect);
        foreach (var block in layout.BlockList)
            if (block.Rect.Overlaps(rect))
                reserved[block.Index].Add(rect);
    }

    /// <summary>The parts of <paramref name="rect"/> outside every rectangle of <paramref name="cut"/>.</summary>
    internal static List<CityRect> Subtract(CityRect rect, IReadOnlyList<CityRect> cut)
    {
        var xs = new List<float> { rect.MinX, rect.MaxX };
        var zs = new List<float> { rect.MinZ, rect.MaxZ };
        foreach (var c in cut)
        {
            if (!c.Overlaps(rect))
                continue;
            AddCut(xs, c.MinX, rect.MinX, rect.MaxX);
            AddCut(xs, c.MaxX, rect.MinX, rect.MaxX);
            AddCut(zs, c.MinZ, rect.MinZ, rect.MaxZ);
            AddCut(zs, c.MaxZ, rect.MinZ, rect.MaxZ);
        }
        xs.Sort();
        zs.Sort();

        // Mark the grid cells left over, then merge runs along x and equal runs along z.
        int nx = xs.Count - 1, nz = zs.Count - 1;
        var keep = new bool[nx, nz];
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < nz; j++)
            {
                float cx = (xs[i] + xs[i + 1]) * 0.5f, cz = (zs[j] + zs[j + 1]) * 0.5f;
                bool inside = false;
                foreach (var c in cut)
                    if (c.MinX < cx && cx < c.MaxX && c.MinZ < cz && cz < c.MaxZ)
                        inside = true;
                keep[i, j] = !inside;
            }
        }

        var pieces = new List<CityRect>();
        var used = new bool[nx, nz];
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                if (!keep[i, j] || used[i, j])
                    continue;
                int i1 = i;
                while (i1 + 1 < nx && keep[i1 + 1, j] && !used[i1 + 1, j])
                    i1++;
                int j1 = j;
                while (j1 + 1 < nz && RowFree(keep, used, i, i1, j1 + 1))
                    j1++;
                for (int a = i; a <= i1; a++)
                    for (int b = j; b <= j1; b++)
                        used[a, b] = true;
                pieces.Add(new CityRect(xs[i], zs[j], xs[i1 + 1], zs[j1 + 1]));
            }
        }
        return pieces;
    }

    private static bool RowFree(bool[,] keep, bool[,] used, int i0, int i1, int j)
    {
        for (int i = i0; i <= i1; i++)
            if (!keep[i, j] || used[i, j])
                return false;
        return true;
    }

    private static void AddCut(List<float> cuts, float value, float min, float max)
    {
        if (value <= min || value >= max)
            return;
        foreach (var c in cuts)
            if (MathF.Abs(c - value) < 0.001f)
                return;
        cuts.Add(value);
    }
}
