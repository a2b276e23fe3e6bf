/*
 * Checks that obstacles cut holes into the loaded mesh and give the ground back. The constructor
 * loads the rig's mesh into NavMesh, Obstacle places a carving box, and running frames on the host
 * lets the cut take effect. The result is read through IsCarved, through samples at the doors, and
 * through the length of the way through the wall, which shows whether door A is open. One test
 * also walks an agent to see it change its route.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshObstacleTests : IDisposable
{
    /// <summary>
    /// South and North share x -1 and face each other across the wall through door A, so the open
    /// way is a straight 4 m.
    /// </summary>
    private static readonly Vector3 South = new(-1f, 0f, 6f);
    private static readonly Vector3 North = new(-1f, 0f, 10f);

    private readonly HeadlessHost host = new(0.02f);
    private readonly NavMeshPath path = new();

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the mesh is loaded.
    /// </summary>
    public NavMeshObstacleTests() => NavRig.Load();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Size and carving flags are set before a frame runs, so the first cut already uses them.
    /// </summary>
    private static NavMeshObstacle Obstacle(Vector3 at, Vector3 size, bool carveOnlyStationary = true)
    {
        var go = new GameObject("obstacle");
        go.Transform.Position = at;
        var o = go.AddComponent<NavMeshObstacle>();
        o.Size = size;
        o.Carving = true;
        o.CarveOnlyStationary = carveOnlyStationary;
        return o;
    }

    /// <summary>Length of the way through the wall from just south of door A to just north of it.</summary>
    private float WayThroughTheWall()
    {
        Assert.True(NavMesh.CalculatePath(South, North, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        return path.Length;
    }

    [Fact]
    public void A_carving_obstacle_blocks_its_door_and_frees_it_when_disabled()
    {
        Assert.InRange(WayThroughTheWall(), 3.9f, 4.1f);

        // A crate filling door A: the way round goes through door B.
        var crate = Obstacle(NavRig.DoorA + new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1f));
        // The cut is made while a frame runs, so the mesh must not be checked before this call.
        host.RunFrame();
        Assert.True(crate.IsCarved);
        // Door B lies 14 m further along x: about 13.5 m out, 2 m through the wall and 13.5 m back
        // make 29 m.
        Assert.InRange(WayThroughTheWall(), 28.5f, 29.5f);
        Assert.False(NavMesh.SamplePosition(NavRig.DoorA, out _, 0.4f, NavMesh.AllAreas));

        // Disabling also needs a frame before the hole is gone.
        crate.Enabled = false;
        host.RunFrame();
        Assert.False(crate.IsCarved);
        Assert.InRange(WayThroughTheWall(), 3.9f, 4.1f);
    }

    [Fact]
    public void Carving_only_when_still_lifts_the_hole_while_moving_and_cuts_it_again_after_standing()
    {
        var crate = Obstacle(NavRig.DoorA + new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1f));
        host.RunFrame();
        // A new obstacle is cut in its first frame, without waiting out the time to stationary.
        Assert.True(crate.IsCarved);

        // Slide it along the wall toward door B: the hole goes while it moves.
        var t = crate.Transform;
        for (int i = 0; i < 10; i++)
        {
            // Ten steps of 1.4 m make 14 m, the distance from door A to door B, and the crate
            // moves before each frame so that it never counts as still.
            t.Position += new Vector3(1.4f, 0f, 0f);
            host.RunFrame();
            Assert.False(crate.IsCarved);
        }
        Assert.InRange(WayThroughTheWall(), 3.9f, 4.1f);

        // Standing in door B for less than the time to stationary: still no hole.
        host.RunSeconds(crate.CarvingTimeToStationary * 0.5f);
        Assert.False(crate.IsCarved);
        // Together with the half already waited this makes one and a half times the limit, well
        // clear of frame rounding.
        host.RunSeconds(crate.CarvingTimeToStationary);
        Assert.True(crate.IsCarved);
        Assert.False(NavMesh.SamplePosition(NavRig.DoorB, out _, 0.4f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(NavRig.DoorA, out _, 0.1f, NavMesh.AllAreas));
    }

    [Fact]
    public void Carving_while_moving_takes_the_hole_along()
    {
        var cart = Obstacle(new Vector3(-10f, 1f, -12f), new Vector3(2f, 2f, 2f), carveOnlyStationary: false);
        host.RunFrame();
        Assert.False(NavMesh.SamplePosition(new Vector3(-10f, 0f, -12f), out _, 0.5f, NavMesh.AllAreas));

        for (int i = 0; i < 20; i++)
        {
            // Twenty steps of 0.5 m carry the cart from x -10 to x 0, and the hole must be there
            // after each of them.
            cart.Transform.Position += new Vector3(0.5f, 0f, 0f);
            host.RunFrame();
            Assert.True(cart.IsCarved);
        }

        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, -12f), out _, 0.5f, NavMesh.AllAreas));
        // The starting place is walkable again, so the hole has moved and not merely grown.
        Assert.True(NavMesh.SamplePosition(new Vector3(-10f, 0f, -12f), out _, 0.1f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_turned_obstacle_cuts_a_turned_hole()
    {
        var plank = Obstacle(new Vector3(-10f, 0.5f, -12f), new Vector3(6f, 1f, 0.5f));
        // Turned before the first frame, so the first hole is already the turned one.
        plank.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        host.RunFrame();

        // Now 6 m along z and thin along x (plus the agent radius).
        Assert.False(NavMesh.SamplePosition(new Vector3(-10f, 0f, -9.5f), out _, 0.2f, NavMesh.AllAreas));
        // Unturned, the plank would reach from x -13 to -7 and cover this point.
        Assert.True(NavMesh.SamplePosition(new Vector3(-12f, 0f, -12f), out _, 0.1f, NavMesh.AllAreas));
    }

    [Fact]
    public void An_agent_heading_for_a_door_that_gets_blocked_goes_round_through_the_other()
    {
        var go = new GameObject("walker");
        go.Transform.Position = new Vector3(-3f, 0f, 6f);
        var agent = go.AddComponent<NavMeshAgent>();
        var destination = new Vector3(-3f, 0f, 10f);
        agent.SetDestination(destination);
        // Gives the agent time to set out for door A before the crate closes it, so it has to
        // replan on the way.
        host.RunSeconds(0.2f);

        Obstacle(NavRig.DoorA + new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1f));
        bool throughDoorA = false, throughDoorB = false;
        bool arrived = host.RunUntil(
            () =>
            {
                var p = agent.Transform.Position;
                // The flags latch with |= because the agent is inside the wall, z 7 to 8, for only
                // part of the walk.
                throughDoorA |= p.Z > 7f && p.Z < 8f && p.X < 4f;
                throughDoorB |= p.Z > 7f && p.Z < 8f && p.X > 12f && p.X < 16f;
                // The remaining distance is trusted only once no path is pending.
                return !agent.PathPending && agent.RemainingDistance < 0.05f;
            },
            3000);

        Assert.True(arrived);
        Assert.False(throughDoorA);
        Assert.True(throughDoorB);
        Assert.True(NavRig.Horizontal(agent.Transform.Position, destination) < 0.1f);
    }

    [Fact]
    public void A_hole_cut_before_a_mesh_is_loaded_is_cut_into_it()
    {
        NavMesh.RemoveAllNavMeshData();
        var crate = Obstacle(NavRig.DoorA + new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1f));
        host.RunFrame();

        // No frame runs after this, so the standing hole must be cut while the mesh is being
        // loaded.
        NavRig.Load();

        Assert.True(crate.IsCarved);
        Assert.InRange(WayThroughTheWall(), 28.5f, 29.5f);
    }
}
