/*
 * Turns the JSON bindings file into an `InputBindings` table and back. `Load` clears a leftover
 * temporary file, reads the text and hands it to `Parse`, which copies the built-in table and lets
 * `ReadTable` and `TryReadBinding` replace it name by name. Faults are gathered as strings in one
 * shared `problems` list, which `Load` logs, so a bad entry costs that entry and not the rest of
 * the document. In the other direction `Save` puts the output of `Write` into a temporary file and
 * renames it over the real one. The field names read in `TryReadBinding` and written in
 * `WriteList` must be kept in step.
 */
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Engine.Input;

/// <summary>Reads and writes the bindings file.</summary>
/// <remarks>
/// <code>
/// { "version": 1,
///   "axes":    { "Horizontal": [ { "negative": "A", "positive": "D" }, { "gamepadAxis": "LeftX" } ] },
///   "buttons": { "Jump": [ { "key": "Space" }, { "gamepadButton": "FaceDown" } ],
///                "Fire": [ { "gamepadAxis": "RightTrigger", "threshold": 0.5 } ] } }
/// </code>
/// A binding has exactly one of "key", "negative"+"positive" (keys), "gamepadButton",
/// "negativeButton"+"positiveButton", "gamepadAxis" or "mouseAxis" ("X", "Y", "Wheel"), and optionally
/// "gamepad" (0..3, or -1 for any), "scale", "invert", "deadZone" and "threshold"; a "gamepadButton" may name
/// a "modifier" button held with it (a chord: { "gamepadButton": "FaceDown", "modifier": "RightShoulder" }). Names are the
/// <see cref="KeyCode"/>, <see cref="GamepadButton"/> and <see cref="GamepadAxis"/> names, in any case.
/// </remarks>
internal static class InputBindingsFile
{
    /// <summary>
    /// `Write` stamps this number into the document and `Parse` compares against it; a higher
    /// number in a file is reported, but the file is still read.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Lets a hand-edited file keep comments and a comma after the last item. Neither survives a
    /// save, because `Write` builds the document afresh from the table.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The largest bindings file read; a hand-edited table is a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// The fallback branches return the `defaults` object itself, while a file that was read gives
    /// a separate table built by `Parse`. A caller that goes on using its `defaults` should not
    /// count on getting a copy.
    /// </summary>
    public static InputBindings Load(string path, InputBindings defaults, long maxFileBytes = MaxFileBytes)
    {
        // The suffix must match the one `Save` appends, or leftovers would go unnoticed.
        RemoveLeftoverTemporary(path + ".tmp");
        string text;
        switch (TextFiles.TryRead(path, maxFileBytes, out text, out var fault))
        {
            // The one outcome that writes to `path`. The result of `Save` is not needed here: a
            // failed write has logged its own warning, and the built-in bindings apply either way.
            case TextFileStatus.Missing:
                Log.Info($"input bindings '{path}' not found, as on a first run; using the built-in bindings and writing them there to edit");
                Save(defaults, path);
                return defaults;
            case TextFileStatus.Folder:
                Log.Warning($"input bindings '{path}' is a folder, not a file; using the built-in bindings");
                return defaults;
            // Nothing is written back here, so a file the player may still want to rescue is not
            // replaced by the built-in table.
            case TextFileStatus.TooLarge:
                Log.Warning($"input bindings '{path}' look damaged ({fault}); using the built-in bindings and leaving the file as it is");
                return defaults;
            case TextFileStatus.Failed:
                Log.Warning($"input bindings '{path}' could not be read ({fault}); using the built-in bindings");
                return defaults;
        }

        // Reached once `text` holds the file's content. From here on faults no longer end the
        // load; they are collected and logged after the parse, in the order they were found.
        var problems = new List<string>();
        var result = Parse(text, defaults, problems);
        foreach (var problem in problems)
            Log.Warning($"input bindings '{path}': {problem}");
        return result;
    }

