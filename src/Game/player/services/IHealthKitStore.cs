namespace Game.Character;

/// <summary>The player's stored health kits: the shop's bought-item count of the health-kit item.</summary>
public interface IHealthKitStore
{
    /// <summary>How many kits are stored.</summary>
    int GetCount();

    /// <summary>Stores the new count and tells the equipment display.</summary>
    void SetCount(int count);
}
