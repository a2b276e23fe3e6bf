using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Content.Vehicles;
using Game.Managers;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

public sealed class TankControllerTests
{
    [Theory]
    [InlineData(1f, 1f, false, 0f, 1f, 0f)] // full throttle, full right: the left track drives, the right stops
    [InlineData(0f, 1f, false, 0f, 1f, -1f)] // no throttle, full right: the tracks run against each other
    [InlineData(0.5f, -0.25f, false, 10f, 0.25f, 0.75f)]
    [InlineData(-1f, 1f, true, 10f, -1f, -1f)] // a slow reverse takes the plain throttle
    [InlineData(-1f, 0f, true, 40f, 0f, 0f)] // no push once the reverse is fast
    public void Each_track_gets_the_throttle_plus_or_minus_the_steering(float motor, float steer, bool reversing, float speed, float leftFactor, float rightFactor)
    {
        Assert.Equal(leftFactor, TankController.TrackFactor(motor, steer, 1f, reversing, speed), 4);
        Assert.Equal(rightFactor, TankController.TrackFactor(motor, steer, -1f, reversing, speed), 4);
    }

    // The tank template on three wheels a side, its hull box lifted clear of the ground.
    private static DrivableTank TankOnWheels()
    {
        var tank = KindModels.Tank(HeavyControllerTemplates.Tank());
        var box = (BoxCollider)tank.GetVehicleStatus()!.MainCollider!;
        box.size = new Vector3(3.4f, 1f, 6.5f);
        box.center = new Vector3(0f, 0.5f, 0f);
        tank.MainRigidbody!.mass = 3000f;
        WheelCollider Wheel(float x, float z)
        {
            var go = new GameObject("Wheel");
            go.Transform.SetParent(tank.Transform, false);
            go.Transform.LocalPosition = new Vector3(x, 0.6f, z);
            var w = go.AddComponent<WheelCollider>();
            w.radius = 0.45f;
            return w;
        }
        tank.WheelCollidersLeft = [Wheel(-1.45f, 2.2f), Wheel(-1.45f, 0f), Wheel(-1.45f, -2.2f)];
        tank.WheelCollidersRight = [Wheel(1.45f, 2.2f), Wheel(1.45f, 0f), Wheel(1.45f, -2.2f)];
        return tank;
    }

    [Fact]
    public void Full_steering_without_throttle_turns_the_tank_on_the_spot()
    {
        using var rig = new HeavyRig();
        var steer = VirtualInput.RegisterAxis(TankController.SteerAxeName);
        var tank = rig.Drive(TankOnWheels(), new Vector3(0f, 0.3f, 0f));
        rig.Seconds(1f);
        var start = tank.Transform.Position;
        steer.Update(1f);
        rig.Seconds(3f);
        VirtualInput.UnregisterAxis(steer);
        float yaw = Rotation.ToEuler(tank.Transform.Rotation).Y;
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(0f, yaw)) > 20f, "turned: yaw " + yaw);
        var moved = tank.Transform.Position - start;
        moved.Y = 0f;
        Assert.True(moved.Length() < 1.5f, "on the spot: moved " + moved.Length());
    }

    [Fact]
    public void Handed_back_it_leaves_no_volume_handler_and_its_wheels_braked()
    {
        using var rig = new HeavyRig();
        var tank = rig.Drive(TankOnWheels(), new Vector3(0f, 0.3f, 0f));
        var controller = (TankController)tank.Controller!;
        Assert.True(controller.ListensToSound);
        tank.GetOut();
        rig.Seconds(0.2f);
        Assert.False(controller.ListensToSound);
        Assert.All(tank.WheelCollidersLeft, w => Assert.Equal(controller.BrakeTorque * TankController.DeInitBrakeMultipler, w.brakeTorque));

        // Driven again, it subscribes once more, only once.
        tank.Drive(rig.Driver);
        Assert.Same(controller, tank.Controller);
        Assert.True(controller.ListensToSound);
        SoundManager.instance.SetSoundValue(0.5f);
        tank.GetOut();
        rig.Seconds(0.2f);
        Assert.False(controller.ListensToSound);
    }
}
