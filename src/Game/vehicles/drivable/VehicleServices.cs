using Engine;
using Game.Enemy;

namespace Game.Vehicle;

/// <summary>The game-event sink's vehicle reports (<c>GameEventManager.Instance.Event</c>).</summary>
public interface IVehicleGameEvents
{
    /// <summary>The player took the wheel of <paramref name="vehicle"/>.</summary>
    void GetIntoVehicleEvent(DrivableVehicle vehicle);

    /// <summary>The player has left <paramref name="vehicle"/>.</summary>
    void GetOutVehicleEvent(DrivableVehicle vehicle);

    /// <summary>The driver of <paramref name="vehicle"/> is drowning in it (once per physics step).</summary>
    void VehicleDrawingEvent(DrivableVehicle vehicle);
}

/// <summary>What the vehicles read of the traffic manager.</summary>
public interface IVehicleTraffic
{
    /// <summary>Objects in the traffic group: the spawned traffic; a far vehicle is handed back only while it is thin.</summary>
    int TrafficGroupCount { get; }
}

/// <summary>An AI driver under a vehicle: the traffic driver or an autopilot.</summary>
public interface IVehicleAiDriver
{
    /// <summary>The player takes the wheel: stop pushing the vehicle and leave it (back to the pool).</summary>
    void OnPlayerTakesWheel(DrivableVehicle vehicle);

    /// <summary>The vehicle is to go: hands it back through the traffic; false when this driver does not do that.</summary>
    bool HandBackVehicle(DrivableVehicle vehicle);
}

/// <summary>The visible AI driver in a vehicle's seat.</summary>
public interface IVehicleDummyDriver
{
    /// <summary>The driver's object (a pool object).</summary>
    GameObject GameObject { get; }

    /// <summary>The driver's hit entity: the vehicle's current driver while it sits.</summary>
    DriverStatus? DriverStatus { get; }

    /// <summary>Raised once when the driver has got out (the police siren goes quiet).</summary>
    event Action? DummyExitEvent;

    /// <summary>Drops the driver as a ragdoll that sinks in water at <paramref name="waterHeight"/>.</summary>
    void DropRagdollInWater(float waterHeight);

    /// <summary>
    /// The player takes the seat: the driver gets out, pulled out by <paramref name="player"/> when
    /// <paramref name="force"/>, and falls as a ragdoll after the animation when <paramref name="ragdollAfter"/>.
    /// </summary>
    void InitOutOfVehicle(bool force, GameObject player, bool ragdollAfter)
    {
    }
}

/// <summary>
/// Services of other subsystems the vehicles call. Each stays null until its owner is built; a null service is
/// skipped. Cleared by the runtime's reset. Main thread only.
/// </summary>
public static class VehicleServices
{
    static VehicleServices()
    {
        Runtime.RegisterStaticReset(Clear);
    }

    /// <summary>The game-event sink.</summary>
    public static IVehicleGameEvents? GameEvents { get; set; }

    /// <summary>The traffic manager.</summary>
    public static IVehicleTraffic? Traffic { get; set; }

    private static void Clear()
    {
        GameEvents = null;
        Traffic = null;
    }
}
