namespace Game.Ads;

/// <summary>The ad service behind the facade: the banner strip and rewarded videos.</summary>
public interface IAdService
{
    /// <summary>Whether the service can be reached at all.</summary>
    bool IsOnline { get; }

    /// <summary>Whether a rewarded video is ready to show.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>Shows the banner strip at the top of the screen (or loads one first).</summary>
    void ShowBanner();

    /// <summary>Takes the banner strip away.</summary>
    void HideBanner();

    /// <summary>Shows a rewarded video for <paramref name="placement"/>; the outcome comes back through <paramref name="listener"/>.</summary>
    /// <remarks>A reward (if earned) is reported before the close; every show ends with exactly one close.</remarks>
    void ShowRewardedVideo(string placement, IAdServiceListener listener);
}

/// <summary>What the ad service reports about a rewarded video it shows.</summary>
public interface IAdServiceListener
{
    /// <summary>The video of <paramref name="placement"/> was watched to the end: its reward is earned.</summary>
    void OnRewardedVideoRewarded(string placement);

    /// <summary>The video of <paramref name="placement"/> is gone, with or without a reward.</summary>
    void OnRewardedVideoClosed(string placement);
}
