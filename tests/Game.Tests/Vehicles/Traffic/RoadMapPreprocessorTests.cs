/*
 * Checks how RoadMapPreprocessor turns linked nodes into road points, on hand-made nodes placed
 * along z. BuildRoadPoints returns the nodes' own points first, in input order, and puts further
 * points into links that are too long. It takes the links as they stand, so a one-way link stays
 * one-way, while CureNodes is the separate step that repairs links in place and is called before a
 * build when both directions are wanted.
 */
using System.Numerics;
using Game.Traffic;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>The map converter: link repair, the node walk and the split of long links.</summary>
public sealed class RoadMapPreprocessorTests
{
    private static Node At(float z, int lanes = 1, float limit = float.PositiveInfinity) =>
        new($"n{z}", new Vector3(0f, 0f, z)) { LineCount = lanes, SpeedLimit = limit };

    /// <summary>
    /// Exactly 50 m stays whole, and anything longer is cut so that each piece is under 50 m. So
    /// 100 m gives three pieces of 33.3 m, not two of 50, and 150 m gives four of 37.5 m.
    /// </summary>
    [Theory]
    [InlineData(50f, new float[0])]
    [InlineData(50.1f, new[] { 25.05f })]
    [InlineData(100f, new[] { 33.3333f, 66.6667f })]
    [InlineData(120f, new[] { 40f, 80f })]
    [InlineData(150f, new[] { 37.5f, 75f, 112.5f })]
    public void A_long_link_is_split_into_even_pieces_both_ways(float length, float[] inserted)
    {
        var a = At(0f, lanes: 2, limit: 30f);
        var b = At(length, lanes: 1, limit: 60f);
        a.NodeLinks.Add(new NodeLink(b, 1f));
        b.NodeLinks.Add(new NodeLink(a, 3f));

        var points = new RoadMapPreprocessor().BuildRoadPoints([a, b]);

        Assert.Equal(2 + inserted.Length, points.Length);
        // Walk the chain from a to b and back.
        var chain = new List<RoadPoint> { points[0] };
        // An inserted point holds its way back in entry 0 and its way on in the last entry. The
        // first point has only the link onwards, so the first step takes entry 0.
        while (chain.Count < points.Length)
            chain.Add(chain.Count == 1 ? chain[0].RoadLinks![0]!.Link! : chain[^1].RoadLinks![^1]!.Link!);
        Assert.Same(points[1], chain[^1]);
        for (int k = 0; k < inserted.Length; k++)
        {
            var p = chain[k + 1];
            Assert.Equal(inserted[k], p.Point.Z, 3);
            Assert.Equal(2, p.LineCount);
            Assert.Equal(RoadPoint.NoSpeedLimit, p.SpeedLimit);
            Assert.Same(chain[k], p.RoadLinks![0]!.Link);
            // The widths 1 and 3 of the two directions meet as their mean, (1 + 3) / 2 = 2.
            Assert.Equal(2f, p.RoadLinks[0]!.SpacerLineWidth);
        }
        Assert.Same(chain[^2], points[1].RoadLinks![0]!.Link);
        Assert.Equal(30f, points[0].SpeedLimit);
        Assert.Equal(60f, points[1].SpeedLimit);
    }

    [Fact]
    public void A_one_way_long_link_ends_its_chain_with_an_empty_entry()
    {
        var a = At(0f);
        var b = At(120f);
        var c = At(130f);
        a.NodeLinks.Add(new NodeLink(b, 0f));
        b.NodeLinks.Add(new NodeLink(c, 0f));
        // b and c link to each other because a node that is linked to must have a link of its own,
        // or the build throws.
        c.NodeLinks.Add(new NodeLink(b, 0f));

        var points = new RoadMapPreprocessor().BuildRoadPoints([a, b, c]);

        // The 120 m link gets points at 40 and 80; this steps from a to the first and on to the
        // second.
        var last = points[0].RoadLinks![0]!.Link!.RoadLinks![1]!.Link!;
        Assert.Null(last.RoadLinks![1]);
    }

    [Fact]
    public void Curing_adds_missing_back_links_and_drops_self_and_dead_links()
    {
        var a = At(0f);
        var b = At(10f);
        a.NodeLinks.Add(new NodeLink(b, 2.5f));
        a.NodeLinks.Add(new NodeLink(a, 1f));
        a.NodeLinks.Add(new NodeLink(null, 1f));
        a.NodeLinks.Add(new NodeLink(b, 4f));

        RoadMapPreprocessor.CureNodes([a, b]);

        // A doubled link to the same node survives curing, but yields only one link back.
        Assert.Equal([b, b], a.GetLinkedNodesList());
        Assert.Single(b.NodeLinks);
        Assert.Same(a, b.NodeLinks[0].Link);
        Assert.Equal(2.5f, b.NodeLinks[0].SpacerLineWidth);
        // The first link gives the width; the helper finds the last one.
        Assert.Equal(2.5f, a.GetSpaceLineWidthToNode(b));
        Assert.Equal(4f, NodeHelper.FindLink(a.NodeLinks, b)!.SpacerLineWidth);
    }

    [Fact]
    public void A_node_linked_to_without_links_of_its_own_fails_the_build_and_no_nodes_give_no_text()
    {
        var a = At(0f);
        var b = At(10f);
        a.NodeLinks.Add(new NodeLink(b, 0f));

        var e = Assert.Throws<InvalidOperationException>(() => new RoadMapPreprocessor().BuildRoadPoints([a, b]));
        Assert.Contains("n10", e.Message, StringComparison.Ordinal);
        Assert.Equal(string.Empty, new RoadMapPreprocessor().PrebuildRoadPoints(null));
    }
}
