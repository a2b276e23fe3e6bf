/*
 * Turns a JSON text into playable attacks. Load fetches the text and hands it to Parse, which
 * walks the "attacks" list and has Read build each entry; Read in turn uses Clip to look up the
 * animation and Settings for the three parameter lists. Read and Settings report a bad entry by
 * throwing, and Parse catches that per entry and logs it, so the entries after it are still read.
 * Nothing is kept between calls, and the result follows the order of the list.
 */
using Engine;
using Engine.Animation;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.AttackSystem;

/// <summary>
/// Reads animated attacks from a JSON text resource:
/// <code>
/// { "attacks": [
///   { "name": "Jab", "clip": "PunchRight", "override": "PunchRight", "delay": 0.35, "damage": [8, 12],
///     "enter": [{ "name": "OnAttack", "trigger": true }], "stay": [], "exit": [{ "name": "Run", "bool": false }] } ] }
/// </code>
/// A setting names its parameter and gives one of "float", "int", "bool" or "trigger". An attack with a fault (no
/// clip, an unknown clip, a bad setting) is refused with an error naming it; the others are kept.
/// </summary>
public static class AnimatedAttackFile
{
    /// <summary>
    /// Read refuses an entry with a key outside this list, so a misspelt "dealy" is an error rather
    /// than a silent delay of 0. A new key must be added here as well as read there.
    /// </summary>
    private static readonly string[] AttackKeys = ["name", "clip", "override", "delay", "damage", "enter", "stay", "exit"];

    /// <summary>Reads the resource; an empty list (and an error) when it cannot be read.</summary>
    public static AnimatedAttackData[] Load(string resource, Func<string, AnimationClip?> clips)
    {
        var status = TextResources.TryLoad(resource, out var text, out var path, out var fault);
        if (status != TextFileStatus.Read)
        {
            Log.Error("attack list '" + resource + "' ('" + path + "') cannot be read: " + (status == TextFileStatus.Missing ? "no such file" : fault));
            return [];
        }
        return Parse(resource, text, clips);
    }

    public static AnimatedAttackData[] Parse(string source, string text, Func<string, AnimationClip?> clips)
    {
        // A null lookup is the caller's mistake and reaches the caller, unlike faults in the text,
        // which are logged.
        ArgumentNullException.ThrowIfNull(clips);
        JArray list;
        try
        {
            // Broken syntax throws and is caught below; well-formed JSON of another shape, such as
            // a bare list at the top, ends in this branch.
            if (JToken.Parse(text) is not JObject { } top || top["attacks"] is not JArray a)
            {
                Log.Error("attack list '" + source + "' has no 'attacks' list");
                return [];
            }
            list = a;
        }
        catch (JsonException e)
        {
            Log.Error("attack list '" + source + "' is not valid JSON: " + e.Message);
            return [];
        }
        var kept = new List<AnimatedAttackData>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            // Settled before Read runs so that the error can name the entry. The second entry
            // without a string name becomes "#2", which is also stored as its Name.
            string name = list[i] is JObject { } named && named["name"] is JValue { Type: JTokenType.String } n ? (string)n! : "#" + (i + 1);
            try
            {
                var data = Read(list[i], name, clips);
                // Checks the finished attack, so a missing clip or a damage of [12, 8] passes Read
                // and is refused here, through the same log line as a parse error.
                if (data.Fault() is { } fault)
                    throw new FormatException(fault);
                kept.Add(data);
            }
            catch (Exception e) when (e is FormatException or JsonException or ArgumentException or InvalidCastException)
            {
                Log.Error("attack '" + name + "' in '" + source + "' is refused: " + e.Message);
            }
        }
        return [.. kept];
    }

    private static AnimatedAttackData Read(JToken token, string name, Func<string, AnimationClip?> clips)
    {
        if (token is not JObject o)
            throw new FormatException("not an object");
        foreach (var p in o.Properties())
        {
            if (Array.IndexOf(AttackKeys, p.Name) < 0)
                throw new FormatException("unknown key '" + p.Name + "'");
        }
        var data = new AnimatedAttackData { Name = name };
        if (o["clip"] is JValue { Type: JTokenType.String } clipName)
        {
            string c = (string)clipName!;
            data.m_AttackClip = Clip(clips, c) ?? throw new FormatException("unknown clip '" + c + "'");
            // The clip's own name is the default, so this must come before "override" is read,
            // which replaces it.
            data.m_OverrideName = c;
        }
        if (o["override"] is JValue { Type: JTokenType.String } over)
            data.m_OverrideName = (string)over!;
        data.m_AttackDelay = o["delay"]?.Value<float>() ?? 0f;
        // Without the key both bounds stay 0; a single number or a list of three is refused.
        if (o["damage"] is JArray { Count: 2 } range)
        {
            data.m_MinDamage = range[0].Value<float>();
            data.m_MaxDamage = range[1].Value<float>();
        }
        else if (o["damage"] is not null)
        {
            throw new FormatException("'damage' is not a [min, max] pair");
        }
        data.m_EnterConditions = Settings(o["enter"], "enter");
        data.m_StayConditions = Settings(o["stay"], "stay");
        data.m_ExitConditions = Settings(o["exit"], "exit");
        return data;
    }

    private static AnimationClip? Clip(Func<string, AnimationClip?> clips, string name)
    {
        // A lookup that throws ArgumentException counts as finding nothing, so the error still
        // names the clip.
        try
        {
            return clips(name);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static AnimatorControllerParameter[] Settings(JToken? token, string key)
    {
        if (token is null)
            return [];
        if (token is not JArray array)
            throw new FormatException("'" + key + "' is not a list");
        // A bad entry throws out of the loop, so a returned array has no empty slots.
        var settings = new AnimatorControllerParameter[array.Count];
        for (int i = 0; i < settings.Length; i++)
        {
            if (array[i] is not JObject s || s["name"] is not JValue { Type: JTokenType.String } n)
                throw new FormatException("'" + key + "' entry " + (i + 1) + " names no parameter");
            var p = new AnimatorControllerParameter { m_Name = (string)n! };
            // The first key found in this order decides: an entry with "int": 2 and "float": 1.5
            // becomes a Float of 1.5. For "trigger" only its presence counts.
            if (s["float"] is { } f)
                (p.m_Type, p.m_FloatValue) = (AnimatorControllerParameterType.Float, f.Value<float>());
            else if (s["int"] is { } iv)
                (p.m_Type, p.m_IntValue) = (AnimatorControllerParameterType.Int, iv.Value<int>());
            else if (s["bool"] is { } b)
                (p.m_Type, p.m_BoolValue) = (AnimatorControllerParameterType.Bool, b.Value<bool>());
            else if (s["trigger"] is not null)
                p.m_Type = AnimatorControllerParameterType.Trigger;
            else
                throw new FormatException("'" + key + "' entry " + (i + 1) + " gives no float, int, bool or trigger");
            settings[i] = p;
        }
        return settings;
    }
}
