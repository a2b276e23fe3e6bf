namespace Game.Managers;

/// <summary>The player's persistent counters.</summary>
public enum PlayerInfoType
{
    /// <summary>Soft currency.</summary>
    Money = 0,

    /// <summary>Hard currency.</summary>
    Gems = 1,

    /// <summary>Experience toward the next level.</summary>
    Experience = 2,

    /// <summary>The player's level.</summary>
    LvL = 3,

    /// <summary>VIP level.</summary>
    VipLvL = 4,

    /// <summary>Upgrade points not yet spent.</summary>
    UpgradePoints = 5,

    /// <summary>Lifetime gems received.</summary>
    AllReceivedGems = 6,

    /// <summary>Lifetime money received.</summary>
    TotalReceivedMoney = 7,

    /// <summary>Lifetime money spent.</summary>
    TotalSpentMoney = 8,

    /// <summary>Total time in game.</summary>
    TotalTimeInGame = 9,
}
