using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>Traffic cars on the rig's road: lane keeping, red lights, queues and the player in the way.</summary>
public sealed class TrafficDriverTests : IDisposable
{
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
        rig.Seconds(4f);
        var second = rig.Spawn(3);
        rig.Seconds(25f);

        float a = first.Transform.Position.Z, b = second.Transform.Position.Z;
        Assert.InRange(a, 20f, 39f);
        Assert.InRange(b, a - 15f, a - 4f);
        Assert.True(first.MainRigidbody!.velocity.Length() < 0.5f && second.MainRigidbody!.velocity.Length() < 0.5f);
        Assert.True(TrafficRig.DriverOf(first).HeldBack && TrafficRig.DriverOf(second).HeldBack);
        // On its lane: right of the road's line, upright.
        Assert.InRange(first.Transform.Position.X, 0.5f, 3f);
        Assert.True(first.Transform.Up.Y > 0.99f);

        light.SetActive(false);
        rig.Seconds(10f);
        Assert.True(first.Transform.Position.Z > a + 15f, $"first at {first.Transform.Position}");
        Assert.True(second.Transform.Position.Z > b + 10f, $"second at {second.Transform.Position}");
        Assert.InRange(first.Transform.Position.X, 0.3f, 3.2f);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_car_stops_for_the_player_honks_three_seconds_later_and_drives_on_once_he_steps_aside()
    {
        var player = new GameObject("Player") { Layer = GameLayers.CharacterLayer, Tag = GameTags.Player };
        player.Transform.Position = new Vector3(1.5f, 0.9f, 30f);
        player.AddComponent<CapsuleCollider>().height = 1.8f;
        var car = rig.Spawn(3);
        var driver = TrafficRig.DriverOf(car);
        float honkedAt = -1f, blockedAt = -1f;
        driver.Honked += _ => honkedAt = honkedAt < 0f ? Time.GameTime : honkedAt;
        bool wasBlocked = false;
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
}
