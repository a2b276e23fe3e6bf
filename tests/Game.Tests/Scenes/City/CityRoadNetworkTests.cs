/*
 * Tests the road and sidewalk graphs of the generated city: how they link up, how they keep clear
 * of buildings, and what the nodes and traffic lights carry. The theories run once for each graph,
 * chosen by container name through Graph. The tests read the shared layout, except the one that
 * adds a building, which generates a city of its own. SegmentCrossesRect does the geometry here,
 * so the graph is not judged by the validator that is itself under test.
 */
using System.Numerics;
using Game.Scenes.City;

namespace Game.Tests.City;

public class CityRoadNetworkTests
{
    public static TheoryData<string> Graphs() => new() { "VehicleNodes", "PedestrianNodes" };

    /// <summary>
    /// Any name other than the road graph's container gives the sidewalk graph, so a misspelt name
    /// would test the sidewalks again instead of failing.
    /// </summary>
    private static CityRoadGraph Graph(CityLayout layout, string name) =>
        name == layout.RoadGraph.Container ? layout.RoadGraph : layout.SidewalkGraph;

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Every_node_reaches_every_other_over_links_that_go_both_ways(string name)
    {
        var graph = Graph(CityLayoutRig.Layout, name);
        var nodes = graph.Nodes;

        foreach (var node in nodes)
            foreach (var link in node.NodeLinks)
                Assert.Contains(nodes[link.Link].NodeLinks, back => back.Link == node.Index && back.SpacerLineWidth == link.SpacerLineWidth);

        // With every link mirrored, reaching all from one node means all reach all.
        var seen = new HashSet<int> { 0 };
        var queue = new Queue<int>([0]);
        while (queue.Count > 0)
            foreach (var link in nodes[queue.Dequeue()].NodeLinks)
                if (seen.Add(link.Link))
                    queue.Enqueue(link.Link);
        // The ids in seen are distinct, so equal counts mean that no node was left out.
        Assert.Equal(nodes.Count, seen.Count);
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void No_link_is_long_or_crosses_a_building_footprint(string name)
    {
        var layout = CityLayoutRig.Layout;
        var graph = Graph(layout, name);
        // The "or" joins the two kinds inside the "is" pattern, so being solid and rising over
        // half a metre above the ground are required of walls and buildings alike. Low kerb-like
        // pieces are thereby left out.
        var masses = layout.Primitives
            .Where(p => p.Solid && p.Kind is CityPartKind.Building or CityPartKind.Wall && p.Top > layout.GroundLevel + 0.5f)
            .Select(p => (Min: p.BoundsMin, Max: p.BoundsMax))
            .ToArray();

        foreach (var node in graph.Nodes)
        {
            foreach (var link in node.NodeLinks)
            {
                var other = graph.Nodes[link.Link];
                Assert.True(Vector3.Distance(node.Position, other.Position) <= CityRoadGraph.MaxLinkLength + 0.01f, node.Name);
                // Links run both ways, so the costly crossing check is done once, from the end
                // with the lower index. The length is checked before this, from both ends.
                if (other.Index < node.Index)
                    continue;
                foreach (var (min, max) in masses)
                    Assert.False(SegmentCrossesRect(node.Position, other.Position, min, max), $"{node.Name} -> {other.Name} crosses a mass at ({min.X}, {min.Z})");
            }
        }
    }

    [Fact]
    public void The_validation_finds_a_building_dropped_on_a_road()
    {
        // A fresh city, because the next step adds a building to it. Doing that to the shared
        // layout would spoil the other tests.
        var layout = CityGenerator.Generate();
        var road = layout.RoadGraph.Nodes.First(n => !n.IsJunction);
        layout.PrimitiveList.Add(new CityPrimitive(
            CityShape.Box, CityPartKind.Building, road.Position + new Vector3(0f, 5f, 0f), new Vector3(6f, 10f, 6f),
            Quaternion.Identity, new CityColor(1, 2, 3), CityLayers.ComplexStatic, true, CityTags.Untagged, -1));
        var issues = new List<CityValidationIssue>();

        new CityValidator(layout).CheckGraph(layout.RoadGraph, issues);

        Assert.Contains(issues, i => i.Subject == road.Name && i.Problem.Contains("through Building", StringComparison.Ordinal));
    }

    [Fact]
    public void Road_nodes_carry_lanes_and_district_speed_limits()
    {
        var layout = CityLayoutRig.Layout;
        var nodes = layout.RoadGraph.Nodes;
        var avenueCrossing = layout.RoadGraph.FindNode(new Vector3(340f, 2f, 150f));
        var streetCrossing = layout.RoadGraph.FindNode(new Vector3(410f, 2f, 63f));
        var chinatown = layout.RoadGraph.FindNode(new Vector3(-150f, 2f, -120f));

        Assert.NotNull(avenueCrossing);
        Assert.Equal(2, avenueCrossing.LineCount);
        Assert.Equal(4, avenueCrossing.NodeLinks.Count);
        Assert.NotNull(streetCrossing);
        Assert.Equal(1, streetCrossing.LineCount);
        Assert.Equal(float.PositiveInfinity, streetCrossing.SpeedLimit);
        Assert.NotNull(chinatown);
        Assert.Equal(50f, chinatown.SpeedLimit);
        Assert.All(nodes, n => Assert.Equal(layout.RoadLevel, n.Position.Y));
        // The lower bound of 2 rules out dead ends and the upper bound of 4 allows a plain
        // crossing at most.
        Assert.All(nodes, n => Assert.InRange(n.NodeLinks.Count, 2, 4));
        Assert.Contains(nodes, n => !n.IsJunction && n.LineCount == 2);
    }

    [Fact]
    public void Lights_stand_at_every_junction_of_three_or_more_links()
    {
        var layout = CityLayoutRig.Layout;
        var expected = layout.RoadGraph.Nodes.Where(n => n.NodeLinks.Count >= 3).Select(n => n.Index).ToHashSet();

        Assert.Equal(expected, layout.TrafficLights.Select(s => s.Node).ToHashSet());
        Assert.Contains(layout.TrafficLights, s => s.Triple);
        Assert.Contains(layout.TrafficLights, s => !s.Triple);
        foreach (var spot in layout.TrafficLights)
        {
            Assert.Equal(spot.LinkCount, spot.Approaches.Count);
            // Approaches running mainly along X start red and those mainly along Z do not, so
            // crossing streams begin in opposite states. A direction of (1, 0, 0) must give true,
            // (0, 0, 1) false.
            Assert.All(spot.Approaches, a => Assert.Equal(MathF.Abs(a.Direction.X) > MathF.Abs(a.Direction.Z), a.RedFirst));
        }
    }

    [Fact]
    public void Sidewalks_ring_every_block_and_cross_at_the_junctions()
    {
        var layout = CityLayoutRig.Layout;
        var sidewalks = layout.SidewalkGraph;

        foreach (var block in layout.Blocks)
        {
            var line = block.SidewalkLine;
            foreach (var corner in new[] { (line.MinX, line.MinZ), (line.MaxX, line.MinZ), (line.MaxX, line.MaxZ), (line.MinX, line.MaxZ) })
                Assert.NotNull(sidewalks.FindNode(new Vector3(corner.Item1, layout.GroundLevel, corner.Item2)));
        }

        // The south-west corner of the start's block crosses both roads there.
        var start = layout.BlockAt(383.63f, -36.16f);
        Assert.NotNull(start);
        var sw = sidewalks.FindNode(new Vector3(start.SidewalkLine.MinX, layout.GroundLevel, start.SidewalkLine.MinZ))!;
        Assert.Equal(4, sw.NodeLinks.Count);
        // Looks for paint within 8 m of a point 9.5 m west of the corner, out on the road that the
        // sidewalk link crosses.
        Assert.Contains(layout.Primitives, p => p.Kind == CityPartKind.Marking && Vector2.Distance(new(p.Center.X, p.Center.Z), new(sw.Position.X - 9.5f, sw.Position.Z)) < 8f);
    }

    /// <summary>
    /// Tells whether a segment meets an axis-aligned rectangle seen from above; heights are
    /// ignored. Touching an edge counts as crossing.
    /// </summary>
    private static bool SegmentCrossesRect(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        if (MathF.Max(a.X, b.X) < min.X || MathF.Min(a.X, b.X) > max.X || MathF.Max(a.Z, b.Z) < min.Z || MathF.Min(a.Z, b.Z) > max.Z)
            return false;

        // Liang-Barsky on the ground plane.
        float t0 = 0f, t1 = 1f;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        // Each pair stands for one side of the rectangle, and t0 to t1 is the part of the segment
        // still inside. From (0, 0) to (10, 0) against X 4 to 6 and Z -1 to 1, the X sides give
        // 0.4 and 0.6 and the Z sides are parallel, so a piece remains and the answer is true.
        foreach (var (p, q) in new[] { (-dx, a.X - min.X), (dx, max.X - a.X), (-dz, a.Z - min.Z), (dz, max.Z - a.Z) })
        {
            // A segment parallel to this side would divide by zero. It is either outside for its
            // whole length, when q is negative, or not limited by this side.
            if (MathF.Abs(p) < 1e-9f)
            {
                if (q < 0f)
                    return false;
                continue;
            }
            float t = q / p;
            if (p < 0f)
                t0 = MathF.Max(t0, t);
            else
                t1 = MathF.Min(t1, t);
            if (t0 > t1)
                return false;
        }
        return true;
    }
}
