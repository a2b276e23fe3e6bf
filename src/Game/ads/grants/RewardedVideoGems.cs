using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Managers;

namespace Game.Ads;

/// <summary>A "free money" button: a watched video pays <see cref="Reward"/> money (the name notwithstanding, no gems).</summary>
/// <remarks>
/// "GiveCoins2" pays the scene's amount and honours the gameplay test mode; "GiveCoins3" pays the amount it is asked
/// for. The amount is taken only when its video starts, so a refused request never changes what a showing one pays.
/// </remarks>
public sealed class RewardedVideoGems : Component
{
    /// <summary>The placement of the scene's amount.</summary>
    public const string Placement = "GiveCoins2";

    /// <summary>The placement of an amount given by the caller.</summary>
    public const string GivenAmountPlacement = "GiveCoins3";

    /// <summary>The money one watched video pays.</summary>
    public int Reward;

    /// <summary>The player's money, shown again after a grant.</summary>
    public Text? MoneyText, MoneyText2;

    [NotCopied] private Action? grant;

    /// <summary>The button: a video for the scene's amount, or the amount at once in the gameplay test mode.</summary>
    public void ShowRewardedAd()
    {
        if (InterstitialAfterMin.TestMode)
        {
            Grant();
            return;
        }
        grant ??= Grant;
        AdManager.Instance?.ShowRewardedAd(Placement, grant);
    }

    /// <summary>A video that pays <paramref name="reward"/> money once it is watched.</summary>
    public void ShowRewardedAd2(int reward)
    {
        int before = Reward;
        Reward = reward;
        grant ??= Grant;
        if (AdManager.Instance?.ShowRewardedAd(GivenAmountPlacement, grant) != true)
            Reward = before;
    }

    /// <inheritdoc />
    protected override void OnEnable() => ShowMoney(MoneyText2);

    private void Grant() => StartCoroutine(Pay(Reward));

    private IEnumerator Pay(int amount)
    {
        yield return Wait.RealSeconds(0.3f);
        if (PlayerInfoManager.Instance is not { } counters)
        {
            Log.Warning("RewardedVideoGems: no player counters; " + amount + " money not paid", this);
            yield break;
        }
        counters.ChangeInfoValue(PlayerInfoType.Money, amount, false);
        ShowMoney(MoneyText);
        ShowMoney(MoneyText2);
        counters.SaveAllInfoValues();
    }

    private static void ShowMoney(Text? text)
    {
        if (text != null)
            text.Value = PlayerInfoManager.Money.ToString(CultureInfo.InvariantCulture);
    }
}
