using Engine;

namespace Game.Shop;

public sealed partial class ShopManager
{
    static ShopManager() => Runtime.RegisterStaticReset(static () => (ShopOpeningEvent, ShopCloseningEvent) = (null, null));

    /// <summary>Raised when the shop screen opens; every power-up holds its countdown on it.</summary>
    /// <remarks>Static, so that items made before the shop can subscribe; cleared with the run's statics.</remarks>
    public static event Action? ShopOpeningEvent;

    /// <summary>Raised when the shop screen closes.</summary>
    public static event Action? ShopCloseningEvent;

    /// <summary>The shop screen opened: tells the subscribers.</summary>
    public void Enable() => ShopOpeningEvent?.Invoke();

    /// <summary>The shop screen closed: tells the subscribers.</summary>
    public void Disable() => ShopCloseningEvent?.Invoke();
}
