using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMeshData
{
    private PathSearch? search;
    private Vector3[] portalLeft = new Vector3[64];
    private Vector3[] portalRight = new Vector3[64];

    /// <summary>Plans a path from <paramref name="source"/> to <paramref name="target"/> into <paramref name="path"/>.</summary>
    /// <remarks>
    /// Both points must lie on the mesh within <see cref="QueryExtents"/>; otherwise the path is invalid and
    /// the result false. An unreachable target gives a partial path to the reachable point nearest to it
    /// (still true). Corners are string-pulled: a straight line when the target is in plain sight.
    /// </remarks>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshQueryFilter filter, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        int mask = filter.AreaMask;
        path.ClearCorners();
        path.AgentTypeId = AgentTypeId;
        if (!Locate(source, mask, out var start, out var startLoc) || !Locate(target, mask, out var end, out var endLoc))
            return false;
        PlanFrom(startLoc, start, endLoc, end, mask, filter.CostTable, path);
        return true;
    }

    /// <inheritdoc cref="CalculatePath(Vector3, Vector3, NavMeshQueryFilter, NavMeshPath)"/>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path) =>
        CalculatePath(source, target, new NavMeshQueryFilter(AgentTypeId, areaMask), path);

    /// <summary>Plans between two located points; the path is complete or partial.</summary>
    internal void PlanFrom(in NavLocation startLoc, Vector3 start, in NavLocation endLoc, Vector3 end, int mask, float[] costs, NavMeshPath path)
    {
        path.ClearCorners();
        path.AgentTypeId = AgentTypeId;
        search ??= new PathSearch();
        int startPoly = PolyAt(startLoc), endPoly = PolyAt(endLoc);
        var goal = end;
        var goalLoc = endLoc;
        bool complete;
        var islands = IslandsFor(mask);
        int startIsland = islands[startPoly];
        if (startIsland != 0 && islands[endPoly] != startIsland)
        {
            // Unreachable: aim at the nearest point of the start's island instead of searching all of it.
            int nearest = NearestOfIsland(islands, startIsland, end);
            goal = ClosestPointOnPoly(nearest, end, out goalLoc);
            search.Search(this, startPoly, start, nearest, goal, mask, costs, out _);
            complete = false;
        }
        else
        {
            int reached = search.Search(this, startPoly, start, endPoly, end, mask, costs, out complete);
            if (!complete)
                goal = ClosestPointOnPoly(reached, end, out goalLoc);
        }

        // Portals: the start, each crossing of the corridor, the goal.
        var corridor = search.Corridor;
        var links = search.CorridorLinks;
        int portals = corridor.Length + 1;
        if (portalLeft.Length < portals)
        {
            portalLeft = new Vector3[Math.Max(portals, portalLeft.Length * 2)];
            portalRight = new Vector3[portalLeft.Length];
        }
        portalLeft[0] = portalRight[0] = start;
        for (int i = 0; i < corridor.Length - 1; i++)
        {
            Resolve(corridor[i], out var tile, out _);
            PortalSides(tile.Links[links[i]], out portalLeft[i + 1], out portalRight[i + 1]);
        }
        portalLeft[portals - 1] = portalRight[portals - 1] = goal;
        Funnel.Run(portalLeft.AsSpan(0, portals), portalRight.AsSpan(0, portals), path);
        Shortcut(startLoc, goalLoc, CheapestAreas(mask, costs), path);

        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        path.Mesh = this;
        path.CarveStamp = CarveStamp;
    }

    /// <summary>The allowed areas that cost the least: a straight line through them is never dearer than a detour.</summary>
    private static int CheapestAreas(int mask, float[] costs)
    {
        float min = float.MaxValue;
        for (int a = 0; a < NavMesh.AreaCount; a++)
            if ((mask & (1 << a)) != 0)
                min = MathF.Min(min, costs[a]);
        int cheap = 0;
        for (int a = 0; a < NavMesh.AreaCount; a++)
            if ((mask & (1 << a)) != 0 && costs[a] <= min + 1e-6f)
                cheap |= 1 << a;
        return cheap;
    }

    /// <summary>Drops corners that a straight walk along the mesh can skip (the corridor may not be the straightest one).</summary>
    private void Shortcut(in NavLocation startLoc, in NavLocation goalLoc, int mask, NavMeshPath path)
    {
        if (path.CornerCount <= 2)
            return;
        var corners = path.Corners;
        var last = corners[^1];
        if (!Raycast(startLoc, corners[0], last, mask, out _, out var end) && end.Tile == goalLoc.Tile && end.Span == goalLoc.Span)
        {
            var first = corners[0];
            path.ClearCorners();
            path.AddCorner(first);
            path.AddCorner(last);
            return;
        }

        var anchorLoc = startLoc;
        int anchor = 0;
        while (anchor + 2 < path.CornerCount)
        {
            var a = path.Corners[anchor];
            var c = path.Corners[anchor + 2];
            if (!Raycast(anchorLoc, a, c, mask, out _, out var reached) && MathF.Abs(Tiles[reached.Tile].Height(reached.Span) - c.Y) <= Settings.StepHeight + CellSize)
            {
                path.RemoveCornerAt(anchor + 1);
                continue;
            }
            var b = path.Corners[anchor + 1];
            if (Raycast(anchorLoc, a, b, mask, out _, out reached) && !Locate(b, mask, out _, out reached))
                return;
            anchorLoc = reached;
            anchor++;
        }
        Relax(mask, path);
        DropStraightCorners(path);
    }

    /// <summary>Removes corners that lie on the straight line through their neighbours.</summary>
    private static void DropStraightCorners(NavMeshPath path)
    {
        for (int i = 1; i + 1 < path.CornerCount; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            var c = path.Corners[i + 1];
            float ux = b.X - a.X, uz = b.Z - a.Z, vx = c.X - b.X, vz = c.Z - b.Z;
            float cross = (ux * vz) - (uz * vx);
            float lengths = MathF.Sqrt(((ux * ux) + (uz * uz)) * ((vx * vx) + (vz * vz)));
            if (MathF.Abs(cross) <= 1e-4f * lengths && (ux * vx) + (uz * vz) >= 0f)
            {
                path.RemoveCornerAt(i);
                i--;
            }
        }
    }

    /// <summary>
    /// Pulls corners that stand in the open (no blocked cell touches them: a bend the corridor forced, not an
    /// obstacle) along the next leg, as far as the previous corner still sees them.
    /// </summary>
    private void Relax(int mask, NavMeshPath path)
    {
        for (int i = 1; i + 1 < path.CornerCount; i++)
        {
            var c = path.Corners[i];
            if (!IsOpenAround(c, mask))
                continue;
            var previous = path.Corners[i - 1];
            var nextCorner = path.Corners[i + 1];
            if (!Locate(previous, mask, out var from, out var fromLoc))
                continue;
            float lo = 0f, hi = 1f;
            for (int k = 0; k < 10; k++)
            {
                float mid = (lo + hi) * 0.5f;
                if (Raycast(fromLoc, from, Vector3.Lerp(c, nextCorner, mid), mask, out _, out _))
                    hi = mid;
                else
                    lo = mid;
            }
            if (!Raycast(fromLoc, from, nextCorner, mask, out _, out var end) && MathF.Abs(Tiles[end.Tile].Height(end.Span) - nextCorner.Y) <= Settings.StepHeight + CellSize)
            {
                path.RemoveCornerAt(i);
                i--;
                continue;
            }
            if (lo > 0f)
                path.SetCorner(i, Vector3.Lerp(c, nextCorner, lo));
        }
    }

    /// <summary>True when the four cells around the grid corner nearest to <paramref name="p"/> are all walkable under <paramref name="mask"/>.</summary>
    private bool IsOpenAround(Vector3 p, int mask)
    {
        int gx = (int)MathF.Round((p.X - OriginX) / CellSize);
        int gz = (int)MathF.Round((p.Z - OriginZ) / CellSize);
        for (int dz = -1; dz <= 0; dz++)
        {
            for (int dx = -1; dx <= 0; dx++)
            {
                int cx = gx + dx, cz = gz + dz;
                if (cx < 0 || cz < 0 || cx >= TilesX * TileSize || cz >= TilesZ * TileSize)
                    return false;
                var tile = TileOfCell(cx, cz, out int column);
                bool found = false;
                for (int s = tile.ColumnStart[column], e = tile.ColumnStart[column + 1]; s < e && !found; s++)
                    found = MathF.Abs(tile.Height(s) - p.Y) <= Settings.StepHeight + CellSize && Allowed(tile.Area[s], mask);
                if (!found)
                    return false;
            }
        }
        return true;
    }
}
