using Engine;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// An item's price after its daily sale: one integer, price x (100 - sale) / 100 truncated, the same for what is
/// shown, what the affordability test asks and what is charged.
/// </summary>
public static class ShopPrices
{
    static ShopPrices() => Runtime.RegisterStaticReset(static () => SalePercentOf = null);

    /// <summary>The sale percent of an item ID; the daily sales plug in here, until then every sale reads 0.</summary>
    public static Func<int, int>? SalePercentOf { get; set; }

    /// <summary>The sale percent of <paramref name="item"/>, 0 to 100.</summary>
    public static int Sale(GameItem item) => Math.Clamp(SalePercentOf?.Invoke(item.ID) ?? 0, 0, 100);

    /// <summary>The price of <paramref name="item"/> after its sale.</summary>
    public static int Price(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return (int)((long)item.ShopVariables.price * (100 - Sale(item)) / 100);
    }
}
