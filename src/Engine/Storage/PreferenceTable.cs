namespace Engine.Storage;

/// <summary>The typed key table both preference stores keep in memory.</summary>
/// <remarks>
/// Locked because outside-service callbacks may touch preferences from their own threads. A change
/// counter, rather than a dirty flag, lets a save that raced with a change leave that change unsaved.
/// </remarks>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly HashSet<string> mismatchesReported = new(StringComparer.Ordinal);
    private long changes;

    /// <summary>Told, once per key, when a get finds a value of another type: the key and the value it holds.</summary>
    /// <remarks>Called outside the lock, before the caller receives its default.</remarks>
    public Action<string, PreferenceValue, PreferenceKind>? KindMismatch { get; init; }

    public long Changes
    {
        get
        {
            lock (gate)
                return changes;
        }
    }

    public int GetInt(string key, int defaultValue)
    {
        var found = Find(key, PreferenceKind.Int);
        return found is { } v ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        var found = Find(key, PreferenceKind.Float);
        return found is { } v ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        var found = Find(key, PreferenceKind.String);
        return found is { } v ? v.String! : defaultValue;
    }

    public void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
            changes++;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key))
                changes++;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0)
                return;
            values.Clear();
            changes++;
        }
    }

    /// <summary>Replaces everything with freshly loaded values without counting it as a change.</summary>
    public void Load(IEnumerable<KeyValuePair<string, PreferenceValue>> loaded)
    {
        lock (gate)
        {
            values.Clear();
            foreach (var (key, value) in loaded)
                values[key] = value;
        }
    }

    /// <summary>Why a get of <paramref name="wanted"/> cannot use <paramref name="found"/>, for a log line.</summary>
    public static string DescribeMismatch(PreferenceValue found, PreferenceKind wanted) =>
        $"holds {found.Describe()} where {Article(wanted)} is read; the reader gets its default";

    private static string Article(PreferenceKind kind) => kind == PreferenceKind.Int ? "an int" : kind == PreferenceKind.Float ? "a float" : "a string";

    /// <summary>The value under <paramref name="key"/> whatever its type; false when there is none.</summary>
    public bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out value);
    }

    /// <summary>A copy of the values sorted by key, and the change count it reflects.</summary>
    public (KeyValuePair<string, PreferenceValue>[] Values, long Changes) Snapshot()
    {
        lock (gate)
        {
            var copy = values.ToArray();
            Array.Sort(copy, (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return (copy, changes);
        }
    }

    private PreferenceValue? Find(string key, PreferenceKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        PreferenceValue found;
        lock (gate)
        {
            if (!values.TryGetValue(key, out found))
                return null;
            if (found.Kind == kind)
                return found;
            if (KindMismatch is null || !mismatchesReported.Add(key))
                return null;
        }
        KindMismatch(key, found, kind);
        return null;
    }
}
