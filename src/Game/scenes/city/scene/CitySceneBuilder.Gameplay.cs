/*
 * Hands the hero, the HUD and the layout's start position and yaw to CityGameplay.Build, but only
 * once MakeCamera has set played and both objects are found.
 */
using Engine;
using Game.Character.CharacterController;
using Game.UI;

namespace Game.Scenes.City;

/// <summary>The city game's gameplay manager over the played city.</summary>
internal sealed partial class CitySceneBuilder
{
    private void MakeGameplay()
    {
        if (!played || GameObject.Find(GameHud.ObjectName) is not { } hud || EngineObject.FindObjectOfType<Player>() is not { } hero)
            return;
        var start = layout.PlayerStart;
        CityGameplay.Build(hero, hud.Transform, start.Position, start.Yaw, throughDoor: Game.UI.MApplication.CameFromMenu);
    }
}
