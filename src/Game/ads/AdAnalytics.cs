using Engine;

namespace Game.Ads;

/// <summary>The game's analytics: named events without parameters, one line each in "analytics.log" in the preferences folder.</summary>
/// <remarks>
/// Nothing leaves the machine. Events are kept only while the internet is reachable (<see cref="Device.InternetReachable"/>),
/// as a real analytics service would see them. While the preferences live in memory the events go nowhere; a file that
/// cannot be written loses the event and logs a warning. Main thread only.
/// </remarks>
public static class AdAnalytics
{
    /// <summary>The file the events go to, in the preferences folder.</summary>
    public const string FileName = "analytics.log";

    /// <summary>Sent after an interstitial was shown.</summary>
    public const string InterstitialShow = "Interstitial_show";

    /// <summary>Sent after a rewarded video was shown.</summary>
    public const string RewardedVideoShow = "rewarded_video_show";

    /// <summary>The events file, or null while the preferences live in memory.</summary>
    public static string? FilePath => PreferencesFolder.Path is { } folder ? Path.Combine(folder, FileName) : null;

    /// <summary>Appends <paramref name="eventName"/> as one line while the internet is reachable.</summary>
    public static void LogEvent(string eventName)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        if (!Device.InternetReachable || FilePath is not { } path)
            return;
        try
        {
            File.AppendAllText(path, eventName + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("AdAnalytics: " + eventName + " not written to " + path + ": " + e.Message);
        }
    }
}
