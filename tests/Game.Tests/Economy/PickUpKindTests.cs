/*
 * Builds pickups by hand inside a YardRig and calls TakePickUp on them directly, so no walking or
 * collision is involved. The rig supplies the player, shop, items and counters that the pickups
 * pay into, so it must be created before any of them. Each test compares the player's state before
 * and after the take, and the last one asks PickUp.IsTaker which colliders may trigger a take at
 * all.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Content.Combat;
using Game.Enemy;
using Game.Items;
using Game.Managers;
using Game.PickUps;
using Game.Quests;
using Game.Shop;
using Game.Vehicle;

namespace Game.Tests.Economy;

/// <summary>The pickups the yard's loot does not place by itself: energy, weapons and collectibles, and who may take any pickup.</summary>
public sealed class PickUpKindTests
{
    [Fact]
    public void Energy_adds_35_stamina_up_to_the_maximum()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        var stamina = yard.Player.StaminaRules.Stamina;
        // Starting 50 below the maximum separates the two cases: the first 35 fits and leaves 15
        // missing, and the second is cut to those 15.
        stamina.Set(stamina.Max - 50f);

        Make<EnergyPickup>().TakePickUp();
        Assert.Equal(stamina.Max - 15f, stamina.Current);

        Make<EnergyPickup>().TakePickUp();
        Assert.Equal(stamina.Max, stamina.Current);
    }

    [Fact]
    public void A_weapon_not_owned_is_given_and_equipped_and_one_owned_gives_its_ammunition()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        var shop = ShopManager.Instance!;
        var item = (GameItemWeapon)ItemsManager.Instance!.GetItem(HeroGuns.Ak74ItemId)!;
        // The hero must not own the weapon yet, or the first pickup would already take the
        // ammunition path.
        Assert.False(shop.BoughtAlredy(item));
        var reserve = Game.Character.CharacterServices.Ammo!.GetContainer(item.Weapon!.AmmoType)!;
        // A free rifle slot, so equipping has somewhere to put it.
        Game.Character.CharacterController.PlayerManager.Instance!.WeaponController!.UnEquipWeapon(HeroGuns.RifleSlot);

        var first = Weapon(item);
        first.TakePickUp();
        // Read after the first take, so that any rounds which come with the gift are not mistaken
        // for the effect of the second pickup.
        int afterGift = reserve.AmmoCount;

        Assert.True(shop.BoughtAlredy(item));
        Assert.True(StuffManager.AlredyEquiped(item));
        Assert.Same(item, first.WeaponItem);

        // A second pickup of the same item: now that the weapon is owned, the reserve has to grow
        // and the weapon stay equipped.
        Weapon(item).TakePickUp();

        Assert.True(reserve.AmmoCount > afterGift, $"the reserve stayed at {afterGift}");
        Assert.True(StuffManager.AlredyEquiped(item));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_collectible_pays_300_with_the_VIP_bonus_and_marks_its_spot(int vip)
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        PlayerInfoManager.VipLevel = vip;
        // An empty spot under the collections: the pickup is put on it by hand.
        var container = new GameObject("Spots");
        var spotObject = new GameObject("Spot");
        spotObject.SetActive(false);
        spotObject.Transform.SetParent(container.Transform, false);
        var spot = spotObject.AddComponent<Game.GlobalComponent.ObjectRespawner>();
        var manager = new GameObject("Collectibles");
        // The manager is kept inactive until its container is assigned, so the container is
        // already there when SetActive(true) brings the manager to life.
        manager.SetActive(false);
        var collectibles = manager.AddComponent<CollectionPickUpsManager>();
        collectibles.collectionsContainer = container;
        manager.SetActive(true);
        var pickup = Make<CollectionPickup>();
        // Ties the pickup to the spot; without this link the manager could not tell which spot to
        // mark as collected.
        collectibles.OnPickupCreate(spot, pickup.GameObject);
        int before = PlayerInfoManager.Money;

        pickup.TakePickUp();

        // The expected pay goes through the same bonus function with the counter's own percentage,
        // so it follows a change of that setting. The strict comparison below makes sure that
        // level 3 really adds something to the base sum.
        Assert.Equal(PlayerInfoManager.InfoItem.WithVipBonus(CollectionPickup.CollectionMoney, PlayerInfoManager.Instance!.InfoItems[PlayerInfoType.Money].GetVipMult, vip), PlayerInfoManager.Money - before);
        Assert.True(collectibles.IsCollected(spot));
        if (vip > 0)
            Assert.True(PlayerInfoManager.Money - before > CollectionPickup.CollectionMoney);
    }

    [Theory]
    [InlineData(Faction.Player, true)]
    [InlineData(Faction.Civilian, false)]
    [InlineData(Faction.Police, false)]
    public void Only_a_vehicle_on_the_players_side_takes_a_pickup(Faction side, bool takes)
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        var car = new GameObject("Car");
        // The status sits on the parent and the collider on a child, so IsTaker has to look up the
        // hierarchy from the collider it is given.
        car.AddComponent<VehicleStatus>().Faction = side;
        var body = new GameObject("Body");
        body.Transform.SetParent(car.Transform, false);
        var collider = body.AddComponent<BoxCollider>();

        Assert.Equal(takes, PickUp.IsTaker(collider));
        // A body with no status at all, a pedestrian's say, never takes.
        Assert.False(PickUp.IsTaker(new GameObject("Walker").AddComponent<BoxCollider>()));
    }

    private static T Make<T>()
        where T : PickUp, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    private static WeaponPickup Weapon(GameItemWeapon item)
    {
        var pickup = Make<WeaponPickup>();
        // The pickup knows its weapon by id alone, and the id must be set before TakePickUp;
        // WeaponItem then gives the shop's own item object.
        pickup.GameItemWeaponId = item.ID;
        return pickup;
    }
}
