using Game.GameModes;

/// <summary>The door of a closed room: it opens only while the room can be entered, and its cutscenes' ends enter and leave the room.</summary>
public sealed class RoomAnimatableDoor : DoorOpenerAnimatablePlayer
{
    public ClosedRoom? m_closedRoom;

    /// <inheritdoc />
    public override bool CanOpen => base.CanOpen && m_closedRoom is { CanEnter: true };

    /// <inheritdoc />
    public override void EnterHandler()
    {
        base.EnterHandler();
        m_closedRoom?.Enter();
    }

    /// <inheritdoc />
    public override void ExitHandler()
    {
        base.ExitHandler();
        m_closedRoom?.Exit();
    }
}
