using Engine;
using Engine.UI;
using Game.Content.Combat;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Content.Economy;

/// <summary>
/// Everything the shop sells or hands out in a played scene, as one hierarchy under the item registry: a category
/// header per kind of item, first of all, with that kind's items under it. The shop and the stuff manager sit beside
/// it; the shop's set-up runs when the scene starts and dresses and arms the hero from the stored loadout.
/// </summary>
public static class ItemCatalogue
{
    /// <summary>Name of the registry's object.</summary>
    public const string ObjectName = "Items";

    /// <summary>IDs of the category headers.</summary>
    public const int WeaponsHeaderId = 100, AmmoHeaderId = 101, KitsHeaderId = 102, AbilitiesHeaderId = 103,
        BonusesHeaderId = 104, ClothesHeaderId = 105, AccessoriesHeaderId = 106, VehiclesHeaderId = 107;

    /// <summary>IDs of the bonuses: money for gems, a VIP level, the exchange of gems for missing money.</summary>
    public const int MoneyBonusItemId = 9001, VipBonusItemId = 9002, ExchangeItemId = 9003;

    /// <summary>ID of the car given for the fourth race.</summary>
    public const int RaceCarItemId = 30;

    /// <summary>The catalogue's items that the scene's other builders hand on.</summary>
    public sealed record Items(
        ItemsManager Registry, ShopManager Shop, GameItemWeapon Bat, (GameItemWeapon Item, int Slot)[] Guns, GameItemWeapon RocketLauncher,
        GameItemWeapon Ak74, GameItemWeapon Lazergun, GameItemAmmo[] Ammo, GameItemHealth HealthKit, GameItemBodyArmor BodyArmor,
        GameItemBonus SlotUnlock, HeroAbilities.Items Abilities, HeroWardrobe.Items Wardrobe, GameItemVehicle RaceCar);

    /// <summary>Builds the catalogue, the stuff manager and the shop; the rockets burst with <paramref name="blastLook"/>.</summary>
    public static Items Build(GameObject? blastLook)
    {
        var root = new GameObject(ObjectName);
        var registry = root.AddComponent<ItemsManager>();
        root.AddComponent<StuffManager>();

        var weapons = Header(root, "Weapons", WeaponsHeaderId, ItemsTypes.Weapon);
        var bat = Priced(HeroWeapons.BatItem(weapons), 200);
        var guns = HeroGuns.Items(weapons);
        int[] gunPrices = [500, 1500, 1200, 3000, 5000];
        for (int i = 0; i < guns.Length; i++)
            Priced(guns[i].Item, gunPrices[i]);
        var launcher = Priced(RocketLauncher.Item(weapons, blastLook), 4000);
        var (ak74, lazergun) = HeroGuns.ShopOnlyItems(weapons);
        Priced(ak74, 1800);
        Priced(lazergun, 2500);

        var ammo = HeroGuns.AmmoItems(Header(root, "Ammunition", AmmoHeaderId, ItemsTypes.PatronContainer));
        foreach (var rounds in ammo)
            Priced(rounds, 100);

        var kits = Header(root, "Kits", KitsHeaderId, ItemsTypes.HealthKit);
        var healthKit = Stock(Item<GameItemHealth>(kits, "Health kit", StreetLoot.HealthKitItemId), 150);
        var bodyArmor = Stock(Item<GameItemBodyArmor>(kits, "Body armour", StreetLoot.BodyArmorItemId), 250);

        var abilities = HeroAbilities.Build(Header(root, HeroAbilities.ObjectName, AbilitiesHeaderId, ItemsTypes.Ability));

        var bonuses = Header(root, "Bonuses", BonusesHeaderId, ItemsTypes.Bonus);
        var slotUnlock = Bonus(bonuses, "Heavy weapon slot", HeroWeapons.HeavySlotItemId, BonusTypes.WeaponSlot, 1, price: 2000, gems: false);
        Stock(Bonus(bonuses, "1000 money", MoneyBonusItemId, BonusTypes.Money, 1000, price: 10, gems: true), 0);
        Bonus(bonuses, "VIP", VipBonusItemId, BonusTypes.VIP, 1, price: 50, gems: true);
        // Bought by the exchange panel with the gems and money it works out; never listed.
        var exchange = Stock(Bonus(bonuses, "Exchange", ExchangeItemId, BonusTypes.Money, 0, price: 0, gems: true), 0);
        exchange.ShopVariables.InstantEquip = true;
        exchange.ShopVariables.HideInShop = true;

        var wardrobe = HeroWardrobe.Build(
            Header(root, "Clothes", ClothesHeaderId, ItemsTypes.Clothes), Header(root, "Accessories", AccessoriesHeaderId, ItemsTypes.Accessory));

        // Its template comes with the garage; until then the item carries the ID the race reward names.
        var raceCar = Priced(Item<GameItemVehicle>(Header(root, "Vehicles", VehiclesHeaderId, ItemsTypes.Vehicle), "Race car", RaceCarItemId), 5000);

        var shop = new GameObject("ShopManager").AddComponent<ShopManager>();
        shop.ExchangeItem = exchange;
        // Stored at once: the builders read and write the bought maps while the scene is still being made.
        GlobalComponent.SceneSingleton<ShopManager>.Store(shop);
        return new Items(registry, shop, bat, guns, launcher, ak74, lazergun, ammo, healthKit, bodyArmor, slotUnlock, abilities, wardrobe, raceCar);
    }

    private static Transform Header(GameObject root, string name, int id, ItemsTypes type)
    {
        var header = Item<GameItem>(root.Transform, name, id);
        header.GameObject.Name = name;
        header.Type = type;
        header.ShopVariables.isDivision = true;
        return header.Transform;
    }

    private static T Item<T>(Transform parent, string name, int id)
        where T : GameItem, new()
    {
        var go = new GameObject(name.Replace(" ", "", StringComparison.Ordinal) + "Item");
        go.Transform.SetParent(parent, false);
        var item = go.AddComponent<T>();
        item.ID = id;
        item.ShopVariables.Name = name;
        return item;
    }

    private static GameItemBonus Bonus(Transform parent, string name, int id, BonusTypes type, int value, int price, bool gems)
    {
        var bonus = Priced(Item<GameItemBonus>(parent, name, id), price);
        bonus.BonusType = type;
        bonus.BonusValue = value;
        bonus.ShopVariables.gemPrice = gems;
        return bonus;
    }

    private static T Priced<T>(T item, int price)
        where T : GameItem
    {
        item.ShopVariables.price = price;
        return item;
    }

    // Stackable without a limit.
    private static T Stock<T>(T item, int price)
        where T : GameItem
    {
        item.ShopVariables.MaxAmount = 0;
        return price > 0 ? Priced(item, price) : item;
    }
}
