using Engine.Rendering;

namespace Game.Items;

/// <summary>The shop's data of an item.</summary>
public sealed class ShopVariables
{
    /// <summary>The item heads a group on the shop screen.</summary>
    public bool isDivision;

    /// <summary>The item is not listed on the shop screen.</summary>
    public bool HideInShop;

    /// <summary>The price, in money or in gems when <see cref="gemPrice"/>.</summary>
    public int price;

    /// <summary>The price is in gems; the item's count then lives in the gem map.</summary>
    public bool gemPrice;

    /// <summary>Equip at once whenever the item is given.</summary>
    public bool InstantEquip;

    /// <summary>The display name.</summary>
    public string Name = "";

    /// <summary>The shop icon.</summary>
    public Sprite? ItemIcon;

    /// <summary>The stock limit: 1 a single purchase, 0 no limit.</summary>
    public int MaxAmount = 1;

    /// <summary>What one purchase adds.</summary>
    public int PerStackAmount = 1;

    /// <summary>The shop description.</summary>
    public string Description = "";

    /// <summary>The player level a first purchase needs.</summary>
    public int playerLvl = 1;

    /// <summary>The VIP level a first purchase needs.</summary>
    public int VipLvl;

    /// <summary>Hides the item until revealed, when set.</summary>
    public GameItemHider? Hider;
}
