/*
 * Drives single cars and short queues up the straight road of TrafficRig and checks where they
 * stop, how fast they go and when they move on. A car starts at road point 3, z = -50, and heads
 * up z, with obstacles placed ahead of it at about z 30 to 40. Without a player far away it runs
 * on its wheels; with one placed by PlayerAt beyond the rails distance its body turns kinematic
 * and it goes on rails. The tests read the driver's flags (HeldBack, RoadBlocked, OffLane,
 * OnRails) along with the body's position and speed, since a car can stand still for several
 * reasons.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>Traffic cars on the rig's road: lane keeping, red lights, queues and the player in the way.</summary>
public sealed class TrafficDriverTests : IDisposable
{
    /// <summary>
    /// Made before the rig and disposed after it, so the watch covers the rig's set-up and teardown
    /// too.
    /// </summary>
    private readonly LogWatch log = new();
    private readonly TrafficRig rig = new();

    public void Dispose()
    {
        rig.Dispose();
        log.Dispose();
    }

    [Fact]
    public void Cars_queue_behind_a_red_light_and_drive_on_when_it_turns_green()
    {
        var light = TrafficRig.RedLight(40f);
        var first = rig.Spawn(3);
        // Both cars start at the same road point, so the first gets four seconds to clear it.
        rig.Seconds(4f);
        var second = rig.Spawn(3);
        rig.Seconds(25f);

        float a = first.Transform.Position.Z, b = second.Transform.Position.Z;
        Assert.InRange(a, 20f, 39f);
        // Positions are the cars' origins, not their bumpers: a gap of 4 to 15 m means the second
        // stands close behind without touching or overlapping the first.
        Assert.InRange(b, a - 15f, a - 4f);
        Assert.True(first.MainRigidbody!.velocity.Length() < 0.5f && second.MainRigidbody!.velocity.Length() < 0.5f);
        Assert.True(TrafficRig.DriverOf(first).HeldBack && TrafficRig.DriverOf(second).HeldBack);
        // On its lane: right of the road's line, upright.
        Assert.InRange(first.Transform.Position.X, 0.5f, 3f);
        Assert.True(first.Transform.Up.Y > 0.99f);

        // Here the obstacle has no TrafficLight above it, so switching it off is what turns the
        // light green.
        light.SetActive(false);
        rig.Seconds(10f);
        Assert.True(first.Transform.Position.Z > a + 15f, $"first at {first.Transform.Position}");
        Assert.True(second.Transform.Position.Z > b + 10f, $"second at {second.Transform.Position}");
        Assert.InRange(first.Transform.Position.X, 0.3f, 3.2f);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    // A light's obstacle stands for good: the car asks the light, and drives through it on green.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_meeting_a_lights_obstacle_waits_while_the_light_holds_and_drives_through_on_green(bool red)
    {
        var obstacle = TrafficRig.RedLight(40f);
        var pole = new GameObject("Light");
        // The pole stays inactive until its phases and the obstacle are in place, so the light
        // does not start up with nothing to show.
        pole.SetActive(false);
        var light = pole.AddComponent<TrafficLight>();
        // Red first shows red for the whole test, green first green.
        light.RedFirst = red;
        light.LightAndObjects =
        [
            new LightObjects { TrafficLight = TrafficLightColor.Red, ActiveTime = 1000f },
            new LightObjects { TrafficLight = TrafficLightColor.Yellow, ActiveTime = 3f },
            new LightObjects { TrafficLight = TrafficLightColor.Green, ActiveTime = 1000f },
        ];
        // The obstacle keeps its world position at z 40 and becomes a child of the light, which is
        // how the driver can get from the box it meets to the light it asks.
        obstacle.Transform.SetParent(pole.Transform, true);
        pole.SetActive(true);
        var car = rig.Spawn(3);
        var driver = TrafficRig.DriverOf(car);
        // Runs for at most 40 x 0.5 = 20 s. On green it ends early once the car is 5 m past the
        // obstacle; on red the car never gets there and all the time is used.
        for (int i = 0; i < 40 && car.Transform.Position.Z < 45f; i++)
            rig.Seconds(0.5f);

        Assert.Equal(red, light.HoldsTraffic);
        Assert.Equal(red, driver.HeldBack);
        if (red)
            Assert.InRange(car.Transform.Position.Z, 20f, 39f);
        else
            Assert.True(car.Transform.Position.Z > 45f, $"the car at {car.Transform.Position} on green");
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_car_stops_for_the_player_honks_three_seconds_later_and_drives_on_once_he_steps_aside()
    {
        // The layer and the tag mark this capsule as the player. With a height of 1.8 and its
        // centre at 0.9 it stands on the floor.
        var player = new GameObject("Player") { Layer = GameLayers.CharacterLayer, Tag = GameTags.Player };
        player.Transform.Position = new Vector3(1.5f, 0.9f, 30f);
        player.AddComponent<CapsuleCollider>().height = 1.8f;
        var car = rig.Spawn(3);
        var driver = TrafficRig.DriverOf(car);
        float honkedAt = -1f, blockedAt = -1f;
        // Keeps the time of the first honk only; -1 means none yet.
        driver.Honked += _ => honkedAt = honkedAt < 0f ? Time.GameTime : honkedAt;
        bool wasBlocked = false;
        // At most 1500 steps of 0.02 s, which is 30 s, stepped singly so that the moment of the
        // block is caught to one step.
        for (int i = 0; i < 1500 && honkedAt < 0f; i++)
        {
            rig.Host.RunPhysicsSteps(1);
            // The car creeps up after its first stop: the horn counts from the latest block.
            if (driver.RoadBlocked && !wasBlocked)
                blockedAt = Time.GameTime;
            wasBlocked = driver.RoadBlocked;
        }
        Assert.True(blockedAt > 0f && honkedAt > 0f);
        Assert.InRange(honkedAt - blockedAt, 2.9f, 3.3f);
        Assert.InRange(car.Transform.Position.Z, 15f, 29f);
        Assert.True(car.MainRigidbody!.velocity.Length() < 0.5f);

        float stopped = car.Transform.Position.Z;
        player.SetActive(false);
        rig.Seconds(5f);
        Assert.False(driver.RoadBlocked);
        Assert.True(car.Transform.Position.Z > stopped + 5f, $"car at {car.Transform.Position}");
    }

    [Fact]
    public void A_car_waits_for_someone_walking_on_the_road_ahead_without_the_horn_and_drives_on_once_he_is_across()
    {
        var walker = new GameObject("Walker") { Layer = GameLayers.CharacterLayer };
        walker.Transform.Position = new Vector3(1.5f, 0.9f, 30f);
        walker.AddComponent<CapsuleCollider>().height = 1.8f;
        // Unlike the player above, this one has no player tag but carries a HitEntity with health,
        // a living character in the car's way.
        walker.AddComponent<Game.Character.CharacterController.HitEntity>().Health.Setup(100f, 100f);
        var car = rig.Spawn(3);
        var driver = TrafficRig.DriverOf(car);
        bool honked = false;
        driver.Honked += _ => honked = true;
        rig.Seconds(12f);

        // Held back short of him, not stopped by running into him.
        Assert.True(driver.HeldBack);
        Assert.InRange(car.Transform.Position.Z, 15f, 28f);
        Assert.True(car.MainRigidbody!.velocity.Length() < 0.5f);
        Assert.False(honked);
        // The driver waits through HeldBack alone. RoadBlocked stays false, and the horn counts
        // from a block, so it has nothing to count from.
        Assert.False(driver.RoadBlocked);

        float stopped = car.Transform.Position.Z;
        walker.SetActive(false);
        rig.Seconds(5f);
        Assert.True(car.Transform.Position.Z > stopped + 5f, $"car at {car.Transform.Position}");
    }

    private sealed class Characters : IPlayableCharacters
    {
        public Transform? Current;

        public Transform? GetCurrentCharacter() => Current;
    }

    /// <summary>
    /// Puts a hero into the static CharacterServices, where drivers look for the player, and
    /// returns his transform so a test can move him later. Call it before the car is spawned if the
    /// distance should count from the start.
    /// </summary>
    private static Transform PlayerAt(Vector3 position)
    {
        var player = new GameObject("Hero").Transform;
        player.Position = position;
        CharacterServices.PlayableCharacters = new Characters { Current = player };
        return player;
    }

    /// <summary>
    /// Signed speed along the car's nose in m/s: sideways sliding does not count and reversing is
    /// negative. It works on rails as well, where the kinematic body still reports a velocity.
    /// </summary>
    private static float Speed(Engine.Physics.Rigidbody body) => Vector3.Dot(body.velocity, body.Transform.Forward);

    [Fact]
    public void A_far_car_goes_on_rails_and_back_keeping_its_lane_and_speed_and_queues_at_a_red_light_on_rails()
    {
        // Beside the road, more than the rails distance from the car all along its way up to the light.
        var player = PlayerAt(new Vector3(-90f, 1f, 20f));
        var car = rig.Spawn(3);
        var driver = TrafficRig.DriverOf(car);
        var body = car.MainRigidbody!;
        float wheelsSpeed = 0f, wheelsX = 0f;
        for (int i = 0; i < 300 && !driver.OnRails; i++)
        {
            // Sampled before each step, so after the loop both values are from the last moment on
            // wheels and can be compared with the values on rails.
            wheelsSpeed = Speed(body);
            wheelsX = car.Transform.Position.X;
            rig.Host.RunPhysicsSteps(1);
        }
        Assert.True(driver.OnRails && body.isKinematic, $"at {car.Transform.Position}");
        Assert.True(wheelsSpeed > 5f, $"went on rails at {wheelsSpeed} m/s");
        rig.Seconds(3f);
        Assert.InRange(Speed(body), wheelsSpeed - 0.5f, wheelsSpeed + 0.5f);
        Assert.InRange(car.Transform.Position.X, wheelsX - 0.1f, wheelsX + 0.1f);
        Assert.True(car.Transform.Up.Y > 0.99f);

        // A red light ahead: the car on rails queues at it like one on its wheels, resting on the road.
        float z = car.Transform.Position.Z;
        // Placed from where the car is now, since the spot at which it went on rails is not fixed;
        // 40 m leaves it room to brake.
        var light = TrafficRig.RedLight(z + 40f);
        rig.Seconds(10f);
        Assert.InRange(car.Transform.Position.Z, z + 20f, z + 39f);
        Assert.True(driver.OnRails && driver.HeldBack && body.velocity.Length() < 0.1f);
        Assert.InRange(car.Transform.Position.Y, -0.1f, 0.1f);

        // Back up to its cruise speed before the player comes near.
        light.SetActive(false);
        rig.Seconds(8f);
        float railsSpeed = Speed(body), railsX = car.Transform.Position.X;
        // About 22 m from the car (20 to the side, 10 ahead), near enough to put it back on its
        // wheels within the 30 steps, 0.6 s.
        player.Position = car.Transform.Position + new Vector3(-20f, 0f, 10f);
        rig.Host.RunPhysicsSteps(30);
        Assert.False(driver.OnRails);
        Assert.False(body.isKinematic);
        rig.Seconds(3f);
        Assert.InRange(Speed(body), railsSpeed - 1f, railsSpeed + 1f);
        Assert.InRange(car.Transform.Position.X, railsX - 0.2f, railsX + 0.2f);
        Assert.True(car.Transform.Up.Y > 0.98f);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_on_its_lane_drives_at_its_cruise_speed_on_its_wheels_or_on_rails(bool farFromPlayer)
    {
        if (farFromPlayer)
            PlayerAt(new Vector3(-90f, 1f, 20f));
        var car = rig.Spawn(3);
        var driver = TrafficRig.DriverOf(car);
        rig.Seconds(8f);
        Assert.Equal(farFromPlayer, driver.OnRails);
        Assert.False(driver.OffLane);
        // CruiseVel is in km/h, body speeds are in m/s.
        float cruise = driver.CruiseVel / 3.6f;
        Assert.InRange(Speed(car.MainRigidbody!), cruise - 0.5f, cruise + 0.3f);
        Assert.InRange(car.Transform.Position.X, driver.Target.X - 0.3f, driver.Target.X + 0.3f);
    }

    [Fact]
    public void A_car_pushed_off_its_lane_counts_as_off_lane_and_steers_back_to_it_at_half_speed()
    {
        var car = rig.Spawn(3);
        var driver = TrafficRig.DriverOf(car);
        var body = car.MainRigidbody!;
        rig.Seconds(6f);
        float cruise = driver.CruiseVel / 3.6f;
        Assert.False(driver.OffLane);

        // A shove to the left, across the road's line.
        body.velocity += new Vector3(-6f, 0f, 0f);
        float farthest = car.Transform.Position.X, slowest = Speed(body);
        bool counted = false;
        // Five seconds, step by step, because being off the lane passes: the flag, the leftmost x
        // and the lowest speed are gathered on the way and judged afterwards.
        for (int i = 0; i < 250; i++)
        {
            rig.Host.RunPhysicsSteps(1);
            counted |= driver.OffLane;
            farthest = MathF.Min(farthest, car.Transform.Position.X);
            slowest = MathF.Min(slowest, Speed(body));
        }
        Assert.True(counted);
        Assert.True(farthest < driver.Target.X - 1f, $"pushed only to {farthest}");
        // The limit is 80 % of cruise, looser than the half speed the driver aims for, as the car
        // may be back on its lane before it has slowed fully.
        Assert.True(slowest < cruise * 0.8f, $"kept {slowest} of {cruise} m/s while off its lane");

        rig.Seconds(6f);
        Assert.False(driver.OffLane);
        Assert.InRange(car.Transform.Position.X, driver.Target.X - 0.3f, driver.Target.X + 0.3f);
        Assert.InRange(Speed(body), cruise - 0.5f, cruise + 0.3f);
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_on_rails_wakes_when_something_runs_into_it_or_it_is_hit(bool runInto)
    {
        PlayerAt(new Vector3(-90f, 1f, 20f));
        var car = rig.Spawn(3);
        var driver = TrafficRig.DriverOf(car);
        rig.Seconds(6f);
        Assert.True(driver.OnRails);

        if (runInto)
        {
            var box = new GameObject("Crate") { Layer = GameLayers.BigDynamicLayer };
            // The crate starts 6 m to the left and at 20 m/s needs about 0.3 s to arrive. The 3 m
            // ahead make up for the way the car drives in that time.
            box.Transform.Position = car.Transform.Position + new Vector3(-6f, 0.5f, 3f);
            box.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
            var rb = box.AddComponent<Rigidbody>();
            rb.mass = 300f;
            rb.velocity = new Vector3(20f, 0f, 0f);
        }
        else
        {
            // One point of damage and no attacker: the hit itself must wake the car, not the harm
            // it does.
            car.GetVehicleStatus()!.OnHit(DamageType.Bullet, null, 1f, car.Transform.Position, Vector3.UnitX, 0f);
        }
        for (int i = 0; i < 50 && driver.OnRails; i++)
            rig.Host.RunPhysicsSteps(1);
        Assert.False(driver.OnRails);
        Assert.False(car.MainRigidbody!.isKinematic);
        // And it stays on its wheels a while, though still far from the player.
        rig.Seconds(2f);
        Assert.False(driver.OnRails);
    }
}
