using Engine;

namespace Game.Enemy;

/// <summary>What the entity registry asks of a vehicle's hit entity when it clears an area.</summary>
public interface IVehicleStatus
{
    /// <summary>The vehicle's pooled root object (the parent of its body), or null when it has none.</summary>
    GameObject? VehicleRoot { get; }
}
