using Engine;

namespace Game.Ads;

/// <summary>
/// The ad units and the mediation key: publisher settings, empty in source. The remote switches may fill them;
/// nothing writes them to the log.
/// </summary>
public static class AdsIDS
{
    static AdsIDS() => Runtime.RegisterStaticReset(Clear);

    /// <summary>The mediation service's application key.</summary>
    public static string ironSourceKey = string.Empty;

    /// <summary>The app-open ad unit.</summary>
    public static string adMobAppOpenID = string.Empty;

    /// <summary>Further ad units that remote switches can fill; no operation reads them.</summary>
    public static string admobBannerID = string.Empty, admboBigBannerID = string.Empty, admobInterAdID = string.Empty,
        admobRewardedAdID = string.Empty, MaxBannerAdId = string.Empty, MaxAppOpenAdId = string.Empty, MaxSdkKey = string.Empty,
        MaxInterstitialAdID = string.Empty, MaxMRecAdId = string.Empty, MaxRewardedAdID = string.Empty;

    private static void Clear()
    {
        ironSourceKey = adMobAppOpenID = string.Empty;
        for (int i = 0; i < RemoteSwitches.IdentifierKeys.Count; i++)
            SetByIdentifierIndex(i, string.Empty);
    }

    /// <summary>Writes the slot that the identifier key at <paramref name="index"/> of <see cref="RemoteSwitches.IdentifierKeys"/> fills.</summary>
    internal static void SetByIdentifierIndex(int index, string value)
    {
        switch (index)
        {
            case 0: MaxBannerAdId = value; break;
            case 1: MaxAppOpenAdId = value; break;
            case 2: MaxSdkKey = value; break;
            case 3: MaxInterstitialAdID = value; break;
            case 4: MaxMRecAdId = value; break;
            case 5: MaxRewardedAdID = value; break;
            case 6: adMobAppOpenID = value; break;
            case 7: admobBannerID = value; break;
            case 8: admobInterAdID = value; break;
            case 9: admobRewardedAdID = value; break;
            case 10: admboBigBannerID = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }
}
