using Game.Shop;
using Game.Weapons;

namespace Game.Items;

/// <summary>An ammunition item: its kind picks the player's reserve, its ID keys the reserve's stored count.</summary>
public sealed class GameItemAmmo : GameItem
{
    /// <summary>An item of this kind is treated as one unless the scene says otherwise.</summary>
    public GameItemAmmo() => Type = ItemsTypes.PatronContainer;

    /// <summary>The kind of ammunition.</summary>
    public AmmoTypes AmmoType = AmmoTypes.None;

    /// <summary>Rounds in one stack: what a purchase, a pickup or a reward adds.</summary>
    public int PerStackAmount
    {
        get => ShopVariables.PerStackAmount;
        set => ShopVariables.PerStackAmount = value;
    }

    /// <summary>Has the ammunition store make this item's reserve.</summary>
    public override void Init() => AmmoManager.Instance?.CreateContainer(this);

    /// <summary>True when the item is ammunition of <paramref name="type"/>.</summary>
    public bool SameParametrWithOther(AmmoTypes type) => AmmoType == type;

    /// <summary>True for the one parameter that is this item's kind of ammunition.</summary>
    public override bool SameParametrWithOther(object?[] parametrs) => Single(parametrs) is AmmoTypes type && type == AmmoType;
}
