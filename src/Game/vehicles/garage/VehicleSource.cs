using Engine;
using Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// The garage's marker on a vehicle's collider: the garage recognises vehicles by it, and a vehicle that carries
/// one (the garage vehicle) is never despawned by distance.
/// </summary>
public class VehicleSource : Component
{
    [NotCopied] private BoxCollider? sourceCollider;
    [NotCopied] private DrivableVehicle? owner;

    /// <summary>The box collider on the marker's object, looked up once.</summary>
    public BoxCollider? SourceCollider => sourceCollider ??= GetComponent<BoxCollider>();

    /// <summary>The vehicle among the marker's parents, looked up once; it can also be set.</summary>
    public DrivableVehicle? RootVehicle
    {
        get => owner ??= GetComponentInParent<DrivableVehicle>();
        set => owner = value;
    }
}
