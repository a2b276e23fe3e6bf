/*
 * Runs single rule interpreters and checks what they change in the game and what they put back
 * when a run ends. Some tests go through Run, which wraps the interpreters in a one-rule mode and
 * starts it by the static Manager; others call RuleBegin, RuleRestart and RuleEnd themselves to
 * reach repeated or interrupted calls. Each test builds its own host or quest rig first, because
 * the objects it makes live there, and the host's frames move time on. The number of finished runs
 * is kept in a static counter that Run sets to zero.
 */
using Engine;
using Gallery;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.DialogSystem;
using Game.Enemy;
using Game.GameModes;
using Game.GameModes.Inheritors;
using Game.GlobalComponent.Quality;
using Game.Tests.Quests;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>What ends a run, the arena's scene load, the minimap signal, the tutorial dialog and the poison meter.</summary>
public sealed class EndOfGameInterpreterTests
{
    private static int finals;

    /// <summary>
    /// The manager and its mode must be in place before Manager.Activate, which begins the
    /// interpreters. The final counter goes back to 0 here, so a test reads the finals of its own
    /// run.
    /// </summary>
    private static GameModeManager Run(params RuleInterpreter[] interpreters)
    {
        var manager = new GameObject("Modes").AddComponent<GameModeManager>();
        manager.CurrentMod = new GameMode([new Rule(interpreters)]);
        finals = 0;
        Manager.OnFinal += () => finals++;
        Manager.Activate();
        return manager;
    }

    [Fact]
    public void A_death_ends_the_run_once_and_the_standard_death_comes_back_at_the_end()
    {
        using var host = new Engine.Hosting.HeadlessHost(frameTime: 0.02f);
        GalleryScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(PlayerPlayground.SceneName));
        host.RunFrames(30);
        var deaths = PlayerDieManager.Instance!;
        // Read before the run begins, so the end of the test can show that Deactivate brings this
        // same routine back.
        var standard = deaths.PlayerDieCoroutine;
        var hero = GameObject.Find(HeroTemplate.ObjectName)!.GetComponent<Game.Character.CharacterController.Player>()!;
        Run(new DeadIsEndGameInterpreter());

        hero.Die();
        host.RunFrames(5);
        Assert.Equal(1, finals);
        // No dead event and a clear screen show that the standard death sequence did not run
        // beside the end of the run.
        Assert.False(deaths.DeadEventTriggered);
        Assert.Equal(0f, deaths.BlackScreenAlpha);

        // The next death in the next run is announced again.
        hero.Resurrect();
        Manager.Restart();
        hero.Die();
        host.RunFrames(5);
        Assert.Equal(2, finals);

