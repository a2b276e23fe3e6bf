using Engine;

namespace Game.Ads;

/// <summary>A coins button that listens while enabled: the reward of its own placement "GiveCoins" pays 600 money.</summary>
/// <remarks>Rewards of other placements pay nothing here, however long it stays enabled.</remarks>
public sealed class RewardCoins : Component
{
    /// <summary>The placement this button asks for.</summary>
    public const string Placement = "GiveCoins";

    [NotCopied] private Action<string>? listener;

    /// <summary>The button: asks the facade for the video, when there is a facade.</summary>
    public void ShowRewardedAd() => AdManager.Instance?.ShowRewardedAd(Placement);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        listener ??= OnRewarded;
        AdManager.RewardedAdDoneEvent += listener;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (listener != null)
            AdManager.RewardedAdDoneEvent -= listener;
    }

    private void OnRewarded(string placement)
    {
        if (placement == Placement)
            StartCoroutine(CoinGrant.Pay());
    }
}
