using Engine;
using Engine.Input;
using Engine.UI;
using Game.Ads;
using Game.UI;

namespace Game.Gameplay.Levels;

/// <summary>
/// The offer dialog's buttons: accept, decline, and the rewarded "SpeedJump" video that puts the hero at the level.
/// Enter accepts; Backspace or the pad's right face button declines.
/// </summary>
/// <remarks>
/// One video may be asked for per showing of the dialog. The jump is paid only for a reward of this dialog's own
/// placement, and only while the dialog shows. Keys do nothing while the game is paused. Main thread only.
/// </remarks>
public sealed class LevelStartDialogHandler : Component
{
    /// <summary>The rewarded placement of the speed jump.</summary>
    public const string SpeedJumpPlacement = "SpeedJump";

    /// <summary>Shows the offer's text.</summary>
    public Text? DetailText;

    /// <summary>The scene's offer manager.</summary>
    public GameLevelCallManager? QDM;

    /// <summary>Whether this showing may still ask for a video.</summary>
    public bool InputFlag = true;

    [NotCopied] private Action<string>? listener;

    /// <summary>Shows <paramref name="DetailTextt"/> on the dialog.</summary>
    public void SetDialog(string DetailTextt)
    {
        if (DetailText != null)
            DetailText.Value = DetailTextt;
    }

    /// <summary>The accept button.</summary>
    public void ContinueClicked() => QDM?.YesButtonPressed();

    /// <summary>The decline button.</summary>
    public void AbordClicked() => QDM?.ResetQuestDialog();

    /// <summary>The speed jump, once its video has paid.</summary>
    public void SpeedJumpClicked() => QDM?.SpeedJumpFunction();

    /// <summary>The video button: asks for one "SpeedJump" video per showing; nothing without an ad facade.</summary>
    public void ShowRewardedAd()
    {
        if (!InputFlag)
            return;
        InputFlag = false;
        AdManager.Instance?.ShowRewardedAd(SpeedJumpPlacement);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        InputFlag = true;
        listener ??= OnRewarded;
        AdManager.RewardedAdDoneEvent += listener;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        InputFlag = true;
        if (listener != null)
            AdManager.RewardedAdDoneEvent -= listener;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Time.TimeScale <= 0f)
            return;
        if (Keyboard.GetKeyDown(KeyCode.Enter) || Keyboard.GetKeyDown(KeyCode.KeypadEnter))
            ContinueClicked();
        else if (Keyboard.GetKeyDown(KeyCode.Backspace) || PadButtons.Down(GamepadButton.FaceRight))
            AbordClicked();
    }

    private void OnRewarded(string placement)
    {
        if (placement == SpeedJumpPlacement)
            SpeedJumpClicked();
    }
}
