/*
 * Checks the weapon controller's slot rules: what equipping returns and stores, what a locked set
 * refuses, which instances go back to the pool, and how a locked slot opens. Each test gets a new
 * rig, starts with the fists in hand and works through the controller, then reads the slots, the
 * saved loadout, the pool or the shop. Storage is checked by loading again rather than by trusting
 * the values in memory.
 */
using Game.Content.Combat;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>Equipping, emptying and locking slots, and the loadout they store.</summary>
public sealed class WeaponSlotTests : IDisposable
{
    private readonly CombatRig rig = new();

    public void Dispose() => rig.Dispose();

    private WeaponController W => rig.Weapons;

    [Fact]
    public void Equipping_stores_the_item_under_its_slot_key_and_a_new_store_reads_it_back()
    {
        // EquipWeapon returns the id of the item it replaces: 0 for an empty slot here, the bat's
        // own id on the second call below, and -1 where the change is refused.
        Assert.Equal(0, W.EquipWeapon(rig.Bat, HeroWeapons.BatSlot, temporary: false));
        Assert.IsType<MeleeWeapon>(W.WeaponSet.Slots[1].WeaponInstance);
        // Equipping fills the slot but does not draw the weapon, so its instance stays inactive
        // and the fists stay in hand.
        Assert.False(W.WeaponSet.Slots[1].WeaponInstance!.GameObject.ActiveSelf);
        Assert.Equal("Fists", W.CurrentWeapon!.Name);

        Assert.Equal(HeroWeapons.BatItemId, W.EquipWeapon(rig.Bat, 1, temporary: false));
        // Loading again makes the next check read what was saved, not what the controller left in
        // memory.
        PlayerStoreProfile.LoadLoadout();
        Assert.Equal(HeroWeapons.BatItemId, PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot1"]);

        W.UnEquipWeapon(1);
        PlayerStoreProfile.LoadLoadout();
        // An emptied slot keeps its key in the loadout with the value 0.
        Assert.Equal(0, PlayerStoreProfile.CurrentLoadout.Weapons["WeaponSlot1"]);
        Assert.True(W.WeaponSlotIsEmpty(1));
    }

    [Fact]
    public void A_lent_weapon_is_not_stored_and_a_locked_set_refuses_every_change()
    {
        W.EquipWeapon(rig.Bat, 1, temporary: true);
        Assert.False(BaseProfile.HasKey(PlayerStoreProfile.loadoutSavingKey));
        // The bat has to be drawn before the lock, because a locked set refuses a change of slot
        // as well.
        W.ChooseSlot(1);
        W.LockWeponSet();

        Assert.Equal(-1, W.EquipWeapon(rig.Bat, 2, temporary: false));
        // These three calls return nothing to show a refusal, so the checks after them look at the
        // state: the bat is still in hand and slot 1 still holds it.
        W.UnEquipWeapon(1);
        W.ChooseSlot(0);
        W.ActivateFists();
        Assert.Equal("Bat", W.CurrentWeapon!.WeaponName);
        Assert.False(W.WeaponSlotIsEmpty(1));

        W.UnlockWeponSet();
        // Emptying the slot in hand must not leave the hero without a weapon, so the fists come
        // back and are active.
        W.UnEquipWeapon(1);
        Assert.Equal("Fists", W.CurrentWeapon!.Name);
        Assert.True(W.CurrentWeapon.GameObject.ActiveSelf);
    }

    [Fact]
    public void Equipping_the_slot_in_hand_falls_back_to_the_fists_and_beyond_the_set_is_refused()
    {
        W.EquipWeapon(rig.Bat, 1, temporary: true);
        W.ChooseSlot(1);
        // Replacing the weapon in hand takes the drawn instance away. The new one waits inactive
        // in the slot until it is chosen again.
        W.EquipWeapon(rig.Bat, 1, temporary: true);
        Assert.Equal("Fists", W.CurrentWeapon!.Name);
        Assert.False(W.WeaponSet.Slots[1].WeaponInstance!.GameObject.ActiveSelf);
        // The set's length is the first index past its end.
        Assert.Equal(-1, W.EquipWeapon(rig.Bat, W.WeaponSet.Slots.Length, temporary: true));
    }

    [Fact]
    public void Weapons_go_back_to_their_pool_when_replaced_or_emptied()
    {
        string pool = rig.Bat.Weapon!.Name;
        W.EquipWeapon(rig.Bat, 1, temporary: true);
        // Counted while one bat is already out. Each of the three replacements takes one and gives
        // one back, and the last emptying gives back the one still out: with 4 vacant here, 5 must
        // be vacant at the end. A replacement that kept its old bat would break that sum.
        int vacant = rig.Pools.VacantCount(pool);
        for (int i = 0; i < 3; i++)
            W.EquipWeapon(rig.Bat, 1, temporary: true);
        W.UnEquipWeapon(1);
        Assert.Equal(vacant + 1, rig.Pools.VacantCount(pool));
    }

    /// <summary>
    /// Pistol and SMG share one slot kind, as do Rifle and Shotgun. The last row passes a bare
    /// number to reach the fallback, Universal.
    /// </summary>
    [Theory]
    [InlineData(WeaponTypes.None, WeaponSlotTypes.None)]
    [InlineData(WeaponTypes.Melee, WeaponSlotTypes.Melee)]
    [InlineData(WeaponTypes.Pistol, WeaponSlotTypes.Additional)]
    [InlineData(WeaponTypes.SMG, WeaponSlotTypes.Additional)]
    [InlineData(WeaponTypes.Rifle, WeaponSlotTypes.Main)]
    [InlineData(WeaponTypes.Shotgun, WeaponSlotTypes.Main)]
    [InlineData(WeaponTypes.Heavy, WeaponSlotTypes.Heavy)]
    [InlineData((WeaponTypes)9, WeaponSlotTypes.Universal)]
    public void A_weapon_kind_goes_into_its_slot_kind(WeaponTypes kind, WeaponSlotTypes slot)
    {
        rig.Bat.Weapon!.Type = kind;
        Assert.Equal(slot, WeaponController.GetTargetSlot(rig.Bat.Weapon));
    }

    [Fact]
    public void The_locked_slot_opens_once_its_item_is_bought_and_the_shop_remembers_it_after_a_restart()
    {
        var slot = W.WeaponSet.Slots[HeroWeapons.LockedSlot];
        Assert.False(slot.Available);
        // The search for an empty slot passes over a locked one, so it answers -1 although the
        // heavy slot holds nothing.
        Assert.Equal(-1, W.WeaponSet.GetEmptySlotOfTypeInt(WeaponSlotTypes.Heavy));
        rig.Shop.SetBIValue(HeroWeapons.HeavySlotItemId, 1, inGems: false);
        Assert.True(slot.Available);

        // The first shop is removed so that the second has to read the purchase from storage.
        DestroyShop(rig.Shop);
        var again = new Engine.GameObject("Shop2").AddComponent<ShopManager>();
        Assert.True(again.BoughtAlredy(slot.BuyToUnlock));
        Assert.Equal(1, again.GetBIValue(HeroWeapons.HeavySlotItemId, false));
        Assert.Equal(HeroWeapons.LockedSlot, W.WeaponSet.GetEmptySlotOfTypeInt(WeaponSlotTypes.Heavy));
    }

    /// <summary>
    /// Immediate destruction matters: an ordinary Destroy waits for the end of the frame, and the
    /// old shop would still be there when the new one is added.
    /// </summary>
    private static void DestroyShop(ShopManager shop) => Engine.EngineObject.DestroyImmediate(shop.GameObject);
}
