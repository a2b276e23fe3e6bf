/*
 * Puts one car into a small world where tests can shoot it, let time pass and read the results.
 * The constructor sets up the factions first, then registers the shooter as the player, and spawns
 * the car last. Tests drive it through Shoot and Seconds and read Status and Police. Dispose has
 * to run after each test to release the store and the world.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Tests.Core.Save;
using Game.Tests.Vehicles.Drivable;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Status;

/// <summary>A parked car with its smokes, wreck and blast, a shooter who counts as the player, and a faction table.</summary>
internal sealed class VehicleStatusRig : IDisposable
{
    public readonly VehicleRig Vehicles = new();
    public readonly MemoryStoreScope Prefs = new();
    public readonly FactionsManager Factions;
    public readonly HitEntity Shooter;
    public readonly DrivableVehicle Car;
    public readonly VehicleStatus Status;

    public VehicleStatusRig()
    {
        var go = new GameObject("FactionsManager");
        // Inactive until its relations, sliders and button are set, so it does not wake half
        // wired.
        go.SetActive(false);
        Factions = go.AddComponent<FactionsManager>();
        Factions.NpcRelationsList.Add(new NpcRelations(Faction.Civilian, Faction.Police, Relations.Friendly));
        var canvas = UIFactory.CreateCanvas("Hud").Transform;
        Factions.CopRelationSlider = UIFactory.CreateSlider(canvas, "Stars");
        Factions.CopRelationSubSlider = UIFactory.CreateSlider(canvas, "Bars");
        Factions.Police_escapeButton = new GameObject("Escape");
        go.SetActive(true);

        Shooter = new GameObject("Shooter").AddComponent<HitEntity>();
        Shooter.Faction = Faction.Player;
        Vehicles.Services.Player = Shooter;
        Car = Vehicles.Spawn(new Vector3(0f, 0.05f, 0f));
        Status = Car.GetVehicleStatus()!;
    }

    /// <summary>
    /// Taken from the content's own value, so the tests follow when the wreck time is changed
    /// there.
    /// </summary>
    public const float WreckSeconds = Content.Vehicles.VehicleDamageLooks.WreckTime;

    /// <summary>
    /// Read live from the manager: 0 at the start, lower with each booked crime.
    /// </summary>
    public float Police => Factions.GetPlayerRelationsValue(Faction.Police);

    /// <summary>A civilian sitting at the wheel.</summary>
    public DriverStatus SeatDriver()
    {
        var driver = new GameObject("Driver").AddComponent<DriverStatus>();
        driver.Faction = Faction.Civilian;
        driver.Health.Setup(100f, 100f);
        driver.Initialization(false);
        // The new object keeps its zero local pose, so he sits at the car's origin; a test that
        // needs him in the seat must move him.
        driver.Transform.SetParent(Car.Transform, false);
        Car.CurrentDriver = driver;
        return driver;
    }

    /// <summary>A shot of <paramref name="damage"/> (health loses twice that) from <paramref name="owner"/>.</summary>
    public void Shoot(float damage, HitEntity? owner) =>
        Status.OnHit(DamageType.Bullet, owner, damage, Status.Transform.Position, Vector3.UnitZ, 0f);

    public void Seconds(float s) => Vehicles.World.Seconds(s);

    public void Dispose()
    {
        Prefs.Dispose();
        Vehicles.Dispose();
    }
}
