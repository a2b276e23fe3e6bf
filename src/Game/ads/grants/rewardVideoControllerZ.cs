using Engine;
using Engine.UI;
using Game.Managers;

namespace Game.Ads;

/// <summary>
/// A reward panel whose watched "GiveReward" video runs what the scene wired to <see cref="videoSuccessEvent"/>
/// (a cheat's use, say), then hides the panel.
/// </summary>
/// <remarks>The gameplay test mode runs the reward without a video; without a facade the panel says no reward is available.</remarks>
public sealed class rewardVideoControllerZ : Component
{
    /// <summary>The placement the panel asks for.</summary>
    public const string Placement = "GiveReward";

    /// <summary>The description shown unless <see cref="overrideTextMsg"/> is set.</summary>
    public const string DefaultTextMsg = "Watch Ad to get <color=green> 1 </color> Reward of this item.";

    private static int lastItemID;

    static rewardVideoControllerZ() => Runtime.RegisterStaticReset(static () => lastItemID = 0);

    /// <summary>What a watched video grants; the scene wires it.</summary>
    [NotCopied] public readonly UIEvent videoSuccessEvent = new();

    /// <summary>The panels hidden once the reward is given, and the one shown when there is no facade.</summary>
    public GameObject? Panel, RewardPanel, RewardNotAvailablePanel;

    /// <summary>The panel's description of the reward.</summary>
    public Text? RewardDescription;

    /// <summary>On: <see cref="textMsg"/> describes the reward in place of the default text.</summary>
    public bool overrideTextMsg;

    /// <summary>The panel's own description.</summary>
    public string textMsg = DefaultTextMsg;

    [NotCopied] private Action? grant;

    /// <summary>The index given to the last <see cref="activeRewardPanel"/>.</summary>
    public static int itemID => lastItemID;

    /// <summary>The panel's button: a video, or the reward at once in the gameplay test mode.</summary>
    public void WatchRewardedAd()
    {
        if (InterstitialAfterMin.TestMode)
        {
            giveReward();
            return;
        }
        grant ??= giveReward;
        AdManager.Instance?.ShowRewardedAd(Placement, grant);
    }

    /// <summary>Runs the wired reward and hides the panel.</summary>
    public void giveReward()
    {
        videoSuccessEvent.Invoke();
        Panel?.SetActive(false);
        RewardPanel?.SetActive(false);
    }

    /// <summary>Remembers the item <paramref name="i"/> and fills the description, or shows that no reward is available.</summary>
    public void activeRewardPanel(int i)
    {
        lastItemID = i;
        if (!checkRewardAdNew())
        {
            RewardNotAvailablePanel?.SetActive(true);
            return;
        }
        if (RewardPanel != null && RewardDescription != null)
        {
            RewardDescription.RichText = true;
            RewardDescription.Value = overrideTextMsg ? textMsg : DefaultTextMsg;
        }
    }

    /// <summary>Whether there is an ad facade to ask.</summary>
    public static bool checkRewardAdNew() => AdManager.Instance != null;

    /// <summary>Adds <paramref name="money"/> to the player's money (no bonus).</summary>
    public static void AddMoney(int money) => PlayerInfoManager.Money += money;
}
