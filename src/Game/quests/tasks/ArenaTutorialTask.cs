using Game.GameModes;

namespace Game.Quests;

/// <summary>Waits for the arena tutorial to reach <see cref="State"/>.</summary>
public sealed class ArenaTutorialTask : BaseTask
{
    public ArenaTutorial.TutorialState State;

    private Action<ArenaTutorial.TutorialState>? onState;

    /// <inheritdoc />
    public override void TaskStart()
    {
        onState ??= TutorialStateHandler;
        ArenaTutorial.OnChangeState += onState;
    }

    /// <summary>The tutorial changed state: the wanted one moves the quest on.</summary>
    public void TutorialStateHandler(ArenaTutorial.TutorialState state)
    {
        if (state != State)
            return;
        Unsubscribe();
        CurrentQwest?.MoveToTask(NextTask);
    }

    /// <inheritdoc />
    public override void Finished()
    {
        Unsubscribe();
        if (ArenaTutorial.State != State)
            ArenaTutorial.State = ArenaTutorial.TutorialState.None;
        base.Finished();
    }

    private void Unsubscribe()
    {
        if (onState != null)
            ArenaTutorial.OnChangeState -= onState;
    }
}
