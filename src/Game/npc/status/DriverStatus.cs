using Game.Character.CharacterController;

namespace Game.Enemy;

/// <summary>The hit entity of the person at a vehicle's wheel; what enemies attack while the player drives.</summary>
/// <remarks>So far only the entity; its health hand-over and its death in the car come with the vehicles.</remarks>
public class DriverStatus : HitEntity
{
}
