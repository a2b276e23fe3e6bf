/*
 * Plays the pause menu in the loaded play yard: scripted keys and a pad go in, and the tests read
 * back the menu, the pause flag, game time, faction relations and the error log. The rig loads the
 * scene and finds the menu; the test constructor takes host, input source and menu from it and
 * hooks the static cursor callback. Tap sends a key and runs one frame, so an assertion right
 * after it sees the outcome. Several tests compare game state from before and after the menu,
 * because a key meant for the menu must not also act in the game.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Gallery;
using Game.Combat.Powers;
using Game.Content.Hero;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.CameraUI;

/// <summary>The desktop's pause menu in the play yard, worked by scripted keys and a scripted pad.</summary>
public sealed class PauseMenuTests : IDisposable
{
    // The power uses and stars these tests set stay with them, out of the store later tests read.
    private readonly Game.Tests.Core.Save.MemoryStoreScope prefs = new();
    private readonly LogWatch log = new();
    private readonly PlayYardMenuRig rig = new();
    private readonly HeadlessHost host;
    private readonly ScriptedInputSource source;
    /// <summary>
    /// Receives the values passed to PauseMenu.CursorShown in order, so a test can check both the
    /// values and how often the hook was called.
    /// </summary>
    private readonly List<bool> cursor = [];
    private readonly PauseMenu menu;

    public PauseMenuTests()
    {
        host = rig.Host;
        source = rig.Source;
        menu = rig.Menu;
        PauseMenu.CursorShown = cursor.Add;
    }

    public void Dispose()
    {
        // The rig goes first, so the log watch and the memory store are still in place while the
        // scene shuts down.
        rig.Dispose();
        log.Dispose();
        prefs.Dispose();
    }

    private void Tap(KeyCode key) => rig.Tap(key);

    [Fact]
    public void A_tap_of_Esc_opens_the_menu_and_stops_game_time_and_another_closes_it_and_time_runs_on()
    {
        var hero = GameObject.Find(HeroTemplate.ObjectName)!.Transform;
        Tap(KeyCode.Escape);
        Assert.True(menu.IsOpen);
        Assert.True(GameplayUtils.OnPause);
        float gameTime = Time.GameTime;
        // Holds the walk axis forward for the rest of the test: the hero must stand still under
        // the pause and walk once it ends, with no new input.
        VirtualInput.SetAxis("Vertical", 1f);
        var before = hero.Position;
        host.RunFrames(30);
        // Exact equality is meant: the 30 frames must add nothing to game time.
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(before, hero.Position);

        Tap(KeyCode.Escape);
        Assert.False(menu.IsOpen);
        Assert.False(GameplayUtils.OnPause);
        host.RunFrames(30);
        // 30 frames of 0.02 s make 0.6 s, which leaves a margin over the 0.5 s asked for.
        Assert.True(Time.GameTime > gameTime + 0.5f);
        Assert.True(Vector3.Distance(before, hero.Position) > 1f, "the hero did not walk on after the pause");
        // One true on opening and one false on closing; a repeated call would make the list longer
        // and fail.
        Assert.Equal([true, false], cursor);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_advert_over_the_menu_takes_its_keys_and_the_Esc_that_closes_it_leaves_the_menu_open()
    {
        var service = Game.Ads.AdManager.Ensure().GetComponent<Game.Ads.SimulatedAdService>()!;
        Tap(KeyCode.Escape);
        // The choice starts at item 0, so two steps down reach item 2, and Enter there starts the
        // advert.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Enter);
        Assert.True(service.IsShowing);

        // Up to "Resume" and Enter: under the advert neither reaches the menu.
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.Enter);
        Assert.True(service.IsShowing && menu.IsOpen);

        // The first Escape is used up by the advert. Only the second one, sent in a later frame,
        // reaches the menu.
        Tap(KeyCode.Escape);
        Assert.False(service.IsShowing);
        Assert.True(menu.IsOpen && GameplayUtils.OnPause);
        Tap(KeyCode.Escape);
        Assert.False(menu.IsOpen || GameplayUtils.OnPause);
    }

    [Fact]
    public void Under_the_menu_no_power_gun_kick_map_or_developer_key_acts_and_the_key_that_closes_it_acts_neither()
    {
        // Gives the power in slot 1 three uses, so that a key that fired it would show as a lower
        // count at the end.
        PowerUses.Set(1, 3);
        var factions = FactionsManager.Current!;
        // The baseline for the police relation. The crime key lowers it by 1, as the last step
        // shows, so an unchanged value means the key did nothing under the menu.
        float police = factions.GetPlayerRelationsValue(Faction.Police);
        var coolDowns = EngineObject.FindObjectsOfType<PowerCoolDownHandler>();
        // Assert.All passes on an empty list, so this keeps the check on the cool-downs below from
        // passing without testing anything.
        Assert.NotEmpty(coolDowns);
        Tap(KeyCode.Escape);

        foreach (var key in (ReadOnlySpan<KeyCode>)[KeyCode.Digit1, KeyCode.Digit7, KeyCode.Digit8, KeyCode.Digit9, KeyCode.Digit0,
                     KeyCode.K, KeyCode.F, KeyCode.M, KeyCode.H, CrimeDebugKey.Key])
        {
            Tap(key);
            host.RunFrame();
        }
        // Enter takes "Resume" and is still down when the game runs on: it is no press of the game's.
        source.PressKey(KeyCode.Enter);
        host.RunFrame();
        Assert.False(menu.IsOpen);
        // Enter stays down through ten frames of the running game, then ten more follow its
        // release, so neither the held key nor its release may trigger an action.
        host.RunFrames(10);
        source.ReleaseKey(KeyCode.Enter);
        host.RunFrames(10);

        Assert.Equal(3, PowerUses.Get(1));
        Assert.Equal(police, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.All(coolDowns, c => Assert.True(c.PowerButton!.Interactable, c.PowerString + " fired"));
        // With no mini map in the scene the expression falls back to false, which counts as not
        // full screen.
        Assert.False(Game.MiniMap.MiniMap.Instance?.IsFullScreen ?? false);
        Assert.False(VirtualInput.GetButton("Action"));
        Assert.Equal(0, log.Count(LogLevel.Error));

        // The keys are the game's again.
        Tap(CrimeDebugKey.Key);
        Assert.Equal(police - 1f, factions.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void Under_the_upgrade_screen_no_game_key_acts_and_its_own_key_still_closes_it()
    {
        PowerUses.Set(1, 3);
        var factions = FactionsManager.Current!;
        float police = factions.GetPlayerRelationsValue(Faction.Police);
        var screen = EngineObject.FindObjectOfType<UpgradeScreen>()!;
        Tap(KeyCode.I);
        Assert.True(screen.IsOpen && GameplayUtils.OnPause);

        // The same kinds of key as under the pause menu, without Enter or Escape, since here the
        // screen has to stay open until its own key is tapped.
        foreach (var key in (ReadOnlySpan<KeyCode>)[KeyCode.Digit1, KeyCode.Digit7, KeyCode.K, KeyCode.M, CrimeDebugKey.Key])
            Tap(key);
        Assert.True(screen.IsOpen);
        Tap(KeyCode.I);
        Assert.False(screen.IsOpen || GameplayUtils.OnPause);
        // A few frames of running game give a key remembered from under the screen time to act
        // before the state is compared.
        host.RunFrames(5);

        Assert.Equal(3, PowerUses.Get(1));
        Assert.Equal(police, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.False(Game.MiniMap.MiniMap.Instance?.IsFullScreen ?? false);
        // Key bindings must be on again after closing, or the game would stay deaf to its keys.
        Assert.True(InputSystem.BindingsEnabled);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Opened_it_lies_over_the_HUD_built_after_it()
    {
        var canvas = GameObject.Find("UI/Canvas")!.Transform;
        Tap(KeyCode.Escape);
        // Later siblings draw over earlier ones, so the menu must be the canvas's last child once
        // opened, although the HUD was built after it.
        var title = canvas.GetChild(canvas.ChildCount - 1).Find("Title");
        Assert.NotNull(title);
        Assert.Equal("Paused", title.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_HUD_pause_button_opens_it()
    {
        EngineObject.FindObjectsOfType<Button>().Find(b => b.GameObject.Name == "PauseButton")!.Press();
        Assert.True(menu.IsOpen);
        Assert.True(GameplayUtils.OnPause);
    }

    [Fact]
    public void The_pad_opens_it_with_Start_and_its_d_pad_and_face_button_choose_and_take_an_item()
    {
        var pad = source.Gamepad(0);
        pad.Connected = true;
        pad.SetButton(GamepadButton.Start, true);
        host.RunFrame();
        pad.SetButton(GamepadButton.Start, false);
        Assert.True(menu.IsOpen);

        // Held for one frame and released for the next, so the press counts as a single step from
        // item 0 to item 1.
        pad.SetButton(GamepadButton.DpadDown, true);
        host.RunFrame();
        pad.SetButton(GamepadButton.DpadDown, false);
        host.RunFrame();
        Assert.Equal(1, menu.Chosen);
        // The first Up goes from item 1 to item 0, and the second goes past the top.
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.UpArrow);
        // Up from the top wraps round to the last item.
        Assert.Equal(PauseMenu.Items.Count - 1, menu.Chosen);
        Tap(KeyCode.DownArrow);
        Assert.Equal(0, menu.Chosen);

        // The choice is back on item 0 here, so the face button takes the item that resumes the
        // game.
        pad.SetButton(GamepadButton.FaceDown, true);
        host.RunFrame();
        Assert.False(menu.IsOpen);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void Quit_the_game_asks_the_host_to_end_the_run()
    {
        Tap(KeyCode.Escape);
        // Up from the top: the last item.
        Tap(KeyCode.UpArrow);
        bool quit = false;
        // Kept in a variable because the event is static, and the finally block must remove the
        // very same delegate.
        Action onQuit = () => quit = true;
        Application.QuitRequested += onQuit;
        try
        {
            Tap(KeyCode.Enter);
        }
        finally
        {
            Application.QuitRequested -= onQuit;
        }
        // Either sign is enough: the event was raised, or the application holds the quit request.
        Assert.True(quit || Application.IsQuitRequested);
    }

    [Fact]
    public void Under_a_pause_someone_else_made_the_menu_closes_without_resuming_it()
    {
        // The pause exists before the menu opens, so it does not belong to the menu and must
        // outlive it.
        GameplayUtils.PauseGame();
        Tap(KeyCode.Escape);
        Assert.True(menu.IsOpen);
        Tap(KeyCode.Escape);
        Assert.False(menu.IsOpen);
        Assert.True(GameplayUtils.OnPause);
        // The menu left this pause standing, so the test ends it, as the pause state is static and
        // would reach later tests.
        GameplayUtils.ResumeGame();
    }
}
