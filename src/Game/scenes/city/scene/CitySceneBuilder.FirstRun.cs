using Engine;
using Game.Gameplay;
using Game.Gameplay.Missions;
using Game.UI;

namespace Game.Scenes.City;

/// <summary>
/// The first-run switch in the played city: the night city plays its opening cutscene on the first entry, with the
/// HUD, minimap and traffic held back until its end; the day city has none, so play starts at once.
/// </summary>
internal sealed partial class CitySceneBuilder
{
    // The minimap's window on the game screen, held back with the HUD.
    private const string MiniMapWindowName = "MiniMapWindow";

    private void MakeFirstRun()
    {
        if (!played || EngineObject.FindObjectOfType<CharacterGameplayManager>(includeInactive: true) is not { } manager
            || GameObject.Find(GameHud.ObjectName) is not { } hud)
            return;
        // Both wake with the manager, after the entry door or at once: the opening first, so the switch finds it shown.
        var tutorialGo = NewObject("TutorialManager", manager.Transform, System.Numerics.Vector3.Zero, Layers.Default);
        tutorialGo.SetActive(false);
        var tutorial = tutorialGo.AddComponent<TutorialManager>();
        if (layout.SceneName == CitySceneNames.Night && !TutorialManager.Played)
        {
            var start = layout.PlayerStart;
            var opening = OpeningCutscene.Build(manager.Transform, root, start.Position, start.Yaw);
            opening.Opening.Transform.SetSiblingIndex(tutorialGo.Transform.GetSiblingIndex());
            var spawn = NewObject("PlayerSpawnPoint", root, start.Position, Layers.Default);
            spawn.Transform.Rotation = Engine.Rotation.Euler(0f, start.Yaw, 0f);
            (tutorial.CutsceneManager, tutorial.PlayerSpawnPoint) = (opening.Opening, spawn.Transform);
            (tutorial.hud, tutorial.MiniMapNew) = (hud, hud.Transform.Parent?.Find(MiniMapWindowName)?.GameObject);
            tutorial.Traffic = trafficManager?.GameObject;
            tutorial.Traffic?.SetActive(false);
            opening.Cutscenes.ActivateStartCutScene(0, tutorial.Cutscenefinish);
            // Esc skips the opening, so the pause menu waits for its end and a frame more, past the Esc that skipped it.
            if (EngineObject.FindObjectOfType<PauseMenu>() is { } menu)
            {
                menu.Enabled = false;
                opening.Player.Ended += () => tutorial.StartCoroutine(Reenable(menu));
            }
        }
        tutorialGo.SetActive(true);
    }

    private static System.Collections.IEnumerator Reenable(Component component)
    {
        yield return null;
        component.Enabled = true;
    }
}
