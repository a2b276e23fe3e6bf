/*
 * Measures how the hero's AnimationController moves him: speeds, walls, jumps, crouching, falls,
 * turning, footsteps and the head. The constructor lays a floor in a new HeroRig; a test adds
 * blocks and a hero, lets the world run, and reads position, motor state, capsule or animator.
 * Input comes either from a RecordDriver, whose fields the test may change between steps, or from
 * timed segments played through HeroRig.Drive. Time matters throughout: the motor starts airborne,
 * so tests that count landings let him settle before they listen.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.GlobalComponent;

namespace Game.Tests.Player;

/// <summary>The hero's motor on the built hero, driven by input records on a floor at y = 0.</summary>
public class MotorTests : IDisposable
{
    private readonly HeroRig world = new();

    public MotorTests() => HeroRig.Floor();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Puts the driver on the hero's own object and hands back both it and the motor, so that a
    /// test can change the input and read the result.
    /// </summary>
    private (Human Hero, AnimationController Motor, RecordDriver Driver) Hero(Vector3 at)
    {
        var hero = world.Hero(at);
        var driver = hero.GameObject.AddComponent<RecordDriver>();
        return (hero, hero.animController!, driver);
    }

    /// <summary>
    /// The factor 1.1 x 1.05 is 1.155, so 1.5 gives 1.7325, 5 gives 5.775 and 8 gives 9.24. Without
    /// sprint the forward amount is 0.8 of the stick; with sprint and a full stick it is 1.
    /// </summary>
    [Theory]
    // stick, sprint -> forward amount, ground speed (the clips' 1.5, 5 and 8 m/s times 1.1 x 1.05)
    [InlineData(0.5f, false, 0.4f, 1.73f)]
    [InlineData(1f, false, 0.8f, 5.78f)]
    [InlineData(1f, true, 1f, 9.24f)]
    public void Move_input_reaches_walk_run_and_sprint_speeds_on_flat_ground(float stick, bool sprint, float forward, float speed)
    {
        var (hero, motor, driver) = Hero(Vector3.Zero);
        // The stick goes in twice: camMove is the direction over the ground, inputMove the raw
        // stick with forward on y. The two have to agree.
        driver.Record.camMove = new Vector3(0, 0, stick);
        driver.Record.inputMove = new Vector3(0, stick, 0);
        driver.Record.sprint = sprint;
        // Long enough for the speed to settle before it is measured.
        world.Seconds(3f);

        Assert.Equal(forward, motor.GetForwardAmount(), 3);
        Assert.Equal(speed, HeroRig.HorizontalSpeed(hero), 1);
        Assert.True(motor.AnimOnGround);
        Assert.Equal(AnimState.Move, motor.CurAnimState);
        Assert.Equal(0f, hero.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The change from stopping to running along the wall lies somewhere between 10 and 40 degrees;
    /// the rows do not pin the exact angle.
    /// </summary>
    [Theory]
    // heading off square to the wall (degrees) -> runs along it
    [InlineData(0f, false)]
    [InlineData(10f, false)]
    [InlineData(40f, true)]
    public void Running_into_a_wall_stops_the_run_or_turns_it_along_the_wall(float slant, bool along)
    {
        // A wall across the way 3 m ahead, its face toward the hero at z = 3.
        HeroRig.Block("Wall", new Vector3(0f, 0f, 3.5f), new Vector3(40f, 4f, 1f), 4f, GameLayers.ComplexStaticLayer);
        var (hero, motor, driver) = Hero(Vector3.Zero);
        float a = slant * MathF.PI / 180f;
        // A slant of 0 heads straight at the wall; 40 degrees gives about (0.64, 0, 0.77).
        driver.Record.camMove = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        driver.Record.inputMove = new Vector3(0f, 1f, 0f);
        world.Seconds(2f);
        // Taken after two seconds, when he has reached the wall, so the sideways distance of the
        // approach does not count as running along it.
        float x = hero.Transform.Position.X;
        world.Seconds(1f);

        // The wall's face is at z = 3, so his centre has to stay at least 0.2 short of it.
        Assert.True(hero.Transform.Position.Z < 2.8f, $"through the wall: {hero.Transform.Position}");
        if (along)
        {
            Assert.True(hero.Transform.Position.X - x > 1.5f, $"not along the wall: {hero.Transform.Position}");
            Assert.True(motor.GetForwardAmount() > 0.3f);
            // A dot product under 0.2 means that he faces within about 12 degrees of the wall's
            // own direction.
            Assert.True(MathF.Abs(Vector3.Dot(hero.Transform.Forward, Vector3.UnitZ)) < 0.2f, $"not turned along the wall: {hero.Transform.Forward}");
        }
        else
        {
            // No running on the spot: the run animation is over, and so is its speed.
            Assert.Equal(0f, motor.GetForwardAmount(), 2);
            Assert.True(motor.MainAnimator!.GetFloat(MotorParameters.Forward) < 0.05f);
            Assert.True(HeroRig.HorizontalSpeed(hero) < 0.2f);
        }
    }

    [Fact]
    public void A_jump_clears_a_car_roof_and_lands_with_one_landing_call()
    {
        var (hero, motor, driver) = Hero(Vector3.Zero);
        // The motor starts airborne: its first step on the ground is a landing of its own.
        world.Seconds(0.5f);
        int landings = 0, jumps = 0;
        motor.OnFallImpactCallback = _ => landings++;
        motor.JumpEvent += () => jumps++;
        driver.Jump();
        world.Steps(2);
        Assert.False(motor.AnimOnGround);
        Assert.Equal(AnimState.Jump, motor.CurAnimState);

        float top = 0f;
        int airSteps = 0;
        // Capped at 150 steps, or 3 s, so that a hero who never lands fails the assertion below
        // instead of hanging the run.
        for (int i = 0; i < 150 && !motor.AnimOnGround; i++)
        {
            world.Steps(1);
            top = MathF.Max(top, hero.Transform.Position.Y);
            airSteps++;
        }
        Assert.True(motor.AnimOnGround);
        Assert.InRange(top, 2.5f, 3.2f);
        // A step is 0.02 s, so the range allows 50 to 100 steps; the two steps before the loop are
        // not counted.
        Assert.InRange(airSteps * 0.02f, 1f, 2f);
        // The extra second would bring out a late second landing or jump before the counts are
        // compared.
        world.Seconds(1f);
        Assert.Equal((1, 1), (landings, jumps));
        Assert.Equal(MotorParameters.GroundedState, motor.MainAnimator!.GetCurrentStateName(0));
    }

    [Theory]
    [InlineData("ceiling")]
    [InlineData("crouch")]
    [InlineData("aim")]
    [InlineData("just landed")]
    public void A_jump_is_refused(string why)
    {
        var (_, motor, driver) = Hero(Vector3.Zero);
        switch (why)
        {
            case "ceiling":
                // Its top is at 2.5 and it is 0.3 thick, so the underside is 2.2 up, 0.4 above the
                // 1.8 m hero.
                HeroRig.Block("Ceiling", Vector3.Zero, new Vector3(4, 0.3f, 4), 2.5f);
                break;
            case "crouch":
                driver.Record.crouch = true;
                break;
            case "aim":
                driver.Attack.Aim = true;
                break;
        }
        // Lets him settle, with the obstacle or input already in force before the jump is asked
        // for.
        world.Seconds(1f);
        if (why == "just landed")
        {
            driver.Jump();
            // One step first, so that he has left the ground; otherwise the loop would end at
            // once. It stops on the step of touchdown, and the next jump is asked for right there.
            world.Steps(1);
            while (!motor.AnimOnGround)
                world.Steps(1);
        }
        driver.Jump();
        // An accepted jump shows within two steps, so three are enough to tell that this one was
        // refused.
        world.Steps(3);
        Assert.True(motor.AnimOnGround);
        Assert.NotEqual(AnimState.Jump, motor.CurAnimState);
    }

    [Fact]
    public void Crouching_shrinks_the_capsule_under_a_low_slab_and_standing_up_clear_of_it_restores_it()
    {
        // A slab from z = 3 to z = 6 whose underside is 1.3 m up.
        HeroRig.Block("Slab", new Vector3(0, 0, 4.5f), new Vector3(4, 0.3f, 3), 1.6f, GameLayers.ComplexStaticLayer);
        var hero = world.Hero(Vector3.Zero);
        var motor = hero.animController!;
        var capsule = motor.Capsule!;
        HeroRig.Drive(hero,
            new ScriptedMotorInput.Segment("crouch through", 6f, Vector3.UnitZ, Crouch: true),
            new ScriptedMotorInput.Segment("stand up", 3f, Vector3.Zero));

        // Four seconds in, he is still in the crouching segment and under the slab.
        world.Seconds(4f);
        Assert.InRange(hero.Transform.Position.Z, 3.5f, 5f);
        Assert.Equal(AnimState.Crouch, motor.CurAnimState);
        // The crouched height is 0.6 of 1.8, and the centre is half the height in both poses, so
        // the foot of the capsule stays at ground level.
        Assert.Equal(1.08f, capsule.height, 2);
        Assert.Equal(0.54f, capsule.center.Y, 2);

        // At eight seconds the stand-up segment has run for two, and he is past the slab's end at
        // z = 6.
        world.Seconds(4f);
        Assert.True(hero.Transform.Position.Z > 6.5f);
        Assert.Equal(AnimState.Move, motor.CurAnimState);
        Assert.Equal(1.8f, capsule.height, 2);
        Assert.Equal(0.9f, capsule.center.Y, 2);
    }

    [Fact]
    public void Walking_under_an_overhang_he_fits_beneath_does_not_crouch_him()
    {
        // An awning whose underside is 1.9 m up: above the 1.8 m hero, within the reach of a headroom probe.
        HeroRig.Block("Awning", new Vector3(0, 0, 4.5f), new Vector3(4, 0.3f, 3), 2.2f, GameLayers.ComplexStaticLayer);
        var hero = world.Hero(Vector3.Zero);
        var motor = hero.animController!;
        HeroRig.Drive(hero, new ScriptedMotorInput.Segment("walk under", 6f, Vector3.UnitZ * 0.5f));

        bool crouched = false, under = false;
        // 300 steps are 6 s, the full length of the segment.
        for (int i = 0; i < 300; i++)
        {
            world.Steps(1);
            var z = hero.Transform.Position.Z;
            // Both flags latch over the whole walk: a crouch of a single step would be lost in a
            // check at the end, and without the first flag a hero who never arrived would pass.
            under |= z > 3.5f && z < 5.5f;
            crouched |= motor.CurAnimState == AnimState.Crouch || motor.Capsule!.height < 1.79f;
        }
        Assert.True(under, "the hero never got under the awning");
        Assert.False(crouched);
    }

    /// <summary>
    /// The drop is 6 m. A free fall at 9.81 m/s² would end at about 10.8 m/s, inside the first
    /// row's range; in the second row the limit of 5 cuts it off.
    /// </summary>
    [Theory]
    // fall speed limit -> landing speed reported (sampled up to five steps before touching down)
    [InlineData(110f, 9f, 11.2f)]
    [InlineData(5f, 4.9f, 5.2f)]
    public void A_fall_from_a_ledge_reports_its_landing_speed_once(float maxFallSpeed, float atLeast, float atMost)
    {
        HeroRig.Block("Ledge", new Vector3(0, 0, -5f), new Vector3(6, 6, 10), 6f);
        var hero = world.Hero(new Vector3(0, 6f, -1.5f));
        var motor = hero.animController!;
        motor.maxFallSpeed = maxFallSpeed;
        HeroRig.Drive(hero, new ScriptedMotorInput.Segment("settle", 0.5f, Vector3.Zero),
            new ScriptedMotorInput.Segment("run off", 0.6f, Vector3.UnitZ), new ScriptedMotorInput.Segment("stand", 4f, Vector3.Zero));
        // The callback is set after this wait because settling on the ledge is a landing too and
        // would be counted.
        world.Seconds(0.5f);
        var landings = new List<Vector3>();
        motor.OnFallImpactCallback = v => landings.Add(v);

        world.Seconds(4.5f);

        var landing = Assert.Single(landings);
        // Falling speed is negative on y, hence the sign change.
        Assert.InRange(-landing.Y, atLeast, atMost);
        Assert.True(motor.AnimOnGround);
        Assert.Equal(0f, hero.Transform.Position.Y, 2);
        // The ledge ends at z = 0, so this shows that he really ran off it.
        Assert.True(hero.Transform.Position.Z > 0.5f);
    }

    [Theory]
    [InlineData(135f, true)]
    [InlineData(-150f, true)]
    [InlineData(60f, false)]
    public void A_standing_hero_turns_by_himself_only_to_a_look_point_far_to_the_side(float lookAngle, bool turns)
    {
        var (hero, _, driver) = Hero(Vector3.Zero);
        // The pattern always matches and serves to name the rotation. The look point lies 100 m
        // out, at lookAngle to the side of straight ahead.
        driver.Record.lookPos = Rotation.Euler(0f, lookAngle, 0f) is var q ? Vector3.Transform(Vector3.UnitZ, q) * 100f : default;
        world.Seconds(1f);
        // DeltaAngle gives a signed turn, so a yaw of 350 reads as -10 and can be compared with
        // the sign of the look angle.
        float yaw = MathUtil.DeltaAngle(0f, hero.Transform.EulerAngles.Y);
        if (turns)
            Assert.True(MathF.Sign(yaw) == MathF.Sign(lookAngle) && MathF.Abs(yaw) > 5f, $"turned {yaw}");
        else
            Assert.InRange(yaw, -0.5f, 0.5f);
    }

    [Fact]
    public void Reset_puts_the_hero_on_the_ground_with_no_speed()
    {
        var (hero, motor, driver) = Hero(Vector3.Zero);
        world.Seconds(0.5f);
        driver.Jump();
        world.Steps(10);
        Assert.False(motor.AnimOnGround);
        // He is in mid-air here and no step follows, so Reset itself has to set the state, the
        // speed and the surface sensor.
        motor.Reset();
        Assert.True(motor.AnimOnGround);
        Assert.Equal(AnimState.Move, motor.CurAnimState);
        Assert.Equal(Vector3.Zero, motor.Velocity);
        Assert.True(motor.SurfaceSensor!.AboveGround);
    }

    /// <summary>
    /// A stick of 0.1875 gives forward 0.15 and pace 0.3, quartered to 0.075: silent. A stick of
    /// 0.3125 gives 0.25 and 0.5, quartered to 0.125: heard. A full stick gives 1.6, which is not
    /// quartered.
    /// </summary>
    [Theory]
    // stick (forward amount 0.8 of it) -> footsteps heard: a pace of 2 x forward, a quarter of it up to 0.6, silent up to 0.1
    [InlineData(0f, false)]
    [InlineData(0.1875f, false)]
    [InlineData(0.3125f, true)]
    [InlineData(1f, true)]
    public void Footsteps_follow_the_pace_and_slow_steps_are_silent(float stick, bool heard)
    {
        var hero = world.Hero(Vector3.Zero);
        HeroRig.Drive(hero, new ScriptedMotorInput.Segment("walk", 5f, new Vector3(0, 0, stick)));
        bool played = false;
        for (int i = 0; i < 100; i++)
        {
            world.Steps(1);
            // Latched over the steps, as the source may be between two footsteps at the end.
            played |= hero.AudioSource!.IsPlaying;
        }
        Assert.Equal(heard, played);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(-50f)]
    public void The_head_turns_to_the_look_point(float lookAngle)
    {
        var (hero, motor, driver) = Hero(Vector3.Zero);
        // Raised by 1.7 to about head height, so that the head has to turn sideways rather than
        // down.
        driver.Record.lookPos = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, lookAngle, 0f)) * 100f + new Vector3(0, 1.7f, 0);
        world.Seconds(0.5f);
        var head = motor.MainAnimator!.GetBoneTransform(Engine.Animation.HumanBone.Head)!;
        // The angle is 0 along +z and grows toward +x, the same sense as the look angle.
        float headYaw = MathF.Atan2(head.Forward.X, head.Forward.Z) * 180f / MathF.PI;
        Assert.True(MathF.Sign(headYaw) == MathF.Sign(lookAngle) && MathF.Abs(headYaw) > 10f, $"head turned {headYaw:F1}");
        // The body has to stay still, so the turn measured above belongs to the head alone.
        Assert.InRange(MathUtil.DeltaAngle(0f, hero.Transform.EulerAngles.Y), -0.5f, 0.5f);
    }
}
