using Engine;

namespace Game.GlobalComponent;

/// <summary>The save store: every value as JSON text in the preference store under a prefixed key.</summary>
/// <remarks>
/// Holds no state of its own; every store is flushed at once, so a value survives a crash right after
/// the call (deletions are flushed with the next store). Main thread only.
/// </remarks>
public static partial class BaseProfile
{
    /// <summary>Put before every logical key.</summary>
    public const string SerializationPrefix = "v1_3_";

    /// <summary>After an array's logical key, for the key of its length.</summary>
    public const string ArrayLengthInteline = "Length";

    private const string LoadErrorFormat = "BaseProfile: Error loading value with key = {0}";

    private enum ReadOutcome
    {
        Value,
        Missing,
        Unreadable,
        Null,
        DoesNotFit,
        OtherType,
    }

    /// <summary>The sound volume, stored as a double; 1 until set.</summary>
    public static float SoundVolume
    {
        get => (float)ResolveValue(nameof(SystemSettingsList.SoundVolume), 1.0);
        set => StoreValue((double)value, nameof(SystemSettingsList.SoundVolume));
    }

    /// <summary>The music volume; 1 until set.</summary>
    public static float MusicVolume
    {
        get => ResolveValue(nameof(SystemSettingsList.MusicVolume), 1f);
        set => StoreValue(value, nameof(SystemSettingsList.MusicVolume));
    }

    /// <summary>Whether the tutorial is skipped; false until set.</summary>
    public static bool SkipTraining
    {
        get => ResolveValue(nameof(SkipTraining), false);
        set => StoreValue(value, nameof(SkipTraining));
    }

    /// <summary>Writes the JSON text of <paramref name="value"/> under the prefixed key and flushes.</summary>
    public static void StoreValue<T>(T value, string key)
    {
        AppPreferences.SetString(SerializationPrefix + key, SelvaSerializier.JSONSerialize(value));
        AppPreferences.Save();
    }

    /// <summary>The stored value as <typeparamref name="T"/>; when it is missing, unreadable or null, stores <paramref name="defaultValue"/> and returns it.</summary>
    /// <remarks>An unreadable value, or one the preference store holds as another type than text, is kept aside by the store first.</remarks>
    /// <exception cref="InvalidCastException">The key holds a record or dictionary of another type; the stored value is left as it is.</exception>
    public static T ResolveValue<T>(string key, T defaultValue)
    {
        var outcome = TryRead(key, out T value, out var reason);
        if (outcome == ReadOutcome.Value)
            return value;
        if (outcome == ReadOutcome.OtherType)
            throw OtherTypeError<T>(key, reason);
        if (outcome is ReadOutcome.Unreadable or ReadOutcome.DoesNotFit)
            AppPreferences.KeepAside(SerializationPrefix + key, $"cannot be read as {typeof(T).Name} ({reason}); the default is stored in its place");
        StoreValue(defaultValue, key);
        return defaultValue;
    }

    /// <summary>The stored value, writing nothing: null or the zero value (logged) when it is missing or unreadable.</summary>
    /// <exception cref="InvalidCastException">The key holds a record or dictionary of another type.</exception>
    public static T ResolveValueWitoutDefault<T>(string key)
    {
        var outcome = TryRead(key, out T value, out var reason);
        switch (outcome)
        {
            case ReadOutcome.Value:
                return value;
            case ReadOutcome.OtherType:
                throw OtherTypeError<T>(key, reason);
            case ReadOutcome.Null:
                return default!;
            case ReadOutcome.DoesNotFit:
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, LoadErrorFormat, SerializationPrefix + key) + $" ({reason})");
                return default!;
            default:
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, LoadErrorFormat, SerializationPrefix + key));
                return default!;
        }
    }

    /// <summary>The stored value.</summary>
    /// <exception cref="NullValueStoredExeption">The value is missing, unreadable or null.</exception>
    /// <exception cref="InvalidCastException">The key holds a record or dictionary of another type.</exception>
    public static T GetValue<T>(string key)
    {
        var outcome = TryRead(key, out T value, out var reason);
        if (outcome == ReadOutcome.OtherType)
            throw OtherTypeError<T>(key, reason);
        if (outcome != ReadOutcome.Value)
            throw new NullValueStoredExeption();
        return value;
    }

    /// <summary>Deletes the value under the prefixed key; not flushed.</summary>
    public static void ClearValue(string key) => AppPreferences.DeleteKey(SerializationPrefix + key);

    /// <summary>Whether a value is stored under the prefixed key.</summary>
    public static bool HasKey(string key) => AppPreferences.HasKey(SerializationPrefix + key);

    /// <summary>Deletes every key of the preference store, unprefixed ones included.</summary>
    public static void ClearProfile() => AppPreferences.DeleteAll();

    private static ReadOutcome TryRead<T>(string key, out T value, out string? reason)
    {
        value = default!;
        reason = null;
        var text = AppPreferences.GetString(SerializationPrefix + key);
        if (text.Length == 0)
            return ReadOutcome.Missing;

        object? read;
        try
        {
            read = SelvaSerializier.DeserializeForStore(text, typeof(T));
        }
        catch (SelvaSerializationException e)
        {
            reason = e.Message;
            return ReadOutcome.Unreadable;
        }
        if (read is null)
            return ReadOutcome.Null;
        if (IsConvertibleScalar(read))
        {
            if (StoreConversion.TryConvert(read, typeof(T), out var converted))
            {
                value = (T)converted!;
                return ReadOutcome.Value;
            }
            reason = $"the stored {read.GetType().Name} does not convert";
            return ReadOutcome.DoesNotFit;
        }
        if (read is T typed)
        {
            value = typed;
            return ReadOutcome.Value;
        }
        // A key is always stored and read with one type: a record of another type is the caller's fault
        // (or a foreign save), so it is kept for them to see rather than replaced by the default.
        reason = SelvaTypeNames.NameOf(read.GetType());
        return ReadOutcome.OtherType;
    }

    private static InvalidCastException OtherTypeError<T>(string key, string? stored) =>
        new($"BaseProfile: the value under {SerializationPrefix + key} is a {stored}, not a {SelvaTypeNames.NameOf(typeof(T))}");

    private static bool IsConvertibleScalar(object value) =>
        value is bool or string or char or Enum || value.GetType().IsPrimitive || value is decimal;
}
