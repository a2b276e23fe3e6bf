using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Quests;

/// <summary>
/// One task of a quest node: the fields every task shares and the links to its neighbours. The base builds a plain
/// task; each kind builds its own and copies its fields.
/// </summary>
public class TaskNode : Component
{
    /// <summary>The format of the error raised by a link to a node outside the quest.</summary>
    public const string LinkErrorFormat = "TaskNode-Task corresponding failed {4}->{0}({1})-{2}({3}) ";

    public string TaskText = string.Empty;

    /// <summary>The task after this one; empty for none. Replaces the order of the children.</summary>
    public TaskNode? NextTask;

    /// <summary>The task before this one; empty for none.</summary>
    public TaskNode? PrevTask;

    public float AdditionalTimer;
    public string DialogData = string.Empty;
    public string EndDialogData = string.Empty;

    /// <summary>Draws the node's place in the scene editor.</summary>
    public bool IsDebug;

    /// <summary>The task of this node.</summary>
    public virtual BaseTask ToPo() => ToPoBase(new BaseTask());

    /// <summary>Copies the shared fields into <paramref name="task"/> and returns it.</summary>
    public T ToPoBase<T>(T task) where T : BaseTask
    {
        task.TaskText = TaskText;
        task.DialogData = DialogData;
        task.EndDialogData = EndDialogData;
        task.AdditionalTimer = AdditionalTimer;
        return task;
    }

    /// <summary>Sets <paramref name="task"/>'s neighbours to the tasks of this node's links.</summary>
    public virtual void ProceedTaskLinks(BaseTask task, List<BaseTask> tasks, List<TaskNode> nodes)
    {
        task.NextTask = GetBaseTask(NextTask, tasks, nodes);
        task.PrevTask = GetBaseTask(PrevTask, tasks, nodes);
    }

    /// <summary>The task built from <paramref name="node"/>; null for no node.</summary>
    /// <exception cref="InvalidOperationException">The node is not one of this quest's task nodes.</exception>
    public BaseTask? GetBaseTask(TaskNode? node, List<BaseTask> tasks, List<TaskNode> nodes)
    {
        if (node is null)
            return null;
        int index = nodes.IndexOf(node);
        if (index < 0)
            throw new InvalidOperationException(LinkError());
        return tasks[index];
    }

    /// <summary>The world position of <paramref name="point"/>, or this node's own when it is empty.</summary>
    protected Vector3 PositionOf(GameObject? point) => (point ?? GameObject).Transform.Position;

    private string LinkError() => string.Format(
        CultureInfo.InvariantCulture,
        LinkErrorFormat,
        Name,
        GameObject.InstanceId,
        NextTask?.Name,
        NextTask?.GameObject.InstanceId,
        Transform.Parent?.GameObject.Name);
}
