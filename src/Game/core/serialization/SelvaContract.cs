using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine;
using Newtonsoft.Json;

namespace Game.GlobalComponent;

/// <summary>What the writer and the reader know about one type, worked out once per type.</summary>
/// <remarks>Thread-safe: contracts are immutable once made and cached per type.</remarks>
internal sealed class SelvaContract
{
    private static readonly ConcurrentDictionary<Type, SelvaContract> cache = new();
    private static readonly Type[] vectorTypes = [typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion)];

    private readonly Dictionary<string, int>? memberIndex;
    private string? typeName;
    private int plain = -1;

    private SelvaContract(Type type)
    {
        Type = type;
        Kind = Classify(type, out var element, out var key, out var value);
        ElementType = element;
        KeyType = key;
        ValueType = value;
        IsFlags = type.IsEnum && type.IsDefined(typeof(FlagsAttribute), false);
        IsTracked = !type.IsValueType && Kind is SelvaKind.Record or SelvaKind.TextDictionary or SelvaKind.PairDictionary or SelvaKind.List;
        if (Kind == SelvaKind.Record)
        {
            Members = CollectMembers(type);
            memberIndex = new Dictionary<string, int>(Members.Length, StringComparer.Ordinal);
            for (int i = 0; i < Members.Length; i++)
                memberIndex.TryAdd(Members[i].Name, i);
        }
        else
        {
            Members = [];
        }
    }

    public Type Type { get; }

    public SelvaKind Kind { get; }

    /// <summary>Arrays and lists: the element type.</summary>
    public Type? ElementType { get; }

    /// <summary>Dictionaries: the key type.</summary>
    public Type? KeyType { get; }

    /// <summary>Dictionaries: the value type.</summary>
    public Type? ValueType { get; }

    /// <summary>Enumerations marked as flags.</summary>
    public bool IsFlags { get; }

    /// <summary>Class values whose second reference becomes "$ref": records, dictionaries and lists (not arrays, which are built only once read whole).</summary>
    public bool IsTracked { get; }

    /// <summary>Records: stored members, base type's first, each in declaration order.</summary>
    public SelvaMember[] Members { get; }

    /// <summary>Scalars are written as one JSON value and wrapped in "$content" when tagged.</summary>
    public bool IsScalar => Kind is SelvaKind.Bool or SelvaKind.Integer or SelvaKind.Float or SelvaKind.Double
        or SelvaKind.Decimal or SelvaKind.String or SelvaKind.Char or SelvaKind.Enum;

    /// <summary>Values of this type can hold no reference that might be shared.</summary>
    public bool IsPlain
    {
        get
        {
            if (plain < 0)
                plain = ComputePlain() ? 1 : 0;
            return plain == 1;
        }
    }

    /// <summary>The "$type" text of the type.</summary>
    public string TypeName => typeName ??= SelvaTypeNames.NameOf(Type);

    public static SelvaContract For(Type type) => cache.GetOrAdd(type, static t => new SelvaContract(t));

    /// <summary>The member with this JSON name; an exact match first, else one that differs only in case.</summary>
    public SelvaMember? FindMember(string name)
    {
        if (memberIndex!.TryGetValue(name, out int i))
            return Members[i];
        foreach (var m in Members)
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
                return m;
        return null;
    }

    /// <summary>A new empty value of the type: a record, list or dictionary.</summary>
    public object CreateInstance() => Activator.CreateInstance(Type, nonPublic: true)!;

    private bool ComputePlain()
    {
        if (IsScalar)
            return true;
        if (Kind is SelvaKind.Array or SelvaKind.List)
            return For(ElementType!).IsScalar;
        if (Kind != SelvaKind.Record || !Type.IsValueType)
            return false;
        foreach (var m in Members)
            if (!m.Type.IsValueType || !For(m.Type).IsPlain)
                return false;
        return true;
    }

    private static SelvaKind Classify(Type t, out Type? element, out Type? key, out Type? value)
    {
        element = key = value = null;
        if (t == typeof(object))
            return SelvaKind.Any;
        if (t.IsEnum)
            return SelvaKind.Enum;
        switch (Type.GetTypeCode(t))
        {
            case TypeCode.Boolean:
                return SelvaKind.Bool;
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32
                or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                return SelvaKind.Integer;
            case TypeCode.Single:
                return SelvaKind.Float;
            case TypeCode.Double:
                return SelvaKind.Double;
            case TypeCode.Decimal:
                return SelvaKind.Decimal;
            case TypeCode.String:
                return SelvaKind.String;
            case TypeCode.Char:
                return SelvaKind.Char;
        }
        if (t.IsArray)
        {
            if (!t.IsSZArray)
                return SelvaKind.Unsupported;
            element = t.GetElementType();
            return SelvaKind.Array;
        }
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t) || t.IsPointer || t.IsByRefLike)
            return SelvaKind.Unsupported;
        if (typeof(IDictionary).IsAssignableFrom(t))
        {
            var generic = FindGeneric(t, typeof(IDictionary<,>));
            key = generic?.GetGenericArguments()[0] ?? typeof(object);
            value = generic?.GetGenericArguments()[1] ?? typeof(object);
            if (t.IsInterface || t.IsAbstract)
                return SelvaKind.Unsupported;
            return key == typeof(string) ? SelvaKind.TextDictionary : SelvaKind.PairDictionary;
        }
        if (typeof(IList).IsAssignableFrom(t))
        {
            element = FindGeneric(t, typeof(IList<>))?.GetGenericArguments()[0] ?? typeof(object);
            return t.IsInterface || t.IsAbstract ? SelvaKind.Unsupported : SelvaKind.List;
        }
        if (typeof(IEnumerable).IsAssignableFrom(t) || t.IsInterface || t.IsAbstract || t.IsGenericTypeDefinition)
            return SelvaKind.Unsupported;
        if (!t.IsValueType && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return SelvaKind.Unsupported;
        return SelvaKind.Record;
    }

    private static Type? FindGeneric(Type t, Type definition)
    {
        if (t.IsGenericType && t.GetGenericTypeDefinition() == definition)
            return t;
        foreach (var i in t.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == definition)
                return i;
        return null;
    }

    private static SelvaMember[] CollectMembers(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();

        bool lowerCase = Array.IndexOf(vectorTypes, type) >= 0;
        var members = new List<SelvaMember>();
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (f.IsDefined(typeof(JsonIgnoreAttribute)) || !IsStorable(f.FieldType))
                    continue;
                // Vectors are written the way the engine's authoring tools show them: "x", "y", "z".
                members.Add(new SelvaMember(f, lowerCase ? f.Name.ToLowerInvariant() : f.Name));
            }
            foreach (var p in t.GetProperties(Declared))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }
                    || p.IsDefined(typeof(JsonIgnoreAttribute)) || !IsStorable(p.PropertyType))
                    continue;
                members.Add(new SelvaMember(p));
            }
        }
        return members.ToArray();
    }

    /// <summary>Scene objects and callbacks are live state, never stored.</summary>
    private static bool IsStorable(Type t) =>
        !typeof(EngineObject).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t) && !t.IsPointer && !t.IsByRefLike;
}
