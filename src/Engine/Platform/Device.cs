using System.Globalization;
using Engine.Storage;

namespace Engine;

/// <summary>Facts about the machine the game runs on.</summary>
/// <remarks>Screen size and DPI are whatever the window backend last reported.</remarks>
public static class Device
{
    private static readonly Lazy<int> MeasuredMemoryMB = new(MeasureMemoryMB);
    private static readonly Lock identifierGate = new();
    private static string? identifier;
    private static string? identifierFolder;

    static Device() => Runtime.RegisterStaticReset(static () => InternetReachable = true);

    /// <summary>When set, reported as <see cref="SystemMemoryMB"/>; for tests and for trying low-memory settings.</summary>
    public static int? SystemMemoryOverrideMB { get; set; }

    /// <summary>Installed memory in MB, measured once.</summary>
    public static int SystemMemoryMB => SystemMemoryOverrideMB ?? MeasuredMemoryMB.Value;

    /// <summary>Logical processors available to the process.</summary>
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The operating system family: "Linux", "Windows", "macOS", "FreeBSD" or "Unknown".</summary>
    public static string Platform =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsFreeBSD() ? "FreeBSD"
        : "Unknown";

    /// <summary>A name for this machine; the host name.</summary>
    public static string DeviceModel => Environment.MachineName;

    /// <summary>A random id made on first use and kept in the player's data folder, so it stays the same across runs.</summary>
    /// <remarks>Deliberately not derived from hardware serials. If the file cannot be written, the id lasts for this run only.</remarks>
    public static string DeviceIdentifier
    {
        get
        {
            var folder = DataPaths.PersistentDataPath;
            lock (identifierGate)
            {
                if (identifier is null || identifierFolder != folder)
                {
                    identifier = LoadOrCreateIdentifier(Path.Combine(folder, "device-id"));
                    identifierFolder = folder;
                }
                return identifier;
            }
        }
    }

    /// <summary>Width of the screen or window in pixels.</summary>
    public static int ScreenWidth { get; set; } = 1280;

    /// <summary>Height of the screen or window in pixels.</summary>
    public static int ScreenHeight { get; set; } = 720;

    /// <summary>Dots per inch of the screen.</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>Whether online services should be tried; the host clears it when the network is known to be down, tests to play offline.</summary>
    public static bool InternetReachable { get; set; } = true;

    private static string LoadOrCreateIdentifier(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                var text = File.ReadAllText(file).Trim();
                if (Guid.TryParseExact(text, "N", out _))
                    return text;
                Log.Warning($"device id file '{file}' does not hold an id; making a new one");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot read device id file '{file}', making a new one: {e.Message}");
        }

        var created = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, created);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot store device id in '{file}'; it will change next run: {e.Message}");
        }
        return created;
    }

    private static int MeasureMemoryMB()
    {
        const string MemInfo = "/proc/meminfo";
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (var line in File.ReadLines(MemInfo))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
                        continue;
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
                        return (int)Math.Min(int.MaxValue, kb / 1024);
                    break;
                }
                Log.Warning($"no MemTotal line in {MemInfo}; using the runtime's memory figure");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"cannot read {MemInfo}, using the runtime's memory figure: {e.Message}");
            }
        }
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
    }
}
