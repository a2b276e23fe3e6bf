/*
 * Plays the skin trial from button to dressed hero as a scripted walk and reports the outcome
 * through End. The coroutine first checks that the scene has what it needs, then sends key taps
 * through borrowed input devices and samples the offer and the video while each should be up. The
 * verdict comes last, from those samples and from the state the game is left in.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Game.Ads;

namespace Game.Scenes;

/// <summary>The skin trial in the city: the button pressed by F2, the offer stopping the game, a tint chosen by the arrows and Enter, and its video dressing the hero.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>The tint the walk picks (the offer's second).</summary>
    public const int WalkSkinTint = 1;

    private IEnumerator WalkSkinTrial()
    {
        if (InterstitialAfterMin.Instance is not { Button: { } button } timer || AdManager.Instance is not { Service: SimulatedAdService service } ads
            || hero.GetComponentInChildren<HumanoidFigure>() is not { } figure)
        {
            End(false, "the scene has no skin trial, simulated ad service or dressed hero");
            yield break;
        }
        int suit = InterstitialAfterMin.CurrentCharacter;
        // Tints are numbered suit by suit, so suit 0 gives id 1 and suit 1 gives PerSuit + 1.
        int id = (suit * SkinTrialLooks.PerSuit) + WalkSkinTint;
        if (timer.SkinsDialogue.Length <= suit || timer.SkinsDialogue[suit] is not { } offer)
        {
            End(false, $"no skin offer for suit {suit}");
            yield break;
        }
        ClearStreet();
        service.ForcedResult = null;
        ads.TestMode = false;
        Place(CityWalkSpots.Street(layout));
        yield return Hold(0.8f);
        // The button's turn comes; F2 presses it.
        button.SetActive(true);
        yield return null;
        var devices = TakeDevices(out var previous, out var previousBindings);
        yield return TapFrames(devices, KeyCode.F2);
        // Sampled before the choice is made, because the offer must be closed again by the end.
        bool stopped = offer.ActiveSelf && Time.TimeScale == 0f;
        yield return HoldReal(1.5f);
        // One press must move the choice from tint 0 to WalkSkinTint; changing that constant means
        // changing the number of presses.
        yield return TapFrames(devices, KeyCode.RightArrow);
        yield return TapFrames(devices, KeyCode.Enter);
        GiveDevicesBack(previous, previousBindings);
        // Waits in real time to the middle of the video, where it must be showing, then past its
        // end.
        yield return HoldReal(service.VideoSeconds * 0.5f);
        bool video = service.IsShowing;
        yield return HoldReal((service.VideoSeconds * 0.5f) + 1f);
        yield return Hold(0.5f);

        var want = SkinTrialLooks.TintOf(id);
        var top = figure.GetSlotColour(BodySlot.Body);
        // The first failed check wins, in the order of the steps, so the report names the earliest
        // break.
        string? fault = !stopped ? "F2 did not open the skin offer over a stopped game"
            : !video ? "no video played for the chosen skin"
            : Vector4.Distance(top, want) > 0.01f ? $"his shirt is {top}, not the tint {want}"
            : !timer.SkinWorn || offer.ActiveSelf ? "the skin is not worn or the offer is still open"
            : Time.TimeScale != 1f || AudioListener.Volume != 1f ? $"the game was left at time scale {F(Time.TimeScale)} and volume {F(AudioListener.Volume)}"
            : null;
        End(fault is null, fault ?? $"F2 opened the offer, the arrows and Enter chose {SkinTrialLooks.TintNames[WalkSkinTint]}, and its video dressed him in it");
    }
}
