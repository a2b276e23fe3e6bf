/*
 * Keeps the models still to ride in a list and takes one out at its first ride. The list's length
 * sets the target in Init, and emptying it completes the achievement. Saving and loading carry the
 * list beside the progress record, under a second key.
 */
using Engine;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.GameAchievements;

/// <summary>Collects vehicle models: each listed model counts the first time the player gets into one.</summary>
public sealed class CarThiefAchievement : Achievement
{
    /// <summary>The models still to get into.</summary>
    public List<VehicleList> carsYouNeed = new();

    private string ListKey => achievementName + "CarsList";

    /// <inheritdoc />
    public override void Init() => achiveParams = new SaveLoadAchievmentStruct(false, 0, carsYouNeed.Count);

    /// <inheritdoc />
    public override void SaveAchiev()
    {
        base.SaveAchiev();
        BaseProfile.StoreArray(carsYouNeed.ToArray(), ListKey);
    }

    /// <inheritdoc />
    public override void LoadAchiev()
    {
        ReadRecord(PoolManager.ShowDebugs() ? "Oops achiveParams" : null);
        // With no stored list, the one filled in at build time stays.
        if (achiveParams.isDone || BaseProfile.ResolveArray<VehicleList>(ListKey) is not { } stored)
            return;
        carsYouNeed.Clear();
        carsYouNeed.AddRange(stored);
    }

    /// <inheritdoc />
    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        // Remove returns false for a model not listed or already ridden, so a second taxi changes
        // nothing.
        if (vehicle.VehicleSpecificPrefab is not { } specific || !carsYouNeed.Remove(specific.Name))
            return;
        achiveParams.achiveCounter++;
        if (carsYouNeed.Count == 0)
            AchievComplite();
    }
}
