using System.Numerics;

namespace Engine.Navigation;

/// <summary>Builds one tile: rasterises the sources into solid spans, keeps the tops an agent can stand on,
/// connects them, erodes by the agent radius and stores what is left.</summary>
/// <remarks>
/// The tile is rasterised with a border of <see cref="NavBuildContext.Pad"/> cells, so that erosion and
/// connections at its edges come out the same as in the neighbour tiles. One builder per thread; its
/// buffers are reused from tile to tile.
/// </remarks>
internal sealed partial class TileBuilder
{
    private readonly NavBuildContext ctx;
    private readonly int size;          // padded side
    private readonly float mergeTolerance;
    private readonly float agentHeight;
    private readonly float stepHeight;
    private int gx0, gz0;               // global cell of padded (0, 0)

    // Solid spans: one sorted linked list per column.
    private readonly int[] head;
    private float[] spanMin = new float[1024];
    private float[] spanMax = new float[1024];
    private byte[] spanArea = new byte[1024];
    private int[] spanNext = new int[1024];
    private int spanCount;
    private int freeSpan = -1;

    // Convex accumulation (oriented boxes): per column min, max and whether the top is walkable.
    private readonly float[] accMin;
    private readonly float[] accMax;
    private readonly bool[] accTopWalkable;
    private readonly bool[] accUsed;
    private readonly int[] accTouched;
    private int accCount;

    public TileBuilder(NavBuildContext ctx)
    {
        this.ctx = ctx;
        size = ctx.TileSize + (2 * ctx.Pad);
        int columns = size * size;
        head = new int[columns];
        accMin = new float[columns];
        accMax = new float[columns];
        accTopWalkable = new bool[columns];
        accUsed = new bool[columns];
        accTouched = new int[columns];
        compactStart = new int[columns + 1];
        mergeTolerance = Math.Max(0.01f, ctx.CellSize * 0.1f);
        agentHeight = ctx.Settings.AgentHeight;
        stepHeight = ctx.Settings.StepHeight;
    }

    /// <summary>Builds tile (<paramref name="tx"/>, <paramref name="tz"/>): spans, areas and connections; no polygons yet.</summary>
    public NavTile Build(int tx, int tz)
    {
        var tile = new NavTile(tx, tz, ctx.TileSize, ctx.HeightBase, ctx.HeightStep, ctx.EmptyColumns);
        int tileIndex = (tz * ctx.TilesX) + tx;
        if (ctx.TileItemStart[tileIndex] == ctx.TileItemStart[tileIndex + 1])
            return tile;
        gx0 = tile.CellX - ctx.Pad;
        gz0 = tile.CellZ - ctx.Pad;
        Array.Fill(head, -1);
        spanCount = 0;
        freeSpan = -1;

        for (int i = ctx.TileItemStart[tileIndex], e = ctx.TileItemStart[tileIndex + 1]; i < e; i++)
            RasterItem(ctx.ItemSource[i], ctx.ItemTriangle[i]);

        BuildCompact();
        Erode();
        Store(tile);
        return tile;
    }

    private void RasterItem(int sourceIndex, int triangle)
    {
        ref readonly var source = ref ctx.Sources[sourceIndex];
        var vertices = ctx.WorldVertices[sourceIndex];
        byte area = source.Area == NavMesh.NotWalkableArea ? NavGrid.Blocked : (byte)source.Area;
        if (triangle >= 0)
        {
            var indices = source.Indices!;
            RasterTriangle(vertices[indices[triangle * 3]], vertices[indices[(triangle * 3) + 1]], vertices[indices[(triangle * 3) + 2]], area, accumulate: false);
            return;
        }
        if (IsAxisAligned(source.Transform))
        {
            RasterAlignedBox(vertices, area);
            return;
        }
        RasterOrientedBox(vertices, area);
    }

    private static bool IsAxisAligned(in Matrix4x4 m)
    {
        const float eps = 1e-5f;
        return MathF.Abs(m.M12) < eps && MathF.Abs(m.M21) < eps && MathF.Abs(m.M23) < eps && MathF.Abs(m.M32) < eps
            && MathF.Abs(m.M11 * m.M13) < eps && MathF.Abs(m.M31 * m.M33) < eps && m.M22 > 0f;
    }

