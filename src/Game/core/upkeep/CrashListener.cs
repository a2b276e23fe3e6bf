using System.Globalization;
using System.Runtime.InteropServices;
using Engine;

namespace Game.GlobalComponent;

/// <summary>Reports device statistics and the current scene to the outside statistics library through the Java bridge.</summary>
/// <remarks>
/// Nothing reaches the library before the player has accepted the privacy consent
/// (<see cref="PrivacyViewController.Confirmed"/>): until then the library is not even looked up. The statistics
/// go once per installation ("isSavedStatistis"); without the library (on the desktop, or a failed lookup) every
/// call does nothing. Main thread only.
/// </remarks>
public static class CrashListener
{
    /// <summary>The plain preference that marks the statistics as sent.</summary>
    public const string SavedFlagKey = "isSavedStatistis";

    /// <summary>The library's initializer class.</summary>
    public const string InitializerClass = "com.cityhero.statistics.StatisticsInitializer";

    /// <summary>The engine's player class on the phone, whose static "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "com.cityhero.engine.GameActivity";

    private const string AppId = "1";

    private static bool started;
    private static bool listening;
    private static JavaObject? activity;
    private static JavaObject? initializer;

    static CrashListener()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            started = false;
            listening = false;
            activity = null;
            initializer = null;
        });
    }

    /// <summary>Sends the device statistics, on the phone with the library only.</summary>
    public static void SaveStatistics()
    {
        if (!Start())
            return;
        SendStatistics();
    }

    /// <summary>Reports the current scene when the library is there, and every later scene load.</summary>
    public static void StartListening()
    {
        Start();
        ReportScene();
        if (listening)
            return;
        listening = true;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Hands the library the activity for its crash handler, on the phone with the library only.</summary>
    public static void SetHandler()
    {
        if (!Start() || !JavaBridge.Current.IsAndroid || initializer is null)
            return;
        JavaBridge.Current.Call(initializer, "SetHandler", activity);
    }

    /// <summary>The player's level as decimal text, or "null" while the counters do not exist.</summary>
    public static string getLoadedLevel()
    {
        var counters = PlayerCounters.Current;
        return counters is null ? "null" : counters.Level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The privacy consent was given: what waited for it goes out now.</summary>
    public static void OnConsentGiven()
    {
        if (!Start())
            return;
        if (listening)
        {
            ReportScene();
            SetHandler();
        }
    }

    /// <summary>Looks the library up on first use after consent and sends the statistics once per installation; false before consent.</summary>
    private static bool Start()
    {
        if (started)
            return true;
        if (!PrivacyViewController.Confirmed)
            return false;
        started = true;
        var bridge = JavaBridge.Current;
        activity = bridge.GetStatic(PlayerClass, "currentActivity");
        initializer = bridge.CallStatic(InitializerClass, "getInstance", activity);
        if (AppPreferences.GetInt(SavedFlagKey) == 0)
        {
            SendStatistics();
            AppPreferences.SetInt(SavedFlagKey, 1);
            AppPreferences.Save();
        }
        return true;
    }

    private static void SendStatistics()
    {
        var bridge = JavaBridge.Current;
        if (!bridge.IsAndroid || initializer is null)
            return;
        // The drawing backend tells nothing about the graphics device here; the library takes these as unknown.
        bridge.Call(
            initializer,
            "SaveStatistics",
            Device.DeviceIdentifier,
            AppId,
            Device.SystemMemoryMB,
            Device.ProcessorCount,
            RuntimeInformation.ProcessArchitecture.ToString(),
            Device.ScreenWidth,
            Device.ScreenHeight,
            Device.Dpi,
            "unknown",
            "unknown",
            0,
            0);
    }

    private static void ReportScene()
    {
        if (!started || initializer is null)
            return;
        JavaBridge.Current.Call(initializer, "CurrentLoadedScene", activity, SceneManager.ActiveSceneName, getLoadedLevel(), "-1");
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (Start())
            ReportScene();
    }
}
