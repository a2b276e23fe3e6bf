using Game.Items;
using Game.Managers;
using Game.Weapons;

namespace Game.Shop;

public sealed partial class StuffManager
{
    /// <summary>
    /// Puts <paramref name="item"/> into slot <paramref name="slotIndex"/>; a weapon already slotted (and not
    /// <paramref name="equipOnly"/>) comes off first and goes in only when the slot is another.
    /// </summary>
    public void EquipWeapon(GameItemWeapon? item, int slotIndex, bool equipOnly)
    {
        if (item == null || Weapons is not { } weapons)
            return;
        if (!equipOnly && AlredyEquiped(item, out string key))
        {
            UnequipWeapon(key);
            if (Loadout.WeaponSlotFromKey(key) == slotIndex)
                return;
        }
        // The controller stores the loadout itself.
        weapons.EquipWeapon(item, slotIndex, false);
    }

    /// <summary>Empties the weapon slot of <paramref name="slotKey"/>.</summary>
    public void UnequipWeapon(string slotKey) => Weapons?.UnEquipWeapon(Loadout.WeaponSlotFromKey(slotKey));

    /// <summary>Whether weapon slot <paramref name="slotIndex"/> is empty (true without a weapon set).</summary>
    public static bool WeaponSlotIsEmpty(int slotIndex) => Weapons?.WeaponSet.SlotIsEmpty(slotIndex) ?? true;

    private void EquipWeaponItem(GameItemWeapon weapon, bool equipOnly)
    {
        if (AlredyEquiped(weapon, out string key))
        {
            if (!equipOnly)
                UnequipWeapon(key);
            return;
        }
        // The slot choice of the shop screen comes with the screens; until then a full set keeps the weapon unslotted.
        int slot = FreeSlotFor(weapon);
        if (slot >= 0 && !ShopManager.IsOpen)
            Weapons?.EquipWeapon(weapon, slot, false);
    }

    private static int FreeSlotFor(GameItemWeapon? weapon)
    {
        if (weapon?.Weapon == null || Weapons is not { } weapons)
            return -1;
        return weapons.WeaponSet.GetEmptySlotOfTypeInt(WeaponController.GetTargetSlot(weapon.Weapon));
    }

    /// <summary>Whether <paramref name="item"/> is worn, slotted or running.</summary>
    public static bool AlredyEquiped(GameItem item) => AlredyEquiped(item, out _);

    /// <summary>Whether <paramref name="item"/> is worn or slotted, with the loadout key it sits under (empty for none).</summary>
    public static bool AlredyEquiped(GameItem item, out string key)
    {
        ArgumentNullException.ThrowIfNull(item);
        key = "";
        if (item is GameItemPowerUp powerUp)
            return powerUp.isActive;
        if (item is GameItemVehicle vehicle)
            return GarageManager.Instance?.MainRespawner is { } respawner && vehicle.SameParametrWithOther(respawner.ObjectPrefab);
        if (item is GameItemAbility ability)
            return PlayerAbilityManager.IsAbilityAdded(ability);
        return FindId(Loadout.Weapons, item.ID, out key) || FindId(Loadout.Skin, item.ID, out key);
    }

    private static bool FindId(Dictionary<string, int> map, int id, out string key)
    {
        foreach (var (k, v) in map)
        {
            if (v == id)
            {
                key = k;
                return true;
            }
        }
        key = "";
        return false;
    }
}
