using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine;

namespace Game.GlobalComponent;

/// <summary>The "$type" text of a type, and the way back for the types stored text may name.</summary>
/// <remarks>
/// Preference files can be edited by the player, so a "$type" is never handed to the runtime's type
/// loader. It resolves only to an allow-list: the plain values the save store writes, a few vector
/// structs, the game's enumerations, the records marked <see cref="StoredTypeAttribute"/>, and arrays,
/// lists and dictionaries of those. Any other class, however harmless its constructor looks, is refused:
/// a manager built from text runs its constructor and setters. Thread-safe.
/// </remarks>
internal static class SelvaTypeNames
{
    private const int MaxNameLength = 1024;

    private static readonly ConcurrentDictionary<Type, string> names = new();
    private static readonly ConcurrentDictionary<string, Type?> resolved = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> plainTypes = new(StringComparer.Ordinal)
    {
        ["System.Boolean"] = typeof(bool),
        ["System.Int32"] = typeof(int),
        ["System.Int64"] = typeof(long),
        ["System.Single"] = typeof(float),
        ["System.Double"] = typeof(double),
        ["System.String"] = typeof(string),
        ["System.Object"] = typeof(object),
        ["System.Numerics.Vector2"] = typeof(Vector2),
        ["System.Numerics.Vector3"] = typeof(Vector3),
        ["System.Numerics.Vector4"] = typeof(Vector4),
        ["System.Numerics.Quaternion"] = typeof(Quaternion),
    };
    private static readonly Dictionary<string, Type> containerDefinitions = new(StringComparer.Ordinal)
    {
        ["System.Collections.Generic.List`1"] = typeof(List<>),
        ["System.Collections.Generic.Dictionary`2"] = typeof(Dictionary<,>),
    };
    private static readonly Lock admittedGate = new();
    private static Assembly[] testAssemblies = [];
    private static Lazy<AssemblyTypes> assemblyTypes = new(ScanAdmittedAssemblies);

    /// <summary>The "$type" text of <paramref name="type"/>: the full name, "+" before a nested type, "[]" after an array's element, generic arguments in brackets.</summary>
    public static string NameOf(Type type) => names.GetOrAdd(type, static t => Format(t));

    /// <summary>The type a "$type" text names, when stored text may build it.</summary>
    public static bool TryResolve(string name, out Type type)
    {
        var found = resolved.GetOrAdd(name, static n => Resolve(n, 0));
        type = found!;
        return found is not null;
    }

    /// <summary>Lets every buildable type of one more assembly be named in stored text until the result is disposed; for tests only.</summary>
    internal static IDisposable AdmitForTests(Assembly assembly)
    {
        lock (admittedGate)
        {
            testAssemblies = [.. testAssemblies, assembly];
            Refresh();
        }
        return new Admission(assembly);
    }

    private static void Refresh()
    {
        assemblyTypes = new Lazy<AssemblyTypes>(ScanAdmittedAssemblies);
        resolved.Clear();
    }

    private static string Format(Type t)
    {
        if (t.IsArray)
        {
            if (!t.IsSZArray)
                throw new NotSupportedException($"multi-dimensional array {t} cannot be written as JSON");
            return NameOf(t.GetElementType()!) + "[]";
        }
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            var args = t.GetGenericArguments();
            var parts = new string[args.Length];
            for (int i = 0; i < args.Length; i++)
                parts[i] = NameOf(args[i]);
            return t.GetGenericTypeDefinition().FullName + "[" + string.Join(",", parts) + "]";
        }
        return t.FullName ?? t.Name;
    }

    private static Type? Resolve(string name, int depth)
    {
        if (name.Length == 0 || name.Length > MaxNameLength || depth > 16)
            return null;
        if (name.EndsWith("[]", StringComparison.Ordinal))
            return Resolve(name[..^2], depth + 1)?.MakeArrayType();
        if (plainTypes.TryGetValue(name, out var plain))
            return plain;
        int open = name.IndexOf('[');
        if (open < 0)
            return assemblyTypes.Value.Concrete.GetValueOrDefault(name);
        if (name[^1] != ']')
            return null;
        var definitionName = name[..open];
        if (!containerDefinitions.TryGetValue(definitionName, out var definition)
            && !assemblyTypes.Value.GenericDefinitions.TryGetValue(definitionName, out definition))
            return null;
        var args = SplitArguments(name.AsSpan(open + 1, name.Length - open - 2));
        if (args is null || args.Count != definition.GetGenericArguments().Length)
            return null;
        var types = new Type[args.Count];
        for (int i = 0; i < args.Count; i++)
        {
            var arg = Resolve(args[i], depth + 1);
            if (arg is null)
                return null;
            types[i] = arg;
        }
        try
        {
            return definition.MakeGenericType(types);
        }
        catch (ArgumentException)
        {
            // The arguments break the definition's constraints.
            return null;
        }
    }

    private static List<string>? SplitArguments(ReadOnlySpan<char> inner)
    {
        var result = new List<string>();
        int depth = 0, start = 0;
        for (int i = 0; i < inner.Length; i++)
        {
            switch (inner[i])
            {
                case '[':
                    depth++;
                    break;
                case ']':
                    if (--depth < 0)
                        return null;
                    break;
                case ',' when depth == 0:
                    result.Add(inner[start..i].ToString());
                    start = i + 1;
                    break;
            }
        }
        if (depth != 0)
            return null;
        result.Add(inner[start..].ToString());
        return result;
    }

    private static AssemblyTypes ScanAdmittedAssemblies()
    {
        Assembly[] tests;
        lock (admittedGate)
            tests = testAssemblies;
        var scan = new AssemblyTypes();
        Scan(scan, typeof(SelvaTypeNames).Assembly, everything: false);
        foreach (var assembly in tests)
            Scan(scan, assembly, everything: true);
        return scan;
    }

    private static void Scan(AssemblyTypes scan, Assembly assembly, bool everything)
    {
        foreach (var t in assembly.GetTypes())
        {
            // Stored records are public; nothing private or compiler-made may be named.
            if (t.FullName is null || !t.IsVisible || t.Name.Contains('<', StringComparison.Ordinal) || !IsBuildable(t))
                continue;
            if (!everything && !t.IsEnum && !t.IsDefined(typeof(StoredTypeAttribute), inherit: false))
                continue;
            if (t.IsGenericTypeDefinition)
                scan.GenericDefinitions.TryAdd(t.FullName, t);
            else
                scan.Concrete.TryAdd(t.FullName, t);
        }
    }

    /// <summary>Plain data the reader can make: enumerations, structures and classes with a parameterless constructor; never scene objects, delegates or exceptions.</summary>
    private static bool IsBuildable(Type t)
    {
        if (t.IsEnum)
            return true;
        if (t.IsInterface || t.IsAbstract || t.IsPointer || t.IsByRefLike)
            return false;
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t) || typeof(Exception).IsAssignableFrom(t))
            return false;
        if (t.IsValueType)
            return true;
        return t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    private sealed class AssemblyTypes
    {
        public readonly Dictionary<string, Type> Concrete = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Type> GenericDefinitions = new(StringComparer.Ordinal);
    }

    private sealed class Admission(Assembly assembly) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            lock (admittedGate)
            {
                testAssemblies = Array.FindAll(testAssemblies, a => a != assembly);
                Refresh();
            }
        }
    }
}
