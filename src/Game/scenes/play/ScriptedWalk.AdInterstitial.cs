using System.Collections;
using Engine;
using Game.Ads;
using Game.GlobalComponent;

namespace Game.Scenes;

/// <summary>Interstitials in the city: one shows over the paused game until its X closes it, and the next is a fresh load left on screen.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>Real seconds the walk looks at each interstitial before it judges it.</summary>
    public const float InterstitialLook = 1f;

    /// <summary>The placement the walk asks for.</summary>
    public const string WalkInterstitialPlacement = "Inter_Call";

    private IEnumerator WalkAdInterstitial()
    {
        if (AdManager.Instance is not { Service: SimulatedAdService service } ads)
        {
            End(false, "the scene has no simulated ad service");
            yield break;
        }
        int linesBefore = AnalyticsLines(AdAnalytics.InterstitialShow);
        // The first interstitial loads a few seconds after the facade starts.
        float waited = 0f;
        while (!ads.ShowGamePlayInterstitial(WalkInterstitialPlacement) && waited < AdManager.FirstInterstitialLoadDelay + 2f)
        {
            yield return HoldReal(0.5f);
            waited += 0.5f;
        }
        yield return HoldReal(InterstitialLook);
        bool firstUp = service.IsShowingInterstitial && GameplayUtils.OnPause;
        if (service.CloseButton is not { } close || !firstUp)
        {
            End(false, "no interstitial covered the paused city");
            yield break;
        }
        close.Press();
        yield return HoldReal(0.5f);
        bool resumed = !service.IsShowingInterstitial && !GameplayUtils.OnPause && Time.TimeScale == 1f;

        bool second = ads.ShowGamePlayInterstitial(WalkInterstitialPlacement);
        yield return HoldReal(InterstitialLook);
        int lines = AnalyticsLines(AdAnalytics.InterstitialShow) - linesBefore;
        string? fault = !resumed ? $"the X left the game paused (time scale {F(Time.TimeScale)})"
            : !second || !service.IsShowingInterstitial || service.Panel is not { GameObject.ActiveSelf: true } ? "the second interstitial did not show"
            : !GameplayUtils.OnPause ? "the game ran under the second interstitial"
            : AdAnalytics.FilePath != null && lines != 2 ? $"{lines} '{AdAnalytics.InterstitialShow}' lines were written, not 2"
            : null;
        End(fault is null, fault ?? $"an interstitial paused the city until its X closed it; a fresh one covers it now; {lines} analytics lines");
    }
}
