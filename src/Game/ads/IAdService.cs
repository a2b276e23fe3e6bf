namespace Game.Ads;

/// <summary>The ad service behind the facade: the banner strip, interstitials and rewarded videos.</summary>
/// <remarks>Whether it can be reached at all is <see cref="Engine.Device.InternetReachable"/>.</remarks>
public interface IAdService
{
    /// <summary>Whether a rewarded video is ready to show.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>Whether an interstitial has loaded and can show.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>Whether any advert of the service covers the screen (or closed in this very frame).</summary>
    /// <remarks>Menus under it leave the keys alone meanwhile, so the key that closed it does not reach them too.</remarks>
    bool IsAdOnScreen { get; }

    /// <summary>Shows the banner strip at the top of the screen (or loads one first).</summary>
    void ShowBanner();

    /// <summary>Takes the banner strip away.</summary>
    void HideBanner();

    /// <summary>Loads an interstitial; a load that finds none is only logged.</summary>
    void LoadInterstitial();

    /// <summary>Shows the loaded interstitial for <paramref name="placement"/> until the player closes it.</summary>
    /// <remarks>Every show ends with one close or one show failure, reported through <paramref name="listener"/>.</remarks>
    void ShowInterstitial(string placement, IAdServiceListener listener);

    /// <summary>Shows a rewarded video for <paramref name="placement"/>; the outcome comes back through <paramref name="listener"/>.</summary>
    /// <remarks>A reward (if earned) is reported before the close; every show ends with exactly one close.</remarks>
    void ShowRewardedVideo(string placement, IAdServiceListener listener);
}

/// <summary>What the ad service reports about the adverts it loads and shows.</summary>
public interface IAdServiceListener
{
    /// <summary>The interstitial of <paramref name="placement"/> was closed by the player.</summary>
    void OnInterstitialClosed(string placement);

    /// <summary>The interstitial of <paramref name="placement"/> could not be shown, for <paramref name="reason"/>.</summary>
    void OnInterstitialShowFailed(string placement, string reason);

    /// <summary>The video of <paramref name="placement"/> was watched to the end: its reward is earned.</summary>
    void OnRewardedVideoRewarded(string placement);

    /// <summary>The video of <paramref name="placement"/> is gone, with or without a reward.</summary>
    void OnRewardedVideoClosed(string placement);
}
