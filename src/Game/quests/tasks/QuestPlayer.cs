using Engine;
using Game.Character.CharacterController;
using Game.Vehicle;

namespace Game.Quests;

/// <summary>What the task kinds ask about the player and the vehicles they want.</summary>
internal static class QuestPlayer
{
    private static Func<bool>? drivingOverride;

    static QuestPlayer() => Runtime.RegisterStaticReset(static () => drivingOverride = null);

    /// <summary>Whether the player is driving; a test may answer in the interaction service's place.</summary>
    public static Func<bool>? DrivingOverride
    {
        get => drivingOverride;
        set => drivingOverride = value;
    }

    /// <summary>Whether the player is driving a vehicle.</summary>
    public static bool IsDriving => drivingOverride != null ? drivingOverride() : PlayerInteractionsManager.Instance?.IsDrivingAVehicle() == true;

    /// <summary>Whether <paramref name="vehicle"/> is of <paramref name="model"/> (None: any model).</summary>
    public static bool MatchesModel(DrivableVehicle vehicle, VehicleList model) =>
        model == VehicleList.None || (vehicle.VehicleSpecificPrefab is { } specific && specific.Name == model);

    /// <summary>Whether <paramref name="vehicle"/> is of <paramref name="model"/> and of <paramref name="kind"/> (Any: any kind).</summary>
    public static bool Matches(DrivableVehicle vehicle, VehicleList model, VehicleType kind) =>
        MatchesModel(vehicle, model) && (kind == VehicleType.Any || vehicle.GetVehicleType() == kind);
}
