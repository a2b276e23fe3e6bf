using System.Collections;
using Engine;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.Ads;

/// <summary>The coin grant that the free-coins buttons share: a short wait, then 600 money stored at once.</summary>
public static class CoinGrant
{
    /// <summary>The money one watched video pays.</summary>
    public const int Amount = 600;

    /// <summary>Waits 0.1 s real and 1 s game time, then pays <see cref="Amount"/> (no VIP bonus) and saves the counters.</summary>
    /// <remarks>
    /// The video's own pause is gone before this starts. Under a pause panel (the pause menu's free coins) the second
    /// counts in real time, so the grant pays without unpausing the game behind the panel's back.
    /// </remarks>
    public static IEnumerator Pay()
    {
        yield return Wait.RealSeconds(0.1f);
        for (float waited = 0f; waited < 1f; waited += GameplayUtils.OnPause ? Time.UnscaledDeltaTime : Time.DeltaTime)
            yield return null;
        if (PlayerInfoManager.Instance is not { } counters)
        {
            Log.Warning("CoinGrant: no player counters; " + Amount + " money not paid");
            yield break;
        }
        counters.ChangeInfoValue(PlayerInfoType.Money, Amount, false);
        counters.SaveAllInfoValues();
    }
}
