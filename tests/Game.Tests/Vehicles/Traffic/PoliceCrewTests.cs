using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>A traffic police car's crew: the seated officer gets out where the chase ends, and the police count follows him.</summary>
public sealed class PoliceCrewTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly TrafficRig rig = new(officers: true);
    private readonly HitEntity hero;

    public PoliceCrewTests()
    {
        hero = new GameObject("Hero").AddComponent<HitEntity>();
        hero.Faction = Faction.Player;
        // One star: one police car at a time.
        rig.Factions.ChangePlayerRelations(Faction.Police, -2f);
    }

    public void Dispose()
    {
        rig.Dispose();
        log.Dispose();
    }

    [Fact]
    public void A_dropped_officer_frees_the_police_place_when_he_goes_back_and_a_second_car_comes()
    {
        hero.Transform.Position = new Vector3(0f, 0f, 40f);
        var (car, pilot) = PoliceCar(3);
        var seated = car.GetComponentInChildren<DummyDriver>()!;
        var siren = car.GetComponent<PoliceSiren>()!;
        rig.Seconds(1f);
        Assert.True(siren.Working);
        for (int i = 0; i < 300 && !pilot.DriverExit; i++)
            rig.Seconds(0.1f);
        Assert.True(pilot.DriverExit, "the car never stopped by him");
        rig.Seconds(4f);

        // The officer who sat at the wheel got out: the seat is empty, the door flag set, the siren off.
        Assert.False(seated.GameObject.ActiveSelf);
        Assert.Null(car.GetComponentInChildren<DummyDriver>());
        Assert.True(car.PoliceDoorOpen);
        Assert.False(siren.Working);
        var officer = Assert.IsAssignableFrom<HumanoidStatusNPC>(pilot.InstanceDriver);
        Assert.Null(officer.Transform.Parent);
        Assert.Equal(Faction.Police, officer.Faction);
        // He comes out as hale as he sat: the police officer's full health, not the template's unset count.
        Assert.True(officer.Health.Current > 0f && officer.Health.Current == officer.Health.Max, $"out with {officer.Health.Current} of {officer.Health.Max}");
        // While he is out the car still holds its place: no second car.
        Assert.Equal(1, rig.Traffic.currentCopsVehicleCount);
        Assert.False(rig.Traffic.CheckCopsSpawn());

        // Beaten, his body falls as a ragdoll and he goes back to his pool: the place is free.
        officer.OnHit(DamageType.MeleeHit, hero, 10_000f, officer.Transform.Position, Vector3.UnitX, 0f);
        Assert.True(pilot.DriverWasKilled);
        Assert.False(officer.GameObject.ActiveInHierarchy);
        Assert.Equal(0, rig.Traffic.currentCopsVehicleCount);
        rig.Seconds(1.1f);
        var second = rig.Spawn(8);
        Assert.True(second.isPolice);
        Assert.Equal(1, rig.Traffic.currentCopsVehicleCount);

        // The first car going back does not free the place a second time.
        rig.Pools.ReturnToPool(car.GameObject);
        Assert.Equal(1, rig.Traffic.currentCopsVehicleCount);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_police_car_whose_driver_is_shot_stops_chasing_and_frees_its_place_at_once()
    {
        // Far ahead: the car is at speed when he is shot.
        hero.Transform.Position = new Vector3(0f, 0f, 560f);
        var (car, pilot) = PoliceCar(3);
        rig.Seconds(3f);
        Assert.True(car.MainRigidbody!.velocity.Length() > 5f);
        var driver = car.GetComponentInChildren<DummyDriver>()!;

        driver.DriverStatus!.OnHit(DamageType.Bullet, hero, 10_000f, driver.DriverStatus.Transform.Position, Vector3.UnitX, 0f);

        Assert.False(pilot.IsWorking);
        Assert.True(pilot.DriverExit && pilot.DriverWasKilled);
        Assert.Equal(0, rig.Traffic.currentCopsVehicleCount);
        rig.Seconds(6f);
        Assert.True(car.MainRigidbody.velocity.Length() < 0.5f, $"still at {car.MainRigidbody.velocity}");
        // Taken out dead, he falls by the car as a ragdoll and took no pedestrian place.
        var body = Assert.IsAssignableFrom<HumanoidStatusNPC>(pilot.InstanceDriver);
        var ragdoll = body.CurrentRagdoll!;
        Assert.True(ragdoll.ActiveInHierarchy);
        Assert.True(Game.Tests.Vehicles.Autopilot.AutopilotRig.Across(ragdoll.Transform.Position, car.Transform.Position) < 4f);
        Assert.Equal(0, rig.Traffic.currentPedestrianCount);

        rig.Pools.ReturnToPool(body.GameObject);
        rig.Pools.ReturnToPool(car.GameObject);
        Assert.Equal(0, rig.Traffic.currentCopsVehicleCount);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    private (DrivableVehicle Car, Game.Vehicle.Autopilot Pilot) PoliceCar(int point)
    {
        // Past the police cool-down.
        rig.Seconds(1.1f);
        var car = rig.Spawn(point);
        Assert.True(car.isPolice);
        var pilot = car.GetComponentInChildren<Game.Vehicle.Autopilot>()!;
        pilot.ChaseTargetOverride = hero.Transform;
        Assert.Equal(1, rig.Traffic.currentCopsVehicleCount);
        return (car, pilot);
    }
}
