/*
 * Connects each polygon of a tile to the polygons it borders, within the tile or across its edge.
 * BuildLinks goes through the polygons, LinkSide walks the cells of one side and groups neighbours
 * into runs, and AddPortal stores each run as a link with two world-space ends. It writes only to
 * the given tile and its nodes but reads the neighbouring tiles, so their polygons and PolyBase
 * must be final first. PortalSides later orders a link's ends for the path funnel.
 */
using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMeshData
{
    /// <summary>Rebuilds the links of every polygon of a tile from the connections along its four sides.</summary>
    internal void BuildLinks(NavTile tile)
    {
        // Starting from zero makes relinking repeatable: old links are replaced, not added to.
        tile.LinkCount = 0;
        int tileIndex = TileIndexOf(tile);
        for (int p = 0; p < tile.PolyCount; p++)
        {
            ref var poly = ref tile.Polys[p];
            poly.LinkStart = tile.LinkCount;
            for (int side = 0; side < 4; side++)
                LinkSide(tile, tileIndex, p, side);
            tile.Polys[p].LinkCount = tile.LinkCount - tile.Polys[p].LinkStart;
            // The node repeats the link range because searches such as Label start from nodes, so
            // both copies must agree.
            ref var node = ref nodes[tile.PolyBase + p];
            node.LinkStart = tile.Polys[p].LinkStart;
            node.LinkCount = tile.Polys[p].LinkCount;
        }
    }

    private void LinkSide(NavTile tile, int tileIndex, int p, int side)
    {
        var poly = tile.Polys[p];
        bool alongZ = side < 2;
        int fixedCoord = side switch { 0 => poly.X0, 1 => poly.X1, 2 => poly.Z0, _ => poly.Z1 };
        int from = alongZ ? poly.Z0 : poly.X0;
        int to = alongZ ? poly.Z1 : poly.X1;

        int runTarget = -1;
        int runStart = from;
        var runFirst = NavLocation.None;
        var previous = NavLocation.None;
        // Runs one step past the side so that target falls back to -1 and closes the last run. For
        // cells 2 to 6 with targets 7, 7, -1, 9, 9 it adds a portal to 7 over cells 2-3 and one to
        // 9 over 5-6.
        for (int k = from; k <= to + 1; k++)
        {
            int target = -1;
            var loc = NavLocation.None;
            if (k <= to)
            {
                int x = alongZ ? fixedCoord : k;
                int z = alongZ ? k : fixedCoord;
                int column = (z * TileSize) + x;
                loc = new NavLocation(tileIndex, column, tile.SpanOfPoly(column, p));
                if (loc.Span >= 0 && Neighbour(loc, side, out var n))
                {
                    var other = Tiles[n.Tile];
                    if (other.Area[n.Span] != NavGrid.Blocked && other.Poly[n.Span] != NavGrid.NoPoly)
                        target = other.PolyBase + other.Poly[n.Span];
                }
            }
            if (k <= to && target == runTarget)
            {
                previous = loc;
                continue;
            }
            if (runTarget >= 0)
                AddPortal(tile, poly, side, runTarget, runStart, k - 1, runFirst, previous);
            runTarget = target;
            runStart = k;
            runFirst = loc;
            previous = loc;
        }
    }

    private void AddPortal(NavTile tile, in NavPoly poly, int side, int target, int first, int last, in NavLocation firstLoc, in NavLocation lastLoc)
    {
        float ax, az, bx, bz;
        if (side < 2)
        {
            // Cell bounds are inclusive, so the far edge is one cell further: a polygon over cells
            // 2 to 5 has its edges at 2 and 6.
            ax = bx = CellMinX(tile.CellX + (side == 0 ? poly.X0 : poly.X1 + 1));
            az = CellMinZ(tile.CellZ + first);
            bz = CellMinZ(tile.CellZ + last + 1);
        }
        else
        {
            az = bz = CellMinZ(tile.CellZ + (side == 2 ? poly.Z0 : poly.Z1 + 1));
            ax = CellMinX(tile.CellX + first);
            bx = CellMinX(tile.CellX + last + 1);
        }
        // A is the end with the lower coordinate and B the higher, whichever the side; PortalSides
        // relies on this.
        tile.AddLink(new NavLink
        {
            Target = target,
            Side = (byte)side,
            A = new Vector3(ax, SurfaceHeight(firstLoc, ax, az), az),
            B = new Vector3(bx, SurfaceHeight(lastLoc, bx, bz), bz),
        });
    }

    /// <summary>The ends of a portal as seen when crossing it: on the walker's left and right.</summary>
    /// <remarks>Facing +x the left is +z; facing +z the left is -x (y up, x right, z forward).</remarks>
    internal static void PortalSides(in NavLink link, out Vector3 left, out Vector3 right)
    {
        // Sides 1 (+x) and 2 (-z) have the higher coordinate on the walker's left, sides 0 and 3
        // the lower.
        if (link.Side == 1 || link.Side == 2)
        {
            left = link.B;
            right = link.A;
        }
        else
        {
            left = link.A;
            right = link.B;
        }
    }
}
