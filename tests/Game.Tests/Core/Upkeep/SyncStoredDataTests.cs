/*
 * Runs the SyncStoredData component against an in-memory store and checks what it leaves in the
 * counters, the version key and the pending record. OldSave writes the state of an old player,
 * StartConverter builds the component and runs one frame, and the assertions then read the store,
 * the label and resetSteps. The reset delegates set in the constructor report through Step, which
 * logs their order or throws at the name held in crashAt. NewRun resets the runtime between two
 * starts, while the store and the counters carry over, so a second StartConverter behaves like the
 * next launch.
 */
using Engine;
using Engine.Hosting;
using Game.Character.Stats;
using Game.GlobalComponent;
using Game.Items;
using Game.Tests.Core.Save;

namespace Game.Tests.Core.Upkeep;

/// <summary>The one-time conversion of an old save: a fresh install keeps its progress, an old save is rescaled, and a stop half-way loses nothing.</summary>
public sealed class SyncStoredDataTests : IDisposable
{
    private const string Version = "2.0";

    /// <summary>
    /// Scopes are created in this order and disposed in reverse, so the host is gone before the
    /// store it ran on.
    /// </summary>
    private readonly MemoryStoreScope prefs = new();
    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();
    private readonly ResetStepsScope steps = new();
    private readonly StoredCounters counters = new();
    private readonly List<string> resetSteps = new();
    /// <summary>
    /// Name of the step, or key of the counter write, at which Step throws; null lets every step
    /// through.
    /// </summary>
    private string? crashAt;

    /// <summary>
    /// Member names double as save keys: OldSave marks ownership by storing a bool under
    /// nameof(OldWeapons.Glock), and the converter is given this type through WeaponNameList.
    /// </summary>
    private enum OldWeapons
    {
        SuperKick = -11,
        None = -1,
        Fists = 0,
        Bat = 1,
        Glock = 2,
        Ak74 = 3,
    }

    private enum Stats
    {
        Health = 0,
    }

    public SyncStoredDataTests()
    {
        // These hooks are static, so they must be set before a converter starts. The two tests
        // that need other values overwrite them in their own bodies.
        PlayerCounters.Source = () => counters;
        ProgressResetSteps.StatsList = typeof(Stats);
        ProgressResetSteps.WeaponNameList = typeof(OldWeapons);
        ProgressResetSteps.ClearLoadout = () => Step("loadout");
        ProgressResetSteps.ClearPlayerInfo = () =>
        {
            // Step comes before Clear, so a throw here would leave the counters uncleared.
            Step("counters");
            StoredCounters.Clear();
        };
        ProgressResetSteps.ClearSurvivalChips = () => Step("survival chips");
    }

    public void Dispose()
    {
        // The source is static and would otherwise hand this test's counters to the next test.
        PlayerCounters.Source = static () => null;
        steps.Dispose();
        log.Dispose();
        host.Dispose();
        prefs.Dispose();
    }

