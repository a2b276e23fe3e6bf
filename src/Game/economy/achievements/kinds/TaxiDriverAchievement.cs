using Engine;
using Game.Vehicle;

namespace Game.GameAchievements;

/// <summary>Counts time driven in a taxi, over any number of rides and runs of the game.</summary>
/// <remarks>The seconds driven reach the stored record only when it is saved.</remarks>
public sealed class TaxiDriverAchievement : Achievement
{
    /// <summary>The seconds of taxi driving to reach.</summary>
    public const float StartTime = 600f;

    /// <summary>Seconds of taxi driving still to go.</summary>
    public float timeLeft = StartTime;

    /// <summary>Whether the player is in a taxi now.</summary>
    public bool isTimerOn;

    /// <inheritdoc />
    public override void Init()
    {
        achiveParams = new SaveLoadAchievmentStruct(false, 0, (int)StartTime);
        timeLeft = StartTime;
    }

    /// <inheritdoc />
    public override void SaveAchiev()
    {
        achiveParams.achiveCounter = (int)(StartTime - timeLeft);
        base.SaveAchiev();
    }

    /// <inheritdoc />
    public override void LoadAchiev()
    {
        if (ReadRecord("Oops achiveParams"))
            timeLeft = StartTime - achiveParams.achiveCounter;
    }

    /// <inheritdoc />
    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        if (vehicle.VehicleSpecificPrefab is { Name: VehicleList.Taxi })
            isTimerOn = true;
    }

    /// <inheritdoc />
    public override void GetOutVehicleEvent(DrivableVehicle vehicle) => isTimerOn = false;

    /// <inheritdoc />
    public override void PlayerDeadEvent(SuicideAchievment.DethType type) => isTimerOn = false;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!isTimerOn)
            return;
        timeLeft -= Time.DeltaTime;
        if (timeLeft > 0f)
            return;
        isTimerOn = false;
        AchievComplite();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => isTimerOn = false;
}
