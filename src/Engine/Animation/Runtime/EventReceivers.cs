/*
 * Delivers a clip's animation events to an object's components by looking methods up by name. Send
 * takes the receiver list for the event's name, has Resolve and Find build it when there is none,
 * and calls the receivers in turn. The lists belong to one instance and are dropped when the
 * component count changes, while the method lookups behind them are shared by all instances.
 * Delegates are bound to their components in advance, so a repeated event needs no reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Animation;

/// <summary>Calls animation events by name on the components of one object, with the delegates made once per name.</summary>
/// <remarks>
/// Every component of the object that has an instance method of the event's name receives the call, in component
/// order. A method may take nothing, or one float, int, string or <see cref="AnimationEvent"/>. The list is made on
/// the first call of a name and again after components come or go.
/// </remarks>
internal sealed class EventReceivers
{
    /// <summary>
    /// A null value records that the type has no fitting method, so that search is not repeated
    /// either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    /// <summary>
    /// The order is precedence: within one class, an overload taking a float is chosen before one
    /// taking an int.
    /// </summary>
    private static readonly Type[] argumentKinds = [typeof(AnimationEvent), typeof(float), typeof(int), typeof(string)];

    private readonly GameObject owner;
    private readonly Dictionary<string, Receiver[]> byName = new(StringComparer.Ordinal);
    private int componentCount = -1;

    public EventReceivers(GameObject owner)
    {
        this.owner = owner;
    }

    public void Send(AnimationEvent e, AnimationClip clip)
    {
        if (owner.components.Count != componentCount)
        {
            byName.Clear();
            componentCount = owner.components.Count;
        }
        if (!byName.TryGetValue(e.FunctionName, out var receivers))
        {
            receivers = Resolve(e.FunctionName);
            byName[e.FunctionName] = receivers;
            // The empty list is cached too, so a missing receiver is logged once per build of the
            // list and not once per event.
            if (receivers.Length == 0)
                Log.Error($"animation event '{e.FunctionName}' of clip '{clip.Name}' has no receiver on '{owner.Name}'", owner);
        }
        foreach (var r in receivers)
        {
            // A component may have been destroyed since the list was built, even by a receiver
            // earlier in this loop.
            if (r.Owner.IsDestroyed)
                continue;
            // Caught per receiver, so one that throws does not keep the event from the rest.
            try
            {
                r.Call(e);
            }
            catch (Exception ex)
            {
                Callbacks.Report(ex, r.Owner);
            }
        }
    }

    private Receiver[] Resolve(string name)
    {
        var list = new List<Receiver>();
        foreach (var c in owner.components)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            var m = Find(c.GetType(), name);
            if (m is not null)
                list.Add(Receiver.Create(c, m));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Walks from the component's own type up to, but not including, Component. DeclaredOnly looks
    /// at one class at a time, which also reaches private methods of base classes and lets the most
    /// derived match win; within a class, a one-argument method beats one without arguments.
    /// </summary>
    private static MethodInfo? Find(Type type, string name) => methods.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var kind in argumentKinds)
                if (t.GetMethod(key.Item2, flags, null, [kind], null) is { ReturnType: var r1 } one && r1 == typeof(void))
                    return one;
            if (t.GetMethod(key.Item2, flags, null, Type.EmptyTypes, null) is { ReturnType: var r0 } none && r0 == typeof(void))
                return none;
        }
        return null;
    });

    private sealed class Receiver
    {
        /// <summary>
        /// Create sets exactly one of these five and Call relies on it, with withString as the
        /// fallback when the other four are null.
        /// </summary>
        private Action? none;
        private Action<AnimationEvent>? withEvent;
        private Action<float>? withFloat;
        private Action<int>? withInt;
        private Action<string>? withString;

        private Receiver(Component owner)
        {
            Owner = owner;
        }

        public Component Owner { get; }

        public static Receiver Create(Component c, MethodInfo m)
        {
            var r = new Receiver(c);
            var ps = m.GetParameters();
            if (ps.Length == 0)
                r.none = m.CreateDelegate<Action>(c);
            else if (ps[0].ParameterType == typeof(AnimationEvent))
                r.withEvent = m.CreateDelegate<Action<AnimationEvent>>(c);
            else if (ps[0].ParameterType == typeof(float))
                r.withFloat = m.CreateDelegate<Action<float>>(c);
            else if (ps[0].ParameterType == typeof(int))
                r.withInt = m.CreateDelegate<Action<int>>(c);
            else
                r.withString = m.CreateDelegate<Action<string>>(c);
            return r;
        }

        public void Call(AnimationEvent e)
        {
            if (none is not null)
                none();
            else if (withEvent is not null)
                withEvent(e);
            else if (withFloat is not null)
                withFloat(e.FloatParameter);
            else if (withInt is not null)
                withInt(e.IntParameter);
            else
                withString!(e.StringParameter);
        }
    }
}
