/*
 * Follows the privacy consent from the panel that asks for it to the statistics that depend on it.
 * PrivacyViewController shows itself only once the benchmark result is stored and no consent
 * exists, muting the music and switching off the back buttons meanwhile. CrashListener holds its
 * calls until Confirmed is true, then sends them through JavaBridge.Current, where RecordingBridge
 * lists them for the tests. The bridge, the back button setter and other static hooks are shared
 * by the whole process, so the constructor swaps them in and Dispose puts them back.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.Managers;
using Game.Tests.Core.Save;

namespace Game.Tests.Core.Upkeep;

/// <summary>The privacy consent panel and the device statistics, which wait for the consent.</summary>
public sealed class ConsentAndStatisticsTests : IDisposable
{
    private readonly MemoryStoreScope prefs = new();
    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();
    /// <summary>
    /// Captured by the field initialisers, which run before the constructor body replaces the
    /// bridge and the setter.
    /// </summary>
    private readonly IJavaBridge previousBridge = JavaBridge.Current;
    private readonly RecordingBridge bridge = new();
    private readonly List<bool> backButtons = new();
    private readonly Action<bool>? previousBackButtons = BackButtonsGate.Setter;
    private Engine.UI.CanvasGroup group = null!;

    public ConsentAndStatisticsTests()
    {
        JavaBridge.Current = bridge;
        BackButtonsGate.Setter = backButtons.Add;
        SceneBuilders.Register("core-consent-next", _ => new GameObject("Next"));
    }

    public void Dispose()
    {
        JavaBridge.Current = previousBridge;
        BackButtonsGate.Setter = previousBackButtons;
        Application.UrlOpener = null;
        PlayerCounters.Source = static () => null;
        log.Dispose();
        host.Dispose();
        prefs.Dispose();
    }

    [Fact]
    public void The_panel_stays_away_until_the_benchmark_has_run()
    {
        var panel = Panel();

        // No benchmark result is stored here, so the panel has switched itself off without
        // touching the music or the back buttons.
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        Assert.False(SoundManager.instance.MusicMuted);
        Assert.Empty(backButtons);
    }

    [Fact]
    public void Accepting_stores_the_consent_and_after_the_accept_sound_in_real_time_gives_back_music_and_back_buttons()
    {
        // Has to be stored before the panel is built, because the panel decides at its start
        // whether to show.
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        // 4000 samples at 8000 per second make a sound of 0.5 s, which the waits below are
        // measured against.
        var accept = AudioClip.Create("Accept", new float[4000], 8000);
        var panel = Panel(accept);

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Assert.True(SoundManager.instance.MusicMuted);
        Assert.Equal([false], backButtons);

        // Pausing the game shows that the wait for the accept sound runs in real time; on game
        // time the panel would stay for good.
        GameplayUtils.PauseGame();
        panel.Confirm();

        Assert.True(PrivacyViewController.Confirmed);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Assert.Equal(1, AudioService.PlayingCount);
        // 0.4 s is still within the 0.5 s sound, so the panel is already invisible but active and
        // the music still muted; 0.2 s more passes the end.
        host.RunSeconds(0.4f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(SoundManager.instance.MusicMuted);
        host.RunSeconds(0.2f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(SoundManager.instance.MusicMuted);
        Assert.Equal([false, true], backButtons);

        // Shown once: the next start switches it off at once.
        NewRun();
        Assert.False(Panel().GameObject.ActiveSelf);
    }

    [Fact]
    public void The_consent_survives_the_progress_reset_but_not_clearing_the_store()
    {
        PrivacyViewController.Confirmed = true;
        BaseProfile.SoundVolume = 0.5f;
        AppPreferences.SetInt(CrashListener.SavedFlagKey, 1);
        BaseProfile.ClearBaseProfileWithoutSystemSettings();
        // The progress reset keeps system settings, and the consent is among them; the button
        // below clears the whole store, including the saved flag.
        Assert.True(PrivacyViewController.Confirmed);

        new GameObject("Clear").AddComponent<ClearPrefsButton>().Click();

        Assert.False(BaseProfile.HasKey(nameof(SystemSettingsList.SoundVolume)));
        Assert.False(AppPreferences.HasKey(CrashListener.SavedFlagKey));
        Assert.False(PrivacyViewController.Confirmed);
    }

    [Fact]
    public void Destroying_the_shown_panel_unmutes_the_music_and_the_policy_button_opens_the_link()
    {
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        var opened = new List<string>();
        Application.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
        var panel = Panel();
        panel.m_Link = "https://example.org/privacy";

        panel.OpenLink();
        // Destroy takes effect with the next frame, and the panel has to release the music
        // although nobody confirmed.
        EngineObject.Destroy(panel.GameObject);
        host.RunFrame();

        Assert.Equal(["https://example.org/privacy"], opened);
        Assert.False(SoundManager.instance.MusicMuted);
    }

    [Fact]
    public void Nothing_reaches_the_statistics_library_before_consent_and_everything_after_it()
    {
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        var counters = new StoredCounters();
        PlayerCounters.Source = () => counters;
        BaseProfile.StoreValue(12, "LvLPlayerInfo");
        new GameObject("Stats").AddComponent<UseOfCrashListner>();
        var panel = Panel();
        // Longer than the delays after which SetHandler is called once consent exists, so a timer
        // that ignores the consent would show up in the calls.
        host.RunSeconds(4f);
        SceneManager.LoadScene("core-consent-next");
        host.RunFrame();

        Assert.Empty(bridge.Calls);
        Assert.Equal(0, AppPreferences.GetInt(CrashListener.SavedFlagKey));

        // A direct call must be held back as well, not just those started by the component.
        CrashListener.SaveStatistics();
        Assert.Empty(bridge.Calls);

        // The panel went with the scene; a consent given now lets everything out.
        PrivacyViewController.Confirmed = true;
        // Sends what was held back: first the activity and the library instance are fetched, then
        // the statistics, the scene and the handler follow in that order.
        CrashListener.OnConsentGiven();

        Assert.Equal(["currentActivity", "getInstance", "SaveStatistics", "CurrentLoadedScene", "SetHandler"], bridge.Calls.ConvertAll(c => c.Method));
        Assert.Equal(CrashListener.InitializerClass, bridge.Calls[1].Owner);
        var stats = bridge.Last("SaveStatistics").Args;
        Assert.Equal(12, stats.Length);
        Assert.Equal(Device.DeviceIdentifier, stats[0]);
        Assert.Equal("1", stats[1]);
        Assert.Equal(Device.SystemMemoryMB, stats[2]);
        Assert.Equal(Device.ProcessorCount, stats[3]);
        Assert.Equal(1, AppPreferences.GetInt(CrashListener.SavedFlagKey));
        var scene = bridge.Last("CurrentLoadedScene").Args;
        // The first argument is left out of the comparison; the level 12 comes from the value
        // stored at the top of the test.
        Assert.Equal(["core-consent-next", "12", "-1"], scene.Skip(1).Cast<string>());
        // The variable still holds a reference, but a destroyed engine object compares equal to
        // null.
        Assert.True(panel == null);
    }

    [Fact]
    public void With_an_earlier_consent_the_statistics_go_once_per_installation_and_scenes_are_reported_as_they_load()
    {
        PrivacyViewController.Confirmed = true;
        var stats = new GameObject("Stats").AddComponent<UseOfCrashListner>();

        // Adding the component is enough to send both reports; no frame has run yet.
        Assert.Equal(1, bridge.Count("SaveStatistics"));
        Assert.Equal(1, bridge.Count("CurrentLoadedScene"));
        // Without a counters source the level is sent as the text "null".
        Assert.Equal("null", bridge.Last("CurrentLoadedScene").Args[2]);
        // No handler call after 0.9 s, the first by 1.1 s and the second by 3.1 s in total.
        host.RunSeconds(0.9f);
        Assert.Equal(0, bridge.Count("SetHandler"));
        host.RunSeconds(0.2f);
        Assert.Equal(1, bridge.Count("SetHandler"));
        host.RunSeconds(2f);
        Assert.Equal(2, bridge.Count("SetHandler"));

        SceneManager.LoadScene("core-consent-next");
        host.RunFrame();
        Assert.True(stats != null);
        Assert.Equal(2, bridge.Count("CurrentLoadedScene"));

        // A new run: the class is looked up again, the statistics are not sent again.
        NewRun();
        new GameObject("Stats").AddComponent<UseOfCrashListner>();
        // The saved flag is in the store, which the new run keeps, so the count stays at 1, while
        // the library instance is fetched a second time.
        Assert.Equal(1, bridge.Count("SaveStatistics"));
        Assert.Equal(2, bridge.Count("getInstance"));
    }

    [Fact]
    public void Off_the_phone_only_the_scene_report_is_handed_on_and_the_desktop_stand_in_logs_every_call()
    {
        bridge.IsAndroid = false;
        PrivacyViewController.Confirmed = true;
        CrashListener.StartListening();
        CrashListener.SetHandler();

        Assert.Equal(0, bridge.Count("SaveStatistics"));
        Assert.Equal(0, bridge.Count("SetHandler"));
        Assert.Equal(1, bridge.Count("CurrentLoadedScene"));

        Log.MinimumLevel = LogLevel.Debug;
        var standIn = new JavaBridgeStandIn();
        // The handle carries the text of the call that made it, so a later call on it is logged as
        // a chain.
        var handle = standIn.CallStatic("com.example.Lib", "getInstance", "activity", 3);
        standIn.Call(handle!, "Report", 1.5f, null);
        Assert.False(standIn.IsAndroid);
        Assert.True(log.Has(LogLevel.Debug, "java bridge: com.example.Lib.getInstance(activity, 3)"));
        Assert.True(log.Has(LogLevel.Debug, "java bridge: com.example.Lib.getInstance(activity, 3).Report(1.5, null)"));
    }

    private PrivacyViewController Panel(AudioClip? accept = null)
    {
        var o = new GameObject("Privacy");
        // Kept inactive until the group and the sound are assigned, since the panel reads the
        // store and sets the group when it starts.
        o.SetActive(false);
        var panel = o.AddComponent<PrivacyViewController>();
        group = o.AddComponent<Engine.UI.CanvasGroup>();
        panel.m_CanvasGroup = group;
        panel.m_AcceptSound = accept;
        o.SetActive(true);
        host.RunFrame();
        return panel;
    }

    /// <summary>
    /// Starts the runtime afresh on the same clock; the store is left alone, so saved settings
    /// carry over as after a restart.
    /// </summary>
    private void NewRun() => Runtime.Reset(host.Clock);

}
