using System.Globalization;

namespace Game.Ads;

/// <summary>
/// The remote switches the ad facade carries: every key of the remote configuration with its value, by key, holding
/// its default until the configuration is read.
/// </summary>
/// <remarks>Only a few switches change behaviour; the facade names those. Main thread only.</remarks>
public sealed class RemoteSwitches
{
    /// <summary>Keys whose text, when not empty, also fills an ad unit of <see cref="AdsIDS"/> (in this order).</summary>
    public static readonly IReadOnlyList<string> IdentifierKeys =
    [
        "customBannerMaxAD", "customAppOpenMaxAD", "MaxSdkKey", "customInterMaxAD", "customMrecMaxAD", "customRewardedMaxAD",
        "customAdmobAppOpen", "customAdmobBanner", "customAdmobInter", "customAdmobRewarded", "customAdmobBigBanner",
    ];

    /// <summary>Switches read as booleans, before the two text keys.</summary>
    public static readonly IReadOnlyList<string> FirstBoolKeys =
    [
        "firstad", "secondad", "Irondisableallads4", "disableAdmobAds", "maxBigBannerPriorty", "maxAppOpenPriorty",
        "maxTopBannerPriorty", "disableAppOpenForground", "admobRewardedPriorty", "mainMenuAdmobPriorty", "gamePlayMaxPriorty",
        "GPmaxTopBannerPriorty", "isrussianlangdisabled", "enableMaxpanelTopBanner", "enableStarterBanner", "_modeSelectionString",
        "_skipCutSceneAdString", "_ShowGPShopString", "_gpPauseAdString", "_exitDialogAdString", "_ShowShowRadioString",
        "_ShowCutSceneString", "_showMiniGameString", "showPausedAd", "showModeSelection", "showCheatSystem",
        "EnableAdaptiveBanner", "enabletopbanner", "custombanner",
    ];

    /// <summary>Switches copied as text.</summary>
    public static readonly IReadOnlyList<string> TextKeys = ["OneTimeGpAd", "GamePlayAdCloseTime"];

    /// <summary>Switches read as booleans, after the two text keys.</summary>
    public static readonly IReadOnlyList<string> SecondBoolKeys =
    [
        "DirectGP_AfterCharacterSel", "_InterstialMainMenu", "_Interstial1MainMenu", "SplashGp", "DirectGp", "DisablePolice",
        "CloseButtonAds", "CheatButton",
    ];

    /// <summary>Switches taken only when their text is a number; the first three keep the number written back as text.</summary>
    public static readonly IReadOnlyList<string> NumberKeys = ["_gamePlayAdTimeString", "width", "height", "_playerHealthString"];

    /// <summary>The configuration script's own switches, read last.</summary>
    public static readonly IReadOnlyList<string> OwnKeys = ["disableLandscapeCP", "disableNativeCP"];

    private static readonly HashSet<string> TrueByDefault = ["disableAppOpenForground", "mainMenuAdmobPriorty"];

    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal)
    {
        ["OneTimeGpAd"] = "1",
        ["GamePlayAdCloseTime"] = "0",
        ["_gamePlayAdTimeString"] = "60",
    };

    /// <summary>The boolean switch <paramref name="key"/>; an unknown key reads false.</summary>
    public bool Flag(string key) => flags.TryGetValue(key, out bool on) ? on : TrueByDefault.Contains(key);

    /// <summary>The text switch <paramref name="key"/>; an unset key reads empty.</summary>
    public string Text(string key) => texts.TryGetValue(key, out var text) ? text : string.Empty;

    /// <summary>Sets the boolean switch <paramref name="key"/>.</summary>
    public void SetFlag(string key, bool on) => flags[key] = on;

    /// <summary>Sets the text switch <paramref name="key"/>.</summary>
    public void SetText(string key, string text) => texts[key] = text ?? string.Empty;

    /// <summary>Takes <paramref name="fetched"/> for the number key <paramref name="key"/> when it is an invariant float; else keeps the value.</summary>
    /// <returns>Whether the text was a number.</returns>
    public bool TrySetNumber(string key, string fetched)
    {
        if (!float.TryParse(fetched, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
            return false;
        SetText(key, key == "_playerHealthString" ? fetched : number.ToString(CultureInfo.InvariantCulture));
        return true;
    }
}
