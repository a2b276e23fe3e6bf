/*
 * Turns the planned streets and blocks into two travel graphs, one for vehicles and one for
 * walkers, and derives the traffic light spots from the first. The road graph takes a node from
 * each junction and a chain from each segment, so the street plan has to be finished beforehand.
 * The sidewalk graph works on rings of points, one ring per block: corners are mirrored across the
 * roads, the rings are linked, and then the crossings join them and get their zebra paint.
 * FindTrafficLights reads the links of the finished road graph, so it has to run after
 * BuildVehicleGraph.
 */
using System.Numerics;

namespace Game.Scenes.City;

/// <summary>
/// The traffic's graphs: road nodes at junctions and along the roads, sidewalk nodes round the blocks
/// and across the roads (with the zebra crossings painted there), and the traffic light spots.
/// </summary>
internal sealed partial class CityBuilder
{
    private const float ZebraWidth = 3f;

    private void BuildRoadNetwork()
    {
        BuildVehicleGraph();
        BuildSidewalkGraph();
        FindTrafficLights();
    }

    private void BuildVehicleGraph()
    {
        var graph = layout.RoadGraph;
        var lines = CityPlan.Lines;
        // Filled by junction.Index and read through StartJunction and EndJunction, which works
        // because PlanStreets numbers junctions by their place in the list.
        var junctionNodes = new CityRoadNode[layout.JunctionList.Count];
        foreach (var junction in layout.JunctionList)
        {
            // Where two kinds of road meet, the node takes the larger line count, so the wider
            // road keeps its lanes through the junction.
            int lanes = Math.Max(CityRoadProfile.LineCount(lines[junction.LineAlongZ].Kind), CityRoadProfile.LineCount(lines[junction.LineAlongX].Kind));
            junctionNodes[junction.Index] = graph.NodeAt(junction.Position, lanes, SpeedLimitAt(junction.Position), isJunction: true);
        }
        foreach (var segment in layout.RoadList)
        {
            // A segment has one speed limit, sampled at its midpoint, even when its ends lie in
            // different districts.
            var middle = (segment.Start + segment.End) * 0.5f;
            graph.LinkChain(
                junctionNodes[segment.StartJunction],
                junctionNodes[segment.EndJunction],
                CityRoadProfile.SpacerLineWidth(segment.Kind),
                CityRoadProfile.LineCount(segment.Kind),
                SpeedLimitAt(middle));
        }
    }

    private static float SpeedLimitAt(Vector3 p) => CityPlan.DistrictAt(p.X, p.Z).SpeedLimit;

    private void BuildSidewalkGraph()
    {
        var blocks = layout.BlockList;

        // Ring points of every block: its corners, then the points facing another block's corner across a road.
        var ringPoints = new List<List<Vector2>>(blocks.Count);
        // Corners go in for all blocks before any crossing is sought, because TryCross adds points
        // to the rings of other blocks. In these Vector2 values, Y holds the world z.
        foreach (var block in blocks)
        {
            var r = block.SidewalkLine;
            ringPoints.Add([new(r.MinX, r.MinZ), new(r.MaxX, r.MinZ), new(r.MaxX, r.MaxZ), new(r.MinX, r.MaxZ)]);
        }
        var crossings = new List<(Vector2 A, Vector2 B, float HalfWidth, bool AlongZ)>();
        foreach (var block in blocks)
        {
            var r = block.SidewalkLine;
            foreach (var corner in new[] { new Vector2(r.MinX, r.MinZ), new Vector2(r.MaxX, r.MinZ), new Vector2(r.MaxX, r.MaxZ), new Vector2(r.MinX, r.MaxZ) })
            {
                // Exact comparison works here because the corner was copied from the same
                // rectangle. Each corner is tried across one road in x and one in z, on the sides
                // it touches.
                bool west = corner.X == r.MinX, south = corner.Y == r.MinZ;
                TryCross(block, corner, acrossX: true, west, ringPoints, crossings);
                TryCross(block, corner, acrossX: false, south, ringPoints, crossings);
            }
        }

        var graph = layout.SidewalkGraph;
        foreach (var block in blocks)
        {
            var r = block.SidewalkLine;
            var ring = OrderRing(ringPoints[block.Index], r);
            // Walkers have no speed limit, so the sidewalk nodes and chains get infinity.
            float limit = float.PositiveInfinity;
            for (int k = 0; k < ring.Count; k++)
            {
                var a = ring[k];
                // The modulo links the last point back to the first and closes the ring.
                var b = ring[(k + 1) % ring.Count];
                var na = graph.NodeAt(Ground(a), 1, limit, IsCorner(a, r));
                var nb = graph.NodeAt(Ground(b), 1, limit, IsCorner(b, r));
                graph.LinkChain(na, nb, 0f, 1, limit);
            }
        }
        // Two corners that mirror onto each other record the same crossing from both sides.
        // Putting the smaller node index first makes both records one key, so the stripes are
        // painted once.
        var painted = new HashSet<(int, int)>();
        foreach (var (a, b, half, alongZ) in crossings)
        {
            // Looks up nodes that the ring pass has created, so the crossings can only be linked
            // after the rings. A missing node stops the build rather than leaving a crossing
            // unconnected.
            var na = graph.FindNode(Ground(a));
            var nb = graph.FindNode(Ground(b));
            if (na is null || nb is null)
                throw new InvalidOperationException($"sidewalk crossing at ({a.X}, {a.Y}) lost its nodes");
            if (painted.Add((Math.Min(na.Index, nb.Index), Math.Max(na.Index, nb.Index))))
                Zebra((a + b) * 0.5f, half, alongZ);
            graph.LinkBothWays(na, nb, 0f);
        }
    }

