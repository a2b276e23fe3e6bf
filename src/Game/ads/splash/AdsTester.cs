using Engine;
using Engine.UI;

namespace Game.Ads;

/// <summary>The developers' ad test panel: banner on and off, and a line that tells when a rewarded video paid.</summary>
public sealed class AdsTester : Component
{
    /// <summary>The text shown on a reward.</summary>
    public const string RewardDoneText = "Reward Done";

    /// <summary>Where the reward is reported.</summary>
    public Text? rewardText;

    /// <summary>Shows the banner.</summary>
    public void ShowBannerAd() => AdManager.Instance?.ShowBannerAd();

    /// <summary>Hides the banner.</summary>
    public void HideBannerAd() => AdManager.Instance?.HideBannerAd();

    /// <summary>Has no effect: the panel's interstitial button is a placeholder.</summary>
    public void ShowInterstitial()
    {
    }

    /// <summary>Has no effect: the panel's rewarded button is a placeholder.</summary>
    public void ShowRewardedAd()
    {
    }

    /// <summary>Reports a reward on the panel.</summary>
    public void OnRewardedDone()
    {
        if (rewardText != null)
            rewardText.Value = RewardDoneText;
    }

    /// <inheritdoc />
    protected override void OnEnable() => AdManager.RewardedAdDoneEvent += RewardedDone;

    /// <inheritdoc />
    protected override void OnDisable() => AdManager.RewardedAdDoneEvent -= RewardedDone;

    private void RewardedDone(string placement) => OnRewardedDone();
}
