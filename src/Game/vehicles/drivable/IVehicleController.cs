using Engine;
using Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// The pooled driving logic a vehicle takes from its controller template while the player drives it. The vehicle
/// attaches it under itself, calls <see cref="Init"/>, and on leaving calls <see cref="DeInit"/> with the callback
/// that returns it to the pool.
/// </summary>
public interface IVehicleController
{
    /// <summary>The controller's object (attached under the vehicle while driving).</summary>
    GameObject GameObject { get; }

    /// <summary>The controller's transform.</summary>
    Transform Transform { get; }

    /// <summary>True while the player's control is on.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts driving <paramref name="drivableVehicle"/>.</summary>
    void Init(DrivableVehicle drivableVehicle);

    /// <summary>Stops driving; runs <paramref name="callbackAfterDeInit"/> when done (maybe after an exit animation).</summary>
    void DeInit(Action? callbackAfterDeInit);

    /// <summary>Brings the vehicle to rest; at once when <paramref name="inMoment"/>.</summary>
    void StopVehicle(bool inMoment);

    /// <summary>Collision visuals for a contact that sounded.</summary>
    void Particles(Collision collision);

    /// <summary>Switches the engine back on.</summary>
    void EnableEngine();

    /// <summary>Switches the engine off (fire, water).</summary>
    void DisableEngine();
}