        Manager.Deactivate();
        Assert.Equal(standard, deaths.PlayerDieCoroutine);
        // With the run deactivated, the same death must leave the finals at 2 and set off the
        // standard dead event instead.
        hero.Resurrect();
        hero.Die();
        host.RunFrames(5);
        Assert.Equal(2, finals);
        Assert.True(deaths.DeadEventTriggered);
    }

    [Fact]
    public void Leaving_to_the_menu_ends_the_run_only_while_it_runs()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var hud = new GameObject("Hud").AddComponent<Game.UI.UIGameController>();
        var menu = new MenuIsEndGameInterpreter();
        Run(menu);
        // Run has already begun this rule. A second begin must not add a second listener, or the
        // one Invoke below would count two finals.
        menu.RuleBegin();
        hud.OnExitInMenu.Invoke();
        Assert.Equal(1, finals);
        Manager.Deactivate();
        // One more begin and end, so a listener left behind by either round would show in the
        // count of finals or in ListenerCount.
        Manager.Activate();
        Manager.Deactivate();
        hud.OnExitInMenu.Invoke();
        Assert.Equal((1, 0), (finals, hud.OnExitInMenu.ListenerCount));
    }

    /// <summary>
    /// Counts finished loads through the protected hook. The base call stays first so the
    /// interpreter's own completion work still happens.
    /// </summary>
    private sealed class CountingLoad : LoadSceneInterpreter
    {
        public int Loaded;

        protected override void OnLoaded()
        {
            base.OnLoaded();
            Loaded++;
        }
    }

    [Fact]
    public void The_arena_loads_once_behind_the_waiting_panel_and_goes_at_the_end()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        const string name = "LoadTestYard";
        SceneBuilders.Register(name, static scene => YardSteps());
        var waiting = new GameObject("Waiting").AddComponent<WaitingPanelController>();
        waiting.PanelWaiting = new GameObject("Panel");
        waiting.PanelWaiting.SetActive(false);
        int loads = 0;
        // Loads of other scenes add 0, so the counter follows the yard alone.
        SceneManager.SceneLoaded += (scene, _) => loads += scene.Name == name ? 1 : 0;
        var load = new CountingLoad { m_LoadableScene = name };
        load.Enable();

        load.RuleBegin();
        // Begins again while the first load is still on its way; the tuple below then expects one
        // load, not two.
        load.RuleBegin();
        Assert.True(waiting.IsActivate);
        host.RunFrames(10);
        Assert.Equal((1, 1, true, false), (loads, load.Loaded, load.IsLoaded, waiting.IsActivate));

        // A new run with the arena still there loads nothing.
        load.RuleBegin();
        host.RunFrames(5);
        Assert.Equal((1, 1), (loads, load.Loaded));

        // Ending the rule unloads the scene, which is why the next begin has to load it again and
        // both counters reach 2.
        load.RuleEnd();
        Assert.Null(SceneManager.GetSceneByName(name));
        load.RuleBegin();
        host.RunFrames(10);
        Assert.Equal((2, 2, true), (loads, load.Loaded, load.IsLoaded));
        load.Disable();
    }

    /// <summary>
    /// Builds the yard in stages: the iterator stops after each object, so the load is not over in
    /// a single call and the waiting panel can be seen active.
    /// </summary>
    private static IEnumerable<float> YardSteps()
    {
        new GameObject("YardFloor");
        yield return 0.5f;
        new GameObject("YardWall");
        yield return 1f;
    }

    [Fact]
    public void The_minimap_signal_changes_once_and_the_one_found_comes_back()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var map = new GameObject("Map").AddComponent<Game.MiniMap.MiniMap>();
        map.HasSignal = true;
        var rule = new MapSettingInterpreter { m_HasSignal = false };
        rule.RuleBegin();
        // Set back by hand so that a second RuleBegin which wrote the setting again would be
        // caught turning it false.
        map.HasSignal = true;
        rule.RuleBegin();
        Assert.True(map.HasSignal);
        rule.RuleEnd();
        Assert.True(map.HasSignal);

        // The same with the values swapped: the signal found is false, the rule turns it on, and
        // the end brings false back. The repeated RuleEnd must leave it so.
        map.HasSignal = false;
        rule.m_HasSignal = true;
        rule.RuleBegin();
        Assert.True(map.HasSignal);
        rule.RuleEnd();
        rule.RuleEnd();
        Assert.False(map.HasSignal);
    }

    [Fact]
    public void The_tutorial_dialog_plays_after_its_delay_and_not_when_the_run_ended_first()
    {
        using var rig = new QuestRig();
        var dialogs = rig.BuildDialogs(out _);
        var dialog = new Dialog { DialogName = "ArenaHello", Replics = [new() { Actor = "Coach", Replica = "Beat them all" }] };
        var tutorial = new TutorialInterpreter { m_DeferredCall = 2f, m_TutorialDialog = dialog };

        tutorial.RuleBegin();
        Assert.Equal(ArenaTutorial.TutorialState.WinArena, ArenaTutorial.State);
        rig.Host.RunSeconds(1f);
        // Ended 1 s into the 2 s delay. The 2 s run afterwards pass the moment the dialog was due,
        // so a call still pending would show it.
        tutorial.RuleEnd();
        rig.Host.RunSeconds(2f);
        Assert.False(dialogs.IsShowing);

        ArenaTutorial.State = ArenaTutorial.TutorialState.None;
        tutorial.RuleBegin();
        // A restart during the delay must not queue the dialog twice; the single queue entry below
        // checks that.
        tutorial.RuleRestart();
        rig.Host.RunSeconds(2.5f);
        Assert.True(dialogs.IsShowing);
        Assert.Single(dialogs.Queue);
        Assert.False(tutorial.HasCoroutine);
    }

    [Fact]
    public void Poison_waits_after_each_fight_then_rises_and_drains_once_full()
    {
        using var rig = new QuestRig();
        rig.Host.FrameTime = 0.25f;
        var hero = new GameObject("Hero").AddComponent<HitEntity>();
        hero.Faction = Faction.Player;
        hero.Health.Setup(200f, 200f);
        var zombie = new GameObject("Zombie").AddComponent<HitEntity>();
        zombie.Health.Setup(100f, 100f);
        var other = new GameObject("Other").AddComponent<HitEntity>();
        other.Faction = Faction.Zombie;
        // The numbers below follow from these settings: nothing for 3 s after a fight, then one
        // unit per second up to 4, with each fight taking 2 off.
        var generator = new TestGenerator();
        var poison = new ZombiePosionInterpreter
        {
            IncreaseTime = 3f,
            DecreaseTime = 2f,
            MaxTime = 4f,
            PercentDamagePerSecond = 0.05f,
            ZombieGenerator = generator,
            Player = hero,
        };
        Run(poison);
        generator.Spawn(zombie);

        rig.Host.RunSeconds(3f);
        Assert.Equal(0f, ZombiePosionTimer.Value);
        rig.Host.RunSeconds(2f);
        // Two seconds past the wait give about 2; the range leaves room for the 0.25 s frames.
        Assert.InRange(ZombiePosionTimer.Value, 1.5f, 2.25f);
        // Three more seconds would make 5, but the meter stops at 4 and the drain switches on.
        rig.Host.RunSeconds(3f);
        Assert.True(ZombiePosionTimer.Activate);
        float before = hero.Health.Current;
        rig.Host.RunSeconds(2f);
        // 5% of the 200 health set up, over 2 s, is 20 points; the 0.5 tolerance takes up frame
        // rounding.
        Assert.Equal(before - (0.05f * 200f * 2f), hero.Health.Current, 0.5f);

        // Another NPC's hit is no fight of the hero's; one without an owner is.
        zombie.OnHit(DamageType.MeleeHit, other, 1f, default, default, 0f);
        Assert.True(ZombiePosionTimer.Activate);
        zombie.OnHit(DamageType.MeleeHit, null, 1f, default, default, 0f);
        // The full 4 less the DecreaseTime of 2 leaves 2, and below full the drain is off. The 2.5
        // s that follow are still inside the new 3 s wait, so the value holds.
        Assert.Equal((2f, false), (ZombiePosionTimer.Value, ZombiePosionTimer.Activate));
        rig.Host.RunSeconds(2.5f);
        Assert.Equal(2f, ZombiePosionTimer.Value);

        // A despawned zombie is heard no more.
        generator.Despawn(zombie);
        zombie.OnHit(DamageType.MeleeHit, hero, 1f, default, default, 0f);
        // Had this hit been heard, 2 would have been taken off and the value would lie near 0.
        Assert.InRange(ZombiePosionTimer.Value, 2f, 3f);
        Manager.Deactivate();
        Assert.Equal(0f, ZombiePosionTimer.Value);
    }

    /// <summary>
    /// Opens the protected spawn and despawn hooks, so a test can announce a zombie without a real
    /// spawner. Reading Generator throws.
    /// </summary>
    private sealed class TestGenerator() : NPCGeneratorInterpreter(SpawnYard.Ring())
    {
        public override Game.SpawnSystem.Generator Generator => throw new NotSupportedException();

        public void Spawn(HitEntity entity) => OnGenerate(entity);

        public void Despawn(HitEntity entity) => OnDegenerate(entity);
    }
}
