/*
 * Fires one pistol shot in a headless hero world, leaves the level either through the menu event
 * or through the application's quit notice, and checks the ammunition. The theory's string picks
 * the way out. Both ways must end with an empty clip and a stored count equal to the reserve plus
 * what the clip held.
 */
using System.Numerics;
using Engine;
using Game.Content.Combat;
using Game.Scenes;
using Game.Shop;
using Game.Tests.Player;
using Game.UI;
using Game.Weapons;

namespace Game.Tests.Combat;

/// <summary>The rounds in the hero's clip are not lost when the level is left for the menu or the game is closed.</summary>
public sealed class ClipPutAwayTests : IDisposable
{
    private readonly HeroRig world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("menu")]
    [InlineData("quit")]
    public void The_loaded_clip_goes_back_into_the_stored_reserve(string way)
    {
        HeroRig.Floor(100f);
        var hero = PlayableHero.Build(Vector3.Zero, 0f, out _).Player!;
        world.Steps(10);
        var weapons = hero.GetComponent<WeaponController>()!;
        weapons.ChooseSlot(HeroGuns.PistolSlot);
        var pistol = (RangedWeapon)weapons.CurrentWeapon!;
        pistol.Attack(hero, Vector3.UnitZ);
        world.Seconds(pistol.AttackDelay + 0.1f);
        // Read before leaving, because the exit empties the clip: 11 rounds in it and 24 in
        // reserve must give 35 stored.
        int clip = pistol.AmmoInCartridgeCount, reserve = pistol.AmmoContainer!.ammoCount;
        Assert.True(clip > 0, "the pistol should hold rounds in its clip");

        if (way == "menu")
            UIGameController.Instance!.OnExitInMenu.Invoke();
        else
            Runtime.Loop.NotifyApplicationQuit();

        int stored = ShopManager.Instance!.GetBIValue(pistol.AmmoContainer.GameItemAmmo!.ID, false);
        Assert.Equal((0, reserve + clip), (pistol.AmmoInCartridgeCount, stored));
    }
}
