namespace Engine.Navigation;

/// <summary>Covers the walkable spans of a tile with rectangles of one area each: the mesh polygons.</summary>
/// <remarks>
/// Greedy: from the first free span in scan order, grow along +x while the neighbour is connected,
/// free and of the same area, then add rows along +z while the whole row is. Every span inside a
/// rectangle is connected to its neighbours, so any straight line inside it is walkable.
/// </remarks>
internal static class TileDecomposer
{
    public static void Decompose(NavTile tile, int[] firstRow, int[] row, int[] nextRow)
    {
        int t = tile.Size;
        var poly = tile.Poly;
        var area = tile.Area;
        var start = tile.ColumnStart;
        var conn = tile.Connections;
        Array.Fill(poly, NavGrid.NoPoly);
        tile.PolyCount = 0;

        for (int z = 0; z < t; z++)
        {
            for (int x = 0; x < t; x++)
            {
                int col = (z * t) + x;
                for (int s = start[col]; s < start[col + 1]; s++)
                {
                    if (poly[s] != NavGrid.NoPoly || area[s] == NavGrid.Blocked)
                        continue;
                    if (tile.PolyCount == NavGrid.NoPoly)
                        return;
                    byte a = area[s];

                    // Grow along +x.
                    int x1 = x;
                    row[x] = s - start[col];
                    int cur = s;
                    while (x1 + 1 < t)
                    {
                        int layer = NavGrid.GetConnection(conn[cur], 1);
                        if (layer == NavGrid.NoConnection)
                            break;
                        int ncol = col + (x1 + 1 - x);
                        int ns = start[ncol] + layer;
                        if (ns >= start[ncol + 1] || poly[ns] != NavGrid.NoPoly || area[ns] != a)
                            break;
                        x1++;
                        row[x1] = layer;
                        cur = ns;
                    }
                    Array.Copy(row, x, firstRow, x, x1 - x + 1);

                    // Grow along +z while the whole next row is connected, free and of the same area.
                    int z1 = z;
                    while (z1 + 1 < t && NextRow(tile, x, x1, z1, a, row, nextRow))
                    {
                        z1++;
                        Array.Copy(nextRow, x, row, x, x1 - x + 1);
                    }

                    ushort id = (ushort)tile.PolyCount++;
                    Array.Copy(firstRow, x, row, x, x1 - x + 1);
                    for (int zi = z; zi <= z1; zi++)
                    {
                        for (int xi = x; xi <= x1; xi++)
                        {
                            int c = (zi * t) + xi;
                            int span = start[c] + row[xi];
                            poly[span] = id;
                            if (zi < z1)
                                row[xi] = NavGrid.GetConnection(conn[span], 3);
                        }
                    }
                    AddPoly(tile, id, x, z, x1, z1, a);
                }
            }
        }
    }

    private static bool NextRow(NavTile tile, int x0, int x1, int z, byte a, int[] row, int[] nextRow)
    {
        int t = tile.Size;
        var start = tile.ColumnStart;
        int previous = -1;
        for (int x = x0; x <= x1; x++)
        {
            int span = start[(z * t) + x] + row[x];
            int layer = NavGrid.GetConnection(tile.Connections[span], 3);
            if (layer == NavGrid.NoConnection)
                return false;
            int ncol = ((z + 1) * t) + x;
            int ns = start[ncol] + layer;
            if (ns >= start[ncol + 1] || tile.Poly[ns] != NavGrid.NoPoly || tile.Area[ns] != a)
                return false;
            if (previous >= 0 && NavGrid.GetConnection(tile.Connections[previous], 1) != layer)
                return false;
            nextRow[x] = layer;
            previous = ns;
        }
        return true;
    }

    private static void AddPoly(NavTile tile, int id, int x0, int z0, int x1, int z1, byte area)
    {
        if (id >= tile.Polys.Length)
            Array.Resize(ref tile.Polys, Math.Max(16, tile.Polys.Length * 2));
        tile.Polys[id] = new NavPoly { X0 = (short)x0, Z0 = (short)z0, X1 = (short)x1, Z1 = (short)z1, Area = area };
    }
}
