namespace Game.Items;

/// <summary>The kind of an item: it decides how giving and equipping treat it.</summary>
public enum ItemsTypes
{
    None = -1,
    Weapon = 0,
    PatronContainer = 1,
    Clothes = 2,
    Accessory = 3,
    Ability = 4,
    Pack = 5,
    Bonus = 6,
    PowerUp = 7,
    Vehicle = 8,
    Money = 9,
    HealthKit = 20,
    BodyArmor = 21,
}
