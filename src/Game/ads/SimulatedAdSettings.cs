using System.Globalization;
using Engine;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Ads;

/// <summary>
/// The developers' settings of the simulated ad service, read at start from "simulated_ads.json" in the preferences
/// folder: "online" (false: the internet is unreachable), "noFill", "appOpenLoadFails", and "result" ("Finished",
/// "Skipped" or "Failed": how every video ends).
/// </summary>
/// <remarks>A missing file changes nothing; bad JSON or a field of the wrong kind is reported with its file and line and left out.</remarks>
public static class SimulatedAdSettings
{
    /// <summary>The settings file, in the preferences folder.</summary>
    public const string FileName = "simulated_ads.json";

    private const long MaxFileBytes = 16 * 1024;

    /// <summary>Applies the settings file, when there is one, to <paramref name="service"/>.</summary>
    public static void Apply(SimulatedAdService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (PreferencesFolder.Path is not { } folder)
            return;
        string path = Path.Combine(folder, FileName);
        var read = TextFiles.TryRead(path, MaxFileBytes, out string text, out string fault);
        if (read == TextFileStatus.Missing)
            return;
        if (read != TextFileStatus.Read)
        {
            Log.Warning("SimulatedAdSettings: " + path + " not read: " + fault);
            return;
        }
        JObject settings;
        try
        {
            if (JToken.Parse(text) is not JObject parsed)
            {
                Log.Warning("SimulatedAdSettings: " + path + " is not a JSON object; no setting taken");
                return;
            }
            settings = parsed;
        }
        catch (JsonReaderException e)
        {
            Log.Warning("SimulatedAdSettings: " + path + " line " + Line(e.LineNumber) + ": bad JSON (" + e.Message + "); no setting taken");
            return;
        }
        if (Flag(settings, "online", path) is { } online)
            service.Online = online;
        if (Flag(settings, "noFill", path) is { } noFill)
            service.NoFill = noFill;
        if (Flag(settings, "appOpenLoadFails", path) is { } loadFails)
            service.AppOpenLoadFails = loadFails;
        if (settings["result"] is { } result)
        {
            if (result.Type == JTokenType.String && Enum.TryParse((string?)result, ignoreCase: false, out AdsResult forced) && Enum.IsDefined(forced))
                service.ForcedResult = forced == AdsResult.Finished ? null : forced;
            else
                Log.Warning("SimulatedAdSettings: " + path + " line " + Line(((IJsonLineInfo)result).LineNumber)
                    + ": \"result\" is not \"Finished\", \"Skipped\" or \"Failed\"; left out");
        }
    }

    private static bool? Flag(JObject settings, string field, string path)
    {
        if (settings[field] is not { } value)
            return null;
        if (value.Type == JTokenType.Boolean)
            return (bool)value;
        Log.Warning("SimulatedAdSettings: " + path + " line " + Line(((IJsonLineInfo)value).LineNumber) + ": \"" + field + "\" is not true or false; left out");
        return null;
    }

    private static string Line(int line) => line.ToString(CultureInfo.InvariantCulture);
}
