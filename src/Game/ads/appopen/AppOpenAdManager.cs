using System.Globalization;
using Engine;

namespace Game.Ads;

/// <summary>
/// An app-open loader that falls back over three ad units: each load request tries tier 1, 2 and 3 in turn until one
/// fills, and the first ad it ever loads is shown at once unless the ads switch is on.
/// </summary>
/// <remarks>Nothing in the game creates or calls it; the single-unit <see cref="AppOpenAdManager1"/> is the one in use.</remarks>
public sealed class AppOpenAdManager : AppOpenAdLoader
{
    /// <summary>The number of ad unit tiers.</summary>
    public const int TierCount = 3;

    private static AppOpenAdManager? instance;

    static AppOpenAdManager() => Runtime.RegisterStaticReset(static () =>
    {
        instance = null;
        ID_TIER_1 = ID_TIER_2 = ID_TIER_3 = string.Empty;
    });

    /// <summary>The three app-open ad units, best first: publisher settings, empty in source and never logged.</summary>
    public static string ID_TIER_1 = string.Empty, ID_TIER_2 = string.Empty, ID_TIER_3 = string.Empty;

    private volatile bool showFirstOpen;
    private int tierIndex = 1;

    /// <summary>Show the first loaded ad at once.</summary>
    public static bool ConfigOpenApp => true;

    /// <summary>Show the ad when the game returns from the background.</summary>
    public static bool ConfigResumeApp => true;

    /// <summary>The return comes from an ad of the game's own; nothing sets it.</summary>
    public static bool ResumeFromAds => false;

    /// <summary>The loader, made on first use.</summary>
    public static AppOpenAdManager Instance => instance ??= new AppOpenAdManager();

    /// <summary>The tier the next load asks first (1 to 3).</summary>
    public int TierIndex => Volatile.Read(ref tierIndex);

    /// <summary>The first loaded ad has been shown.</summary>
    public bool ShowFirstOpen => showFirstOpen;

    /// <summary>Loads an ad from the current tier, falling back to the next ones.</summary>
    public override void LoadAd() => LoadAOA();

    /// <summary>Loads an ad from the current tier, falling back to the next ones.</summary>
    public void LoadAOA()
    {
        int tier = TierIndex;
        Log.Debug("Start request Open App Ads Tier " + tier.ToString(CultureInfo.InvariantCulture));
        Source?.LoadAppOpenAd(tier switch { 2 => ID_TIER_2, 3 => ID_TIER_3, _ => ID_TIER_1 }, OnLoaded);
    }

    /// <summary>Shows the held ad when it is good and none is on screen.</summary>
    public void ShowAdIfAvailable() => ShowHeld();

    private void OnLoaded(IAppOpenAd? loaded, string? error)
    {
        int tier = TierIndex;
        if (loaded == null)
        {
            Log.Info("Failed to load the ad. (reason: " + (error ?? "unknown") + "), tier " + tier.ToString(CultureInfo.InvariantCulture));
            if (tier < TierCount)
            {
                Volatile.Write(ref tierIndex, tier + 1);
                LoadAOA();
            }
            else
            {
                Volatile.Write(ref tierIndex, 1);
            }
            return;
        }
        Hold(loaded);
        Volatile.Write(ref tierIndex, 1);
        if (!showFirstOpen && ConfigOpenApp && AdManager.Instance is not { Irondisableallads4: true })
        {
            ShowAdIfAvailable();
            showFirstOpen = true;
        }
    }
}
