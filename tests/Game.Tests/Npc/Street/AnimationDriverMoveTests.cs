using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Content.Npc;
using Game.Enemy;

namespace Game.Tests.Npc.Street;

/// <summary>The NPC animation driver on a bare NPC body: turning, ground contact, friction and velocity.</summary>
public class AnimationDriverMoveTests : IDisposable
{
    private readonly NpcBodyRig world = new();

    public AnimationDriverMoveTests() => NpcBodyRig.Floor();

    public void Dispose() => world.Dispose();

    private static float Yaw(NpcBodyRig.Body npc) => npc.Root.Transform.EulerAngles.Y;

    [Theory]
    // move (world, the NPC faces +z), look point, aim -> turn and forward amounts, degrees turned in one 0.02 s frame
    // standing: 180 deg/s per unit of turn; full forward: 360; a look point 158 degrees off turns a standing NPC by itself;
    // aiming, the forward amount comes from the aim move
    [InlineData(1f, 0f, 0f, 100f, false, 1.5708f, 0f, 5.655f)]
    [InlineData(0.7071f, 0f, 0.7071f, 100f, false, 0.7854f, 0.7071f, 4.827f)]
    [InlineData(0f, 0f, 1f, 100f, false, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, -100f, false, 0.3164f, 0f, 1.139f)]
    [InlineData(0f, 0f, 0f, 0f, false, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 100f, true, 1.5708f, 0.8f, 10.179f)]
    public void Turn_amounts_and_turn_speeds(float mx, float my, float mz, float lookZ, bool aim, float turn, float forward, float degrees)
    {
        var npc = world.Npc(Vector3.Zero);
        npc.Brain.Feed = false;
        var look = lookZ == 0f ? new Vector3(100f, 0f, 0f) : new Vector3(lookZ < 0 ? 40f : 0f, 0f, lookZ);
        npc.Brain.Attack.Aim = aim;
        float before = Yaw(npc);
        npc.Driver.Move(new SmartHumanoidAnimationController.Input
        {
            CamMove = new Vector3(mx, my, mz),
            InputMove = new Vector3(0f, 0.8f, 0f),
            LookPos = look,
            AttackState = npc.Brain.Attack,
        });

        var (t, f, _) = npc.Driver.Amounts;
        Assert.Equal(turn, t, 2);
        Assert.Equal(forward, f, 3);
        Assert.Equal(degrees, MathUtil.DeltaAngle(before, Yaw(npc)), 1);
    }

    [Theory]
    // what lies ahead: a 0.3 m step down, a 12 degree slope down
    [InlineData("step")]
    [InlineData("slope")]
    public void Walking_down_a_step_or_a_slope_keeps_the_npc_on_the_ground(string ground)
    {
        // Both drop from 1.7 m; the slope falls 1.7 m over 8 m.
        const float top = 1.7f;
        NpcBodyRig.Block("Top", new Vector3(0f, 0f, -5f), new Vector3(10f, 1f, 10f), top);
        if (ground == "step")
            NpcBodyRig.Block("Below", new Vector3(0f, 0f, 5f), new Vector3(10f, 1f, 10f), top - 0.3f);
        else
            NpcBodyRig.Ramp(new Vector3(0f, top, 0f), new Vector3(0f, 0f, 8f));
        var npc = world.Npc(new Vector3(0f, top, -1f));
        npc.Brain.Record.CamMove = new Vector3(0f, 0f, 0.5f);
        world.Seconds(0.5f);
        int airFrames = 0;
        float worstGap = 0f;
        for (int i = 0; i < 100; i++)
        {
            world.Frames(1);
            if (!npc.Driver.OnGround)
                airFrames++;
            float z = npc.Position.Z;
            float groundY = ground == "step" ? (z < 0f ? top : top - 0.3f) : top * (1f - Math.Clamp(z / 8f, 0f, 1f));
            if (z > 0.6f)
                worstGap = MathF.Max(worstGap, npc.Position.Y - groundY);
        }

        Assert.Equal(0, airFrames);
        Assert.True(npc.Position.Z > 2f, $"did not walk: {npc.Position}");
        Assert.True(worstGap < 0.12f, $"hovers {worstGap:0.00} m above the ground");
    }

