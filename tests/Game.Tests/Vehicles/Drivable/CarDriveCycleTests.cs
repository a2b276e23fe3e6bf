/*
 * Follows a pooled car through being driven and left, and checks that the controller and full
 * model it borrows go back. The first test takes the normal way out, where the controller stays
 * until the door has finished swinging. The second has the pool take the car back early, while
 * driven or during the exit, then drives it again to show that nothing was left behind. The pool's
 * count of items in use is the final measure in both.
 */
using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

/// <summary>The car with its real controller: the full model while driven, the doors on the way out, all back after.</summary>
public sealed class CarDriveCycleTests
{
    [Fact]
    public void The_driven_car_shows_its_painted_full_model_and_after_the_door_swing_everything_goes_back()
    {
        using var rig = new VehicleRig();
        var template = CarModels.Build(CarModel.Taxi, CarControllerTemplate.Build());
        var car = rig.Pool.GetFromPool(template, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        rig.World.Steps(10);

        car.Drive(DrivableVehicleTests.Driver());
        var controller = (CarController)car.Controller!;
        // Animate is called by hand, so the model's state can be checked before any physics step
        // has run.
        controller.Animate(car);
        var specific = controller.GetComponentInChildren<CarSpecific>()!;
        Assert.NotNull(specific);
        Assert.False(car.SimpleModel!.ActiveSelf);
        var paint = car.GetBodyMaterial();
        // The body renderers must share the car's own paint material, so the same object is
        // expected and not just an equal one.
        Assert.All(specific.BodyRenderers, r => Assert.Same(paint, r.SharedMaterial));
        Assert.All(specific.Taillights, t => Assert.False(t.ActiveSelf));
        rig.World.Seconds(0.5f);
        Assert.True(specific.CarAnimator!.IsSwinging, "the driver's door swings as he gets in");

        car.GetOut();
        // Halfway through the exit animation the full model must still be showing; the second wait
        // covers the other half and 0.1 s more.
        rig.World.Seconds(specific.GetOutAnimationTime * 0.5f);
        Assert.True(controller.GameObject.ActiveSelf, "the controller waits for the door");
        Assert.False(car.SimpleModel.ActiveSelf);
        rig.World.Seconds(specific.GetOutAnimationTime * 0.5f + 0.1f);

        Assert.False(controller.GameObject.ActiveSelf);
        Assert.False(specific.GameObject.ActiveSelf);
        Assert.True(car.SimpleModel.ActiveSelf);
        Assert.True(car.VehicleSubstrateColider!.ActiveSelf);
        Assert.False(car.Wheels!.ActiveSelf);
        Assert.False(specific.CarAnimator.IsSwinging);
        // Only the car itself is still out of its pool.
        Assert.Equal(1, rig.Pool.ItemInUseCount);
    }

    /// <summary>
    /// With leaving false the car is returned while still driven; with true, a few steps into the
    /// exit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_taken_back_by_its_pool_while_driven_or_during_the_exit_returns_its_controller_and_model_too(bool leaving)
    {
        using var rig = new VehicleRig();
        var template = CarModels.Build(CarModel.Jeep, CarControllerTemplate.Build());
        var car = rig.Pool.GetFromPool(template, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        rig.World.Steps(10);
        car.Drive(DrivableVehicleTests.Driver());
        var controller = (CarController)car.Controller!;
        var specific = controller.GetComponentInChildren<CarSpecific>()!;
        if (leaving)
        {
            car.GetOut();
            rig.World.Steps(5);
        }

        // Only the car is handed back, so the zero count below shows that its controller and model
        // followed it.
        rig.Pool.ReturnToPool(car.GameObject);
        // Waits past the full length of the exit, so that anything still due from it would have
        // happened before the checks.
        rig.World.Seconds(specific.GetOutAnimationTime + 0.5f);

        Assert.Equal(0, rig.Pool.ItemInUseCount);
        Assert.False(controller.IsInitialized);

        // The same car comes out again and drives with one controller and one model.
        var again = rig.Pool.GetFromPool(template, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        // Getting the very same car matters, since leftovers from the first drive could only show
        // on it.
        Assert.Same(car, again);
        rig.World.Steps(10);
        again.Drive(DrivableVehicleTests.Driver());
        rig.World.Seconds(specific.GetOutAnimationTime + 0.5f);
        Assert.NotNull(again.Controller);
        // A controller or model left attached from the first drive would make a second one here.
        Assert.Single(again.GetComponentsInChildren<CarController>());
        Assert.Single(again.GetComponentsInChildren<CarSpecific>());
        Assert.True(again.Controller!.IsInitialized);
    }
}
