/*
 * Flies a pooled helicopter through a stepped world by setting its input axes, and checks what the
 * flight controller does to height, tilt and blade speed. A test makes its own HeavyRig, takes the
 * helicopter from Flown and brings it as far as it needs: UntilControl waits out the entry,
 * Airborne also skips the blade spin-up, and Climbed adds a climb. These build on one another, so
 * a test calls at most one of them. An axis keeps its value until it is set again, which is why it
 * is put back to zero to let go.
 */
using System.Numerics;
using Game.Content.Vehicles;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

public sealed class HelicopterControllerTests
{
    /// <summary>
    /// The controller exists as soon as Drive returns but does not fly yet: its entry has still to
    /// run, so callers that need flight go through UntilControl.
    /// </summary>
    private static (DrivableHelicopter heli, HelicopterController flight) Flown(HeavyRig rig, Vector3 at)
    {
        var heli = rig.Drive(KindModels.Helicopter(HeavyControllerTemplates.Helicopter()), at);
        return (heli, (HelicopterController)heli.Controller!);
    }

    // Steps until the entry animation has given control; the seconds it took.
    private static float UntilControl(HeavyRig rig, HelicopterController flight)
    {
        // The ten-second cap turns an entry that never ends into a failed assertion in place of an
        // endless loop.
        float t = 0f;
        for (; !flight.IsInitialized && t < 10f; t += 0.02f)
            rig.World.Steps(1);
        Assert.True(flight.IsInitialized, "the entry gave control");
        return t;
    }

    private static void Airborne(HeavyRig rig, DrivableHelicopter heli, HelicopterController flight)
    {
        UntilControl(rig, flight);
        // Control begins with the blades at rest, so the speed is written straight in at that
        // point; otherwise lift would have to wait for the spin-up.
        heli.CurrentBladesRotateSpeed = 15f;
    }

