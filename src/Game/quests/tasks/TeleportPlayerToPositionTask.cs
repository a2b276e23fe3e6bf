using System.Numerics;
using Game.Character.CharacterController;

namespace Game.Quests;

/// <summary>Moves the player to a place; a refused move leaves the task current.</summary>
public sealed class TeleportPlayerToPositionTask : BaseTask
{
    public Vector3 targetPosition;
    public Quaternion targetRotarion = Quaternion.Identity;

    /// <inheritdoc />
    public override void TaskStart()
    {
        base.TaskStart();
        if (PlayerTeleport.Instance.TeleportPlayerToPosition(targetPosition, targetRotarion))
            CurrentQwest?.MoveToTask(NextTask);
    }
}
