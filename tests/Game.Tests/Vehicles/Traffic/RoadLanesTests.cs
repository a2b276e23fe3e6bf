using System.Numerics;
using Engine;
using Game.Traffic;
using Lanes = Game.Traffic.RoadLanes;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>Lane geometry as tables: lanes right of travel, mitred bends, ends pulled back from crossings; and route choice.</summary>
public sealed class RoadLanesTests
{
    private static RoadPoint P(float x, float z, int lanes = 2) => new() { Point = new Vector3(x, 0f, z), LineCount = lanes };

    private static void Link(RoadPoint a, RoadPoint b, float ab, float ba)
    {
        a.RoadLinks = [.. a.RoadLinks ?? [], new RoadLink { Link = b, SpacerLineWidth = ab }];
        b.RoadLinks = [.. b.RoadLinks ?? [], new RoadLink { Link = a, SpacerLineWidth = ba }];
    }

    /// <summary>A road from (0, 0, 0) to (0, 0, 40) with straight pieces beyond both ends, or a crossing / bend at the far end.</summary>
    private static (RoadPoint From, RoadPoint To) Road(string far, float ab, float ba)
    {
        var from = P(0f, 0f);
        var to = P(0f, 40f);
        Link(P(0f, -40f), from, 0f, 0f);
        Link(from, to, ab, ba);
        switch (far)
        {
            case "straight":
                Link(to, P(0f, 80f), 0f, 0f);
                break;
            case "crossing":
                Link(to, P(40f, 40f), 0f, 0f);
                Link(to, P(-40f, 40f), 0f, 0f);
                break;
            case "bend":
                Link(to, P(40f, 40f), 0f, 0f);
                break;
        }
        return (from, to);
    }

    public static TheoryData<string, float, float, int, Vector3, Vector3> RoadLaneCases => new()
    {
        // far end, strip from→to, strip to→from, lane: start, end (x is right of travel towards +z).
        { "straight", 1f, 1f, 1, new(2.5f, 0.5f, 0f), new(2.5f, 0.5f, 40f) },
        { "straight", 1f, 1f, 2, new(5.5f, 0.5f, 0f), new(5.5f, 0.5f, 40f) },
        { "straight", 0f, 0f, 1, new(1.5f, 0.5f, 0f), new(1.5f, 0.5f, 40f) },
        { "straight", 0f, 2f, 1, new(2.5f, 0.5f, 0f), new(2.5f, 0.5f, 40f) },
        { "straight", 1f, 3f, 1, new(3.5f, 0.5f, 0f), new(3.5f, 0.5f, 40f) },
        // Pulled back 2 × 3 × 2 lanes, and the offset there halved: 1 + 3 × 0.5 × 0.5.
        { "crossing", 1f, 1f, 1, new(2.5f, 0.5f, 0f), new(1.75f, 0.5f, 28f) },
        // The corner of a right-angle bend lies on its bisector: 1.5 from both centre lines.
        { "bend", 0f, 0f, 1, new(1.5f, 0.5f, 0f), new(1.5f, 0.5f, 38.5f) },
        { "bend", 0f, 0f, 2, new(4.5f, 0.5f, 0f), new(4.5f, 0.5f, 35.5f) },
    };

    [Theory]
    [MemberData(nameof(RoadLaneCases))]
    public void A_road_lane_runs_right_of_travel_mitred_at_bends_and_pulled_back_from_crossings(string far, float ab, float ba, int line, Vector3 start, Vector3 end)
    {
        var (from, to) = Road(far, ab, ba);

        Lanes.CalcTargetPoint(from, to, line, 3f, out var s, out var e);

        AssertNear(start, s);
        AssertNear(end, e);
    }

    [Fact]
    public void A_sidewalk_lane_is_narrow_pulled_back_one_width_per_lane_and_not_raised()
    {
        var (from, to) = Road("crossing", 0f, 0f);

        Lanes.CalcTargetSidewalkPoint(from, to, 1, 0.3f, out var s, out var e);

        AssertNear(new Vector3(0.15f, 0f, 0f), s);
        AssertNear(new Vector3(0.075f, 0f, 40f - 0.6f), e);
    }

    [Fact]
    public void The_next_route_goes_on_never_back_except_at_a_dead_end_and_keeps_to_existing_lanes()
    {
        var random = new SeededRandom(7);
        var a = P(0f, 0f, 3);
        var b = P(0f, 40f, 3);
        var c = P(0f, 80f, 2);
        Link(a, b, 0f, 0f);
        Link(b, c, 0f, 0f);
        for (int i = 0; i < 20; i++)
        {
            RoadPoint from = a, to = b;
            int line = 3;
            Lanes.GetNextRoute(ref from, ref to, ref line, random);
            Assert.Same(b, from);
            Assert.Same(c, to);
            Assert.Equal(2, line);

            // c is a dead end: the way on is the way back, on a lane of the new segment.
            Lanes.GetNextRoute(ref from, ref to, ref line, random);
            Assert.Same(c, from);
            Assert.Same(b, to);
            Assert.InRange(line, 1, 3);
        }
    }

    [Fact]
    public void An_empty_link_entry_keeps_the_segment()
    {
        var a = P(0f, 0f);
        var b = P(0f, 40f);
        Link(a, b, 0f, 0f);
        b.RoadLinks = [null];
        RoadPoint from = a, to = b;
        int line = 2;

        Lanes.GetNextRoute(ref from, ref to, ref line, new SeededRandom(1));

        Assert.Same(a, from);
        Assert.Same(b, to);
        Assert.Equal(2, line);
        Assert.Null(Lanes.BestDestinationPoint(b, new SeededRandom(1)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"expected {expected}, got {actual}");
}
