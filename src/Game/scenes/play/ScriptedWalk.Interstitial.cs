using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Game.Ads;
using Game.Character.Input;
using Game.Content.Combat;
using Game.GlobalComponent.HelpfulAds;
using Game.UI;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>
/// The timed advert in the city: with a 5 s interval the countdown shows 5 to 0 with the interstitial at 2; then the
/// pistol's emptied reserve brings the ammunition offer, accepted, whose video gives the rounds back.
/// </summary>
public sealed partial class ScriptedWalk
{
    /// <summary>The interval the walk runs the timed advert with (game seconds).</summary>
    public const string WalkAdInterval = "5";

    /// <summary>The numbers the countdown showed, with the one the interstitial came at; the pistol's reserve after the offer's video.</summary>
    public (string Numbers, int InterstitialAt, int ReserveAfter) AdCountdown { get; private set; }

    private IEnumerator WalkInterstitial()
    {
        if (AdManager.Instance is not { Service: SimulatedAdService service } ads || InterstitialAfterMin.Instance is not { } timer
            || HelpfullAdsManager.Instance is not { } helps || UniversalYesNoPanel.Instance is not { } offer
            || hero.GetComponent<WeaponController>() is not { } weapons || weapons.WeaponSet.Slots.Length <= HeroGuns.PistolSlot)
        {
            End(false, "the scene has no simulated ad service, timed advert, help offers, offer panel or pistol");
            yield break;
        }
        ClearStreet();
        service.ForcedResult = null;
        ads.TestMode = false;
        UseShortAdInterval(ads, timer);
        Log.Info($"walk '{WalkName}': the timed advert waits {F(timer.Interval)} s", this);

        float until = Time.GameTime + timer.Interval + 2f;
        while (!timer.CountingDown && Time.GameTime < until)
            yield return null;
        var numbers = new List<int>();
        int interstitialAt = int.MinValue;
        float realUntil = Time.RealtimeSinceStartup + 15f;
        float closeAt = float.MaxValue;
        while (timer.CountingDown && Time.RealtimeSinceStartup < realUntil)
        {
            if (numbers.Count == 0 || numbers[^1] != timer.Counter)
                numbers.Add(timer.Counter);
            if (service.IsShowingInterstitial && interstitialAt == int.MinValue)
            {
                interstitialAt = timer.Counter;
                closeAt = Time.RealtimeSinceStartup + 0.8f;
            }
            if (Time.RealtimeSinceStartup > closeAt && service.IsShowingInterstitial)
                service.CloseButton?.Press();
            yield return null;
        }
        numbers.Add(timer.Counter);
        if (service.IsShowingInterstitial)
            service.CloseButton?.Press();
        yield return HoldReal(0.5f);
        string shown = string.Join(",", numbers);
        AdCountdown = (shown, interstitialAt, 0);
        if (shown != "5,4,3,2,1,0" || interstitialAt != 2)
        {
            End(false, $"the countdown showed {shown} with the interstitial at {(interstitialAt == int.MinValue ? "none" : interstitialAt)}, not 5..0 with it at 2");
            yield break;
        }

        // An emptied pistol asks for help; the offer is taken and its video watched, with no countdown meanwhile.
        ads.Switches.SetText("_gamePlayAdTimeString", InterstitialAfterMin.DefaultInterval.ToString(System.Globalization.CultureInfo.InvariantCulture));
        timer.RestartTimer();
        helps.HelpTimerLength = 0f;
        var pistol = Take(weapons, HeroGuns.PistolSlot);
        if (pistol?.AmmoContainer is not { } reserve)
        {
            End(false, "the pistol has no ammunition store");
            yield break;
        }
        yield return Hold(0.4f);
        reserve.ammoCount = 0;
        yield return Shoot(pistol, pistol.AmmoInCartridgeCount, hero.Transform.Position + (hero.Transform.Forward * 8f), null);
        // The trigger pulled on the empty gun.
        VirtualInput.SetButtonDown(ThirdPersonInput.FireName);
        float offerUntil = Time.RealtimeSinceStartup + 5f;
        while (!offer.IsShown && Time.RealtimeSinceStartup < offerUntil)
            yield return null;
        VirtualInput.SetButtonUp(ThirdPersonInput.FireName);
        if (!offer.IsShown)
        {
            End(false, $"the empty pistol ({pistol.AmmoCountText}) brought no help offer");
            yield break;
        }
        // The player reads the offer, then takes it by Enter as on the keyboard.
        yield return HoldReal(1.5f);
        var devices = TakeDevices(out var previous, out var previousBindings);
        yield return TapFrames(devices, KeyCode.Enter);
        GiveDevicesBack(previous, previousBindings);
        yield return HoldReal(service.VideoSeconds * 0.5f);
        bool video = service.IsShowing;
        yield return HoldReal((service.VideoSeconds * 0.5f) + 1.5f);
        yield return Hold(0.3f);

        AdCountdown = (shown, interstitialAt, reserve.ammoCount);
        string? fault = !video ? "no video played for the accepted offer"
            : reserve.ammoCount <= 0 ? $"the pistol's reserve is still empty ({pistol.AmmoCountText})"
            : Time.TimeScale != 1f || AudioListener.Volume != 1f ? $"the game was left at time scale {F(Time.TimeScale)} and volume {F(AudioListener.Volume)}"
            : null;
        End(fault is null, fault ?? $"the countdown showed {shown} with the interstitial at 2; the accepted offer's video gave the pistol {reserve.ammoCount} rounds back");
    }

    // The walk's interval comes from the local remote file; a fresh preferences folder gets one written for it.
    private static void UseShortAdInterval(AdManager ads, InterstitialAfterMin timer)
    {
        if (ads.Switches.Text("_gamePlayAdTimeString") == WalkAdInterval)
            return;
        if (RemoteConfig_Script.FilePath is { } path && !File.Exists(path) && RemoteConfig_Script.Instance is { } remote)
        {
            File.WriteAllText(path, "{ \"_gamePlayAdTimeString\": \"" + WalkAdInterval + "\", \"GamePlayAdCloseTime\": \"0\" }\n");
            remote.FetchDataAsync();
        }
        // Without a preferences folder (tests) the switches are set as the file would.
        if (ads.Switches.Text("_gamePlayAdTimeString") != WalkAdInterval)
        {
            ads.Switches.SetText("_gamePlayAdTimeString", WalkAdInterval);
            ads.Switches.SetText("GamePlayAdCloseTime", "0");
        }
        timer.RestartTimer();
    }
}