    // A save interrupted before its rename leaves the temporary file; the real file is whole.
    private static void RemoveLeftoverTemporary(string temp)
    {
        try
        {
            if (!File.Exists(temp))
                return;
            File.Delete(temp);
            Log.Info($"removed '{temp}', left by a save that was interrupted");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Loading goes on after this warning. The next `Save` opens the same name with
            // `FileMode.Create`, which overwrites an existing file.
            Log.Warning($"could not remove '{temp}', left by an interrupted save: {e.Message}");
        }
    }

    /// <summary>
    /// Starts from a copy of `defaults`, so names the document leaves out keep their bindings and
    /// the caller's table is not changed. Problems are appended to the list without clearing it
    /// first.
    /// </summary>
    public static InputBindings Parse(string json, InputBindings defaults, List<string> problems)
    {
        var result = defaults.Clone();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            problems.Add($"not valid JSON ({e.Message}); using the built-in bindings");
            return defaults.Clone();
        }

        // The elements read below point into memory the document owns, so the reading has to
        // finish inside this block. The table keeps strings, enum values and numbers of its own
        // and outlives it.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the document is not a JSON object; using the built-in bindings");
                return result;
            }
            foreach (var member in root.EnumerateObject())
            {
                // Field names are matched exactly, unlike the key and button names: "Axes" ends up
                // in the default case and is reported as unknown.
                switch (member.Name)
                {
                    case "version":
                        // Neither message stops the reading. With `FormatVersion` at 1, a version
                        // of 0 or 1.5 gets the first message and 2 gets the second, and the tables
                        // are read in both cases.
                        if (!member.Value.TryGetInt32(out int version) || version < 1)
                            problems.Add("version: not a positive whole number");
                        else if (version > FormatVersion)
                            problems.Add($"version: {version} is newer than {FormatVersion}; reading what this version knows");
                        break;
                    case "axes":
                        // The callback picks the table to change, so one reader serves both axes
                        // and buttons. Binding replaces the whole list of a name, so if a name
                        // appears twice the later valid list wins.
                        ReadTable(member.Value, "axes", problems, (name, list) => result.BindAxis(name, list));
                        break;
                    case "buttons":
                        ReadTable(member.Value, "buttons", problems, (name, list) => result.BindButton(name, list));
                        break;
                    default:
                        problems.Add($"{member.Name}: unknown field, ignored");
                        break;
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Calls `bind` for the names whose list is usable; skipping the call is what leaves the
    /// earlier bindings of a name in place.
    /// </summary>
    private static void ReadTable(JsonElement table, string field, List<string> problems, Action<string, InputBinding[]> bind)
    {
        if (table.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{field}: not an object of names; ignored");
            return;
        }
        foreach (var entry in table.EnumerateObject())
        {
            var where = $"{field}.{entry.Name}";
            // Caught here because binding an empty name throws an `ArgumentException`, which would
            // end the whole load over one entry.
            if (entry.Name.Length == 0)
            {
                problems.Add($"{field}: an empty name; ignored");
                continue;
            }
            if (entry.Value.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{where}: not a list of bindings; the built-in bindings stay");
                continue;
            }
            var list = new List<InputBinding>();
            // Counts the items seen, good or bad, while `list` holds the good ones. It also gives
            // the position in messages, so the second item of Horizontal is reported as
            // `axes.Horizontal[1]`.
            int i = 0;
            foreach (var item in entry.Value.EnumerateArray())
            {
                if (TryReadBinding(item, $"{where}[{i}]", problems, out var binding))
                    list.Add(binding);
                i++;
            }
            // An empty list unbinds on purpose; a list of nothing but faults would leave the action dead.
            if (list.Count == 0 && i > 0)
            {
                // With three items of which one is faulty, the other two are bound. With three
                // faulty ones, `list.Count` is 0 and `i` is 3, so nothing is bound. For `[]` both
                // are 0 and the empty list goes through to unbind the name.
                problems.Add($"{where}: none of its {i} binding(s) is valid; the built-in bindings stay");
                continue;
            }
            bind(entry.Name, list.ToArray());
        }
    }

    /// <summary>
    /// Fields may come in any order, so the loop only gathers values and flags, and rules that span
    /// several fields are checked after it. On false, `binding` stays at its default and at least
    /// one problem has been added.
    /// </summary>
    private static bool TryReadBinding(JsonElement item, string where, List<string> problems, out InputBinding binding)
    {
        binding = default;
        if (item.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{where}: not an object; skipped");
            return false;
        }

        BindingKind? kind = null;
        // Supplies the values of fields the entry leaves out. `WriteList` omits settings that
        // equal the defaults, so those defaults have to agree with what `OfKey` sets. The kind it
        // brings is overwritten at the end.
        var b = InputBinding.OfKey(KeyCode.None);
        bool ok = true;
        bool hasNegativeKey = false, hasPositiveKey = false, hasNegativeButton = false, hasPositiveButton = false, hasModifier = false;

        // Records which kind of input the entry names. "negative" and "positive" both claim
        // `KeyPair` and agree; "key" followed by "gamepadButton" claims two kinds and spoils the
        // entry.
        void Claim(BindingKind k)
        {
            if (kind is not null && kind != k)
            {
                problems.Add($"{where}: names more than one input; skipped");
                ok = false;
            }
            kind = k;
        }

        foreach (var field in item.EnumerateObject())
        {
            var v = field.Value;
            switch (field.Name)
            {
                case "key":
                    Claim(BindingKind.Key);
                    // `&=` keeps an earlier failure while still running the read, so one pass
                    // reports the faults of several fields.
                    ok &= ReadEnum(v, where, "key", problems, out KeyCode key);
                    b = b with { Key = key };
                    break;
                case "negative":
                    Claim(BindingKind.KeyPair);
                    hasNegativeKey = true;
                    ok &= ReadEnum(v, where, "negative", problems, out KeyCode neg);
                    b = b with { NegativeKey = neg };
                    break;
                case "positive":
                    Claim(BindingKind.KeyPair);
                    hasPositiveKey = true;
                    ok &= ReadEnum(v, where, "positive", problems, out KeyCode pos);
                    // The positive half shares `Key` with the single-key binding, and
                    // "positiveButton" shares `Button` in the same way. `Kind` tells the uses
                    // apart.
                    b = b with { Key = pos };
                    break;
                case "gamepadButton":
                    Claim(BindingKind.GamepadButton);
                    ok &= ReadEnum(v, where, "gamepadButton", problems, out GamepadButton button);
                    b = b with { Button = button };
                    break;
                // Makes no claim, since a modifier is not an input by itself. Whether it
                // accompanies a "gamepadButton" can't be known until all fields are seen.
                case "modifier":
                    hasModifier = true;
                    ok &= ReadEnum(v, where, "modifier", problems, out GamepadButton modifier);
                    b = b with { Modifier = modifier };
                    break;
                case "negativeButton":
                    Claim(BindingKind.GamepadButtonPair);
                    hasNegativeButton = true;
                    ok &= ReadEnum(v, where, "negativeButton", problems, out GamepadButton nb);
                    b = b with { NegativeButton = nb };
                    break;
                case "positiveButton":
                    Claim(BindingKind.GamepadButtonPair);
                    hasPositiveButton = true;
                    ok &= ReadEnum(v, where, "positiveButton", problems, out GamepadButton pb);
                    b = b with { Button = pb };
                    break;
                case "gamepadAxis":
                    Claim(BindingKind.GamepadAxis);
                    ok &= ReadEnum(v, where, "gamepadAxis", problems, out GamepadAxis axis);
                    b = b with { Axis = axis };
                    break;
                case "mouseAxis":
                    Claim(BindingKind.MouseAxis);
                    ok &= ReadEnum(v, where, "mouseAxis", problems, out MouseAxis mouse);
                    b = b with { Mouse = mouse };
                    break;
                case "gamepad":
                    if (v.TryGetInt32(out int pad) && pad >= -1 && pad < InputSnapshot.MaxGamepads)
                        b = b with { Gamepad = pad };
                    else
                        ok = Fail(problems, where, $"gamepad must be -1..{InputSnapshot.MaxGamepads - 1}");
                    break;
                case "scale":
                    if (ReadNumber(v, out float scale))
                        b = b with { Scale = scale };
                    else
                        ok = Fail(problems, where, "scale must be a finite number");
                    break;
                case "invert":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        b = b with { Invert = v.GetBoolean() };
                    else
                        ok = Fail(problems, where, "invert must be true or false");
                    break;
                case "deadZone":
                    if (ReadNumber(v, out float deadZone) && deadZone >= 0 && deadZone < 1)
                        b = b with { DeadZone = deadZone };
                    else
                        ok = Fail(problems, where, "deadZone must be a number from 0 up to (not including) 1");
                    break;
                case "threshold":
                    if (ReadNumber(v, out float threshold) && threshold > 0 && threshold <= 1)
                        b = b with { Threshold = threshold };
                    else
                        ok = Fail(problems, where, "threshold must be a number above 0 and at most 1");
                    break;
                // An unknown field does not spoil the binding: with a misspelt "treshold" the
                // entry is still accepted, using the default threshold.
                default:
                    problems.Add($"{where}: unknown field '{field.Name}', ignored");
                    break;
            }
        }

        // The reasons are already in `problems`, so no further message is added.
        if (!ok)
            return false;
        if (kind is null)
            return Fail(problems, where, "names no input (key, negative/positive, gamepadButton, negativeButton/positiveButton, gamepadAxis or mouseAxis); skipped");
        // Both kinds of pair need the presence flags: `{ "negative": "A" }` alone claims `KeyPair`
        // and passes the checks above, yet has no positive key.
        if (kind == BindingKind.KeyPair && (!hasNegativeKey || !hasPositiveKey))
            return Fail(problems, where, "a key pair needs both 'negative' and 'positive'; skipped");
        if (kind == BindingKind.GamepadButtonPair && (!hasNegativeButton || !hasPositiveButton))
            return Fail(problems, where, "a button pair needs both 'negativeButton' and 'positiveButton'; skipped");
        if (hasModifier && kind != BindingKind.GamepadButton)
            return Fail(problems, where, "a 'modifier' goes only with a 'gamepadButton'; skipped");
        binding = b with { Kind = kind.Value };
        return true;
    }

    /// <summary>
    /// Returns false so that a caller can report a fault and reject the entry in one expression.
    /// </summary>
    private static bool Fail(List<string> problems, string where, string message)
    {
        problems.Add($"{where}: {message}");
        return false;
    }

    /// <summary>
    /// The kind is tested first because `TryGetSingle` throws on an element that is not a number.
    /// `IsFinite` turns away an infinity, which a literal beyond the range of `float`, such as
    /// 1e999, can convert to.
    /// </summary>
    private static bool ReadNumber(JsonElement v, out float value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>
    /// `KeyCode.None` is refused although it is a defined name, since it stands for no key. After a
    /// failure `value` carries no meaning; callers may store it, but their `ok` flag discards the
    /// binding.
    /// </summary>
    private static bool ReadEnum<T>(JsonElement v, string where, string field, List<string> problems, out T value) where T : struct, Enum
    {
        value = default;
        var text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // Enum.TryParse also takes numbers; only names are wanted in a file people edit.
        if (!string.IsNullOrEmpty(text) && !char.IsAsciiDigit(text[0]) && text[0] != '-'
            && Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value)
            && !(value is KeyCode k && k == KeyCode.None))
            return true;
        // `text` is null when the element is not a string, and the message then shows the JSON
        // value itself, such as 65 or true.
        problems.Add($"{where}: {field} '{(text ?? v.ToString())}' is not a known {typeof(T).Name} name; skipped");
        return false;
    }

    public static string Write(InputBindings bindings)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it must be disposed before `stream.ToArray()` below,
        // or the end of the document would be missing.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("axes");
            foreach (var name in bindings.AxisNames)
                WriteList(writer, name, bindings.RawAxis(name));
            writer.WriteEndObject();
            writer.WriteStartObject("buttons");
            foreach (var name in bindings.ButtonNames)
                WriteList(writer, name, bindings.RawButton(name));
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// A name with no bindings is written as an empty array, not left out. On the next load that
    /// keeps it unbound, where a missing name would get its built-in bindings back.
    /// </summary>
    private static void WriteList(Utf8JsonWriter writer, string name, InputBinding[] list)
    {
        writer.WriteStartArray(name);
        foreach (var b in list)
        {
            writer.WriteStartObject();
            switch (b.Kind)
            {
                case BindingKind.Key:
                    writer.WriteString("key", b.Key.ToString());
                    break;
                case BindingKind.KeyPair:
                    writer.WriteString("negative", b.NegativeKey.ToString());
                    writer.WriteString("positive", b.Key.ToString());
                    break;
                case BindingKind.GamepadButton:
                    writer.WriteString("gamepadButton", b.Button.ToString());
                    if (b.Modifier is { } modifier)
                        writer.WriteString("modifier", modifier.ToString());
                    break;
                case BindingKind.GamepadButtonPair:
                    writer.WriteString("negativeButton", b.NegativeButton.ToString());
                    writer.WriteString("positiveButton", b.Button.ToString());
                    break;
                case BindingKind.GamepadAxis:
                    writer.WriteString("gamepadAxis", b.Axis.ToString());
                    break;
                case BindingKind.MouseAxis:
                    writer.WriteString("mouseAxis", b.Mouse.ToString());
                    break;
            }
            // Settings at their default are left out to keep the file short to edit. A binding
            // with scale 1, no inversion and gamepad -1 comes out as its input names alone.
            if (b.Gamepad != -1)
                writer.WriteNumber("gamepad", b.Gamepad);
            if (b.Scale != 1f)
                writer.WriteNumber("scale", b.Scale);
            if (b.Invert)
                writer.WriteBoolean("invert", true);
            // Dead zone and threshold are written for pad axes only. Given on another kind they
            // are accepted when read, but are gone after the next save.
            if (b.DeadZone != InputBinding.DefaultDeadZone && b.Kind == BindingKind.GamepadAxis)
                writer.WriteNumber("deadZone", b.DeadZone);
            if (b.Threshold != InputBinding.DefaultThreshold && b.Kind == BindingKind.GamepadAxis)
                writer.WriteNumber("threshold", b.Threshold);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// The real file is replaced only after the new content is complete, so a failure while writing
    /// leaves the old one whole.
    /// </summary>
    public static bool Save(InputBindings bindings, string path)
    {
        var temp = path + ".tmp";
        try
        {
            // A bare file name has no folder part, so the path is made absolute first.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(Write(bindings));
                stream.Write(bytes);
                // Pushes the bytes to the disk before the rename, so that a crash soon after it
                // does not leave the real name on unfinished content.
                stream.Flush(flushToDisk: true);
            }
            // Has to come after the block above: the stream was opened with `FileShare.None`, and
            // on Windows an open file like that can't be moved.
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"input bindings not written to '{path}': {e.Message}");
            try
            {
                // `File.Delete` accepts a file that does not exist, which is the case when the
                // failure came before the temporary file was created.
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Log.Debug($"left '{temp}' behind: {cleanup.Message}");
            }
            return false;
        }
    }
}
