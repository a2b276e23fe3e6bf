using System.Collections;
using Engine;

namespace Game.Ads;

/// <summary>The facade's interstitial side: the first load, the show for a placement and the service's reports.</summary>
public sealed partial class AdManager
{
    /// <summary>Game seconds from the facade's start to its first interstitial load.</summary>
    public const float FirstInterstitialLoadDelay = 4f;

    [NotCopied] private string? pendingInterstitial;

    /// <summary>The placement of the interstitial on screen, or null.</summary>
    public string? ShowingInterstitial => pendingInterstitial;

    /// <summary>
    /// Shows the loaded interstitial for <paramref name="placement"/> unless the ads switch is on; with none loaded it
    /// asks for one instead. "Interstitial_show" is written once one is on screen while the internet is reachable.
    /// </summary>
    /// <returns>True when an interstitial went on screen.</returns>
    public bool ShowGamePlayInterstitial(string placement)
    {
        ArgumentException.ThrowIfNullOrEmpty(placement);
        if (Irondisableallads4 || !Device.InternetReachable || Service is not { } service)
            return false;
        if (pendingInterstitial != null || !service.IsInterstitialReady)
        {
            Log.Info("AdManager: " + placement + " interstitial not shown: none is ready", this);
            if (pendingInterstitial == null)
                iinterinit();
            return false;
        }
        pendingInterstitial = placement;
        try
        {
            service.ShowInterstitial(placement, this);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("AdManager: " + placement + " interstitial failed: " + e.Message, this);
            pendingInterstitial = null;
        }
        // A show the service refused at once has already reported its failure.
        if (pendingInterstitial != placement)
            return false;
        isShowingAd = true;
        showingHoldLeft = -1f;
        AdAnalytics.LogEvent(AdAnalytics.InterstitialShow);
        return true;
    }

    /// <summary>Schedules the first interstitial load, <see cref="FirstInterstitialLoadDelay"/> game seconds on.</summary>
    /// <remarks>The banner loads as it is first shown and the service keeps its own rewarded videos loaded.</remarks>
    public void LoadAdsUnits() => StartCoroutine(LoadInterstitialLater());

    /// <summary>Asks the service for an interstitial; errors are ignored.</summary>
    public void iinterinit()
    {
        try
        {
            Service?.LoadInterstitial();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Debug("AdManager: interstitial load failed: " + e.Message, this);
        }
    }

    /// <inheritdoc />
    public void OnInterstitialClosed(string placement)
    {
        if (pendingInterstitial == placement)
            pendingInterstitial = null;
        iinterinit();
        HoldShowing();
    }

    /// <inheritdoc />
    public void OnInterstitialShowFailed(string placement, string reason)
    {
        Log.Info("AdManager: " + placement + " interstitial not shown: " + reason, this);
        if (pendingInterstitial == placement)
            pendingInterstitial = null;
        iinterinit();
    }

    private IEnumerator LoadInterstitialLater()
    {
        yield return Wait.Seconds(FirstInterstitialLoadDelay);
        iinterinit();
    }
}
