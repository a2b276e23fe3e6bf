/*
 * Drives a tank on its tracks through the input axes and checks the ride height, the straight run
 * and the turn on the spot. Driven puts a tank into a HeavyRig and lets it settle, after which
 * each test records a start position, sets one axis and lets physics run. The results are read
 * from the tank's transform and wheels, so the tests judge motion rather than the controller's
 * inner values.
 */
using System.Numerics;
using Game.Content.Vehicles;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

public sealed class TankControllerTests
{
    private static (DrivableTank tank, TankController drive) Driven(HeavyRig rig)
    {
        var tank = rig.Drive(KindModels.Tank(HeavyControllerTemplates.Tank()), new Vector3(0f, 0.1f, 0f));
        rig.Seconds(1f);
        return (tank, (TankController)tank.Controller!);
    }

    [Fact]
    public void It_rides_on_its_road_wheels_and_full_throttle_drives_it_straight_ahead()
    {
        using var rig = new HeavyRig();
        var (tank, _) = Driven(rig);
        Assert.All(tank.WheelCollidersLeft, w => Assert.True(w.isGrounded));
        Assert.All(tank.WheelCollidersRight, w => Assert.True(w.isGrounded));
        var start = tank.Transform.Position;
        // The lower face of the collider's box is its centre height less half its height; the
        // pattern only names the bounds so that they are read once.
        float hullBottom = tank.GetVehicleStatus()!.MainCollider!.bounds is var b ? b.Center.Y - b.Extents.Y : 0f;
        Assert.True(hullBottom > 0.3f, "the hull rides on its springs, clear of the road: " + hullBottom);

        HeavyRig.Axis(TankController.ThrottleAxeName, 1f);
        rig.Seconds(4f);
        var moved = tank.Transform.Position - start;
        Assert.True(moved.Z > 8f, "drove forward: " + moved);
        // The drift allowed grows with the distance: after 8 m forward it may be 0.8 m to either
        // side.
        Assert.True(MathF.Abs(moved.X) < 0.1f * moved.Z, "kept straight: " + moved);
        // The road wheels' models follow their springs and spin.
        Assert.NotEqual(tank.WheelTransformLeft[0].LocalRotation, System.Numerics.Quaternion.Identity);
    }

    [Fact]
    public void Full_steering_without_throttle_turns_it_on_the_spot()
    {
        using var rig = new HeavyRig();
        var (tank, _) = Driven(rig);
        var start = tank.Transform.Position;
        HeavyRig.Axis(TankController.SteerAxeName, 1f);
        rig.Seconds(3f);
        // DeltaAngle gives a signed turn, so a hull that turned left to a yaw of 350 reads as -10
        // and fails.
        float yaw = Engine.MathUtil.DeltaAngle(0f, tank.Transform.EulerAngles.Y);
        Assert.True(yaw > 20f, "turned right: " + yaw);
        var flat = tank.Transform.Position - start;
        flat.Y = 0f;
        Assert.True(flat.Length() < 1.5f, "on the spot: moved " + flat);
    }
}
