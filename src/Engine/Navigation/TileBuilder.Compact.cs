/*
 * Turns the span lists of one padded tile into the tops an agent can stand on and writes the
 * surviving ones into a NavTile. Build runs the steps in a fixed order: BuildCompact fills the
 * arrays from the lists and links the tops, Erode follows those links to fill cDist, and Store
 * reads both to pick and pack what stays. The arrays run in parallel, indexed by top, and
 * compactStart gives the range of each column. They keep their size between tiles, so just the
 * first compactCount tops belong to the current one.
 */
namespace Engine.Navigation;

internal sealed partial class TileBuilder
{
    // Standable tops of the padded tile: per column, in height order.
    private readonly int[] compactStart;
    private float[] cY = new float[1024];
    private float[] cCeiling = new float[1024];
    private byte[] cArea = new byte[1024];
    /// <summary>
    /// Four entries per top, at top * 4 + dir: the index of the connected top in the next column,
    /// or -1. Directions 0 to 3 are -x, +x, -z, +z, and the sweeps in Erode depend on that order.
    /// </summary>
    private int[] cConn = new int[4096];
    private int[] cDist = new int[1024];
    /// <summary>
    /// Layer of a top among the kept tops of its column, or -1 when dropped. Store sets it for the
    /// tile and a ring one cell wide, so entries elsewhere may be stale.
    /// </summary>
    private int[] cStored = new int[1024];
    private int compactCount;

