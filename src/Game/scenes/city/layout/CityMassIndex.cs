/*
 * Files the upright building masses of a layout under each 32 m ground cell their bounds touch, so
 * that a strip in front of a facade is compared only with masses from the cells it crosses. The
 * constructor fills the grid once and CoveredHeight reads it. Queries share one scratch set, so
 * calls on the same instance must not overlap.
 */
namespace Game.Scenes.City;

/// <summary>The building masses of a layout on a coarse grid, to find what stands right in front of a facade.</summary>
internal sealed class CityMassIndex
{
    private const float CellSize = 32f;

    private readonly Dictionary<(int, int), List<CityPrimitive>> cells = new();
    /// <summary>
    /// Masses already tested in the current query; a mass that spans several cells is listed in
    /// each of them.
    /// </summary>
    private readonly HashSet<CityPrimitive> seen = new(ReferenceEqualityComparer.Instance);

    public CityMassIndex(CityLayout layout)
    {
        foreach (var p in layout.Primitives)
        {
            if (p.Kind != CityPartKind.Building || !p.IsUpright)
                continue;
            Cells(p.BoundsMin.X, p.BoundsMin.Z, p.BoundsMax.X, p.BoundsMax.Z, out int x0, out int z0, out int x1, out int z1);
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, z), out var list))
                        cells.Add((x, z), list = new List<CityPrimitive>());
                    list.Add(p);
                }
            }
        }
    }

    /// <summary>
    /// The height up to which other masses hide the strip <paramref name="strip"/> in front of a facade
    /// (covering most of its length); the ground when nothing does.
    /// </summary>
    public float CoveredHeight(CityPrimitive mass, CityRect strip, bool alongX, float ground)
    {
        float covered = ground;
        float length = alongX ? strip.Width : strip.Depth;
        seen.Clear();
        Cells(strip.MinX, strip.MinZ, strip.MaxX, strip.MaxZ, out int x0, out int z0, out int x1, out int z1);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list))
                    continue;
                foreach (var other in list)
                {
                    if (ReferenceEquals(other, mass) || !seen.Add(other))
                        continue;
                    var o = new CityRect(other.BoundsMin.X, other.BoundsMin.Z, other.BoundsMax.X, other.BoundsMax.Z).Intersect(strip);
                    if (o.IsEmpty)
                        continue;
                    float overlap = alongX ? o.Width : o.Depth;
                    // One mass must cover 70% by itself: for a 20 m strip, 14 m counts, but two
                    // neighbours of 10 m each do not add up.
                    if (overlap >= length * 0.7f)
                        covered = MathF.Max(covered, other.Top);
                }
            }
        }
        return covered;
    }

    private static void Cells(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        // Floor keeps the cells equally wide across zero: x = -5 goes to cell -1, while a plain
        // cast would put it in cell 0.
        x0 = (int)MathF.Floor(minX / CellSize);
        z0 = (int)MathF.Floor(minZ / CellSize);
        x1 = (int)MathF.Floor(maxX / CellSize);
        z1 = (int)MathF.Floor(maxZ / CellSize);
    }
}
