namespace Game.Character;

/// <summary>The player's vehicle interactions: the offered vehicle, entering it, and death at the wheel.</summary>
public interface IVehicleInteractions
{
    /// <summary>The player is in a vehicle (entering, seated or leaving).</summary>
    bool InVehicle { get; }

    /// <summary>The vehicle he drives; on foot the vehicle offered to him. Null when none.</summary>
    IDrivableVehicle? LastDrivableVehicle { get; }

    /// <summary>The offered vehicle can be entered now.</summary>
    bool IsAbleToInteractWithVehicle();

    /// <summary>Enters the offered vehicle.</summary>
    void InteractionWithVehicle();

    /// <summary>Removes the temporary obstacles put up for the walk to a vehicle.</summary>
    void RemoveObstacles();

    /// <summary>The player died in his vehicle.</summary>
    void DieInCar();
}
