using System.Globalization;
using System.Security;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>Preferences kept in one JSON file: read once when created, written only by <see cref="Save"/>.</summary>
/// <remarks>
/// <para>The file is UTF-8 JSON of this shape:</para>
/// <code>
/// { "version": 1,
///   "values": { "level": { "int": 3 }, "volume": { "float": 0.8 }, "name": { "string": "Ann" } } }
/// </code>
/// <para>
/// Each value is an object with exactly one member, named after its type. Floats are written in their
/// shortest form that reads back to the same bits; NaN and the infinities, which JSON numbers cannot
/// hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </para>
/// <para>
/// Saving writes "&lt;path&gt;.tmp" beside the file, flushes it to disk and renames it over the file, so a
/// crash leaves either the old file or the new one; a ".tmp" left by such a crash is removed on opening.
/// </para>
/// <para>
/// A player's file is never lost to a save. A file that cannot be parsed at all, or is larger than the store
/// reads, is moved aside to "&lt;path&gt;.corrupt-yyyyMMdd-HHmmss"; one that exists but cannot be read (no
/// permission, an I/O error) is moved aside to "&lt;path&gt;.unreadable-yyyyMMdd-HHmmss", and when even that
/// fails nothing is saved over it. Entries that do not read (a value of an unknown kind, an unknown version)
/// are dropped and logged while the others are kept, and a copy of the file as it was is kept aside.
/// </para>
/// </remarks>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The file layout version this store reads and writes.</summary>
    public const int FormatVersion = 1;

    /// <summary>The largest preferences file read: far more than the game's settings and progress take.</summary>
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    private const int ReportedProblems = 10;

    private const string IntMember = "int";
    private const string FloatMember = "float";
    private const string StringMember = "string";

    private readonly PreferenceTable table = new();
    private readonly Lock saveGate = new();
    private long savedChanges;
    private string? saveRefusal;
    private bool refusalLogged;

    /// <summary>Opens the store at <paramref name="path"/>, loading the file if there is one. Never throws for a bad or missing file.</summary>
    /// <param name="path">The preferences file.</param>
    /// <param name="maxFileBytes">A larger file is treated as damaged.</param>
    public FilePreferenceStore(string path, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFileBytes);
        FilePath = Path.GetFullPath(path);
        RemoveLeftoverTemporary();
        Load(maxFileBytes);
    }

    /// <summary>The full path of the preferences file.</summary>
    public string FilePath { get; }

    /// <summary>True when values changed since they were loaded or last saved.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (saveGate)
                return table.Changes != savedChanges;
        }
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => table.Set(key, PreferenceValue.Of(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => table.Set(key, PreferenceValue.Of(value));

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        table.Set(key, PreferenceValue.Of(value));
    }

    /// <inheritdoc />
    public bool HasKey(string key) => table.HasKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key) => table.DeleteKey(key);

    /// <inheritdoc />
    public void DeleteAll() => table.DeleteAll();

    /// <summary>Writes the values to the file if they changed. A failure is logged as an error and leaves the old file as it was.</summary>
    /// <remarks>When the file could not be read and could not be moved aside either, nothing is written over it.</remarks>
    public void Save()
    {
        lock (saveGate)
        {
            var (values, changes) = table.Snapshot();
            if (changes == savedChanges)
                return;
            if (saveRefusal is not null)
            {
                if (!refusalLogged)
                    Log.Error($"preferences not saved: '{FilePath}' exists but could not be read ({saveRefusal}), and saving would replace it; changes are kept for this run only");
                refusalLogged = true;
                return;
            }

            var tmp = FilePath + ".tmp";
            var tmpCreated = false;
            try
            {
                var folder = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);

                using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    tmpCreated = true;
                    using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                        WriteDocument(writer, values);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(tmp, FilePath, overwrite: true);
                tmpCreated = false;
                savedChanges = changes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or ArgumentException)
            {
                Log.Error($"could not save preferences to '{FilePath}'; the previous file is unchanged: {e.Message}");
                if (tmpCreated)
                    DeleteTemporary(tmp);
            }
        }
    }

    private void Load(long maxFileBytes)
    {
        switch (TextFiles.TryRead(FilePath, maxFileBytes, out var text, out var fault))
        {
            case TextFileStatus.Missing:
                return;
            case TextFileStatus.Folder:
                Log.Warning($"cannot read preferences file '{FilePath}' ({fault}); starting with no preferences");
                return;
            case TextFileStatus.TooLarge:
                MoveAside("corrupt", "is damaged", fault);
                return;
            case TextFileStatus.Failed:
                if (!MoveAside("unreadable", "cannot be read", fault))
                    saveRefusal = fault;
                return;
        }

        var problems = new List<string>();
        try
        {
            table.Load(Parse(text, problems));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            MoveAside("corrupt", "is damaged", e.Message);
            return;
        }
        if (problems.Count == 0)
            return;

        var copy = CopyAside();
        for (int i = 0; i < problems.Count && i < ReportedProblems; i++)
            Log.Warning($"preferences file '{FilePath}': {problems[i]}");
        Log.Warning($"preferences file '{FilePath}': {problems.Count} entr{(problems.Count == 1 ? "y" : "ies")} dropped, the rest kept; "
            + (copy is not null ? $"the file as it was is copied to '{copy}'" : "no copy of the file as it was could be made"));
    }

    // Throws only when the document as a whole cannot be read; a bad entry or version goes to problems.
    private static List<KeyValuePair<string, PreferenceValue>> Parse(string text, List<string> problems)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"the top level is a JSON {root.ValueKind}, not an object");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("there is no values object");
        if (!root.TryGetProperty("version", out var version))
            problems.Add($"there is no version number; read as version {FormatVersion}");
        else if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number) || number != FormatVersion)
            problems.Add($"version {version.GetRawText()} is not one this build writes; the entries it knows are read");

        var result = new List<KeyValuePair<string, PreferenceValue>>();
        foreach (var entry in values.EnumerateObject())
        {
            try
            {
                result.Add(new(entry.Name, ParseValue(entry.Name, entry.Value)));
            }
            catch (InvalidDataException e)
            {
                problems.Add(e.Message + "; dropped");
            }
        }
        return result;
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

    private static void WriteDocument(Utf8JsonWriter writer, KeyValuePair<string, PreferenceValue>[] values)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("values");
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

    private bool MoveAside(string kind, string what, string fault)
    {
        var target = AsideName(kind);
        try
        {
            File.Move(FilePath, target);
            Log.Warning($"preferences file '{FilePath}' {what} ({fault}); moved it to '{target}' and started with no preferences");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            Log.Warning($"preferences file '{FilePath}' {what} ({fault}) and could not be moved aside ({e.Message}); starting with no preferences");
            return false;
        }
    }

    private string? CopyAside()
    {
        var target = AsideName("corrupt");
        try
        {
            File.Copy(FilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            Log.Warning($"could not copy preferences file '{FilePath}' to '{target}': {e.Message}");
            return null;
        }
    }

    private string AsideName(string kind)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.{kind}-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{FilePath}.{kind}-{stamp}-{n}";
        return target;
    }

    // A save interrupted between writing and renaming leaves its temporary file; the real file is whole.
    private void RemoveLeftoverTemporary()
    {
        var tmp = FilePath + ".tmp";
        if (!File.Exists(tmp))
            return;
        Log.Info($"removing '{tmp}', left by a save that was interrupted");
        DeleteTemporary(tmp);
    }

    private static void DeleteTemporary(string tmp)
    {
        try
        {
            File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not remove the unfinished preferences file '{tmp}': {e.Message}");
        }
    }
}
