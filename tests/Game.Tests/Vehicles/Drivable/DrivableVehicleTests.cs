using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.Enemy;
using Game.Tests.Player;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

public sealed class DrivableVehicleTests
{
    private static HitEntity Driver(Faction faction = Faction.Gang)
    {
        var go = new GameObject("Driver");
        var e = go.AddComponent<HitEntity>();
        e.Faction = faction;
        return e;
    }

    [Fact]
    public void Drive_attaches_one_controller_on_the_wheels_and_GetOut_hands_it_back_resting_on_the_substrate()
    {
        using var rig = new VehicleRig();
        var car = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        Assert.True(car.VehicleSubstrateColider!.ActiveSelf);
        Assert.False(car.Wheels!.ActiveSelf);

        car.Drive(Driver());
        var controller = VehicleRig.ControllerOf(car);
        Assert.NotNull(controller);
        Assert.Same(car, controller.Vehicle);
        Assert.Same(car.Transform, controller.Transform.Parent);
        Assert.True(car.Wheels.ActiveSelf);
        Assert.False(car.VehicleSubstrateColider.ActiveSelf);
        Assert.False(car.SimpleModel!.ActiveSelf);
        Assert.Equal(Faction.Gang, car.GetVehicleStatus()!.Faction);

        car.Drive(Driver());
        Assert.Same(controller, car.Controller);
        Assert.Equal(1, controller.Inits);

        car.GetOut();
        Assert.Null(car.Controller);
        Assert.Equal(1, controller.DeInits);
        Assert.False(controller.GameObject.ActiveSelf);
        Assert.True(car.SimpleModel.ActiveSelf);
        Assert.True(car.VehicleSubstrateColider.ActiveSelf);
        Assert.Equal(Faction.NoneFaction, car.GetVehicleStatus()!.Faction);
    }

    [Fact]
    public void The_driven_car_rolls_on_its_four_wheels()
    {
        using var rig = new VehicleRig();
        var car = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        car.Drive(Driver());
        rig.World.Steps(60);
        var wheels = car.WheelColliders;
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.True(w.isGrounded));
        Assert.True(car.Transform.Up.Y > 0.99f);
        foreach (var w in wheels)
        {
            w.brakeTorque = 0f;
            w.motorTorque = 1500f;
        }
        car.GetComponent<SteeringWheels>()!.Wheels[0].steerAngle = 20f;
        car.GetComponent<SteeringWheels>()!.Wheels[1].steerAngle = 20f;
        rig.World.Steps(150);
        Assert.True(car.Speed() > 10f, $"speed {car.Speed()} km/h");
        Assert.True(car.Transform.Up.Y > 0.95f);
        Assert.True(MathUtil.DeltaAngle(0f, car.Transform.EulerAngles.Y) > 5f, $"yaw {car.Transform.EulerAngles.Y}");
    }
}
