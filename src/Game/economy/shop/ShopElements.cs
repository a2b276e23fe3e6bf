using Engine;
using Game.Items;

namespace Game.Shop;

/// <summary>An entry of the shop screen: the item it shows.</summary>
/// <remarks>Only what the entry table reads; the screen's pictures and clicks come with the shop screens.</remarks>
public class ShopElement : Component
{
    /// <summary>The item shown.</summary>
    public GameItem? GameItem;
}

/// <summary>A category button of the shop screen; its item is the category's header.</summary>
public sealed class ShopCategory : ShopElement
{
    /// <summary>The object holding the category's list of entries.</summary>
    public GameObject? Container;
}

/// <summary>One item's entry in a category's list.</summary>
public sealed class ShopItem : ShopElement
{
}

/// <summary>The shop screen's objects the shop reads.</summary>
public sealed class ShopLinks
{
    /// <summary>The object whose children are the category buttons; the screen shows while it is active.</summary>
    public GameObject? Categories;
}