    [Fact]
    public void An_old_save_is_reset_and_its_money_with_weapon_refunds_and_experience_rescaled_once()
    {
        OldSave();
        var label = NewLabel();
        var panel = new GameObject("Notice");

        StartConverter(label, panel);

        // Money is (1000 + 6000 refunded for Glock and Ak74) * 0.5 = 3500, and experience is 500 *
        // 2 = 1000. Upgrade points return unscaled, although the counters step had cleared them.
        Assert.Equal(3500, counters.Money);
        Assert.Equal(1000, counters.Experience);
        Assert.Equal(7, counters.UpgradePoints);
        Assert.Equal("old money 7000, new money 3500 \n old exp 500, new exp 1000", label.Value);
        Assert.Equal(["loadout", "counters", "survival chips"], resetSteps);
        Assert.False(BaseProfile.HasKey("Health"));
        Assert.False(BaseProfile.HasKey("Glock"));
        // The version is written and the pending record is gone, which together mark a finished
        // conversion. Text gives "<missing>" for an absent key.
        Assert.Equal(Version, prefs.Text(SyncStoredData.VersionKeyHesh));
        Assert.Equal("<missing>", prefs.Text(SyncStoredData.PendingKey));
        // The notice stays up for about five seconds: with the start frame this is 4.92 s, and the
        // next 0.2 s crosses the limit.
        host.RunSeconds(4.9f);
        Assert.True(panel.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(panel.ActiveSelf);

        // The next start finds the current version and changes nothing.
        NewRun();
        // An amount the first conversion did not produce, so a second rescale or a rewrite of 3500
        // would show.
        counters.Money = 3600;
        StartConverter(label);
        Assert.Equal("User already have version actual key", label.Value);
        Assert.Equal(3600, counters.Money);
        Assert.Equal(3, resetSteps.Count);
    }

    [Fact]
    public void A_fresh_install_is_marked_current_so_progress_earned_later_is_never_converted()
    {
        var label = NewLabel();
        StartConverter(label);

        // With no old progress in the store there is nothing to reset, yet the version must be
        // written now. Without it, the progress earned below would look like an old save at the
        // next start.
        Assert.Empty(resetSteps);
        Assert.Equal(Version, prefs.Text(SyncStoredData.VersionKeyHesh));

        // The player plays and earns; the converter's scene starts again.
        counters.Money = 5000;
        counters.Experience = 200;
        BaseProfile.StoreValue(4, "Health");
        NewRun();
        StartConverter(label);

        Assert.Equal("User already have version actual key", label.Value);
        Assert.Empty(resetSteps);
        Assert.Equal(5000, counters.Money);
        Assert.Equal(200, counters.Experience);
        Assert.True(BaseProfile.HasKey("Health"));
    }

    [Theory]
    [InlineData("loadout")]
    [InlineData("survival chips")]
    [InlineData("ExperiencePlayerInfo")]
    public void A_conversion_stopped_half_way_is_finished_at_the_next_start_with_the_same_values(string stopAt)
    {
        // The exception thrown by Step ends up in the log instead of reaching the test, so the
        // error is announced beforehand.
        log.ExpectError("the game stopped at");
        OldSave();
        crashAt = stopAt;
        // Hooked after OldSave, whose own writes go through the same counters. This makes
        // "ExperiencePlayerInfo" a stopping point: money is already written back by then or still
        // to come, but experience is not.
        counters.BeforeWrite = key => Step(key);

        StartConverter(NewLabel());

        Assert.True(log.Has(LogLevel.Error, "stopped at " + stopAt));
        Assert.Equal("<missing>", prefs.Text(SyncStoredData.VersionKeyHesh));
        // A missing version with a pending record present is the half-way state that the next
        // start has to recognise.
        Assert.NotEqual("<missing>", prefs.Text(SyncStoredData.PendingKey));

        NewRun();
        // BeforeWrite stays attached, but with no crash name Step ignores the counter keys.
        crashAt = null;
        var label = NewLabel();
        StartConverter(label);

        Assert.Equal(3500, counters.Money);
        Assert.Equal(1000, counters.Experience);
        Assert.Equal(7, counters.UpgradePoints);
        // The old amounts must come from the pending record here: after a stop at "survival chips"
        // the counters are already cleared, so computing them again from the store would lose the
        // money.
        Assert.Equal("old money 7000, new money 3500 \n old exp 500, new exp 1000", label.Value);
        Assert.Equal(Version, prefs.Text(SyncStoredData.VersionKeyHesh));
        Assert.Equal("<missing>", prefs.Text(SyncStoredData.PendingKey));
        Assert.False(BaseProfile.HasKey("Health"));
    }

    [Fact]
    public void Without_work_set_without_counters_or_weapon_names_nothing_is_written()
    {
        log.ExpectError("the save is not converted");
        OldSave();
        // Three refusals in a row on the same save: work switched off, no counters, no weapon
        // names. Each must end before the first write, or the later ones would start from a
        // damaged save.
        StartConverter(NewLabel(), work: false);
        Assert.Equal("<missing>", prefs.Text(SyncStoredData.VersionKeyHesh));

        PlayerCounters.Source = static () => null;
        StartConverter(NewLabel());
        Assert.True(log.Has(LogLevel.Error, "the player's counters do not exist"));

        PlayerCounters.Source = () => counters;
        ProgressResetSteps.WeaponNameList = null;
        StartConverter(NewLabel());
        Assert.True(log.Has(LogLevel.Error, "WeaponNameList"));

        Assert.Empty(resetSteps);
        // Still the unconverted 1000, with neither refund nor rate applied.
        Assert.Equal(1000, counters.Money);
        Assert.Equal("<missing>", prefs.Text(SyncStoredData.VersionKeyHesh));
    }

    [Fact]
    public void The_games_own_weapon_names_refund_every_old_weapon_the_save_marks_as_owned()
    {
        ProgressResetSteps.StatsList = typeof(StatsList);
        ProgressResetSteps.WeaponNameList = typeof(WeaponNameList);
        OldSave();
        // A third owned weapon, known to the game's own list but not to OldWeapons. It adds 3000:
        // 1000 + 3 * 3000 = 10000, halved to 5000.
        BaseProfile.StoreValue(true, nameof(WeaponNameList.PlasmaBlades));
        var label = NewLabel();

        StartConverter(label);

        Assert.Equal("old money 10000, new money 5000 \n old exp 500, new exp 1000", label.Value);
        // Bat was stored as false and earned no refund, but its key is removed like those of the
        // owned weapons.
        foreach (var key in new[] { "Glock", "Ak74", "Bat", "PlasmaBlades", "Health" })
            Assert.False(BaseProfile.HasKey(key), key);
        Assert.False(log.Has(LogLevel.Error, ""));
    }

    [Fact]
    public void An_unreadable_pending_record_is_dropped_and_the_save_converted_afresh()
    {
        log.ExpectError("not five whole numbers");
        OldSave();
        // Two fields, one of them not a number, where the reader wants five whole numbers.
        AppPreferences.SetString(SyncStoredData.PendingKey, "12;x");
        var label = NewLabel();

        StartConverter(label);

        Assert.True(log.Has(LogLevel.Error, "VersionKeyPending holds '12;x'"));
        // The dropped record contributes nothing; the result is computed from the counters and
        // weapon flags still in the store.
        Assert.Equal(3500, counters.Money);
        Assert.Equal("<missing>", prefs.Text(SyncStoredData.PendingKey));
    }

    /// <summary>Money 1000, experience 500, 7 upgrade points, two owned old weapons, a bought stat level; the converter rates 0.5 and 2.</summary>
    private void OldSave()
    {
        counters.Money = 1000;
        counters.Experience = 500;
        counters.UpgradePoints = 7;
        BaseProfile.StoreValue(true, nameof(OldWeapons.Glock));
        BaseProfile.StoreValue(true, nameof(OldWeapons.Ak74));
        // A key that exists with the value false: the refund must follow the stored flag, not the
        // presence of the key.
        BaseProfile.StoreValue(false, nameof(OldWeapons.Bat));
        BaseProfile.StoreValue(3, nameof(Stats.Health));
    }

    private void StartConverter(Engine.UI.Text label, GameObject? panel = null, bool work = true)
    {
        var o = new GameObject("Converter");
        // The object stays inactive until the fields are filled, so the component cannot start
        // with its default version key and rates. Activation and one frame then let it do its
        // work.
        o.SetActive(false);
        var sync = o.AddComponent<SyncStoredData>();
        sync.work = work;
        sync.VersionKey = Version;
        sync.MoneyExchangeRate = 0.5f;
        sync.ExpExchangeRate = 2f;
        sync.debug = label;
        sync.Panel = panel;
        o.SetActive(true);
        host.RunFrame();
    }

    /// <summary>
    /// Passes the same clock back in, so the host goes on driving time after the reset.
    /// </summary>
    private void NewRun() => Runtime.Reset(host.Clock);

    private void Step(string name)
    {
        // Throws before recording, so a step that was stopped is absent from resetSteps.
        if (name == crashAt)
            throw new InvalidOperationException("the game stopped at " + name);
        // Counter writes arrive here with keys ending in "PlayerInfo"; leaving them out keeps
        // resetSteps a list of reset steps alone.
        if (!name.EndsWith("PlayerInfo", StringComparison.Ordinal))
            resetSteps.Add(name);
    }

    private static Engine.UI.Text NewLabel() => new GameObject("label").AddComponent<Engine.UI.Text>();
}
