using Game.Managers;

namespace Game.Items;

/// <summary>What a bonus item pays.</summary>
public enum BonusTypes
{
    VIP = 0,
    Money = 1,
    WeaponSlot = 2,
}

/// <summary>A bonus: money paid out, a VIP level reached, or a weapon slot unlocked.</summary>
public sealed class GameItemBonus : GameItem
{
    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemBonus() => Type = ItemsTypes.Bonus;

    /// <summary>What the bonus pays.</summary>
    public BonusTypes BonusType;

    /// <summary>The money paid, or the VIP level reached.</summary>
    public int BonusValue = 1;

    /// <summary>Money only while it fits under the money maximum; a VIP level only while it raises the level.</summary>
    public override bool CanBeBought => BonusType switch
    {
        BonusTypes.Money => (long)PlayerInfoManager.Money + BonusValue <= PlayerInfoManager.MoneyMaxValue,
        BonusTypes.VIP => PlayerInfoManager.VipLevel < BonusValue,
        _ => true,
    };

    /// <summary>True for a bonus type, or a bonus type and value, that are this bonus's.</summary>
    public override bool SameParametrWithOther(object?[] parametrs) => parametrs switch
    {
        [BonusTypes type, int value] => type == BonusType && value == BonusValue,
        [BonusTypes type] => type == BonusType,
        _ => false,
    };
}

/// <summary>A health kit: the stock is the shop's bought amount.</summary>
public sealed class GameItemHealth : GameItem
{
    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemHealth() => Type = ItemsTypes.HealthKit;

    /// <inheritdoc />
    public override bool SameParametrWithOther(object?[] parametrs) => true;
}

/// <summary>Body armour: the stock is the shop's bought amount.</summary>
public sealed class GameItemBodyArmor : GameItem
{
    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemBodyArmor() => Type = ItemsTypes.BodyArmor;

    /// <inheritdoc />
    public override bool SameParametrWithOther(object?[] parametrs) => true;
}

/// <summary>A pack: giving it gives every packed item.</summary>
public sealed class GameItemPack : GameItem
{
    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemPack() => Type = ItemsTypes.Pack;

    /// <summary>The items the pack gives, in order.</summary>
    public GameItem[] PackedItems = [];

    /// <summary>True for the one parameter that is this very array of packed items.</summary>
    public override bool SameParametrWithOther(object?[] parametrs) => ReferenceEquals(Single(parametrs), PackedItems);
}
