using Engine;
using Game.Ads;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.GlobalComponent.HelpfulAds;
using Game.Shop;
using Game.UI;
using Game.Weapons;

namespace Game.Content.Combat;

/// <summary>What a played scene needs for the hero to fight: the hit effects, the shop's bought-item maps, the bat in his melee slot and the weapon HUD.</summary>
public static class HeroCombat
{
    /// <summary>Name of the object that holds the combat services.</summary>
    public const string ObjectName = "Combat";

    /// <summary>Builds it for <paramref name="player"/>, with the HUD under <paramref name="gameScreen"/>; call before the player registry starts him.</summary>
    public static void Build(Player player, Transform gameScreen)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(gameScreen);
        var root = new GameObject(ObjectName);
        root.AddComponent<MouseAttackButtons>();
        var weapons = WeaponManager.Instance;
        CombatEffects.Build(weapons).Transform.SetParent(root.Transform, false);
        if (SceneSingleton<ShopManager>.FindOrStored == null)
            new GameObject("ShopManager").AddComponent<ShopManager>().Transform.SetParent(root.Transform, false);
        // Help for an advert when the guns run dry.
        AdManager.Ensure();
        HelpfullAdsManager.Build(root.Transform);
        if (weapons != null)
            weapons.chooseWeaponPanel = EngineObject.FindObjectOfType<ChooseWeaponPanel>(true);

        if (player.GetComponent<WeaponController>() is not { } controller)
            return;
        var templates = new GameObject("WeaponItems");
        templates.Transform.SetParent(root.Transform, false);
        HeroWeapons.GiveBat(controller, HeroWeapons.BatItem(templates.Transform));
        var slots = GameObject.Find(HeroControlsBuilder.ChooseWeaponPath + "/Slots");
        WeaponHud.Build(gameScreen, controller, slots?.Transform);
    }
}
