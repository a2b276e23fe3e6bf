namespace Engine.Navigation;

/// <summary>One square tile of the mesh: its walkable spans per column, their polygons and the links between them.</summary>
/// <remarks>
/// Spans are the walkable tops left after erosion; <see cref="Area"/> is their current area (carving sets
/// it to <see cref="NavGrid.Blocked"/>) and <see cref="BaseArea"/> the built one, kept only once the tile
/// has been carved. Connections name the layer of the neighbour span in the neighbour column, which may
/// lie in the next tile. Heights are stored in steps of <see cref="HeightStep"/> above <see cref="HeightBase"/>.
/// PERF: about 9 bytes per cell, the bulk of a city mesh's memory.
/// </remarks>
internal sealed class NavTile
{
    public NavTile(int x, int z, int size, float heightBase, float heightStep, ushort[] emptyColumns)
    {
        HeightBase = heightBase;
        HeightStep = heightStep;
        X = x;
        Z = z;
        Size = size;
        CellX = x * size;
        CellZ = z * size;
        // Until spans are stored every column is empty; empty tiles keep sharing this array.
        ColumnStart = emptyColumns;
    }

    public int X { get; }

    public int Z { get; }

    public int Size { get; }

    /// <summary>Global cell of the tile's first column.</summary>
    public int CellX { get; }

    public int CellZ { get; }

    public float HeightBase { get; }

    public float HeightStep { get; }

    public ushort[] ColumnStart;
    public ushort[] Heights = [];
    public byte[]? BaseArea;
    public byte[] Area = [];
    public ushort[] Connections = [];
    public ushort[] Poly = [];

    public NavPoly[] Polys = [];
    public int PolyCount;
    public NavLink[] Links = [];
    public int LinkCount;

    /// <summary>Global id of this tile's polygon 0, and how many ids are reserved from there.</summary>
    public int PolyBase;
    public int PolyCapacity;

    /// <summary>Carve counter of the mesh when this tile was last rebuilt.</summary>
    public int RebuildStamp;

    public int SpanCount => Heights.Length;

    public float Height(int span) => HeightBase + (Heights[span] * HeightStep);

    public ushort Quantize(float y) => (ushort)Math.Clamp((int)MathF.Round((y - HeightBase) / HeightStep), 0, ushort.MaxValue);

    /// <summary>The span of column <paramref name="column"/> that belongs to local polygon <paramref name="poly"/>, or -1.</summary>
    public int SpanOfPoly(int column, int poly)
    {
        for (int s = ColumnStart[column], e = ColumnStart[column + 1]; s < e; s++)
            if (Poly[s] == poly)
                return s;
        return -1;
    }

    public void AddLink(in NavLink link)
    {
        if (LinkCount == Links.Length)
            Array.Resize(ref Links, Math.Max(8, Links.Length * 2));
        Links[LinkCount++] = link;
    }
}
