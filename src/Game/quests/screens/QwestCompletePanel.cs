using System.Text;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.DialogSystem;
using Game.GlobalComponent;
using Game.Items;
using Game.Managers;
using Game.UI;

namespace Game.Quests;

/// <summary>The reward panel of a completed quest: a header and a line per part of the reward, over the paused game.</summary>
/// <remarks>
/// It pauses the game while it is up, also when it opened over a pause that ended since, and resumes only a pause
/// it made. Closed by its button, Enter or the pad's bottom face button once no dialog is on screen. Main thread only.
/// </remarks>
public sealed class QwestCompletePanel : Component
{
    private static QwestCompletePanel? instance;

    static QwestCompletePanel() => Runtime.RegisterStaticReset(static () => instance = null);

    /// <summary>The panel object.</summary>
    public GameObject? MissionCompletePanel;

    /// <summary>The header line.</summary>
    public Text? HeaderText;

    /// <summary>The reward lines.</summary>
    public Text? ContentText;

    private readonly PauseHolder pause = new();
    private bool rewardShow;

    /// <summary>The scene's panel.</summary>
    /// <exception cref="InvalidOperationException">There is none: "Qwest Complete Panel Not Find".</exception>
    public static QwestCompletePanel Instance => Current ?? throw new InvalidOperationException("Qwest Complete Panel Not Find");

    /// <summary>The scene's panel, or null.</summary>
    public static QwestCompletePanel? Current => instance != null ? instance : null;

    /// <summary>Whether the panel is up.</summary>
    public bool IsShown => rewardShow;

    /// <summary>Shows <paramref name="headerMessage"/> and the parts of <paramref name="reward"/>; a reward with nothing in it shows nothing.</summary>
    public void ShowCompletedQwestInfo(string headerMessage, UniversalReward reward)
    {
        if (!reward.IsHaveReward())
            return;
        MissionCompletePanel?.SetActive(true);
        BackButton.BackButtonsActive = false;
        if (HeaderText != null)
            HeaderText.Value = headerMessage;
        if (ContentText != null)
            ContentText.Value = Lines(reward);
        pause.Pause();
        rewardShow = true;
    }

    /// <summary>Hides the panel and resumes the game if the panel paused it.</summary>
    public void HideQwestInfo()
    {
        pause.Resume();
        BackButton.BackButtonsActive = true;
        MissionCompletePanel?.SetActive(false);
        rewardShow = false;
    }

    /// <summary>The panel's lines for <paramref name="reward"/>.</summary>
    public static string Lines(UniversalReward reward)
    {
        var counters = PlayerInfoManager.Instance;
        bool transformer = Game.Character.CharacterController.PlayerManager.Instance?.Player is { IsTransformer: true };
        var lines = new StringBuilder();
        if (reward.MoneyReward > 0)
        {
            string amount = UniversalReward.AmountText(reward.MoneyReward, PlayerInfoType.Money, counters, reward.RewardInGems);
            if (!transformer)
                lines.AppendLine(reward.RewardInGems ? "+" + amount + " gems!" : "+" + amount + " money!");
            else if (PlayerInfoManager.VipLevel > 0)
                lines.AppendLine("+" + amount + " EXP!");
        }
        if (reward.ExperienceReward > 0)
            lines.AppendLine("+" + UniversalReward.AmountText(reward.ExperienceReward, PlayerInfoType.Experience, counters) + " EXP!");
        if (ItemsManager.Instance?.GetItem(reward.ItemRewardID) is { } item)
            lines.AppendLine(item.ShopVariables.Name);
        foreach (var relation in reward.RelationRewards ?? [])
        {
            if (relation.ChangeRelationValue != 0f)
                lines.AppendLine((relation.ChangeRelationValue > 0f ? "+" : "-") + relation.Faction + " respect");
        }
        return lines.ToString().TrimEnd();
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!rewardShow)
            return;
        if (!pause.PausedByMe && !GameplayUtils.OnPause)
            pause.Pause();
        if (DialogManager.Current is { IsShowing: true })
            return;
        if (Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter) || PadPressed())
            HideQwestInfo();
    }

    private static bool PadPressed()
    {
        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
            if (Gamepads.GetButtonDown(pad, GamepadButton.FaceDown))
                return true;
        return false;
    }
}
