/*
 * Plays the pause menu's free-coins button through two simulated adverts and judges the payouts.
 * The walk reads the money and the analytics line count first, then presses once with no forced
 * result and once with a forced skip, reading the money after each. The first fault found, or a
 * summary when there is none, goes to End. The line counter also serves the interstitial walk.
 */
using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Ads;
using Game.GlobalComponent;
using Game.Managers;
using Game.UI;

namespace Game.Scenes;

/// <summary>The free coins of the pause menu: a watched video pays 600 once; a skipped one, asked for again, pays nothing.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>Real seconds the walk looks at the menu before and after each press.</summary>
    public const float AdMenuLook = 0.6f;

    /// <summary>The money before the first press and after each of the two; the analytics lines the run added.</summary>
    public (int Before, int Watched, int Skipped, int AnalyticsLines) AdMoney { get; private set; }

    private IEnumerator WalkAdRewards()
    {
        // Only the simulated service will do, because the walk forces its results and times itself
        // by its VideoSeconds.
        if (AdManager.Instance is not { Service: SimulatedAdService service } || PlayerInfoManager.Instance is null
            || EngineObject.FindObjectOfType<PauseMenu>() is not { } menu
            || FindButton(PauseMenu.FreeCoinsItem) is not { } freeCoins)
        {
            End(false, "the scene has no simulated ad service, counters, or pause menu with free coins");
            yield break;
        }
        service.ForcedResult = null;
        // The file may already hold lines, so only the growth from this count is judged.
        int linesBefore = AnalyticsLines(AdAnalytics.RewardedVideoShow);
        int before = PlayerInfoManager.Money;
        menu.Open();
        yield return HoldReal(AdMenuLook);
        freeCoins.Press();
        // Looks halfway through the video, while the advert should still be up; the second wait
        // runs 1.5 s past its end before the money is read.
        yield return HoldReal(service.VideoSeconds * 0.5f);
        bool overlay = service.IsShowing && service.Panel is { GameObject.ActiveSelf: true };
        yield return HoldReal(service.VideoSeconds * 0.5f + 1.5f);
        int watched = PlayerInfoManager.Money;

        service.ForcedResult = AdsResult.Skipped;
        freeCoins.Press();
        yield return HoldReal(service.VideoSeconds + 1.5f);
        int skipped = PlayerInfoManager.Money;
        // Cleared again so the forced skip does not outlast this walk.
        service.ForcedResult = null;
        menu.Close();
        yield return Hold(0.5f);

        int lines = AnalyticsLines(AdAnalytics.RewardedVideoShow) - linesBefore;
        AdMoney = (before, watched, skipped, lines);
        // The first failing check wins. Starting from 100 with an amount of 600, watched must be
        // 700 and skipped must stay 700. The line count is judged only when analytics has a file
        // path.
        string? fault = null;
        if (!overlay)
            fault = "no advert showed over the menu while the video played";
        else if (watched != before + CoinGrant.Amount)
            fault = $"the watched video took the money from {before} to {watched}";
        else if (skipped != watched)
            fault = $"the skipped video took the money from {watched} to {skipped}";
        else if (AdAnalytics.FilePath != null && lines != 2)
            fault = $"{lines} '{AdAnalytics.RewardedVideoShow}' lines were written, not 2";
        else if (Time.TimeScale != 1f || AudioListener.Volume != 1f)
            fault = $"the game was left at time scale {F(Time.TimeScale)} and volume {F(AudioListener.Volume)}";
        End(fault is null, fault ?? $"free coins paid {CoinGrant.Amount} once ({before} to {watched}); the skipped video paid nothing; "
            + $"{lines} analytics lines; time scale and volume 1");
    }

    private static Button? FindButton(string name)
    {
        // Inactive buttons count too, since the lookup runs before the menu is opened.
        foreach (var button in EngineObject.FindObjectsOfType<Button>(includeInactive: true))
            if (button.GameObject.Name == name)
                return button;
        return null;
    }

    /// <summary>
    /// Counts lines that equal the event name exactly; no path or no file yet gives 0.
    /// </summary>
    private static int AnalyticsLines(string eventName)
    {
        if (AdAnalytics.FilePath is not { } path || !File.Exists(path))
            return 0;
        int count = 0;
        foreach (var line in File.ReadLines(path))
            if (line == eventName)
                count++;
        return count;
    }
}
