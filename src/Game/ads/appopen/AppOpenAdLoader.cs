using Engine;

namespace Game.Ads;

/// <summary>
/// What the app-open loaders share: one held ad, good for at most 4 hours on the loader's UTC clock, shown once when
/// none is on screen, then dropped for a fresh load.
/// </summary>
/// <remarks>
/// The service's callbacks may come off the main thread; they touch only this loader's fields (no lock: each is one
/// reference, flag or tick count written whole).
/// </remarks>
public abstract class AppOpenAdLoader
{
    /// <summary>How long a loaded ad stays good.</summary>
    public static readonly TimeSpan MaxAdAge = TimeSpan.FromHours(4);

    private volatile IAppOpenAd? ad;
    private volatile bool showing;
    private long loadTicks;

    /// <summary>The ad service the loads go to; none: nothing loads.</summary>
    public IAppOpenAdSource? Source { get; set; }

    /// <summary>The clock the ad's age is read on (UTC).</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>An ad of this loader is on screen.</summary>
    public bool IsShowingAd => showing;

    /// <summary>An ad is held and younger than <see cref="MaxAdAge"/>.</summary>
    public bool IsAdAvailable => ad != null && UtcNow() - new DateTime(Interlocked.Read(ref loadTicks), DateTimeKind.Utc) < MaxAdAge;

    /// <summary>Loads an ad (what a show's close or failure calls for the next one).</summary>
    public abstract void LoadAd();

    /// <summary>Keeps <paramref name="loaded"/> as the held ad, loaded now.</summary>
    protected void Hold(IAppOpenAd loaded)
    {
        Interlocked.Exchange(ref loadTicks, UtcNow().Ticks);
        ad = loaded;
    }

    /// <summary>Shows the held ad when it is good and none is on screen.</summary>
    protected void ShowHeld()
    {
        if (!IsAdAvailable || showing || ad is not { } shown)
            return;
        shown.Opened += () => showing = true;
        shown.Closed += () => Drop(shown, null);
        shown.FailedToShow += reason => Drop(shown, reason);
        shown.Show();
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
