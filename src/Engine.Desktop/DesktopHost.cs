using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Desktop.Audio;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Storage;

namespace Engine.Desktop;

/// <summary>Runs the game: a fresh world, the player's preferences and log, the start scene, then frames until told to stop.</summary>
/// <remarks>
/// <para>
/// With a window, time is real (<see cref="SystemClock"/>) and frames are paced by the window's frame-rate cap.
/// The renderer (<see cref="Renderer"/>, else a <see cref="Rendering.WorldRenderer"/>) is the one Render-stage system and
/// draws whole frames, BeginDrawing to EndDrawing; the window itself sits at the Input stage.
/// </para>
/// <para>
/// Headless, raylib is never called. With a frame limit the world runs on a <see cref="ManualClock"/> moved
/// <see cref="HeadlessFrameTime"/> per frame, as fast as the machine goes and the same on every run; without one
/// it runs in real time, sleeping to hold the frame-rate cap.
/// </para>
/// <para>
/// One run at a time holds the player's data folder (<see cref="ProfileLock"/>); a second copy of the game on the
/// same folder is refused with <see cref="ExitCodes.ProfileInUse"/> before it opens the log or the preferences.
/// </para>
/// <para>The run stops when the window closes, when <see cref="Application.Quit"/> is called, on SIGINT or SIGTERM, or at the frame limit.</para>
/// </remarks>
public sealed class DesktopHost
{
    /// <summary>Real seconds a headless frame takes when a frame limit is set.</summary>
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Frames left out of the frame-time summary: loading, first uploads and batching.</summary>
    public const int WarmUpFrames = 30;

    private volatile bool signalled;

    /// <summary>The Render-stage system that draws each frame; null for the world renderer.</summary>
    public IFrameSystem? Renderer { get; set; }

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs the game and returns the process exit code (see <see cref="ExitCodes"/>). Failures are logged, not thrown.</summary>
    public int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        FramesRun = 0;
        signalled = false;

        if (!IsKnownScene(options.Scene))
        {
            Log.Error($"unknown scene '{options.Scene}'; registered scenes: {string.Join(", ", KnownScenes())}");
            return ExitCodes.Usage;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            Log.Error("a screenshot needs a window; run without --headless");
            return ExitCodes.Usage;
        }
        if (!options.Headless && !DisplayProbe.CanOpenDisplay(out var why))
        {
            Log.Error($"no display: set DISPLAY or run with --headless / under xvfb-run ({why})");
            return ExitCodes.NoDisplay;
        }

        ManualClock? manualClock = options.Headless && options.Frames is not null ? new ManualClock() : null;
        Runtime.Reset(manualClock ?? (IClock)new SystemClock());
        Application.ResetQuitRequest();

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

