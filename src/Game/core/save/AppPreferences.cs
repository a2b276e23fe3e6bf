using Engine.Storage;

namespace Game.GlobalComponent;

/// <summary>The thin typed facade over the engine's preference store, with plain (unprefixed) keys.</summary>
/// <remarks>Writes are not flushed until <see cref="Save"/>. Main thread only.</remarks>
public static class AppPreferences
{
    /// <summary>The stored string, or "" when missing.</summary>
    public static string GetString(string key) => Preferences.GetString(key);

    /// <summary>The stored string, or <paramref name="defaultValue"/> when missing.</summary>
    public static string GetString(string key, string defaultValue) => Preferences.GetString(key, defaultValue);

    /// <summary>The stored int, or 0 when missing.</summary>
    public static int GetInt(string key) => Preferences.GetInt(key);

    /// <summary>The stored int, or <paramref name="defaultValue"/> when missing.</summary>
    public static int GetInt(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    /// <summary>The stored float, or 0 when missing.</summary>
    public static float GetFloat(string key) => Preferences.GetFloat(key);

    /// <summary>The stored float, or <paramref name="defaultValue"/> when missing.</summary>
    public static float GetFloat(string key, float defaultValue) => Preferences.GetFloat(key, defaultValue);

    /// <summary>Whether the key holds a value.</summary>
    public static bool HasKey(string key) => Preferences.HasKey(key);

    public static void SetString(string key, string value) => Preferences.SetString(key, value);

    public static void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public static void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    /// <summary>Removes one key.</summary>
    public static void DeleteKey(string key) => Preferences.DeleteKey(key);

    /// <summary>Removes every key of the store, the save store's included.</summary>
    public static void DeleteAll() => Preferences.DeleteAll();

    /// <summary>Keeps a copy of the value under <paramref name="key"/> beside the preferences and logs why.</summary>
    public static void KeepAside(string key, string why) => Preferences.KeepAside(key, why);

    /// <summary>Flushes to storage.</summary>
    public static void Save() => Preferences.Save();
}