    [Theory]
    // the driver's ground layers: the city's ground, or every layer (its own capsule then lies under the ray's start)
    [InlineData(false)]
    [InlineData(true)]
    public void Off_a_ledge_it_falls_with_double_gravity_steering_toward_its_move_and_lands_once(bool everyLayer)
    {
        NpcBodyRig.Block("Roof", new Vector3(0f, 0f, -5f), new Vector3(10f, 1f, 10f), 3f);
        var npc = world.Npc(new Vector3(0f, 3f, -1f));
        if (everyLayer)
            npc.Driver.GroundLayerMask = LayerMask.All;
        var landings = new List<float>();
        npc.Driver.OnFallImpactCallback = landings.Add;
        npc.Brain.Record.CamMove = new Vector3(0f, 0f, 0.5f);
        world.RunUntilOffGround(npc, 100);
        float airTime = 0f, speedBefore = npc.HorizontalSpeed, topAirSpeed = 0f;
        while (!npc.Driver.OnGround && airTime < 3f)
        {
            world.Frames(1);
            airTime += NpcBodyRig.Dt;
            if (!npc.Driver.OnGround)
                topAirSpeed = MathF.Max(topAirSpeed, npc.HorizontalSpeed);
        }

        // 3 m at twice gravity takes 0.55 s (0.78 s at plain gravity).
        Assert.InRange(airTime, 0.4f, 0.68f);
        // The air move steers toward 0.5 x 6 m/s from the walk's 1.5.
        Assert.True(topAirSpeed > speedBefore + 0.4f, $"no air control: {speedBefore} -> {topAirSpeed}");
        Assert.True(topAirSpeed < 3.05f);
        world.Seconds(0.5f);
        Assert.Single(landings);
        Assert.InRange(landings[0], 5f, 12f);
    }

    [Theory]
    // rising speed, on the ground before -> on the ground after one frame over the floor
    [InlineData(3f, true, true)]
    [InlineData(3f, false, false)]
    [InlineData(2f, false, true)]
    public void A_body_rising_at_half_the_check_speed_or_more_keeps_its_ground_state(float rise, bool before, bool after)
    {
        var npc = world.Npc(before ? Vector3.Zero : new Vector3(0f, 20f, 0f));
        npc.Brain.Feed = false;
        if (!before)
        {
            npc.Driver.Move(default(SmartHumanoidAnimationController.Input) with { LookPos = new Vector3(0, 0, 100) });
            Assert.False(npc.Driver.OnGround);
            npc.Root.Transform.Position = Vector3.Zero;
        }
        npc.Rigidbody.velocity = new Vector3(0f, rise, 0f);
        npc.Driver.Move(new SmartHumanoidAnimationController.Input { LookPos = new Vector3(0, 0, 100) });
        Assert.Equal(after, npc.Driver.OnGround);
    }

    [Theory]
    // on the ground, moving -> the collider's surface; a standing NPC is stopped where it stands
    [InlineData(true, false, "grip")]
    [InlineData(true, true, "slide")]
    [InlineData(false, false, "slide")]
    public void Friction_is_high_only_standing_on_the_ground_and_a_standing_npc_stops(bool grounded, bool moving, string surface)
    {
        var npc = world.Npc(grounded ? Vector3.Zero : new Vector3(0f, 30f, 0f), settle: grounded);
        npc.Brain.Feed = false;
        npc.Rigidbody.velocity = new Vector3(3f, 0f, 0f);
        npc.Driver.Move(new SmartHumanoidAnimationController.Input
        {
            CamMove = moving ? new Vector3(0f, 0f, 1f) : Vector3.Zero,
            LookPos = new Vector3(0f, 0f, 100f),
        });

        Assert.Same(surface == "grip" ? NpcBodyRig.Grip : NpcBodyRig.Slide, npc.Capsule.material);
        var v = npc.Rigidbody.velocity;
        if (grounded && !moving)
            Assert.Equal(Vector3.Zero, v);
        else
            Assert.True(v.X > 2.5f, $"lost its speed: {v}");
    }

    [Theory]
    // move amount -> ground speed from the clips' root motion (walk 1.5 m/s at 0.5, run 5 at 1)
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 5f)]
    public void Root_motion_moves_the_npc_at_walk_and_run_speeds(float move, float speed)
    {
        var npc = world.Npc(Vector3.Zero);
        npc.Brain.Record.CamMove = new Vector3(0f, 0f, move);
        world.Seconds(2f);
        float z = npc.Position.Z;
        world.Seconds(1f);

        Assert.Equal(speed, npc.Position.Z - z, 1);
        Assert.Equal(0f, npc.Position.Y, 2);
        Assert.Equal(NpcAnimator.GroundedState, npc.Animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Before_init_and_after_deinit_the_driver_does_nothing_and_hands_the_body_back()
    {
        var npc = world.Npc(Vector3.Zero);
        npc.Brain.Record.CamMove = new Vector3(0f, 0f, 1f);
        world.Seconds(0.5f);
        npc.Driver.DeInit();
        Assert.True(npc.Rigidbody.useGravity);
        Assert.True(npc.Animator.ApplyRootMotion);
        Assert.Null(npc.Capsule.material);
        Assert.False(npc.Driver.IsLinked);
        Assert.Equal(0f, npc.Animator.GetFloat(NpcAnimatorParameters.Forward));

        var yaw = Yaw(npc);
        npc.Brain.Record.CamMove = new Vector3(1f, 0f, 0f);
        world.Seconds(0.5f);
        Assert.Equal(yaw, Yaw(npc), 1);
    }
}
