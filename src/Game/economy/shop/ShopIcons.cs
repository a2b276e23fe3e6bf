using Engine.Rendering;
using Engine.UI;

namespace Game.Shop;

/// <summary>The pictures of the shop.</summary>
public sealed class ShopIcons
{
    /// <summary>The picture of a weapon slot that must be bought first.</summary>
    public Sprite? LockedSlotSprite;
}
