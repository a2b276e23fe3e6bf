using Engine;

namespace Game.GlobalComponent;

/// <summary>Conversion between values and the game's JSON text, for the save store and the data loaders.</summary>
/// <remarks>
/// The text is compact and always names the top value's type: a scalar or array is wrapped as
/// {"$content":value,"$type":name}; a record or text-keyed dictionary gets "$type" as its last member.
/// A class object met a second time is written once with "$id" and as {"$ref":id} elsewhere.
/// Reading builds only the caller's type and, for "$type" tags, an allow-list of stored records and plain values:
/// preference files can be edited by hand, and a tag naming anything else is refused and logged.
/// Thread-safe.
/// </remarks>
public static class SelvaSerializier
{
    /// <summary>The JSON text of <paramref name="value"/>, written as a value of unspecified type; "null" for null.</summary>
    /// <exception cref="SelvaSerializationException">The value holds something that cannot be stored (an array that holds itself, a scene object).</exception>
    public static string JSONSerialize(object? value) => SelvaWriter.Serialize(value);

    /// <summary>Parses <paramref name="text"/> and builds a <typeparamref name="T"/>, or the type its "$type" names when that derives from it.</summary>
    /// <remarks>
    /// Contents that do not fit the type are left out and logged as a warning: whatever could be built
    /// is returned (the default of <typeparamref name="T"/> when nothing could).
    /// </remarks>
    /// <exception cref="SelvaSerializationException">The text is empty, is not JSON, or names a type stored text may not build.</exception>
    public static T JSONDeserialize<T>(string text)
    {
        var value = Read(text, typeof(T), keepRootType: false);
        return value is T typed ? typed : default!;
    }

    /// <summary>Parses <paramref name="text"/>; the type comes from its "$type" tag.</summary>
    /// <exception cref="SelvaSerializationException">The text is empty, is not JSON, or names a type stored text may not build.</exception>
    public static object? JSONDeserialize(string text) => Read(text, typeof(object), keepRootType: false);

    /// <summary>For the save store: like <see cref="JSONDeserialize{T}"/>, but a tagged value is returned as the type its tag names, for the caller to convert or refuse.</summary>
    /// <exception cref="SelvaSerializationException">Also when the value as a whole does not fit <paramref name="declared"/>.</exception>
    internal static object? DeserializeForStore(string text, Type declared)
    {
        var read = SelvaReader.Read(text, declared, keepRootType: true);
        if (read.RootMisfit)
            throw new SelvaSerializationException(read.FirstMisfit ?? "the value does not fit " + SelvaTypeNames.NameOf(declared));
        Report(read, declared);
        return read.Value;
    }

    private static object? Read(string text, Type declared, bool keepRootType)
    {
        var read = SelvaReader.Read(text, declared, keepRootType);
        Report(read, declared);
        return read.Value;
    }

    private static void Report(in SelvaReadResult read, Type declared)
    {
        if (read.Misfits > 0)
            Log.Warning($"SelvaSerializier: {read.Misfits} value(s) did not fit {SelvaTypeNames.NameOf(declared)} and were left out; first: {read.FirstMisfit}");
    }
}
