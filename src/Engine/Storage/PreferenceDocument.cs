using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>What reading a preferences file gave: its entries, and what was wrong with the rest.</summary>
internal sealed class PreferenceDocumentContent
{
    /// <summary>The entries that read.</summary>
    public List<KeyValuePair<string, PreferenceValue>> Entries { get; } = new();

    /// <summary>Entries dropped and version doubts, one line each.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Where and why the text broke off, when it did after some entries; null for a whole file.</summary>
    public string? Damage { get; set; }

    /// <summary>Whole entries met before any damage, read or dropped.</summary>
    public int EntriesSeen { get; set; }

    /// <summary>How many entries the file says it holds; null for a file that does not say.</summary>
    public int? EntriesWritten { get; set; }

    /// <summary>Entries the damage took, when the file says how many it held.</summary>
    public int? EntriesLost => Damage is null ? 0 : EntriesWritten is int written ? Math.Max(0, written - EntriesSeen) : null;
}

/// <summary>The preferences file's JSON layout: written whole, read back as far as it is whole.</summary>
/// <remarks>
/// The file names its entry count before its values, so that a file cut short can say how many entries it
/// lost. The reader goes token by token, so the entries before a cut or a damaged stretch are kept.
/// </remarks>
internal static class PreferenceDocument
{
    private const string VersionMember = "version";
    private const string EntriesMember = "entries";
    private const string ValuesMember = "values";
    private const string IntMember = "int";
    private const string FloatMember = "float";
    private const string StringMember = "string";

    /// <summary>Reads <paramref name="text"/>; a bad entry or version goes to the problems, a break after whole entries to the damage.</summary>
    /// <exception cref="JsonException">The text breaks off before any whole entry.</exception>
    /// <exception cref="InvalidDataException">The text is JSON, but not a preferences document.</exception>
    public static PreferenceDocumentContent Read(string text, int formatVersion)
    {
        var content = new PreferenceDocumentContent();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        bool sawVersion = false, sawValues = false;
        try
        {
            if (!reader.Read())
                throw new JsonException("the file holds no JSON");
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new InvalidDataException($"the top level is not an object (it starts with a JSON {reader.TokenType})");
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                Next(ref reader);
                switch (name)
                {
                    case VersionMember:
                        sawVersion = true;
                        CheckVersion(JsonElement.ParseValue(ref reader), formatVersion, content.Problems);
                        break;
                    case EntriesMember when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var written) && written >= 0:
                        content.EntriesWritten = written;
                        break;
                    case ValuesMember when reader.TokenType == JsonTokenType.StartObject:
                        sawValues = true;
                        ReadValues(ref reader, content);
                        break;
                    case ValuesMember:
                        throw new InvalidDataException("there is no values object");
                    default:
                        reader.Skip();
                        break;
                }
            }
            // Only white space may follow the document.
            reader.Read();
        }
        catch (JsonException e) when (sawValues && content.EntriesSeen > 0)
        {
            content.Damage = $"it breaks off at byte {reader.BytesConsumed} ({e.Message})";
        }
        if (!sawValues)
            throw new InvalidDataException("there is no values object");
        if (!sawVersion)
            content.Problems.Add($"there is no version number; read as version {formatVersion}");
        return content;
    }

    /// <summary>Writes the document: the version, the entry count, then each value under its key.</summary>
    public static void Write(Utf8JsonWriter writer, KeyValuePair<string, PreferenceValue>[] values, int formatVersion)
    {
        writer.WriteStartObject();
        writer.WriteNumber(VersionMember, formatVersion);
        writer.WriteNumber(EntriesMember, values.Length);
        writer.WriteStartObject(ValuesMember);
        foreach (var (key, value) in values)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(IntMember, value.Int);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber(FloatMember, value.Float);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString(FloatMember, float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                case PreferenceKind.String:
                    writer.WriteString(StringMember, value.String);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    // The reader throws at a cut inside an object; the end of the text there is a cut too.
    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
            throw new JsonException("the text ends inside an object");
        return reader.TokenType;
    }

    private static void ReadValues(ref Utf8JsonReader reader, PreferenceDocumentContent content)
    {
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            Next(ref reader);
            var element = JsonElement.ParseValue(ref reader);
            content.EntriesSeen++;
            try
            {
                content.Entries.Add(new(key, ParseValue(key, element)));
            }
            catch (InvalidDataException e)
            {
                content.Problems.Add(e.Message + "; dropped");
            }
        }
    }

    private static void CheckVersion(JsonElement version, int formatVersion, List<string> problems)
    {
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number) || number != formatVersion)
            problems.Add($"version {version.GetRawText()} is not one this build writes; the entries it knows are read");
    }

    private static PreferenceValue ParseValue(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"the value of '{key}' is not an object");
        using var members = element.EnumerateObject();
        if (!members.MoveNext())
            throw new InvalidDataException($"the value of '{key}' is empty");
        var member = members.Current;
        if (members.MoveNext())
            throw new InvalidDataException($"the value of '{key}' has more than one member");

        var value = member.Value;
        switch (member.Name)
        {
            case IntMember when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return PreferenceValue.Of(i);
            case FloatMember when value.ValueKind == JsonValueKind.Number
                && float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                && float.IsFinite(f):
                return PreferenceValue.Of(f);
            case FloatMember when value.ValueKind == JsonValueKind.String && NonFinite(value.GetString()) is { } special:
                return PreferenceValue.Of(special);
            case StringMember when value.ValueKind == JsonValueKind.String:
                return PreferenceValue.Of(value.GetString()!);
            default:
                throw new InvalidDataException($"the value of '{key}' is not an int, float or string ({member.Name}: {value.GetRawText()})");
        }
    }

    private static float? NonFinite(string? text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };
}
