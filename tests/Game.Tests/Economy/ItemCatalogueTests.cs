/*
 * Loads the real yard scene and checks the content that saved games depend on. The first test
 * walks the item registry, comparing IDs, types and parents with a fixed list. The second writes a
 * loadout, saves it and loads the yard, then compares the hero and his ragdoll with the items it
 * named. In both, the log watch is opened before the rig, so messages from building the scene are
 * caught too.
 */
using Engine;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Content.Economy;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Economy;

/// <summary>The played scene's one item hierarchy, and the hero dressed and armed from the stored loadout when it starts.</summary>
public sealed class ItemCatalogueTests
{
    [Fact]
    public void Every_id_that_saves_hold_is_registered_under_a_category_header_with_a_header_first()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        var registry = ItemsManager.Instance!;
        (int Id, ItemsTypes Type)[] stored =
        [
            (1101, ItemsTypes.Weapon), (1102, ItemsTypes.Weapon), (1103, ItemsTypes.Weapon), (1104, ItemsTypes.Weapon), (1105, ItemsTypes.Weapon),
            (2002, ItemsTypes.Weapon), (2023, ItemsTypes.Weapon), (-168118, ItemsTypes.Weapon), (-1488988, ItemsTypes.Weapon),
            (3001, ItemsTypes.PatronContainer), (3002, ItemsTypes.PatronContainer), (3003, ItemsTypes.PatronContainer), (3004, ItemsTypes.PatronContainer),
            (7001, ItemsTypes.HealthKit), (7002, ItemsTypes.BodyArmor), (9004, ItemsTypes.Bonus),
            (8001, ItemsTypes.Ability), (8002, ItemsTypes.Ability), (8003, ItemsTypes.Ability), (8004, ItemsTypes.Ability),
            (-10560604, ItemsTypes.Clothes), (30, ItemsTypes.Vehicle),
        ];
        foreach (var (id, type) in stored)
        {
            var item = registry.GetItem(id);
            Assert.True(item != null, $"no item {id}");
            Assert.Equal(type, item.Type);
            Assert.False(item.ShopVariables.isDivision);
            // The pattern fails on a missing parent as well as on one that is no header, so an
            // item placed loose at the root is caught too.
            Assert.True(item.Transform.Parent?.GetComponent<GameItem>() is { ShopVariables.isDivision: true }, $"item {id} is not under a header");
        }
        Assert.True(registry.Transform.GetChild(0).GetComponent<GameItem>()!.ShopVariables.isDivision);
        // Each authored ID once: none had to take a run-time identifier, which a save could not find again.
        foreach (var item in registry.GetComponentsInChildren<GameItem>())
        {
            // A duplicate ID is replaced by its object's InstanceId when registered, so equality
            // here would betray an authored ID used twice.
            Assert.NotEqual(item.GameObject.InstanceId, item.ID);
            Assert.Same(item, registry.GetItem(item.ID));
        }
        Assert.Empty(log.UnexpectedErrors);
        Assert.False(log.Has(LogLevel.Warning, "already exists"));
    }

    [Fact]
    public void A_stored_jacket_cap_and_gun_are_on_the_hero_and_his_ragdoll_when_the_scene_starts()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        // The loadout must be changed and saved before the load below, since the hero is dressed
        // from it as the scene starts. The jacket is stored under both the body and the arms key
        // because it covers both.
        var loadout = PlayerStoreProfile.CurrentLoadout;
        foreach (var key in new[] { "BodyID", "ArmsID" })
            loadout.Skin[key] = HeroWardrobe.JacketItemId;
        loadout.Skin["HatID"] = HeroWardrobe.CapItemId;
        loadout.Weapons[Loadout.KeyFromWeaponSlot(HeroGuns.ShotgunSlot)] = HeroGuns.Ak74ItemId;
        PlayerStoreProfile.SaveLoadout();

        yard.Load();

        // Fetched after the load, so the item and its mesh belong to the scene that is being
        // checked.
        var jacket = (GameItemClothes)ItemsManager.Instance!.GetItem(HeroWardrobe.JacketItemId)!;
        var players = PlayerManager.Instance!;
        // The living figure and the ragdoll have separate helpers, and a change of clothes has to
        // reach both or the hero would look different once he falls.
        foreach (var helper in new[] { players.DefaultStuffHelper!, players.DefaultRagdollStuffHelper! })
        {
            // The mesh is compared by reference, which proves that the body shows the jacket's own
            // mesh. Arms and head must be switched off, although the arms key holds an item, and
            // the cap hangs as a single child of the hat placeholder.
            Assert.True(helper.GetRenderer(SkinSlot.Body) is { Enabled: true } body && ReferenceEquals(body.Mesh, jacket.SkinMesh), helper.Name);
            Assert.False(helper.GetRenderer(SkinSlot.Arms)!.Enabled);
            Assert.False(helper.GetRenderer(SkinSlot.Head)!.Enabled);
            Assert.Equal(1, helper.GetPlaceholder(SkinSlot.Hat)!.ChildCount);
        }
        var weapons = yard.Player.GetComponent<WeaponController>()!;
        // The stored weapon decides what the slot holds: the shotgun's slot carries the AK-74
        // after loading.
        Assert.Equal("AK-74", weapons.WeaponSet.Slots[HeroGuns.ShotgunSlot].WeaponPrefab?.Name);

        // Taken off, the torso is bare again: only his own figure shows.
        StuffManager.Instance!.EquipItem(jacket, false);
        Assert.False(players.DefaultStuffHelper!.GetRenderer(SkinSlot.Body)!.Enabled);
        Assert.False(players.DefaultRagdollStuffHelper!.GetRenderer(SkinSlot.Body)!.Enabled);
        Assert.Empty(log.UnexpectedErrors);
    }
}
