using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>The traffic manager on the rig's road: the pools, the tick within the caps, police by the stars, the counts.</summary>
public sealed class TrafficSpawningTests : IDisposable
{
    private readonly LogWatch log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void The_tick_fills_the_pools_keeps_within_the_cap_as_the_camera_moves_and_the_counts_go_back_to_zero()
    {
        using var rig = new TrafficRig(maxVehicles: 4);
        var traffic = rig.Traffic;
        rig.Seconds(3f);
        Assert.True(traffic.PoolsPreFilled);
        // The civil cars' pools hold their share of the cap before any is needed.
        foreach (var template in traffic.VehiclesPrefab)
        {
            int taken = traffic.SpawnedVehicles.Count(c => rig.Pools.PrefabOf(c.GameObject) == template.GameObject);
            Assert.True(rig.Pools.VacantCount(template.GameObject.Name) + taken >= 2, template.GameObject.Name);
        }
        Assert.True(rig.Pools.VacantCount(traffic.TrafficDriverPrefab!.GameObject.Name) + traffic.SpawnedVehicles.Count >= 4);

        int most = 0;
        for (int s = 0; s < 60; s++)
        {
            rig.Camera.Position += new Vector3(0f, 0f, 6f);
            rig.Seconds(1f);
            Assert.InRange(traffic.currentVehicleCount, 0, traffic.MaxCountVehicles);
            Assert.Equal(traffic.SpawnedVehicles.Count, traffic.currentVehicleCount);
            most = Math.Max(most, traffic.currentVehicleCount);
            foreach (var car in traffic.SpawnedVehicles)
                Assert.NotNull(TrafficRig.DriverOf(car));
        }
        Assert.Equal(4, most);

        traffic.AllowSpawnTraffic(false);
        var cars = new List<DrivableVehicle>(traffic.SpawnedVehicles);
        foreach (var car in cars)
            rig.Pools.ReturnToPool(car.GameObject);
        rig.Seconds(3f);
        Assert.Equal((0, 0, 0), (traffic.currentVehicleCount, traffic.SpawnedVehicles.Count, traffic.currentCopsVehicleCount));
        // The drivers left with their cars.
        foreach (var car in cars)
            Assert.Null(car.GetComponentInChildren<DummyDriver>());

        traffic.AllowSpawnTraffic(true);
        rig.Seconds(2f);
        Assert.True(traffic.currentVehicleCount > 0);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(-4.5f, 2, 2)]
    [InlineData(-1.9f, 0, 0)]
    [InlineData(4f, 2, 0)]
    public void Police_cars_come_with_the_wanted_stars_up_to_one_a_star(float relation, int stars, int police)
    {
        using var rig = new TrafficRig();
        rig.Factions.ChangePlayerRelations(Faction.Police, relation);
        var spawned = new List<DrivableVehicle>();
        for (int i = 3; i < 8; i++)
        {
            spawned.Add(rig.Spawn(i));
            rig.Seconds(1.1f);
        }
        Assert.Equal(stars, rig.Traffic.currStarsCount);
        Assert.Equal(police, spawned.FindAll(c => c.isPolice).Count);
        Assert.Equal(police, rig.Traffic.currentCopsVehicleCount);
        foreach (var car in spawned)
        {
            // The police car carries an officer, the civil car a civilian, each its vehicle's current driver.
            var dummy = car.GetComponentInChildren<DummyDriver>()!;
            Assert.Same(dummy.DriverStatus, car.CurrentDriver);
            Assert.Equal(car.isPolice ? "DummyDriverPolice" : "DummyDriverCivil", rig.Pools.PrefabOf(dummy.GameObject)!.Name);
        }

        // The chase called off: every police car goes back (also two side by side in the list), freeing the fleet; the civil cars drive on.
        rig.Traffic.CalmDownCops();
        Assert.Equal(0, rig.Traffic.currentCopsVehicleCount);
        Assert.All(spawned, c => Assert.Equal(!c.isPolice, c.GameObject.ActiveSelf));
        Assert.Equal(spawned.Count - police, rig.Traffic.SpawnedVehicles.Count);
    }

    [Fact]
    public void Full_traffic_leaves_room_for_the_police_the_stars_call_for_and_no_more_nor_another_kind()
    {
        using var rig = new TrafficRig(maxVehicles: 3);
        var traffic = rig.Traffic;
        rig.Seconds(6f);
        Assert.Equal(3, traffic.currentVehicleCount);

        // Stars booked without a wreck to free a place: a developer's key, or crimes that leave the traffic whole.
        // Two stars, short of the self-feeding pursuit.
        rig.Factions.ChangePlayerRelations(Faction.Police, -4f);
        rig.Seconds(2.5f);
        Assert.Equal(2, traffic.SpawnedVehicles.Count(c => c.isPolice));
        rig.Seconds(5f);
        Assert.Equal(2, traffic.currentCopsVehicleCount);
        Assert.Equal(2, traffic.SpawnedVehicles.Count(c => c.isPolice));
        Assert.Equal(traffic.SpawnedVehicles.Count, traffic.currentVehicleCount);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_point_whose_driver_pool_is_at_its_maximum_spawns_nothing_instead_of_failing()
    {
        using var rig = new TrafficRig();
        // Every driver the pool may hold is out (a pool holds 100 unless told more).
        var template = rig.Traffic.TrafficDriverPrefab!.GameObject;
        while (rig.Pools.CanHandOut(template))
            rig.Pools.GetFromPool(template);
        int cars = rig.Traffic.SpawnedVehicles.Count;

        Assert.False(rig.Traffic.SpawnVehicleAtPoint(rig.Road[5]));
        Assert.Equal(cars, rig.Traffic.SpawnedVehicles.Count);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }
}
