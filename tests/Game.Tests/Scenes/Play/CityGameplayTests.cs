/*
 * Runs the day city headless in steps of 0.02 s and checks when play begins and which hero the
 * gameplay manager then holds. What tells the two tests apart is static state set before LoadCity:
 * a chosen character for a direct start, or the came-from-menu flag for the entry door. Both then
 * step frames or seconds and read the scene's objects back, so every check depends on how much
 * time has run before it.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.Gameplay;
using Game.GlobalComponent;
using Game.Scenes;
using Game.Scenes.City;
using Game.Tests.Core.Save;
using Game.UI;
using Xunit;

namespace Game.Tests.City;

/// <summary>The gameplay manager in the day city: play at once from a direct start, through the entry door after the menu.</summary>
public sealed class CityGameplayTests : IDisposable
{
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host;

    public CityGameplayTests()
    {
        GameScenes.RegisterAll();
        host = new HeadlessHost(0.02f);
    }

    /// <summary>
    /// The host goes first, so the scene is torn down while the memory store is still in place.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    private void LoadCity()
    {
        Assert.True(SceneManager.LoadScene(CitySceneNames.Day));
        host.RunFrames(5);
    }

    [Fact]
    public void A_direct_start_plays_at_once_and_low_stamina_shows_the_stamina_button()
    {
        // Chosen before the load, because the manager is expected to report this index as soon as
        // the city is up.
        GameConstantsPicker.setCharacterSelect(1);
        LoadCity();

        var manager = CharacterGameplayManager.instance;
        Assert.NotNull(manager);
        Assert.Null(GameObject.Find(CityGameplay.EntryCanvasName));
        var hero = PlayerManager.Instance!.Player!;
        Assert.Equal(1, manager.CharacterIndex);
        Assert.Same(hero.GameObject, manager.GetCurrentCharacter());
        Assert.True(hero.Enabled);

        var button = manager.Rewardbtn!;
        Assert.Equal(CityGameplay.StaminaButtonName, button.Name);
        Assert.False(button.ActiveSelf);
        // The bar follows the hero's stamina; the button follows the bar.
        var stamina = hero.StaminaRules.Stamina;
        // Five percent of the maximum has to bring the bar under 0.1; with regeneration at zero it
        // cannot climb back during the three frames.
        stamina.Set(stamina.Max * 0.05f);
        stamina.RegenPerSecond = 0f;
        host.RunFrames(3);
        Assert.True(manager.Stamina!.Value < 0.1f);
        Assert.True(button.ActiveSelf);
        // Regeneration is still zero, so it is this call that refills the bar and hides the
        // button.
        stamina.Set(stamina.Max);
        host.RunFrames(3);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void After_the_menu_the_hero_waits_at_the_door_until_Enter_and_the_door_goes_after()
    {
        MApplication.CameFromMenu = true;
        var devices = new ScriptedInputSource();
        InputSystem.Install(devices);
        try
        {
            LoadCity();
            var hero = PlayerManager.Instance!.Player!;
            Assert.NotNull(GameObject.Find(CityGameplay.EntryCanvasName));
            // Door and panel are held from here, so their state can still be read once they are
            // switched off.
            var doorSet = GameObject.Find(CityGameplay.DoorSetName)!;
            var entryPanel = GameObject.Find("EntryPanel")!;
            Assert.Null(CharacterGameplayManager.instance);
            Assert.False(InputSystem.BindingsEnabled);
            var hints = GameObject.Find("Hints");
            Assert.True(hints is null || !hints.ActiveSelf, "the first-run hints wait for play");

            host.RunSeconds(3f);
            devices.TapKey(KeyCode.Enter);
            host.RunSeconds(0.6f);
            Assert.NotNull(CharacterGameplayManager.instance);
            Assert.True(InputSystem.BindingsEnabled);
            Assert.Same(hero.GameObject, CharacterGameplayManager.instance.GetCurrentCharacter());
            Assert.True(doorSet.ActiveSelf);
            // Play starts within 0.6 s of Enter with the door still standing; 1.7 s after Enter
            // both door and panel must be gone.
            host.RunSeconds(1.1f);
            Assert.False(doorSet.ActiveSelf);
            Assert.False(entryPanel.ActiveSelf);
        }
        finally
        {
            // The input system is static, so the scripted devices must come out even when a check
            // fails, or later tests would read them.
            InputSystem.Uninstall();
        }
    }
}
