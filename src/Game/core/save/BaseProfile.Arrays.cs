using System.Globalization;
using Engine;

namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    /// <summary>Stores the length under key + "Length", then element i under key + i; each write flushed by itself.</summary>
    public static void StoreArray<T>(T[] values, string key)
    {
        ArgumentNullException.ThrowIfNull(values);
        StoreValue(values.Length, key + ArrayLengthInteline);
        for (int i = 0; i < values.Length; i++)
            StoreValue(values[i], ElementKey(key, i));
    }

    /// <summary>Appends one element: the stored length grows by one and the value goes under the old length.</summary>
    public static void StoreLastElementOfArray<T>(T value, string key)
    {
        int n = StoredLength(key);
        StoreValue(n + 1, key + ArrayLengthInteline);
        StoreValue(value, ElementKey(key, n));
    }

    /// <summary>The stored array; null (not an empty array) when its length is 0 or was never stored (a missing length is stored as 0).</summary>
    /// <remarks>Missing or unreadable elements read as the zero value (or null), each logged.</remarks>
    public static T[]? ResolveArray<T>(string key)
    {
        int n = StoredLength(key);
        if (n == 0)
            return null;
        var result = new T[n];
        for (int i = 0; i < n; i++)
            result[i] = ResolveValueWitoutDefault<T>(ElementKey(key, i));
        return result;
    }

    /// <summary>Deletes the stored elements and stores the length 0; the length key stays.</summary>
    public static void ClearArray<T>(string key)
    {
        int n = StoredLength(key);
        if (n == 0)
            return;
        for (int i = 0; i < n; i++)
            AppPreferences.DeleteKey(SerializationPrefix + ElementKey(key, i));
        StoreValue(0, key + ArrayLengthInteline);
    }

    private static string ElementKey(string key, int index) => key + index.ToString(CultureInfo.InvariantCulture);

    private static int StoredLength(string key)
    {
        int n = ResolveValue(key + ArrayLengthInteline, 0);
        if (n >= 0)
            return n;
        // Only an edited file holds this; an array of negative length would throw.
        Log.Warning($"BaseProfile: the stored length {n} under {SerializationPrefix + key + ArrayLengthInteline} is negative; read as 0");
        return 0;
    }
}
