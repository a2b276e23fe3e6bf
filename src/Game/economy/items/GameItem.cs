using Engine;

namespace Game.Items;

/// <summary>Something the shop sells or hands out, identified by its ID.</summary>
/// <remarks>Only the identity and the currency the shop counts it in so far; the item model fills in the rest.</remarks>
public class GameItem : Component
{
    /// <summary>The item's ID, unique within the item registry.</summary>
    public int ID;

    /// <summary>The shop's data of the item.</summary>
    public ShopVariables ShopVariables = new();
}

/// <summary>The shop's data of an item.</summary>
public sealed class ShopVariables
{
    /// <summary>The price in gems; when not 0 the item's count lives in the gem map.</summary>
    public int gemPrice;
}
