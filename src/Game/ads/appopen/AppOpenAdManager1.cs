using Engine;

namespace Game.Ads;

/// <summary>
/// Holds one app-open ad of <see cref="AdsIDS.adMobAppOpenID"/> for at most 4 hours, shows it on request and loads the
/// next once it was shown: an ad is never shown twice. A failed load is not retried.
/// </summary>
public sealed class AppOpenAdManager1 : AppOpenAdLoader
{
    private static AppOpenAdManager1? instance;

    static AppOpenAdManager1() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>Show the ad at the first start.</summary>
    public static bool ConfigOpenApp => true;

    /// <summary>Show the ad when the game returns from the background.</summary>
    public static bool ConfigResumeApp => true;

    /// <summary>The return comes from an ad of the game's own; nothing sets it.</summary>
    public static bool ResumeFromAds => false;

    /// <summary>The loader, made on first use.</summary>
    public static AppOpenAdManager1 Instance => instance ??= new AppOpenAdManager1();

    /// <summary>Loads an ad unless a good one is held.</summary>
    public override void LoadAd()
    {
        if (IsAdAvailable)
        {
            Log.Debug("AppOpenAdManager1: an app-open ad is loaded");
            return;
        }
        Source?.LoadAppOpenAd(AdsIDS.adMobAppOpenID, OnLoaded);
    }

    /// <summary>Shows the held ad when it is good and none is on screen.</summary>
    public void ShowAdIfAvailable1() => ShowHeld();

    private void OnLoaded(IAppOpenAd? loaded, string? error)
    {
        if (loaded == null)
        {
            Log.Info("Failed to load the ad. (reason: " + (error ?? "unknown") + ")");
            return;
        }
        Hold(loaded);
    }
}