    /// <summary>Keeps every walkable top with head room for the agent and connects neighbours within a step.</summary>
    private void BuildCompact()
    {
        compactCount = 0;
        int columns = size * size;
        for (int col = 0; col < columns; col++)
        {
            compactStart[col] = compactCount;
            int layers = 0;
            for (int s = head[col]; s != -1; s = spanNext[s])
            {
                // A blocked span yields no top, yet it still acts as the ceiling of the span
                // below, because next is read whatever its area.
                if (spanArea[s] == NavGrid.Blocked)
                    continue;
                int next = spanNext[s];
                float top = spanMax[s];
                float ceiling = next == -1 ? float.PositiveInfinity : spanMin[next];
                // Spans come lowest first, so once MaxLayers tops are kept the higher ones are
                // dropped. This bounds the layer index that Store packs into a connection.
                if (ceiling - top < agentHeight || layers == NavGrid.MaxLayers)
                    continue;
                EnsureCompact(compactCount + 1);
                cY[compactCount] = top;
                cCeiling[compactCount] = ceiling;
                cArea[compactCount] = spanArea[s];
                compactCount++;
                layers++;
            }
        }
        // The closing entry lets the last column end at compactStart[col + 1] like the others.
        // Linking needs its own pass, since a top may connect to a column that comes later in the
        // scan.
        compactStart[columns] = compactCount;

        for (int z = 0; z < size; z++)
        {
            for (int x = 0; x < size; x++)
            {
                int col = (z * size) + x;
                for (int i = compactStart[col]; i < compactStart[col + 1]; i++)
                {
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int nx = x + NavGrid.Dx[dir], nz = z + NavGrid.Dz[dir];
                        // Columns beyond the padded tile count as missing, so Erode sees a wall
                        // along that border even where the ground goes on.
                        cConn[(i * 4) + dir] = nx < 0 || nz < 0 || nx >= size || nz >= size ? -1 : FindNeighbour(i, (nz * size) + nx);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Picks the top nearest in height; on a tie the lower one wins, as it is met first. With an
    /// agent height of 2, a floor at 0 under a ceiling at 2.2 and a floor at 0.3 under open sky
    /// share 2.2 - 0.3 = 1.9, so they stay unlinked.
    /// </summary>
    private int FindNeighbour(int span, int column)
    {
        int best = -1;
        float bestDy = float.MaxValue;
        float y = cY[span], ceiling = cCeiling[span];
        for (int j = compactStart[column]; j < compactStart[column + 1]; j++)
        {
            float dy = MathF.Abs(cY[j] - y);
            if (dy > stepHeight || dy >= bestDy)
                continue;
            // Both cells must leave head room over the higher floor.
            if (MathF.Min(ceiling, cCeiling[j]) - MathF.Max(y, cY[j]) < agentHeight)
                continue;
            best = j;
            bestDy = dy;
        }
        return best;
    }

    private void EnsureCompact(int count)
    {
        if (count <= cY.Length)
            return;
        // The length of cY stands for all the arrays, so they must grow together, with cConn at
        // four times the size.
        int n = Math.Max(count, cY.Length * 2);
        Array.Resize(ref cY, n);
        Array.Resize(ref cCeiling, n);
        Array.Resize(ref cArea, n);
        Array.Resize(ref cDist, n);
        Array.Resize(ref cStored, n);
        Array.Resize(ref cConn, n * 4);
    }

    /// <summary>
    /// Passing -1 through allows chained steps: Conn(Conn(i, 0), 2) is -1 when either step is
    /// missing.
    /// </summary>
    private int Conn(int span, int dir) => span < 0 ? -1 : cConn[(span * 4) + dir];

    /// <summary>Drops every top nearer to a wall or an edge than the agent radius (chamfer distance to the nearest missing cell).</summary>
    private void Erode()
    {
        int cells = ctx.Settings.ErosionCells;
        if (cells == 0)
        {
            for (int i = 0; i < compactCount; i++)
                cDist[i] = int.MaxValue;
            return;
        }
        // Distances in steps of 2 (side) and 3 (diagonal) between cell centres.
        for (int i = 0; i < compactCount; i++)
        {
            int d = int.MaxValue;
            for (int dir = 0; dir < 4; dir++)
                if (Conn(i, dir) == -1)
                    d = 2;
            // All four sides exist here, so only the diagonals remain. Each is tried by both
            // routes around the corner, and one broken route is enough for distance 3.
            if (d != 2)
            {
                for (int dx = 0; dx < 2 && d != 3; dx++)
                {
                    for (int dz = 2; dz < 4; dz++)
                    {
                        if (Conn(Conn(i, dx), dz) == -1 || Conn(Conn(i, dz), dx) == -1)
                        {
                            d = 3;
                            break;
                        }
                    }
                }
            }
            cDist[i] = d;
        }

        // In scan order the -x and -z neighbours already hold their values from this sweep, so a
        // distance travels the whole row in one go: 2, 4, 6 away from a wall on the left.
        for (int z = 0; z < size; z++)
        {
            for (int x = 0; x < size; x++)
            {
                int col = (z * size) + x;
                for (int i = compactStart[col]; i < compactStart[col + 1]; i++)
                {
                    int d = cDist[i];
                    int n = Conn(i, 0);
                    if (n >= 0)
                    {
                        d = Math.Min(d, Add(cDist[n], 2));
                        int nn = Conn(n, 2);
                        if (nn >= 0)
                            d = Math.Min(d, Add(cDist[nn], 3));
                    }
                    int m = Conn(i, 2);
                    if (m >= 0)
                    {
                        d = Math.Min(d, Add(cDist[m], 2));
                        int mm = Conn(m, 1);
                        if (mm >= 0)
                            d = Math.Min(d, Add(cDist[mm], 3));
                    }
                    cDist[i] = d;
                }
            }
        }
        // The reverse order carries distances from walls on the +x and +z sides, which the first
        // sweep could not pass back.
        for (int z = size - 1; z >= 0; z--)
        {
            for (int x = size - 1; x >= 0; x--)
            {
                int col = (z * size) + x;
                for (int i = compactStart[col]; i < compactStart[col + 1]; i++)
                {
                    int d = cDist[i];
                    int n = Conn(i, 1);
                    if (n >= 0)
                    {
                        d = Math.Min(d, Add(cDist[n], 2));
                        int nn = Conn(n, 3);
                        if (nn >= 0)
                            d = Math.Min(d, Add(cDist[nn], 3));
                    }
                    int m = Conn(i, 3);
                    if (m >= 0)
                    {
                        d = Math.Min(d, Add(cDist[m], 2));
                        int mm = Conn(m, 0);
                        if (mm >= 0)
                            d = Math.Min(d, Add(cDist[mm], 3));
                    }
                    cDist[i] = d;
                }
            }
        }
    }

    /// <summary>
    /// int.MaxValue means no missing cell has been reached. Adding to it would wrap to a negative
    /// number, which Math.Min would then prefer.
    /// </summary>
    private static int Add(int distance, int step) => distance == int.MaxValue ? int.MaxValue : distance + step;

    /// <summary>Copies the surviving tops of the tile's own columns into it, with connections as layer indices.</summary>
    private void Store(NavTile tile)
    {
        int cells = ctx.Settings.ErosionCells;
        // With cells = 2, keep is 6: tops in a row from a wall hold 2, 4, 6, so two go and the
        // third stays. The padded border acts as a wall too, and a ring column at pad - 1 is at
        // most 2 * pad from it, so the ring survives only if pad is at least cells + 1.
        int keep = cells == 0 ? 0 : (2 * cells) + 2;
        int pad = ctx.Pad;
        int t = ctx.TileSize;

        // Layer index of each kept top within its column, for the tile and the ring around it.
        for (int z = pad - 1; z <= pad + t; z++)
        {
            for (int x = pad - 1; x <= pad + t; x++)
            {
                int col = (z * size) + x;
                int layer = 0;
                // Numbers skip dropped tops, so they match the offsets from ColumnStart written
                // below. Links into the ring need the same numbering to name a layer in the
                // neighbour tile.
                for (int i = compactStart[col]; i < compactStart[col + 1]; i++)
                    cStored[i] = cDist[i] >= keep ? layer++ : -1;
            }
        }

        int count = 0;
        for (int z = 0; z < t; z++)
        {
            for (int x = 0; x < t; x++)
            {
                int col = ((z + pad) * size) + x + pad;
                for (int i = compactStart[col]; i < compactStart[col + 1]; i++)
                    if (cStored[i] >= 0)
                        count++;
            }
        }

        if (count == 0)
            return;
        tile.ColumnStart = new ushort[(t * t) + 1];
        tile.Heights = new ushort[count];
        tile.Area = new byte[count];
        tile.Connections = new ushort[count];
        tile.Poly = new ushort[count];
        int at = 0;
        for (int z = 0; z < t; z++)
        {
            for (int x = 0; x < t; x++)
            {
                tile.ColumnStart[(z * t) + x] = (ushort)at;
                int col = ((z + pad) * size) + x + pad;
                for (int i = compactStart[col]; i < compactStart[col + 1]; i++)
                {
                    if (cStored[i] < 0)
                        continue;
                    ushort packed = NavGrid.AllUnconnected;
                    for (int dir = 0; dir < 4; dir++)
                    {
                        int n = Conn(i, dir);
                        // A link to an eroded top is left out, so that direction stays
                        // unconnected.
                        if (n >= 0 && cStored[n] >= 0)
                            packed = NavGrid.SetConnection(packed, dir, cStored[n]);
                    }
                    tile.Heights[at] = tile.Quantize(cY[i]);
                    tile.Area[at] = cArea[i];
                    tile.Connections[at] = packed;
                    tile.Poly[at] = NavGrid.NoPoly;
                    at++;
                }
            }
        }
        tile.ColumnStart[t * t] = (ushort)at;
    }
}
