/*
 * Follows the driver of a spawned traffic car through the two ways he can stop driving: shot in
 * the seat, or pulled out at a door. Each test spawns a car through TrafficRig, lets it run, finds
 * the DummyDriver under it and acts on him, then steps on and checks the car, the driver and the
 * traffic counts. Both end by giving something back to the pools, because the counts must fall
 * again with it.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Tests.Vehicles.Traffic;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

/// <summary>The seated driver of a traffic car: its hit entity on the hips, death in the seat.</summary>
public sealed class DummyDriverTests : IDisposable
{
    /// <summary>
    /// Created before the rig, so it also catches what is logged while the traffic world is being
    /// set up.
    /// </summary>
    private readonly LogWatch log = new();
    private readonly TrafficRig rig = new();

    public void Dispose()
    {
        // The rig goes first, so the log is still being watched while the world is taken down.
        rig.Dispose();
        log.Dispose();
    }

    [Fact]
    public void A_driver_shot_at_the_wheel_dies_in_the_seat_and_the_car_rolls_to_a_stop_with_him_in_it()
    {
        var car = rig.Spawn(3);
        rig.Seconds(4f);
        var dummy = car.GetComponentInChildren<DummyDriver>()!;
        var status = dummy.DriverStatus!;
        Assert.Same(status, car.CurrentDriver);
        // Makes sure the car is really under way; otherwise the later check that it stopped would
        // pass for a car that never moved.
        Assert.True(car.MainRigidbody!.velocity.Length() > 3f);
        // The hit entity rides on the seated model's hips, inside the car.
        Assert.True(status.Transform.IsChildOf(dummy.SeatedModel!.Transform));
        Assert.True(Vector3.Distance(status.Transform.Position, car.Transform.Position) < 3f);

        status.OnHit(DamageType.Bullet, null, 10_000f, status.Transform.Position, Vector3.UnitX, 0f);
        Assert.True(dummy.DriverDead);
        // The lane driver goes at the moment of death, inside the hit itself, so nothing steers
        // the car any more while it rolls out.
        Assert.Null(car.GetComponentInChildren<TrafficDriver>());
        var dead = car.VehicleSpecificPrefab!.SkeletonDead!;
        // The seated model is moved to the dead pose's place as given by the car's own prefab, so
        // the slumped body fits this kind of car.
        Assert.Equal(dead.LocalPosition, dummy.SeatedModel!.Transform.LocalPosition);

        rig.Seconds(8f);
        Assert.True(car.MainRigidbody.velocity.Length() < 0.5f, $"still at {car.MainRigidbody.velocity}");
        Assert.True(dummy.HaveDriver && dummy.Transform.IsChildOf(car.Transform));

        // The car going back takes the dead driver and his model along.
        var model = dummy.SeatedModel!;
        rig.Pools.ReturnToPool(car.GameObject);
        Assert.False(dummy.GameObject.ActiveSelf);
        Assert.False(model.ActiveSelf);
        Assert.Equal(0, rig.Traffic.currentVehicleCount);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_driver_pulled_out_gets_out_at_the_forced_door_as_a_street_npc_counted_among_the_pedestrians()
    {
        var people = Game.Content.Npc.StreetPeople.Build(null, 0);
        var driver = Game.Content.Vehicles.TrafficTemplates.Dummy("DummyDriverTest", people.Templates[0], new Engine.Color(0.2f, 0.2f, 0.2f), null);
        // Set before the spawn, because the driver is picked when the car is handed out.
        rig.Traffic.VehicleDriversWeight.DefaultDriver = driver;
        var car = rig.Spawn(3);
        rig.Seconds(1f);
        var dummy = car.GetComponentInChildren<DummyDriver>()!;
        int exits = 0;
        dummy.DummyExitEvent += () => exits++;
        var hero = new GameObject("Hero").AddComponent<Game.Character.CharacterController.HitEntity>();
        hero.Faction = Game.Enemy.Faction.Player;

        dummy.InitOutOfVehicle(true, hero, false);
        // A second call while the first exit is still playing must change nothing; the exit count
        // of 1 and the single NPC below depend on it.
        dummy.InitOutOfVehicle(true, hero, false);
        // Entry point 2 is where this forced exit is expected to let him out.
        var door = car.VehiclePoints.EnterFromPositions[2].Position;
        // Where he stands as he comes out: once out, his own brain may walk him off.
        Vector3? outAt = null;
        // Looks every tenth of a second for 4 seconds and keeps only the first position seen,
        // which is at most one such interval old.
        for (int i = 0; i < 40; i++)
        {
            rig.Seconds(0.1f);
            if (outAt == null && rig.Traffic.SpawnedNpcs.Count > 0)
                outAt = rig.Traffic.SpawnedNpcs[0].Transform.Position;
        }

        Assert.Equal(1, exits);
        Assert.False(dummy.GameObject.ActiveSelf);
        Assert.Null(car.GetComponentInChildren<TrafficDriver>());
        var npc = Assert.Single(rig.Traffic.SpawnedNpcs);
        Assert.True(npc.GameObject.ActiveInHierarchy);
        // He must not stay a child of the car, or he would be carried along by it.
        Assert.Null(npc.Transform.Parent);
        // Height is set to zero on both points, so only the distance over the ground counts.
        Assert.True(Vector3.Distance(outAt!.Value with { Y = 0f }, door with { Y = 0f }) < 2.5f, $"out at {outAt}, the door at {door}");
        Assert.Equal(1, rig.Traffic.currentPedestrianCount);

        // Back in its pool, the NPC gives its pedestrian place back.
        rig.Pools.ReturnToPool(npc.GameObject);
        Assert.Equal(0, rig.Traffic.currentPedestrianCount);
        Assert.Empty(rig.Traffic.SpawnedNpcs);
    }
}
