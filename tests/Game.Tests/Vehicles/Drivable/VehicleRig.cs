/*
 * Gives the vehicle tests a small world to run in: a floor, a pool, a car template and substitutes
 * for the controller and the services that vehicles look up. Creating a VehicleRig puts its
 * VehicleWorld into the static service slots, and Spawn then hands out a car and lets it settle.
 * When a car is driven it takes a StandInController copied from the rig's template, and that one
 * records its calls for the tests to read. Since the service slots are static, the latest rig's
 * services replace those of an earlier one.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.GlobalComponent;
using Game.Tests.Player;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

/// <summary>A stand-in for the car controller: records its calls; exits at once or when told.</summary>
internal sealed class StandInController : Component, IVehicleController
{
    [NotCopied] public DrivableVehicle? Vehicle;
    [NotCopied] public int Inits, DeInits;
    public bool HoldExit { get; set; }
    /// <summary>
    /// Filled only by a DeInit with HoldExit on; the test runs it later to end the exit at a moment
    /// of its choosing.
    /// </summary>
    [NotCopied] public Action? PendingExit;

    public bool IsInitialized { get; private set; }

    public void Init(DrivableVehicle drivableVehicle)
    {
        Vehicle = drivableVehicle;
        Inits++;
        IsInitialized = true;
    }

    /// <summary>
    /// The controller's own state is cleared before the callback runs or is stored, so whoever is
    /// called back finds it already uninitialised and without a vehicle.
    /// </summary>
    public void DeInit(Action? callbackAfterDeInit)
    {
        DeInits++;
        IsInitialized = false;
        Vehicle = null;
        if (HoldExit)
            PendingExit = callbackAfterDeInit;
        else
            callbackAfterDeInit?.Invoke();
    }

    public void StopVehicle(bool inMoment)
    {
    }

    public void Particles(Collision collision)
    {
    }

    public void EnableEngine()
    {
    }

    public void DisableEngine()
    {
    }
}

/// <summary>A floor, a pool, the stand-in controller's template and a car template.</summary>
internal sealed class VehicleRig : IDisposable
{
    public readonly HeroRig World = new();
    /// <summary>
    /// Installed by a field initialiser, so the services are in place before the constructor builds
    /// the pool and the templates.
    /// </summary>
    public readonly VehicleWorld Services = new VehicleWorld().Install();
    public readonly PoolManager Pool;
    public readonly GameObject ControllerTemplate;
    public readonly DrivableVehicle Template;

    /// <summary>
    /// Without a model the rig uses the Pregunta, which the tests also measure against when they
    /// place walls and water.
    /// </summary>
    public VehicleRig(CarModel? model = null)
    {
        HeroRig.Floor(300f);
        Pool = new GameObject("Pools").AddComponent<PoolManager>();
        ControllerTemplate = new GameObject("StandInController");
        // Switched off before the component is added, so the template itself does not run in the
        // world.
        ControllerTemplate.SetActive(false);
        ControllerTemplate.AddComponent<StandInController>();
        Template = CarModels.Build(model ?? CarModel.Pregunta, ControllerTemplate);
    }

    public void Dispose() => World.Dispose();

    /// <summary>Hands out a car standing at <paramref name="at"/>, facing +z, settled for a few steps.</summary>
    public DrivableVehicle Spawn(Vector3 at, float yaw = 0f)
    {
        // The yaw is in degrees. Ten steps follow at once, so tests that must set something before
        // the first step take their car from the pool directly.
        var car = Pool.GetFromPool(Template, at, Rotation.Euler(0f, yaw, 0f));
        World.Steps(10);
        return car;
    }

    /// <summary>
    /// Null both for a car without a controller and for one with another kind of controller.
    /// </summary>
    public static StandInController? ControllerOf(DrivableVehicle car) => car.Controller as StandInController;
}

/// <summary>Stand-ins for the services the vehicles read: the active character, the player, his last vehicle, the events and the traffic.</summary>
internal sealed class VehicleWorld : IPlayableCharacters, IPlayerRegistry, IVehicleInteractions, IVehicleGameEvents, IVehicleTraffic
{
    /// <summary>
    /// Events in the order they came, each a word and the vehicle's name, so a test can compare the
    /// whole list and catch a doubled or missing one.
    /// </summary>
    public readonly List<string> Events = new();
    /// <summary>
    /// Null until a test sets it, so a car sees no character whose distance could count.
    /// </summary>
    public Transform? Character;
    public HitEntity? Player;
    public IDrivableVehicle? LastVehicle;

    public int TrafficGroupCount { get; set; }

    /// <summary>
    /// Returns itself so that creating and installing fit in one field initialiser.
    /// </summary>
    public VehicleWorld Install()
    {
        CharacterServices.PlayableCharacters = this;
        CharacterServices.Players = this;
        CharacterServices.Vehicles = this;
        VehicleServices.GameEvents = this;
        VehicleServices.Traffic = this;
        return this;
    }

    public Transform? GetCurrentCharacter() => Character;

    public HitEntity? CurrentPlayer => Player;

    public GameObject? PlayerRagdoll => null;

    public GameObject? GetSpecificRagdoll(DamageType damageType) => null;

    public bool InVehicle => false;

    public IDrivableVehicle? LastDrivableVehicle => LastVehicle;

    public bool IsAbleToInteractWithVehicle() => false;

    public void InteractionWithVehicle()
    {
    }

    public void RemoveObstacles()
    {
    }

    public void DieInCar()
    {
    }

    public void GetIntoVehicleEvent(DrivableVehicle vehicle) => Events.Add("in " + vehicle.Name);

    public void GetOutVehicleEvent(DrivableVehicle vehicle) => Events.Add("out " + vehicle.Name);

    public void VehicleDrawingEvent(DrivableVehicle vehicle) => Events.Add("drowning " + vehicle.Name);
}
