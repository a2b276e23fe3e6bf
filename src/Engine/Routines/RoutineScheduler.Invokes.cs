/*
 * Calls a component's parameterless method by name once its delay in game time has passed, once or
 * repeatedly. Invoke resolves the name by reflection, binds it to the owner and queues it;
 * RunInvokes then walks that queue and runs what is due. Running methods may add or cancel entries
 * in the same list, so the loop and the Cancelled flag have to allow for that.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

internal sealed partial class RoutineScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methodCache = new();
    private readonly List<DelayedCall> invokes = new();

    public void Invoke(Component owner, string methodName, float delay, float repeatRate)
    {
        var method = FindMethod(owner.GetType(), methodName, typeof(void));
        if (method is null)
        {
            Log.Error($"cannot call '{methodName}' later: {owner.GetType().Name} has no parameterless method of that name", owner);
            return;
        }
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        invokes.Add(new DelayedCall(owner, methodName, action, world.Time.GameTimeExact + Math.Max(0, delay), repeatRate));
    }

    public void CancelInvokes(Component owner, string? methodName)
    {
        // Runs backwards so that removing an entry does not shift those still to be checked.
        for (int i = invokes.Count - 1; i >= 0; i--)
        {
            var call = invokes[i];
            if (ReferenceEquals(call.Owner, owner) && (methodName is null || call.MethodName == methodName))
            {
                call.Cancelled = true;
                invokes.RemoveAt(i);
            }
        }
    }

    public bool IsInvoking(Component owner, string? methodName)
    {
        foreach (var call in invokes)
            if (ReferenceEquals(call.Owner, owner) && (methodName is null || call.MethodName == methodName))
                return true;
        return false;
    }

    internal static MethodInfo? FindMethod(Type type, string name, Type returnType)
    {
        // Failed lookups are cached as null too. The return type is checked outside the cache, so
        // one entry serves callers wanting different types.
        return methodCache.GetOrAdd((type, name), key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                // Searching one level at a time finds private methods of base classes, which a
                // plain lookup on the derived type omits; the most derived match wins.
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m is not null)
                    return m;
            }
            return null;
        }) is { } found && returnType.IsAssignableFrom(found.ReturnType) ? found : null;
    }

    private void RunInvokes()
    {
        if (invokes.Count == 0)
            return;
        double now = world.Time.GameTimeExact;
        // Index loop: a call may add or cancel calls.
        for (int i = 0; i < invokes.Count; i++)
        {
            var call = invokes[i];
            // The small tolerance lets a call run this frame when rounding puts its due time just
            // past now.
            if (call.Due > now + 1e-9)
                continue;
            if (call.RepeatRate > 0)
                call.Due += call.RepeatRate;
            else
            {
                // Removed before it runs, so the method can queue itself again; stepping i back
                // keeps the next entry from being skipped.
                invokes.RemoveAt(i--);
                call.Cancelled = true;
            }
            if (call.Owner.IsDestroyed)
                continue;
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                Callbacks.Report(e, call.Owner);
            }
            // With rate 0.1, due 1.0 and now 1.35, Due has become 1.1, still past, so it moves to
            // 1.45.
            if (!call.Cancelled && call.RepeatRate > 0 && call.Due <= now)
                call.Due = now + call.RepeatRate; // never more than one call per frame after a hitch
        }
    }

    private sealed class DelayedCall(Component owner, string methodName, Action action, double due, float repeatRate)
    {
        public Component Owner { get; } = owner;
        public string MethodName { get; } = methodName;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public float RepeatRate { get; } = repeatRate;
        public bool Cancelled { get; set; }
    }
}
