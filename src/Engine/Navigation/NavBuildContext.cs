/*
 * Turns a list of boxes and triangle meshes into per-tile work lists for a navigation mesh build.
 * The constructor copies the settings, moves the geometry to world space, sizes a tile grid from
 * its bounds and then calls BinItems. That sorts boxes and triangles into the tiles they may
 * affect by running the same binning code twice, first to count and then to write. TileItemStart,
 * ItemSource and ItemTriangle together hold the result as one packed list with a start offset per
 * tile.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>What every tile of one build reads: the grid, the sources in world space and which of them touch which tile.</summary>
/// <remarks>Read-only once made, so tiles build on several threads.</remarks>
internal sealed class NavBuildContext
{
    public NavBuildContext(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        TileSize = settings.TileSize;
        // Must be set before BinItems runs, since BinRange widens every item by it.
        Pad = settings.ErosionCells + 3;
        CosSlope = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        Sources = new NavMeshBuildSource[sources.Count];
        WorldVertices = new Vector3[sources.Count][];
        // Inverted extremes, so the first vertex replaces both bounds.
        var boundsMin = new Vector3(float.MaxValue);
        var boundsMax = new Vector3(float.MinValue);
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            Sources[i] = source;
            var vertices = source.Shape == NavMeshSourceShape.Box ? BoxCorners(source) : TransformVertices(source);
            WorldVertices[i] = vertices;
            foreach (var v in vertices)
            {
                boundsMin = Vector3.Min(boundsMin, v);
                boundsMax = Vector3.Max(boundsMax, v);
            }
        }
        // Without sources the extremes would still be inverted; zero bounds give a single tile at
        // the origin.
        if (sources.Count == 0)
            boundsMin = boundsMax = Vector3.Zero;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        OriginX = boundsMin.X;
        OriginZ = boundsMin.Z;
        float tileWorld = TileSize * CellSize;
        // Rounded up so a partly covered tile still counts, and at least 1 for flat or empty
        // bounds: 100 m with 16 m tiles is 6.25, so 7 tiles.
        TilesX = Math.Max(1, (int)MathF.Ceiling((boundsMax.X - boundsMin.X) / tileWorld));
        TilesZ = Math.Max(1, (int)MathF.Ceiling((boundsMax.Z - boundsMin.Z) / tileWorld));
        // One entry more than there are columns, because a column's spans end where the next
        // column's start; all zeros makes each range empty.
        EmptyColumns = new ushort[(TileSize * TileSize) + 1];
        HeightBase = boundsMin.Y;
        // Splits the height range into at most 65000 steps, so a step count fits in 16 bits. The
        // 0.005 floor applies up to a range of 325; a range of 650 gives steps of 0.01.
        HeightStep = MathF.Max(0.005f, (boundsMax.Y - boundsMin.Y) / 65000f);
        // Has to come last: it reads the vertices, origin, tile counts and pad set above.
        BinItems();
    }

    /// <summary>The column starts every tile without spans shares (all zero, never written).</summary>
    public ushort[] EmptyColumns { get; }

    /// <summary>Stored heights are steps of <see cref="HeightStep"/> above <see cref="HeightBase"/>.</summary>
    public float HeightBase { get; }

    public float HeightStep { get; }

    public NavMeshBuildSettings Settings { get; }
    public float CellSize { get; }
    public int TileSize { get; }

    /// <summary>Cells rasterised around a tile so that erosion and connections at its border match the neighbours.</summary>
    public int Pad { get; }

    public float CosSlope { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public int TilesX { get; }
    public int TilesZ { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public NavMeshBuildSource[] Sources { get; }

    /// <summary>Per source: the 8 box corners (x fastest, then y, then z) or the mesh vertices, in world space.</summary>
    public Vector3[][] WorldVertices { get; }

    // Raster items per tile: a whole box (triangle -1) or one triangle of a mesh.
    public int[] TileItemStart = [];
    public int[] ItemSource = [];
    public int[] ItemTriangle = [];

    private static Vector3[] BoxCorners(in NavMeshBuildSource source)
    {
        var h = source.Size * 0.5f;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the sign on x, y and z: i = 5 gives (+h.X, -h.Y, +h.Z).
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = Vector3.Transform(local, source.Transform);
        }
        return corners;
    }

    private static Vector3[] TransformVertices(in NavMeshBuildSource source)
    {
        // A source that is not a box must have vertices. Their order is kept, so the source's
        // indices also address the world-space copy.
        var local = source.Vertices!;
        var world = new Vector3[local.Length];
        var m = source.Transform;
        for (int i = 0; i < local.Length; i++)
            world[i] = Vector3.Transform(local[i], m);
        return world;
    }

    private void BinItems()
    {
        int tileCount = TilesX * TilesZ;
        var counts = new int[tileCount + 1];
        // Two passes: count the tile entries, then fill them.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int s = 0; s < Sources.Length; s++)
            {
                var source = Sources[s];
                if (source.Shape == NavMeshSourceShape.Box)
                {
                    Bin(pass, counts, s, -1, WorldVertices[s], 0, 8);
                    continue;
                }
                var indices = source.Indices!;
                // Integer division drops one or two leftover indices at the end.
                for (int t = 0; t < indices.Length / 3; t++)
                    BinTriangle(pass, counts, s, t, WorldVertices[s], indices);
            }
            if (pass == 0)
            {
                int total = 0;
                // Turns counts into start offsets: counts 2, 0, 3 become 0, 2, 2 with a total of
                // 5.
                for (int i = 0; i < tileCount; i++)
                {
                    int c = counts[i];
                    counts[i] = total;
                    total += c;
                }
                counts[tileCount] = total;
                // Cloned because the second pass advances counts as write cursors, which would
                // destroy the starts.
                TileItemStart = (int[])counts.Clone();
                ItemSource = new int[total];
                ItemTriangle = new int[total];
            }
        }
    }

    private void BinTriangle(int pass, int[] cursor, int source, int triangle, Vector3[] vertices, int[] indices)
    {
        var a = vertices[indices[triangle * 3]];
        var b = vertices[indices[(triangle * 3) + 1]];
        var c = vertices[indices[(triangle * 3) + 2]];
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        BinRange(pass, cursor, source, triangle, minX, maxX, minZ, maxZ);
    }

    private void Bin(int pass, int[] cursor, int source, int triangle, Vector3[] points, int first, int count)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = first; i < first + count; i++)
        {
            minX = MathF.Min(minX, points[i].X);
            maxX = MathF.Max(maxX, points[i].X);
            minZ = MathF.Min(minZ, points[i].Z);
            maxZ = MathF.Max(maxZ, points[i].Z);
        }
        BinRange(pass, cursor, source, triangle, minX, maxX, minZ, maxZ);
    }

    /// <summary>
    /// Both passes must reach the same tiles for an item, or the writes would not match the counted
    /// room. The range comes from the item's bounding rectangle, so a slanted triangle can be
    /// listed in a tile it does not touch.
    /// </summary>
    private void BinRange(int pass, int[] cursor, int source, int triangle, float minX, float maxX, float minZ, float maxZ)
    {
        float tileWorld = TileSize * CellSize;
        float pad = (Pad + 1) * CellSize;
        // With 16 m tiles and a pad of 1.5 m, an item from 16.5 to 18 past the origin spans tiles
        // 0 to 1. Clamping also keeps geometry lying exactly on the far edge inside the last tile.
        int tx0 = Math.Max(0, (int)MathF.Floor((minX - pad - OriginX) / tileWorld));
        int tx1 = Math.Min(TilesX - 1, (int)MathF.Floor((maxX + pad - OriginX) / tileWorld));
        int tz0 = Math.Max(0, (int)MathF.Floor((minZ - pad - OriginZ) / tileWorld));
        int tz1 = Math.Min(TilesZ - 1, (int)MathF.Floor((maxZ + pad - OriginZ) / tileWorld));
        for (int tz = tz0; tz <= tz1; tz++)
        {
            for (int tx = tx0; tx <= tx1; tx++)
            {
                int tile = (tz * TilesX) + tx;
                if (pass == 0)
                {
                    cursor[tile]++;
                    continue;
                }
                int at = cursor[tile]++;
                ItemSource[at] = source;
                ItemTriangle[at] = triangle;
            }
        }
    }
}
