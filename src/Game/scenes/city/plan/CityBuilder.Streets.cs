/*
 * Derives junctions, road segments and rectangular blocks from the lines of the street plan, then
 * lays the asphalt and lane paint. PlanStreets finds the junctions first, since the segments are
 * cut between them, and then finds the blocks as the areas enclosed by roads. BuildStreets runs
 * later and only reads those lists. Junctions and blocks are numbered by their place in the layout
 * lists, and other steps index by these numbers. A plan with a loose road end, two roads on one
 * coordinate or a block that is not a rectangle throws.
 */
using System.Numerics;

namespace Game.Scenes.City;

/// <summary>Streets: junctions, road segments and blocks from the street plan; asphalt and paint.</summary>
internal sealed partial class CityBuilder
{
    private static readonly CityColor Asphalt = new(62, 64, 68);
    private static readonly CityColor LinePaint = new(232, 232, 226);
    private static readonly CityColor CentrePaint = new(226, 184, 50);

    // Junction index by (line along z, line along x).
    private readonly Dictionary<(int, int), int> junctionByLines = [];

    private void PlanStreets()
    {
        var lines = CityPlan.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            if (!lines[i].AlongZ)
                continue;
            for (int j = 0; j < lines.Length; j++)
            {
                var l = lines[i];
                var m = lines[j];
                // Two roads meet only if each one reaches the other's coordinate. Fixing i to
                // roads along z and j to roads along x visits each pair once.
                if (m.AlongZ || !l.Covers(m.Coordinate) || !m.Covers(l.Coordinate))
                    continue;
                // The four flags tell on which sides a road goes on beyond the junction. If the
                // road along z runs from 0 to 200 and the crossing road lies at z = 200, North is
                // false and South is true, a T-junction.
                var junction = new CityJunction(
                    layout.JunctionList.Count,
                    new Vector3(l.Coordinate, CityPlan.RoadY, m.Coordinate),
                    i,
                    j,
                    North: l.To > m.Coordinate + 0.01f,
                    East: m.To > l.Coordinate + 0.01f,
                    South: l.From < m.Coordinate - 0.01f,
                    West: m.From < l.Coordinate - 0.01f);
                junctionByLines.Add((i, j), junction.Index);
                layout.JunctionList.Add(junction);
            }
        }

