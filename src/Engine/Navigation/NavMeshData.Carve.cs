/*
 * Cuts obstacle shapes out of the built mesh, tile by tile. ApplyCarves turns the changed regions
 * into a set of tiles, raises CarveStamp, has RebuildTile redo each tile from its uncarved areas,
 * and only then relinks, because BuildLinks reads the polygons of neighbouring tiles. The stamp
 * left on each tile lets CrossesRebuiltTiles tell whether a route planned at an earlier stamp may
 * be out of date. The work lists and row buffers belong to the mesh, so carving one mesh is
 * sequential.
 */
using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMeshData
{
    private readonly List<int> dirtyTiles = new();
    private readonly List<int> relinkTiles = new();
    /// <summary>
    /// One flag per tile, set while the tile is in dirtyTiles; the flags are all false again when
    /// ApplyCarves returns.
    /// </summary>
    private bool[] tileMarked = [];

    /// <summary>
    /// Rebuilds the tiles that any of <paramref name="regions"/> touch (min x, min z, max x, max z) with every
    /// shape of <paramref name="carves"/> cut out, grown by the agent radius; their neighbours are relinked.
    /// </summary>
    internal void ApplyCarves(List<CarveShape> carves, List<Vector4> regions)
    {
        if (tileMarked.Length != Tiles.Length)
            tileMarked = new bool[Tiles.Length];
        // Shapes are cut out with AgentRadius added, so a region can affect a tile it does not
        // touch. With grow 0.75, tiles 16 wide and origin 0, a region from x 16.5 to 20 covers
        // tiles 0 and 1.
        float grow = Settings.AgentRadius + CellSize;
        float tileWorld = TileSize * CellSize;
        dirtyTiles.Clear();
        foreach (var r in regions)
        {
            // Clamping leaves an empty range (tx0 > tx1) for a region wholly off the grid.
            int tx0 = Math.Max(0, (int)MathF.Floor((r.X - grow - OriginX) / tileWorld));
            int tx1 = Math.Min(TilesX - 1, (int)MathF.Floor((r.Z + grow - OriginX) / tileWorld));
            int tz0 = Math.Max(0, (int)MathF.Floor((r.Y - grow - OriginZ) / tileWorld));
            int tz1 = Math.Min(TilesZ - 1, (int)MathF.Floor((r.W + grow - OriginZ) / tileWorld));
            for (int tz = tz0; tz <= tz1; tz++)
            {
                for (int tx = tx0; tx <= tx1; tx++)
                {
                    int i = (tz * TilesX) + tx;
                    if (tileMarked[i])
                        continue;
                    tileMarked[i] = true;
                    dirtyTiles.Add(i);
                }
            }
        }
        if (dirtyTiles.Count == 0)
            return;

        // Raised before the rebuilds, which copy it into their tiles; it also makes the labels
        // cached by IslandsFor stale.
        CarveStamp++;
        foreach (int i in dirtyTiles)
            RebuildTile(Tiles[i], carves);

        // Links into a rebuilt tile changed ids: relink it and its four neighbours.
        relinkTiles.Clear();
        foreach (int i in dirtyTiles)
        {
            var tile = Tiles[i];
            MarkRelink(tile.X, tile.Z);
            MarkRelink(tile.X - 1, tile.Z);
            MarkRelink(tile.X + 1, tile.Z);
            MarkRelink(tile.X, tile.Z - 1);
            MarkRelink(tile.X, tile.Z + 1);
        }
        foreach (int i in relinkTiles)
        {
            BuildLinks(Tiles[i]);
            tileMarked[i] = false;
        }
        foreach (int i in dirtyTiles)
            tileMarked[i] = false;
    }

    private void MarkRelink(int tx, int tz)
    {
        if (tx < 0 || tz < 0 || tx >= TilesX || tz >= TilesZ)
            return;
        int i = (tz * TilesX) + tx;
        if (relinkTiles.Contains(i))
            return;
        relinkTiles.Add(i);
    }

    /// <summary>
    /// Starts from the uncarved areas, so the list must hold every carve still in force, not just
    /// the changed ones; ground under a removed carve becomes walkable again.
    /// </summary>
    private void RebuildTile(NavTile tile, List<CarveShape> carves)
    {
        // The copy is taken once, before the first carve overwrites any area.
        tile.BaseArea ??= (byte[])tile.Area.Clone();
        Array.Copy(tile.BaseArea, tile.Area, tile.Area.Length);
        float expand = Settings.AgentRadius;
        float height = Settings.AgentHeight;
        float tileMinX = CellMinX(tile.CellX), tileMinZ = CellMinZ(tile.CellZ);
        int t = TileSize;
        foreach (var carve in carves)
        {
            var b = carve.Bounds(expand);
            int x0 = Math.Max(0, (int)MathF.Floor((b.X - tileMinX) / CellSize));
            int x1 = Math.Min(t - 1, (int)MathF.Floor((b.Z - tileMinX) / CellSize));
            int z0 = Math.Max(0, (int)MathF.Floor((b.Y - tileMinZ) / CellSize));
            int z1 = Math.Min(t - 1, (int)MathF.Floor((b.W - tileMinZ) / CellSize));
            if (x0 > x1 || z0 > z1)
                continue;
            for (int z = z0; z <= z1; z++)
            {
                // Cells are tested at their centre, hence the half cell.
                float cz = tileMinZ + ((z + 0.5f) * CellSize);
                for (int x = x0; x <= x1; x++)
                {
                    float cx = tileMinX + ((x + 0.5f) * CellSize);
                    if (!carve.Contains(cx, cz, expand))
                        continue;
                    int column = (z * t) + x;
                    for (int s = tile.ColumnStart[column]; s < tile.ColumnStart[column + 1]; s++)
                    {
                        // With agent height 2 and an obstacle from 1.5 to 3, a floor at 0 is
                        // blocked, while floors at -0.5 and 3 only touch it and stay open.
                        float y = tile.Height(s);
                        // Blocked where the obstacle overlaps the agent standing there.
                        if (y < carve.MaxY && y + height > carve.MinY)
                            tile.Area[s] = NavGrid.Blocked;
                    }
                }
            }
        }
        TileDecomposer.Decompose(tile, firstRow, row, nextRow);
        // Either branch must finish before BuildLinks, which writes to the nodes at PolyBase.
        if (tile.PolyCount > tile.PolyCapacity)
            AssignPolyIds(tile);
        else
            RefreshNodes(tile);
        tile.RebuildStamp = CarveStamp;
    }

    /// <summary>True when a stretch of corners passes a tile rebuilt after <paramref name="stamp"/>.</summary>
    internal bool CrossesRebuiltTiles(ReadOnlySpan<Vector3> corners, int first, int stamp, Vector3 from)
    {
        float tileWorld = TileSize * CellSize;
        var a = from;
        for (int i = first; i < corners.Length; i++)
        {
            var b = corners[i];
            // Tests the whole rectangle of tiles around the leg, so a diagonal leg can report a
            // tile it only passes near: from tile (0,0) to (2,2) it checks nine.
            int tx0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - OriginX) / tileWorld));
            int tx1 = Math.Min(TilesX - 1, (int)MathF.Floor((MathF.Max(a.X, b.X) - OriginX) / tileWorld));
            int tz0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, b.Z) - OriginZ) / tileWorld));
            int tz1 = Math.Min(TilesZ - 1, (int)MathF.Floor((MathF.Max(a.Z, b.Z) - OriginZ) / tileWorld));
            for (int tz = tz0; tz <= tz1; tz++)
                for (int tx = tx0; tx <= tx1; tx++)
                    if (Tiles[(tz * TilesX) + tx].RebuildStamp > stamp)
                        return true;
            a = b;
        }
        return false;
    }
}
