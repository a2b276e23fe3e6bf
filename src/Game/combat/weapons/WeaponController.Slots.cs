using Engine;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Weapons;

public partial class WeaponController
{
    /// <summary>Makes slot <paramref name="slotIndex"/>'s weapon the one in hand; refused while the set is locked.</summary>
    public void ChooseSlot(int slotIndex)
    {
        if (WeaponSet.Locked)
            return;
        DeInitWeapon(currentWeapon);
        currentWeapon = WeaponSet.Slots[slotIndex].WeaponInstance;
        InitWeapon();
        currentSlotIndex = slotIndex;
    }

    /// <inheritdoc />
    /// <remarks>While the set is locked the lent weapon stays, refreshed only when the HUD shows another weapon's icon.</remarks>
    public void ActivateFists()
    {
        if (WeaponSet.Locked)
        {
            if (WeaponImage != null && currentWeapon != null && WeaponImage.Sprite != currentWeapon.image)
                InitWeapon();
            return;
        }
        DeInitWeapon(currentWeapon);
        currentWeapon = WeaponSet.GetFirstSlotOfType(WeaponSlotTypes.None)?.WeaponInstance;
        InitWeapon();
    }

    /// <summary>
    /// Puts <paramref name="weaponItem"/>'s weapon into slot <paramref name="slotIndex"/> (not in hand until the slot
    /// is chosen); returns the item ID the loadout held for the slot before (0 when none), -1 when refused.
    /// </summary>
    /// <param name="temporary">A lent weapon: endless ammunition, and the loadout is not saved.</param>
    public int EquipWeapon(GameItemWeapon weaponItem, int slotIndex, bool temporary)
    {
        ArgumentNullException.ThrowIfNull(weaponItem);
        if (WeaponSet.Locked || slotIndex < 0 || slotIndex >= WeaponSet.Slots.Length)
            return -1;
        string key = Loadout.KeyFromWeaponSlot(slotIndex);
        if (slotIndex == currentSlotIndex)
            ActivateFists();
        var weapons = PlayerStoreProfile.CurrentLoadout.Weapons;
        int previous = weapons.TryGetValue(key, out int id) ? id : 0;
        weapons[key] = weaponItem.ID;
        WeaponSet.Slots[slotIndex].WeaponPrefab = weaponItem.Weapon;
        UpdateWeaponSlotPlaceholder(slotIndex);
        var instance = WeaponSet.Slots[slotIndex].WeaponInstance;
        if (instance is RangedWeapon gun)
            gun.IsFiniteAmmo = !temporary;
        if (instance is MeleeWeapon)
            UpdatePlayerStats();
        if (!temporary)
            PlayerStoreProfile.SaveLoadout();
        return previous;
    }

    /// <summary>Empties slot <paramref name="slotIndex"/>, its weapon back to the pool; refused while the set is locked.</summary>
    public void UnEquipWeapon(int slotIndex)
    {
        if (WeaponSet.Locked || slotIndex < 0 || slotIndex >= WeaponSet.Slots.Length)
            return;
        if (slotIndex == currentSlotIndex)
            ActivateFists();
        PlayerStoreProfile.CurrentLoadout.Weapons[Loadout.KeyFromWeaponSlot(slotIndex)] = 0;
        var slot = WeaponSet.Slots[slotIndex];
        slot.WeaponPrefab = null;
        if (slot.WeaponInstance != null)
            ReturnToPool(slot.WeaponInstance);
        slot.WeaponInstance = null;
        PlayerStoreProfile.SaveLoadout();
    }

    /// <summary>Replaces slot <paramref name="slotIndex"/>'s instance by a pooled copy of its template, asleep under the placeholder.</summary>
    public void UpdateWeaponSlotPlaceholder(int slotIndex)
    {
        var slot = WeaponSet.Slots[slotIndex];
        if (slot.WeaponInstance != null)
            ReturnToPool(slot.WeaponInstance);
        slot.WeaponInstance = null;
        if (slot.WeaponPrefab == null)
            return;
        // Found rather than required: a scene being loaded has made its pool but not woken it yet.
        var pools = SceneSingleton<PoolManager>.FindOrStored ?? PoolManager.Instance;
        var instance = pools.GetFromPool(slot.WeaponPrefab);
        var t = instance.Transform;
        t.SetParent(slot.Placeholder ?? Transform, false);
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalScale = System.Numerics.Vector3.One;
        slot.WeaponInstance = instance;
        instance.GameObject.SetActive(false);
    }

    /// <summary>True when slot <paramref name="targetSlotIndex"/> holds no weapon.</summary>
    public bool WeaponSlotIsEmpty(int targetSlotIndex) => WeaponSet.Slots[targetSlotIndex].WeaponPrefab == null;

    /// <summary>The kind of slot a weapon goes into, by its kind.</summary>
    public static WeaponSlotTypes GetTargetSlot(Weapon incWeapon)
    {
        ArgumentNullException.ThrowIfNull(incWeapon);
        return incWeapon.Type switch
        {
            WeaponTypes.None => WeaponSlotTypes.None,
            WeaponTypes.Melee => WeaponSlotTypes.Melee,
            WeaponTypes.Pistol or WeaponTypes.SMG => WeaponSlotTypes.Additional,
            WeaponTypes.Rifle or WeaponTypes.Shotgun => WeaponSlotTypes.Main,
            WeaponTypes.Heavy => WeaponSlotTypes.Heavy,
            _ => WeaponSlotTypes.Universal,
        };
    }

    /// <summary>Locks the set: no slot can be chosen, equipped or emptied, and the fists keep the lent weapon.</summary>
    public void LockWeponSet() => WeaponSet.Locked = true;

    /// <summary>Unlocks the set.</summary>
    public void UnlockWeponSet() => WeaponSet.Locked = false;

    private void ReturnToPool(Weapon weapon)
    {
        if (weapon == currentWeapon)
        {
            DeInitWeapon(weapon);
            currentWeapon = null;
        }
        if (SceneSingleton<PoolManager>.FindOrStored is not { } pools || !pools.ReturnToPool(weapon))
            EngineObject.Destroy(weapon.GameObject);
    }
}
