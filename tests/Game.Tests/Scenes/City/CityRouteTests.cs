using System.Numerics;
using Game.Scenes.City;
using Xunit;

namespace Game.Tests.City;

public sealed class CityRouteTests
{
    // A 3 x 2 grid of crossings 100 m apart with the middle top link missing:
    //   (0,100) (100,100) x (200,100)
    //   (0,0) - (100,0) - (200,0)
    private static CityRoadGraph Grid()
    {
        var g = new CityRoadGraph("Nodes", "Node");
        CityRoadNode N(float x, float z) => g.NodeAt(new Vector3(x, 0f, z), 1, 50f, true);
        g.LinkBothWays(N(0f, 0f), N(100f, 0f), 0f);
        g.LinkBothWays(N(100f, 0f), N(200f, 0f), 0f);
        g.LinkBothWays(N(0f, 100f), N(100f, 100f), 0f);
        g.LinkBothWays(N(0f, 0f), N(0f, 100f), 0f);
        g.LinkBothWays(N(100f, 0f), N(100f, 100f), 0f);
        g.LinkBothWays(N(200f, 0f), N(200f, 100f), 0f);
        N(500f, 500f);
        return g;
    }

    [Fact]
    public void The_way_runs_from_the_start_along_the_shortest_roads_to_the_end()
    {
        var route = new CityRoute(Grid());
        var path = new List<Vector3>();

        // From beside the top middle crossing to beside the top right one: round by the bottom, the top link is missing.
        Assert.True(route.Find(new Vector3(95f, 0f, 104f), new Vector3(205f, 0f, 98f), path));
        Assert.Equal(
            [new(95f, 0f, 104f), new(100f, 0f, 100f), new(100f, 0f, 0f), new(200f, 0f, 0f), new(200f, 0f, 100f), new(205f, 0f, 98f)],
            path);

        // A node no road reaches: just the two ends.
        Assert.False(route.Find(new Vector3(0f, 0f, 0f), new Vector3(490f, 0f, 510f), path));
        Assert.Equal(2, path.Count);
    }
}