    private void RasterAlignedBox(Vector3[] corners, byte area)
    {
        var min = corners[0];
        var max = corners[0];
        for (int i = 1; i < 8; i++)
        {
            min = Vector3.Min(min, corners[i]);
            max = Vector3.Max(max, corners[i]);
        }
        if (!CellRange(min.X, max.X, gx0, ctx.OriginX, out int x0, out int x1) || !CellRange(min.Z, max.Z, gz0, ctx.OriginZ, out int z0, out int z1))
            return;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                AddSpan((z * size) + x, min.Y, max.Y, area);
    }

    /// <summary>Padded cells whose square overlaps the open interval (min, max).</summary>
    private bool CellRange(float min, float max, int g0, float origin, out int c0, out int c1)
    {
        float cs = ctx.CellSize;
        c0 = Math.Max(0, (int)MathF.Floor((min - origin) / cs) - g0);
        c1 = Math.Min(size - 1, (int)MathF.Ceiling((max - origin) / cs) - 1 - g0);
        if (max - min <= 0f)
            c1 = Math.Min(size - 1, (int)MathF.Floor((max - origin) / cs) - g0);
        return c0 <= c1;
    }

    private static readonly int[] BoxTriangles =
    [
        0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, // -z, +z
        0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, // -y, +y
        0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3, // -x, +x
    ];

    private void RasterOrientedBox(Vector3[] corners, byte area)
    {
        accCount = 0;
        for (int t = 0; t < 12; t++)
            RasterTriangle(corners[BoxTriangles[t * 3]], corners[BoxTriangles[(t * 3) + 1]], corners[BoxTriangles[(t * 3) + 2]], area, accumulate: true);
        // A box is convex: in each column it fills one interval between its lowest and highest face.
        for (int i = 0; i < accCount; i++)
        {
            int col = accTouched[i];
            accUsed[col] = false;
            AddSpan(col, accMin[col], accMax[col], accTopWalkable[col] ? area : NavGrid.Blocked);
        }
        accCount = 0;
    }

    private void Accumulate(int col, float min, float max, bool walkable)
    {
        if (!accUsed[col])
        {
            accUsed[col] = true;
            accTouched[accCount++] = col;
            accMin[col] = min;
            accMax[col] = max;
            accTopWalkable[col] = walkable;
            return;
        }
        accMin[col] = MathF.Min(accMin[col], min);
        if (max > accMax[col] + mergeTolerance)
            accTopWalkable[col] = walkable;
        else if (max >= accMax[col] - mergeTolerance)
            accTopWalkable[col] |= walkable;
        accMax[col] = MathF.Max(accMax[col], max);
    }

    /// <summary>Adds a solid interval to a column, merging it with the intervals it overlaps.</summary>
    private void AddSpan(int col, float min, float max, byte area)
    {
        int prev = -1;
        int cur = head[col];
        while (cur != -1)
        {
            if (spanMin[cur] > max)
                break;
            if (spanMax[cur] < min)
            {
                prev = cur;
                cur = spanNext[cur];
                continue;
            }
            // Overlap: the merged top takes the area of the higher top; level tops combine.
            if (MathF.Abs(spanMax[cur] - max) <= mergeTolerance)
                area = CombineAreas(area, spanArea[cur]);
            else if (spanMax[cur] > max)
                area = spanArea[cur];
            min = MathF.Min(min, spanMin[cur]);
            max = MathF.Max(max, spanMax[cur]);
            int next = spanNext[cur];
            FreeSpan(cur);
            if (prev == -1)
                head[col] = next;
            else
                spanNext[prev] = next;
            cur = next;
        }
        int span = AllocSpan();
        spanMin[span] = min;
        spanMax[span] = max;
        spanArea[span] = area;
        spanNext[span] = cur;
        if (prev == -1)
            head[col] = span;
        else
            spanNext[prev] = span;
    }

    private static byte CombineAreas(byte a, byte b) =>
        a == NavGrid.Blocked || b == NavGrid.Blocked ? NavGrid.Blocked : Math.Max(a, b);

    private int AllocSpan()
    {
        if (freeSpan != -1)
        {
            int s = freeSpan;
            freeSpan = spanNext[s];
            return s;
        }
        if (spanCount == spanMin.Length)
        {
            int n = spanMin.Length * 2;
            Array.Resize(ref spanMin, n);
            Array.Resize(ref spanMax, n);
            Array.Resize(ref spanArea, n);
            Array.Resize(ref spanNext, n);
        }
        return spanCount++;
    }

    private void FreeSpan(int span)
    {
        spanNext[span] = freeSpan;
        freeSpan = span;
    }
}
