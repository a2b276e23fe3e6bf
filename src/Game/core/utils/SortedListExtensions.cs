namespace Game.GlobalComponent;

/// <summary>Range queries on the keys of a sorted list.</summary>
public static class SortedListExtensions
{
    /// <summary>The key's index among the list's keys, or the bitwise complement of its insertion point.</summary>
    public static int BinarySearch<TKey, TValue>(this SortedList<TKey, TValue> list, TKey key, IComparer<TKey>? comparer = null)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(list);
        comparer ??= Comparer<TKey>.Default;
        var keys = list.Keys;
        int lo = 0, hi = keys.Count - 1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            int order = comparer.Compare(keys[mid], key);
            if (order == 0)
                return mid;
            if (order < 0)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>The keys from <paramref name="low"/> (included) up to <paramref name="high"/> (left out), in order; searched when the first key is asked for, again on every enumeration.</summary>
    public static IEnumerable<TKey> GetKeyRangeBetween<TKey, TValue>(this SortedList<TKey, TValue> list, TKey low, TKey high, IComparer<TKey>? comparer = null)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(list);
        return Range(list, low, high, comparer);
    }

    private static IEnumerable<TKey> Range<TKey, TValue>(SortedList<TKey, TValue> list, TKey low, TKey high, IComparer<TKey>? comparer)
        where TKey : notnull
    {
        int start = list.BinarySearch(low, comparer);
        if (start < 0)
            start = ~start;
        int end = list.BinarySearch(high, comparer);
        if (end < 0)
            end = ~end;
        var keys = list.Keys;
        for (int i = start; i < end && i < keys.Count; i++)
            yield return keys[i];
    }
}
