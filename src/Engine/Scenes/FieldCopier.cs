/*
 * Copies field values between components by reflection, with the field list of each type worked
 * out once and cached. Copy goes through the setting fields and hands each value to CopyValue,
 * which decides whether to remap, share or duplicate it and calls itself for elements and nested
 * fields. Two dictionaries from the caller run through the recursion: map leads from original
 * scene objects to their copies, and deep remembers plain objects already duplicated.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Copies a component's settings onto another of the same type.</summary>
/// <remarks>
/// Settings are the public instance fields (less <see cref="NotCopiedAttribute"/> ones) and fields marked
/// <see cref="SettingAttribute"/>. References to scene objects inside the copied hierarchy point to their
/// copies; references outside stay. Arrays, lists and [Serializable] classes are copied deeply; other
/// objects are shared. Delegates are never copied.
/// </remarks>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> settingsCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> allFieldsCache = new();

    /// <summary>
    /// Fill map before calling: a scene object missing from it is taken as outside the hierarchy,
    /// and the target keeps pointing at the original. Passing the same deep for several components
    /// keeps an object they share shared among the copies.
    /// </summary>
    public static void Copy(Component source, Component target, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> deep)
    {
        foreach (var f in SettingsOf(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map, deep));
    }

    private static FieldInfo[] SettingsOf(Type type) => settingsCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Climbs the base types because reflection does not return a base class's private fields
        // from the derived type. Stopping at Component keeps engine state such as awoken and
        // hookSlots out of the copy.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                    continue;
                // Public fields are in unless marked out; non-public ones are out unless marked
                // in.
                bool setting = f.IsPublic ? !f.IsDefined(typeof(NotCopiedAttribute)) : f.IsDefined(typeof(SettingAttribute));
                if (setting)
                    list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>
    /// Takes private fields too, unlike SettingsOf, because the copies it serves are made without a
    /// constructor. Delegates and NotCopied fields therefore stay null or zero there.
    /// </summary>
    private static FieldInfo[] AllFieldsOf(Type type) => allFieldsCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsDefined(typeof(NotCopiedAttribute)))
                    list.Add(f);
        return list.ToArray();
    });

    // [Serializable] marks a plain settings class that each copy owns; the old serializer is not used.
#pragma warning disable SYSLIB0050
    private static bool IsMarkedSerializable(Type type) => type.IsSerializable;
#pragma warning restore SYSLIB0050

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> deep)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            // Tested ahead of the duplicating cases, so a scene object is only remapped or shared.
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var type = value.GetType();
        // A struct is taken whole, without looking inside: references it holds stay as they are,
        // even to objects in map.
        if (type.IsValueType)
            return value;
        if (deep.TryGetValue(value, out var done))
            return done;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Stored before the elements are filled, so a cycle ends: an array holding itself
            // finds this copy in deep and does not recurse forever. The list and class cases below
            // do the same.
            deep[value] = copy;
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map, deep), i);
            return copy;
        }
        // Matches List<T> itself only. A Dictionary falls through to the end and is shared.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            deep[value] = copy;
            foreach (var item in source)
                copy.Add(CopyValue(item, map, deep));
            return copy;
        }
        // A class without a namespace passes the last test, since null is not true. Types under
        // System are shared, even when marked serializable.
        if (IsMarkedSerializable(type) && !typeof(Delegate).IsAssignableFrom(type) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            deep[value] = copy;
            foreach (var f in AllFieldsOf(type))
                f.SetValue(copy, CopyValue(f.GetValue(value), map, deep));
            return copy;
        }
        return value;
    }
}
