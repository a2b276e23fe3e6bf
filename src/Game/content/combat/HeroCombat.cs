using Engine;
using Game.Ads;
using Game.Character.CharacterController;
using Game.Content.Economy;
using Game.GlobalComponent;
using Game.GlobalComponent.HelpfulAds;
using Game.Shop;
using Game.UI;
using Game.Weapons;

namespace Game.Content.Combat;

/// <summary>What a played scene needs for the hero to fight: the hit effects, the shop's bought-item maps with the daily sales and its equipping, the help offers, the bat, the guns and the rocket launcher in his slots with their ammunition, the weapon keys and the weapon HUD.</summary>
public static class HeroCombat
{
    /// <summary>Name of the object that holds the combat services.</summary>
    public const string ObjectName = "Combat";

    /// <summary>Builds it for <paramref name="player"/>, with the HUD under <paramref name="gameScreen"/>; call before the player registry starts him.</summary>
    /// <returns>The combat effects' object and the shop's items, whose set-up runs when the scene starts.</returns>
    public static (GameObject Effects, ItemCatalogue.Items Items) Build(Player player, Transform gameScreen)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(gameScreen);
        var root = new GameObject(ObjectName);
        root.AddComponent<MouseAttackButtons>();
        var weapons = WeaponManager.Instance;
        var effects = CombatEffects.Build(weapons);
        effects.Transform.SetParent(root.Transform, false);
        // The shop draws the day's sales at its set-up, so they are there before it.
        if (SceneSingleton<SalesManager>.FindOrStored == null)
            new GameObject("SalesManager").AddComponent<SalesManager>().Transform.SetParent(root.Transform, false);
        var items = ItemCatalogue.Build(CombatEffects.BlastTemplate(effects));
        // Help for an advert when the guns run dry.
        AdManager.Ensure();
        HelpfullAdsManager.Build(root.Transform);
        if (weapons != null)
            weapons.chooseWeaponPanel = EngineObject.FindObjectOfType<ChooseWeaponPanel>(true);

        if (player.GetComponent<WeaponController>() is not { } controller)
            return (effects, items);
        // The heavy slots open with the catalogue's own unlock.
        foreach (var slot in controller.WeaponSet.Slots)
            if (slot.BuyToUnlock != null)
                slot.BuyToUnlock = items.SlotUnlock;
        HeroWeapons.GiveBat(controller, items.Bat);
        // Until the shop sells them, the playable hero has his guns, the heavy slots open and enough rounds to play.
        if (ShopManager.Instance is { } shop && !shop.BoughtAlredy(controller.WeaponSet.Slots[HeroWeapons.LockedSlot].BuyToUnlock))
            shop.SetBIValue(HeroWeapons.HeavySlotItemId, 1, false);
        HeroGuns.AmmoStore(root.Transform, items.Ammo, HeroGuns.PlayReserve);
        HeroGuns.Give(controller, items.Guns);
        RocketLauncher.GiveTo(controller, items.RocketLauncher, HeroWeapons.LockedSlot);
        root.AddComponent<WeaponSwitchKeys>().Controller = controller;
        var slots = GameObject.Find(HeroControlsBuilder.ChooseWeaponPath + "/Slots");
        WeaponHud.Build(gameScreen, controller, slots?.Transform);
        return (effects, items);
    }
}
