using System.Globalization;
using Engine;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Ads;

/// <summary>How a fetch of the remote switches ends; the developers can force any of them.</summary>
public enum RemoteFetchStatus
{
    /// <summary>The switches were fetched and are copied into the facade.</summary>
    Success,

    /// <summary>An earlier fetch is still running: nothing is copied.</summary>
    Pending,

    /// <summary>Asked too often: nothing is copied.</summary>
    Throttled,

    /// <summary>The configuration could not be read: nothing is copied.</summary>
    Failed,
}

/// <summary>
/// Reads the remote switches at start from "remote_config.json" in the preferences folder and copies every key, in
/// its order, into the ad facade. The configuration is a local file: nothing is fetched from the network.
/// </summary>
/// <remarks>
/// A missing or unreadable file, bad JSON (logged with its file and line) or a forced pending or throttled fetch keep
/// the facade's defaults. After a successful read a key the file lacks reads false or empty, except the number keys
/// (kept unless the text is a number) and the ad units of <see cref="AdsIDS"/> (kept when empty). Main thread only.
/// </remarks>
public sealed class RemoteConfig_Script : Component
{
    /// <summary>The configuration file, in the preferences folder.</summary>
    public const string FileName = "remote_config.json";

    private const long MaxFileBytes = 256 * 1024;

    private static RemoteConfig_Script? instance;

    static RemoteConfig_Script() => Runtime.RegisterStaticReset(static () =>
    {
        instance = null;
        SystemLanguage = CurrentUILanguage;
    });

    /// <summary>The system's two-letter language; the UI culture's unless a test sets another.</summary>
    /// <remarks>The game runs without culture data, so the UI culture reads the invariant one on every machine.</remarks>
    public static Func<string> SystemLanguage = CurrentUILanguage;

    /// <summary>Developer setting: the fetch ends this way whatever the file holds (null: as the file says).</summary>
    public RemoteFetchStatus? ForcedStatus;

    /// <summary>The script of the running scene, or null.</summary>
    public static RemoteConfig_Script? Instance => instance != null ? instance : null;

    /// <summary>How the last fetch ended, or null before one.</summary>
    public RemoteFetchStatus? LastStatus { get; private set; }

    /// <summary>The most the rolling log keeps, in characters.</summary>
    public const int kMaxLogSize = 16382;

    [NotCopied] private readonly System.Text.StringBuilder log = new();

    /// <summary>The script's rolling log: its recent lines, oldest first, at most <see cref="kMaxLogSize"/> characters.</summary>
    public string logText => log.ToString();

    /// <summary>Two switches of this script's own; nothing reads them.</summary>
    [NotCopied] public bool disableLandscapeCP, disableNativeCP;

    /// <summary>The configuration file's path, or null while the preferences live in memory.</summary>
    public static string? FilePath => PreferencesFolder.Path is { } folder ? Path.Combine(folder, FileName) : null;

