/*
 * Works out which per-frame hooks a component type overrides, so that a component need only join
 * the hook lists it has code for. A lookup by type goes through a shared cache; on a miss,
 * reflection tests the six hook methods one by one and ORs a flag for each override found. The
 * flags are built from the same small integers that number the hooks elsewhere, so bit and index
 * cannot drift apart.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1 << HookKind.Update,
    FixedUpdate = 1 << HookKind.FixedUpdate,
    LateUpdate = 1 << HookKind.LateUpdate,
    ApplicationPause = 1 << HookKind.ApplicationPause,
    ApplicationFocus = 1 << HookKind.ApplicationFocus,
    ApplicationQuit = 1 << HookKind.ApplicationQuit,
}

/// <summary>
/// Each value is both a bit position in the mask and an index into a component's hookSlots, so
/// values must stay distinct and below Count.
/// </summary>
internal static class HookKind
{
    public const int Update = 0;
    public const int FixedUpdate = 1;
    public const int LateUpdate = 2;
    public const int ApplicationPause = 3;
    public const int ApplicationFocus = 4;
    public const int ApplicationQuit = 5;
    public const int Count = 6;
}

internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask MaskOf(Type type) => cache.GetOrAdd(type, Scan);

    private static HookMask Scan(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.Update), Type.EmptyTypes)) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.FixedUpdate), Type.EmptyTypes)) mask |= HookMask.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate), Type.EmptyTypes)) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Component.OnApplicationPause), [typeof(bool)])) mask |= HookMask.ApplicationPause;
        if (Overrides(type, nameof(Component.OnApplicationFocus), [typeof(bool)])) mask |= HookMask.ApplicationFocus;
        if (Overrides(type, nameof(Component.OnApplicationQuit), Type.EmptyTypes)) mask |= HookMask.ApplicationQuit;
        return mask;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // An inherited override counts too, because its declaring type is the intermediate base
        // class rather than Component.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
