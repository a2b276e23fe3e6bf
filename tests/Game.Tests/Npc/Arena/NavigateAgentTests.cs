/*
 * Drives NavigateAgent through a small simulated arena, and checks the side-step geometry and
 * bounded Gaussian draws as plain functions. The shared rig is baked in the constructor, so the
 * mesh exists before a test asks for a path, and xUnit builds a new instance for each case. An
 * arena test places a walker, gives it an order, advances the simulation and then reads the
 * agent's path, destination or obstacle list. Walkers with speed 0 stay where they are, so
 * planning and sensing can be checked without movement blurring the result.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.AI;
using Game.GlobalComponent;

namespace Game.Tests.Npc.Arena;

public sealed class NavigateAgentTests : IDisposable
{
    private readonly ArenaRig rig = new();

    public NavigateAgentTests() => rig.Bake();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Drops Y, so a height difference between body and marker does not count: (0, 0, 0) and (3, 9,
    /// 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void FollowerGoesRoundTheWallAndTracksAMovingTarget()
    {
        var walker = ArenaRig.Agent(new Vector3(0f, 0f, -5f));
        var target = ArenaRig.Marker(new Vector3(0f, 0f, 5f));
        walker.Agent.FollowTarget(target, 0.5f, null);
        bool crossed = false;

        // The condition doubles as a probe while the simulation runs. Getting from Z -5 to Z 5
        // means passing Z 0, and being within 0.6 of it with X inside ±6 counts as going through
        // the wall. The |= keeps one such moment until the end.
        Assert.True(rig.RunUntil(() =>
        {
            crossed |= MathF.Abs(walker.Position.Z) < 0.6f && MathF.Abs(walker.Position.X) < 6f;
            return Flat(walker.Position, target.Position) < 0.8f;
        }, 15f), $"stuck at {walker.Position}");
        Assert.False(crossed, "walked through the wall");

        // The target jumps back across: within a re-plan the path leads there, and the follower gets there.
        target.Position = new Vector3(10f, 0f, -8f);
        rig.Seconds(0.25f);
        // Checked long before arrival, so it shows that the path itself was planned again for the
        // moved target.
        Assert.True(Flat(walker.Agent.Path.Corners[^1], target.Position) < 0.5f);
        Assert.True(rig.RunUntil(() => Flat(walker.Position, target.Position) < 0.8f, 15f), $"stuck at {walker.Position}");
    }

    [Fact]
    public void UsedUpCornersShiftDownAndTheLastOneStays()
    {
        // With speed 0, the Warp below is the only thing that moves the walker along its path.
        var walker = ArenaRig.Agent(new Vector3(0f, 0f, -5f), speed: 0f);
        walker.Agent.SetDestination(new Vector3(0f, 0f, 5f));
        // A copy, because the agent's own corners are expected to shift while these serve as the
        // reference.
        var corners = walker.Agent.Path.Corners.ToArray();
        Assert.True(corners.Length >= 3, "a path round the wall bends");
        int passed = 0;
        walker.Agent.OnPathWillPass += () => passed++;

        walker.Agent.Warp(corners[1]);
        rig.Host.RunPhysicsSteps(1);

        // The count stays the same while the corners move down one place and the last is repeated.
        // Four corners c0 to c3 read c2, c3, c3 from index 1 on; with three, index 1 and the last
        // both hold c2.
        var now = new Vector3[corners.Length];
        Assert.Equal(corners.Length, walker.Agent.GetCornersNonAlloc(now));
        Assert.Equal(corners[2], now[1]);
        Assert.Equal(corners[^1], now[^1]);
        Assert.Equal(corners[^1], now[^2]);
        // Passing a middle corner must not raise the event while corners are still ahead.
        Assert.Equal(0, passed);
    }

    [Fact]
    public void StraightPathIsUsedUpOnceReached()
    {
        var walker = ArenaRig.Agent(new Vector3(-10f, 0f, -10f));
        int passed = 0;
        walker.Agent.OnPathWillPass += () => passed++;
        walker.Agent.SetDestination(new Vector3(-10f, 0f, -6f));
        // Nothing lies between start and goal, so the path is just its two ends, 4 m apart.
        Assert.Equal(2, walker.Agent.CornersCount);

        // Sampled early, so that losing the path later can only come from finishing the walk, not
        // from never having had a path.
        rig.Seconds(0.15f);
        Assert.True(walker.Agent.HasPath);
        rig.Seconds(2f);

        Assert.False(walker.Agent.HasPath);
        Assert.True(walker.Agent.HasReachedDestination);
    }

    [Fact]
    public void PointOffTheMeshIsReachedAtItsNearestMeshPointButStaysTheDestination()
    {
        var walker = ArenaRig.Agent(new Vector3(-10f, 0f, -10f), speed: 0f);
        // Five metres beyond the mesh, whose edge lies near Z -20. Destination keeps this raw
        // point while the last corner stops at the edge.
        var off = new Vector3(-10f, 0f, -25f);

        walker.Agent.SetDestination(off);

        Assert.Equal(off, walker.Agent.Destination);
        Assert.True(walker.Agent.HasPath);
        Assert.True(walker.Agent.Path.Corners[^1].Z > -20.1f);
        Assert.True(float.IsFinite(walker.Agent.RemainingDistance));
    }

    [Fact]
    public void WanderingPicksReachablePointsWithinItsDistances()
    {
        // Uses its own arena without the wall, baked before the walker is placed.
        using var open = new ArenaRig(wall: false);
        open.Bake();
        var walker = ArenaRig.Agent(new Vector3(0f, 0f, 0f), speed: 4f);
        var picks = new List<(Vector3 From, Vector3 To)>();
        var last = walker.Agent.Destination;

        walker.Agent.SetWalkPath();
        // The frame limit turns an agent that stops picking into a failed count below instead of
        // an endless loop.
        for (int i = 0; i < 1000 && picks.Count < 8; i++)
        {
            open.Host.RunFrame();
            // A new pick shows only as a changed Destination, so the position is read in that same
            // frame, before the walker gets far from where it chose. The assignment inside the
            // tuple also makes this the value to compare with next.
            if (walker.Agent.Destination != last)
                picks.Add((walker.Position, last = walker.Agent.Destination));
        }

        Assert.True(picks.Count >= 8, $"only {picks.Count} wander targets");
        foreach (var (from, to) in picks)
        {
            float d = Flat(from, to);
            // Half a metre of slack, because the position is read after the frame and may differ a
            // little from the one the pick was made from.
            Assert.InRange(d, walker.Agent.MinDistanceWalkTarget - 0.5f, walker.Agent.MaxDistanceWalkTarget + 0.5f);
            Assert.InRange(MathF.Abs(to.X), 0f, 20f);
            Assert.InRange(MathF.Abs(to.Z), 0f, 20f);
        }
    }

    [Fact]
    public void OnlySolidBodiesOnObstacleLayersCountAndTheIgnoreListIsHonoured()
    {
        var walker = ArenaRig.Agent(new Vector3(-10f, 0f, -10f), speed: 0f);
        var agent = walker.Agent;
        // Three boxes stand 1 m from the walker on different sides, so only trigger flag and layer
        // set them apart.
        var counted = ArenaRig.Obstacle(new Vector3(-9f, 0.5f, -10f), Vector3.One).GetComponent<Engine.Physics.Collider>()!;
        var trigger = ArenaRig.Obstacle(new Vector3(-10f, 0.5f, -9f), Vector3.One);
        trigger.GetComponent<Engine.Physics.Collider>()!.isTrigger = true;
        var otherLayer = ArenaRig.Obstacle(new Vector3(-11f, 0.5f, -10f), Vector3.One);
        otherLayer.Layer = GameLayers.BigDynamicLayer;
        rig.Host.RunPhysicsSteps(2);
        Assert.Equal([counted], agent.CountedObstacles);

        // No physics step runs between these calls and the checks: the ignore list takes effect on
        // the next read, and a collider taken off it counts again without a new contact.
        agent.AddIgnoreCollider(counted);
        Assert.Empty(agent.CountedObstacles);
        agent.RemoveIgnoreCollider(counted);
        Assert.Equal([counted], agent.CountedObstacles);

        // About 11 m away, so the box leaves the list by distance while still solid and on a
        // counted layer.
        counted.GameObject.Transform.Position = new Vector3(0f, 0.5f, -15f);
        rig.Host.RunPhysicsSteps(2);
        Assert.Empty(agent.CountedObstacles);
    }

    [Fact]
    public void ObstacleInTheWayIsSideSteppedAndTheChaseGoesOn()
    {
        var walker = ArenaRig.Agent(new Vector3(-10f, 0f, -12f));
        var target = ArenaRig.Marker(new Vector3(-10f, 0f, -4f));
        // Sits on the straight line between walker and target. The baked path does not know of it,
        // so only avoidance gets the walker past.
        ArenaRig.Obstacle(new Vector3(-10f, 0.5f, -10.6f), new Vector3(1f, 1f, 0.4f));
        walker.Agent.FollowTarget(target, 0.5f, null);
        bool avoided = false;

        Assert.True(rig.RunUntil(() =>
        {
            // Collected along the way, since avoiding may be over by the time the target is
            // reached.
            avoided |= walker.Agent.IsAvoiding;
            return Flat(walker.Position, target.Position) < 0.8f;
        }, 10f), $"stuck at {walker.Position}");
        Assert.True(avoided);
    }

    [Fact]
    public void ChasedBodyInTheSensorIsNoObstacle()
    {
        var walker = ArenaRig.Agent(new Vector3(-10f, 0f, -10f));
        var quarry = ArenaRig.Obstacle(new Vector3(-10f, 0.5f, -8.8f), new Vector3(0.6f, 1f, 0.6f));
        walker.Agent.FollowTarget(quarry.Transform, 0.8f, null);
        bool avoided = false;

        // The condition never holds, so this runs the full second and only samples; the result is
        // not needed.
        rig.RunUntil(() =>
        {
            avoided |= walker.Agent.IsAvoiding;
            return false;
        }, 1f);

        // The quarry is still listed as a counted obstacle; being the follow target only keeps it
        // from starting avoidance.
        Assert.Single(walker.Agent.CountedObstacles);
        Assert.False(avoided);
    }

    [Fact]
    public void BoxedInOnEverySideItWaitsAndFollowsOnOnceFreed()
    {
        // Held in place while boxed in: the stand-in body would walk through the boxes.
        var walker = ArenaRig.Agent(new Vector3(-10f, 0f, -10f), speed: 0f);
        var target = ArenaRig.Marker(new Vector3(-10f, 0f, -5f));
        var ring = new List<GameObject>();
        // Centres are 0.9 m out and half sizes 0.7 m, so each box starts 0.2 m from the walker and
        // overlaps its neighbours: no direction is left open.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var box = ArenaRig.Obstacle(new Vector3(-10f + (MathF.Cos(a) * 0.9f), 0.5f, -10f + (MathF.Sin(a) * 0.9f)), new Vector3(1.4f, 1f, 1.4f));
            ring.Add(box);
        }
        walker.Agent.FollowTarget(target, 0.5f, null);
        rig.Seconds(0.5f);
        Assert.True(walker.Agent.IsAvoiding);
        // No free border means no side step to choose, yet the agent must stay in avoidance rather
        // than give up the chase.
        Assert.Empty(walker.Agent.FreeCollisionBorders);

        foreach (var box in ring)
            Engine.EngineObject.Destroy(box);
        walker.Speed = 3f;
        Assert.True(rig.RunUntil(() => Flat(walker.Position, target.Position) < 0.8f, 10f), $"stuck at {walker.Position}");
        Assert.False(walker.Agent.IsAvoiding);
    }

    [Fact]
    public void EnablingAgainRestoresTheStoppingDistanceOfCreation()
    {
        var walker = ArenaRig.Agent(new Vector3(-10f, 0f, -10f));
        // A negative follow radius is taken as 0, for the radius and the stopping distance alike.
        walker.Agent.FollowTarget(ArenaRig.Marker(new Vector3(-5f, 0f, -10f)), -1f, null);
        Assert.Equal(0f, walker.Agent.RadiusFollow);
        Assert.Equal(0f, walker.Agent.StoppingDistance);

        walker.Agent.Enabled = false;
        walker.Agent.Enabled = true;

        Assert.Equal(0.1f, walker.Agent.StoppingDistance);
    }

    /// <summary>
    /// Borders are in degrees. The last case runs from 150 through 180 to -150, a 60 degree sector
    /// that a plain left &lt; angle &lt; right test would reject.
    /// </summary>
    [Theory]
    [InlineData(10f, 80f)]
    [InlineData(-120f, -60f)]
    [InlineData(150f, -150f)]
    public void SideStepLeadsIntoTheFreeSector(float left, float right)
    {
        var sector = ColliderUtility.BorderInfo.Of(left, right);
        // Shares close to each border and in the middle, where a mistake in direction or wrapping
        // would leave the sector.
        foreach (float share in (float[])[0.05f, 0.5f, 0.95f])
        {
            var step = NavigateAgent.StepInto(sector, share);
            Assert.Equal(1f, step.Length(), 3);
            Assert.True(sector.SectorContains(ColliderUtility.AngleNorm(step.X, step.Z)), $"{step} outside {sector}");
        }
    }

    /// <summary>
    /// A draw that misses on all its tries gives 0, which is why 0 passes even for the range 2 to
    /// 10. There the mean sits on the excluded right border, so about half of the single tries
    /// miss.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 2f, 10f)]
    [InlineData(2f, 0f, -3.14159f, 3.14159f)]
    public void GaussianDrawsStayStrictlyInsideTheirRange(float deviation, float mean, float left, float right)
    {
        var random = new SeededRandom(7);
        var p = new NormalRandom.GausParam(deviation, mean, left, right);
        for (int i = 0; i < 2000; i++)
        {
            float v = NormalRandom.Range(p, 10, random);
            Assert.True(v == 0f || (v > left && v < right), $"{v}");
        }
    }

    /// <summary>
    /// The range ends 99,000 deviations below the mean, so none of the ten tries can land in it.
    /// </summary>
    [Fact]
    public void GaussianGivesZeroWhenEveryTryMisses() =>
        Assert.Equal(0f, NormalRandom.Range(new NormalRandom.GausParam(0.001f, 100f, 0f, 1f), 10, new SeededRandom(1)));
}
