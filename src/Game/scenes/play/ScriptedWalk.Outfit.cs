/*
 * Runs the shop from gift and purchase through to the saved profile, and checks that the hero, his
 * ragdoll and the store agree. WalkOutfit first clears the three items, the gun slot and the
 * purse, then gives, buys and shows the result while LookRound turns the view. OutfitFault reads
 * everything back and returns the first mismatch, or null when all holds. The clearing must come
 * first, because the checks count on a known purse and on one of each item.
 */
using System.Collections;
using Engine;
using Game.Character.CharacterController;
using Game.Content.Combat;
using Game.Content.Economy;
using Game.GlobalComponent;
using Game.Items;
using Game.Managers;
using Game.Shop;
using Game.Weapons;

namespace Game.Scenes;

/// <summary>The outfit: the shop gives him a jacket and a cap and sells him a gun; he wears them, ragdoll too, and the store holds it all.</summary>
public sealed partial class ScriptedWalk
{
    /// <summary>The weapon slot the bought gun goes into, emptied first.</summary>
    public const int OutfitGunSlot = HeroGuns.ShotgunSlot;

    /// <summary>Money he holds before the purchase.</summary>
    public const int OutfitPurse = 5000;

    /// <summary>What the outfit walk's gun cost: its price less the day's sale, if it is on sale.</summary>
    public int OutfitPrice { get; private set; }

    /// <summary>
    /// Works on the player's own profile: items, slot and money are overwritten, and nothing is put
    /// back at the end.
    /// </summary>
    private IEnumerator WalkOutfit()
    {
        // The slot count is tested here because OutfitFault later indexes Slots with OutfitGunSlot
        // unguarded.
        if (ShopManager.Instance is not { } shop || ItemsManager.Instance is not { } registry || StuffManager.Instance is not { } stuff
            || PlayerInfoManager.Instance is null || PlayerManager.Instance is not { DefaultStuffHelper: { } helper, DefaultRagdollStuffHelper: { } ragdoll }
            || hero.GetComponent<WeaponController>() is not { } weapons || weapons.WeaponSet.Slots.Length <= OutfitGunSlot)
        {
            End(false, "the scene has no shop, item registry, stuff manager, counters, dressed hero and ragdoll, or gun slot");
            yield break;
        }
        // The item's type must match as well as its id, since jacket, cap and gun are checked in
        // different ways later.
        if (registry.GetItem(HeroWardrobe.JacketItemId) is not GameItemClothes jacket || registry.GetItem(HeroWardrobe.CapItemId) is not GameItemAccessory cap
            || registry.GetItem(HeroGuns.Ak74ItemId) is not GameItemWeapon gun)
        {
            End(false, "the registry has no jacket, cap or assault rifle");
            yield break;
        }
        // Whatever the profile held: none of the three owned or worn, the slot free and the purse known.
        foreach (var item in new GameItem[] { jacket, cap, gun })
        {
            // Taken off while still owned, and only then removed from the bought items.
            if (StuffManager.AlredyEquiped(item))
                stuff.EquipItem(item, false);
            shop.DeleteFromBI(item.ID, item.ShopVariables.gemPrice);
        }
        // The slot may hold some other gun than the one removed above, so it is emptied by its
        // key.
        stuff.UnequipWeapon(Loadout.KeyFromWeaponSlot(OutfitGunSlot));
        PlayerInfoManager.Money = OutfitPurse;
        yield return Hold(0.5f);

        shop.Give(jacket, false);
        shop.Give(cap, false);
        // Read before buying, so the money spent is compared with the price at that moment. With a
        // price of 1200 the purse falls from 5000 to 3800 and spent is 1200.
        int price = ShopPrices.Price(gun);
        OutfitPrice = price;
        bool bought = shop.Buy(gun);
        int spent = OutfitPurse - PlayerInfoManager.Money;
        // Runs even if the purchase was refused; OutfitFault reports that afterwards.
        weapons.ChooseSlot(OutfitGunSlot);
        // Round to his side, to see the jacket, the cap and the gun in his hands.
        yield return LookRound(1.2f);
        yield return Hold(0.8f);

        string? fault = OutfitFault(helper, ragdoll, weapons, gun, bought, price, spent);
        End(fault is null, fault ?? $"jacket and cap on him and his ragdoll, the {gun.ShopVariables.Name} bought for {price} into slot {OutfitGunSlot}; the loadout and the bought arrays stored");
    }

