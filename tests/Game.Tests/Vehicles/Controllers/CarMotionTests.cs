/*
 * Checks the driving model on a bare WheelRig, without the game's car models, pool or controller.
 * A test sets Throttle, Steer or Handbrake on the rig's Driver, advances time with Seconds and
 * reads the body and wheels. Most runs begin with a second or two of rest so that the body settles
 * on its wheels before anything is measured. EasedSteer is a plain function and is checked without
 * a rig.
 */
using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

/// <summary>The car's motion on the wheel model, as the player feels it: launch, stop, turns and rest.</summary>
public class CarMotionTests
{
    private const float TopSpeed = 140f;

    /// <summary>
    /// Steps the rig until it reaches the speed and returns the time taken. Running into the limit
    /// raises no error and returns about the limit itself, so a caller that cares must check the
    /// result.
    /// </summary>
    private static float SecondsTo(WheelRig rig, float kmh, float limit)
    {
        float t = 0f;
        while (rig.Speed < kmh && t < limit)
        {
            rig.Seconds(WheelRig.Dt);
            t += WheelRig.Dt;
        }
        return t;
    }

    [Fact]
    public void Full_throttle_reaches_100_kmh_in_six_to_eight_seconds_and_full_brake_stops_it_in_about_40_m()
    {
        using var rig = new WheelRig(TopSpeed);
        rig.Seconds(1f);
        rig.Driver.Throttle = 1f;
        // The 15 s limit lies well above the 8 s allowed, so a car that never gets to 100 km/h
        // fails the range check.
        float t = SecondsTo(rig, 100f, 15f);
        Assert.InRange(t, 6f, 8f);
        Assert.True(rig.Driver.Gearbox.CurrGear >= 5, $"gear {rig.Driver.Gearbox.CurrGear} at 100 km/h");

        var from = rig.Body.Transform.Position;
        rig.Driver.Throttle = -1f;
        float braking = 0f;
        // Ends at 0.5 km/h because the same negative throttle would then start to drive the car
        // backward.
        while (rig.Speed > 0.5f && braking < 10f)
        {
            rig.Seconds(WheelRig.Dt);
            braking += WheelRig.Dt;
        }
        float distance = Vector3.Distance(from, rig.Body.Transform.Position);
        Assert.InRange(distance, 33f, 47f);
        Assert.True(rig.Body.Transform.Up.Y > 0.99f, "no nose-over under full brake");
    }

    /// <summary>
    /// The eased shares fit 60 / (speed + 15), taking speed without its sign: 45 gives 60 / 60 = 1,
    /// 105 gives 60 / 120 = 0.5 and 140 gives 60 / 155 = 0.387. Reversing eases the same way as
    /// going forward.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(45f, 1f)]
    [InlineData(-30f, 1f)]
    [InlineData(105f, 0.5f)]
    [InlineData(-105f, 0.5f)]
    [InlineData(140f, 0.387f)]
    public void Steering_answers_in_full_when_slow_and_eases_with_speed(float kmh, float share)
    {
        Assert.Equal(share, CarMotion.EasedSteer(1f, kmh), 3);
        Assert.Equal(-share, CarMotion.EasedSteer(-1f, kmh), 3);
    }

    [Fact]
    public void A_car_at_rest_stays_at_rest_without_creep_or_jitter()
    {
        using var rig = new WheelRig(TopSpeed);
        rig.Seconds(2f);
        var at = rig.Body.Transform.Position;
        // The highest speed of any step, which shows jitter that leaves the car where it began.
        float worst = 0f;
        for (int i = 0; i < 500; i++)
        {
            rig.Seconds(WheelRig.Dt);
            worst = MathF.Max(worst, rig.Body.velocity.Length());
        }
        Assert.True(Vector3.Distance(at, rig.Body.Transform.Position) < 0.01f, $"crept to {rig.Body.Transform.Position}");
        Assert.True(worst < 0.02f, $"jitters at up to {worst} m/s");

        // A car braked to a crawl and let go comes to rest too, rather than rolling on.
        rig.Driver.Throttle = 1f;
        // The time is not needed here; the call only brings the car to 20 km/h.
        SecondsTo(rig, 20f, 5f);
        rig.Driver.Throttle = -1f;
        while (rig.Speed > 0.5f)
            rig.Seconds(WheelRig.Dt);
        rig.Driver.Throttle = 0f;
        // Two seconds to come to rest, and only then is the position taken that must hold for five
        // more.
        rig.Seconds(2f);
        at = rig.Body.Transform.Position;
        rig.Seconds(5f);
        Assert.True(Vector3.Distance(at, rig.Body.Transform.Position) < 0.01f, "rolls on after a stop");
    }

