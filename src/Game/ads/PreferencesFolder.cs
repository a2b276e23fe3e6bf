using Engine.Storage;

namespace Game.Ads;

/// <summary>The folder of the preferences file, where the ad layer keeps its own files.</summary>
public static class PreferencesFolder
{
    /// <summary>The folder, or null while the preferences live in memory only (tests, tools): then nothing is read or written.</summary>
    public static string? Path => Preferences.Store is FilePreferenceStore file ? System.IO.Path.GetDirectoryName(file.FilePath) : null;
}
