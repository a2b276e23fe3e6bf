using Engine;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>Takes every interstitial at once and closes it at once, writing down its placement and when it came.</summary>
public sealed class RecordingAdService : IAdService
{
    public readonly List<(string Placement, float At)> Shown = new();

    public bool IsRewardedVideoAvailable => false;

    public bool IsInterstitialReady => true;

    public bool IsAdOnScreen => false;

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void LoadInterstitial()
    {
    }

    public void ShowInterstitial(string placement, IAdServiceListener listener)
    {
        Shown.Add((placement, Time.RealtimeSinceStartup));
        listener.OnInterstitialClosed(placement);
    }

    public void ShowRewardedVideo(string placement, IAdServiceListener listener) => listener.OnRewardedVideoClosed(placement);
}