    /// <summary>
    /// The last two values are the expected signs of the yaw and of the sideways move. In the third
    /// case the car backs up with the wheel to the right: a turn of -15 degrees times -1 gives 15
    /// and passes the 10 degree bound.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(1f, -1f, -1f, -1f)]
    [InlineData(-1f, 1f, -1f, 1f)]
    public void Steering_turns_the_car_the_way_the_stick_points_going_forward_and_backward(float throttle, float steer, float yawSign, float sideSign)
    {
        using var rig = new WheelRig(TopSpeed);
        rig.Seconds(1f);
        rig.Driver.Throttle = throttle;
        // The car must be rolling before the wheel is turned, since steered wheels turn a car only
        // as it moves.
        rig.Seconds(2f);
        float yaw = rig.Body.Transform.EulerAngles.Y;
        var start = rig.Body.Transform.Position;
        rig.Driver.Steer = steer;
        rig.Seconds(1.5f);
        // Positive yaw turns the nose right (towards +x). Backing up with the wheel to the right swings the tail
        // right, as in any car: the nose turns left.
        float turned = MathUtil.DeltaAngle(yaw, rig.Body.Transform.EulerAngles.Y);
        Assert.True(turned * yawSign > 10f, $"turned {turned} degrees");
        float sideways = rig.Body.Transform.Position.X - start.X;
        Assert.True(sideways * sideSign > 0.5f, $"moved {sideways} m to the side");
    }

    [Fact]
    public void At_40_kmh_a_full_lock_turn_at_a_crossing_keeps_all_wheels_down()
    {
        using var rig = new WheelRig(TopSpeed);
        rig.Seconds(1f);
        rig.Driver.Throttle = 1f;
        SecondsTo(rig, 40f, 10f);
        rig.Driver.Throttle = 0.3f;
        rig.Driver.Steer = 1f;
        // Taken as the wheel goes over, so that only the turn itself counts and not any drift from
        // the run-up.
        float yaw = rig.Body.Transform.EulerAngles.Y;
        float lowest = 1f;
        int airborne = 0;
        for (int i = 0; i < 150; i++)
        {
            rig.Seconds(WheelRig.Dt);
            lowest = MathF.Min(lowest, rig.Body.Transform.Up.Y);
            foreach (var w in rig.Wheels)
                airborne += w.isGrounded ? 0 : 1;
        }
        Assert.True(MathUtil.DeltaAngle(yaw, rig.Body.Transform.EulerAngles.Y) > 60f, "turns the corner");
        // An up.y of 0.95 allows a lean of about 18 degrees.
        Assert.True(lowest > 0.95f, $"leans to up.y {lowest}");
        Assert.Equal(0, airborne);
    }

    [Fact]
    public void Past_the_top_speed_the_engine_gives_no_more_and_the_handbrake_locks_the_wheels()
    {
        using var rig = new WheelRig(60f);
        rig.Seconds(1f);
        rig.Driver.Throttle = 1f;
        rig.Seconds(12f);
        Assert.InRange(rig.Speed, 55f, 61.5f);
        // The throttle is still at 1, so the zero torque comes from the speed and not from a
        // released pedal.
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.motorTorque));

        // The throttle stays down as well, so the handbrake has to stop the car against full
        // throttle.
        rig.Driver.Handbrake = true;
        var from = rig.Body.Transform.Position;
        rig.Seconds(5f);
        Assert.True(rig.Body.velocity.Length() < 0.05f, $"still at {rig.Speed} km/h");
        // The lower bound rules out a car that stops dead, the upper one a car that slides on:
        // from about 16.7 m/s, 40 m means a mean deceleration of about 3.5 m/s².
        Assert.InRange(Vector3.Distance(from, rig.Body.Transform.Position), 5f, 40f);
    }
}
