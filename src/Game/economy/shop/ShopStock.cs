using Game.Items;

namespace Game.Shop;

/// <summary>The stock of a consumable item: its bought count in the shop's map of its currency.</summary>
/// <remarks>Without a shop in the scene every stock reads 0 and nothing is stored. Main thread only.</remarks>
public static class ShopStock
{
    /// <summary>How many of <paramref name="item"/> are stored; 0 without an item or a shop.</summary>
    public static int Get(GameItem? item)
    {
        if (item == null || ShopManager.Instance is not { } shop)
            return 0;
        return shop.GetBIValue(item.ID, item.ShopVariables.gemPrice);
    }

    /// <summary>Stores <paramref name="amount"/> as the stock and tells the equipment buttons.</summary>
    public static void Set(GameItem? item, int amount)
    {
        if (item == null || ShopManager.Instance is not { } shop)
            return;
        shop.SetBIValue(item.ID, amount, item.ShopVariables.gemPrice);
        PlayerEquipmentItemDisplay.CallEvent(item, amount);
    }

    /// <summary>Takes one of <paramref name="item"/> out of stock; false (and nothing changed) when none is left.</summary>
    public static bool Spend(GameItem? item)
    {
        int stock = Get(item);
        if (stock <= 0)
            return false;
        Set(item, stock - 1);
        return true;
    }
}
