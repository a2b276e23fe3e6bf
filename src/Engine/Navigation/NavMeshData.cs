using System.Numerics;

namespace Engine.Navigation;

/// <summary>The built mesh of one agent type: a grid of walkable cells in tiles, covered by rectangles that paths run through.</summary>
/// <remarks>
/// Made by <see cref="NavMeshBuilder.Build"/> and put in service with <see cref="NavMesh.AddNavMeshData"/>; its
/// queries can also be used directly. Queries reuse buffers kept here, so they allocate nothing once warm.
/// Obstacles carve it in place while it is in service, so one data serves one world at a time.
/// Main thread only, except that building runs on worker threads before the data is handed out.
/// </remarks>
public sealed partial class NavMeshData
{
    private readonly int[] firstRow;
    private readonly int[] row;
    private readonly int[] nextRow;
    private PolyNode[] nodes = [];
    private int polyIdCount;

    internal NavMeshData(NavBuildContext ctx, NavTile[] tiles, double buildMilliseconds)
        : this(ctx.Settings, ctx.OriginX, ctx.OriginZ, ctx.TilesX, ctx.TilesZ, ctx.BoundsMin, ctx.BoundsMax, tiles)
    {
        BuildMilliseconds = buildMilliseconds;
    }

    /// <summary>A mesh over <paramref name="tiles"/>, made or read elsewhere; their links still to build.</summary>
    internal NavMeshData(NavMeshBuildSettings settings, float originX, float originZ, int tilesX, int tilesZ, Vector3 boundsMin, Vector3 boundsMax, NavTile[] tiles)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = settings.CellSize;
        TileSize = settings.TileSize;
        TilesX = tilesX;
        TilesZ = tilesZ;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        Tiles = tiles;
        firstRow = new int[TileSize];
        row = new int[TileSize];
        nextRow = new int[TileSize];
        QueryExtents = new Vector3(Settings.AgentRadius + (2f * CellSize), Settings.AgentHeight, Settings.AgentRadius + (2f * CellSize));
        foreach (var tile in tiles)
            AssignPolyIds(tile);
    }

    /// <summary>The settings the mesh was built with.</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>The agent type this mesh serves.</summary>
    public int AgentTypeId => Settings.AgentTypeId;

    /// <summary>Lower corner of the geometry the mesh was built from.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>Upper corner of the geometry the mesh was built from.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>Wall-clock time the build took.</summary>
    public double BuildMilliseconds { get; internal set; }

    /// <summary>Walkable polygons now (carving changes the count).</summary>
    public int PolygonCount
    {
        get
        {
            int n = 0;
            foreach (var tile in Tiles)
                n += tile.PolyCount;
            return n;
        }
    }

    /// <summary>Number of tiles.</summary>
    public int TileCount => Tiles.Length;

    /// <summary>Half size of the box in which a path's start and end are looked for on the mesh.</summary>
    public Vector3 QueryExtents { get; }

    internal float OriginX { get; }
    internal float OriginZ { get; }
    internal float CellSize { get; }
    internal int TileSize { get; }
    internal int TilesX { get; }
    internal int TilesZ { get; }
    internal NavTile[] Tiles { get; }

    /// <summary>Ids handed out so far (live or not); the size of per-polygon search arrays.</summary>
    internal int PolyIdCount => polyIdCount;

    /// <summary>Counts carving rebuilds; tiles remember the count of their last rebuild.</summary>
    internal int CarveStamp { get; private set; }

    /// <summary>Per global polygon id: the search's view of it.</summary>
    internal PolyNode[] Nodes => nodes;

    /// <summary>Reserves a range of ids for a tile: at build, or when carving gave it more polygons than its range holds.</summary>
    /// <remarks>An outgrown range is left unused; ranges double, so a tile moves only a few times however often it is carved.</remarks>
    private void AssignPolyIds(NavTile tile)
    {
        int old = tile.PolyCapacity;
        if (old > 0)
            for (int i = tile.PolyBase; i < tile.PolyBase + old; i++)
                nodes[i].Live = false;
        tile.PolyCapacity = Math.Max(old * 2, tile.PolyCount + (tile.PolyCount / 4) + 4);
        tile.PolyBase = polyIdCount;
        polyIdCount += tile.PolyCapacity;
        if (nodes.Length < polyIdCount)
            Array.Resize(ref nodes, Math.Max(polyIdCount, nodes.Length * 2));
        RefreshNodes(tile);
    }

    /// <summary>Copies a tile's polygons into <see cref="Nodes"/> after they changed.</summary>
    private void RefreshNodes(NavTile tile)
    {
        int index = TileIndexOf(tile);
        for (int i = 0; i < tile.PolyCapacity; i++)
        {
            ref var node = ref nodes[tile.PolyBase + i];
            node.Tile = index;
            node.Live = i < tile.PolyCount;
            if (!node.Live)
                continue;
            ref var poly = ref tile.Polys[i];
            PolyRect(tile, poly, out node.X0, out node.Z0, out node.X1, out node.Z1);
            node.Area = poly.Area;
            node.LinkStart = poly.LinkStart;
            node.LinkCount = poly.LinkCount;
        }
    }

    /// <summary>The tile and local index of a global polygon id; false for an id no longer in use.</summary>
    internal bool Resolve(int id, out NavTile tile, out int local)
    {
        tile = null!;
        local = -1;
        if ((uint)id >= (uint)polyIdCount || !nodes[id].Live)
            return false;
        tile = Tiles[nodes[id].Tile];
        local = id - tile.PolyBase;
        return true;
    }

    internal int TileIndexOf(NavTile tile) => (tile.Z * TilesX) + tile.X;

    /// <summary>Global cell containing a world point; false outside the grid.</summary>
    internal bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - OriginX) / CellSize);
        cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return cx >= 0 && cz >= 0 && cx < TilesX * TileSize && cz < TilesZ * TileSize;
    }

    internal NavTile TileOfCell(int cx, int cz, out int column)
    {
        int tx = cx / TileSize, tz = cz / TileSize;
        column = ((cz - (tz * TileSize)) * TileSize) + (cx - (tx * TileSize));
        return Tiles[(tz * TilesX) + tx];
    }

    internal void GlobalCell(in NavLocation loc, out int cx, out int cz)
    {
        var tile = Tiles[loc.Tile];
        cx = tile.CellX + (loc.Column % TileSize);
        cz = tile.CellZ + (loc.Column / TileSize);
    }

    internal float CellMinX(int cx) => OriginX + (cx * CellSize);

    internal float CellMinZ(int cz) => OriginZ + (cz * CellSize);

    /// <summary>The neighbour span across side <paramref name="dir"/>, in this tile or the next; false when not connected.</summary>
    internal bool Neighbour(in NavLocation loc, int dir, out NavLocation next)
    {
        next = NavLocation.None;
        var tile = Tiles[loc.Tile];
        int layer = NavGrid.GetConnection(tile.Connections[loc.Span], dir);
        if (layer == NavGrid.NoConnection)
            return false;
        int t = TileSize;
        int x = (loc.Column % t) + NavGrid.Dx[dir];
        int z = (loc.Column / t) + NavGrid.Dz[dir];
        int tx = tile.X, tz = tile.Z;
        if (x < 0) { x += t; tx--; }
        else if (x >= t) { x -= t; tx++; }
        if (z < 0) { z += t; tz--; }
        else if (z >= t) { z -= t; tz++; }
        if (tx < 0 || tz < 0 || tx >= TilesX || tz >= TilesZ)
            return false;
        int tileIndex = (tz * TilesX) + tx;
        var other = Tiles[tileIndex];
        int column = (z * t) + x;
        int span = other.ColumnStart[column] + layer;
        if (span >= other.ColumnStart[column + 1])
            return false;
        next = new NavLocation(tileIndex, column, span);
        return true;
    }

    internal byte AreaAt(in NavLocation loc) => Tiles[loc.Tile].Area[loc.Span];

    internal static bool Allowed(byte area, int mask) => area != NavGrid.Blocked && (mask & (1 << area)) != 0;

    internal int PolyAt(in NavLocation loc)
    {
        var tile = Tiles[loc.Tile];
        int local = tile.Poly[loc.Span];
        return local == NavGrid.NoPoly ? -1 : tile.PolyBase + local;
    }

    /// <summary>Height of the ground at (x, z) near the span, blended with its neighbours so that ramps are smooth.</summary>
    internal float SurfaceHeight(in NavLocation loc, float x, float z)
    {
        var tile = Tiles[loc.Tile];
        float y0 = tile.Height(loc.Span);
        GlobalCell(loc, out int cx, out int cz);
        float fx = ((x - OriginX) / CellSize) - cx - 0.5f;
        float fz = ((z - OriginZ) / CellSize) - cz - 0.5f;
        int dirX = fx >= 0f ? 1 : 0;
        int dirZ = fz >= 0f ? 3 : 2;
        bool hasX = Neighbour(loc, dirX, out var nx);
        bool hasZ = Neighbour(loc, dirZ, out var nz);
        float yx = hasX ? Tiles[nx.Tile].Height(nx.Span) : y0;
        float yz = hasZ ? Tiles[nz.Tile].Height(nz.Span) : y0;
        float yxz;
        if (hasX && Neighbour(nx, dirZ, out var d))
            yxz = Tiles[d.Tile].Height(d.Span);
        else if (hasZ && Neighbour(nz, dirX, out d))
            yxz = Tiles[d.Tile].Height(d.Span);
        else
            yxz = yx + yz - y0;
        float ax = MathF.Min(MathF.Abs(fx), 0.5f), az = MathF.Min(MathF.Abs(fz), 0.5f);
        return ((1f - ax) * (1f - az) * y0) + (ax * (1f - az) * yx) + ((1f - ax) * az * yz) + (ax * az * yxz);
    }

    /// <summary>World rectangle of a polygon (x0, z0, x1, z1).</summary>
    internal void PolyRect(NavTile tile, in NavPoly poly, out float x0, out float z0, out float x1, out float z1)
    {
        x0 = CellMinX(tile.CellX + poly.X0);
        z0 = CellMinZ(tile.CellZ + poly.Z0);
        x1 = CellMinX(tile.CellX + poly.X1 + 1);
        z1 = CellMinZ(tile.CellZ + poly.Z1 + 1);
    }

    /// <summary>The point of a polygon nearest to <paramref name="p"/> horizontally, on the ground, and its span.</summary>
    internal Vector3 ClosestPointOnPoly(int id, Vector3 p, out NavLocation loc)
    {
        Resolve(id, out var tile, out int local);
        ref var poly = ref tile.Polys[local];
        PolyRect(tile, poly, out float x0, out float z0, out float x1, out float z1);
        float x = Math.Clamp(p.X, x0, x1);
        float z = Math.Clamp(p.Z, z0, z1);
        int cx = Math.Clamp((int)MathF.Floor((x - OriginX) / CellSize) - tile.CellX, poly.X0, poly.X1);
        int cz = Math.Clamp((int)MathF.Floor((z - OriginZ) / CellSize) - tile.CellZ, poly.Z0, poly.Z1);
        int column = (cz * TileSize) + cx;
        loc = new NavLocation(TileIndexOf(tile), column, tile.SpanOfPoly(column, local));
        return new Vector3(x, SurfaceHeight(loc, x, z), z);
    }
}
