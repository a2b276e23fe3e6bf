/*
 * Checks the road editing tools without an editor, by calling them as clicks would.
 * TrafficNodeClick links two picked nodes, TrafficPointClick keeps the placed nodes for undoing,
 * RoadLinking joins points picked in a row, and RoadPointTools moves near duplicates aside and
 * migrates old links. The click tools keep state between calls, so the order of the calls is part
 * of what is tested.
 */
using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>The edit-time road tools: linking nodes two by two, undoing placed nodes, linking picked points, and clean-up.</summary>
public sealed class RoadEditingToolsTests : IDisposable
{
    private readonly LogWatch log = new();

    public void Dispose()
    {
        // Checked here so that it covers all the tests, which need not look for stray errors
        // themselves.
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
    }

    private static Node N(string name, float x = 0f) => new(name, new Vector3(x, 0f, 0f));

    [Fact]
    public void A_link_is_made_only_with_both_nodes_picked_and_the_last_one_is_deleted()
    {
        var tool = new TrafficNodeClick();
        Node a = N("A"), b = N("B");
        tool.SetSource(a);
        tool.CreateLink();
        // With one end picked CreateLink does nothing and keeps the source, so the second node can
        // still be picked.
        Assert.Empty(a.NodeLinks);
        Assert.Same(a, tool.sourceNode);
        Assert.True(tool.sourceNodeIsSet);

        tool.SetLinked(b);
        tool.CreateLink();
        Assert.Same(b, Assert.Single(a.NodeLinks).Link);
        Assert.Equal(0f, a.NodeLinks[0].SpacerLineWidth);
        Assert.True(log.Has(LogLevel.Info, "New link added in: A to: B"));
        // A finished link clears both picks, so the source must be set again before the next one.
        Assert.False(tool.sourceNodeIsSet || tool.linkedNodeIsSet);
        Assert.Null(tool.sourceNode);

        // The next link is a new one, not the one just stored.
        tool.SetSource(a);
        tool.SetLinked(N("C"));
        tool.CreateLink();
        Assert.Equal(["B", "C"], a.NodeLinks.ConvertAll(l => l.Link!.Name));

        tool.SetSource(a);
        // D goes straight into the list, which shows that DeleteLink takes the last entry even if
        // the tool did not make it.
        a.NodeLinks.Add(new NodeLink(N("D"), 0f));
        tool.DeleteLink();
        Assert.Equal(["B", "C"], a.NodeLinks.ConvertAll(l => l.Link!.Name));
        Assert.True(log.Has(LogLevel.Info, "Last link in: A was deleted."));

        var lonely = N("E");
        tool.SetSource(lonely);
        tool.DeleteLink();
        Assert.Empty(lonely.NodeLinks);
        Assert.True(log.Has(LogLevel.Info, "E don't have links."));
    }

    [Fact]
    public void Undoing_placed_nodes_drops_them_from_the_graph_and_hands_the_last_place_back()
    {
        var tool = new TrafficPointClick();
        Node first = N("1"), second = N("2"), third = N("3"), walk = N("W");
        tool.Created(first, sidewalk: false);
        // The sidewalk node is placed between road nodes, so undoing has to keep the joint order
        // as well as the order within each kind.
        tool.Created(walk, sidewalk: true);
        tool.Created(second, sidewalk: false);
        tool.Created(third, sidewalk: false);
        first.NodeLinks.Add(new NodeLink(second, 0f));
        second.NodeLinks.Add(new NodeLink(third, 0f));

        tool.ClearLastLinks();
        // The last placed node, third, has no links of its own; the link that leads to it from
        // second stays.
        Assert.Single(second.NodeLinks);
        tool.CtrlZ();
        tool.CtrlZ();

        Assert.Equal([first], tool.VehicleNodes);
        Assert.Equal([first, walk], tool.tmpArray);
        // The entry stays in the list with an empty Link, so code that walks NodeLinks after an
        // undo must expect null.
        Assert.Null(Assert.Single(first.NodeLinks).Link);
        // The walk node is last now; the road's last place, undone, is empty until a road node is last again.
        Assert.Same(walk, tool.PedestrainNode);
        Assert.Null(tool.CarsNode);
        tool.CtrlZ();
        Assert.Same(first, tool.CarsNode);
        Assert.Empty(tool.PedestrianNodes);

        // The first call takes the one node left; the second, and ClearLastLinks after it, must
        // cope with an empty list.
        tool.CtrlZ();
        tool.CtrlZ();
        tool.ClearLastLinks();
        Assert.Empty(tool.tmpArray);
    }

    /// <summary>
    /// A point goes aside when a later one lies within 1 of it, the limit included: 0 and 1 are
    /// near, 0 and 1.01 are not. Nearness chains: 0 goes because of 0.6, and 0.6 because of 1.2, so
    /// 1.2 stays although it is more than 1 from 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.5f, 5f }, new[] { 0f })]
    [InlineData(new[] { 0f, 0.6f, 1.2f, 9f }, new[] { 0f, 0.6f })]
    [InlineData(new[] { 0f, 1f }, new[] { 0f })]
    [InlineData(new[] { 0f, 1.01f, 3f }, new float[0])]
    public void Near_duplicate_points_are_moved_aside_keeping_the_last_of_each_cluster(float[] along, float[] moved)
    {
        var points = Array.ConvertAll(along, x => new RoadPoint { Point = new Vector3(x, 0f, 0f) }).ToList();
        var aside = new List<RoadPoint>();
        RoadPointTools.ClearDuplicates(points, aside, 1f);
        Assert.Equal(moved, aside.ConvertAll(p => p.Point.X));
        Assert.Equal(along.Except(moved), points.ConvertAll(p => p.Point.X));
    }

    [Fact]
    public void Picked_points_link_with_the_one_before_both_ways_and_a_repeated_pick_adds_nothing()
    {
        var linking = new RoadLinking();
        RoadPoint a = new(), b = new(), c = new();
        linking.Select(a, 1f);
        linking.Select(b, 2f);
        linking.Select(b, 2f);
        linking.Select(c, 3f);

        static RoadPoint?[] Targets(RoadPoint p) => Array.ConvertAll(p.RoadLinks ?? [], l => l!.Link);
        Assert.Equal([b], Targets(a));
        Assert.Equal([a, c], Targets(b));
        Assert.Equal([b], Targets(c));
        // A link carries the width given with the point it leads to: a to b has b's 2, b to a has
        // a's 1.
        Assert.Equal(2f, a.GetSpaceLineWidthToNode(b));
        Assert.Equal(1f, b.GetSpaceLineWidthToNode(a));

        linking.ResetVariables();
        // After the reset there is no earlier pick to join, so c keeps its single link to b.
        linking.Select(c, 3f);
        Assert.Single(c.RoadLinks!);
    }

    [Fact]
    public void Old_links_are_migrated_even_when_already_there()
    {
        Node a = N("A"), b = N("B");
        a.Links = [b, null];
        a.NodeLinks.Add(new NodeLink(b, 4f));
        RoadPointTools.ProblemFixer([a, b]);
        // Migrated entries go after the existing ones with width 0. Neither the repeated b nor the
        // null is filtered out, and b gets no link back.
        Assert.Equal([b, b, null], a.NodeLinks.ConvertAll(l => l.Link));
        Assert.Equal([4f, 0f, 0f], a.NodeLinks.ConvertAll(l => l.SpacerLineWidth));
        Assert.Empty(b.NodeLinks);
    }
}
