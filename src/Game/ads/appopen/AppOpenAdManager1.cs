using Engine;

namespace Game.Ads;

/// <summary>
/// Holds one app-open ad for at most 4 hours, shows it on request and loads the next once it was shown: an ad is
/// never shown twice. A failed load is not retried.
/// </summary>
/// <remarks>
/// The service's callbacks may come off the main thread; they touch only this loader's fields (no lock: each is one
/// reference or flag written whole).
/// </remarks>
public sealed class AppOpenAdManager1
{
    /// <summary>How long a loaded ad stays good.</summary>
    public static readonly TimeSpan MaxAdAge = TimeSpan.FromHours(4);

    private static AppOpenAdManager1? instance;

    static AppOpenAdManager1() => Runtime.RegisterStaticReset(static () => instance = null);

    private volatile IAppOpenAd? ad;
    private volatile bool showing;
    private long loadTicks;

    /// <summary>Show the ad at the first start.</summary>
    public static bool ConfigOpenApp => true;

    /// <summary>Show the ad when the game returns from the background.</summary>
    public static bool ConfigResumeApp => true;

    /// <summary>The return comes from an ad of the game's own; nothing sets it.</summary>
    public static bool ResumeFromAds => false;

    /// <summary>The loader, made on first use.</summary>
    public static AppOpenAdManager1 Instance => instance ??= new AppOpenAdManager1();

    /// <summary>The ad service the loads go to; none: nothing loads.</summary>
    public IAppOpenAdSource? Source { get; set; }

    /// <summary>The clock the ad's age is read on (UTC).</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>An ad of this loader is on screen.</summary>
    public bool IsShowingAd => showing;

    /// <summary>An ad is held and younger than <see cref="MaxAdAge"/>.</summary>
    public bool IsAdAvailable => ad != null && UtcNow() - new DateTime(Interlocked.Read(ref loadTicks), DateTimeKind.Utc) < MaxAdAge;

    /// <summary>Loads an ad unless a good one is held.</summary>
    public void LoadAd()
    {
        if (IsAdAvailable)
        {
            Log.Debug("AppOpenAdManager1: an app-open ad is loaded");
            return;
        }
        if (Source is not { } source)
            return;
        source.LoadAppOpenAd(AdsIDS.adMobAppOpenID, OnLoaded);
    }

    /// <summary>Shows the held ad when it is good and none is on screen.</summary>
    public void ShowAdIfAvailable1()
    {
        if (!IsAdAvailable || showing || ad is not { } shown)
            return;
        shown.Opened += () => showing = true;
        shown.Closed += () => Drop(shown, null);
        shown.FailedToShow += reason => Drop(shown, reason);
        shown.Show();
    }

    private void OnLoaded(IAppOpenAd? loaded, string? error)
    {
        if (loaded == null)
        {
            Log.Info("Failed to load the ad. (reason: " + (error ?? "unknown") + ")");
            return;
        }
        Interlocked.Exchange(ref loadTicks, UtcNow().Ticks);
        ad = loaded;
    }

    private void Drop(IAppOpenAd shown, string? failure)
    {
        if (failure != null)
            Log.Info("Failed to present the ad (reason: " + failure + ")");
        if (ad == shown)
            ad = null;
        showing = false;
        LoadAd();
    }
}
