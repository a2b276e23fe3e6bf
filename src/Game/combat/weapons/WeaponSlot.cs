using Engine;
using Game.Items;
using Game.Shop;

namespace Game.Weapons;

/// <summary>One slot of a weapon set: its kind, the equipped weapon's template and the pooled instance it carries.</summary>
public sealed class WeaponSlot
{
    /// <summary>The kind of slot.</summary>
    public WeaponSlotTypes WeaponSlotType = WeaponSlotTypes.None;

    /// <summary>The equipped weapon's template, or null when empty.</summary>
    public Weapon? WeaponPrefab;

    /// <summary>The weapon carried in the slot, or null when empty.</summary>
    public Weapon? WeaponInstance;

    /// <summary>The object that carries the instance.</summary>
    public Transform? Placeholder;

    /// <summary>An item to buy before the slot can be used, or null.</summary>
    public GameItem? BuyToUnlock;

    /// <summary>True when nothing needs buying, or it has been bought.</summary>
    public bool Available => BuyToUnlock == null || (ShopManager.Instance?.BoughtAlredy(BuyToUnlock) ?? false);
}
