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

    /// <inheritdoc />
    public override void TaskStart()
    {
        base.TaskStart();
        TakePoint(HighlightPoint, AdditionalPointRadius + 1f);
    }

    /// <summary>
    /// The current arena room changed to <paramref name="closedRoom"/> (null: a room was left). To be raised by the
    /// arena rooms when they report the room the player is in.
    /// </summary>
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
