using System.Globalization;
using System.Numerics;
using Engine;
using Game.DialogSystem;
using Game.GlobalComponent;
using Game.MiniMap;

namespace Game.Quests;

/// <summary>
/// A quest: a chain of tasks with a title, start and end dialogs, an optional countdown and a reward. The hub starts
/// and ends it; its tasks move it on, and the move past the last task pays the reward and hands it back as resolved.
/// </summary>
/// <remarks>Built once by the catalogue; only the current task changes during play. Main thread only.</remarks>
public sealed class Qwest
{
    /// <summary>A dialog text is run only when it is longer than this.</summary>
    public static int MinCharDialogLength = 2;

    /// <summary>The header of the reward panel on completion.</summary>
    public const string CompleteHeader = "Mission complete";

    /// <summary>The quest's identity and its key in the stored "QwestStatus" map.</summary>
    public string Name = string.Empty;

    /// <summary>Shown in the message feed and the quest list.</summary>
    public string QwestTitle = string.Empty;

    /// <summary>Paid when the last task is done.</summary>
    public UniversalReward Rewards = new();

    /// <summary>Shows the reward panel on completion.</summary>
    public bool ShowQwestCompletePanel;

    /// <summary>Seconds of the countdown; above 0 makes a timed quest.</summary>
    public float TimerValue;

    /// <summary>Placed again when resolved and never stored as done.</summary>
    public bool RepeatableQuest;

    /// <summary>The index of the quest's minimap mark at edit time, -1 for none; not read during play.</summary>
    public int MMMarkId = -1;

    /// <summary>Not read during play.</summary>
    public MarkForMiniMap? MarkForMiniMap;

    /// <summary>The tasks; the quest starts at element 0.</summary>
    public BaseTask[] TasksList = [];

    /// <summary>The quest whose completion makes this one placeable, or null.</summary>
    public Qwest? ParentQwest;

    /// <summary>The follow-ups placed when this quest is resolved.</summary>
    public List<Qwest> QwestTree;

    /// <summary>Where the start marker stands.</summary>
    public Vector3 StartPosition;

    /// <summary>The start marker is scaled by this + 1.</summary>
    public float AdditionalStartPointRadius;

    /// <summary>Dialog texts run at the start and at the completion.</summary>
    public string StartDialog = string.Empty, EndDialog = string.Empty;

    private BaseTask? currentTask;

    /// <summary>A quest without tasks.</summary>
    public Qwest() => QwestTree = new List<Qwest>();

    /// <summary>A quest of <paramref name="tasksList"/>, starting at its first task.</summary>
    public Qwest(BaseTask[] tasksList)
        : this()
    {
        TasksList = tasksList;
        currentTask = tasksList.Length > 0 ? tasksList[0] : null;
    }

    /// <summary>Whether the quest has a countdown.</summary>
    public bool IsTimeQwest => TimerValue > 0f;

    /// <summary>The task in progress; the last task after completion.</summary>
    public BaseTask? GetCurrentTask() => currentTask;

    /// <summary>The title and the current task's status.</summary>
    public string GetQwestStatus() => QwestTitle + ": " + (currentTask?.TaskStatus() ?? string.Empty);

    /// <summary>What the arrow points at: the current task's target, or null.</summary>
    public GameObject? GetQwestTarget() => currentTask?.TaskTarget();

    /// <summary>Runs <paramref name="dialog"/> when it is a real dialog text.</summary>
    public void StartSelectedDialog(string? dialog) => RunDialog(dialog);

    /// <summary>Starts a run: the start dialog, every task set up, the countdown of a timed quest, the first task.</summary>
    public void Init()
    {
        StartSelectedDialog(StartDialog);
        foreach (var task in TasksList)
            task.Init(this);
        if (IsTimeQwest)
            QwestTimerManager.Current?.StartCountdown(TimerValue, this);
        Message(MessageType.QuestStart, QwestTitle);
        currentTask = TasksList.Length > 0 ? TasksList[0] : null;
        currentTask?.TaskStart();
    }

    /// <summary>
    /// The one way the quest advances: the current task finishes and <paramref name="task"/> starts; null completes
    /// the quest (end dialog, feed line, countdown ended, reward paid, reward panel, resolved with the hub).
    /// </summary>
    public void MoveToTask(BaseTask? task)
    {
        currentTask?.Finished();
        if (task != null)
        {
            currentTask = task;
            if (IsTimeQwest && task.AdditionalTimer > 0f && QwestTimerManager.Current is { } timer)
            {
                timer.AddAdditionalTime(task.AdditionalTimer);
                Message(MessageType.AddQuestTime, ((int)task.AdditionalTimer).ToString(CultureInfo.InvariantCulture));
            }
            task.TaskStart();
            GameEventManager.Instance?.RefreshQwestArrow();
            return;
        }
        StartSelectedDialog(EndDialog);
        Message(MessageType.QuestFinished, QwestTitle);
        if (IsTimeQwest)
            QwestTimerManager.Current?.EndCountdown();
        Rewards.GiveReward();
        if (ShowQwestCompletePanel)
            QwestCompletePanel.Current?.ShowCompletedQwestInfo(CompleteHeader, Rewards);
        GameEventManager.Instance?.QwestResolved(this);
    }

    /// <summary>Starts <paramref name="dialog"/> when it is longer than <see cref="MinCharDialogLength"/>; shorter texts stand for no dialog.</summary>
    internal static void RunDialog(string? dialog)
    {
        if (dialog is { } text && text.Length > MinCharDialogLength)
            DialogManager.Instance.StartDialog(text);
    }

    internal static void Message(MessageType type, string text) => InGameLogManager.Current?.RegisterNewMessage(type, text);

    /// <inheritdoc />
    public override string ToString() => Name;
}
