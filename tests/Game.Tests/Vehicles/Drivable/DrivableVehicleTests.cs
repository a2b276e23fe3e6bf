using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

public sealed class DrivableVehicleTests
{
    /// <summary>An AI driver under a car: records being told to leave.</summary>
    private sealed class AiDriver : Component, IVehicleAiDriver
    {
        [NotCopied] public int TakenOver;

        public void OnPlayerTakesWheel(DrivableVehicle vehicle)
        {
            TakenOver++;
            // The autopilot lets go of the car: it comes off the vehicle.
            GameObject.SetActive(false);
        }

        /// <summary>
        /// Refusing leaves the car where it is; this driver never gives it back to a pool.
        /// </summary>
        public bool HandBackVehicle(DrivableVehicle vehicle) => false;
    }

    /// <summary>
    /// Makes a bare entity with a faction and nothing else, enough for Drive. It is internal
    /// because the other vehicle tests seat the same driver.
    /// </summary>
    internal static HitEntity Driver(Faction faction = Faction.Gang)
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
        // At rest the car stands on its substrate collider with the wheels off. Driving swaps the
        // two, and the test follows that swap there and back.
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
        // The status takes over the driver's faction (Gang is the helper's default) and falls back
        // to NoneFaction once he is out.
        Assert.Equal(Faction.Gang, car.GetVehicleStatus()!.Faction);
        // Exactly one entry, so the event is raised once for each taking of the wheel.
        Assert.Equal(["in " + car.Name], rig.Services.Events);

        // A second Drive while driven takes no second controller.
        car.Drive(Driver());
        Assert.Same(controller, car.Controller);
        // Still one Init: the second call neither swaps the controller nor starts the same one
        // again.
        Assert.Equal(1, controller.Inits);

