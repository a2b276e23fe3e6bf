using System.Numerics;
using Engine;
using Game.GameModes;

namespace Game.Quests;

/// <summary>Walk into an arena room: the highlight marks its door, and entering the room starts the arena tutorial.</summary>
public sealed class EnterArenaTask : PointTask<QwestPoint>
{
    public Vector3 HighlightPoint;
    public float AdditionalPointRadius;

    /// <inheritdoc />
    protected override QwestPoint? Template(GameEventManager hub) => hub.QwestPointPrefab;

    [NotCopied] private Action<ClosedRoom?>? roomListener;

    /// <inheritdoc />
    public override void TaskStart()
    {
        base.TaskStart();
        TakePoint(HighlightPoint, AdditionalPointRadius + 1f);
        roomListener ??= room => ClosedRoomHandler(room?.GameObject);
        ClosedRoom.OnChangeCurrent -= roomListener;
        ClosedRoom.OnChangeCurrent += roomListener;
    }

    /// <inheritdoc />
    public override void Finished()
    {
        if (roomListener != null)
            ClosedRoom.OnChangeCurrent -= roomListener;
        base.Finished();
    }

    /// <summary>The current arena room changed to <paramref name="closedRoom"/> (null: a room was left).</summary>
    public void ClosedRoomHandler(GameObject? closedRoom)
    {
        if (closedRoom == null)
            return;
        // The highlight stays until the player next touches it, when it returns itself.
        ReleasePoint();
        ArenaTutorial.State = ArenaTutorial.TutorialState.ClickTutorial;
        CurrentQwest?.MoveToTask(NextTask);
    }
}