    private static Vector3 Ground(Vector2 p) => new(p.X, CityPlan.GroundY, p.Y);

    /// <summary>
    /// Compares without tolerance: AddRingPoint drops a mirrored point that falls within 0.01 of a
    /// corner, so the exact corner stays in the ring.
    /// </summary>
    private static bool IsCorner(Vector2 p, CityRect r) =>
        (p.X == r.MinX || p.X == r.MaxX) && (p.Y == r.MinZ || p.Y == r.MaxZ);

    /// <summary>
    /// Mirrors a corner across the road on one of its sides; where that lands on another block's
    /// sidewalk line, the two are linked and the far point joins that block's ring.
    /// </summary>
    private void TryCross(CityBlock block, Vector2 corner, bool acrossX, bool lowSide, List<List<Vector2>> ringPoints, List<(Vector2, Vector2, float, bool)> crossings)
    {
        var rect = block.Rect;
        // The kerb is the edge of the block's Rect, where the asphalt ends, while the corner lies
        // on the sidewalk line.
        float kerb = acrossX ? (lowSide ? rect.MinX : rect.MaxX) : (lowSide ? rect.MinZ : rect.MaxZ);
        CityRoadLine? road = null;
        foreach (var line in CityPlan.Lines)
        {
            if (line.AlongZ != acrossX)
                continue;
            // For a block's low side the road lies at smaller coordinates, so its high edge must
            // meet the kerb. A road at x = 100 with half width 6 has that edge at 106, matching a
            // block whose MinX is 106.
            float edge = lowSide ? line.Coordinate + line.HalfWidth : line.Coordinate - line.HalfWidth;
            if (MathF.Abs(edge - kerb) < 0.01f && line.Covers(acrossX ? corner.Y : corner.X))
                road = line;
        }
        if (road is null)
            return;
        // Reflects about the road's centre line: with the road at x = 100, a corner at x = 108
        // lands at x = 92.
        var mirror = acrossX ? new Vector2((2f * road.Coordinate) - corner.X, corner.Y) : new Vector2(corner.X, (2f * road.Coordinate) - corner.Y);
        foreach (var other in layout.BlockList)
        {
            if (other.Index == block.Index)
                continue;
            var s = other.SidewalkLine;
            // The far block is met on its facing edge, its high side when the road is on this
            // block's low side. The mirrored point must also lie between the ends of that edge, so
            // a corner may face the middle of a longer block.
            bool onEdge = acrossX
                ? MathF.Abs(mirror.X - (lowSide ? s.MaxX : s.MinX)) < 0.01f && mirror.Y >= s.MinZ - 0.01f && mirror.Y <= s.MaxZ + 0.01f
                : MathF.Abs(mirror.Y - (lowSide ? s.MaxZ : s.MinZ)) < 0.01f && mirror.X >= s.MinX - 0.01f && mirror.X <= s.MaxX + 0.01f;
            if (!onEdge)
                continue;
            AddRingPoint(ringPoints[other.Index], mirror);
            crossings.Add((corner, mirror, road.HalfWidth, road.AlongZ));
            return;
        }
    }

