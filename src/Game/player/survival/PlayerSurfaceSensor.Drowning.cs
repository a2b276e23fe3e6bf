using Game.Character.CharacterController;

namespace Game.Character;

public partial class PlayerSurfaceSensor
{
    // In a vehicle the player's own step is off, so the sensor runs his drowning test.
    partial void CheckDrowningInVehicle()
    {
        if (player is Player hero && (CharacterServices.Vehicles?.InVehicle ?? false))
            hero.CheckDrowning();
    }
}