        DesktopWindow? window = null;
        ProfileLock? profile = null;
        int code = ExitCodes.Ok;
        try
        {
            // The product names the data folder, so it comes before the lock; the lock before the log, so a second
            // copy never touches the first one's log.txt; and the log before the preferences, so what the store
            // finds wrong with its file reaches log.txt.
            options.Product.Apply();
            profile = ProfileLock.Take(DataPaths.PersistentDataPath);
            if (profile.Status == ProfileLockStatus.InUse)
            {
                Log.Error($"the profile in '{DataPaths.PersistentDataPath}' is in use by another copy of the game: close that one first, "
                    + "or give this one a folder of its own (XDG_DATA_HOME)");
                return code = ExitCodes.ProfileInUse;
            }
            Log.OpenFile(DataPaths.LogFile);
            if (profile.Status == ProfileLockStatus.Unavailable)
                Log.Warning($"could not lock the profile ('{profile.FilePath}': {profile.Fault}); a second copy of the game would not be stopped");
            Preferences.Store = new FilePreferenceStore(DataPaths.PreferencesFile);
            Log.Info($"{options.Product.Name} {Application.Version}: scene '{options.Scene}', {(options.Headless ? "headless" : "window")}"
                + (options.Frames is int limit ? $", {limit} frames" : string.Empty));

            if (options.Headless)
            {
                Device.ScreenWidth = options.Width;
                Device.ScreenHeight = options.Height;
            }
            else
            {
                window = new DesktopWindow(options.Title ?? options.Product.Name, options.Width, options.Height)
                {
                    Resizable = options.Resizable,
                    Fullscreen = options.Fullscreen,
                    TargetFps = options.TargetFps,
                };
                window.Open();
                DesktopInput.Install();
                DesktopUI.Install();
                Runtime.Loop.AddSystem(FrameStage.Input, window, FrameOrder.Window);
                Runtime.Loop.AddSystem(FrameStage.Render, Renderer ?? new Rendering.WorldRenderer(), FrameOrder.Renderer);
                ScreenOverlays.Add(new FrameTimeOverlay());
                AlsaErrorRoute.Install();
                RaylibAudio.Install();
            }

            // The world already starts in the empty scene; it needs loading only when a builder claims the name.
            // The load holds the first frame back (seconds for the city), so the window says so meanwhile.
            if (SceneBuilders.IsRegistered(options.Scene))
            {
                window?.ShowLoading(options.Scene);
                if (!SceneManager.LoadScene(options.Scene))
                    return code = ExitCodes.Usage;
            }

            RunFrames(options, window, manualClock);
            if (Application.RunFailed)
                code = ExitCodes.Failure;

            if (options.ScreenshotPath is { } shot && !Screenshot.SavePng(shot))
                code = ExitCodes.Failure;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            code = ExitCodes.Failure;
        }
        finally
        {
            // A refused run started nothing and must not save over the other copy's preferences.
            if (profile?.Status != ProfileLockStatus.InUse && !ShutDown(window))
                code = ExitCodes.Failure;
            profile?.Dispose();
        }
        return code;
    }

    private void RunFrames(DesktopOptions options, DesktopWindow? window, ManualClock? manualClock)
    {
        var pace = window is null && manualClock is null && options.TargetFps > 0
            ? TimeSpan.FromSeconds(1.0 / options.TargetFps)
            : TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        var nextFrame = TimeSpan.Zero;

        while (true)
        {
            // Quit is requested here, on the main thread, so its handlers never run on the signal thread.
            if (signalled)
                Application.Quit();
            if (Application.IsQuitRequested || (window is not null && window.ShouldClose))
                break;
            if (options.Frames is int limit && FramesRun >= limit)
                break;

            manualClock?.Advance(HeadlessFrameTime);
            var frameStart = clock.Elapsed;
            Runtime.Loop.RunFrame();
            FramesRun++;
            if (FramesRun <= FirstFramesLogged)
                LogEarlyFrame(clock.Elapsed - frameStart);
            if (FramesRun == WarmUpFrames)
                Runtime.Loop.Timings.Reset();

            if (pace > TimeSpan.Zero)
            {
                nextFrame += pace;
                var wait = nextFrame - clock.Elapsed;
                if (wait > TimeSpan.Zero)
                    Thread.Sleep(wait);
                else if (wait < -pace)
                    nextFrame = clock.Elapsed; // fell behind: do not rush to catch up
            }
        }
        Log.Info($"stopped after {FramesRun} frames");
        if (FramesRun > WarmUpFrames)
            Log.Info($"frame times after the first {WarmUpFrames}: {Runtime.Loop.Timings.Describe()}; last frame {Engine.Rendering.Graphics.Stats}");
        if (Callbacks.Repeats > 0)
            Log.Warning($"faults that came back, each logged only the first time:{Environment.NewLine}{Callbacks.DescribeRepeats()}");
    }

    // The start-up's last steps show in the log: how long after the process began each early frame ended.
    private const int FirstFramesLogged = 3;

    private void LogEarlyFrame(TimeSpan took)
    {
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info($"frame {FramesRun} done {sinceStart:F0} ms after the process started; it took {took.TotalMilliseconds:F0} ms (render {Runtime.Loop.Timings.LastMilliseconds(FramePhase.Render):F0} ms)");
    }

    private static bool ShutDown(DesktopWindow? window)
    {
        bool clean = true;
        try
        {
            Runtime.Loop.NotifyApplicationQuit();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            clean = false;
        }
        Preferences.Save();
        RaylibAudio.Shutdown();
        DesktopUI.Shutdown();
        window?.Close();
        Log.CloseFile();
        return clean;
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is still unanswered ends the process the usual way.
        context.Cancel = !signalled;
        signalled = true;
    }

    private static bool IsKnownScene(string name)
        => name == DesktopOptions.EmptySceneName || SceneBuilders.IsRegistered(name);

    private static IEnumerable<string> KnownScenes()
    {
        var names = SceneBuilders.Names;
        if (!names.Contains(DesktopOptions.EmptySceneName))
            yield return DesktopOptions.EmptySceneName;
        foreach (var name in names)
            yield return name;
    }
}
