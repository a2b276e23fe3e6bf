/*
 * The task needs the player already driving when it starts, then places a vehicle point of the set
 * radius. The point reports arrivals through PointReachedByVehicleEvent, where a vehicle of the
 * right name and type moves the quest on. Leaving any vehicle, or dying, goes back to PrevTask.
 */
using System.Numerics;
using Game.GameAchievements;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Drive a matching vehicle into a point; not driving, getting out or dying steps the quest back.</summary>
public sealed class DriveToPointTask : PointTask<QwestVehiclePoint>
{
    public Vector3 PointPosition;
    public VehicleList SpecificVehicleName;
    public float PointRadius;
    public VehicleType VehicleType = VehicleType.Any;

    /// <inheritdoc />
    protected override QwestVehiclePoint? Template(GameEventManager hub) => hub.QwestVehiclePointPrefab;

    /// <inheritdoc />
    public override void TaskStart()
    {
        // Checked before the base start and before a point is taken, so a player on foot leaves no
        // point behind.
        if (!QuestPlayer.IsDriving)
        {
            CurrentQwest?.MoveToTask(PrevTask);
            return;
        }
        base.TaskStart();
        TakePoint(PointPosition, 1f)?.SetRadius(PointRadius);
    }

    /// <inheritdoc />
    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
    {
        // A vehicle that doesn't match leaves the point in place, so the player can come back with
        // another.
        if (!ReferenceEquals(task, this) || vehicle == null || !QuestPlayer.Matches(vehicle, SpecificVehicleName, VehicleType))
            return;
        ReturnPoint();
        CurrentQwest?.MoveToTask(NextTask);
    }

    /// <inheritdoc />
    public override void PlayerDeadEvent(SuicideAchievment.DethType type) => CurrentQwest?.MoveToTask(PrevTask);

    /// <inheritdoc />
    public override void GetOutVehicleEvent(DrivableVehicle vehicle) => CurrentQwest?.MoveToTask(PrevTask);
}
