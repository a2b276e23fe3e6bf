using Engine;
using Game.Ads;
using Game.Character.CharacterController;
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
    /// <returns>The combat effects' object.</returns>
    public static GameObject Build(Player player, Transform gameScreen)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(gameScreen);
        var root = new GameObject(ObjectName);
        root.AddComponent<MouseAttackButtons>();
        var weapons = WeaponManager.Instance;
        var effects = CombatEffects.Build(weapons);
        effects.Transform.SetParent(root.Transform, false);
        if (SceneSingleton<SalesManager>.FindOrStored == null)
            new GameObject("SalesManager").AddComponent<SalesManager>().Transform.SetParent(root.Transform, false);
        if (SceneSingleton<ShopManager>.FindOrStored == null)
            new GameObject("ShopManager").AddComponent<ShopManager>().Transform.SetParent(root.Transform, false);
        // What the shop equips goes through it: the power-ups are switched on there.
        if (SceneSingleton<StuffManager>.FindOrStored == null)
            new GameObject("StuffManager").AddComponent<StuffManager>().Transform.SetParent(root.Transform, false);
        // Help for an advert when the guns run dry.
        AdManager.Ensure();
        HelpfullAdsManager.Build(root.Transform);
        if (weapons != null)
            weapons.chooseWeaponPanel = EngineObject.FindObjectOfType<ChooseWeaponPanel>(true);

        if (player.GetComponent<WeaponController>() is not { } controller)
            return effects;
        var templates = new GameObject("WeaponItems");
        templates.Transform.SetParent(root.Transform, false);
        HeroWeapons.GiveBat(controller, HeroWeapons.BatItem(templates.Transform));
        // Until the shop sells them, the playable hero has his guns, the heavy slots open and enough rounds to play.
        if (ShopManager.Instance is { } shop && !shop.BoughtAlredy(controller.WeaponSet.Slots[HeroWeapons.LockedSlot].BuyToUnlock))
            shop.SetBIValue(HeroWeapons.HeavySlotItemId, 1, false);
        HeroGuns.AmmoStore(root.Transform, HeroGuns.PlayReserve);
        HeroGuns.Give(controller, HeroGuns.Items(templates.Transform));
        RocketLauncher.GiveTo(controller, RocketLauncher.Item(templates.Transform, CombatEffects.BlastTemplate(effects)), HeroWeapons.LockedSlot);
        root.AddComponent<WeaponSwitchKeys>().Controller = controller;
        var slots = GameObject.Find(HeroControlsBuilder.ChooseWeaponPath + "/Slots");
        WeaponHud.Build(gameScreen, controller, slots?.Transform);
        return effects;
    }
}
