/*
 * Builds small navigation meshes from boxes and triangles and checks which ground comes out
 * walkable. Most tests lay a scene with Floor and Build, then query the returned NavMeshData
 * directly instead of a mesh loaded into NavMesh. CalculatePath writes into the shared path field,
 * so its status and corners describe the latest call and must be read before the next one. A path
 * that cannot reach its target still counts as found, with status PathPartial, which is how the
 * tests tell a blocked way from an end that is off the mesh.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshBuildTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    /// <summary>
    /// Overwritten by each CalculatePath that receives it; xUnit makes a new instance of the class
    /// for each test case, so no result leaks between cases.
    /// </summary>
    private readonly NavMeshPath path = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With no arguments the params array is empty, not null, which is how the empty scene is
    /// built.
    /// </summary>
    private static NavMeshData Build(params NavMeshBuildSource[] sources) => NavMeshBuilder.Build(sources, NavRig.Settings);

    /// <summary>
    /// The box is 1 m thick and centred half a metre below top, so its upper face lies exactly at
    /// top. It spans z -10 to 10, so an obstacle 20 m long in z leaves no way round.
    /// </summary>
    private static NavMeshBuildSource Floor(float x0, float x1, float top = 0f) =>
        NavMeshBuildSource.Box(new Vector3((x0 + x1) * 0.5f, top - 0.5f, 0f), new Vector3(x1 - x0, 1f, 20f));

    [Theory]
    [InlineData(10f, NavMeshPathStatus.PathComplete)]   // 17 degrees
    [InlineData(4f, NavMeshPathStatus.PathComplete)]    // 37 degrees
    [InlineData(1.5f, NavMeshPathStatus.PathPartial)]   // 63 degrees: too steep
    public void A_ramp_is_walkable_up_to_the_slope_limit(float rampLength, NavMeshPathStatus expected)
    {
        // Floor up to x 0, a ramp climbing 3 m, a platform beyond it.
        float x1 = rampLength;
        // The slope is atan(3 / rampLength): 3 / 4 gives 37 degrees and 3 / 1.5 gives 63. The quad
        // shares its edges at x 0 and x1 with the floor and the platform, so the steepness alone
        // decides whether they connect.
        var ramp = NavMeshBuildSource.Mesh(
            [new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 10f), new Vector3(x1, 3f, 10f), new Vector3(x1, 3f, -10f)],
            [0, 1, 2, 0, 2, 3]);
        var data = Build(Floor(-20f, 0f), ramp, Floor(x1, x1 + 20f, 3f));

        // True even for the steep ramp: a partial path is still a path, so only the status
        // separates the cases.
        Assert.True(data.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(x1 + 10f, 3f, 0f), NavMesh.AllAreas, path));

        Assert.Equal(expected, path.Status);
    }

    [Theory]
    [InlineData(0.2f, NavMeshPathStatus.PathComplete)]
    [InlineData(0.6f, NavMeshPathStatus.PathPartial)]
    public void The_agent_steps_up_only_what_its_step_height_allows(float rise, NavMeshPathStatus expected)
    {
        // The two floors meet at x 0 and differ only in height, so the rise is a single vertical
        // step, with the agent's limit somewhere between 0.2 and 0.6.
        var data = Build(Floor(-20f, 0f), Floor(0f, 20f, rise));

        data.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, rise, 0f), NavMesh.AllAreas, path);

        Assert.Equal(expected, path.Status);
    }

    [Fact]
    public void Ground_without_head_room_is_not_walkable()
    {
        // A slab 1 m above the floor across its middle: too low to pass under, an island on top.
        var slab = NavMeshBuildSource.Box(new Vector3(0f, 1.25f, 0f), new Vector3(4f, 0.5f, 20f));
        // The slab spans y 1.0 to 1.5 and the whole depth of the floor, so the only way across
        // would be beneath it.
        var data = Build(Floor(-20f, 20f), slab);

        data.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), NavMesh.AllAreas, path);

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The slab's top is walkable although nothing leads up to it; the 0.1 m search cannot
        // reach the floor 1.5 m below.
        Assert.True(data.SamplePosition(new Vector3(0f, 1.5f, 0f), out var top, 0.1f, NavMesh.AllAreas));
        Assert.Equal(1.5f, top.Position.Y, 3);
    }

    [Fact]
    public void A_bridge_carries_one_path_over_the_canal_and_another_runs_under_it()
    {
        // Banks at y 0, a canal with its water 2.5 m down, a bridge deck 0.3 m thick across it.
        var data = Build(
            Floor(-20f, -3f),
            Floor(3f, 20f),
            NavMeshBuildSource.Box(new Vector3(0f, -3f, 0f), new Vector3(6f, 1f, 20f), NavMesh.WaterArea),
            NavMeshBuildSource.Box(new Vector3(0f, -0.15f, 0f), new Vector3(8f, 0.3f, 3f)));

        // With water masked out the deck is the only link between the banks. It spans x -4 to 4,
        // overlapping each bank by 1 m, with its top flush at y 0, so two corners mean a straight
        // walk across.
        Assert.True(data.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), NavRig.MaskWithout(NavMesh.WaterArea), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(2, path.CornerCount);

        // The canal bed is at -3 + 0.5 = -2.5 and the deck's underside at -0.3, which leaves 2.2 m
        // of head room. Both surfaces share the same x and z here, so the height of the ends picks
        // the layer.
        Assert.True(data.CalculatePath(new Vector3(0f, -2.5f, -8f), new Vector3(0f, -2.5f, 8f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(2, path.CornerCount);
        Assert.All(path.Corners.ToArray(), c => Assert.Equal(-2.5f, c.Y, 3));
    }

    [Fact]
    public void A_turned_building_is_walked_round_clear_of_its_corners()
    {
        var turned = NavMeshBuildSource.Box(new Vector3(0f, 2f, 0f), Rotation.Euler(0f, 45f, 0f), new Vector3(6f, 4f, 6f));
        var data = Build(Floor(-20f, 20f), turned);

        // The ray meets the diamond at its tip, 3 x sqrt(2) = 4.24 m from the centre; the range
        // allows for the agent radius and for rounding to cells.
        Assert.True(data.Raycast(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), out var hit, NavMesh.AllAreas));
        Assert.InRange(hit.Position.X, -5.2f, -4.2f);

        Assert.True(data.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Start and end plus one to three turns; more would mean the path follows the cell steps
        // of the slanted walls.
        Assert.InRange(path.CornerCount, 3, 5);
        // The diamond reaches 4.24 m from its centre; the path keeps the radius (0.5) beyond it.
        for (int i = 1; i < path.CornerCount - 1; i++)
        {
            // The first and last corners are the given ends, so only the turns between them are
            // checked. The diamond's outline is |x| + |z| = 4.24, which makes the sum a measure of
            // clearance from it.
            var c = path.Corners[i];
            Assert.True(MathF.Abs(c.X) + MathF.Abs(c.Z) >= 4.24f + 0.5f, $"corner {c} is too close");
        }
    }

    [Fact]
    public void Flush_tops_take_the_higher_area_and_not_walkable_blocks()
    {
        // The three boxes have their tops at y 0, so height cannot decide between them and the
        // area must.
        var data = Build(
            Floor(-20f, 20f),
            NavMeshBuildSource.Box(new Vector3(-10f, -0.5f, 0f), new Vector3(6f, 1f, 6f), NavMesh.RoadArea),
            NavMeshBuildSource.Box(new Vector3(10f, -0.5f, 0f), new Vector3(6f, 1f, 6f), NavMesh.NotWalkableArea));

        Assert.True(data.SamplePosition(new Vector3(-10f, 0f, 0f), out var road, 0.1f, NavMesh.AllAreas));
        Assert.Equal(1 << NavMesh.RoadArea, road.Mask);
        // The blocked square reaches 3 m from its centre, so a 2 m search finds no floor at its
        // rim.
        Assert.False(data.SamplePosition(new Vector3(10f, 0f, 0f), out _, 2f, NavMesh.AllAreas));
        Assert.True(data.SamplePosition(new Vector3(0f, 0f, 0f), out var floor, 0.1f, NavMesh.AllAreas));
        Assert.Equal(1 << NavMesh.WalkableArea, floor.Mask);
    }

    [Fact]
    public void Islands_far_apart_build_with_empty_tiles_between()
    {
        var data = NavMeshBuilder.Build(
            [
                NavMeshBuildSource.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f)),
                NavMeshBuildSource.Box(new Vector3(3000f, -0.5f, 3000f), new Vector3(10f, 1f, 10f)),
            ],
            NavMeshBuildSettings.Default);

        // The tile grid covers the whole square between the islands, so the empty tiles are
        // counted too.
        Assert.True(data.TileCount > 8000);
        Assert.True(data.CalculatePath(new Vector3(2999f, 0f, 2999f), new Vector3(3001f, 0f, 3002f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(data.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(3000f, 0f, 3000f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The nearest island corner is about 1495 m away on both axes, some 2114 m in all, so the
        // unlimited search has to cross many empty tiles.
        Assert.True(data.SamplePosition(new Vector3(1500f, 0f, 1500f), out var hit, float.PositiveInfinity, NavMesh.AllAreas));
        Assert.True(hit.Distance > 2000f);
    }

    [Fact]
    public void An_empty_scene_builds_an_empty_mesh()
    {
        var data = Build();

        Assert.Equal(0, data.PolygonCount);
        // With no polygon near either end the call returns false, unlike a partial path, which
        // returns true.
        Assert.False(data.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
    }

    [Fact]
    public void Tile_borders_leave_no_trace()
    {
        // The same cells are walkable, with the same areas, whatever the tiles.
        var small = NavMeshBuilder.Build(NavRig.Sources(), NavRig.Settings with { TileSize = 8 });
        var large = NavMeshBuilder.Build(NavRig.Sources(), NavRig.Settings with { TileSize = 64 });
        int walkable = 0;
        // Steps of 0.5 from -19.75 are exact in float and give 80 x 80 = 6400 sample points.
        for (float z = -19.75f; z < 20f; z += 0.5f)
        {
            for (float x = -19.75f; x < 20f; x += 0.5f)
            {
                var p = new Vector3(x, 0f, z);
                // The tiny search distance makes this a test of the point itself; a larger one
                // would let a neighbouring cell hide a difference.
                bool a = small.SamplePosition(p, out var ha, 0.01f, NavMesh.AllAreas);
                bool b = large.SamplePosition(p, out var hb, 0.01f, NavMesh.AllAreas);
                Assert.True(a == b, $"walkable at {p}: {a} with small tiles, {b} with large");
                // Compared for misses too, so both meshes must also report the same mask when
                // nothing is found.
                Assert.Equal(ha.Mask, hb.Mask);
                walkable += a ? 1 : 0;
            }
        }
        // Guards against a hollow pass: two meshes that were both empty would agree at every
        // point.
        Assert.InRange(walkable, 4000, 6000);

        // Paths cross the borders of the small tiles as if they were not there.
        var a2 = new NavMeshPath();
        var b2 = new NavMeshPath();
        small.CalculatePath(new Vector3(-12f, 0f, -12f), new Vector3(17f, 0f, -3f), NavMesh.AllAreas, a2);
        large.CalculatePath(new Vector3(-12f, 0f, -12f), new Vector3(17f, 0f, -3f), NavMesh.AllAreas, b2);
        Assert.Equal(2, a2.CornerCount);
        Assert.Equal(2, b2.CornerCount);
    }

    [Theory]
    [InlineData("CellSize")]
    [InlineData("AgentHeight")]
    [InlineData("TileSize")]
    [InlineData("MaxSlope")]
    public void Settings_that_cannot_build_are_refused_by_name(string field)
    {
        // Each arm spoils one field and keeps the rest valid, so the field named in the message
        // must be the spoiled one. The last arm serves MaxSlope.
        var bad = field switch
        {
            "CellSize" => NavRig.Settings with { CellSize = 0f },
            "AgentHeight" => NavRig.Settings with { AgentHeight = -1f },
            "TileSize" => NavRig.Settings with { TileSize = 2 },
            _ => NavRig.Settings with { MaxSlope = 120f },
        };

        // Assert.Throws wants this exact type; a derived one such as ArgumentOutOfRangeException
        // would fail here.
        var e = Assert.Throws<ArgumentException>(() => NavMeshBuilder.Build(NavRig.Sources(), bad));
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void Bad_triangle_lists_are_refused()
    {
        // Two indices do not make a triangle, and in the next case index 3 points past three
        // vertices.
        Assert.Throws<ArgumentException>(() => NavMeshBuildSource.Mesh([Vector3.Zero, Vector3.One], [0, 1]));
        Assert.Throws<ArgumentException>(() => NavMeshBuildSource.Mesh([Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 3]));
        // Areas are bits of an int mask, so 31 is the last that fits; in C# 1 << 32 wraps round to
        // bit 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMeshBuildSource.Box(Vector3.Zero, Vector3.One, 32));
    }
}