    /// <summary>
    /// Pushes the look input anew each frame until the game time is up, then zeroes it so the turn
    /// does not run on into the next hold.
    /// </summary>
    private IEnumerator LookRound(float seconds)
    {
        float end = Time.GameTime + seconds;
        while (Time.GameTime < end)
        {
            Look(110f, 0f);
            yield return null;
        }
        Look(0f, 0f);
    }

    private static string? OutfitFault(StuffHelper helper, StuffHelper ragdoll, WeaponController weapons, GameItemWeapon gun, bool bought, int price, int spent)
    {
        // The ragdoll is a figure of its own with its own helper, so clothes on the hero alone do
        // not pass.
        foreach (var (figure, what) in new[] { (helper, "hero"), (ragdoll, "ragdoll") })
        {
            var hat = figure.GetPlaceholder(SkinSlot.Hat);
            // Exactly one child is wanted: an old hat left beside the cap makes two and fails, as
            // does a single model of another name.
            if (hat is not { ChildCount: 1 } || hat.GetChild(0).Name != "CapModel(Clone)")
                return $"the {what}'s hat placeholder holds {(hat == null ? "nothing: there is none" : hat.ChildCount + " models")}";
            if (figure.GetRenderer(SkinSlot.Body) is not { Enabled: true })
                return $"the {what}'s body shows no jacket";
        }
        // Read back from the profile rather than from what he wears, so an outfit that was put on
        // but not saved fails.
        var stored = BaseProfile.ResolveValue<Loadout?>(PlayerStoreProfile.loadoutSavingKey, null);
        if (stored == null)
            return "no loadout is stored";
        // The jacket fills two entries, body and arms, under the same id; a missing key fails like
        // a wrong id.
        foreach (var (key, id) in new[] { ("BodyID", HeroWardrobe.JacketItemId), ("ArmsID", HeroWardrobe.JacketItemId), ("HatID", HeroWardrobe.CapItemId) })
            if (!stored.Skin.TryGetValue(key, out int held) || held != id)
                return $"the stored loadout holds {held} under \"{key}\", not {id}";
        if (!bought)
            return "the shop refused the gun";
        // Both sides must agree: the prefab in the hero's live slot, compared by reference, and
        // the gun's id stored under that slot's key.
        if (!ReferenceEquals(weapons.WeaponSet.Slots[OutfitGunSlot].WeaponPrefab, gun.Weapon)
            || !stored.Weapons.TryGetValue(Loadout.KeyFromWeaponSlot(OutfitGunSlot), out int inSlot) || inSlot != gun.ID)
            return $"the gun is not in slot {OutfitGunSlot} or not stored there";
        // A price of zero fails too, because zero spent would match it without showing that any
        // money moved.
        if (spent != price || price <= 0)
            return $"the money went down by {spent}, the price is {price}";
        // Ids and counts are parallel arrays, matched by index. An absent array becomes empty, so
        // the item is reported as not held instead of throwing.
        var keys = BaseProfile.ResolveArray<int>(ShopManager.BoughtKeys) ?? [];
        var values = BaseProfile.ResolveArray<int>(ShopManager.BoughtValues) ?? [];
        foreach (int id in new[] { HeroWardrobe.JacketItemId, HeroWardrobe.CapItemId, gun.ID })
        {
            int at = Array.IndexOf(keys, id);
            // With keys 5, 9 and values 1, 2, id 9 is found at index 1 with a count of 2 and
            // fails. The length test covers a values array shorter than the keys.
            if (at < 0 || at >= values.Length || values[at] != 1)
                return $"the stored bought arrays do not hold {id} once";
        }
        return null;
    }
}
