/*
 * Plays timeline cutscenes of known length in a MissionRig and checks the state just before and
 * just after the moments that matter. Cutscene builds a hidden object with a player and its
 * signals; Tutorial builds the first-run manager around an optional opening. The first two tests
 * cover the start of play with and without an opening, and the last two drive CutSceneManagerNew,
 * once as a chain and once with a pause signal.
 */
using Engine;
using Engine.Rendering;
using Game.Gameplay.Missions;

namespace Game.Tests.Modes.Missions;

/// <summary>The first run's opening cutscene and the timeline cutscenes: what waits for the end, the chain, the web line.</summary>
public sealed class FirstRunTests
{
    /// <summary>
    /// The object stays hidden while its asset is filled in, so duration and signals are complete
    /// before anything activates it.
    /// </summary>
    private static (TimelinePlayer Player, GameObject Object) Cutscene(string name, float seconds, params TimelineSignal[] signals)
    {
        var go = MissionRig.Hidden(name);
        var player = go.AddComponent<TimelinePlayer>();
        player.Asset = new Engine.Timeline { Duration = seconds };
        player.Asset.Signals.AddRange(signals);
        return (player, go);
    }

    /// <summary>
    /// The component is added to an inactive object and its fields are set before SetActive(true),
    /// because it decides on activation whether to wait or start. On return the out objects already
    /// show that decision, with no frame run.
    /// </summary>
    private static TutorialManager Tutorial(GameObject? opening, out GameObject hud, out GameObject map, out GameObject traffic, out Transform spawn)
    {
        var go = MissionRig.Hidden("Tutorial");
        var tutorial = go.AddComponent<TutorialManager>();
        (hud, map, traffic) = (new GameObject("Hud"), new GameObject("MiniMap"), MissionRig.Hidden("Traffic"));
        spawn = new GameObject("Spawn").Transform;
        spawn.Position = new System.Numerics.Vector3(30f, 0f, 40f);
        (tutorial.hud, tutorial.MiniMapNew, tutorial.Traffic, tutorial.CutsceneManager, tutorial.PlayerSpawnPoint) = (hud, map, traffic, opening, spawn);
        go.SetActive(true);
        return tutorial;
    }

