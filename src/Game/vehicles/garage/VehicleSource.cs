using Engine;

namespace Game.Vehicle;

/// <summary>Marks a vehicle that came from the player's garage: the despawn rules leave it standing.</summary>
public class VehicleSource : Component
{
}
