namespace Engine.Storage;

/// <summary>Where the game keeps files that belong to the player: preferences, the log, the device id.</summary>
/// <remarks>Nothing here creates folders; whoever writes a file creates its folder.</remarks>
public static class DataPaths
{
    private static string applicationFolderName = ProductIdentity.Unnamed.DataFolderName;

    /// <summary>The name of the game's folder under <see cref="UserDataHome"/>.</summary>
    public static string ApplicationFolderName
    {
        get => applicationFolderName;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            if (value is "." or ".." || value.IndexOfAny(['/', '\\']) >= 0 || value.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                throw new ArgumentException($"'{value}' is not a plain folder name", nameof(value));
            applicationFolderName = value;
        }
    }

    /// <summary>When set, used as <see cref="PersistentDataPath"/> instead of the user's data folder. Tests point it at a temp folder.</summary>
    public static string? PersistentDataPathOverride { get; set; }

    /// <summary>The user's data folder: $XDG_DATA_HOME when set to an absolute path, else $HOME/.local/share.</summary>
    /// <remarks>A relative $XDG_DATA_HOME is ignored, as the XDG rules ask, since it would depend on the working folder.</remarks>
    public static string UserDataHome
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
                return xdg;
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share");
        }
    }

    /// <summary>The game's own folder for the player's files.</summary>
    public static string PersistentDataPath =>
        PersistentDataPathOverride is { Length: > 0 } overridden
            ? overridden
            : Path.Combine(UserDataHome, ApplicationFolderName);

    /// <summary>The preferences file.</summary>
    public static string PreferencesFile => Path.Combine(PersistentDataPath, "preferences.json");

    /// <summary>The log file.</summary>
    public static string LogFile => Path.Combine(PersistentDataPath, "log.txt");
}
