using Engine;
using Game.Items;

namespace Game.Shop;

/// <summary>What a purchase tells the rest of the game; the game-event sink plugs in here.</summary>
/// <remarks>Empty until the sink lands; cleared with the run's statics.</remarks>
public static class ShopEvents
{
    static ShopEvents() => Runtime.RegisterStaticReset(static () => (ShopEvent, BuyItemEvent) = (null, null));

    /// <summary>Raised for every purchase (the achievements count it).</summary>
    public static Action? ShopEvent { get; set; }

    /// <summary>Raised with the item of every purchase.</summary>
    public static Action<GameItem>? BuyItemEvent { get; set; }

    /// <summary>Reports a purchase of <paramref name="item"/> on both.</summary>
    public static void Bought(GameItem item)
    {
        ShopEvent?.Invoke();
        BuyItemEvent?.Invoke(item);
    }
}
