/*
 * Flies the built player through the same named buttons and axes that the controls use, and also
 * lets him fall from a height to see him glide. TakeOff enables the ability and taps the fly
 * button, and the flight tests start from the motor it returns. After stepping the world they read
 * the motor's state together with the rigidbody's drag, gravity and velocity, because a change of
 * mode has to reach both.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Character.Stats;
using Game.GlobalComponent;

namespace Game.Tests.Player;

/// <summary>Super flight driven by the player's controls, and the glide of a fast fall from high up.</summary>
public class FlightTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The ability must be enabled before the button is pressed. The steps after the press and
    /// after the release let the motor see both as separate input states.
    /// </summary>
    private AnimationController TakeOff()
    {
        var motor = rig.Player.animController!;
        motor.UseSuperFly = true;
        PlayerRig.Press(ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        PlayerRig.Release(ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        return motor;
    }

    [Fact]
    public void Flight_turns_on_with_its_drag_and_off_again_with_the_walking_drag()
    {
        var body = rig.Player.rigidbody!;
        var motor = TakeOff();
        Assert.True(motor.IsSuperFlying);
        Assert.Equal(1f, body.drag);
        Assert.False(body.useGravity);
        Assert.Equal(AnimState.Fly, motor.CurAnimState);

        rig.World.Seconds(0.4f);
        PlayerRig.Press(ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        PlayerRig.Release(ThirdPersonInput.FlyName);
        rig.World.Steps(2);
        Assert.False(motor.IsSuperFlying);
        // Landing mode has to restore the motor's own drag, gravity aside, or walking would keep
        // the flight's drag of 1.
        Assert.Equal(motor.defaultDrag, body.drag);
        // The pitch gained in flight must be levelled out, or he would walk tilted.
        Assert.Equal(0f, Rotation.ToEuler(rig.Player.Transform.Rotation).X, 3);
    }

    /// <summary>
    /// The stat multiplies base speeds of 10, 5 and 30, so 1.5 gives 15, 7.5 and 45.
    /// </summary>
    [Theory]
    // speed stat -> forward, backward and sideways, sprint
    [InlineData(1f, 10f, 5f, 30f)]
    [InlineData(1.5f, 15f, 7.5f, 45f)]
    public void Flight_speeds_follow_the_speed_stat(float mult, float forward, float side, float sprint)
    {
        var stats = new TestStats();
        stats.Values[StatsList.SuperFlySpeedMult] = mult;
        CharacterServices.Stats = stats;
        var motor = rig.Player.animController!;
        // The speeds are refreshed by this call, so the stats must be installed first.
        motor.UpdatePlayerStats();
        Assert.Equal((forward, side, side, sprint), (motor.superFlySpeed, motor.superFlyBackwardsSpeed, motor.superFlyStrafeSpeed, motor.superFlySprintSpeed));
    }

    [Fact]
    public void Sprint_flight_low_over_the_ground_keeps_level_at_full_speed()
    {
        var motor = TakeOff();
        rig.Vertical.Update(1f);
        PlayerRig.Press(ThirdPersonInput.SprintName);
        rig.World.Seconds(2f);

        // A drag of 1 over a step of 0.02 s removes about 2 % of the speed, which is why the lower
        // bound below is 0.97 of the sprint speed.
        var v = rig.Player.rigidbody!.velocity;
        // The flight's drag takes its share each step after the speed is set.
        Assert.InRange(new Vector2(v.X, v.Z).Length(), motor.superFlySprintSpeed * 0.97f, motor.superFlySprintSpeed);
        Assert.True(v.Y >= -0.01f, $"diving at {v}");
        float pitch = Rotation.ToEuler(rig.Player.Transform.Rotation).X;
        // Near the ground the nose may dip only as far as the motor's limit, which keeps a sprint
        // from turning into a dive.
        Assert.InRange(pitch, 0f, motor.maxAngleNearTheGround + 0.01f);
    }

    [Fact]
    public void A_fast_fall_with_room_below_glides_under_the_fly_camera_until_he_lands()
    {
        var motor = rig.Player.animController!;
        var body = rig.Player.rigidbody!;
        rig.Player.Transform.Position = new Vector3(0f, 60f, 0f);
        // Body and transform are both moved, so that physics and scene agree on where the fall
        // begins.
        body.position = rig.Player.Transform.Position;
        // Waits for the glide instead of assuming a step for it, but gives up after 200 steps.
        for (int i = 0; i < 200 && !motor.IsGliding; i++)
            rig.World.Steps(1);
        Assert.True(motor.IsGliding);
        Assert.Contains("camera fly", rig.Log);
        rig.World.Seconds(1f);
        var v = body.velocity;
        // A precision of 0 compares the speeds rounded to whole metres per second.
        Assert.Equal(motor.superheroAirSpeed, new Vector2(v.X, v.Z).Length(), 0);
        Assert.InRange(-v.Y, motor.fallToGlideSpeed, motor.glideFallSpeed + 0.5f);

        for (int i = 0; i < 500 && !motor.AnimOnGround; i++)
            rig.World.Steps(1);
        // Two more steps after touching down give the motor time to leave the glide.
        rig.World.Steps(2);
        Assert.False(motor.IsGliding);
    }

    [Fact]
    public void A_fall_over_ground_closer_than_the_glide_height_does_not_glide()
    {
        var motor = rig.Player.animController!;
        // No step runs between the two checks, so the height is measured at the moment of the
        // call: too low on the ground, enough at 30 m.
        Assert.False(motor.EnoughHeightForGlide());
        rig.Player.Transform.Position = new Vector3(0f, 30f, 0f);
        Assert.True(motor.EnoughHeightForGlide());
    }
}
