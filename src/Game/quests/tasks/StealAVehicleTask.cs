/*
 * Puts up a search object that marks vehicles passing the same test that later decides whether
 * getting into one completes the task, and destroys it when the task finishes.
 */
using Engine;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>Get into a matching vehicle; the nearest matching ones are marked.</summary>
public sealed class StealAVehicleTask : BaseTask
{
    public VehicleList SpecificVehicleName;
    public VehicleType VehicleType = VehicleType.Any;
    public int countVisualMarks;
    public string markVisualType = Game.GlobalComponent.WorldMarksBuilder.KillKind;
    public GameObject? searchGo;

    /// <inheritdoc />
    public override void TaskStart()
    {
        searchGo = TaskSearch.Create(nameof(StealAVehicleTask));
        TaskSearch.Add(searchGo, new SearchProcess<DrivableVehicle>(Wanted) { countMarks = countVisualMarks, markType = markVisualType });
        base.TaskStart();
    }

    /// <inheritdoc />
    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        if (Wanted(vehicle))
            CurrentQwest?.MoveToTask(NextTask);
    }

    /// <inheritdoc />
    public override void Finished()
    {
        // Destroy also nulls the field, so a repeated call finds nothing left to destroy.
        TaskSearch.Destroy(ref searchGo);
        base.Finished();
    }

    /// <summary>
    /// With None as the name and Any as the type both checks pass, so every vehicle counts.
    /// </summary>
    private bool Wanted(DrivableVehicle vehicle) => QuestPlayer.Matches(vehicle, SpecificVehicleName, VehicleType);
}
