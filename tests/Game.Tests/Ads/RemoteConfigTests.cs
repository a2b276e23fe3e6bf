/*
 * Feeds JSON files to the remote configuration script and the simulated ad service, then reads the
 * result through the facade's switches, the static ad identifiers and the log. Fetch writes the
 * file, applies a forced status if given and runs the one frame in which the script reads it.
 * Switches hold built-in defaults until a fetch succeeds, so tests compare values before and after
 * it. The files, preferences and analytics share one temporary folder per test.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The remote switches read from the local configuration file into the facade, and the analytics file beside it.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "remote-" + Guid.NewGuid().ToString("N"));
    private readonly IPreferenceStore previousStore = Preferences.Store;
    private readonly LogWatch log = new();
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly AdManager ads;

    public RemoteConfigTests()
    {
        Directory.CreateDirectory(folder);
        Preferences.Store = new FilePreferenceStore(Path.Combine(folder, "preferences.json"));
        ads = AdManager.Ensure();
    }

    public void Dispose()
    {
        // The host stops before the store is put back and the folder removed, so components shut
        // down while their folder still exists.
        host.Dispose();
        Preferences.Store = previousStore;
        Assert.Empty(log.UnexpectedErrors);
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A null json writes no file, which is how the missing-file case is made. The file and the
    /// forced status must both be in place before the frame runs, because the script fetches during
    /// it.
    /// </summary>
    private RemoteConfig_Script Fetch(string? json, RemoteFetchStatus? forced = null)
    {
        if (json != null)
            File.WriteAllText(Path.Combine(folder, RemoteConfig_Script.FileName), json);
        // The facade brings its own script, which reads the file at its first frame.
        var script = ads.GetComponent<RemoteConfig_Script>()!;
        script.ForcedStatus = forced;
        host.RunFrame();
        return script;
    }

    [Fact]
    public void A_read_file_sets_its_switches_and_an_absent_key_reads_false_or_empty()
    {
        // These two defaults are checked first because the same keys are missing from the file
        // below, which makes their later change visible.
        Assert.Equal("0", ads.Switches.Text("GamePlayAdCloseTime"));
        Assert.True(ads.Switches.Flag("mainMenuAdmobPriorty"));

        var script = Fetch("""{ "DirectGp": true, "CheatButton": "true", "OneTimeGpAd": "3", "disableNativeCP": true }""");

        Assert.Equal(RemoteFetchStatus.Success, script.LastStatus);
        Assert.True(ads.DirectGp);
        // The file gives this value as the string "true", so a flag is accepted as text as well as
        // a JSON boolean.
        Assert.True(ads.CheatButton);
        Assert.Equal("3", ads.Switches.Text("OneTimeGpAd"));
        Assert.True(script.disableNativeCP);
        // A successful fetch also overwrites keys the file leaves out: this one goes from "0" to
        // empty, and mainMenuAdmobPriorty goes from true to false. A partial file therefore does
        // not keep the remaining defaults.
        Assert.Equal(string.Empty, ads.Switches.Text("GamePlayAdCloseTime"));
        Assert.False(ads.Switches.Flag("mainMenuAdmobPriorty"));
        Assert.False(ads.Irondisableallads4);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("""{ "DirectGp": true,""", null)]
    [InlineData("""[ true ]""", null)]
    [InlineData("""{ "DirectGp": true }""", RemoteFetchStatus.Pending)]
    [InlineData("""{ "DirectGp": true }""", RemoteFetchStatus.Throttled)]
    public void A_missing_file_bad_json_or_a_pending_or_throttled_fetch_keeps_the_defaults(string? json, RemoteFetchStatus? forced)
    {
        // Only the cut-off JSON logs an error, and it has to be announced here or Dispose would
        // fail the test. The missing file and the array root must pass without one.
        if (json == """{ "DirectGp": true,""")
            log.ExpectError(RemoteConfig_Script.FileName + " line 1");

        var script = Fetch(json, forced);

        Assert.NotEqual(RemoteFetchStatus.Success, script.LastStatus);
        Assert.False(ads.DirectGp);
        Assert.Equal("0", ads.Switches.Text("GamePlayAdCloseTime"));
        Assert.Equal("60", ads.Switches.Text("_gamePlayAdTimeString"));
        Assert.True(ads.Switches.Flag("mainMenuAdmobPriorty"));
    }

    [Theory]
    [InlineData("\"90.5\"", "90.5", "90.5")]
    [InlineData("90.5", "90.5", "90.5")]
    [InlineData("\"90,5\"", "60", null)]
    [InlineData("\"soon\"", "60", null)]
    [InlineData("\"\"", "60", null)]
    public void A_number_key_changes_only_on_an_invariant_number(string value, string interval, string? health)
    {
        // The value is pasted in as raw JSON, so a row can supply either a quoted string or a bare
        // number. Both keys receive the same value, which shows the rule with and without a
        // default.
        Fetch("{ \"_gamePlayAdTimeString\": " + value + ", \"_playerHealthString\": " + value + " }");

        // "90,5" uses a comma and is not an invariant number, so the interval keeps its default of
        // 60. The health key has no default and stays empty, which a null in the row stands for.
        Assert.Equal(interval, ads.Switches.Text("_gamePlayAdTimeString"));
        Assert.Equal(health ?? string.Empty, ads.Switches.Text("_playerHealthString"));
    }

    [Fact]
    public void An_empty_identifier_leaves_its_ad_unit_and_a_filled_one_replaces_it()
    {
        // The identifiers are static, so known values are set before the fetch to tell a kept one
        // from a replaced one.
        AdsIDS.adMobAppOpenID = "built-in-unit";
        AdsIDS.admobBannerID = "built-in-banner";

        Fetch("""{ "customAdmobAppOpen": "", "customAdmobBanner": "remote-banner" }""");

        Assert.Equal("built-in-unit", AdsIDS.adMobAppOpenID);
        Assert.Equal(string.Empty, ads.Switches.Text("customAdmobAppOpen"));
        Assert.Equal("remote-banner", AdsIDS.admobBannerID);
        // A replaced identifier must not appear in any log message, so new logging in the script
        // has to leave the values out.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("remote-banner", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ru", false, true)]
    [InlineData("zh", false, true)]
    [InlineData("ru", true, false)]
    [InlineData("en", false, false)]
    [InlineData("iv", false, false)]
    public void The_language_step_turns_the_priorities_on_a_russian_or_chinese_system(string language, bool disabled, bool overridden)
    {
        // The language source has to be replaced before the fetch, since the language step runs as
        // part of it.
        RemoteConfig_Script.SystemLanguage = () => language;

        Fetch("{ \"isrussianlangdisabled\": " + (disabled ? "true" : "false")
            + ", \"admobRewardedPriorty\": true, \"mainMenuAdmobPriorty\": true }");

        // The file turns both AdMob priorities on and omits the other two, which then read false.
        // The override inverts all four: AdMob off, the top banners on. For "ru" with the
        // disabling flag set, the file's values stand as written.
        Assert.Equal(!overridden, ads.Switches.Flag("admobRewardedPriorty"));
        Assert.Equal(!overridden, ads.Switches.Flag("mainMenuAdmobPriorty"));
        Assert.Equal(overridden, ads.Switches.Flag("maxTopBannerPriorty"));
        Assert.Equal(overridden, ads.Switches.Flag("GPmaxTopBannerPriorty"));
    }

    [Fact]
    public void A_shown_video_is_logged_to_analytics_only_while_online()
    {
        var service = ads.GetComponent<SimulatedAdService>()!;
        string analytics = Path.Combine(folder, AdAnalytics.FileName);

        Assert.True(ads.ShowRewardedAd("GiveCoins1"));
        // Waiting past the video's length ends the first one, so the second request is refused for
        // being offline and not because a video is still on screen.
        host.RunSeconds(service.VideoSeconds + 0.5f);
        service.Online = false;
        Assert.False(ads.ShowRewardedAd("GiveCoins1"));

        Assert.Equal([AdAnalytics.RewardedVideoShow], File.ReadAllLines(analytics));
    }

    [Fact]
    public void The_rolling_log_drops_whole_oldest_lines_once_past_its_size()
    {
        var script = ads.GetComponent<RemoteConfig_Script>()!;
        string line = new('x', 1000);
        // Each entry takes 1,003 characters with its two digits and line break, so 20 entries make
        // 20,060. Those from 04 to 19 remain, 16 entries or 16,048 characters. A start of exactly
        // "04x" proves that whole lines were dropped.
        for (int i = 0; i < 20; i++)
            script.DebugLog(i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + line);

        Assert.True(script.logText.Length <= RemoteConfig_Script.kMaxLogSize);
        Assert.StartsWith("04x", script.logText);
        Assert.EndsWith("19" + line + "\n", script.logText);
    }

    [Theory]
    [InlineData("""{ "online": false, "noFill": true, "appOpenLoadFails": true, "result": "Skipped" }""", false, true, AdsResult.Skipped, null)]
    [InlineData("""{ "result": "Failed" }""", true, false, AdsResult.Failed, null)]
    [InlineData("""{ "result": "Finished", "noFill": false }""", true, false, null, null)]
    [InlineData("{\n  \"online\": \"no\",\n  \"result\": \"Sometimes\"\n}", true, false, null, "line 2")]
    [InlineData("{ \"online\": false,\n \"noFill\": tru }", true, false, null, "line 2")]
    public void The_developers_ad_settings_file_forces_the_simulated_service_and_names_what_it_leaves_out(
        string json, bool online, bool noFill, AdsResult? result, string? warned)
    {
        // The settings file must exist before the component is added, because the values are
        // checked straight away with no frame run in between.
        File.WriteAllText(Path.Combine(folder, SimulatedAdSettings.FileName), json);
        var service = new GameObject("Service").AddComponent<SimulatedAdService>();

        Assert.Equal((online, noFill, result), (Device.InternetReachable, service.NoFill, service.ForcedResult));
        // The only row that makes app-open loads fail is also the only one expected to end
        // offline, so the negated online value serves as the expected result for both.
        Assert.Equal(!online, service.AppOpenLoadFails);
        if (warned != null)
            Assert.True(log.Has(LogLevel.Warning, SimulatedAdSettings.FileName + " " + warned), "no warning naming the file and " + warned);
    }
}
