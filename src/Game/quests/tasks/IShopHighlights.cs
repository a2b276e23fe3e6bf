using Engine;
using Game.Items;

namespace Game.Quests;

/// <summary>The shop's highlights a buy task switches on to lead the player to its item.</summary>
public interface IShopHighlights
{
    /// <summary>The item the shop leads to, or null.</summary>
    GameItem? TargetItem { get; set; }

    /// <summary>Lights or darkens the buttons that open the shop.</summary>
    void SetShopButtonHighlights(bool on);

    /// <summary>Lights or darkens the button that leaves the shop.</summary>
    void SetExitShopButtonHighlights(bool on);
}

/// <summary>Where the shop plugs its highlights in; empty while the city has none.</summary>
public static class ShopHighlightServices
{
    static ShopHighlightServices() => Runtime.RegisterStaticReset(static () => Highlights = null);

    /// <summary>The shop's highlights, or null.</summary>
    public static IShopHighlights? Highlights { get; set; }
}
