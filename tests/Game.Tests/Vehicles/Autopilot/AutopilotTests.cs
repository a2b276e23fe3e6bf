using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Autopilot;

/// <summary>The chase autopilot: it follows a moving target round a block, backs out only when really stuck, and stops by a standing target.</summary>
public class AutopilotTests
{
    [Fact]
    public void A_chasing_car_follows_a_target_running_round_a_block()
    {
        using var w = new AutopilotRig();
        const float r = AutopilotRig.BlockHalf + 12f, pace = 6f;
        // The target runs round the block anticlockwise from its south-west corner.
        Vector3[] corners = [new(-r, 0f, -r), new(r, 0f, -r), new(r, 0f, r), new(-r, 0f, r)];
        w.Target.Transform.Position = corners[0];
        var (car, pilot) = w.Chaser(new Vector3(-r - 30f, 0.5f, -r - 30f));
        int leg = 1;
        var near = new List<float>();
        float laps = 0f, lastAngle = MathF.Atan2(car.Transform.Position.Z, car.Transform.Position.X);
        for (int step = 0; step < 50 * 60; step++)
        {
            var t = w.Target.Transform;
            var to = corners[leg] - t.Position;
            if (to.Length() < pace * 0.02f)
                leg = (leg + 1) % 4;
            t.Position += Vector3.Normalize(corners[leg] - t.Position) * pace * 0.02f;
            t.Rotation = Rotation.LookRotation(Vector3.Normalize(corners[leg] - t.Position), Vector3.UnitY);
            w.World.Steps(1);
            float angle = MathF.Atan2(car.Transform.Position.Z, car.Transform.Position.X);
            float turn = angle - lastAngle;
            laps += (turn > MathF.PI ? turn - (2 * MathF.PI) : turn < -MathF.PI ? turn + (2 * MathF.PI) : turn) / (2 * MathF.PI);
            lastAngle = angle;
            if (step % 50 == 0 && step > 50 * 15)
                near.Add(AutopilotRig.Across(car.Transform.Position, t.Position));
        }
        near.Sort();
        // A police car hunts at its top speed and circles the point ahead of a runner: near him, not on his heels.
        Assert.True(near[near.Count / 2] < 60f, $"median distance {near[near.Count / 2]}");
        Assert.True(near[^1] < 110f, $"it lost him, {near[^1]} m away");
        Assert.False(pilot.DriverExit, "the crew got out for a runner");
        Assert.True(laps > 0.5f, $"it went round the block {laps} times the way he runs");
    }

    [Theory]
    [InlineData(1.8f, 3, false)]
    [InlineData(3.6f, 1, true)]
    public void Only_a_car_held_slow_for_three_seconds_in_a_row_backs_out(float spell, int spells, bool backsOut)
    {
        using var w = new AutopilotRig(block: false);
        w.Target.Transform.Position = new Vector3(0f, 0f, 400f);
        var (car, pilot) = w.Chaser(new Vector3(0f, 0.5f, -100f));
        var body = car.MainRigidbody!;
        bool stacked = false;
        for (int i = 0; i < spells; i++)
        {
            w.World.Seconds(2f);
            // Held still, as by a knot of traffic; let go, the car is off again at once.
            for (float t = 0f; t < spell; t += 0.02f)
            {
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
                w.World.Steps(1);
                stacked |= pilot.IsStacked;
            }
        }
        w.World.Seconds(0.5f);
        stacked |= pilot.IsStacked;
        Assert.Equal(backsOut, stacked);
    }

    [Fact]
    public void A_car_against_a_wall_backs_out_and_drives_on()
    {
        using var w = new AutopilotRig(block: false);
        Game.Tests.Player.HeroRig.Block("Wall", new Vector3(0f, 0f, 0f), new Vector3(30f, 3f, 1f), 3f, Game.GlobalComponent.GameLayers.SimpleStaticLayer);
        w.Target.Transform.Position = new Vector3(0f, 0f, 60f);
        var (car, pilot) = w.Chaser(new Vector3(0f, 0.5f, -12f));
        float firstStuck = -1f, lowestZ = float.PositiveInfinity, wallZ = float.NegativeInfinity;
        for (float t = 0f; t < 9f; t += 0.02f)
        {
            // The runner crosses to and fro beyond the wall, never standing.
            w.Target.Transform.Position = new Vector3(MathF.Sin(t) * 6f, 0f, 60f);
            w.World.Steps(1);
            float z = car.Transform.Position.Z;
            if (firstStuck < 0f)
                wallZ = MathF.Max(wallZ, z);
            if (pilot.IsStacked && firstStuck < 0f)
                firstStuck = t;
            if (firstStuck >= 0f)
                lowestZ = MathF.Min(lowestZ, z);
        }
        Assert.True(firstStuck > 3f, $"stuck from {firstStuck} s");
        Assert.True(wallZ - lowestZ > 1f, $"it backed out only {wallZ - lowestZ} m");
        Assert.False(pilot.IsStacked, "the recovery never ended");
    }