    private static void AddRingPoint(List<Vector2> points, Vector2 p)
    {
        // The limit is a squared distance, so points closer than 0.01 count as one and the ring
        // gets no tiny links.
        foreach (var q in points)
            if (Vector2.DistanceSquared(p, q) < 0.0001f)
                return;
        points.Add(p);
    }

    /// <summary>Orders points on a rectangle's edges anticlockwise from the south-west corner.</summary>
    private static List<Vector2> OrderRing(List<Vector2> points, CityRect r)
    {
        // Each point is sorted by its distance t along the edge, going south, east, north, west.
        // On a rectangle 40 wide and 30 deep, the north-east corner gets 70, the north-west corner
        // 110, and a point on the west edge 10 above the south gets 130. The south edge is tested
        // first, so the south-west corner gets 0 and starts the ring.
        float perimeter = 2f * (r.Width + r.Depth);
        var ordered = new List<(float T, Vector2 P)>(points.Count);
        foreach (var p in points)
        {
            float t;
            if (MathF.Abs(p.Y - r.MinZ) < 0.01f)
                t = p.X - r.MinX;
            else if (MathF.Abs(p.X - r.MaxX) < 0.01f)
                t = r.Width + (p.Y - r.MinZ);
            else if (MathF.Abs(p.Y - r.MaxZ) < 0.01f)
                t = r.Width + r.Depth + (r.MaxX - p.X);
            else
                t = r.Width + r.Depth + r.Width + (r.MaxZ - p.Y);
            ordered.Add((t % perimeter, p));
        }
        ordered.Sort((a, b) => a.T.CompareTo(b.T));
        var result = new List<Vector2>(ordered.Count);
        foreach (var (_, p) in ordered)
            result.Add(p);
        return result;
    }

    /// <summary>Zebra stripes across a road, centred on the crossing.</summary>
    private void Zebra(Vector2 center, float halfWidth, bool roadAlongZ)
    {
        const float stripe = 0.6f, period = 1.2f;
        // Keeps the stripes off the kerbs. For a half width of 6 the span is 11.2, which gives 9
        // stripes with centres from -4.8 to 4.8 and outer edges at 5.1.
        float span = (halfWidth * 2f) - 0.8f;
        int count = (int)(span / period);
        float start = -((count - 1) * period) * 0.5f;
        for (int k = 0; k < count; k++)
        {
            float offset = start + (k * period);

            // Stripes run with the traffic and repeat across the road.
            var rect = roadAlongZ
                ? CityRect.Around(center.X + offset, center.Y, stripe, ZebraWidth)
                : CityRect.Around(center.X, center.Y + offset, ZebraWidth, stripe);
            Box(CityPartKind.Marking, rect, CityPlan.RoadY, CityPlan.RoadY + 0.02f, LinePaint, CityLayers.Default, solid: false);
        }
    }

    private void FindTrafficLights()
    {
        var nodes = layout.RoadGraph.Nodes;
        foreach (var node in nodes)
        {
            // A plain bend or a point along a road has too few links to need a light; three or
            // more make a spot.
            if (node.NodeLinks.Count < 3)
                continue;
            var approaches = new List<CityTrafficApproach>(node.NodeLinks.Count);
            foreach (var link in node.NodeLinks)
            {
                var from = nodes[link.Link];
                // Points from the neighbour towards this node, the way arriving traffic drives. A
                // neighbour to the west gives (1, 0, 0), and the last argument below is then true
                // because the approach runs mainly along x.
                var direction = Vector3.Normalize(node.Position - from.Position);
                approaches.Add(new CityTrafficApproach(from.Index, direction, from.LineCount, MathF.Abs(direction.X) > MathF.Abs(direction.Z)));
            }
            layout.TrafficLightList.Add(new CityTrafficLightSpot(node.Index, node.Position, node.NodeLinks.Count, approaches));
        }
    }
}
