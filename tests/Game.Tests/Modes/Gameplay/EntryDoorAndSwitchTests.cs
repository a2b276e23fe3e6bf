/*
 * Checks the timed steps around play: the entry door, the leash that fails a mission, the loading
 * bar, the scene switches and the panels that pause the game. Time passes through the host's
 * frames of 0.02 s, so most tests look just before and just after the moment something is due.
 * Scene changes lead to a small registered scene, recognised by its name or by its marker object.
 * Pause, time scale, sound volume and input are global state, which the tests read back or restore
 * after changing them.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.Gameplay;
using Game.GlobalComponent;
using Game.Tests.Core.Save;
using Xunit;

namespace Game.Tests.Modes.Gameplay;

/// <summary>The entry door that starts play, and the city game's scene switches, loading screens, leash and pause panels.</summary>
public sealed class EntryDoorAndSwitchTests : IDisposable
{
    private const string Next = "switch-target-fixture";

    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(0.02f);

    /// <summary>
    /// Registered for each test before its body runs, since a switch to a scene without a builder
    /// is refused.
    /// </summary>
    public EntryDoorAndSwitchTests() => SceneBuilders.Register(Next, static _ => new GameObject("NextMarker"));

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// An empty component, enough to fill the door's Hero field without building a player.
    /// </summary>
    private sealed class Held : Component;

    /// <summary>
    /// Wires the door on an inactive prompt and switches it on last, so it starts with its leaf,
    /// fade image and manager set. The prompt sits two levels below the entry set, the object that
    /// is expected to disappear after the entry. The manager object is left inactive for the door
    /// to turn on.
    /// </summary>
    private static (MoveDoor Door, CharacterGameplayManager Manager, GameObject Set, Held Hero) EntrySet()
    {
        var managerObject = new GameObject("Manager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<CharacterGameplayManager>();
        var set = new GameObject("EntrySet");
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(set.Transform, false);
        var prompt = new GameObject("Prompt");
        prompt.Transform.SetParent(panel.Transform, false);
        prompt.SetActive(false);
        var door = prompt.AddComponent<MoveDoor>();
        door.Door = new GameObject("Leaf").Transform;
        // Starts fully transparent, so the fade can be measured as alpha going from 0 to 1.
        door.Image = UIFactory.CreateImage(UIFactory.CreateCanvas().Transform, "Fade", new Color(0f, 0f, 0f, 0f));
        door.charc = managerObject;
        var hero = new GameObject("Hero").AddComponent<Held>();
        door.Hero = hero;
        prompt.SetActive(true);
        return (door, manager, set, hero);
    }

    [Fact]
    public void The_door_opens_over_3_s_and_the_way_in_fades_then_starts_play_half_a_second_later()
    {
        var (door, manager, set, _) = EntrySet();
        // Controls are off from the moment the door is active and come back when play starts.
        Assert.False(InputSystem.BindingsEnabled);
        host.RunSeconds(1.5f);
        Assert.NotEqual(Rotation.Euler(MoveDoor.OpenAngles), door.Door!.LocalRotation);
        host.RunSeconds(1.6f);
        // A dot product close to 1 means nearly the same rotation. It allows the small float error
        // that an exact comparison would not.
        Assert.True(Quaternion.Dot(Rotation.Euler(MoveDoor.OpenAngles), door.Door.LocalRotation) > 0.9999f);

        // The fade and the wait run on real time, so a stopped game goes in as well.
        Time.TimeScale = 0f;
        door.Move();
        host.RunSeconds(0.3f);
        Assert.Equal(1f, door.Image!.Color.A, 3);
        // 0.45 s after Move the picture is black but play has not begun; 0.1 s later the half
        // second is over.
        host.RunSeconds(0.15f);
        Assert.Null(CharacterGameplayManager.instance);
        host.RunSeconds(0.1f);
        Time.TimeScale = 1f;
        Assert.Same(manager, CharacterGameplayManager.instance);
        Assert.True(manager.GameObject.ActiveSelf);
        Assert.True(InputSystem.BindingsEnabled);

        Assert.True(set.ActiveSelf);
        // The entry set stays for about one more second after play starts and is then hidden.
        host.RunSeconds(1.05f);
        Assert.False(set.ActiveSelf);
    }

    [Fact]
    public void Enter_or_a_click_takes_the_way_in_once_but_not_under_the_pause_menu()
    {
        var devices = new ScriptedInputSource();
        // Installed before the door is built and removed in the finally block, because the input
        // source is static and would reach later tests if an assert failed.
        InputSystem.Install(devices);
        try
        {
            var (door, manager, _, _) = EntrySet();
            host.RunFrame();
            GameplayUtils.PauseGame();
            // Enter pressed under the pause must be ignored and not kept for later, so Entered is
            // still false after the frame.
            devices.TapKey(KeyCode.Enter);
            host.RunFrame();
            Assert.False(door.Entered);
            GameplayUtils.ResumeGame();
            devices.PressMouse();
            host.RunFrame();
            devices.ReleaseMouse();
            // The click has already taken the way in. Enter comes on top of it, and 0.6 s covers
            // the half second before play starts.
            devices.TapKey(KeyCode.Enter);
            host.RunSeconds(0.6f);
            Assert.True(door.Entered);
            Assert.Same(manager, CharacterGameplayManager.instance);
        }
        finally
        {
            InputSystem.Uninstall();
        }
    }

    [Fact]
    public void A_hero_past_the_leash_fails_the_mission_once_and_the_city_loads_3_s_later()
    {
        var failed = new GameObject("MissionFailed");
        failed.SetActive(false);
        var point = new GameObject("Point").Transform;
        var hero = new GameObject("Hero").Transform;
        var go = new GameObject("Leash");
        go.SetActive(false);
        var leash = go.AddComponent<DistanceChecker>();
        leash.specificPoint = point;
        leash.MissionFailed = failed;
        leash.RestartScene = Next;
        go.SetActive(true);
        // The hero is handed over after the leash is switched on, so it has to cope with having no
        // player at first.
        leash.PlayerT = hero;

        // 99 units from the point is still allowed and 101 is too far, so the limit lies between
        // the two.
        hero.Position = new Vector3(99f, 0f, 0f);
        host.RunFrames(2);
        Assert.False(failed.ActiveSelf);
        hero.Position = new Vector3(101f, 0f, 0f);
        host.RunFrame();
        Assert.True(failed.ActiveSelf);
        // The checker turns itself off at the failure, which keeps the mission from failing again
        // on later frames.
        Assert.False(leash.Checker);
        host.RunSeconds(2.9f);
        Assert.Null(GameObject.Find("NextMarker"));
        // 3.7 s in all: the 3 s wait and some time for the scene to load.
        host.RunSeconds(0.8f);
        Assert.Equal(Next, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_loading_bar_with_a_start_button_fills_only_after_the_press_in_twenty_steps()
    {
        var loader = new GameObject("Loader").AddComponent<LoadingScreenAsyncAdvanceLoad>();
        loader.SceneName = Next;
        loader.fillImage = UIFactory.CreateImage(UIFactory.CreateCanvas().Transform, "Bar", Color.White);
        loader.fillImage.FillAmount = 0f;
        // Three seconds without a press must leave the bar at 0 and the scene unchanged.
        host.RunSeconds(3f);
        Assert.Equal(0f, loader.progress);
        Assert.NotEqual(Next, SceneManager.ActiveSceneName);

        loader.StartLoading();
        var seen = new SortedSet<float>();
        // The limit of 100 frames ends the loop if the scene never comes, and the assert after it
        // then fails.
        for (int i = 0; i < 100 && SceneManager.ActiveSceneName != Next; i++)
        {
            host.RunFrame();
            if (EngineObject.IsAlive(loader))
                seen.Add(MathF.Round(loader.progress, 4));
        }
        Assert.Equal(Next, SceneManager.ActiveSceneName);
        // The scene comes in with the twentieth step; the nineteen before it are seen.
        Assert.Equal(20, seen.Count);
        // The twenty values are 0 and the nineteen steps up to 19 * 0.05 = 0.95; full is not seen
        // because the loader goes with its scene.
        Assert.Equal(0.95f, seen.Max);
        // Each step is 0.05: every value seen is a whole number of steps.
        Assert.All(seen, p => Assert.Equal(0f, MathF.Round(p / LoadingScreenAsyncAdvanceLoad.FillStep, 3) % 1f));
    }

    [Fact]
    public void An_unknown_scene_switches_nothing_and_says_so()
    {
        Assert.False(SceneSwitch.ThroughLoadingScreen("no-such-scene"));
        Assert.False(SceneSwitch.Directly("no-such-scene"));
        Assert.True(SceneSwitch.Directly(Next));
        // Read with no frame in between, so the direct switch has to be done when the call
        // returns.
        Assert.Equal(Next, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_pause_panels_stop_the_game_through_the_one_pause_and_give_back_only_their_own()
    {
        var panel = new GameObject("SetTimeScale");
        panel.SetActive(false);
        panel.AddComponent<SetTimeScale>();
        panel.SetActive(true);
        // Showing the panel silences the sound at once, while game time runs on until 0.2 s have
        // passed.
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(1f, Time.TimeScale);
        host.RunSeconds(0.25f);
        Assert.True(GameplayUtils.OnPause);
        // Hiding the panel gives back both time and sound.
        panel.SetActive(false);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);

        // Hidden before its 0.2 s: the game never stops, the sound comes back.
        panel.SetActive(true);
        host.RunSeconds(0.1f);
        panel.SetActive(false);
        host.RunSeconds(0.3f);
        Assert.False(GameplayUtils.OnPause);
        Assert.Equal(1f, AudioListener.Volume);

        // Under someone else's pause a panel leaves the game paused when it hides.
        var other = new PauseHolder();
        other.Pause();
        var back = new GameObject("TimeScalereturn").AddComponent<TimeScalereturn>();
        Assert.True(GameplayUtils.OnPause);
        // The other holder has not resumed, so the game must stay paused when this panel lets go.
        back.GameObject.SetActive(false);
        Assert.True(GameplayUtils.OnPause);
        other.Resume();
        // Now the panel is the one holder left, and hiding it ends the pause and brings the sound
        // back.
        back.GameObject.SetActive(true);
        Assert.True(GameplayUtils.OnPause);
        back.GameObject.SetActive(false);
        Assert.False(GameplayUtils.OnPause);
        Assert.Equal(1f, AudioListener.Volume);
    }
}
