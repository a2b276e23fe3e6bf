/*
 * Walks a complete arena NPC over a small physical scene and checks where it ends up. ArenaRig
 * supplies floor, navigation mesh and time; tests that need a path call Bake after placing their
 * blocks and before building the NPC. FollowTo or SetDestination gives the agent a path, the body
 * moves along it, and the animation feed receives the forward value. The last two tests take the
 * ground sensor and the feed on their own, without a walking body.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.AI;
using Game.Content.Npc;
using Game.GlobalComponent;

namespace Game.Tests.Npc.Arena;

/// <summary>The arena NPC's body on the rig's floor: ground placement, turning, the walk feed, the ground sensor.</summary>
public sealed class NPCMovableTests : IDisposable
{
    private readonly ArenaRig rig = new();

    public void Dispose() => rig.Dispose();

    private static ArenaNpcBody.Parts Npc(Vector3 at, float yaw = 0f) => ArenaNpcBody.Build("ArenaNpc", at, yaw, NpcLook.Gang);

    /// <summary>
    /// Casts from 3 m above the point to 3 m below it. Where no ground is found the result is NaN,
    /// which MathF.Max passes on, so the slope test fails instead of overlooking the hole.
    /// </summary>
    private static float GroundUnder(Vector3 p) =>
        Engine.Physics.Physics.Raycast(p + (Vector3.UnitY * 3f), -Vector3.UnitY, out var hit, 6f, GameLayers.GroundMask) ? hit.point.Y : float.NaN;

    /// <summary>
    /// Leaves height out, so a target on the floor counts as reached even if the body's origin sits
    /// slightly above or below it.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void ChasedTargetIsReachedRoundTheWall()
    {
        rig.Bake();
        var npc = Npc(new Vector3(0f, 0f, -5f));
        var target = ArenaRig.Marker(new Vector3(0f, 0f, 5f));
        npc.Movable.FollowTo(target);

        Assert.True(rig.RunUntil(() => Flat(npc.Root.Transform.Position, target.Position) < 1f, 20f), $"stuck at {npc.Root.Transform.Position}");
    }

    /// <summary>
    /// The target circles all the time, so the chase has to keep adjusting and cannot coast along
    /// one finished path.
    /// </summary>
    [Fact]
    public void ChasingAMovingTargetAllocatesNothingPerFrame()
    {
        rig.Bake();
        var npc = Npc(new Vector3(0f, 0f, -12f));
        var target = ArenaRig.Marker(new Vector3(0f, 0f, 8f));
        npc.Movable.FollowTo(target);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                float a = Time.FrameCount * 0.02f;
                target.Position = new Vector3(MathF.Cos(a) * 8f, 0f, 8f + (MathF.Sin(a) * 3f));
                rig.Host.RunFrame();
            }
        }
        // Warms up first, so that allocations made once, such as growing buffers, fall outside the
        // measured hundred frames.
        Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: an agent without a path would allocate nothing either.
        Assert.True(npc.Agent.HasPath);
    }

    [Fact]
    public void BodyKeepsToTheGroundUpASlopeAndOverAStep()
    {
        // A ramp rising 1 m over 6 m towards +z, then a 0.3 m step down onto the floor beyond a landing.
        rig.Block("Ramp", new Vector3(10f, 0.5f - 0.5f, -10f), new Vector3(4f, 1f, 6.08f), -9.46f);
        // The top lies at 0.5 + 0.5 = 1 m and spans z from -7 to -3; the next block's top is at
        // 0.3 m up to z = 0, where the floor follows.
        rig.Block("Landing", new Vector3(10f, 0.5f, -5f), new Vector3(4f, 1f, 4f));
        rig.Block("Step", new Vector3(10f, 0.15f, -1.5f), new Vector3(4f, 0.3f, 3f));
        rig.Bake();
        var npc = Npc(new Vector3(10f, 0f, -16f));
        var target = ArenaRig.Marker(new Vector3(10f, 0f, 3f));
        npc.Movable.FollowTo(target);
        float worst = 0f;
        int airborne = 0;

        // The condition also does the measuring: each time it is asked it samples the distance to
        // the ground and the sensor. The first 30 frames are left out of the distance, though not
        // out of the airborne count.
        bool arrived = rig.RunUntil(() =>
        {
            var p = npc.Root.Transform.Position;
            if (Time.FrameCount > 30)
                worst = MathF.Max(worst, MathF.Abs(p.Y - GroundUnder(p)));
            if (!npc.Sensor.IsGrounded)
                airborne++;
            return Flat(p, target.Position) < 1f;
        }, 25f);

        Assert.True(arrived, $"stuck at {npc.Root.Transform.Position}");
        Assert.True(worst < 0.35f, $"{worst} m off the ground");
        Assert.True(airborne < 10, $"{airborne} steps off the ground");
    }

    /// <summary>
    /// The body is set above or below the floor with a speed that may point away from it, as with
    /// 0.3 m up and 2 m/s upwards. Ten physics steps must bring it to height 0 in each case.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -2f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.3f, 2f)]
    [InlineData(-0.2f, -1f)]
    public void GroundedBodyApproachesTheGroundWhicheverWayItMoves(float offset, float verticalSpeed)
    {
        var npc = Npc(new Vector3(-10f, offset, -10f));
        npc.Body.velocity = new Vector3(0f, verticalSpeed, 0f);

        rig.Host.RunPhysicsSteps(10);

        Assert.True(npc.Sensor.IsGrounded);
        Assert.Equal(0f, npc.Root.Transform.Position.Y, 2);
    }

    [Fact]
    public void TurningToATargetWorksOnlyWhileAPathRemains()
    {
        rig.Bake();
        var npc = Npc(new Vector3(-10f, 0f, -10f));
        var beside = ArenaRig.Marker(new Vector3(-5f, 0f, -10f));   // to the right of a body facing +z
        npc.Movable.RotateTo(beside);
        rig.Host.RunPhysicsSteps(5);
        // Without a path the request to turn has no effect, so no step turns the body.
        Assert.Equal(0f, npc.Movable.LastTurn);

        npc.Movable.FollowTo(ArenaRig.Marker(new Vector3(-10f, 0f, 10f)));
        rig.Host.RunPhysicsSteps(2);
        // The turn is asked for after the path exists and takes precedence over following it: the
        // body ends up facing +x while its path leads along +z, and stays within half a metre.
        npc.Movable.RotateTo(beside);
        rig.Seconds(1.5f);

        var forward = Rotation.Forward(npc.Root.Transform.Rotation);
        Assert.True(forward.X > 0.95f, $"facing {forward}");
        Assert.Equal(npc.Movable.ForwardCurve.Evaluate(0f), npc.Feed.ForwardSetting.Target);
        Assert.True(Flat(npc.Root.Transform.Position, new Vector3(-10f, 0f, -10f)) < 0.5f, "turned on the spot");
    }

    /// <summary>
    /// The target is about 5 degrees off (0.35 m sideways over 4 m), but the step turns by rate
    /// times step time, whatever angle is left. At a step of 0.02 s a rate of 1000 would give 20
    /// degrees.
    /// </summary>
    [Fact]
    public void ASteepTurnRateSwingsPastANearTarget()
    {
        rig.Bake();
        var npc = Npc(new Vector3(-10f, 0f, -10f));
        npc.Movable.FollowTo(ArenaRig.Marker(new Vector3(-10f, 0f, 10f)));
        rig.Host.RunPhysicsSteps(2);
        npc.Movable.RotationCurve = new((0f, 1000f), (180f, 1000f));
        npc.Movable.RotateTo(ArenaRig.Marker(new Vector3(-9.65f, 0f, -6f))); // about 5 degrees to the right
        rig.Host.RunPhysicsSteps(1);

        Assert.Equal(1000f * Time.FixedDeltaTime, npc.Movable.LastTurn, 2);
    }

    [Fact]
    public void UsedUpPathStopsTheWalk()
    {
        rig.Bake();
        var npc = Npc(new Vector3(-10f, 0f, -10f));
        npc.Agent.SetDestination(new Vector3(-10f, 0f, -7f));
        rig.Seconds(0.3f);
        Assert.True(npc.Feed.ForwardSetting.Target > 0.5f);

        Assert.True(rig.RunUntil(() => !npc.Agent.HasPath, 10f));
        // The feed learns of the used-up path in a frame after the path has ended, so one more has
        // to run before it is read.
        rig.Host.RunFrame();
        Assert.Equal(0f, npc.Feed.ForwardSetting.Target);

        // The next re-plans bring back what the stop overran; then it stands.
        rig.Seconds(4f);
        Assert.True(npc.Body.velocity.Length() < 0.3f, $"still moving at {npc.Body.velocity}");
        Assert.True(Flat(npc.Root.Transform.Position, new Vector3(-10f, 0f, -7f)) < 0.6f, $"stopped at {npc.Root.Transform.Position}");
    }

    /// <summary>
    /// Shape and reach decide the outcome at a given height: the ray finds ground 0.2 m below with
    /// a distance of 1 but not with -1, and the box finds it from 0.03 m but not from 0.2 m.
    /// </summary>
    [Theory]
    [InlineData(SensorDetecting.Ray, 0.2f, 1f, true)]
    [InlineData(SensorDetecting.NavMesh, 0.2f, 1f, true)]
    [InlineData(SensorDetecting.Ray, 0.2f, -1f, false)]
    [InlineData(SensorDetecting.Sphere, 0.2f, 1f, true)]
    [InlineData(SensorDetecting.Box, 0.03f, 1f, true)]
    [InlineData(SensorDetecting.Box, 0.2f, 1f, false)]
    public void SensorFindsTheGroundBelowWithEachShape(SensorDetecting kind, float height, float distance, bool grounded)
    {
        var go = new GameObject("Sensor");
        // Switched off while the fields are filled in, so the sensor first runs with its final
        // settings.
        go.SetActive(false);
        go.Transform.Position = new Vector3(5f, height, -10f);
        var sensor = go.AddComponent<GroundSensor>();
        sensor.m_GroundLayer = GameLayers.GroundMask;
        sensor.m_DetectingType = kind;
        sensor.m_RayData.m_Offset = Vector3.Zero;
        sensor.m_RayData.m_Distance = distance;
        sensor.m_SphereData.m_Radius = -0.1f;
        go.SetActive(true);
        rig.Host.RunPhysicsSteps(1);

        Assert.Equal(grounded, sensor.IsGrounded);
        Assert.Equal(0f, sensor.Height, 3);
        // A disabled sensor no longer measures: it reports grounded and gives its own height as
        // that of the ground.
        sensor.Enabled = false;
        Assert.True(sensor.IsGrounded);
        Assert.Equal(height, sensor.Height, 3);
    }

    /// <summary>
    /// A blend takes about 0.2 s, so 0.1 s reaches roughly half. A new target must start from there
    /// without a jump: another 0.1 s halves the value again, and the last 0.2 s run past the end,
    /// where it is exactly 0.
    /// </summary>
    [Fact]
    public void ForwardBlendRestartsFromTheValueReachedSoFar()
    {
        var go = new GameObject("Feed");
        var feed = go.AddComponent<NPCAnimationController>();
        rig.Host.RunFrame();
        feed.Forward = 1f;
        rig.Seconds(0.1f);
        float half = feed.ForwardSetting.Value;
        Assert.InRange(half, 0.4f, 0.6f);

        feed.Forward = 0f;
        Assert.Equal(half, feed.ForwardSetting.Value, 3);
        rig.Seconds(0.1f);
        Assert.InRange(feed.ForwardSetting.Value, half * 0.4f, half * 0.6f);
        rig.Seconds(0.2f);
        Assert.Equal(0f, feed.ForwardSetting.Value);
    }
}
