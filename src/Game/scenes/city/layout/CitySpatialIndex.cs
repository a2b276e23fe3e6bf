namespace Game.Scenes.City;

/// <summary>A grid over the ground plane that finds the primitives near a place without looking at all of them.</summary>
/// <remarks>Built once per layout; queries reuse the caller's list. Not thread-safe.</remarks>
public sealed class CitySpatialIndex
{
    private const float CellSize = 32f;
    private const int LargeCellCount = 256;

    private readonly IReadOnlyList<CityPrimitive> primitives;
    private readonly CityRect area;
    private readonly int columns;
    private readonly int rows;
    private readonly List<int>[] cells;
    private readonly List<int> large = [];
    private readonly int[] stamps;
    private int stamp;

    /// <summary>Files every primitive (solid or not) under the cells its bounds touch.</summary>
    public CitySpatialIndex(IReadOnlyList<CityPrimitive> primitives, CityRect area)
    {
        this.primitives = primitives;
        this.area = area;
        columns = Math.Max(1, (int)MathF.Ceiling(area.Width / CellSize));
        rows = Math.Max(1, (int)MathF.Ceiling(area.Depth / CellSize));
        cells = new List<int>[columns * rows];
        stamps = new int[primitives.Count];
        for (int i = 0; i < primitives.Count; i++)
        {
            var p = primitives[i];
            Range(p.BoundsMin.X, p.BoundsMin.Z, p.BoundsMax.X, p.BoundsMax.Z, out int c0, out int r0, out int c1, out int r1);
            if ((c1 - c0 + 1) * (r1 - r0 + 1) > LargeCellCount)
            {
                // The sea floor and its like would fill half the grid: keep them aside.
                large.Add(i);
                continue;
            }
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                    (cells[(r * columns) + c] ??= []).Add(i);
        }
    }

    /// <summary>The primitives whose bounds may overlap the ground rectangle, each once, into <paramref name="result"/>.</summary>
    public void Query(float minX, float minZ, float maxX, float maxZ, List<int> result)
    {
        result.Clear();
        stamp++;
        foreach (int i in large)
            Take(i, minX, minZ, maxX, maxZ, result);
        Range(minX, minZ, maxX, maxZ, out int c0, out int r0, out int c1, out int r1);
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                var cell = cells[(r * columns) + c];
                if (cell is null)
                    continue;
                foreach (int i in cell)
                    Take(i, minX, minZ, maxX, maxZ, result);
            }
        }
    }

    private void Take(int i, float minX, float minZ, float maxX, float maxZ, List<int> result)
    {
        if (stamps[i] == stamp)
            return;
        stamps[i] = stamp;
        var p = primitives[i];
        if (p.BoundsMax.X < minX || p.BoundsMin.X > maxX || p.BoundsMax.Z < minZ || p.BoundsMin.Z > maxZ)
            return;
        result.Add(i);
    }

    private void Range(float minX, float minZ, float maxX, float maxZ, out int c0, out int r0, out int c1, out int r1)
    {
        c0 = Math.Clamp((int)((minX - area.MinX) / CellSize), 0, columns - 1);
        c1 = Math.Clamp((int)((maxX - area.MinX) / CellSize), 0, columns - 1);
        r0 = Math.Clamp((int)((minZ - area.MinZ) / CellSize), 0, rows - 1);
        r1 = Math.Clamp((int)((maxZ - area.MinZ) / CellSize), 0, rows - 1);
    }
}
