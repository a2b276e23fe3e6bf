using System.Globalization;
using System.Security;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>Preferences kept in one JSON file: read once when created, written only by <see cref="Save"/>.</summary>
/// <remarks>
/// <para>The file is UTF-8 JSON of this shape:</para>
/// <code>
/// { "version": 1, "entries": 3,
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
/// are dropped and logged while the others are kept, and a copy of the file as it was is kept aside. A file
/// cut short or damaged part way keeps every whole entry before the damage, and the log says how many were
/// lost ("entries" is the count written). A value read as another type than it holds is copied aside, under
/// its key, before the reader's default can be saved over it.
/// </para>
/// <para>A folder in the file's place is logged once at opening, and nothing is saved while it stands there.</para>
/// </remarks>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The file layout version this store reads and writes.</summary>
    public const int FormatVersion = 1;

    /// <summary>The largest preferences file read: far more than the game's settings and progress take.</summary>
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    private const int ReportedProblems = 10;

    private readonly PreferenceTable table;
    private readonly Lock saveGate = new();
    private long savedChanges;
    private string? saveRefusal;
    private bool folderInPlace;
    private bool refusalLogged;

    /// <summary>Opens the store at <paramref name="path"/>, loading the file if there is one. Never throws for a bad or missing file.</summary>
    /// <param name="path">The preferences file.</param>
    /// <param name="maxFileBytes">A larger file is treated as damaged.</param>
    public FilePreferenceStore(string path, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFileBytes);
        FilePath = Path.GetFullPath(path);
        table = new() { KindMismatch = (key, found, wanted) => KeepAside(key, found, PreferenceTable.DescribeMismatch(found, wanted)) };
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
            // Told once at opening; the folder may be gone by now, and then the save goes ahead.
            if (folderInPlace && Directory.Exists(FilePath))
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
                        PreferenceDocument.Write(writer, values, FormatVersion);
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
                folderInPlace = true;
                Log.Error($"cannot use preferences file '{FilePath}' ({fault}): starting with no preferences, and nothing is saved while the folder stands there");
                return;
            case TextFileStatus.TooLarge:
                MoveAside("corrupt", "is damaged", fault);
                return;
            case TextFileStatus.Failed:
                if (!MoveAside("unreadable", "cannot be read", fault))
                    saveRefusal = fault;
                return;
        }

        PreferenceDocumentContent content;
        try
        {
            content = PreferenceDocument.Read(text, FormatVersion);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            MoveAside("corrupt", "is damaged", e.Message);
            return;
        }
        table.Load(content.Entries);
        if (content.Problems.Count == 0 && content.Damage is null)
            return;

        var copy = CopyAside();
        var problems = content.Problems;
        for (int i = 0; i < problems.Count && i < ReportedProblems; i++)
            Log.Warning($"preferences file '{FilePath}': {problems[i]}");
        var kept = copy is not null ? $"the file as it was is copied to '{copy}'" : "no copy of the file as it was could be made";
        if (content.Damage is { } damage)
        {
            var lost = content.EntriesLost is int n ? $"{Entries(n)} lost" : "the entries after it are lost (the file does not say how many it held)";
            Log.Warning($"preferences file '{FilePath}' is damaged: {damage}; {Entries(content.Entries.Count)} before it read back, {lost}; {kept}");
        }
        else
        {
            Log.Warning($"preferences file '{FilePath}': {Entries(problems.Count)} dropped, the rest kept; {kept}");
        }
    }

    private static string Entries(int count) => count == 1 ? "1 entry" : $"{count} entries";

    /// <summary>Writes the entry under <paramref name="key"/> alone to a file beside the preferences, in their layout, and logs where.</summary>
    public void KeepAside(string key, string why)
    {
        if (table.TryGet(key, out var value))
            KeepAside(key, value, why);
        else
            Log.Warning($"preference '{key}' {why}; there is no such entry to keep aside");
    }

    private void KeepAside(string key, PreferenceValue value, string why)
    {
        var target = AsideName("corrupt");
        try
        {
            using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                PreferenceDocument.Write(writer, [new(key, value)], FormatVersion);
            Log.Warning($"preference '{key}' {why}; the entry is kept in '{target}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            Log.Warning($"preference '{key}' {why}; it could not be kept aside in '{target}': {e.Message}");
        }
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
