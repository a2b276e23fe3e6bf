using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Managers;
using Game.Weapons;

namespace Game.Shop;

/// <summary>
/// What equipping an item of each kind does: weapons into their slots, skins onto the hero and his ragdoll,
/// bonuses paid out, ammunition refreshed, power-ups switched on and off, vehicles into the garage, packs given item by item.
/// </summary>
/// <remarks>
/// The weapon controller saves the loadout for weapons, skins and abilities save it themselves, and
/// <see cref="EquipItem"/> saves it for every other kind. Main thread only.
/// </remarks>
public sealed partial class StuffManager : Component
{
    /// <summary>The scene's stuff manager: the one registered, else the first found.</summary>
    public static StuffManager? Instance => SceneSingleton<StuffManager>.FindOrStored;

    static StuffManager() => Runtime.RegisterStaticReset(static () => ActivePowerUps.Clear());

    /// <summary>The power-ups running now, in the order they were switched on.</summary>
    public static List<GameItemPowerUp> ActivePowerUps { get; } = new();

    private static Loadout Loadout => PlayerStoreProfile.CurrentLoadout;

    private static WeaponController? Weapons => PlayerManager.Instance?.DefaultWeaponController ?? PlayerManager.Instance?.WeaponController;

    /// <inheritdoc />
    protected override void Awake() => SceneSingleton<StuffManager>.Store(this);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        SceneSingleton<StuffManager>.Release(this);
        // The running power-ups belong to the scene that ends.
        ActivePowerUps.Clear();
    }

    /// <summary>Registers, loads the stored loadout and wears it.</summary>
    public void Init()
    {
        SceneSingleton<StuffManager>.Store(this);
        PlayerStoreProfile.LoadLoadout();
        EquipAll();
    }

    /// <summary>Puts the loadout's weapons into their slots and its skins on; abilities are the shop's.</summary>
    public void EquipAll()
    {
        if (PlayerManager.Instance?.DefaultStuffHelper == null || ItemsManager.Instance is not { } registry)
            return;
        foreach (var (key, id) in Loadout.Weapons.ToArray())
            if (registry.GetItem(id) is GameItemWeapon weapon)
                EquipWeapon(weapon, Loadout.WeaponSlotFromKey(key), true);
        foreach (int id in Loadout.Skin.Values.ToArray())
            if (id != 0 && registry.GetItem(id) is { } item)
                EquipItem(item, true);
    }

    /// <summary>Whether giving <paramref name="item"/> equips it: a weapon when bought or with a free slot; skins and vehicles always.</summary>
    public static bool CanEquipInstantly(GameItem item, bool onBuy)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.Type switch
        {
            ItemsTypes.Weapon => onBuy || FreeSlotFor(item as GameItemWeapon) >= 0,
            ItemsTypes.Clothes or ItemsTypes.Accessory or ItemsTypes.Vehicle => true,
            _ => false,
        };
    }

    /// <summary>Equips <paramref name="item"/> by its kind; with <paramref name="equipOnly"/> false a worn weapon, skin or ability comes off.</summary>
    public void EquipItem(GameItem? item, bool equipOnly)
    {
        if (item == null)
            return;
        switch (item.Type)
        {
            case ItemsTypes.Weapon:
                if (item is GameItemWeapon weapon)
                    EquipWeaponItem(weapon, equipOnly);
                else
                    Log.Warning("Trying to proceed unknown item as weapon.", this);
                return;
            case ItemsTypes.Clothes or ItemsTypes.Accessory:
                if (item is not GameItemSkin skin)
                    Log.Warning("Trying to proceed unknown item as skin.", this);
                else if (!AlredyEquiped(skin) || equipOnly)
                    EquipSkin(skin, false);
                else
                    UnequipSkin(skin, true, false);
                return;
            case ItemsTypes.Ability:
                if (item is not GameItemAbility ability)
                    Log.Warning("Trying to proceed unknown item as ability.", this);
                else if (PlayerAbilityManager.IsAbilityAdded(ability))
                    UnequipAbility(ability, true);
                return;
            case ItemsTypes.PatronContainer:
                if (item is GameItemAmmo ammo)
                    AmmoManager.Instance?.UpdateAmmo(ammo.AmmoType);
                else
                    Log.Warning("Trying to proceed unknown item as ammo.", this);
                break;
            case ItemsTypes.Pack:
                if (item is GameItemPack pack)
                    GivePacked(pack);
                else
                    Log.Warning("Trying to proceed unknown item as ItemPack.", this);
                break;
            case ItemsTypes.Bonus:
                if (item is GameItemBonus bonus)
                    PayBonus(bonus);
                else
                    Log.Warning("Trying to proceed unknown item as bonus.", this);
                break;
            case ItemsTypes.PowerUp:
                if (item is not GameItemPowerUp powerUp)
                    Log.Warning("Trying to proceed unknown item as PowerUp.", this);
                else if (!powerUp.isActive || equipOnly)
                    powerUp.Activate();
                else
                    powerUp.Deactivate();
                break;
            case ItemsTypes.Vehicle:
                if (item is GameItemVehicle vehicle)
                    GarageManager.Instance?.SetVehicle(vehicle);
                else
                    Log.Warning("Trying to proceed unknown item as vehicle.", this);
                break;
            case ItemsTypes.BodyArmor:
                if (item is not GameItemBodyArmor)
                    Log.Warning("Trying to proceed unknown item as body armor.", this);
                break;
            case ItemsTypes.HealthKit:
                if (item is not GameItemHealth)
                    Log.Warning("Trying to proceed unknown item as health.", this);
                break;
            default:
                Log.Error("Unknown item type", this);
                break;
        }
        PlayerStoreProfile.SaveLoadout();
    }

    private static void GivePacked(GameItemPack pack)
    {
        if (ShopManager.Instance is not { } shop)
            return;
        foreach (var packed in pack.PackedItems)
            if (packed != null)
                shop.Give(packed, false);
    }

    private static void PayBonus(GameItemBonus bonus)
    {
        if (PlayerInfoManager.Instance is not { } counters)
            return;
        if (bonus.BonusType == BonusTypes.Money)
            counters.ChangeInfoValue(PlayerInfoType.Money, bonus.BonusValue, false);
        else if (bonus.BonusType == BonusTypes.VIP && PlayerInfoManager.VipLevel < bonus.BonusValue)
            PlayerInfoManager.VipLevel = bonus.BonusValue;
    }
}