    // Two seconds of full collective from the ground, then let go.
    private static void Climbed(HeavyRig rig, DrivableHelicopter heli, HelicopterController flight)
    {
        Airborne(rig, heli, flight);
        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, 1f);
        rig.Seconds(2f);
        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, 0f);
    }

    [Fact]
    public void Control_starts_after_the_entry_and_lift_only_once_the_blades_are_fast()
    {
        using var rig = new HeavyRig();
        var (heli, flight) = Flown(rig, new Vector3(0f, 0.02f, 0f));
        // Held from before control is given, to show that the collective has no effect during the
        // entry: the blade speed is still exactly 0 when it ends.
        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, 1f);
        Assert.InRange(UntilControl(rig, flight), HelicopterController.EnterInAnimationLength - 0.05f, 9f);
        Assert.Equal(0f, heli.CurrentBladesRotateSpeed);

        // Time from rest to flying speed at a constant rate. The range check guards the waits that
        // follow: spinUp - 0.2 is then at least 0.3 s, and the further 3 s end 2.8 s past the
        // threshold, time enough to climb over 3 m.
        float spinUp = flight.AvaibleToFlyBladesRotateSpeed / flight.BladesSpinUpRate;
        Assert.InRange(spinUp, 0.5f, 2.5f);
        rig.Seconds(spinUp - 0.2f);
        Assert.False(flight.AvailableToFly, "the blades are still below flying speed");
        Assert.InRange(heli.Transform.Position.Y, -0.05f, 0.1f);

        rig.Seconds(3f);
        Assert.True(flight.AvailableToFly, "blades " + heli.CurrentBladesRotateSpeed);
        Assert.True(heli.Transform.Position.Y > 3f, "the collective climbs: y " + heli.Transform.Position.Y);
        Assert.False(heli.IsGrounded, "off the ground");
    }

    [Fact]
    public void The_collective_push_grows_fades_and_is_forced_down_at_the_ceiling()
    {
        using var rig = new HeavyRig();
        var (heli, flight) = Flown(rig, new Vector3(0f, 0.02f, 0f));
        // Set low so that the 400 steps (8 s) of climbing further down reach it.
        flight.MaximumHelicopterY = 12f;
        Airborne(rig, heli, flight);
        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, 1f);
        // Ten steps of 0.02 s make 0.2 s, so a force of 2 means the push grows by 10 a second.
        rig.World.Steps(10);
        Assert.Equal(2f, flight.VerticalForce, 2);

        // Released or pressed against, the push fades by six times the step time.
        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, 0f);
        // One step leaves 1 - 6 * 0.02 = 0.88 of the push: 2 becomes 1.76, and after the next step
        // 1.5488. Pressing against it fades it no faster than letting go.
        rig.World.Steps(1);
        Assert.Equal(2f * 0.88f, flight.VerticalForce, 3);
        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, -1f);
        rig.World.Steps(1);
        Assert.Equal(2f * 0.88f * 0.88f, flight.VerticalForce, 3);

        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, 1f);
        float top = 0f;
        int aboveCeiling = 0;
        for (int i = 0; i < 400; i++)
        {
            // Read before the step, because the force seen afterwards belongs to the height the
            // step began at. The 0.05 m margin keeps clear of the limit itself.
            float y = heli.Transform.Position.Y;
            rig.World.Steps(1);
            top = MathF.Max(top, y);
            if (y >= 12.05f)
            {
                aboveCeiling++;
                Assert.Equal(-flight.MaxVerticalVelocity, flight.VerticalForce);
            }
        }
        // Without this count the check inside the loop could pass by never having run. The top may
        // overshoot by up to 6 m, since the climb has to be turned round first.
        Assert.True(aboveCeiling > 0, "reached the ceiling");
        Assert.InRange(top, 12f, 18f);
    }

    [Fact]
    public void Let_go_after_a_climb_it_hovers_instead_of_climbing_on()
    {
        using var rig = new HeavyRig();
        var (heli, flight) = Flown(rig, new Vector3(0f, 0.02f, 0f));
        Climbed(rig, heli, flight);
        float released = heli.Transform.Position.Y;
        // The leftover climb gets 1.5 s to die out and may add up to 6 m; over the next 5 s the
        // height must hold within half a metre.
        rig.Seconds(1.5f);
        float settled = heli.Transform.Position.Y;
        rig.Seconds(5f);
        Assert.True(released > 3f, "climbed: y " + released);
        Assert.InRange(settled - released, -0.5f, 6f);
        Assert.InRange(heli.Transform.Position.Y - settled, -0.5f, 0.5f);
        Assert.InRange(heli.MainRigidbody!.velocity.Y, -0.2f, 0.2f);
    }

    [Fact]
    public void Tilting_forward_moves_it_forward_and_released_it_levels_out()
    {
        using var rig = new HeavyRig();
        var (heli, flight) = Flown(rig, new Vector3(0f, 0.02f, 0f));
        Climbed(rig, heli, flight);
        float z0 = heli.Transform.Position.Z;
        HeavyRig.Axis(HelicopterController.XAccelerationAxisName, 1f);
        rig.Seconds(3f);
        Assert.Equal(flight.MaxTiltAngle, flight.TiltAngles.X, 1);
        Assert.True(heli.Transform.Position.Z - z0 > 10f, "flies forward: dz " + (heli.Transform.Position.Z - z0));

        HeavyRig.Axis(HelicopterController.XAccelerationAxisName, 0f);
        rig.Seconds(6f);
        Assert.True(MathF.Abs(flight.TiltAngles.X) < 2f, "levels out: pitch " + flight.TiltAngles.X);
        // Up.Y is the cosine of the lean, so 0.99 allows about 8 degrees.
        Assert.True(heli.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void Taken_back_on_the_ground_before_the_entry_ends_it_leaves_no_routine_and_stays_off()
    {
        using var rig = new HeavyRig();
        var (heli, flight) = Flown(rig, new Vector3(0f, 0.02f, 0f));
        rig.Seconds(1f);
        // Gets out while the entry is still running. The test needs its own reference in flight,
        // because heli.Controller becomes null, and it steps on for several seconds to catch a
        // routine that would switch the pooled controller on.
        heli.GetOut();
        rig.Seconds(0.1f);
        Assert.False(flight.IsInitialized);
        rig.Seconds(3.5f);
        Assert.Equal(0, flight.PendingRoutines);
        Assert.Null(heli.Controller);
        Assert.False(flight.GameObject.ActiveSelf, "the controller went back to its pool");
        rig.Seconds(2f);
        Assert.False(flight.IsInitialized, "the entry routine never came back to life");
        Assert.InRange(heli.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Brought_down_from_a_tilted_flight_it_lands_level_and_stays_put()
    {
        using var rig = new HeavyRig();
        var (heli, flight) = Flown(rig, new Vector3(0f, 0.02f, 0f));
        Climbed(rig, heli, flight);
        HeavyRig.Axis(HelicopterController.XAccelerationAxisName, 1f);
        HeavyRig.Axis(HelicopterController.ZAccelerationAxisName, -1f);
        rig.Seconds(1.5f);
        // A cosine below 0.95 is a lean of more than 18 degrees, so the landing really starts from
        // a tilt.
        Assert.True(heli.Transform.Up.Y < 0.95f, "tilted in flight");

        HeavyRig.Axis(HelicopterController.XAccelerationAxisName, 0f);
        HeavyRig.Axis(HelicopterController.ZAccelerationAxisName, 0f);
        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, -1f);
        float until = 20f;
        while (!flight.IsGrounded && until > 0f)
        {
            rig.World.Steps(1);
            until -= 0.02f;
        }
        Assert.True(flight.IsGrounded, "came down: y " + heli.Transform.Position.Y);
        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, 0f);
        rig.Seconds(2f);
        Assert.True(flight.IsGrounded);
        // Compared without tolerance: on the ground the tilt must be exactly zero, not just small.
        Assert.Equal((0f, 0f), flight.TiltAngles);
        Assert.True(heli.Transform.Up.Y > 0.995f, "level on its skids: up " + heli.Transform.Up);
        Assert.True(heli.MainRigidbody!.velocity.Length() < 0.3f, "at rest: " + heli.MainRigidbody.velocity);
    }
}
