using System.Reflection;
using System.Text;

namespace Engine;

/// <summary>
/// The one safe way to call game code from events, callbacks and hooks: every handler runs, one that throws is
/// logged and does not stop the others.
/// </summary>
/// <remarks>
/// The context a fault is logged with is the one given, else the handler's own object.
/// A fault is logged the first time only; the same fault again (the same exception type thrown along the same
/// path, from the same handler) is counted instead, so a handler that throws every frame costs one error line,
/// and <see cref="Faults"/> and <see cref="Repeats"/> say how often it came back. The table is emptied by
/// <see cref="Runtime.Reset"/>. Safe to call from any thread; nothing is allocated unless a handler throws.
/// </remarks>
public static class Callbacks
{
    // Past this many distinct faults new ones are still logged, but no longer remembered.
    private const int MaxRemembered = 1024;

    private static readonly Lock gate = new();
    private static readonly Dictionary<string, int> indexByKey = new(StringComparer.Ordinal);
    private static readonly List<CallbackFault> faults = new();
    private static int repeats;

    static Callbacks() => Runtime.RegisterStaticReset(Clear);

    /// <summary>How many faults were not logged because they had been logged before.</summary>
    public static int Repeats
    {
        get
        {
            lock (gate)
                return repeats;
        }
    }

    /// <summary>A snapshot of the distinct faults seen, oldest first, each with how often it happened.</summary>
    public static IReadOnlyList<CallbackFault> Faults
    {
        get
        {
            lock (gate)
                return faults.ToArray();
        }
    }

    /// <summary>Calls every handler of <paramref name="handlers"/> in subscription order.</summary>
    public static void Raise(Action? handlers, object? context = null)
    {
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                h();
            }
            catch (Exception e)
            {
                Report(e, context ?? h.Target, h);
            }
        }
    }

    /// <summary>Calls every handler of <paramref name="handlers"/> with <paramref name="arg"/>, in subscription order.</summary>
    public static void Raise<T>(Action<T>? handlers, T arg, object? context = null)
    {
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                h(arg);
            }
            catch (Exception e)
            {
                Report(e, context ?? h.Target, h);
            }
        }
    }

    /// <summary>Calls every handler of <paramref name="handlers"/> with two arguments, in subscription order.</summary>
    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 arg1, T2 arg2, object? context = null)
    {
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                h(arg1, arg2);
            }
            catch (Exception e)
            {
                Report(e, context ?? h.Target, h);
            }
        }
    }

    /// <summary>Calls every handler of an event of the game's own delegate type through <paramref name="invoke"/>.</summary>
    /// <remarks>Pass a static lambda (<c>static h =&gt; h()</c>) so nothing is allocated per call.</remarks>
    public static void Raise<TDelegate>(TDelegate? handlers, Action<TDelegate> invoke, object? context = null)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(invoke);
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                invoke(h);
            }
            catch (Exception e)
            {
                Report(e, context ?? h.Target, h);
            }
        }
    }

    /// <summary>Calls every handler of an event of the game's own delegate type through <paramref name="invoke"/> with <paramref name="arg"/>.</summary>
    /// <remarks>Pass a static lambda and several values as a tuple, so nothing is allocated per call.</remarks>
    public static void Raise<TDelegate, TArg>(TDelegate? handlers, TArg arg, Action<TDelegate, TArg> invoke, object? context = null)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(invoke);
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                invoke(h, arg);
            }
            catch (Exception e)
            {
                Report(e, context ?? h.Target, h);
            }
        }
    }

    /// <summary>Calls one callback; false when it threw (the fault is reported).</summary>
    public static bool Call(Action callback, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        try
        {
            callback();
            return true;
        }
        catch (Exception e)
        {
            Report(e, context ?? callback.Target, callback);
            return false;
        }
    }

    /// <summary>Calls one callback with <paramref name="arg"/>; false when it threw (the fault is reported).</summary>
    public static bool Call<T>(Action<T> callback, T arg, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        try
        {
            callback(arg);
            return true;
        }
        catch (Exception e)
        {
            Report(e, context ?? callback.Target, callback);
            return false;
        }
    }

    /// <summary>
    /// Reports an exception that escaped game code called from a loop of the caller's own (hooks, listener lists):
    /// logged as an error the first time, counted after that.
    /// </summary>
    /// <param name="exception">What escaped.</param>
    /// <param name="context">The object the fault is about; its name goes with the log line.</param>
    /// <param name="handler">The handler that threw, if it was a delegate.</param>
    /// <param name="message">The text to log in place of the exception's own description.</param>
    public static void Report(Exception exception, object? context = null, Delegate? handler = null, string? message = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var key = KeyOf(exception, handler?.Method);
        lock (gate)
        {
            if (indexByKey.TryGetValue(key, out int i))
            {
                faults[i] = faults[i] with { Count = faults[i].Count + 1 };
                repeats++;
                return;
            }
            if (faults.Count < MaxRemembered)
            {
                indexByKey.Add(key, faults.Count);
                faults.Add(new CallbackFault(exception.GetType().Name, exception.Message, Log.ContextNameOf(context), 1));
            }
        }
        if (message is null)
            Log.Exception(exception, context);
        else
            Log.Error(message, context);
    }

    /// <summary>One line per fault that came back, with its count; empty when none did.</summary>
    public static string DescribeRepeats()
    {
        var text = new StringBuilder();
        lock (gate)
        {
            foreach (var f in faults)
            {
                if (f.Count < 2)
                    continue;
                if (text.Length > 0)
                    text.AppendLine();
                text.Append(f.Count).Append("x ").Append(f.ExceptionType).Append(": ").Append(f.Message);
                if (f.ContextName is not null)
                    text.Append(" (").Append(f.ContextName).Append(')');
            }
        }
        return text.ToString();
    }

    private static string KeyOf(Exception e, MethodInfo? handler)
    {
        // The stack up to the catch tells one fault from another better than the message, which may hold values.
        var key = new StringBuilder();
        key.Append(e.GetType().FullName).Append('|').Append(handler?.DeclaringType?.FullName).Append('.').Append(handler?.Name);
        for (var inner = e; inner is not null; inner = inner.InnerException)
            key.Append('|').Append(inner.StackTrace);
        return key.ToString();
    }

    private static void Clear()
    {
        lock (gate)
        {
            indexByKey.Clear();
            faults.Clear();
            repeats = 0;
        }
    }
}
