using System.Globalization;
using Engine;
using Engine.Audio;
using Game.Managers;

namespace Game.GlobalComponent;

/// <summary>The single pause of the game, and screenshots.</summary>
/// <remarks>
/// Every pause goes through <see cref="PauseGame"/> and <see cref="ResumeGame"/>; a component that pauses
/// keeps a <see cref="PauseHolder"/> so it resumes only a pause it made. Main thread only.
/// </remarks>
public static class GameplayUtils
{
    private const string ScreenshotTimeFormat = "yyMMdd-HHmmss";

    private static float rememberedTimeScale = 1f;

    static GameplayUtils()
    {
        Runtime.RegisterStaticReset(static () => rememberedTimeScale = 1f);
    }

    /// <summary>The screen capture; the engine's renderer unless replaced (tests), null to switch screenshots off.</summary>
    /// <remarks>Wiring rather than state: the runtime's reset leaves it alone. Headless, the engine logs that nothing was written.</remarks>
    public static IScreenCapture? ScreenCapture { get; set; } = new EngineScreenCapture();

    /// <summary>True exactly when game time stands still.</summary>
    public static bool OnPause => Time.TimeScale == 0f;

    /// <summary>Stops game time, silences the listener and mutes game sounds; the time scale before the first of several pauses is kept.</summary>
    public static void PauseGame()
    {
        if (Time.TimeScale > 0f)
            rememberedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
        SoundManager.instance.GameSoundMuted = true;
        // A pause is a moment nobody sees a collection hitch.
        GC.Collect();
    }

    /// <summary>Brings the listener and game sounds back and restores the time scale kept by the pause (1 when there was none).</summary>
    public static void ResumeGame()
    {
        AudioListener.Volume = 1f;
        SoundManager.instance.GameSoundMuted = false;
        Time.TimeScale = rememberedTimeScale;
    }

    /// <summary>A screenshot at the screen's own size.</summary>
    public static void PerformScreenshot() => PerformScreenshot(0);

    /// <summary>Saves a screenshot at <paramref name="superSize"/> times the screen size (1 for 1 or less) into the persistent data folder.</summary>
    public static void PerformScreenshot(int superSize)
    {
        int factor = Math.Max(1, superSize);
        var file = ScreenshotPath(Application.PersistentDataPath, Device.ScreenWidth, Device.ScreenHeight, factor, Time.Now);
        var capture = ScreenCapture;
        if (capture is null || !capture.CanCapture)
        {
            Log.Warning("Screenshot not taken: nothing draws the screen in this run");
            return;
        }
        capture.Capture(file, factor);
        Log.Info("Screenshot saved to location: " + file);
    }

    /// <summary>
    /// The screenshot file: folder + "/screen-" + width x height (both times the factor, at least 1) + "-" + the
    /// local time + ".png".
    /// </summary>
    /// <remarks>The hour is on the 24-hour clock, so shots taken twelve hours apart do not share a name.</remarks>
    public static string ScreenshotPath(string folder, int screenWidth, int screenHeight, int superSize, DateTime localTime)
    {
        int factor = Math.Max(1, superSize);
        return string.Concat(
            folder,
            "/screen-",
            (factor * screenWidth).ToString(CultureInfo.InvariantCulture),
            "x",
            (factor * screenHeight).ToString(CultureInfo.InvariantCulture),
            "-",
            localTime.ToString(ScreenshotTimeFormat, CultureInfo.InvariantCulture),
            ".png");
    }
}
