namespace Engine.Navigation;

/// <summary>A span being walked cell by cell, with its tile and tile-local cell kept at hand (the inner loop of ray casts).</summary>
internal struct GridCursor
{
    public NavTile Tile;
    public int TileIndex;
    public int X, Z;
    public int Span;

    public GridCursor(NavMeshData mesh, in NavLocation loc)
    {
        Tile = mesh.Tiles[loc.Tile];
        TileIndex = loc.Tile;
        X = loc.Column % mesh.TileSize;
        Z = loc.Column / mesh.TileSize;
        Span = loc.Span;
    }

    public readonly NavLocation Location => new(TileIndex, (Z * Tile.Size) + X, Span);

    public readonly byte Area => Tile.Area[Span];

    /// <summary>Moves to the connected span across side <paramref name="dir"/>; false (unchanged) when there is none.</summary>
    public bool Step(NavMeshData mesh, int dir)
    {
        int layer = NavGrid.GetConnection(Tile.Connections[Span], dir);
        if (layer == NavGrid.NoConnection)
            return false;
        var tile = Tile;
        int tileIndex = TileIndex;
        int size = tile.Size;
        int x = X + NavGrid.Dx[dir], z = Z + NavGrid.Dz[dir];
        if ((uint)x >= (uint)size || (uint)z >= (uint)size)
        {
            int tx = tile.X, tz = tile.Z;
            if (x < 0) { x += size; tx--; }
            else if (x >= size) { x -= size; tx++; }
            if (z < 0) { z += size; tz--; }
            else if (z >= size) { z -= size; tz++; }
            if (tx < 0 || tz < 0 || tx >= mesh.TilesX || tz >= mesh.TilesZ)
                return false;
            tileIndex = (tz * mesh.TilesX) + tx;
            tile = mesh.Tiles[tileIndex];
        }
        int column = (z * size) + x;
        int span = tile.ColumnStart[column] + layer;
        if (span >= tile.ColumnStart[column + 1])
            return false;
        Tile = tile;
        TileIndex = tileIndex;
        X = x;
        Z = z;
        Span = span;
        return true;
    }
}
