namespace Game.GlobalComponent;

/// <summary>The kinds of feed line; each has its own format and colour.</summary>
public enum MessageType
{
    /// <summary>Money picked up or rewarded.</summary>
    Money = 0,

    /// <summary>Health picked up.</summary>
    HealthPack = 1,

    /// <summary>A weapon or reward item.</summary>
    Item = 2,

    /// <summary>Ammunition picked up.</summary>
    Bullets = 3,

    /// <summary>A quest item, or a cancelled quest.</summary>
    QuestItem = 4,

    /// <summary>A quest starts.</summary>
    QuestStart = 5,

    /// <summary>A quest is completed.</summary>
    QuestFinished = 6,

    /// <summary>A quest fails.</summary>
    QuestFailed = 7,

    /// <summary>The hero sat in a vehicle.</summary>
    SitInCar = 8,

    /// <summary>Time added to a timed quest.</summary>
    AddQuestTime = 9,

    /// <summary>The radio station that just started.</summary>
    RadioName = 10,

    /// <summary>Energy picked up.</summary>
    Enegry = 11,

    /// <summary>Experience rewarded.</summary>
    Experience = 12,

    /// <summary>Gems rewarded.</summary>
    Gems = 13,

    /// <summary>A collectible.</summary>
    Collect = 14,

    /// <summary>Money lost.</summary>
    NegativeMoney = 15,

    /// <summary>Body armour picked up.</summary>
    BodyArmor = 40,

    /// <summary>The hero came back after a death.</summary>
    Respawn = 41,
}
