using Engine;
using Game.MiniMap;

namespace Game.Quests;

/// <summary>One quest of a maker's hierarchy: its settings, with its tasks as the task nodes among its children.</summary>
public sealed class QwestNode : Component
{
    public string QwestTitle = string.Empty;
    public UniversalReward Rewards = new();
    public bool ShowQwestCompletePanel;
    public float TimerValue;
    public bool RepeatableQuest;

    /// <summary>The quest's minimap mark; its place among its siblings becomes the quest's mark index.</summary>
    public MarkForMiniMap? MMMark;

    public string StartDialog = string.Empty;
    public string EndDialog = string.Empty;

    /// <summary>Where the start marker stands; the node's own place when empty.</summary>
    public GameObject? StartPosition;

    public float AdditionalPointRadius;

    /// <summary>Draws the node's place in the scene editor.</summary>
    public bool IsDebug;

    /// <summary>The quest: its tasks chained in child order, then linked as the nodes say, the first one current.</summary>
    public Qwest ToPo()
    {
        var tasks = new List<BaseTask>();
        var nodes = new List<TaskNode>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<TaskNode>() is not { } node)
                continue;
            var task = node.ToPo();
            if (tasks.Count > 0)
            {
                tasks[^1].NextTask = task;
                task.PrevTask = tasks[^1];
            }
            tasks.Add(task);
            nodes.Add(node);
        }
        for (int i = 0; i < nodes.Count; i++)
            nodes[i].ProceedTaskLinks(tasks[i], tasks, nodes);

        return new Qwest(tasks.ToArray())
        {
            QwestTitle = QwestTitle,
            Rewards = Rewards,
            ShowQwestCompletePanel = ShowQwestCompletePanel,
            TimerValue = TimerValue,
            RepeatableQuest = RepeatableQuest,
            StartDialog = StartDialog,
            EndDialog = EndDialog,
            MMMarkId = MMMark is null ? -1 : MMMark.Transform.GetSiblingIndex(),
            StartPosition = (StartPosition ?? GameObject).Transform.Position,
            AdditionalStartPointRadius = AdditionalPointRadius,
        };
    }
}
