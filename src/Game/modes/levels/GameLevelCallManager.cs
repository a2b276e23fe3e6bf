using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Gameplay.Levels;

/// <summary>
/// The call that offers a level: a wait of <see cref="QuestCalledAfter"/> seconds, then the offer dialog with a
/// ten-second countdown; accepting starts the level, declining or letting it run out puts another level on the dialog.
/// </summary>
/// <remarks>
/// Two states: waiting (the delay runs down) and counting (<see cref="timerIsRunning"/>). A new offer while one waits
/// replaces the waiting one, so only one countdown ever runs. The countdown runs on game time. Main thread only.
/// </remarks>
public sealed class GameLevelCallManager : Component
{
    /// <summary>Seconds the countdown starts from.</summary>
    public const float CountdownSeconds = 10f;

    /// <summary>The offer dialog: shown when the countdown starts, hidden when an offer is accepted.</summary>
    public GameObject? QuestDialogDetail;

    /// <summary>The dialog's rewarded part (kept for the scene's layout).</summary>
    public GameObject? QuestRewarded;

    /// <summary>Shows the countdown as "[ n ]".</summary>
    public Text? DetailDialogCounterText;

    /// <summary>Shows the offer's text.</summary>
    public Text? DetailOfQuestText;

    /// <summary>Seconds between an offer and its countdown.</summary>
    public float QuestCalledAfter = 30f;

    /// <summary>The scene's level picker.</summary>
    public GameLevelCallHandler? QGM;

    /// <summary>Call sounds (the call plays none yet).</summary>
    public AudioClip?[] MessageQuestSOund = [];

    /// <summary>Index into the picker's levels of the level on offer.</summary>
    public int index;

    /// <summary>Seconds left on the countdown.</summary>
    public float timeRemaining = CountdownSeconds;

    /// <summary>Whether the countdown runs.</summary>
    public bool timerIsRunning;

    // The countdown's texts, made once: the count changes every second of play.
    private static readonly string[] CountTexts = MakeCountTexts();

    [NotCopied] private float waitLeft = -1f;
    [NotCopied] private int shownCount = -1;

    /// <summary>Whether an offer waits for its countdown.</summary>
    public bool IsWaiting => waitLeft >= 0f;

    /// <summary>Puts an offer on the dialog and starts its wait; a wait already running is dropped.</summary>
    public void StartQuest(string QuestDetaill, int questIndex)
    {
        timerIsRunning = false;
        SetQuest(QuestDetaill, questIndex);
        waitLeft = Math.Max(0f, QuestCalledAfter);
    }

    /// <summary>The call button: the offer on the dialog shows with its countdown at once; one counting already goes on.</summary>
    public void CallNow()
    {
        if (timerIsRunning)
            return;
        waitLeft = -1f;
        StartCountdown();
    }

    /// <summary>Puts an offer on the dialog, with no wait and no countdown.</summary>
    public void SetQuest(string QuestDetaill, int questIndex)
    {
        if (DetailOfQuestText != null)
            DetailOfQuestText.Value = QuestDetaill;
        index = questIndex;
    }

    /// <summary>The offer accepted: the countdown stops, the dialog goes and the level on offer starts.</summary>
    public void YesButtonPressed()
    {
        timeRemaining = CountdownSeconds;
        timerIsRunning = false;
        // An accepted offer ends any wait: no call comes during the level.
        waitLeft = -1f;
        if (QGM == null)
            return;
        QGM.previousIndex = index;
        QuestDialogDetail?.SetActive(false);
        if (QGM.Quest.Length > index && QGM.Quest[index] is { } level)
        {
            level.GetComponent<ILevelGetData>()?.SetCallBackFunctoion(QGM.GameObject);
            level.SetActive(true);
        }
    }

    /// <summary>The offer declined: the countdown stops and another level is on the dialog at once.</summary>
    public void ResetQuestDialog()
    {
        timeRemaining = CountdownSeconds;
        timerIsRunning = false;
        QGM?.LoadNext();
    }

    /// <summary>The granted speed jump.</summary>
    public void SpeedJumpFunction() => QGM?.SpeedJumpFunctionLaunch();

    /// <summary>Nothing to close here: the dialog's own buttons hide it.</summary>
    public void SpeedJumpDialogDeactive()
    {
    }

    /// <summary>The call's sound (none yet).</summary>
    public void PlayQuestRadioSound()
    {
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (waitLeft >= 0f)
        {
            // The wait is a plain timer: it runs every frame of play and must not allocate.
            waitLeft -= Time.DeltaTime;
            if (waitLeft <= 0f)
            {
                waitLeft = -1f;
                StartCountdown();
            }
            return;
        }
        if (!timerIsRunning)
            return;
        if (timeRemaining > 0f)
        {
            timeRemaining -= Time.DeltaTime;
            ShowCount((int)timeRemaining);
            return;
        }
        timeRemaining = 0f;
        timerIsRunning = false;
        QGM?.LoadNext();
    }

    private void StartCountdown()
    {
        timeRemaining = CountdownSeconds;
        timerIsRunning = true;
        // The first counted frame shows "[ 9 ]"; until then no stale count from the last call.
        shownCount = -1;
        if (DetailDialogCounterText != null)
            DetailDialogCounterText.Value = string.Empty;
        QuestDialogDetail?.SetActive(true);
    }

    private void ShowCount(int seconds)
    {
        seconds = Math.Clamp(seconds, 0, CountTexts.Length - 1);
        if (seconds == shownCount || DetailDialogCounterText == null)
            return;
        shownCount = seconds;
        DetailDialogCounterText.Value = CountTexts[seconds];
    }

    private static string[] MakeCountTexts()
    {
        var texts = new string[(int)CountdownSeconds + 1];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = "[ " + i.ToString(CultureInfo.InvariantCulture) + " ]";
        return texts;
    }
}
