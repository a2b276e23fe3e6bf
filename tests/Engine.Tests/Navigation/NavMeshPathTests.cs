/*
 * Checks paths over the rig's mesh, which the constructor loads into NavMesh: their status,
 * corners and length. The tests ask for a path between two points and compare it with lengths
 * worked out by hand from the rig's building, wall, doors and water strip. AssertWalkable then
 * confirms some of the results independently by casting a ray along the legs. CalculatePath
 * returns true for partial paths and false only where the tests expect PathInvalid, so status and
 * return value are checked separately.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshPathTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    /// <summary>
    /// Filled anew by each CalculatePath, so the corners of an earlier query are lost at the next.
    /// </summary>
    private readonly NavMeshPath path = new();

    public NavMeshPathTests() => NavRig.Load();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Raycast returns true when something stops it, so a clear leg gives false. The mask must be
    /// the one the path was made with; a wider one would let a leg through an excluded area pass.
    /// </summary>
    private static void AssertWalkable(NavMeshPath p, int mask = NavMesh.AllAreas)
    {
        var c = p.Corners;
        // Starts at 1 because a leg joins a corner to the one before it; a path with fewer than
        // two corners passes unchecked.
        for (int i = 1; i < c.Length; i++)
            Assert.False(NavMesh.Raycast(c[i - 1], c[i], out var hit, mask), $"leg {i} from {c[i - 1]} to {c[i]} is blocked at {hit.Position}");
    }

    [Fact]
    public void A_path_round_the_building_is_complete_short_and_string_pulled()
    {
        Assert.True(NavMesh.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Start, the two building corners on one side (kept a radius clear), end: no stair steps.
        Assert.Equal(4, path.CornerCount);
        // Compared exactly: the ends are the requested points and are not moved to a cell centre.
        Assert.Equal(new Vector3(-10f, 0f, 0f), path.Corners[0]);
        Assert.Equal(new Vector3(10f, 0f, 0f), path.Corners[^1]);
        for (int i = 1; i < 3; i++)
        {
            var corner = path.Corners[i];
            // The building's faces are at 5 and the agent radius is 0.5, so an ideal corner is at
            // 5.5 on both axes; the range leaves room for cells.
            Assert.InRange(MathF.Abs(corner.X), 5.4f, 6.1f);
            Assert.InRange(MathF.Abs(corner.Z), 5.4f, 6.1f);
        }
        // The best way round is 2 x |(4.5, 5.5)| + 11 = 25.2 m.
        Assert.InRange(path.Length, 25f, 26f);
        AssertWalkable(path);
    }

    [Theory]
    [InlineData(-15f, -15f, 15f, -15f)]
    [InlineData(-15f, -8f, 15f, -12f)]
    [InlineData(-18f, -18f, 3f, -6f)]
    [InlineData(0.5f, 6f, -1f, 10.5f)]
    public void A_target_in_plain_sight_gives_a_straight_line(float x0, float z0, float x1, float z1)
    {
        // The third row ends at z -6, just outside the walkable edge at z -5.5 beside the
        // building, and the last row goes straight through door A.
        var from = new Vector3(x0, 0f, z0);
        var to = new Vector3(x1, 0f, z1);

        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[1]);
    }

    [Fact]
    public void A_path_through_a_door_keeps_few_corners()
    {
        // From the lane between building and wall to the far side of the wall: through door A, round both of its jambs.
        Assert.True(NavMesh.CalculatePath(new Vector3(-10f, 0f, 6f), new Vector3(-12f, 0f, 10f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Assert.True instead of Assert.Equal, so that a failure prints the corners themselves.
        Assert.True(path.CornerCount == 4, string.Join(" ", path.Corners.ToArray()));
        // The jamb is at x -2, and the radius of 0.5 pushes both turns to x -1.5, one on each side
        // of the wall.
        Assert.Equal(-1.5f, path.Corners[1].X, 3);
        Assert.Equal(-1.5f, path.Corners[2].X, 3);
        // |(8.5, 0.5)| + 2 + |(10.5, 1.5)| = 21.1 m.
        Assert.InRange(path.Length, 21.1f, 21.3f);
        AssertWalkable(path);
    }

    [Fact]
    public void Excluding_water_makes_the_far_bank_a_partial_path_that_stops_at_the_shore()
    {
        var from = new Vector3(0f, 0f, 10f);
        var farBank = new Vector3(0f, 0f, 18f);

        Assert.True(NavMesh.CalculatePath(from, farBank, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // With water allowed the strip is crossed in one straight leg; the same query without it
        // must then stop short.
        Assert.Equal(2, path.CornerCount);

        int dry = NavRig.MaskWithout(NavMesh.GetAreaFromName("Water"));
        Assert.True(NavMesh.CalculatePath(from, farBank, dry, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        // The water begins at z 12, and the extra 0.01 only absorbs float error.
        Assert.InRange(end.Z, 11f, 12.01f);
        AssertWalkable(path, dry);
    }

    [Fact]
    public void The_roof_is_an_island_so_a_path_to_it_is_partial_and_ends_beside_the_building()
    {
        // The target on the roof at y 5 is itself on the mesh, so the query is valid, but nothing
        // links the roof to the floor.
        Assert.True(NavMesh.CalculatePath(new Vector3(-10f, 0f, -10f), new Vector3(0f, 5f, 0f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        Assert.Equal(0f, end.Y, 3);
        // The larger of |x| and |z| is constant along a square around the origin, so one range
        // covers the four sides of the building.
        Assert.InRange(MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Z)), 5.4f, 6.1f);
    }

    [Theory]
    [InlineData(-10f, 0f, -10f, 100f, 0f, 100f)]   // target off the mesh
    [InlineData(100f, 0f, 100f, -10f, 0f, -10f)]   // start off the mesh
    [InlineData(-10f, 0f, -10f, 0f, 0f, 0f)]       // target inside the building, more than the search box from any floor
    [InlineData(-10f, 9f, -10f, 10f, 0f, -10f)]    // start floating high above the floor
    public void Ends_off_the_mesh_give_an_invalid_path(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        // Leaves a stale corner in the path, so the count of 0 below proves that a failed query
        // clears it.
        path.AddCorner(Vector3.One);

        Assert.False(NavMesh.CalculatePath(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void An_agent_type_without_a_mesh_gives_an_invalid_path()
    {
        // Both ends lie on open floor that the default agent type can walk, so only type 7 having
        // no mesh can make this fail.
        var filter = new NavMeshQueryFilter(7, NavMesh.AllAreas);

        Assert.False(NavMesh.CalculatePath(new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), filter, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
    }

    [Fact]
    public void A_costly_area_is_walked_round_when_a_cheaper_way_exists()
    {
        // Along the water strip: straight through the water, or beside it on the dry bank.
        var from = new Vector3(-15f, 0f, 11.5f);
        var to = new Vector3(15f, 0f, 13f);
        var filter = NavMeshQueryFilter.Default;
        Assert.True(NavMesh.CalculatePath(from, to, filter, path));
        // At the default cost the straight line wins, though from z 12 to 13, two thirds of its
        // length, it runs through water.
        Assert.Equal(2, path.CornerCount);

        // At cost 10 those 20 m of water outweigh any small detour, while the target, 1 m inside
        // the water, still needs a short wade.
        filter.SetAreaCost(NavMesh.WaterArea, 10f);
        Assert.True(NavMesh.CalculatePath(from, to, filter, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // It keeps to the bank until the last moment, then steps into the water to the target.
        Assert.True(path.CornerCount >= 3);
        Assert.InRange(path.Corners[1].Z, 11f, 12.01f);
        // The target is at x 15, so leaving the bank beyond x 10 shows the path stayed dry for
        // most of the way.
        Assert.True(path.Corners[1].X > 10f);
    }

    [Fact]
    public void Corners_copy_into_a_caller_buffer()
    {
        NavMesh.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), NavMesh.AllAreas, path);
        var small = new Vector3[2];

        // The path has four corners and the buffer holds two: the copy stops at the buffer's end
        // and returns the number written, not the number available.
        Assert.Equal(2, path.GetCornersNonAlloc(small));
        Assert.Equal(path.Corners[0], small[0]);
        Assert.Equal(path.Corners[1], small[1]);
    }
}
