using Game.GameModes;

namespace Game.Quests;

/// <summary>Passes a number of times, then sends the quest back to an earlier task.</summary>
public sealed class CounterTaskNode : TaskNode
{
    public int Counts;

    /// <summary>The task the counter returns to; empty for none.</summary>
    public TaskNode? ReturnTask;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new CounterTask { TaskChecksCount = Counts });

    /// <inheritdoc />
    public override void ProceedTaskLinks(BaseTask task, List<BaseTask> tasks, List<TaskNode> nodes)
    {
        base.ProceedTaskLinks(task, tasks, nodes);
        ((CounterTask)task).ReturnTask = GetBaseTask(ReturnTask, tasks, nodes);
    }
}

/// <summary>Waits for the arena tutorial to reach a state.</summary>
public sealed class ArenaTutorialTaskNode : TaskNode
{
    public ArenaTutorial.TutorialState ResultState;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new ArenaTutorialTask { State = ResultState });
}

/// <summary>Buy one shop item, with money given first when set.</summary>
public sealed class BuyGameItemTaskNode : TaskNode
{
    public int AddMoneyBeforeStartTask;
    public int ItemID;
    public bool InGems;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new BuyGameItemTask { AddMoneyBeforeStartTask = AddMoneyBeforeStartTask, ItemID = ItemID, InGems = InGems });
}

/// <summary>Runs a street race of the race manager's list.</summary>
public sealed class RaceTaskNode : TaskNode
{
    public int raceNumber;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new RaceTask { RaceNumber = raceNumber });
}
