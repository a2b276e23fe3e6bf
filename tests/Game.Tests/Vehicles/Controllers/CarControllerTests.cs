/*
 * Checks whole cars built from the game's models for pace, braking, rest, steering, pooling,
 * allocation, faults and flooding. A test gets a car and its controller from the rig's Drive, sets
 * the rig's Throttle and Steer, lets physics steps run and then reads the car. The inputs stay set
 * from step to step until the test changes them, so the order of setting, stepping and reading
 * matters. The fault test builds its car template by hand instead, because it needs a controller
 * that throws.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Content.Vehicles;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

/// <summary>The car controller on the game's car models, driven through the pedals and the wheel.</summary>
public class CarControllerTests
{
    private static readonly Vector3 Start = new(0f, 0.05f, 0f);

    /// <summary>
    /// The theory passes names, not models, because strings let the test runner list each car as
    /// its own case. Each string must equal the model's Name, by which Model looks it up.
    /// </summary>
    public static TheoryData<string> Cars => new() { nameof(CarModel.MamasCar), nameof(CarModel.Pregunta), nameof(CarModel.Taxi) };

    /// <summary>
    /// First throws when no model bears the name, so a renamed car fails its case rather than
    /// dropping out of the test.
    /// </summary>
    private static CarModel Model(string name) => CarModel.All.First(m => m.Name.ToString() == name);

    [Theory]
    [MemberData(nameof(Cars))]
    public void Full_throttle_reaches_100_kmh_in_six_to_eight_seconds_and_a_full_brake_stops_in_about_40_m(string name)
    {
        // Declared before the rig and so disposed after it: the log is still watched while the rig
        // is torn down.
        using var log = new LogWatch();
        using var rig = new CarRig();
        var (car, controller) = rig.Drive(Model(name), Start);
        rig.Throttle = 1f;
        float t = rig.Until(() => car.Speed() >= 100f, 12f);
        Assert.InRange(t, 6f, 8f);
        Assert.InRange(controller.currGear, 4, 6);

        var from = car.Transform.Position;
        // Negative throttle brakes a car that rolls forward but would drive a standing one
        // backward, so the run ends at 0.5 km/h, before reversing can add to the distance.
        rig.Throttle = -1f;
        rig.Until(() => car.Speed() <= 0.5f, 10f);
        // 100 km/h is about 27.8 m/s, so by v² / 2d a stop in 32 to 45 m means a mean deceleration
        // of roughly 12 down to 8.6 m/s².
        Assert.InRange(Vector3.Distance(from, car.Transform.Position), 32f, 45f);
        // An up.y of 0.99 is a tilt of about 8 degrees, so a nose-over or a roll during the stop
        // fails here.
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.True(controller.currGear < 4, $"still in gear {controller.currGear} after the stop");
    }

    [Fact]
    public void A_driven_car_left_alone_stays_put_without_creep_or_bounce()
    {
        using var log = new LogWatch();
        using var rig = new CarRig();
        var (car, _) = rig.Drive(CarModel.Pregunta, Start);
        var at = car.Transform.Position;
        // The peak speed and the height range are kept over all the steps, since a car that shakes
        // about one spot would pass a check of its start and end positions alone.
        float worst = 0f, lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 500; i++)
        {
            rig.World.Steps(1);
            worst = MathF.Max(worst, car.MainRigidbody!.velocity.Length());
            lowest = MathF.Min(lowest, car.Transform.Position.Y);
            highest = MathF.Max(highest, car.Transform.Position.Y);
        }
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.01f, $"crept to {car.Transform.Position}");
        Assert.True(worst < 0.01f, $"moves at up to {worst} m/s");
        Assert.True(highest - lowest < 0.005f, $"bounces {highest - lowest} m");
    }

    [Fact]
    public void The_wheel_steers_the_front_wheels_and_the_car_turns_that_way_and_keeps_its_wheels_down_at_40_kmh()
    {
        using var log = new LogWatch();
        using var rig = new CarRig();
        var (car, _) = rig.Drive(CarModel.Pregunta, Start);
        var steering = car.GetComponent<SteeringWheels>()!.Wheels;
        rig.Throttle = 1f;
        rig.Until(() => car.Speed() >= 40f, 10f);
        rig.Throttle = 0.3f;
        rig.Steer = 1f;
        rig.World.Steps(1);
        // One step after the wheel is turned the angle is already at its maximum: the steering
        // does not ramp up, and at 40 km/h the easing with speed has not begun.
        Assert.All(steering, w => Assert.Equal(CarMotion.SteerMaxAngle, w.steerAngle, 3));
        float lowest = 1f;
        int airborne = 0;
        for (int i = 0; i < 150; i++)
        {
            rig.World.Steps(1);
            lowest = MathF.Min(lowest, car.Transform.Up.Y);
            // Counts wheels per step, so a single wheel off the ground for a single step makes the
            // total non-zero.
            foreach (var w in car.WheelColliders)
                airborne += w.isGrounded ? 0 : 1;
        }
        // DeltaAngle gives the signed shortest turn, positive to the right, so a left turn fails
        // as well as one that is too small.
        Assert.True(MathUtil.DeltaAngle(0f, car.Transform.EulerAngles.Y) > 60f, $"yaw {car.Transform.EulerAngles.Y}");
        Assert.True(car.Transform.Position.X > 3f, "turned right, towards +x");
        Assert.True(lowest > 0.95f, $"leans to up.y {lowest}");
        Assert.Equal(0, airborne);
    }

    [Fact]
    public void A_reused_controller_starts_in_gear_0_with_no_pull()
    {
        using var log = new LogWatch();
        using var rig = new CarRig();
        var (first, controller) = rig.Drive(CarModel.MamasCar, Start);
        rig.Throttle = 1f;
        rig.Until(() => first.Speed() >= 90f, 12f);
        Assert.True(controller.currGear >= 4);
        // The pedal belongs to the rig and not to the car, so left at 1 it would also push the
        // next car off.
        rig.Throttle = 0f;
        first.GetOut();
        // Getting out ends the drive at once, but the controller's object stays active until the
        // door animation is over.
        Assert.False(controller.IsInitialized);
        // The door swings before the controller goes back to the pool.
        Assert.True(controller.GameObject.ActiveSelf);
        // Waits out this car's own door time plus a 0.2 s margin; a car without a CarSpecific
        // prefab gets the margin alone.
        rig.Seconds(first.VehicleSpecificPrefab is CarSpecific s ? s.GetOutAnimationTime + 0.2f : 0.2f);
        Assert.False(controller.GameObject.ActiveSelf);

        var (second, again) = rig.Drive(CarModel.Taxi, new Vector3(20f, 0.05f, 0f));
        // Being the same instance is what gives the next checks their worth: gear 0 and no pull
        // must come from a reset, not from a fresh controller.
        Assert.Same(controller, again);
        Assert.Equal(0, again.currGear);
        Assert.Equal(0f, again.Gearbox.GearEffect);
        Assert.True(second.Speed() < 0.5f, "the new car does not jump off in the old car's gear");

        // Taken back by its pool in the middle of the door swing, the car hands the controller back at once, and
        // the swing it cut short does not end the controller's next drive.
        second.GetOut();
        rig.Pool.ReturnToPool(second);
        Assert.False(again.GameObject.ActiveSelf);
        var (third, onceMore) = rig.Drive(CarModel.MamasCar, new Vector3(-20f, 0.05f, 0f));
        Assert.Same(controller, onceMore);
        // Gives a leftover end of the cut-short swing time to strike, which would show as a
        // controller no longer initialized or no longer tied to the third car.
        rig.Seconds(4f);
        Assert.True(onceMore.IsInitialized);
        Assert.Same(third, onceMore.DrivableVehicle);
    }

    [Fact]
    public void Driving_allocates_nothing_per_physics_step()
    {
        using var log = new LogWatch();
        using var rig = new CarRig();
        var (car, _) = rig.Drive(CarModel.Pregunta, Start);
        rig.Throttle = 1f;
        rig.Steer = 0.3f;
        // The run-up lets one-time costs, such as compiling methods on first use, fall before the
        // count starts.
        rig.Seconds(3f);
        // This counter covers the calling thread only, so allocations made on other threads would
        // not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Steps(100);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Guards against an empty pass: a car that stood still would prove nothing about driving.
        Assert.True(car.Speed() > 30f);
    }

    /// <summary>A car controller whose gearbox fails every step.</summary>
    private sealed class FaultyGearController : CarController
    {
        public override void ShiftGears(float throttle) => throw new InvalidOperationException("gearbox jammed");
    }

    [Fact]
    public void A_fault_in_the_driving_step_is_logged_once_with_the_kind_and_the_vehicle_and_the_game_goes_on()
    {
        using var log = new LogWatch();
        log.ExpectError("FaultyGearController on CarPregunta");
        using var rig = new CarRig();
        var faulty = new GameObject("FaultyController");
        // Switched off before the controller is added, so that the template itself does not start
        // working; the car gets its controller from it.
        faulty.SetActive(false);
        faulty.AddComponent<FaultyGearController>();
        var template = CarModels.Build(CarModel.Pregunta, faulty);
        var car = rig.Pool.GetFromPool(template, Start, Quaternion.Identity);
        rig.World.Steps(10);
        car.Drive(rig.Driver);
        int before = Callbacks.Repeats;
        rig.World.Steps(50);
        // All 50 steps fail: the first failure is logged and the other 49 are only counted. The
        // counter is static, hence the difference from its earlier value.
        Assert.Equal(49, Callbacks.Repeats - before);
        Assert.True(car.Controller!.IsInitialized);
    }

    [Fact]
    public void Deep_water_stops_the_engine_and_locks_the_wheels_and_dry_land_starts_it_again()
    {
        using var log = new LogWatch();
        using var rig = new CarRig();
        var (car, controller) = rig.Drive(CarModel.Taxi, Start);
        var water = new GameObject("Pool") { Layer = GameLayers.WaterLayer, Tag = GameTags.Water };
        water.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var box = water.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(30f, 6f, 30f);
        // The box spans y from 1.5 - 3 - 3 = -4.5 up to 1.5 and 15 m each way from the origin, so
        // the car at Start stands well under the surface. As a trigger it does not push the car.
        box.center = new Vector3(0f, -3f, 0f);
        rig.Seconds(0.6f);
        Assert.True(car.DeepInWater);
        Assert.False(controller.engineEnabled);

        rig.Throttle = 1f;
        rig.Seconds(2f);
        Assert.True(MathF.Abs(car.Speed()) < 1f, $"drives under water at {car.Speed()} km/h");
        // The wheels hold full brake torque although the throttle is at 1, so the flooded state
        // overrides the pedal.
        Assert.All(car.WheelColliders, w => Assert.Equal(CarMotion.BrakeTorque, w.brakeTorque));

        // The throttle is still down, so once the engine is back the car must pull away with no
        // new input.
        EngineObject.Destroy(water);
        rig.Seconds(1f);
        Assert.True(controller.engineEnabled);
        rig.Seconds(2f);
        Assert.True(car.Speed() > 10f, $"stays stalled at {car.Speed()} km/h");
    }
}