    [Fact]
    public void Near_a_standing_hero_the_car_stops_and_its_seated_driver_gets_out_to_fight_him()
    {
        using var w = new AutopilotRig(crew: true, block: false);
        var hero = w.Target.AddComponent<Game.Character.CharacterController.HitEntity>();
        hero.Faction = Game.Enemy.Faction.Player;
        // A long run-up: the car comes at him near its top speed.
        w.Target.Transform.Position = new Vector3(0f, 0f, 100f);
        var (car, pilot) = w.Chaser(new Vector3(0f, 0.5f, -110f), model: Game.Content.Vehicles.CarModel.Jeep);
        float t = 0f;
        while (!pilot.DriverExit && t < 30f)
        {
            w.World.Steps(1);
            t += 0.02f;
        }
        Assert.True(pilot.DriverExit, "the crew never got out");
        Assert.True(AutopilotRig.Across(car.Transform.Position, hero.Transform.Position) < Game.Vehicle.Autopilot.DefaultMaxDistanceToDrop);
        // It came in slow enough to stop well short of him, not rolling on into him; the driver climbs out meanwhile.
        w.World.Steps(200);
        float gap = AutopilotRig.Across(car.Transform.Position, hero.Transform.Position);
        Assert.True(gap > 6f, $"the car stopped {gap} m from him");
        // The one who sat at the wheel is the one out in the street: no second officer, nobody left in the seat.
        Assert.Null(car.GetComponentInChildren<DummyDriver>());
        Assert.Null(car.CurrentDriver);
        var officer = Assert.IsAssignableFrom<Game.Enemy.BaseNPC>(pilot.InstanceDriver!.GetComponent<Game.Enemy.BaseNPC>());
        Assert.Null(officer.Transform.Parent);
        Assert.Same(w.Crew!.DriverNPCPrefab, w.Pool.PrefabOf(officer.GameObject));
        var brain = Assert.IsType<Game.Enemy.SmartHumanoidController>(officer.CurrentController);
        Assert.Equal([hero], brain.PersonalTargets);
    }

    [Fact]
    public void A_chasing_car_the_hero_takes_over_is_no_longer_driven_by_its_autopilot()
    {
        using var w = new AutopilotRig(block: false);
        w.Target.Transform.Position = new Vector3(0f, 0f, 300f);
        var (car, pilot) = w.Chaser(new Vector3(0f, 0.5f, -100f));
        w.World.Seconds(1f);
        var driver = new GameObject("Driver").AddComponent<Game.Character.CharacterController.HitEntity>();
        driver.Faction = Game.Enemy.Faction.Player;

        car.Drive(driver);
        w.World.Steps(2);

        Assert.False(pilot.IsWorking);
    }

    [Fact]
    public void A_sensor_trigger_under_the_autopilot_reports_a_wall_in_it_as_seen()
    {
        using var w = new AutopilotRig(block: false);
        w.Target.Transform.Position = new Vector3(0f, 0f, 300f);
        var (car, pilot) = w.Chaser(new Vector3(0f, 0.5f, -100f));
        // A left sensor box on the car reaching into a wall beside it.
        var sensor = new GameObject("LeftSensor");
        sensor.Transform.SetParent(pilot.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(-3f, 1f, 0f);
        var box = sensor.AddComponent<Engine.Physics.BoxCollider>();
        box.size = new Vector3(2f, 2f, 4f);
        box.isTrigger = true;
        sensor.AddComponent<Engine.Physics.Rigidbody>().isKinematic = true;
        sensor.AddComponent<CollisionTrigger>().SensorType = CollisionTrigger.Sensor.Left;
        Game.Tests.Player.HeroRig.Block("Wall", car.Transform.Position + new Vector3(-4f, 0f, 0f), new Vector3(1f, 3f, 30f), 3f, Game.GlobalComponent.GameLayers.SimpleStaticLayer);

        bool seen = false;
        for (int i = 0; i < 10 && !seen; i++)
        {
            w.World.Steps(1);
            seen = pilot.Saw(Game.Vehicle.Autopilot.Sensor.Left);
        }
        Assert.Same(pilot, sensor.GetComponent<CollisionTrigger>()!.Autopilot);
        Assert.True(seen, "the wall in the left sensor was never seen");
    }
}
