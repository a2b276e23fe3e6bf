using Engine;

namespace Game.Ads;

/// <summary>The "Free coins" button: a video for "GiveCoins1" pays 600 money once it is watched to the end.</summary>
/// <remarks>In the facade's test mode it pays without a video. A tap while its video is pending is refused.</remarks>
public sealed class RewardedVideoCoin : Component
{
    /// <summary>The placement this button asks for.</summary>
    public const string Placement = "GiveCoins1";

    [NotCopied] private Action? grant;

    /// <summary>The button: asks for the video, or pays at once in test mode.</summary>
    public void ShowRewardedAd()
    {
        if (AdManager.Instance is not { } ads)
        {
            Log.Info("RewardedVideoCoin: no ad facade; no free coins", this);
            return;
        }
        grant ??= Grant;
        if (ads.TestMode)
        {
            Grant();
            return;
        }
        ads.ShowRewardedAd(Placement, grant);
    }

    private void Grant() => StartCoroutine(CoinGrant.Pay());
}
