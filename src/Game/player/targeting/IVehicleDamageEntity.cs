namespace Game.Character.CharacterController;

/// <summary>Marks a vehicle's damage entity: shots through it may hit the person inside.</summary>
/// <remarks>The vehicles' damage entity implements it when it arrives.</remarks>
public interface IVehicleDamageEntity;
