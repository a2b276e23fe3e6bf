/*
 * Runs the traffic rig's clock in short stretches to check two cases where spawning departs from
 * its normal pace or cap. One moves a player into and out of a trigger zone and reads the static
 * FastSpawnArea.PlayerInArea; the other lets a police car use up a cap of one and waits for a
 * civil car. Each test gets its own rig and log watch.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>Where the traffic hurries: the fast-spawn zone felt by the player, and the refill of a street left without civil cars.</summary>
public sealed class FastSpawnAreaTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly TrafficRig rig = new();

    public void Dispose()
    {
        rig.Dispose();
        log.Dispose();
    }

    [Fact]
    public void The_player_counts_as_in_a_fast_spawn_area_until_a_second_after_he_left_it()
    {
        var zone = new GameObject("FastSpawn");
        // With a size of 10 the zone spans z 95 to 105, so the player at z 60 is well outside it.
        zone.Transform.Position = new Vector3(0f, 1f, 100f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(10f, 4f, 10f);
        box.isTrigger = true;
        zone.AddComponent<FastSpawnArea>();
        var player = new GameObject("Player") { Tag = GameTags.Player };
        player.Transform.Position = new Vector3(0f, 1f, 60f);
        player.AddComponent<SphereCollider>().radius = 0.5f;
        // Kinematic, so he stays where the test puts him instead of falling.
        player.AddComponent<Rigidbody>().isKinematic = true;
        rig.Seconds(1f);
        Assert.False(FastSpawnArea.PlayerInArea);

        player.Transform.Position = new Vector3(0f, 1f, 100f);
        rig.Seconds(0.5f);
        Assert.True(FastSpawnArea.PlayerInArea);
        rig.Traffic.UpdateTransformerSpawnRate();
        Assert.Equal(1f, rig.Traffic.TransformerSpawnCooldown);

        player.Transform.Position = new Vector3(0f, 1f, 60f);
        // 0.6 s after leaving is within the second of grace; the next run brings it to 1.6 s, past
        // it.
        rig.Seconds(0.6f);
        Assert.True(FastSpawnArea.PlayerInArea);
        rig.Seconds(1f);
        Assert.False(FastSpawnArea.PlayerInArea);
    }

    [Fact]
    public void A_street_left_without_civil_cars_fills_again_though_police_cars_fill_the_count()
    {
        // One vehicle and no pedestrians.
        rig.Traffic.ChangeCaps(1, 0);
        rig.Factions.ChangePlayerRelations(Faction.Police, -2f);
        rig.Seconds(4f);
        // The one car the cap allows is the police car, which drives outside the civil holder.
        Assert.Contains(rig.Traffic.SpawnedVehicles, c => c.isPolice);
        Assert.Contains(rig.Traffic.SpawnedVehicles, c => !c.isPolice);
        Assert.True(rig.Traffic.currentVehicleCount > rig.Traffic.MaxCountVehicles);
    }
}
