/*
 * Plays the level-up in a built scene, from gaining experience to spending the point. Experience
 * goes in through LevelManager, which raises the level in PlayerInfoManager, and the plus button
 * and the effect react to that. The plus opens UpgradeScreen, which pauses the game, and a
 * purchase there reaches the stats and the player's health. The other tests check that the effect
 * follows the manager of a reloaded scene and stays hidden in a vehicle.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Character.Stats;
using Game.Content.Economy;
using Game.GlobalComponent;
using Game.Managers;
using Game.Tests.Core.Save;
using Game.Tests.Player;
using Game.UI;

namespace Game.Tests.Economy;

/// <summary>The played scene's level-up: the "+" and the effect come with the level, and the upgrade screen they lead to buys a step over a paused game.</summary>
public sealed class UpgradeScreenTests
{
    [Fact]
    public void A_level_up_shows_the_plus_and_the_effect_and_the_screen_it_opens_buys_the_chosen_step()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        // The button starts inactive, so a search without includeInactive would miss it.
        var plus = EngineObject.FindObjectOfType<LevelUpedButton>(includeInactive: true)!;
        var effect = yard.Player.Transform.Find(LevelUpEffect.ObjectName)!.GameObject;
        var screen = EngineObject.FindObjectOfType<UpgradeScreen>()!;
        Assert.False(plus.GameObject.ActiveSelf);
        Assert.False(effect.ActiveSelf);

        // 1200 points are enough for level 2, which brings the one upgrade point spent below.
        LevelManager.Instance!.AddExperience(1200, false);
        Assert.True(plus.GameObject.ActiveSelf);
        Assert.True(effect.ActiveSelf);
        // Long enough for the effect to run out and hide itself.
        yard.World.Steps(200);
        Assert.False(effect.ActiveSelf);

        plus.GetComponent<Button>()!.Press();
        Assert.True(screen.IsOpen && GameplayUtils.OnPause);
        // Level 2 allows the first step of every stat and not the second.
        var healthRow = screen.Tabs[0].Rows[0];
        Assert.Equal(StatsList.Health, healthRow.Element!.stat);
        Assert.Equal(1f, healthRow.Element.ButtonImage!.Color.A);
        // No row is picked first, yet the health step rises, so the first row is the chosen one
        // when the screen opens.
        screen.BuyChosen();

        Assert.Equal((0, 1), (PlayerInfoManager.UpgradePoints, StatsManager.GetStat(StatsList.Health)));
        Assert.Equal(yard.Player.stats!.GetPlayerStat(StatsList.Health), yard.Player.Health.Max);
        // The first step is taken and the second needs a higher level, so the button dims.
        Assert.Equal(UpgradeElement.LockedAlpha, healthRow.Element.ButtonImage.Color.A);
        Assert.False(plus.GameObject.ActiveSelf);
        // The press must be held across a frame for the screen to see it. It closes the screen and
        // ends the pause.
        VirtualInput.SetButtonDown(UpgradeScreen.ButtonName);
        yard.World.Host.RunFrame();
        VirtualInput.SetButtonUp(UpgradeScreen.ButtonName);
        Assert.False(screen.IsOpen || GameplayUtils.OnPause);
    }

    [Fact]
    public void A_scene_loaded_again_has_its_own_level_manager_and_the_effect_follows_it()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        // Kept for comparison: the reload has to replace this instance, not reuse it.
        var first = LevelManager.Instance;
        yard.Load();

        Assert.NotNull(LevelManager.Instance);
        Assert.NotSame(first, LevelManager.Instance);
        // An effect still bound to the old manager would stay hidden here.
        LevelManager.Instance!.AddExperience(1200, false);
        Assert.Equal(2, PlayerInfoManager.Level);
        Assert.True(yard.Player.Transform.Find(LevelUpEffect.ObjectName)!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_level_up_effect_shows_unless_he_sits_in_a_vehicle(bool seated, bool shown)
    {
        using var store = new MemoryStoreScope();
        using var rig = new PlayerRig();
        new GameObject("Counters").AddComponent<PlayerInfoManager>();
        new GameObject("Levels").AddComponent<LevelManager>();
        var enabler = LevelUpEffect.Build(rig.Player.Transform);
        // Set before the experience is added, because the seat matters at the moment the level
        // rises.
        rig.InVehicleValue = seated;

        LevelManager.Instance!.AddExperience(1200, false);

        // The level goes up in both cases. Only the effect is held back.
        Assert.Equal(2, PlayerInfoManager.Level);
        Assert.Equal(shown, enabler.Effect!.ActiveSelf);
    }
}