    /// <summary>Reads the file and, when that succeeds, copies the switches into the live facade.</summary>
    public void FetchDataAsync()
    {
        DebugLog("Fetching data...");
        var (status, values) = Fetch();
        LastStatus = status;
        switch (status)
        {
            case RemoteFetchStatus.Success when AdManager.Instance is { } ads:
                Log.Info("Remote data loaded and ready (last fetch time " + DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture) + ").", this);
                DisplayData(values!, ads);
                break;
            case RemoteFetchStatus.Success:
                Log.Warning("RemoteConfig_Script: no ad facade to copy the switches into", this);
                break;
            case RemoteFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.", this);
                break;
            case RemoteFetchStatus.Throttled:
                Log.Info("Fetch throttled until " + DateTime.UtcNow.AddHours(1).ToString("u", CultureInfo.InvariantCulture), this);
                break;
            default:
                Log.Info("Fetch failed for unknown reason", this);
                break;
        }
    }

    /// <summary>Copies every key of <paramref name="values"/> into <paramref name="ads"/> in the table's order, then the language step.</summary>
    public void DisplayData(JObject values, AdManager ads)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(ads);
        var switches = ads.Switches;
        for (int i = 0; i < RemoteSwitches.IdentifierKeys.Count; i++)
        {
            string key = RemoteSwitches.IdentifierKeys[i];
            string text = TextOf(values, key);
            switches.SetText(key, text);
            if (text.Length > 0)
                AdsIDS.SetByIdentifierIndex(i, text);
        }
        CopyFlags(values, switches, RemoteSwitches.FirstBoolKeys);
        foreach (var key in RemoteSwitches.TextKeys)
            switches.SetText(key, TextOf(values, key));
        CopyFlags(values, switches, RemoteSwitches.SecondBoolKeys);
        foreach (var key in RemoteSwitches.NumberKeys)
            switches.TrySetNumber(key, TextOf(values, key));
        disableLandscapeCP = FlagOf(values, "disableLandscapeCP");
        disableNativeCP = FlagOf(values, "disableNativeCP");
        if (!switches.Flag("isrussianlangdisabled"))
            languagesSetting(switches);
    }

    /// <summary>On a Russian or Chinese system the priority switches lean to the second ad network.</summary>
    public static void languagesSetting(RemoteSwitches switches)
    {
        ArgumentNullException.ThrowIfNull(switches);
        string language = SystemLanguage();
        if (language is not ("ru" or "zh"))
            return;
        switches.SetFlag("admobRewardedPriorty", false);
        switches.SetFlag("mainMenuAdmobPriorty", false);
        switches.SetFlag("maxTopBannerPriorty", true);
        switches.SetFlag("maxAppOpenPriorty", true);
        switches.SetFlag("gamePlayMaxPriorty", true);
        switches.SetFlag("GPmaxTopBannerPriorty", true);
    }

    /// <summary>Writes <paramref name="s"/> to the log and to the rolling log, dropping its oldest lines past <see cref="kMaxLogSize"/>.</summary>
    public void DebugLog(string s)
    {
        Log.Debug(s, this);
        log.Append(s).Append('\n');
        // Every entry ends its line, so there is always a first line to drop.
        while (log.Length > kMaxLogSize)
            log.Remove(0, IndexOfLineEnd(log) + 1);
    }

    /// <summary>Takes <paramref name="remoteValue"/> when it is not empty: stored under <paramref name="key"/> and put in <paramref name="defaulValue"/>.</summary>
    public static void SetStringValue(string remoteValue, ref string defaulValue, string key)
    {
        if (string.IsNullOrEmpty(remoteValue))
            return;
        Preferences.SetString(key, remoteValue);
        defaulValue = remoteValue;
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    private static int IndexOfLineEnd(System.Text.StringBuilder text)
    {
        for (int i = 0; i < text.Length; i++)
            if (text[i] == '\n')
                return i;
        return -1;
    }

    private static string CurrentUILanguage() => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <inheritdoc />
    protected override void Start() => FetchDataAsync();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private (RemoteFetchStatus, JObject?) Fetch()
    {
        string text = string.Empty, fault = string.Empty;
        if (ForcedStatus is { } forced and not RemoteFetchStatus.Success)
            return (forced, null);
        string? path = FilePath;
        var read = path == null ? TextFileStatus.Missing : TextFiles.TryRead(path, MaxFileBytes, out text, out fault);
        if (read == TextFileStatus.Missing)
        {
            Log.Info("RemoteConfig_Script: no " + (path ?? FileName) + "; the switches keep their defaults", this);
            return (RemoteFetchStatus.Failed, null);
        }
        if (read != TextFileStatus.Read)
        {
            Log.Warning("RemoteConfig_Script: " + path + " not read: " + fault, this);
            return (RemoteFetchStatus.Failed, null);
        }
        try
        {
            if (JToken.Parse(text) is JObject values)
                return (RemoteFetchStatus.Success, values);
            Log.Warning("RemoteConfig_Script: " + path + " is not a JSON object; the switches keep their defaults", this);
        }
        catch (JsonReaderException e)
        {
            Log.Error("RemoteConfig_Script: " + path + " line " + e.LineNumber.ToString(CultureInfo.InvariantCulture)
                + ": bad JSON (" + e.Message + "); the switches keep their defaults", this);
        }
        return (RemoteFetchStatus.Failed, null);
    }

    private static void CopyFlags(JObject values, RemoteSwitches switches, IReadOnlyList<string> keys)
    {
        foreach (var key in keys)
            switches.SetFlag(key, FlagOf(values, key));
    }

    // As the remote service reads a key: a missing one is empty text and false.
    private static string TextOf(JObject values, string key) => values[key] switch
    {
        null or { Type: JTokenType.Null } => string.Empty,
        JValue { Type: JTokenType.Boolean } b => (bool)b! ? "true" : "false",
        JValue v => Convert.ToString(v.Value, CultureInfo.InvariantCulture) ?? string.Empty,
        var other => other.ToString(Formatting.None),
    };

    private static bool FlagOf(JObject values, string key) => values[key] switch
    {
        JValue { Type: JTokenType.Boolean } b => (bool)b!,
        JValue { Type: JTokenType.String } s => bool.TryParse((string?)s, out bool on) ? on : (string?)s == "1",
        JValue { Type: JTokenType.Integer } n => (long)n! != 0,
        _ => false,
    };
}
