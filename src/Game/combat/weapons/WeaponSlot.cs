using Engine;

namespace Game.Weapons;

/// <summary>One slot of a weapon set: its kind and the weapon instance it carries.</summary>
public sealed class WeaponSlot
{
    /// <summary>The kind of slot.</summary>
    public WeaponSlotTypes WeaponSlotType = WeaponSlotTypes.None;

    /// <summary>The weapon carried in the slot, or null when empty.</summary>
    public Weapon? WeaponInstance;

    /// <summary>The object that carries the instance.</summary>
    public Transform? Placeholder;
}
