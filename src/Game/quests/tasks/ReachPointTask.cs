/*
 * Shows a pooled point when the task starts and moves the quest on to the next task once that same
 * point reports being reached.
 */
using System.Numerics;

namespace Game.Quests;

/// <summary>Walk into a point.</summary>
public sealed class ReachPointTask : PointTask<QwestPoint>
{
    public Vector3 PointPosition;
    public float AdditionalPointRadius;

    /// <inheritdoc />
    protected override QwestPoint? Template(GameEventManager hub) => hub.QwestPointPrefab;

    /// <inheritdoc />
    public override void TaskStart()
    {
        base.TaskStart();
        // The scale is 1 plus the extra radius: 0 gives scale 1, 0.5 gives 1.5.
        TakePoint(PointPosition, AdditionalPointRadius + 1f);
    }

    /// <inheritdoc />
    public override void PointReachedEvent(Vector3 position, BaseTask? task)
    {
        if (!ReferenceEquals(task, this))
            return;
        // The point returns itself after reporting.
        ReleasePoint();
        CurrentQwest?.MoveToTask(NextTask);
    }
}
