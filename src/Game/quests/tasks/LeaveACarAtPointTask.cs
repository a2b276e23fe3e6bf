/*
 * Reaching the point only plays a dialog; the outcome is decided when the player gets out.
 * GetOutVehicleEvent then moves on if the vehicle matches and stands within Range of the point,
 * and otherwise goes back to PrevTask, as do death and starting on foot.
 */
using System.Numerics;
using Game.Character.CharacterController;
using Game.GameAchievements;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Bring a matching vehicle to a point and get out there; the vehicle is then taken away.</summary>
public sealed class LeaveACarAtPointTask : PointTask<QwestVehiclePoint>
{
    public Vector3 PointPosition;
    public VehicleList SpecificVehicleName;
    public VehicleType VehicleType = VehicleType.Any;
    public float Range;
    public float PointRadius;
    public string AtPointDialog = string.Empty;

    /// <inheritdoc />
    protected override QwestVehiclePoint? Template(GameEventManager hub) => hub.QwestVehiclePointPrefab;

    /// <inheritdoc />
    public override void TaskStart()
    {
        base.TaskStart();
        if (!QuestPlayer.IsDriving)
        {
            CurrentQwest?.MoveToTask(PrevTask);
            return;
        }
        TakePoint(PointPosition, 1f)?.SetRadius(PointRadius);
    }

    /// <inheritdoc />
    public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle)
    {
        // Only the model is compared here, while getting out also checks VehicleType.
        if (ReferenceEquals(task, this) && vehicle != null && QuestPlayer.MatchesModel(vehicle, SpecificVehicleName))
            StartDialog(AtPointDialog);
    }

    /// <inheritdoc />
    public override void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
        // The rigidbody's position is preferred, with the transform as fallback when the vehicle
        // has no main body.
        var at = vehicle.MainRigidbody is { } body ? body.position : vehicle.Transform.Position;
        // Range is separate from PointRadius and its edge is excluded: with Range 10, a vehicle
        // 9.9 away passes and one at exactly 10 sends the quest back.
        if (Vector3.Distance(at, PointPosition) < Range && QuestPlayer.Matches(vehicle, SpecificVehicleName, VehicleType))
        {
            PlayerInteractionsManager.Instance?.TakeAwayLeftVehicle(vehicle);
            CurrentQwest?.MoveToTask(NextTask);
        }
        else
        {
            CurrentQwest?.MoveToTask(PrevTask);
        }
    }

    /// <inheritdoc />
    public override void PlayerDeadEvent(SuicideAchievment.DethType type) => CurrentQwest?.MoveToTask(PrevTask);
}
