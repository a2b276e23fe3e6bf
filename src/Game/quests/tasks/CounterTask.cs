namespace Game.Quests;

/// <summary>Loops the quest back to <see cref="ReturnTask"/> until the quest has passed here <see cref="TaskChecksCount"/> times.</summary>
public sealed class CounterTask : BaseTask
{
    public int TaskChecksCount;
    public BaseTask? ReturnTask;
    public int checkedCount;

    /// <inheritdoc />
    public override void Init(Qwest qwest)
    {
        base.Init(qwest);
        checkedCount = 0;
    }

    /// <inheritdoc />
    public override void TaskStart()
    {
        checkedCount++;
        if (checkedCount < TaskChecksCount)
        {
            StartDialog(DialogData);
            CurrentQwest?.MoveToTask(ReturnTask);
        }
        else
        {
            CurrentQwest?.MoveToTask(NextTask);
        }
    }
}
