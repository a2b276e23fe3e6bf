/*
 * Checks whole runs of DesktopHost: exit codes, frame limits, the profile folder with its log and
 * preferences, and behaviour without a display. A test usually registers a scene builder under a
 * name, runs the host with options that name it, and then looks at the exit code, the files and
 * the static engine state left behind. HostSandbox supplies the profile folder and is disposed
 * after each case. The last test leaves the host out and feeds window states straight to
 * WindowStateWatch.
 */
using Engine.Desktop;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Desktop;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because they share static state such as the journal and the scene registry.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class DesktopHostTests : IDisposable
{
    private readonly HostSandbox sandbox = new();

    /// <summary>
    /// The journal is static and outlives a test instance, so entries from an earlier case must be
    /// cleared first.
    /// </summary>
    public DesktopHostTests() => AppEventsRecorder.Journal.Clear();

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void Headless_frame_limit_runs_on_a_fixed_clock_and_keeps_what_the_game_stored()
    {
        // The builder must be registered before Run, which looks the scene up by name and builds
        // it.
        SceneBuilders.Register("desktop-host-prefs", _ =>
        {
            Preferences.SetInt("desktop.visits", 7);
            new GameObject("recorder").AddComponent<AppEventsRecorder>();
        });
        var host = new DesktopHost();

        int code = host.Run(new DesktopOptions { Headless = true, Frames = 12, Scene = "desktop-host-prefs", Width = 640, Height = 360 });

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(12, host.FramesRun);
        Assert.Equal(12, Time.FrameCount);
        // Real time would have covered a few milliseconds; the fixed clock moved 1/60 s per frame.
        Assert.Equal(12 * DesktopHost.HeadlessFrameTime, Time.UnscaledTime, 4);
        Assert.Equal("desktop-host-prefs", SceneManager.ActiveSceneName);
        Assert.Equal((640, 360), (Device.ScreenWidth, Device.ScreenHeight));
        Assert.Equal(["quit"], AppEventsRecorder.Journal);
        // Read through a new store, so the value must have reached the file and not just the
        // memory of the run.
        Assert.Equal(7, new FilePreferenceStore(DataPaths.PreferencesFile).GetInt("desktop.visits"));
        Assert.Contains("stopped after 12 frames", File.ReadAllText(DataPaths.LogFile));
    }

    [Fact]
    public void What_the_preferences_store_finds_wrong_with_its_file_reaches_the_log_file()
    {
        // The sandbox does not create its folder in advance, so it has to exist before the damaged
        // file can be written.
        Directory.CreateDirectory(sandbox.Folder);
        File.WriteAllText(DataPaths.PreferencesFile, "not json");
        using var quiet = new LogWatch();

        // The run goes on despite the damaged file, and the complaint must end up in the log file
        // of that same run.
        new DesktopHost().Run(new DesktopOptions { Headless = true, Frames = 1 });

        Assert.Contains($"preferences file '{DataPaths.PreferencesFile}' is damaged", File.ReadAllText(DataPaths.LogFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_a_held_profile_is_refused_before_it_touches_the_log_or_the_preferences()
    {
        SceneBuilders.Register("desktop-host-second", _ => Preferences.SetInt("desktop.visits", 1));
        using var log = new LogWatch();
        log.ExpectError("in use by another copy");
        int code;
        // The lock is held only while this one run takes place and is released before the asserts,
        // so the later run in the same folder can succeed.
        using (ProfileLock.Take(sandbox.Folder))
            code = new DesktopHost().Run(new DesktopOptions { Headless = true, Frames = 3, Scene = "desktop-host-second" });

        Assert.Equal(ExitCodes.ProfileInUse, code);
        Assert.True(log.Has(LogLevel.Error, sandbox.Folder));
        Assert.False(File.Exists(DataPaths.LogFile));
        Assert.False(File.Exists(DataPaths.PreferencesFile));

        // Let go, the same folder runs as usual.
        Assert.Equal(ExitCodes.Ok, new DesktopHost().Run(new DesktopOptions { Headless = true, Frames = 3, Scene = "desktop-host-second" }));
        Assert.Equal(1, new FilePreferenceStore(DataPaths.PreferencesFile).GetInt("desktop.visits"));
    }

    [Theory]
    [InlineData(false, ExitCodes.Ok)]
    [InlineData(true, ExitCodes.Failure)]
    public void Quit_ends_the_run_after_that_frame_with_its_verdict_and_does_not_carry_into_the_next_run(bool failed, int expected)
    {
        // The callback receives the number of the frame, counted from 1. Quit is asked for in the
        // third, that frame still counts, and the limit of 100 is never reached.
        SceneBuilders.Register("desktop-host-quit", _ =>
            Runtime.Loop.AddSystem(FrameStage.LateServices, new EachFrame(n =>
            {
                if (n == 3 && failed)
                    Application.QuitFailed();
                else if (n == 3)
                    Application.Quit();
            })));
        var host = new DesktopHost();

        Assert.Equal(expected, host.Run(new DesktopOptions { Headless = true, Frames = 100, Scene = "desktop-host-quit" }));
        Assert.Equal(3, host.FramesRun);

        // The same host runs again without the quitting scene. A quit request or failure verdict
        // left over would show as fewer than five frames or a wrong exit code.
        Assert.Equal(ExitCodes.Ok, host.Run(new DesktopOptions { Headless = true, Frames = 5 }));
        Assert.Equal(5, host.FramesRun);
    }

    [Fact]
    public void Unknown_scene_is_refused_before_anything_starts_and_the_error_lists_the_known_ones()
    {
        SceneBuilders.Register("desktop-host-known", _ => { });
        using var log = new LogWatch();
        log.ExpectError("unknown scene 'Nowhere'");

        int code = new DesktopHost().Run(new DesktopOptions { Headless = true, Frames = 1, Scene = "Nowhere" });

        Assert.Equal(ExitCodes.Usage, code);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Contains("'Nowhere'", error);
        Assert.Contains("Empty", error);
        Assert.Contains("desktop-host-known", error);
        // The folder must not even exist, which proves the scene name is checked before the
        // profile is opened.
        Assert.False(Directory.Exists(sandbox.Folder));
    }

    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":999", "cannot open X display ':999'")]
    public void Without_a_display_a_window_run_stops_with_a_message_instead_of_crashing(string display, string why)
    {
        // DISPLAY belongs to the whole process, so the old value is put back in the finally block
        // even when an assert fails.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            using var log = new LogWatch();
            log.ExpectError("no display");

            // The probe gives the exact reason, the host turns it into an exit code and a message
            // that mentions --headless, and opening a window directly throws.
            Assert.False(DisplayProbe.CanOpenDisplay(out var reason));
            Assert.Equal(why, reason);
            Assert.Equal(ExitCodes.NoDisplay, new DesktopHost().Run(new DesktopOptions { Frames = 1 }));
            Assert.True(log.Has(LogLevel.Error, "--headless"));
            Assert.Throws<InvalidOperationException>(() => new DesktopWindow("no display", 64, 64).Open());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    /// <summary>
    /// Only differences are reported. In the third row focus and minimising change together, and
    /// pause is heard before focus both on leaving and on coming back.
    /// </summary>
    [Theory]
    [InlineData("Fm fm fm Fm", "focus:False focus:True")]
    [InlineData("FM FM Fm", "pause:True pause:False")]
    [InlineData("Fm fM fM Fm", "pause:True focus:False pause:False focus:True")]
    [InlineData("Fm Fm Fm", "")]
    public void Window_state_changes_reach_components_once_per_change(string frames, string expected)
    {
        using var headless = new HeadlessHost();
        new GameObject("recorder").AddComponent<AppEventsRecorder>();
        headless.RunFrame(); // components hear application events once started
        // Starts out as focused and not minimised: a first "Fm" reports nothing, while a first
        // "FM" reports a pause at once.
        var watch = new WindowStateWatch();

        // F/f: focused or not; M/m: minimised or not.
        foreach (var state in frames.Split(' '))
            watch.Observe(state[0] == 'F', state[1] == 'M');

        Assert.Equal(expected, string.Join(" ", AppEventsRecorder.Journal));
    }
}
