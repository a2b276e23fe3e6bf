/*
 * Works the settings screen as a player reaches it, through the pause menu in the loaded play
 * yard. The tests open it by key or by calling the menu, change a row by button, slider, arrow key
 * or pad, and then compare the control on screen with the value it drives or stores. Tap and Pad
 * run the frames their input needs, while direct calls such as Press or a slider assignment take
 * effect without one. A quality change also raises a waiting panel, so tests that need its final
 * effect run 31 frames.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Gallery;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.GlobalComponent.Quality;
using Game.Managers;
using Game.Quests;
using Game.Tests.Core;
using Game.Tests.Core.Save;
using Game.Traffic;
using Game.UI;

namespace Game.Tests.CameraUI;

/// <summary>The settings screen reached from the pause menu in the play yard: quality, view distance and volumes.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    private readonly MemoryStoreScope prefs = new();
    private readonly LogWatch log = new();
    private readonly PlayYardMenuRig rig;
    private readonly HeadlessHost host;
    private readonly PauseMenu menu;
    private readonly SettingsScreen settings;

    public SettingsScreenTests()
    {
        // Built in the body, after the field initializers, so the memory store and the log watch
        // are in place before the scene loads and reads its settings.
        rig = new PlayYardMenuRig();
        host = rig.Host;
        menu = rig.Menu;
        settings = menu.Settings!;
    }

    public void Dispose()
    {
        rig.Dispose();
        log.Dispose();
        prefs.Dispose();
    }

    private void Tap(KeyCode key) => rig.Tap(key);

    /// <summary>
    /// Takes the first button of that name. With no match Find returns null, and the caller fails
    /// on its next access.
    /// </summary>
    private static Button ButtonNamed(string name) => EngineObject.FindObjectsOfType<Button>().Find(b => b.GameObject.Name == name)!;

    [Fact]
    public void The_settings_item_opens_the_screen_under_the_pause_and_Esc_steps_back_to_the_menu_then_to_the_game()
    {
        Tap(KeyCode.Escape);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Enter);
        Assert.True(settings.IsOpen);
        Assert.True(GameplayUtils.OnPause);

        Tap(KeyCode.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(menu.IsOpen);
        Assert.True(GameplayUtils.OnPause);
        Tap(KeyCode.Escape);
        Assert.False(menu.IsOpen);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void A_quality_button_pressed_in_the_paused_settings_applies_its_level_behind_the_waiting_panel()
    {
        var camera = Camera.Main!;
        // The camera starts at the lowest view distance and without fog, so the later values can
        // only come from the button.
        Assert.Equal(QualityManager.MinFarClipPlane, camera.FarClipPlane);
        Assert.False(RenderSettings.Fog);
        menu.Open();
        menu.OpenSettings();

        ButtonNamed("QualityUltra").Press();
        Assert.True(WaitingPanelController.Instance!.IsActivate);
        // The slider shows the new distance at once, while the camera gets it only after the
        // waiting panel has gone.
        Assert.Equal(650f, settings.ViewDistance!.Slider!.Value);
        // 31 frames of 0.02 s are 0.62 s, long enough for the panel to close and the level to be
        // applied.
        host.RunFrames(31);
        Assert.False(WaitingPanelController.Instance.IsActivate);
        Assert.Equal(650f, camera.FarClipPlane);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(108f, RenderSettings.FogStartDistance);

        // Unlike the quality button, the slider reaches the camera directly, so no frame runs
        // before the check.
        settings.ViewDistance.Slider.Value = 300f;
        Assert.Equal(300f, camera.FarClipPlane);
        Assert.Equal(300, QualityManager.FarClipPlane);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_sound_switch_and_slider_move_together_and_switching_on_from_silence_gives_one_half()
    {
        menu.Open();
        menu.OpenSettings();
        var toggle = EngineObject.FindObjectsOfType<Toggle>().Find(t => t.GameObject.Name == "SoundToggle")!;
        var slider = EngineObject.FindObjectsOfType<Slider>().Find(s => s.GameObject.Name == "SoundVolume")!;
        slider.Value = 0.7f;
        Assert.Equal(0.7f, SoundManager.instance.GetSoundValue(), 5);
        Assert.True(toggle.IsOn);

        // Switching off sets the volume and the slider to 0. The earlier 0.7 is not kept, so
        // switching on again gives 0.5.
        toggle.IsOn = false;
        Assert.Equal(0f, SoundManager.instance.GetSoundValue());
        Assert.Equal(0f, slider.Value);
        toggle.IsOn = true;
        Assert.Equal(0.5f, SoundManager.instance.GetSoundValue());
        Assert.Equal(0.5f, slider.Value);

        // The link works the other way too: pulling the slider to 0 turns the switch off and
        // stores the silence.
        slider.Value = 0f;
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, BaseProfile.SoundVolume);
    }

    [Fact]
    public void The_on_screen_controls_mode_is_chosen_by_click_arrows_or_d_pad_and_marked()
    {
        menu.Open();
        menu.OpenSettings();
        ButtonNamed("ControlsNever").Press();
        Assert.Equal(OnScreenControlsMode.Never, OnScreenControlsVisibility.Mode);
        // Right from Never gives Automatic, and left from Automatic gives Never again, so the two
        // are neighbours in the row's order.
        Tap(KeyCode.RightArrow);
        Assert.Equal(OnScreenControlsMode.Automatic, OnScreenControlsVisibility.Mode);
        rig.Source.Gamepad(0).Connected = true;
        rig.Source.Gamepad(0).SetButton(GamepadButton.DpadLeft, true);
        host.RunFrame();
        rig.Source.Gamepad(0).SetButton(GamepadButton.DpadLeft, false);
        host.RunFrame();
        Assert.Equal(OnScreenControlsMode.Never, OnScreenControlsVisibility.Mode);
        // The child named On is the mark of the chosen mode, and it must have left the button that
        // was chosen before.
        Assert.True(ButtonNamed("ControlsNever").Transform.Find("On")!.GameObject.ActiveSelf);
        Assert.False(ButtonNamed("ControlsAutomatic").Transform.Find("On")!.GameObject.ActiveSelf);
        // The pause menu's own choice did not move with the arrows.
        Tap(KeyCode.Escape);
        Assert.Equal(0, menu.Chosen);
    }

    [Fact]
    public void The_quest_arrow_switch_shows_the_stored_choice_and_enter_or_left_right_flip_and_store_it()
    {
        // Stored before the scene is loaded again, because the test is about a screen that is
        // built over an existing choice.
        QwestProfile.QwestArrow = false;
        // Built afresh over the stored choice.
        Assert.True(SceneManager.LoadScene(PlayerPlayground.SceneName));
        host.RunFrames(3);
        // The menu and settings fields belong to the first load, so from here the test uses the
        // newly built menu.
        var fresh = GameObject.Find("UI/Canvas")!.GetComponent<PauseMenu>()!;
        fresh.Open();
        fresh.OpenSettings();
        // The check for an active object picks the switch on the open screen and passes over any
        // hidden one of the same name.
        var arrow = EngineObject.FindObjectsOfType<Toggle>().Find(t => t.GameObject.Name == "QwestArrow" && t.GameObject.ActiveInHierarchy)!;
        Assert.False(arrow.IsOn);

        var rows = fresh.Settings!.GetComponent<SettingsRows>()!;
        // The limit of 12 is above the number of rows, so a missing row ends in the failed
        // assertion below and not in an endless loop.
        for (int i = 0; i < 12 && rows.ChosenRow != "QwestArrow"; i++)
            Tap(KeyCode.DownArrow);
        Assert.Equal("QwestArrow", rows.ChosenRow);
        // The stored choice was false, so Enter turns it on and Left turns it off again.
        Tap(KeyCode.Enter);
        Assert.True(QwestProfile.QwestArrow);
        Tap(KeyCode.LeftArrow);
        Assert.False(QwestProfile.QwestArrow);
        Assert.False(arrow.IsOn);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_traffic_slider_stores_one_whole_count_for_both_kinds_and_follows_a_quality_change()
    {
        // Stands in for the traffic system, so the limits passed to it can be read back.
        var traffic = new TrafficCounts();
        QualityManager.TrafficDensity = traffic;
        var band = MemoryBand.Current;
        menu.Open();
        menu.OpenSettings();
        var slider = TrafficSlider.DensitySlider!;
        Assert.Equal(QualityManager.CountPedestrians, (int)slider.Value);

        // One below the cap differs from the cap itself, so the later jump to Ultra can be seen as
        // a change.
        slider.Value = band.PedestrianCap - 1;
        Assert.Equal(band.PedestrianCap - 1, QualityManager.CountPedestrians);
        Assert.Equal(band.ClampVehicles(band.PedestrianCap - 1), QualityManager.CountVehicles);
        // One slider value must reach both kinds of traffic.
        Assert.Equal((band.PedestrianCap - 1, band.PedestrianCap - 1), (traffic.MaxCountPedestrians, traffic.MaxCountVehicles));

        ButtonNamed("QualityUltra").Press();
        // Ultra raises both counts to the caps of the memory band, and the open slider has to
        // follow without being touched.
        Assert.Equal(band.PedestrianCap, (int)slider.Value);
        Assert.Equal(band.VehicleCap, traffic.MaxCountVehicles);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Every_row_is_reached_by_the_arrows_and_changed_by_left_right_or_enter_and_the_pad_does_the_same()
    {
        // Gives the traffic row a receiver before the screen opens, since the test moves that
        // slider too.
        QualityManager.TrafficDensity = new TrafficCounts();
        menu.Open();
        menu.OpenSettings();
        var rows = settings.GetComponent<SettingsRows>()!;
        // The rest of the test counts its steps by this order, so a new or moved row changes the
        // number of taps needed below.
        Assert.Equal(
            ["Quality", "ViewDistance", "Sound", "Music", "NextTune", "Traffic", "AutoAim", "QwestArrow", "OnScreenControls", "Back"],
            rows.RowNames);
        Assert.Equal("Quality", rows.ChosenRow);
        // Up from the first row wraps to Back, and Down from there wraps to Quality again.
        Tap(KeyCode.UpArrow);
        Assert.Equal("Back", rows.ChosenRow);
        Tap(KeyCode.DownArrow);

        var before = QualityManager.QualityLvl;
        Tap(KeyCode.RightArrow);
        Assert.Equal(before + 1, QualityManager.QualityLvl);
        // Lets the waiting panel of the quality change go away before more keys are sent.
        host.RunFrames(31);

        // Two steps, from Quality past ViewDistance to Sound.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        var sound = EngineObject.FindObjectsOfType<Toggle>().Find(t => t.GameObject.Name == "SoundToggle")!;
        Assert.True(sound.IsOn);
        Tap(KeyCode.Enter);
        Assert.False(sound.IsOn);
        Assert.Equal(0f, BaseProfile.SoundVolume);

        // Three steps, from Sound past Music and NextTune to Traffic.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Traffic", rows.ChosenRow);
        var traffic = TrafficSlider.DensitySlider!;
        float density = traffic.Value;
        // At its maximum the slider cannot go further right, so the direction depends on where it
        // stands.
        Tap(density < traffic.MaxValue ? KeyCode.RightArrow : KeyCode.LeftArrow);
        Assert.NotEqual(density, traffic.Value);
        Assert.Equal((int)traffic.Value, QualityManager.CountPedestrians);

        // The pad: d-pad down to auto-aim, its bottom button flips it.
        rig.Source.Gamepad(0).Connected = true;
        Pad(GamepadButton.DpadDown);
        // Auto-aim counts as on when nothing is stored, so the flip is checked against the value
        // read here and not against a fixed one.
        bool aim = BaseProfile.ResolveValue(TargetManager.AutoAimKey, true);
        Pad(GamepadButton.FaceDown);
        Assert.Equal(!aim, BaseProfile.ResolveValue(TargetManager.AutoAimKey, true));

        Pad(GamepadButton.DpadDown);
        Assert.Equal("QwestArrow", rows.ChosenRow);
        // Right flips this switch just as Left does; it does not mean on.
        Pad(GamepadButton.DpadRight);
        Assert.False(QwestProfile.QwestArrow);

        Pad(GamepadButton.DpadDown);
        var mode = OnScreenControlsVisibility.Mode;
        Pad(GamepadButton.DpadRight);
        Assert.NotEqual(mode, OnScreenControlsVisibility.Mode);

        // One step below the on-screen controls lies Back, and Enter there returns to the pause
        // menu, which is still open.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Enter);
        Assert.False(settings.IsOpen);
        Assert.True(menu.IsOpen);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Presses a button for one frame and releases it for another, so that a second call with the
    /// same button counts as a new press. The pad must be marked as connected first.
    /// </summary>
    private void Pad(GamepadButton button)
    {
        rig.Source.Gamepad(0).SetButton(button, true);
        host.RunFrame();
        rig.Source.Gamepad(0).SetButton(button, false);
        host.RunFrame();
    }

    /// <summary>
    /// Only holds the two limits that the quality code writes, so that tests can compare them.
    /// </summary>
    private sealed class TrafficCounts : ITrafficDensity
    {
        public int MaxCountVehicles { get; set; }

        public int MaxCountPedestrians { get; set; }
    }
}
