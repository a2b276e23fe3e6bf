/*
 * Checks the night city's first entry in one coroutine, which finds the opening's parts, waits for
 * its camera, presses Esc and then judges the state of play. HUD, traffic and camera are tested
 * both before and after the key, so hiding them and giving them back are each covered. Scripted
 * devices stand in for the real ones only around the Esc tap.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Gameplay.Missions;
using Game.UI;

namespace Game.Scenes;

/// <summary>The night city's first entry: the opening cutscene's flight with the HUD held back, skipped by Esc, then play with the hero at the spawn point.</summary>
public sealed partial class ScriptedWalk
{
    private IEnumerator WalkOpening()
    {
        if (EngineObject.FindObjectOfType<TutorialManager>() is not { } tutorial)
        {
            End(false, "the city has no first-run switch");
            yield break;
        }
        if (tutorial.hud is not { } hud || tutorial.CutsceneManager?.GetComponent<TimelinePlayer>() is not { } opening || EngineObject.FindObjectOfType<VirtualCameraRig>() is not { } rig)
        {
            // One failed lookup has two readings, told apart by the scene's name: outside the
            // night city there is no opening, inside it the opening counts as already played.
            End(false, layout.SceneName != Game.Scenes.City.CitySceneNames.Night ? "this city has no opening cutscene: it is the night city's (--scene Dadura_Cutscene)"
                : "the opening was played before: run the walk with a fresh data folder");
            yield break;
        }
        float until = Time.GameTime + 3f;
        // Ends on the first drawing frame or after 3 s, so the next test must ask for Drawing
        // again.
        while (!rig.Drawing && Time.GameTime < until)
            yield return null;
        // A missing Traffic object passes here and in the later check, as neither pattern matches
        // null.
        if (!rig.Drawing || hud.ActiveSelf || tutorial.Traffic is { ActiveSelf: true })
        {
            End(false, $"the opening's camera does not draw ({rig.Drawing}) or the HUD ({hud.ActiveSelf}) or traffic shows during it");
            yield break;
        }
        yield return Hold(1.2f);
        if (StoryStops("opening"))
            yield break;
        // Skipped as a player would: Esc ends it, and opens no pause menu behind it.
        var devices = TakeDevices(out var previous, out var previousBindings);
        yield return TapFrames(devices, KeyCode.Escape);
        // TapFrames has let two frames pass by now, so press and release were both read before the
        // devices change.
        GiveDevicesBack(previous, previousBindings);
        until = Time.GameTime + 3f;
        while (!tutorial.StartGame && Time.GameTime < until)
            yield return null;
        yield return Hold(0.5f);
        var spawn = tutorial.PlayerSpawnPoint!.Position;
        // The first fault found is the one reported, so a failed skip hides its consequences
        // further down the chain.
        string? fault = null;
        if (!tutorial.StartGame || !TutorialManager.Played)
            fault = $"Esc did not skip the opening ({opening.Time:0.0} s of {OpeningCutscene.Seconds} s played)";
        else if (EngineObject.FindObjectOfType<PauseMenu>() is { IsOpen: true })
            fault = "the Esc that skipped the opening also opened the pause menu";
        else if (!hud.ActiveSelf || tutorial.Traffic is { ActiveSelf: false })
            fault = "after the opening the HUD or the traffic is still held back";
        else if (rig.Drawing)
            fault = "after the opening its camera still draws over the game's";
        else if (Vector3.Distance(Flat(hero.Transform.Position), Flat(spawn)) > 1.5f)
            fault = $"after the opening he stands {F(Vector3.Distance(hero.Transform.Position, spawn))} m from the spawn point";
        End(fault is null, fault ?? "the opening flew in with the HUD held back, Esc skipped it without pausing, and play started with him at the spawn point");
    }
}
