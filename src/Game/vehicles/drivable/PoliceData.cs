using Engine;

namespace Game.Vehicle;

/// <summary>Marks a police vehicle: the clearing after a death by the police takes only these vehicles back.</summary>
public sealed class PoliceData : Component
{
}
