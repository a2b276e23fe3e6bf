namespace Game.GlobalComponent;

/// <summary>The player's counters as core services read and write them; the economy's counter manager provides them.</summary>
/// <remarks>Setters store the counter, with the counters' own limits and saving.</remarks>
public interface IPlayerCounters
{
    /// <summary>Money.</summary>
    int Money { get; set; }

    /// <summary>Experience toward the next level.</summary>
    int Experience { get; set; }

    /// <summary>Upgrade points not yet spent.</summary>
    int UpgradePoints { get; set; }

    /// <summary>The player's level.</summary>
    int Level { get; }
}
