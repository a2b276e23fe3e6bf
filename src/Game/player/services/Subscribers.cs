using Engine;

namespace Game.Character;

/// <summary>
/// A seam that several owners fill. Each subscriber is called in the order it subscribed; one that throws is
/// logged and the others still run, so one broken owner does not silence the rest.
/// </summary>
/// <remarks>
/// Subscribing copies the list (rare); calling allocates nothing. A subscriber added or removed during a call
/// counts from the next call. Main thread only.
/// </remarks>
public sealed class Subscribers<T>
    where T : class
{
    private T[] items = [];

    /// <summary>How many subscribers there are.</summary>
    public int Count => items.Length;

    /// <summary>Adds a subscriber at the end; one already subscribed is not added twice.</summary>
    public void Add(T subscriber)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        if (Contains(subscriber))
            return;
        items = [.. items, subscriber];
    }

    /// <summary>Removes a subscriber; false when it was not subscribed.</summary>
    public bool Remove(T subscriber)
    {
        int at = Array.IndexOf(items, subscriber);
        if (at < 0)
            return false;
        var next = new T[items.Length - 1];
        Array.Copy(items, 0, next, 0, at);
        Array.Copy(items, at + 1, next, at, next.Length - at);
        items = next;
        return true;
    }

    /// <summary>Whether <paramref name="subscriber"/> is subscribed.</summary>
    public bool Contains(T subscriber) => Array.IndexOf(items, subscriber) >= 0;

    /// <summary>Removes every subscriber.</summary>
    public void Clear() => items = [];

    /// <summary>Calls <paramref name="call"/> for each subscriber with one argument.</summary>
    /// <remarks>Pass a static lambda so the call allocates nothing.</remarks>
    public void Call<TArg>(Action<T, TArg> call, TArg arg)
    {
        foreach (var subscriber in items)
        {
            try
            {
                call(subscriber, arg);
            }
            catch (Exception e)
            {
                Callbacks.Report(e, subscriber);
            }
        }
    }

    /// <summary>Calls <paramref name="call"/> for each subscriber with two arguments.</summary>
    /// <remarks>Pass a static lambda so the call allocates nothing.</remarks>
    public void Call<TA, TB>(Action<T, TA, TB> call, TA a, TB b)
    {
        foreach (var subscriber in items)
        {
            try
            {
                call(subscriber, a, b);
            }
            catch (Exception e)
            {
                Callbacks.Report(e, subscriber);
            }
        }
    }
}