        car.GetOut();
        Assert.Null(car.Controller);
        Assert.Equal(1, controller.DeInits);
        Assert.False(controller.GameObject.ActiveSelf);
        Assert.True(car.SimpleModel.ActiveSelf);
        Assert.True(car.VehicleSubstrateColider.ActiveSelf);
        Assert.Equal(Faction.NoneFaction, car.GetVehicleStatus()!.Faction);
        Assert.Equal(["in " + car.Name, "out " + car.Name], rig.Services.Events);
    }

    [Fact]
    public void Taking_the_wheel_again_while_the_last_exit_still_plays_keeps_the_car_on_its_wheels()
    {
        using var rig = new VehicleRig();
        var car = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        car.Drive(Driver());
        var first = VehicleRig.ControllerOf(car)!;
        // Makes DeInit store its callback instead of running it, which leaves the exit unfinished
        // after GetOut returns.
        first.HoldExit = true;
        car.GetOut();
        Assert.True(first.GameObject.ActiveSelf, "the controller stays until its exit has played");

        car.Drive(Driver());
        var second = VehicleRig.ControllerOf(car)!;
        Assert.NotSame(first, second);
        // The late callback belongs to the first controller. It must put that one away and leave
        // the car alone: if it acted on whatever the car holds now, the new driver would lose his
        // controller and the car would drop back on its substrate.
        first.PendingExit!();

        Assert.False(first.GameObject.ActiveSelf, "the first controller went back, not the one in use");
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Same(second, car.Controller);
        Assert.True(car.Wheels!.ActiveSelf);
        Assert.False(car.VehicleSubstrateColider!.ActiveSelf);
    }

    [Fact]
    public void Taking_the_wheel_sends_every_AI_driver_under_the_car_away()
    {
        using var rig = new VehicleRig();
        var car = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        var traffic = new GameObject("TrafficDriver").AddComponent<AiDriver>();
        traffic.Transform.SetParent(car.Transform, false);
        var autopilot = new GameObject("Autopilot").AddComponent<AiDriver>();
        autopilot.Transform.SetParent(car.Transform, false);

        car.Drive(Driver());

        Assert.Equal(1, traffic.TakenOver);
        // Both drivers sit directly under the car and each is told once, so the search does not
        // end at the first one found.
        Assert.Equal(1, autopilot.TakenOver);
        Assert.NotNull(car.Controller);
    }

    [Fact]
    public void A_car_without_a_controller_template_reports_it_at_hand_out_and_cannot_be_driven()
    {
        using var rig = new VehicleRig();
        // Changed on the template before the spawn, because the missing prefab is reported when
        // the car is handed out and not when Drive is called.
        rig.Template.VehicleControllerPrefab = null;
        using var log = new LogWatch();
        log.ExpectError("CarPregunta(Clone) DrivableVehicle is missing VehicleControllerPrefab");
        var car = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        car.Drive(Driver());
        Assert.Null(car.Controller);
        // The wheels stay off: a Drive that finds no controller must not leave the car half
        // switched over.
        Assert.False(car.Wheels!.ActiveSelf);
    }

    [Theory]
    [InlineData(19.9f, "", true)]
    [InlineData(20f, "", false)]
    [InlineData(5f, "Racer", false)]
    public void A_car_can_be_entered_below_20_m_per_s_unless_it_races(float speed, string tag, bool able)
    {
        using var rig = new VehicleRig();
        var car = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        if (tag.Length > 0)
            car.GameObject.Tag = tag;
        car.MainRigidbody!.velocity = new Vector3(0f, 0f, speed);
        Assert.Equal(able, car.IsAbleToEnter());
    }

    [Fact]
    public void Doors_sides_and_exits_follow_the_body_right_axis()
    {
        using var rig = new VehicleRig();
        // Turned by 90 degrees and placed away from the origin, so a test on world axes or on raw
        // coordinates would give wrong answers here.
        var car = rig.Spawn(new Vector3(10f, 0.05f, 0f), yaw: 90f);
        var right = car.Transform.Right;
        // PointOnTheLeft is true on the side of the positive right axis, contrary to what its name
        // suggests. Callers depend on that sign, so it is pinned here.
        Assert.True(car.PointOnTheLeft(car.Transform.Position + right));
        Assert.False(car.PointOnTheLeft(car.Transform.Position - right));
        // A point straight ahead has no share along the right axis and counts as not left, even
        // three units out.
        Assert.False(car.PointOnTheLeft(car.Transform.Position + (car.Transform.Forward * 3f)));
        // True picks entry point 1 and false picks entry point 0, so the flag and the order of the
        // points have to change together.
        Assert.Equal(car.VehiclePoints.EnterFromPositions[1].Position, car.GetExitPosition(true));
        Assert.Equal(car.VehiclePoints.EnterFromPositions[0].Position, car.GetExitPosition(false));
        Assert.False(car.PointOnTheLeft(car.GetExitPosition(false)), "the ordinary exit lies on the negative-right side");
    }

    [Fact]
    public void The_body_colour_is_chosen_once_and_only_tuned_cars_take_it()
    {
        using var rig = new VehicleRig();
        var car = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        int index = car.BodyMaterialIndex;
        Assert.InRange(index, 0, car.BodyMaterials.Length - 1);
        var paint = car.BodyMaterials[index];
        // Compared by reference: the renderers share one material from the list and hold no copies
        // of it.
        Assert.All(car.BodyRenderers, r => Assert.Same(paint, r.SharedMaterial));

        rig.Pool.ReturnToPool(car.GameObject);
        var again = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        // The pool hands the same object out again, so the equal index below shows that the colour
        // outlives a return and is not drawn anew.
        Assert.Same(car, again);
        Assert.Equal(index, again.BodyMaterialIndex);

        // Several materials: the last one named "Body..." is replaced; none so named, nothing changes.
        var two = Engine.Rendering.Primitives.Create(Engine.Rendering.PrimitiveType.Cube).GetComponent<Engine.Rendering.MeshRenderer>()!;
        var a = new Engine.Rendering.Material(Engine.Rendering.Shader.Standard) { Name = "BodyA" };
        var b = new Engine.Rendering.Material(Engine.Rendering.Shader.Standard) { Name = "BodyB" };
        // "Bod" falls one letter short of "Body", so it must not count as a body material.
        var glass = new Engine.Rendering.Material(Engine.Rendering.Shader.Standard) { Name = "Bod" };
        two.SharedMaterials = [a, b];
        var none = Engine.Rendering.Primitives.Create(Engine.Rendering.PrimitiveType.Cube).GetComponent<Engine.Rendering.MeshRenderer>()!;
        none.SharedMaterials = [glass, glass];
        // Both renderers go in together. In the first only slot 1 (BodyB, the last match) takes
        // the paint and slot 0 keeps BodyA; in the second nothing matches, so nothing changes.
        car.ChangeBodyColor([two, none]);
        Assert.Same(a, two.GetSharedMaterial(0));
        Assert.Same(paint, two.GetSharedMaterial(1));
        Assert.Same(glass, none.GetSharedMaterial(1));

        // With tuning off even a renderer with a single material keeps its own.
        car.Tuning = false;
        var single = Engine.Rendering.Primitives.Create(Engine.Rendering.PrimitiveType.Cube).GetComponent<Engine.Rendering.MeshRenderer>()!;
        var own = single.SharedMaterial;
        car.ChangeBodyColor([single]);
        Assert.Same(own, single.SharedMaterial);
    }

    [Fact]
    public void The_driven_car_rolls_on_its_four_wheels_and_the_tyres_follow()
    {
        using var rig = new VehicleRig();
        var car = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        car.Drive(Driver());
        // Gives the car time to come down from the substrate onto its wheels before contact with
        // the ground is checked.
        rig.World.Steps(60);
        var wheels = car.WheelColliders;
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.True(w.isGrounded));
        Assert.True(car.Transform.Up.Y > 0.99f);
        foreach (var w in wheels)
        {
            // The brakes are let go first, since a braked wheel would work against the motor
            // torque set next.
            w.brakeTorque = 0f;
            w.motorTorque = 1500f;
        }
        var steering = car.GetComponent<SteeringWheels>()!.Wheels;
        // Only the first two steering wheels are turned. The yaw check below expects a positive
        // turn of more than 5 degrees from this positive angle.
        steering[0].steerAngle = steering[1].steerAngle = 20f;
        rig.World.Steps(150);
        Assert.True(car.Speed() > 10f, $"speed {car.Speed()} km/h");
        Assert.True(car.Transform.Up.Y > 0.95f);
        Assert.True(MathUtil.DeltaAngle(0f, car.Transform.EulerAngles.Y) > 5f, $"yaw {car.Transform.EulerAngles.Y}");

        var pose = car.GetComponentsInChildren<WheelPose>()[0];
        pose.Wheel!.GetWorldPose(out var at, out _);
        // The drawn tyre has to stay near the pose that physics gives its wheel; half a unit
        // leaves room for an offset between the two.
        Assert.True(Vector3.Distance(at, pose.Model!.Position) < 0.5f);
    }
}
