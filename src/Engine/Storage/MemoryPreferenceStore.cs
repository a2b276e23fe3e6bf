namespace Engine.Storage;

/// <summary>Preferences that live only as long as the process; the default store, and the one tests use.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable table;
    private int saveCount;

    /// <summary>An empty store.</summary>
    public MemoryPreferenceStore() => table = new() { KindMismatch = (key, found, wanted) => KeepAside(key, PreferenceTable.DescribeMismatch(found, wanted)) };

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount => Volatile.Read(ref saveCount);

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => table.Set(key, PreferenceValue.Of(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => table.Set(key, PreferenceValue.Of(value));

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        table.Set(key, PreferenceValue.Of(value));
    }

    /// <inheritdoc />
    public bool HasKey(string key) => table.HasKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key) => table.DeleteKey(key);

    /// <inheritdoc />
    public void DeleteAll() => table.DeleteAll();

    /// <summary>Logs the warning; there is nowhere to keep a copy, and the value stays as it is.</summary>
    public void KeepAside(string key, string why)
    {
        ArgumentNullException.ThrowIfNull(key);
        Log.Warning($"preference '{key}' {why}");
    }

    /// <summary>Does nothing but count the call.</summary>
    public void Save() => Interlocked.Increment(ref saveCount);
}