        for (int i = 0; i < lines.Length; i++)
            PlanSegments(i);
        PlanBlocks();
    }

    private void PlanSegments(int lineIndex)
    {
        var line = CityPlan.Lines[lineIndex];
        var onLine = new List<CityJunction>();
        foreach (var junction in layout.JunctionList)
            if ((line.AlongZ ? junction.LineAlongZ : junction.LineAlongX) == lineIndex)
                onLine.Add(junction);
        onLine.Sort((a, b) => Along(line, a.Position).CompareTo(Along(line, b.Position)));

        // A road that ends anywhere but on another road would leave a block that is not a rectangle.
        if (onLine.Count < 2
            || MathF.Abs(Along(line, onLine[0].Position) - line.From) > 0.01f
            || MathF.Abs(Along(line, onLine[^1].Position) - line.To) > 0.01f)
            throw new InvalidOperationException($"street plan: '{line.Name}' must start and end on another road");

        // Neighbours in sorted order make the segments, so junctions at 0, 80 and 200 give 0 to 80
        // and 80 to 200. Start therefore has the lower coordinate, which BuildStreets relies on
        // when it trims both ends.
        for (int k = 0; k + 1 < onLine.Count; k++)
        {
            layout.RoadList.Add(new CityRoadSegment(
                lineIndex, onLine[k].Index, onLine[k + 1].Index, onLine[k].Position, onLine[k + 1].Position, line.Kind));
        }
    }

    private static float Along(CityRoadLine line, Vector3 p) => line.AlongZ ? p.Z : p.X;

    private void PlanBlocks()
    {
        var lines = CityPlan.Lines;
        var xLines = new SortedDictionary<float, int>();
        var zLines = new SortedDictionary<float, int>();
        for (int i = 0; i < lines.Length; i++)
        {
            // Maps each coordinate to its line index, in ascending order. The coordinate is the
            // key, so two parallel roads may not share one, even if they cover different
            // stretches.
            var target = lines[i].AlongZ ? xLines : zLines;
            if (!target.TryAdd(lines[i].Coordinate, i))
                throw new InvalidOperationException($"street plan: two roads on {(lines[i].AlongZ ? "x" : "z")} = {lines[i].Coordinate}");
        }
        var xs = new List<float>(xLines.Keys);
        var zs = new List<float>(zLines.Keys);
        // Neighbouring coordinates bound one column or row of cells, so there is one cell fewer
        // than roads in each direction.
        int nx = xs.Count - 1, nz = zs.Count - 1;

        // Cells between neighbouring roads, merged where no road separates them.
        var parent = new int[nx * nz];
        for (int c = 0; c < parent.Length; c++)
            parent[c] = c;
        // Marks cells on the rim of the grid with no road on their outer side. Such a cell is
        // joined to the outside and cannot belong to a block.
        var open = new bool[nx * nz];
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < nz; j++)
            {
                int cell = (j * nx) + i;
                bool westRoad = lines[xLines[xs[i]]].Covers(zs[j], zs[j + 1]);
                bool eastRoad = lines[xLines[xs[i + 1]]].Covers(zs[j], zs[j + 1]);
                bool southRoad = lines[zLines[zs[j]]].Covers(xs[i], xs[i + 1]);
                bool northRoad = lines[zLines[zs[j + 1]]].Covers(xs[i], xs[i + 1]);
                if ((i == 0 && !westRoad) || (i == nx - 1 && !eastRoad) || (j == 0 && !southRoad) || (j == nz - 1 && !northRoad))
                    open[cell] = true;
                // Looking east and north is enough, because the borders to the west and south were
                // handled from the neighbouring cell.
                if (i + 1 < nx && !eastRoad)
                    Union(parent, cell, cell + 1);
                if (j + 1 < nz && !northRoad)
                    Union(parent, cell, cell + nx);
            }
        }

        // Roots can still change while cells are being merged, so this waits until all unions are
        // done. One open cell rules out its whole region.
        var openRoots = new HashSet<int>();
        for (int c = 0; c < parent.Length; c++)
            if (open[c])
                openRoots.Add(Find(parent, c));

        // Per region root: the bounding box in cells and the number of cells in it.
        var regions = new SortedDictionary<int, (int I0, int J0, int I1, int J1, int Count)>();
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                int root = Find(parent, (j * nx) + i);
                if (openRoots.Contains(root))
                    continue;
                regions[root] = regions.TryGetValue(root, out var r)
                    ? (Math.Min(r.I0, i), Math.Min(r.J0, j), Math.Max(r.I1, i), Math.Max(r.J1, j), r.Count + 1)
                    : (i, j, i, j, 1);
            }
        }

        // Regions in the order of their south-west cell, so that block numbers follow the map.
        var ordered = new List<(int I0, int J0, int I1, int J1, int Count)>(regions.Values);
        ordered.Sort((a, b) => a.J0 != b.J0 ? a.J0.CompareTo(b.J0) : a.I0.CompareTo(b.I0));
        foreach (var r in ordered)
        {
            // A region fills its bounding box only if it is a rectangle. An L-shape of 3 cells has
            // a 2 by 2 box, and 3 is not 4, so it throws.
            if (r.Count != (r.I1 - r.I0 + 1) * (r.J1 - r.J0 + 1))
                throw new InvalidOperationException($"street plan: the block at x {xs[r.I0]}, z {zs[r.J0]} is not a rectangle");
            var west = lines[xLines[xs[r.I0]]];
            // Cell i lies between coordinates i and i + 1, so the far side of the last cell is one
            // further on.
            var east = lines[xLines[xs[r.I1 + 1]]];
            var south = lines[zLines[zs[r.J0]]];
            var north = lines[zLines[zs[r.J1 + 1]]];
            // The block ends where the asphalt begins: roads at x = 0 and x = 100 with half widths
            // 6 and 4 leave x from 6 to 96. Each side then takes its sidewalk width from the road
            // beside it.
            var rect = new CityRect(
                west.Coordinate + west.HalfWidth,
                south.Coordinate + south.HalfWidth,
                east.Coordinate - east.HalfWidth,
                north.Coordinate - north.HalfWidth);
            var block = new CityBlock(
                layout.BlockList.Count,
                rect,
                CityRoadProfile.SidewalkWidth(west.Kind),
                CityRoadProfile.SidewalkWidth(south.Kind),
                CityRoadProfile.SidewalkWidth(east.Kind),
                CityRoadProfile.SidewalkWidth(north.Kind),
                CityPlan.DistrictAt(rect.CenterX, rect.CenterZ));
            layout.BlockList.Add(block);
            // Both lists are indexed by block number, so they must grow together with BlockList.
            holes.Add([]);
            reserved.Add([]);
        }
    }

    private static int Find(int[] parent, int c)
    {
        while (parent[c] != c)
        {
            // Points the cell at its grandparent while climbing, which shortens later searches: in
            // the chain 3, 2, 1, 0, cell 3 then points at 1.
            parent[c] = parent[parent[c]];
            c = parent[c];
        }
        return c;
    }

    private static void Union(int[] parent, int a, int b)
    {
        int ra = Find(parent, a), rb = Find(parent, b);
        // The smaller root wins, so a region's root is its lowest cell number, whatever the order
        // of the unions.
        if (ra != rb)
            parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
    }

    private void BuildStreets()
    {
        var lines = CityPlan.Lines;
        foreach (var junction in layout.JunctionList)
        {
            // The road along z sets the junction's extent in x and the road along x its extent in
            // z, so the rectangle is exactly where both surfaces overlap.
            float hx = lines[junction.LineAlongZ].HalfWidth;
            float hz = lines[junction.LineAlongX].HalfWidth;
            var rect = CityRect.Around(junction.Position.X, junction.Position.Z, hx * 2f, hz * 2f);
            Slab(CityPartKind.Intersection, rect, CityPlan.RoadY, Asphalt);
        }

        foreach (var segment in layout.RoadList)
        {
            var line = lines[segment.Line];
            var start = layout.JunctionList[segment.StartJunction];
            var end = layout.JunctionList[segment.EndJunction];

            // The asphalt runs between the two junction squares, whose size the crossing roads set.
            float a = Along(line, segment.Start) + CrossHalfWidth(line, start);
            float b = Along(line, segment.End) - CrossHalfWidth(line, end);
            // Junctions close enough for their squares to touch leave no road between them to pave
            // or paint.
            if (b - a < 0.01f)
                continue;
            float h = line.HalfWidth;
            var rect = line.AlongZ
                ? new CityRect(line.Coordinate - h, a, line.Coordinate + h, b)
                : new CityRect(a, line.Coordinate - h, b, line.Coordinate + h);
            Slab(CityPartKind.Road, rect, CityPlan.RoadY, Asphalt);
            // Paint stops 5 short of each junction square. With junctions at 0 and 80 and crossing
            // half widths 6 and 4, the asphalt runs from 6 to 76 and the paint from 11 to 71.
            PaintLanes(line, a + 5f, b - 5f);
        }
    }

    /// <summary>
    /// Picks the other road at the junction, since its width decides how far the square reaches
    /// along this one.
    /// </summary>
    private static float CrossHalfWidth(CityRoadLine line, CityJunction junction) =>
        CityPlan.Lines[line.AlongZ ? junction.LineAlongX : junction.LineAlongZ].HalfWidth;

    private void PaintLanes(CityRoadLine line, float a, float b)
    {
        // Also catches short segments, where the trimming at both ends has put b below a.
        if (b - a < 2f)
            return;
        if (line.Kind == CityRoadKind.Avenue)
        {
            // A double yellow centre line and dashed lines between the two lanes of each side.
            Paint(line, -0.22f, a, b, 0.14f, CentrePaint);
            Paint(line, 0.22f, a, b, 0.14f, CentrePaint);
            // BuildVehicleGraph passes the same spacer width to the road graph, so changing it
            // affects both the paint and the traffic.
            float divider = CityRoadProfile.SpacerLineWidth(line.Kind) + CityRoadProfile.LaneWidth;
            Dashes(line, -divider, a, b);
            Dashes(line, divider, a, b);
        }
        else
        {
            Dashes(line, 0f, a, b);
        }
    }

    private void Dashes(CityRoadLine line, float offset, float a, float b)
    {
        const float dash = 3f, period = 9f;
        // Counts the dashes that fit when the last one needs no gap after it, with at least one. A
        // stretch of 60 gives 66 / 9, so 7 dashes using 57, and the remaining 3 is split to leave
        // 1.5 at each end.
        int count = Math.Max(1, (int)((b - a + period - dash) / period));
        float used = ((count - 1) * period) + dash;
        float start = a + ((b - a - used) * 0.5f);
        for (int k = 0; k < count; k++)
            Paint(line, offset, start + (k * period), start + (k * period) + dash, 0.15f, LinePaint);
    }

    private void Paint(CityRoadLine line, float offset, float a, float b, float width, CityColor color)
    {
        // The offset is measured across the road from its centre line, positive to the east on a
        // road along z and to the north on one along x; a and b are world coordinates along the
        // road.
        var rect = line.AlongZ
            ? new CityRect(line.Coordinate + offset - (width * 0.5f), a, line.Coordinate + offset + (width * 0.5f), b)
            : new CityRect(a, line.Coordinate + offset - (width * 0.5f), b, line.Coordinate + offset + (width * 0.5f));
        // Raised 0.02 above the asphalt so the paint does not share its plane, and not solid, so
        // nothing collides with it.
        Box(CityPartKind.Marking, rect, CityPlan.RoadY, CityPlan.RoadY + 0.02f, color, CityLayers.Default, solid: false);
    }
}
