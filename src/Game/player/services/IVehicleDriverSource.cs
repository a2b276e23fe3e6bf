using Game.Character.CharacterController;

namespace Game.Character;

/// <summary>A vehicle's damage entity on a collider's object: who drives the vehicle that hit a body.</summary>
public interface IVehicleDriverSource
{
    /// <summary>The vehicle's current driver hit target, or null.</summary>
    HitEntity? GetVehicleDriver();
}
