/*
 * Finds by reflection which contact and trigger hooks a component type has beyond those declared
 * on Component itself, and packs the answer into one flag per hook. MaskOf caches the result by
 * type, so later calls skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Physics;

/// <summary>Which contact and trigger hooks a component type overrides.</summary>
[Flags]
internal enum ContactHookMask
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    /// <summary>
    /// Scan never sets this bit, so it stays distinct from None, the result of a scan that found no
    /// hooks.
    /// </summary>
    Unscanned = 1 << 30,
}

internal static class ContactHookScanner
{
    private static readonly ConcurrentDictionary<Type, ContactHookMask> cache = new();

    public static ContactHookMask MaskOf(Type type) => cache.GetOrAdd(type, Scan);

    private static ContactHookMask Scan(Type type)
    {
        // Overriding OnCollisionEnter and OnTriggerExit alone gives 1 | 32 = 33.
        var mask = ContactHookMask.None;
        Type[] collision = [typeof(Collision)], collider = [typeof(Collider)];
        if (Overrides(type, "OnCollisionEnter", collision)) mask |= ContactHookMask.CollisionEnter;
        if (Overrides(type, "OnCollisionStay", collision)) mask |= ContactHookMask.CollisionStay;
        if (Overrides(type, "OnCollisionExit", collision)) mask |= ContactHookMask.CollisionExit;
        if (Overrides(type, "OnTriggerEnter", collider)) mask |= ContactHookMask.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", collider)) mask |= ContactHookMask.TriggerStay;
        if (Overrides(type, "OnTriggerExit", collider)) mask |= ContactHookMask.TriggerExit;
        return mask;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // The lookup yields the most derived match, so a hook inherited from an intermediate base
        // class counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
