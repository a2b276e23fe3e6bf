using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
using Engine.Storage;

namespace Engine;

/// <summary>Facts about the running game and requests to the desktop around it.</summary>
public static class Application
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto", "market"];
    private static readonly Lazy<string> EntryVersion = new(ReadVersion);
    private static int quitRequested;
    private static int runFailed;

    /// <summary>The game's reverse-domain id.</summary>
    public static string Identifier { get; set; } = ProductIdentity.Unnamed.Identifier;

    /// <summary>The entry assembly's informational version without build metadata, or "0.1" when it has none.</summary>
    public static string Version => EntryVersion.Value;

    /// <summary>The game's folder for the player's files.</summary>
    public static string PersistentDataPath => DataPaths.PersistentDataPath;

    /// <summary>True once <see cref="Quit"/> was called; the host loop ends the run when it sees it.</summary>
    public static bool IsQuitRequested => Volatile.Read(ref quitRequested) != 0;

    /// <summary>True once <see cref="QuitFailed"/> was called: the run ends as a failure (the host's exit code says so).</summary>
    public static bool RunFailed => Volatile.Read(ref runFailed) != 0;

    /// <summary>Raised once, on the first <see cref="Quit"/>.</summary>
    public static event Action? QuitRequested;

    /// <summary>Replaces the desktop opener used by <see cref="OpenUrl"/>; tests set it so no process is launched. Returns whether the link was handed on.</summary>
    public static Func<string, bool>? UrlOpener { get; set; }

    /// <summary>Asks the game to end after the current frame.</summary>
    public static void Quit()
    {
        // Only the first request is announced, so shutdown handlers do not run twice.
        if (Interlocked.Exchange(ref quitRequested, 1) != 0)
            return;
        Callbacks.Raise(QuitRequested);
    }

    /// <summary>Asks the game to end after the current frame as a failed run, e.g. a scripted check that did not hold.</summary>
    public static void QuitFailed()
    {
        Volatile.Write(ref runFailed, 1);
        Quit();
    }

    /// <summary>Hands an http, https, mailto or market link to the desktop's opener.</summary>
    /// <returns>True when the opener started; false for a refused link or a failed start, both logged.</returns>
    public static bool OpenUrl(string url)
    {
        if (!IsAllowedUrl(url, out var reason))
        {
            Log.Warning($"link not opened: {reason}");
            return false;
        }
        try
        {
            return (UrlOpener ?? StartDesktopOpener)(url);
        }
        catch (Exception e)
        {
            Log.Error($"link '{url}' could not be opened: {e.Message}");
            return false;
        }
    }

    /// <summary>Clears a quit request; for the host between runs and for tests.</summary>
    internal static void ResetQuitRequest()
    {
        Volatile.Write(ref quitRequested, 0);
        Volatile.Write(ref runFailed, 0);
    }

    private static bool IsAllowedUrl(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the link is empty";
            return false;
        }
        // The opener would read a leading dash as one of its own options.
        if (url[0] == '-')
        {
            reason = $"'{url}' starts with '-'";
            return false;
        }
        if (url.AsSpan().IndexOfAnyInRange('\0', ' ') >= 0 || url.Contains('\u007f'))
        {
            reason = $"'{url}' holds spaces or control characters";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme))
        {
            reason = $"'{url}' is not an http, https, mailto or market link";
            return false;
        }
        reason = string.Empty;
        return true;
    }

    private static bool StartDesktopOpener(string url)
    {
        string opener;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            opener = "xdg-open";
        else if (OperatingSystem.IsMacOS())
            opener = "open";
        else if (OperatingSystem.IsWindows())
            opener = "explorer";
        else
        {
            Log.Warning($"link '{url}' not opened: no known opener on this system");
            return false;
        }

        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                Log.Error($"link '{url}' not opened: {opener} did not start");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"link '{url}' not opened: cannot start {opener}: {e.Message}");
            return false;
        }
    }

    private static string ReadVersion()
    {
        var informational = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational))
            return "0.1";
        // The SDK appends "+<commit>" as build metadata; players see the version only.
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? informational[..plus] : informational;
    }
}
