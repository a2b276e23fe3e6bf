/*
 * Checks the point queries of NavMesh on the rig's mesh: SamplePosition for the nearest walkable
 * point, Raycast for the first obstruction along the ground, and the table of area names and
 * costs. The two queries read in opposite ways: a sample returns true when it finds a point, a ray
 * returns true when it is stopped. The mesh, names and costs are static state, which the
 * constructor fills through NavRig.Load and Runtime.Reset clears.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshQueryTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public NavMeshQueryTests() => NavRig.Load();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(3f, 0.3f, -10f, 1f, 3f, 0f, -10f)]       // above the floor: straight down
    [InlineData(5.2f, 0f, 0f, 2f, 5.5f, 0f, 0f)]         // against the building: out to the radius
    [InlineData(0f, 0f, 13f, 2f, 0f, 0f, 13f)]           // in the water, all areas allowed
    [InlineData(-19.9f, 0f, -12f, 1f, -19.5f, 0f, -12f)] // past the floor's outer edge
    public void Sampling_finds_the_nearest_point_on_the_mesh(float x, float y, float z, float maxDistance, float ex, float ey, float ez)
    {
        // The expected points follow from the 0.5 m radius: the building's face at x 5 gives 5.5,
        // and the floor's edge at -20 gives -19.5.
        Assert.True(NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, NavMesh.AllAreas));

        Assert.True(hit.Hit);
        Assert.Equal(ex, hit.Position.X, 3);
        Assert.Equal(ey, hit.Position.Y, 3);
        Assert.Equal(ez, hit.Position.Z, 3);
        // The distance is measured in three dimensions, so the first row, 0.3 m above the floor,
        // reports 0.3 and not 0.
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 3);
    }

    [Fact]
    public void Sampling_reports_the_area_and_honours_the_mask()
    {
        var inWater = new Vector3(0f, 0f, 13f);
        NavMesh.SamplePosition(inWater, out var wet, 2f, NavMesh.AllAreas);
        // The hit's mask is the single bit of the area found, not the mask that was asked for.
        Assert.Equal(1 << NavMesh.WaterArea, wet.Mask);

        // The shore at z 12 is 1 m from the point, within the 2 m search, so the excluded water is
        // skipped for the nearest dry ground.
        Assert.True(NavMesh.SamplePosition(inWater, out var dry, 2f, NavRig.MaskWithout(NavMesh.WaterArea)));
        Assert.Equal(1 << NavMesh.WalkableArea, dry.Mask);
        Assert.Equal(12f, dry.Position.Z, 3);
    }

    [Theory]
    [InlineData(4f, 0f, 0f, 1f)]        // inside the building, the floor edge 1.5 away
    [InlineData(60f, 0f, 0f, 10f)]      // far outside
    [InlineData(-10f, 12f, -10f, 10f)]  // high above the floor
    public void Sampling_fails_beyond_the_distance(float x, float y, float z, float maxDistance)
    {
        var p = new Vector3(x, y, z);

        // Height counts toward the limit as well: in the last row the floor is 12 m below and the
        // search reaches only 10.
        Assert.False(NavMesh.SamplePosition(p, out var hit, maxDistance, NavMesh.AllAreas));

        Assert.False(hit.Hit);
        // A miss still fills the hit, with the query point and an infinite distance, so callers
        // must check the result before using the position.
        Assert.Equal(p, hit.Position);
        Assert.Equal(float.PositiveInfinity, hit.Distance);
    }

    [Fact]
    public void A_ray_along_the_mesh_stops_at_the_building_with_a_normal_toward_the_source()
    {
        Assert.True(NavMesh.Raycast(new Vector3(-10f, 0f, 1f), new Vector3(10f, 0f, 1f), out var hit, NavMesh.AllAreas));

        Assert.True(hit.Hit);
        // The ray stops at the walkable edge, a radius before the wall at x -5: from -10 to -5.5
        // is 4.5 m.
        Assert.Equal(-5.5f, hit.Position.X, 3);
        Assert.Equal(1f, hit.Position.Z, 3);
        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_clear_ray_reaches_its_target()
    {
        var target = new Vector3(17f, 0f, -9f);

        // False means nothing was in the way, and the hit then holds the target itself.
        Assert.False(NavMesh.Raycast(new Vector3(-12f, 0f, -14f), target, out var hit, NavMesh.AllAreas));

        Assert.False(hit.Hit);
        Assert.Equal(target, hit.Position);
    }

    [Fact]
    public void A_ray_stops_where_an_excluded_area_begins()
    {
        Assert.True(NavMesh.Raycast(new Vector3(5f, 0f, 10f), new Vector3(5f, 0f, 19f), out var hit, NavRig.MaskWithout(NavMesh.WaterArea)));

        Assert.Equal(12f, hit.Position.Z, 3);
        // The edge of an excluded area acts like a wall, with a normal pointing back along z
        // toward the source.
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.Normal);
        // The mask names the ground the ray was still on, not the water that stopped it.
        Assert.Equal(1 << NavMesh.WalkableArea, hit.Mask);
    }

    [Fact]
    public void A_ray_from_off_the_mesh_stops_at_once()
    {
        var source = new Vector3(0f, 0f, 0f);

        // The source is inside the building, where there is no floor, so the ray counts as blocked
        // before it has moved.
        Assert.True(NavMesh.Raycast(source, new Vector3(10f, 0f, 0f), out var hit, NavMesh.AllAreas));

        Assert.Equal(source, hit.Position);
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void Unbounded_and_broken_inputs_end_cleanly()
    {
        // An unlimited search finds the nearest point however far; a ray to nowhere stops at its start.
        Assert.True(NavMesh.SamplePosition(new Vector3(500f, 0f, -10f), out var hit, float.PositiveInfinity, NavMesh.AllAreas));
        // The floor's edge at x 20 less the 0.5 m radius.
        Assert.Equal(19.5f, hit.Position.X, 3);
        // A NaN target counts as blocked, so a caller that moves to the hit position stays where
        // it was.
        Assert.True(NavMesh.Raycast(new Vector3(-10f, 0f, -10f), new Vector3(float.NaN, 0f, 0f), out var ray, NavMesh.AllAreas));
        Assert.Equal(new Vector3(-10f, 0f, -10f), ray.Position);
        Assert.False(NavMesh.SamplePosition(new Vector3(float.NaN, 0f, 0f), out _, 10f, NavMesh.AllAreas));
    }

    [Fact]
    public void Areas_are_found_by_name()
    {
        Assert.Equal(NavMesh.WalkableArea, NavMesh.GetAreaFromName("Walkable"));
        Assert.Equal(NavMesh.NotWalkableArea, NavMesh.GetAreaFromName("Not Walkable"));
        Assert.Equal(NavMesh.RoadArea, NavMesh.GetAreaFromName("Road"));
        Assert.Equal(NavMesh.WaterArea, NavMesh.GetAreaFromName("Water"));
        // An unknown name gives -1, which must be checked before it is used as a shift count: in
        // C# 1 << -1 sets bit 31.
        Assert.Equal(-1, NavMesh.GetAreaFromName("Lava"));

        NavMesh.SetAreaName(7, "Lava");
        Assert.Equal(7, NavMesh.GetAreaFromName("Lava"));
    }

    [Fact]
    public void A_reset_world_has_no_mesh_and_default_areas()
    {
        NavMesh.SetAreaName(7, "Lava");
        // Changes a name and a cost first, so the checks after the reset show that both went back
        // to their defaults.
        NavMesh.SetAreaCost(NavMesh.WaterArea, 5f);

        Runtime.Reset();

        // Agent type 0 had the mesh loaded by the constructor, so null here shows that the reset
        // removed it.
        Assert.Null(NavMesh.GetNavMeshData(0));
        Assert.Equal(-1, NavMesh.GetAreaFromName("Lava"));
        Assert.Equal(1f, NavMesh.GetAreaCost(NavMesh.WaterArea));
    }
}
