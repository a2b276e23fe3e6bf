/*
 * Runs NavMeshAgent on the mesh from NavRig, with a headless host stepping time in fixed frames of
 * 0.02 seconds. A test places an agent, gives it a destination, lets the host run, and then reads
 * the agent's transform and path state. Planning happens during a frame, so what is read straight
 * after SetDestination is still the pending state. xUnit builds a new instance of the class for
 * each test and disposes it afterwards, so each test has its own host and loads the mesh again.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when NavRig
    /// loads the mesh.
    /// </summary>
    private readonly HeadlessHost host = new(0.02f);

    public NavMeshAgentTests() => NavRig.Load();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position is set before the component is added, so the agent starts out at the given
    /// point and not at the object's default position.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 at, string name = "agent")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    private static bool OnMesh(Vector3 p) => NavMesh.SamplePosition(p, out var hit, 0.05f, NavMesh.AllAreas) && hit.Distance < 0.05f;

    /// <summary>
    /// Arrival needs a finished plan, a short remaining distance and almost no speed, so an agent
    /// that is still coasting does not count. The callback runs each time the condition is checked,
    /// before the check itself. Seconds become a frame limit: 30 s at 0.02 s is about 1500 frames.
    /// </summary>
    private bool RunUntilArrived(NavMeshAgent agent, float seconds, Action? eachFrame = null) =>
        host.RunUntil(
            () =>
            {
                eachFrame?.Invoke();
                return !agent.PathPending && agent.HasPath && agent.RemainingDistance <= agent.StoppingDistance + 0.05f && agent.Velocity.Length() < 0.01f;
            },
            (int)(seconds / host.FrameTime));

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_the_mesh_to_its_destination_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        var agent = Agent(new Vector3(-15f, 0f, -15f));
        agent.StoppingDistance = stoppingDistance;
        var destination = new Vector3(-12f, 0f, 10f);
        Assert.True(agent.SetDestination(destination));

        bool offMesh = false;
        // The |= latches the flag, so a single check off the mesh is remembered to the end of the
        // walk.
        Assert.True(RunUntilArrived(agent, 30f, () => offMesh |= !OnMesh(agent.Transform.Position)));

        Assert.False(offMesh);
        float left = NavRig.Horizontal(agent.Transform.Position, destination);
        // With a stopping distance of 1.5 the agent must end 1.2 to 1.55 away, which shows that it
        // did not walk on to the point itself. At 0 only the upper limit matters.
        Assert.InRange(left, stoppingDistance - 0.3f, stoppingDistance + 0.05f);
        // It stays put once there.
        var stopped = agent.Transform.Position;
        host.RunSeconds(1f);
        Assert.Equal(stopped, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void A_destination_is_planned_at_the_next_step_and_steering_points_at_the_first_corner()
    {
        var agent = Agent(new Vector3(-10f, 0f, 6f));
        agent.SetDestination(new Vector3(-12f, 0f, 10f));

        // Pending until the navigation step of this frame.
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        // Infinity while pending keeps a plain "close enough" comparison from succeeding before
        // there is a path.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);

        host.RunFrame();

        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        Assert.Equal(4, agent.Path.CornerCount);
        // Steering aims at index 1, the first corner to walk to, and not at the corner the path
        // begins with.
        Assert.Equal(agent.Path.Corners[1], agent.SteeringTarget);
        // The straight line is only about 4.5 long, so this range shows that the route goes the
        // long way round.
        Assert.InRange(agent.RemainingDistance, 20.5f, 21.3f);
        var toCorner = Vector3.Normalize(VectorUtil.Horizontal(agent.SteeringTarget - agent.Transform.Position));
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(agent.Speed, agent.DesiredVelocity.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(agent.DesiredVelocity), toCorner) > 0.999f);
        // Within a second it has turned (120 degrees a second) toward where it goes.
        host.RunSeconds(1f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(agent.Velocity)) > 0.99f);
    }

    [Fact]
    public void A_stopped_agent_halts_on_its_path_and_goes_on_when_released()
    {
        var agent = Agent(new Vector3(-15f, 0f, -15f));
        var destination = new Vector3(15f, 0f, -15f);
        agent.SetDestination(destination);
        host.RunSeconds(1f);

        agent.IsStopped = true;
        // Leaves a second for slowing down, so that the position recorded next is one of rest.
        host.RunSeconds(1f);
        var halted = agent.Transform.Position;
        host.RunSeconds(1f);
        Assert.Equal(halted, agent.Transform.Position);
        // Stopping keeps the path, which is why clearing the flag below is enough to go on,
        // without a new destination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Assert.True(RunUntilArrived(agent, 20f));
        Assert.True(NavRig.Horizontal(agent.Transform.Position, destination) < 0.05f);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_mesh_and_an_agent_off_it_takes_no_destination()
    {
        var agent = Agent(new Vector3(0f, 0f, 0f)); // inside the building: off the mesh
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(-10f, 0f, -10f)));
        // A refused warp returns false. The point lies far outside the mesh, whereas the next one
        // is only half a unit above it and is snapped down to height 0.
        Assert.False(agent.Warp(new Vector3(60f, 0f, 60f)));

        Assert.True(agent.Warp(new Vector3(-10f, 0.5f, -10f)));

        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(-10f, 0f, -10f), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(-10f, 0f, -14f)));
    }

    [Fact]
    public void An_agent_that_only_steers_leaves_its_object_to_be_moved_by_someone_else()
    {
        var agent = Agent(new Vector3(-10f, 0f, 6f));
        // The agent still plans and steers but no longer writes the transform, so ten frames pass
        // without any movement.
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(-12f, 0f, 10f));
        host.RunFrame();
        var start = agent.Transform.Position;
        host.RunFrames(10);
        Assert.Equal(start, agent.Transform.Position);

        // A body that walks where the agent steers gets there, through the door.
        bool arrived = host.RunUntil(
            () =>
            {
                // The test plays the moving body here: it adds the steering velocity times the
                // frame time itself. Reaching the goal shows that the agent keeps steering from
                // wherever its object has been put.
                var t = agent.Transform;
                t.Position += agent.DesiredVelocity * host.FrameTime;
                return NavRig.Horizontal(t.Position, new Vector3(-12f, 0f, 10f)) < 0.1f;
            },
            1000);
        Assert.True(arrived);
    }

    [Fact]
    public void Agents_meeting_head_on_keep_apart_and_both_arrive()
    {
        var a = Agent(new Vector3(-10f, 0f, -12f), "a");
        var b = Agent(new Vector3(10f, 0f, -12f), "b");
        a.SetDestination(new Vector3(10f, 0f, -12f));
        b.SetDestination(new Vector3(-10f, 0f, -12f));

        // Smallest gap seen at any check of the condition. The agents swap ends on one line, so
        // without giving way they would meet in the middle.
        float closest = float.MaxValue;
        host.RunUntil(
            () =>
            {
                closest = MathF.Min(closest, NavRig.Horizontal(a.Transform.Position, b.Transform.Position));
                return a.RemainingDistance < 0.05f && b.RemainingDistance < 0.05f && !a.PathPending && !b.PathPending;
            },
            2000);

        // The radii may overlap by 5 percent. The result of RunUntil is not looked at, so the two
        // arrival checks below are what catch a run that hit the frame limit.
        Assert.True(closest >= (a.Radius + b.Radius) * 0.95f, $"came within {closest}");
        Assert.True(NavRig.Horizontal(a.Transform.Position, new Vector3(10f, 0f, -12f)) < 0.1f);
        Assert.True(NavRig.Horizontal(b.Transform.Position, new Vector3(-10f, 0f, -12f)) < 0.1f);
    }

    /// <summary>
    /// Counterpart to the test above: the same crossing with avoidance off must bring the agents
    /// almost together, which shows that the gap there comes from avoidance and not from their
    /// routes.
    /// </summary>
    [Fact]
    public void Without_avoidance_agents_walk_through_each_other()
    {
        var a = Agent(new Vector3(-10f, 0f, -12f), "a");
        var b = Agent(new Vector3(10f, 0f, -12f), "b");
        a.ObstacleAvoidance = false;
        b.ObstacleAvoidance = false;
        a.SetDestination(new Vector3(10f, 0f, -12f));
        b.SetDestination(new Vector3(-10f, 0f, -12f));

        float closest = float.MaxValue;
        // Runs 400 frames, or 8 seconds, without waiting for arrival, because only the closest
        // approach matters.
        for (int i = 0; i < 400; i++)
        {
            host.RunFrame();
            closest = MathF.Min(closest, NavRig.Horizontal(a.Transform.Position, b.Transform.Position));
        }

        Assert.True(closest < 0.2f);
    }

    [Fact]
    public void Sampling_ahead_along_the_path_reports_the_water_and_the_end()
    {
        var agent = Agent(new Vector3(0f, 0f, 10f));
        agent.SetDestination(new Vector3(0f, 0f, 19f));
        host.RunFrame();
        // GetAreaFromName gives an index, while sample results and area masks use one bit for each
        // area, hence the shift.
        int water = 1 << NavMesh.GetAreaFromName("Water");

        // False means that the full 3 m could be sampled. That is about z = 13, already in the
        // water, so the hit carries the water bit.
        Assert.False(agent.SamplePathPosition(NavMesh.AllAreas, 3f, out var ahead));
        Assert.Equal(water, ahead.Mask);
        Assert.InRange(ahead.Position.Z, 12.5f, 13.5f);

        // True means that the sample ended early. Here 50 m is more than the 9 m of path, so it
        // stops at the destination, z = 19.
        Assert.True(agent.SamplePathPosition(NavMesh.AllAreas, 50f, out var end));
        Assert.Equal(19f, end.Position.Z, 2);

        // With water left out of the mask, the sample stops where the path would enter it, at
        // about z = 12.
        Assert.True(agent.SamplePathPosition(NavRig.MaskWithout(NavMesh.WaterArea), 50f, out var shore));
        Assert.InRange(shore.Position.Z, 11.9f, 12.01f);
    }

    [Fact]
    public void A_destination_off_the_mesh_is_walked_to_its_nearest_reachable_point()
    {
        var agent = Agent(new Vector3(-10f, 0f, -10f));
        agent.SetDestination(new Vector3(-3f, 0f, 0f)); // inside the building, 2.5 m from its wall

        Assert.True(RunUntilArrived(agent, 20f));

        // Destination keeps the point that was asked for, even though the agent can only reach the
        // edge of the mesh, 2.5 m away at x = -5.5.
        Assert.Equal(new Vector3(-3f, 0f, 0f), agent.Destination);
        Assert.Equal(-5.5f, agent.Transform.Position.X, 1);
        Assert.Equal(0f, agent.Transform.Position.Z, 1);
    }

    [Fact]
    public void Disabling_the_agent_drops_its_path()
    {
        var agent = Agent(new Vector3(-15f, 0f, -15f));
        agent.SetDestination(new Vector3(15f, 0f, -15f));
        host.RunSeconds(0.5f);
        var at = agent.Transform.Position;

        agent.Enabled = false;
        host.RunSeconds(0.5f);

        Assert.False(agent.HasPath);
        // The agent was walking when it was disabled, so an unchanged position shows that it halts
        // at once instead of coasting.
        Assert.Equal(at, agent.Transform.Position);
        agent.Enabled = true;
        // Enabling it again must put it back on the mesh at the spot where it stands, without a
        // warp.
        Assert.True(agent.IsOnNavMesh);
    }
}
