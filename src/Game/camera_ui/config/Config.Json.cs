/*
 * Moves the parameter sets between JSON text and memory. Loading reads a file, or the text
 * resource in its place, parses it, gathers sets and times in temporary lists, and only then
 * writes them to Params and Transitions; CompleteSets then fills gaps from "Default". Saving turns
 * those two tables back into nested maps. Need and the value converters throw FormatException,
 * which Deserialize catches to give up the whole load. The code defaults belong in Params before
 * loading, because they fix the kind that each existing name keeps.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Storage;
using Game.Character.Utils;
using Game.GlobalComponent;

namespace Game.Character.Config;

public partial class Config
{
    /// <summary>The name of the transition-time member of a resource.</summary>
    public const string TransitionsKey = "Transitions";

    /// <summary>Loads this class's text resource into <see cref="ResourceAsset"/>; null when there is none or it cannot be read (reported with its file name).</summary>
    public void RefreshResourceAsset()
    {
        // A missing resource is left unreported, since a configuration may run on its code
        // defaults alone; other failures are logged.
        var status = TextResources.TryLoad(ResourceName, out var text, out var path, out var fault);
        if (status is not (TextFileStatus.Read or TextFileStatus.Missing))
            Log.Error("camera configuration '" + ResourceName + "' ('" + path + "') cannot be read, defaults kept: " + fault, this);
        // A failed load also drops text held from before. Deserialize loads the resource only
        // while this is null, so its next fallback tries again.
        ResourceAsset = status == TextFileStatus.Read ? text : null;
    }

    /// <summary>
    /// Overrides the sets with the file's content, or with the resource's when the file is missing or empty.
    /// A file or resource that cannot be read as a whole (unreadable, too large, a folder, empty, not JSON) is
    /// reported with its name and changes nothing; a set or value of the wrong shape is reported and skipped.
    /// </summary>
    public void Deserialize(string file)
    {
        string source = file;
        string? text = null;
        switch (TextFiles.TryRead(file, TextResources.MaxBytes, out var read, out var fault))
        {
            case TextFileStatus.Read:
                text = read;
                break;
            // Leaves the text null, so a missing file takes the same fallback as an empty one.
            case TextFileStatus.Missing:
                break;
            default:
                Log.Error("camera configuration '" + file + "' cannot be read, defaults kept: " + fault, this);
                return;
        }
        // Only a null or zero-length text falls back to the resource. A file of blanks or line
        // breaks passes this test and is reported as empty further down.
        if (string.IsNullOrEmpty(text))
        {
            if (ResourceAsset is null)
                RefreshResourceAsset();
            text = ResourceAsset;
            source = ResourceName;
        }
        // Neither file nor resource exists: the sets built in code stay as they are, without an
        // error.
        if (text is null)
            return;
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("camera configuration '" + source + "' is empty, defaults kept", this);
            return;
        }

        object? root;
        try
        {
            root = SelvaSerializier.JSONDeserialize(text);
        }
        catch (SelvaSerializationException e)
        {
            Log.Error("camera configuration '" + source + "' is not valid JSON, defaults kept: " + e.Message, this);
            return;
        }
        // The key check has to precede the loop below, which casts each top-level key to string.
        if (root is not IDictionary top || !HasTextKeys(top))
        {
            Log.Error("camera configuration '" + source + "': the top level is not a map of set names, defaults kept", this);
            return;
        }

        // Read everything first: a fault anywhere leaves the defaults whole instead of half overridden.
        var sets = new List<(string Set, string Key, Param Value)>();
        var times = new List<(string Set, float Time)>();
        foreach (DictionaryEntry member in top)
        {
            string setName = (string)member.Key;
            if (member.Value is not IDictionary set)
            {
                Log.Error("camera configuration '" + source + "': '" + setName + "' is not a map of parameters; skipped", this);
                continue;
            }
            foreach (DictionaryEntry item in set)
            {
                string key = item.Key as string ?? "";
                try
                {
                    // The "Transitions" member maps set names to plain numbers, as in {"Default":
                    // 0.25}, while other members hold arrays that start with a kind name. A
                    // parameter set therefore cannot itself be named "Transitions".
                    if (setName == TransitionsKey)
                        times.Add((key, ToFloat(item.Value)));
                    else
                        sets.Add((setName, key, ReadParam(item.Value)));
                }
                catch (FormatException e)
                {
                    Log.Error("camera configuration '" + source + "', set '" + setName + "', parameter '" + key + "': " + e.Message + "; defaults kept", this);
                    return;
                }
            }
        }

        foreach (var (setName, key, value) in sets)
        {
            // A name the code defaults lack becomes a new set, holding just what the text gives
            // until CompleteSets adds the rest.
            if (!Params.TryGetValue(setName, out var set))
                Params.Add(setName, set = new OrderedDictionary<string, Param>());
            // The camera reads each name as one kind every frame; another kind would fail every frame.
            if (set.TryGetValue(key, out var existing) && existing.Type != value.Type)
            {
                Log.Error("camera configuration '" + source + "', set '" + setName + "', parameter '" + key + "' is a " + value.Type + " where a " + existing.Type + " is read; the default kept", this);
                continue;
            }
            // Replaces the parameter object instead of copying into it, so a reference taken to
            // the old one before loading no longer follows the set.
            set[key] = value;
        }
        foreach (var (setName, time) in times)
            Transitions[setName] = time;
        // Runs after the times are stored, so that only sets the text gave no time, and that had
        // none before, get the default one.
        CompleteSets(source);
    }

    /// <summary>Writes every set, and the transition times when there is more than one set, to <paramref name="file"/>.</summary>
    public void Serialize(string file)
    {
        var root = new Dictionary<string, object>();
        foreach (var entry in Params)
        {
            var set = new Dictionary<string, object>();
            foreach (var p in entry.Value)
                set[p.Key] = p.Value.Serialize();
            root[entry.Key] = set;
        }
        // With a single set no times are written; on loading, that set keeps the time it already
        // has or gets the default from CompleteSets.
        if (Params.Count > 1)
        {
            var times = new Dictionary<string, object>();
            foreach (var entry in Transitions)
                times[entry.Key] = entry.Value;
            root[TransitionsKey] = times;
        }
        string text = SelvaSerializier.JSONSerialize(root);
        // An empty result from the serializer writes nothing, which leaves an existing file
        // untouched.
        if (!string.IsNullOrEmpty(text))
            IO.WriteTextFile(file, text);
    }

    // The blend looks up every name of "Default" in every set: a set the resource left short is reported and
    // filled from "Default" rather than failing every frame while it is current.
    private void CompleteSets(string source)
    {
        if (!Params.TryGetValue(DefaultMode, out var defaults))
            return;
        foreach (var entry in Params)
        {
            if (!Transitions.ContainsKey(entry.Key))
            {
                Log.Error("camera configuration '" + source + "': set '" + entry.Key + "' has no transition time; " + DefaultTransitionTime + " s used", this);
                // GetTransitionTime throws for a set without a time, and StepBlend calls it for
                // the current set, so each set needs an entry here.
                Transitions[entry.Key] = DefaultTransitionTime;
            }
            if (ReferenceEquals(entry.Value, defaults))
                continue;
            // Checks in one direction: names that a set has beyond those of "Default" are left in
            // place and not reported.
            foreach (var d in defaults)
            {
                if (!entry.Value.TryGetValue(d.Key, out var have))
                {
                    Log.Error("camera configuration '" + source + "': set '" + entry.Key + "' lacks parameter '" + d.Key + "'; the \"Default\" value used", this);
                    // A clone keeps the sets independent; sharing the object would let a later
                    // change to this set alter "Default" too.
                    entry.Value[d.Key] = d.Value.Clone();
                }
                else if (have.Type != d.Value.Type)
                {
                    Log.Error("camera configuration '" + source + "': set '" + entry.Key + "', parameter '" + d.Key + "' is a " + have.Type + " but a " + d.Value.Type + " in \"Default\"; the \"Default\" value used", this);
                    entry.Value[d.Key] = d.Value.Clone();
                }
            }
        }
    }

    private static Param ReadParam(object? json)
    {
        if (json is not IList list || list.Count == 0)
            throw new FormatException("expected an array that starts with a kind name");
        var values = new object?[list.Count];
        list.CopyTo(values, 0);
        // TryParse also accepts numbers written as text, so "9" would parse to an undefined kind;
        // IsDefined turns it away. Case matters: "bool" is unknown.
        if (values[0] is not string kindName || !Enum.TryParse(kindName, ignoreCase: false, out ConfigValue kind) || !Enum.IsDefined(kind))
            throw new FormatException("unknown kind '" + values[0] + "'");
        // After the check above, Selection is the one kind left for the last arm. A kind added to
        // ConfigValue needs its own arm here, or it would be read as a selection.
        Param param = kind switch
        {
            ConfigValue.Bool => new BoolParam(),
            ConfigValue.Range => new RangeParam(),
            ConfigValue.Vector3 => new Vector3Param(),
            ConfigValue.Vector2 => new Vector2Param(),
            ConfigValue.String => new StringParam(),
            _ => new SelectionParam(),
        };
        param.Deserialize(values);
        return param;
    }

    private static bool HasTextKeys(IDictionary map)
    {
        foreach (var key in map.Keys)
            if (key is not string)
                return false;
        return true;
    }

    /// <summary>
    /// The count includes the kind name, while the message leaves it out: ["Range", 2, 0] has 3 of
    /// 4 elements and reports "needs 3 value(s), got 2". Surplus elements pass.
    /// </summary>
    private static void Need(IReadOnlyList<object?> values, int count, ConfigValue kind)
    {
        if (values.Count < count)
            throw new FormatException("a " + kind + " needs " + (count - 1) + " value(s), got " + (values.Count - 1));
    }

    /// <summary>
    /// Text is refused even when it looks like a number. Doubles lose precision in the cast, and
    /// one beyond the float range, such as 1e40, becomes infinity.
    /// </summary>
    private static float ToFloat(object? v) => v switch
    {
        float f => f,
        double d => (float)d,
        long l => l,
        int i => i,
        decimal m => (float)m,
        _ => throw new FormatException("'" + v + "' is not a number"),
    };

    /// <summary>
    /// Accepts 3.0 as 3 but throws for 3.5. The range tests come before the casts, so a number too
    /// large for an int throws instead of wrapping.
    /// </summary>
    private static int ToInt(object? v) => v switch
    {
        int i => i,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        double d when d == System.Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue => (int)d,
        _ => throw new FormatException("'" + v + "' is not a whole number"),
    };

    private static bool ToBool(object? v) => v is bool b ? b : throw new FormatException("'" + v + "' is not true or false");

    /// <summary>
    /// Numbers become text in the invariant culture, so 1.5 gives "1.5" whatever the system's
    /// decimal sign. A bool is not IFormattable and throws.
    /// </summary>
    private static string ToText(object? v) => v switch
    {
        string s => s,
        null => throw new FormatException("a text is missing"),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => throw new FormatException("'" + v + "' is not a text"),
    };
}
