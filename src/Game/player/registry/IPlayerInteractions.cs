using Game.Enemy;

namespace Game.Character;

/// <summary>The player's vehicle state, as the player registry reads it (<c>PlayerInteractionsManager.Instance</c>).</summary>
public interface IPlayerInteractions
{
    /// <summary>True while the player sits in a vehicle.</summary>
    bool InVehicle { get; }

    /// <summary>The driver entity of the vehicle he drives (<c>LastDrivableVehicle.CurrentDriver</c>), or null.</summary>
    DriverStatus? CurrentDriver { get; }

    /// <summary>Takes the player out of his vehicle at once, without the exit animation.</summary>
    void InstantExitVehicle();
}
