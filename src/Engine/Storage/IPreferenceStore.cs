namespace Engine.Storage;

/// <summary>Small typed values the game keeps between runs: settings, progress flags, last choices.</summary>
/// <remarks>
/// Each key holds one value of one type. Setting a key with another type replaces the old value, and a
/// get of a type the key does not hold returns the default; the first such get of a key keeps the value
/// aside (<see cref="KeepAside"/>), since a caller may store the default over it next. Keys are any non-null string.
/// </remarks>
public interface IPreferenceStore
{
    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none of that type.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none of that type.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none of that type.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value.</summary>
    void SetString(string key, string value);

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/> and its value.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Keeps a copy of the value under <paramref name="key"/> where the player can find it, and logs a warning naming the key and <paramref name="why"/>.</summary>
    /// <remarks>For a value about to be replaced because it cannot be used; the value itself is left as it is.</remarks>
    void KeepAside(string key, string why);

    /// <summary>Makes the current values outlast the process.</summary>
    void Save();
}
