using Engine;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Drive a vehicle into a point.</summary>
public class DriveToPointTaskNode : TaskNode
{
    /// <summary>The point; the node's own place when empty.</summary>
    public GameObject? PointPosition;

    public VehicleList VehicleName;
    public float PointRadius = 2f;
    public VehicleType VehicleType = VehicleType.Any;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new DriveToPointTask
    {
        PointPosition = PositionOf(PointPosition),
        SpecificVehicleName = VehicleName,
        PointRadius = PointRadius,
        VehicleType = VehicleType,
    });
}

/// <summary>Drive a vehicle to a point and leave it there.</summary>
public sealed class LeaveACarAtPointTaskNode : DriveToPointTaskNode
{
    public string AtPointDialog = string.Empty;
    public float LeaveRange = 10f;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new LeaveACarAtPointTask
    {
        SpecificVehicleName = VehicleName,
        VehicleType = VehicleType,
        PointRadius = PointRadius,
        Range = LeaveRange,
        AtPointDialog = AtPointDialog,
        PointPosition = PositionOf(PointPosition),
    });
}

/// <summary>Get into a vehicle of a model or kind.</summary>
public sealed class StealAVehicleTaskNode : TaskNode
{
    public VehicleList VehicleName;
    public VehicleType VehicleType = VehicleType.Any;
    public int MarksCount;
    public string MarksType = string.Empty;

    /// <inheritdoc />
    public override BaseTask ToPo() => ToPoBase(new StealAVehicleTask
    {
        SpecificVehicleName = VehicleName,
        VehicleType = VehicleType,
        countVisualMarks = MarksCount,
        markVisualType = MarksType,
    });
}