    [Fact]
    public void On_the_first_entry_the_hud_map_and_traffic_wait_for_the_opening_and_the_hero_then_stands_at_the_spawn_point()
    {
        using var rig = new MissionRig();
        var (player, opening) = Cutscene("Opening", 3f);
        opening.SetActive(true);
        var tutorial = Tutorial(opening, out var hud, out var map, out var traffic, out var spawn);
        // The end of the opening reaches the tutorial through this subscription, made before any
        // frame runs so that the end cannot be missed.
        player.Ended += tutorial.Cutscenefinish;
        Assert.False(hud.ActiveSelf || map.ActiveSelf || traffic.ActiveSelf || tutorial.StartGame || TutorialManager.Played);

        // 2.5 s falls short of the 3 s opening; the further 0.7 s makes 3.2 s and passes its end.
        rig.Host.RunSeconds(2.5f);
        Assert.False(hud.ActiveSelf);
        rig.Host.RunSeconds(0.7f);
        Assert.True(hud.ActiveSelf && map.ActiveSelf && traffic.ActiveSelf && tutorial.StartGame && TutorialManager.Played);
        // The hero's move is given 0.2 s after the end rather than being expected in the same
        // frame.
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(spawn.Position, rig.Hero.Transform.Position);
        Assert.False(opening.ActiveSelf);
        rig.Host.RunSeconds(3f);
        // The variable still holds a reference, so Assert.Null would fail; the engine's ==
        // operator treats a destroyed object as null.
        Assert.True(opening == null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_played_or_with_no_opening_play_starts_at_once(bool playedBefore)
    {
        using var rig = new MissionRig();
        GameObject? opening = null;
        if (playedBefore)
        {
            // The key has to be stored before Tutorial activates its object, as the choice is made
            // there. With true an opening exists but is passed over; with false the store is empty
            // and there is no opening to wait for.
            Engine.Storage.Preferences.SetInt(TutorialManager.PlayedKey, 1);
            opening = Cutscene("Opening", 3f).Object;
            opening.SetActive(true);
        }
        var tutorial = Tutorial(opening, out var hud, out var map, out var traffic, out var spawn);
        Assert.True(hud.ActiveSelf && map.ActiveSelf && traffic.ActiveSelf && tutorial.StartGame && TutorialManager.Played);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(spawn.Position, rig.Hero.Transform.Position);
    }

    [Fact]
    public void Chained_cutscenes_run_strictly_in_turn_each_end_starting_the_next()
    {
        using var rig = new MissionRig();
        var manager = new GameObject("Cutscenes").AddComponent<CutSceneManagerNew>();
        var scenes = new (TimelinePlayer Player, GameObject Object)[] { Cutscene("First", 1f), Cutscene("Second", 1f), Cutscene("Third", 1f) };
        var props = new[] { MissionRig.Hidden("Prop0"), MissionRig.Hidden("Prop1"), MissionRig.Hidden("Prop2") };
        manager.CutScenes = [.. scenes.Select((s, i) => new CutScene { CutSceneObj = s.Object, CutsceneObjects = [props[i]] })];
        // Adding the caller is what sets the chain going: the test itself never calls the manager.
        new GameObject("Caller").AddComponent<CutSceneCaller>();

        for (int i = 0; i < 3; i++)
        {
            // Each turn lasts 1.05 s, so the samples fall at about 0.5, 1.55 and 2.6 s, near the
            // middle of the first, second and third scene. After the last turn 3.15 s have passed
            // and the third scene is over as well.
            rig.Host.RunSeconds(0.5f);
            for (int j = 0; j < 3; j++)
            {
                // Checking all three pairs on each turn catches overlap as well as a missing
                // start: exactly scene i and its prop may be active.
                Assert.Equal(i == j, scenes[j].Object.ActiveSelf);
                Assert.Equal(i == j, props[j].ActiveSelf);
            }
            Assert.Equal(i, manager.Index);
            rig.Host.RunSeconds(0.55f);
        }
        Assert.All(scenes, s => Assert.False(s.Object.ActiveSelf));
        Assert.Null(manager.attack);
    }

    [Fact]
    public void A_web_line_drawn_in_a_cutscene_is_cleared_at_its_end_and_a_pause_signal_holds_it_for_the_choice()
    {
        using var rig = new MissionRig();
        var manager = new GameObject("Cutscenes").AddComponent<CutSceneManagerNew>();
        // The signal comes at 0.5 s of a 2 s scene, which leaves 1.5 s to play after the pause.
        var (player, scene) = Cutscene("Swing", 2f, new TimelineSignal(0.5f, CutSceneManagerNew.PauseSignal));
        var hero = new GameObject("CutsceneHero");
        var web = hero.AddComponent<WebCreaterPlayer>();
        web.WebStartPOint = hero.Transform;
        web.line = hero.AddComponent<LineRenderer>();
        var choice = MissionRig.Hidden("Choice");
        (manager.CutScenes, manager.Characters, manager.Buttons) = ([new CutScene { CutSceneObj = scene }], [hero], [choice]);
        bool ended = false;
        manager.ActivateStartCutScene(0, () => ended = true);
        var target = new GameObject("Rooftop").Transform;
        target.Position = new System.Numerics.Vector3(0f, 20f, 10f);
        manager.SpawnLineFromPlayerHandToTarget(target);
        // At 0.3 s the scene has not reached its pause signal; the line already has its two ends,
        // hand and target.
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(2, web.line.PositionCount);

        // 2.8 s in total would be past the scene's end, so an uncalled callback proves that the
        // pause holds the timeline.
        rig.Host.RunSeconds(2.5f);
        Assert.True(player.IsPaused);
        Assert.False(ended);
        manager.PauseCutscene(0);
        Assert.True(choice.ActiveSelf);
        manager.StartCutscene();
        // 1.6 s covers the 1.5 s left after the pause, and the callback given at the start runs.
        rig.Host.RunSeconds(1.6f);
        Assert.True(ended);
        Assert.False(manager.Webpoint);
        // Webpoint drops at the end itself, while the drawn line is allowed a little longer to
        // lose its points.
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(0, web.line.PositionCount);
    }
}
