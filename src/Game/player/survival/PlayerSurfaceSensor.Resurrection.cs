/*
 * Assigns the sensor's resurrect handler to the death manager, when one exists.
 */
using Game.Character.CharacterController;

namespace Game.Character;

public partial class PlayerSurfaceSensor
{
    partial void HookResurrection()
    {
        if (PlayerDieManager.Instance is { } deaths)
            deaths.PlayerResurrectEvent = OnResurrect;
    }
}
