/*
 * Checks what StuffManager does when an item is equipped, by kind of item. Clothes change the
 * stored loadout first, and only UpdateClothes carries that over to the renderers of a figure, so
 * the clothes test calls both in turn. Bonuses act at once on the static player counters, and an
 * item whose class does not fit its type leaves only a warning in the log. The helpers at the end
 * build the clothes, under the shared registry, and a figure with two body parts.
 */
using Engine;
using Engine.Rendering;
using Game.Items;
using Game.Managers;
using Game.Shop;

namespace Game.Tests.Economy;

/// <summary>Equipping by kind: clothes free the slots they take and defaults come back, bonuses pay out, mismatched kinds only warn.</summary>
public sealed class StuffManagerTests : IDisposable
{
    /// <summary>
    /// Has to be the first field, since the two managers below are created in the scene it sets up.
    /// </summary>
    private readonly ShopRig rig = new();
    private readonly ItemsManager registry = new GameObject("Items").AddComponent<ItemsManager>();
    private readonly StuffManager stuff = new GameObject("Stuff").AddComponent<StuffManager>();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void ClothesOverTwoSlotsTakeTheJacketOffAndDefaultsComeBackAfter()
    {
        var helper = Figure();
        var shirt = Clothes(1, SkinSlot.Body);
        var bareArms = Clothes(2, SkinSlot.Arms);
        helper.DefaultClotheses = [shirt, bareArms];
        var jacket = Clothes(7101, SkinSlot.Arms);
        var flyAbility = new GameObject("Fly").AddComponent<GameItemFly>();
        // Added by hand to stand for what the jacket brings, so that its absence later proves the
        // jacket came off together with its ability.
        PlayerAbilityManager.AddAbility(flyAbility, 0);
        jacket.RelatedAbilitys = [flyAbility];
        var coat = Clothes(7102, SkinSlot.Body, SkinSlot.Arms);
        // Runs after all the clothes have been parented, because the loadout holds ids and the
        // registry must be able to turn them back into items.
        registry.Init();

        stuff.EquipItem(jacket, true);
        // Asked while the jacket is on and the coat is not: they share the Arms slot.
        Assert.Equal([jacket], StuffManager.GetSkinConflicts(coat));
        stuff.EquipItem(coat, true);
        stuff.UpdateClothes(helper, PlayerStoreProfile.CurrentLoadout);

        Assert.Equal(7102, StuffManager.IDInSkinSlot(SkinSlot.Body));
        Assert.Equal(7102, StuffManager.IDInSkinSlot(SkinSlot.Arms));
        Assert.False(PlayerAbilityManager.IsAbilityAdded(flyAbility));
        // An item over two slots has one mesh. It is drawn by the Body renderer, and the Arms
        // renderer is switched off so that no bare arms show through the sleeves.
        Assert.Same(coat.SkinMesh, helper.GetRenderer(SkinSlot.Body)!.Mesh);
        Assert.False(helper.GetRenderer(SkinSlot.Arms)!.Enabled);

        // With false, equipping what is already worn takes it off.
        stuff.EquipItem(coat, false);
        stuff.UpdateClothes(helper, PlayerStoreProfile.CurrentLoadout);

        // The slot is empty in the loadout although the figure wears the shirt: defaults are
        // drawn, not stored as equipped.
        Assert.True(StuffManager.SkinSlotIsEmpty(SkinSlot.Body));
        Assert.Same(shirt.SkinMesh, helper.GetRenderer(SkinSlot.Body)!.Mesh);
        Assert.Same(bareArms.SkinMesh, helper.GetRenderer(SkinSlot.Arms)!.Mesh);
        Assert.True(helper.GetRenderer(SkinSlot.Arms)!.Enabled);
    }

    /// <summary>
    /// A VIP bonus sets the level only if that raises it: 2 leaves level 3 alone and 4 lifts it to
    /// 4. Money is added, 100 + 500 = 600.
    /// </summary>
    [Theory]
    [InlineData(BonusTypes.VIP, 2, 3, 3, 100)]
    [InlineData(BonusTypes.VIP, 4, 3, 4, 100)]
    [InlineData(BonusTypes.Money, 500, 3, 3, 600)]
    public void BonusesPayTheirValueAndNeverLowerTheVipLevel(BonusTypes type, int value, int vip, int vipAfter, int moneyAfter)
    {
        PlayerInfoManager.Money = 100;
        PlayerInfoManager.VipLevel = vip;
        var bonus = ShopRig.Item<GameItemBonus>(9001, ItemsTypes.Bonus);
        bonus.BonusType = type;
        bonus.BonusValue = value;

        stuff.EquipItem(bonus, true);

        Assert.Equal(vipAfter, PlayerInfoManager.VipLevel);
        Assert.Equal(moneyAfter, PlayerInfoManager.Money);
    }

    [Fact]
    public void AnItemOfTheWrongClassOnlyWarns()
    {
        // Plain GameItem objects carrying the type of a more special class. The calls must come
        // back without throwing.
        stuff.EquipItem(ShopRig.Item<GameItem>(1101, ItemsTypes.Weapon), true);
        stuff.EquipItem(ShopRig.Item<GameItem>(9004, ItemsTypes.Bonus), true);

        Assert.True(rig.Log.Has(LogLevel.Warning, "unknown item as weapon"));
        Assert.True(rig.Log.Has(LogLevel.Warning, "unknown item as bonus"));
    }

    private GameItemClothes Clothes(int id, params SkinSlot[] slots)
    {
        var clothes = ShopRig.Item<GameItemClothes>(id, ItemsTypes.Clothes);
        clothes.OccupiedSlots = slots;
        // Each piece gets a mesh of its own, so a comparison by reference tells which one is worn.
        clothes.SkinMesh = new Mesh();
        clothes.Transform.SetParent(registry.Transform, false);
        return clothes;
    }

    /// <summary>
    /// Only the Body and Arms renderers are filled in, so a test using this figure should keep to
    /// those two slots.
    /// </summary>
    private static StuffHelper Figure()
    {
        var helper = new GameObject("Figure").AddComponent<StuffHelper>();
        helper.SlotRenderers.BodyRenderer = Part(helper, "Body");
        helper.SlotRenderers.ArmsRenderer = Part(helper, "Arms");
        return helper;
    }

    private static MeshRenderer Part(StuffHelper helper, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(helper.Transform, false);
        return go.AddComponent<MeshRenderer>();
    }
}
