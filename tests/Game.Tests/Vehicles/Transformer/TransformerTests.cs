/*
 * Folds the hero's transformer and a traffic robot car between car and robot, and checks the state
 * each change of form leaves behind. Every test gets its own rig, since xUnit builds a new class
 * instance per test and disposes it afterwards. The hero's tests start a fold with the Action
 * button or a direct call, let the world run for the fold time, and only then read the settled
 * form. The autopilot test takes a car from the pool and has its pilot swap it for the robot.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.Tests.Player.Interactions;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Transformer;

/// <summary>The hero as a robot on a floor: the Action key folds him into his car and back.</summary>
public sealed class TransformerTests : IDisposable
{
    /// <summary>
    /// Adds up to 4.04 seconds. The wait has to outlast the fold, because the asserts after it
    /// expect the settled form.
    /// </summary>
    private const float FoldSeconds = 0.3f + 3.54f + 0.2f;
    private readonly InteractionsRig rig = new();
    private readonly Game.Vehicle.Transformer robot;

    public TransformerTests()
    {
        robot = RobotModels.EquipHero(rig.Hero.GameObject, rig.ControllerTemplate, null);
        rig.World.Steps(2);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A step runs while the button is down, so the game sees it held, and another after the
    /// release, so the next call counts as a new press.
    /// </summary>
    private void Press()
    {
        VirtualInput.SetButtonDown("Action");
        rig.World.Steps(1);
        VirtualInput.SetButtonUp("Action");
        rig.World.Steps(1);
    }

    // What walking needs switched on: his capsule, contact sensor, motor, physics, the wall guard.
    private (bool Collider, bool Sensor, bool Motor, bool Physics, bool Guard) Walking()
    {
        // Physics is the inverse of isKinematic, so true means the body is simulated. The sensor
        // is judged by its object being active, the others by their own flags.
        var hero = rig.Hero;
        return (hero.GetComponent<Collider>()!.Enabled, hero.CharacterSensor!.GameObject.ActiveSelf, hero.animController!.Enabled,
            !hero.GetComponent<Rigidbody>()!.isKinematic, hero.GetComponent<DontGoThroughThings>()!.Enabled);
    }

    [Fact]
    public void The_action_key_folds_him_into_a_car_he_drives_and_back_into_a_robot_that_walks()
    {
        Assert.True(rig.Hero.IsTransformer);
        // Kept until the end of the test, where the unfolded robot must match all five switches
        // again.
        var onFoot = Walking();
        Assert.Equal((true, true, true, true, true), onFoot);

        Press();
        Assert.True(robot.transformating);
        // A second press within the cool-down, and one during the fold, start nothing.
        rig.Seconds(0.5f);
        Assert.False(robot.StartTransformation(null, null));
        rig.Seconds(FoldSeconds);

        Assert.Equal(TransformerForm.Car, robot.currentForm);
        var car = robot.Car!;
        Assert.True(rig.Manager.InVehicle);
        Assert.IsType<CarController>(car.Controller);
        Assert.True(rig.Hero.Transform.IsChildOf(car.Transform));
        Assert.False(robot.robotModel!.ActiveSelf);
        Assert.False(Walking().Collider);
        Assert.False(Walking().Guard);
        Assert.True(Game.GlobalComponent.PanelLookup.Find<Game.GlobalComponent.CarControlPanel>(Game.GlobalComponent.ControlsType.Car)!.TransformButton!.ActiveSelf, "no button turns the car back");

        // The car is his body: a blow to it is a blow to him.
        var status = car.GetVehicleStatus()!;
        // One Health object is shared by hero and car, so the hit below lands on him without any
        // copying. The link must be gone once the car is pooled, or blows to its next use would
        // hurt him.
        Assert.Same(rig.Hero.Health, status.Health);
        float before = rig.Hero.Health.Current;
        status.OnHit(Game.Character.CharacterController.DamageType.Bullet, null, 30f, car.Transform.Position, Vector3.Zero, 0f);
        Assert.True(rig.Hero.Health.Current < before, "the car's damage did not reach the robot");

        // He drives off.
        VirtualInput.SetAxis("Vertical", 1f);
        rig.Seconds(2f);
        VirtualInput.SetAxis("Vertical", 0f);
        Assert.True(car.MainRigidbody!.velocity.Length() > 2f, $"the car stands: {car.MainRigidbody.velocity}");
        // With the throttle released the car gets two seconds to slow down, so the place and
        // heading recorded next still hold when the robot unfolds.
        rig.Seconds(2f);
        var carAt = car.Transform.Position;
        var carForward = car.Transform.Forward;

        Press();
        rig.Seconds(FoldSeconds);

        Assert.Equal(TransformerForm.Robot, robot.currentForm);
        Assert.False(rig.Manager.InVehicle);
        Assert.Null(rig.Hero.Transform.Parent);
        Assert.False(car.GameObject.ActiveSelf, "the car did not go back to its pool");
        Assert.NotSame(rig.Hero.Health, status.Health);
        Assert.True(robot.robotModel.ActiveSelf);
        Assert.Equal(onFoot, Walking());
        Assert.Same(rig.Hero.Transform, rig.Director.CameraTarget);
        // Standing beside where the car stopped, facing its way.
        var back = carAt - (carForward * RobotModels.CarOffset.Z);
        // Both vectors have unit length, so a dot product above 0.95 means within about 18
        // degrees.
        Assert.True(Vector3.Dot(rig.Hero.Transform.Forward, carForward) > 0.95f);
        // Height is left out of the distance. The expected spot is the car's place moved back
        // along its heading: at z = 10 facing +Z with an offset Z of 1, that is z = 9.
        Assert.True(Vector2.Distance(new(back.X, back.Z), new(rig.Hero.Transform.Position.X, rig.Hero.Transform.Position.Z)) < 0.6f, $"robot at {rig.Hero.Transform.Position}, car at {carAt}");

        var start = rig.Hero.Transform.Position;
        VirtualInput.SetAxis("Vertical", 1f);
        rig.Seconds(1.5f);
        VirtualInput.SetAxis("Vertical", 0f);
        Assert.True(Vector3.Distance(start, rig.Hero.Transform.Position) > 1.5f, "the robot does not walk");
    }

    [Fact]
    public void Brought_back_after_a_death_at_the_wheel_he_walks_as_a_robot_and_his_old_car_is_gone()
    {
        robot.StartTransformation(null, null);
        rig.Seconds(FoldSeconds);
        // Held before the reset, so the asserts look at the old car whatever robot.Car holds
        // later.
        var car = robot.Car!;
        // What his death and his return do to the transformer.
        rig.Manager.InstantExitVehicle();
        // Comes after he has left the vehicle and before the transformer starts again as a robot.
        robot.DeInit();
        robot.InitAsRobot();
        rig.World.Steps(2);

        Assert.Equal(TransformerForm.Robot, robot.currentForm);
        Assert.False(car.GameObject.ActiveSelf, "his old car form stayed in the street");
        Assert.NotSame(rig.Hero.Health, car.GetVehicleStatus()!.Health);
        Assert.False(rig.Hero.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(rig.Hero.GetComponent<Engine.Animation.Animator>()!.Enabled);
        Assert.True(robot.robotModel!.ActiveSelf);
    }

    [Fact]
    public void A_car_form_sunk_below_the_depth_limit_deals_him_ten_water_damage_a_second()
    {
        robot.StartTransformation(null, null);
        rig.Seconds(FoldSeconds);
        var body = robot.Car!.MainRigidbody!;
        // Without gravity or speed the body stays near the depth set below while the damage is
        // measured.
        body.useGravity = false;
        body.velocity = Vector3.Zero;
        // Body and transform move together, so the next step does not work from two different
        // places.
        body.position = robot.Car.Transform.Position = new Vector3(0f, -20f, 0f);
        rig.World.Steps(1);
        float before = rig.Hero.Health.Current;
        rig.Seconds(1f);
        // Ten of water damage, which the damage rule takes twice off health.
        Assert.InRange(before - rig.Hero.Health.Current, 18f, 22f);
    }
}

/// <summary>A robot car of the traffic stopped by its autopilot: the robot unfolds beside it and goes for the hero.</summary>
public sealed class TransformerAutopilotTests : IDisposable
{
    private readonly InteractionsRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Where_the_autopilot_stops_the_robot_stands_up_facing_the_cars_way_and_hunts_the_hero()
    {
        var template = KindModels.TransformerCar(rig.ControllerTemplate);
        var robotTemplate = RobotModels.Npc(new Game.Content.Npc.NpcBrains(), template);
        // Car and robot templates refer to each other, so this link is made last, yet before the
        // pool hands out a car that needs it.
        template.GameObject.AddComponent<CarTransformer>().NPCRobotPrefab = robotTemplate;
        var pool = Game.GlobalComponent.PoolManager.Instance;
        var car = pool.GetFromPool(template, new Vector3(0f, 0.3f, 12f), Rotation.Euler(0f, 90f, 0f));
        rig.World.Steps(20);
        var pilot = (TransformerAutopilot)AutopilotTemplate.Chase(AutopilotTemplate.Build<TransformerAutopilot>("TransformerAutopilot"), car);
        rig.World.Steps(2);
        // Place and heading are read now because the car is switched off by the swap. Heading is
        // flattened to compare direction on the ground only.
        var at = car.Transform.Position;
        var heading = car.Transform.Forward with { Y = 0f };

        // No world step runs before the asserts up to the distance check, so the whole swap has to
        // happen inside this call.
        pilot.DropPassangers();
        var robot = pilot.transformer!;
        Assert.NotNull(robot);
        Assert.True(robot.transformating);
        Assert.False(car.GameObject.ActiveSelf, "the car stayed out beside its robot");
        Assert.False(pilot.GameObject.ActiveSelf);
        // Flattening can shorten the heading, so it is normalized to make the dot product a plain
        // cosine.
        Assert.True(Vector3.Dot(robot.Transform.Forward, Vector3.Normalize(heading)) > 0.95f, $"robot faces {robot.Transform.Forward}, the car {heading}");
        Assert.True(Vector2.Distance(new(robot.Transform.Position.X, robot.Transform.Position.Z), new(at.X, at.Z)) < 1f);

        rig.Seconds(3.8f);
        Assert.Equal(TransformerForm.Robot, robot.currentForm);
        Assert.False(robot.transformating);
        var npc = robot.GetComponent<Game.Enemy.BaseNPC>()!;
        // IsType accepts this exact class only; a derived controller would fail.
        var brain = Assert.IsType<Game.Enemy.SmartHumanoidController>(npc.CurrentController);
        Assert.True(brain.Enabled);
        Assert.False(npc.NPCRigidbody!.isKinematic);
        Assert.Contains(rig.Hero, brain.PrimaryTargets);
    }
}
