/*
 * Tests the player's counters over a real preference file in a temporary folder, so that what is
 * in memory can be told apart from what has reached the disk. Counters are changed through
 * PlayerInfoManager; StoredAfterRestart then reads the file through a second store, while Restart
 * rebuilds the host and manager from it. Preferences.Store is global, so it is swapped before the
 * host starts and put back at the end.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.GlobalComponent;
using Game.Managers;
using Game.UI;

namespace Game.Tests.Economy;

/// <summary>The player's counters: bounds, the VIP bonus, the lifetime totals, the threshold and full saves across a store restart, and the reset.</summary>
public sealed class PlayerInfoManagerTests : IDisposable
{
    /// <summary>
    /// A random folder name for each test instance keeps runs from reading each other's counters.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "counters-" + Guid.NewGuid().ToString("N"));
    private readonly IPreferenceStore previous = Preferences.Store;
    private readonly LogWatch log = new();
    private HeadlessHost host;
    private PlayerInfoManager counters;

    public PlayerInfoManagerTests()
    {
        // The store must be replaced before the manager exists, because the manager loads its
        // counters from whatever store is current.
        Preferences.Store = new FilePreferenceStore(StorePath);
        host = new HeadlessHost();
        counters = NewCounters();
    }

    private string StorePath => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        // The host goes first, while the temporary store is still current, so that anything saved
        // during shutdown stays out of the previous store. The folder is deleted last, and it may
        // not exist if nothing was flushed.
        host.Dispose();
        Preferences.Store = previous;
        log.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private static PlayerInfoManager NewCounters() => new GameObject("Counters").AddComponent<PlayerInfoManager>();

    // What a fresh start of the game would read: the file as last flushed.
    private int StoredAfterRestart(PlayerInfoType type)
    {
        var reopened = new FilePreferenceStore(StorePath);
        // Looks at the raw text first, so that a counter never stored comes back as int.MinValue
        // and cannot be confused with a stored 0.
        var text = reopened.GetString(BaseProfile.SerializationPrefix + PlayerInfoManager.KeyOf(type), "");
        var live = Preferences.Store;
        // BaseProfile.GetValue reads from the current global store, so the reopened one is swapped
        // in for the call, and the finally block puts the live one back even if the read throws.
        Preferences.Store = reopened;
        try
        {
            return text.Length == 0 ? int.MinValue : BaseProfile.GetValue<int>(PlayerInfoManager.KeyOf(type));
        }
        finally
        {
            Preferences.Store = live;
        }
    }

    private void Restart()
    {
        // The old host must be gone before the file is reopened, since the new store knows only
        // what the file holds at that moment.
        host.Dispose();
        Preferences.Store = new FilePreferenceStore(StorePath);
        host = new HeadlessHost();
        counters = NewCounters();
    }

    /// <summary>
    /// The bonus grows with the VIP level at a rate set by the counter: level 2 turns 100 money
    /// into 120 and 100 experience into 140, and level 10 turns 100 gems into 110. At level 3, 125
    /// money becomes 162.5 and the half is dropped, for a loss as well as a gain: 1162 and 838. The
    /// rows with int.MaxValue and int.MinValue check that a sum too large for an int ends at the
    /// bound and does not wrap around.
    /// </summary>
    [Theory]
    [InlineData(PlayerInfoType.Money, 3, 1000, 125, true, 1162)]
    [InlineData(PlayerInfoType.Money, 3, 1000, -125, true, 838)]
    [InlineData(PlayerInfoType.Money, 2, 0, 100, true, 120)]
    [InlineData(PlayerInfoType.Experience, 2, 0, 100, true, 140)]
    [InlineData(PlayerInfoType.Experience, 0, 0, 100, true, 100)]
    [InlineData(PlayerInfoType.Money, 3, 0, 125, false, 125)]
    [InlineData(PlayerInfoType.Gems, 10, 0, 100, true, 110)]
    [InlineData(PlayerInfoType.LvL, 0, 1, -1, false, 1)]
    [InlineData(PlayerInfoType.LvL, 0, 1, 59, false, 50)]
    [InlineData(PlayerInfoType.VipLvL, 0, 0, 11, false, 10)]
    [InlineData(PlayerInfoType.Money, 0, 2147000000, 1000, false, 2147000000)]
    [InlineData(PlayerInfoType.Money, 0, 2147000000, int.MaxValue, false, 2147000000)]
    [InlineData(PlayerInfoType.Money, 10, 2147000000, int.MaxValue, true, 2147000000)]
    [InlineData(PlayerInfoType.Money, 0, 5, int.MinValue, false, 0)]
    [InlineData(PlayerInfoType.TotalSpentMoney, 0, 0, -2000000, false, -1000000)]
    [InlineData(PlayerInfoType.UpgradePoints, 0, 0, 2000000, false, 1000000)]
    public void A_change_takes_the_VIP_bonus_when_asked_and_stays_in_the_counter_bounds(PlayerInfoType type, int vip, int start, int amount, bool useVip, int expected)
    {
        // The VIP level comes first because the bonus reads it. In the VipLvL row the next line
        // sets the same counter again.
        counters.SetInfoValue(PlayerInfoType.VipLvL, vip);
        counters.SetInfoValue(type, start);

        counters.ChangeInfoValue(type, amount, useVip);

        Assert.Equal(expected, counters.GetInfoValue(type));
    }

    [Fact]
    public void The_lifetime_totals_count_requested_gains_and_ignore_spending()
    {
        PlayerInfoManager.Money = 2146999000;
        // 2146999000 + 5000 passes the money cap of 2147000000, so the balance stops there, and
        // the 300 then come off the capped value.
        counters.ChangeInfoValue(PlayerInfoType.Money, 5000, false);
        counters.ChangeInfoValue(PlayerInfoType.Money, -300, false);
        counters.ChangeInfoValue(PlayerInfoType.Money, 0, false);
        counters.ChangeInfoValue(PlayerInfoType.Gems, 40, false);
        counters.ChangeInfoValue(PlayerInfoType.Gems, -15, false);
        // Adds to the spent total, kept as a negative number, without touching the balance. The
        // fall of 300 above did not count as spending by itself, so the total is -300 and not
        // -600.
        counters.AddSpendMoney(-300);

        // The cap cut the reward off, yet all of it was received; the total has its own cap.
        Assert.Equal(2147000000 - 300, PlayerInfoManager.Money);
        Assert.Equal(PlayerInfoManager.UniversalMaxValue, PlayerInfoManager.TotalReceivedMoney);
        Assert.Equal((25, 40, -300), (PlayerInfoManager.Gems, PlayerInfoManager.AllRecievedGems, PlayerInfoManager.TotalSpentMoney));
    }

    [Fact]
    public void A_rise_is_stored_once_it_reaches_its_threshold_and_a_fall_only_by_a_full_save()
    {
        PlayerInfoManager.Money = 999;
        // The stored 0 is the initial value, not a missing entry, which would read as
        // int.MinValue. 999 is one short of the money threshold; for gems a rise of 1 is enough.
        Assert.Equal(0, StoredAfterRestart(PlayerInfoType.Money));
        PlayerInfoManager.Money = 1000;
        Assert.Equal(1000, StoredAfterRestart(PlayerInfoType.Money));
        PlayerInfoManager.Gems = 1;
        Assert.Equal(1, StoredAfterRestart(PlayerInfoType.Gems));

        PlayerInfoManager.Money = 20;
        // The fall to 20 lives in memory alone until opening the pause panel saves all of it; a
        // crash in between would bring back 1000.
        Assert.Equal(1000, StoredAfterRestart(PlayerInfoType.Money));
        counters.OnPausePanelOpen();
        Assert.Equal(20, StoredAfterRestart(PlayerInfoType.Money));

        // The core services' writes (the save conversion) are stored at once, below the threshold too.
        ((IPlayerCounters)counters).Experience = 300;
        Assert.Equal(300, StoredAfterRestart(PlayerInfoType.Experience));
    }

    [Fact]
    public void A_loaded_profile_measures_its_first_rise_from_the_initial_value()
    {
        BaseProfile.StoreValue(5000, PlayerInfoManager.KeyOf(PlayerInfoType.Money));
        BaseProfile.StoreValue(70, PlayerInfoManager.KeyOf(PlayerInfoType.LvL));
        Restart();
        // The stored level of 70 is brought down to the cap of 50 on load.
        Assert.Equal((5000, 50), (PlayerInfoManager.Money, PlayerInfoManager.Level));

        PlayerInfoManager.Money = 500;
        Assert.Equal(5000, StoredAfterRestart(PlayerInfoType.Money));
        // 1100 is below the loaded 5000 and only 600 above the last value, yet it is stored,
        // because the rise is measured from the initial 0 and 1100 reaches the threshold of 1000.
        PlayerInfoManager.Money = 1100;
        Assert.Equal(1100, StoredAfterRestart(PlayerInfoType.Money));
    }

    [Fact]
    public void An_unreadable_counter_starts_at_its_initial_value_which_is_stored()
    {
        // Written to the raw store under the full key, because StoreValue would produce readable
        // text.
        Preferences.Store.SetString(BaseProfile.SerializationPrefix + PlayerInfoManager.KeyOf(PlayerInfoType.LvL), "{not json");
        Restart();

        Assert.Equal(1, PlayerInfoManager.Level);
        Assert.Equal(1, StoredAfterRestart(PlayerInfoType.LvL));
    }

    [Fact]
    public void The_reset_keeps_the_lifetime_totals_and_gives_back_every_gem_received()
    {
        PlayerInfoManager.Money = 4000;
        PlayerInfoManager.Level = 7;
        PlayerInfoManager.UpgradePoints = 3;
        PlayerInfoManager.VipLevel = 2;
        // 30 gained and 25 spent leave 5 gems. The reset gives back the full 30 received, while
        // money returns to 0 and level to 1.
        counters.ChangeInfoValue(PlayerInfoType.Gems, 30, false);
        counters.ChangeInfoValue(PlayerInfoType.Gems, -25, false);
        counters.AddSpendMoney(-700);

        PlayerInfoManager.ClearPlayerInfo();

        Assert.Equal((0, 1, 0, 0, 0), (PlayerInfoManager.Money, PlayerInfoManager.Level, PlayerInfoManager.UpgradePoints, PlayerInfoManager.VipLevel, PlayerInfoManager.Experience));
        Assert.Equal((30, 30, 4000, -700), (PlayerInfoManager.Gems, PlayerInfoManager.AllRecievedGems, PlayerInfoManager.TotalReceivedMoney, PlayerInfoManager.TotalSpentMoney));
        // Repeats the check from the file, since a reset that changed memory alone would be undone
        // by the next start.
        Restart();
        Assert.Equal((30, 4000, -700, 1), (PlayerInfoManager.Gems, PlayerInfoManager.TotalReceivedMoney, PlayerInfoManager.TotalSpentMoney, PlayerInfoManager.Level));
    }

    [Fact]
    public void One_manager_lives_through_the_menu_and_the_city_and_the_totals_count_in_the_city()
    {
        // The constructor has already made a manager, so a new host is started, and the two scenes
        // create their own.
        host.Dispose();
        Preferences.Store = new FilePreferenceStore(StorePath);
        host = new HeadlessHost();
        SceneBuilders.Register("menu-fixture", static _ =>
        {
            NewCounters();
            var money = new GameObject("MenuMoney").AddComponent<PlayerIntInfoDisplay>();
            money.InfoType = PlayerInfoType.Money;
        });
        SceneBuilders.Register("city-fixture", static _ => NewCounters());
        SceneManager.LoadScene("menu-fixture");
        host.RunFrames(2);
        var first = PlayerInfoManager.Instance!;
        PlayerInfoManager.Money = 300;

        SceneManager.LoadScene("city-fixture");
        host.RunFrames(2);

        // The city builds a second manager, but the one from the menu must remain as the sole
        // instance, with its counters intact.
        Assert.Same(first, PlayerInfoManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<PlayerInfoManager>());
        // The menu's unload saved the fall below the threshold.
        PlayerInfoManager.Money = 100;
        // The 300 never reached the money threshold, so finding it in the file proves that a full
        // save took place at the scene change. The later fall to 100 is not stored.
        Assert.Equal(300, StoredAfterRestart(PlayerInfoType.Money));
        first.ChangeInfoValue(PlayerInfoType.Money, 50, false);
        first.ChangeInfoValue(PlayerInfoType.Gems, 5, false);
        // Assigning Money counts as a gain when it rises: 300 from the menu plus 50 here make 350,
        // and the fall to 100 takes nothing off.
        Assert.Equal((350, 5), (PlayerInfoManager.TotalReceivedMoney, PlayerInfoManager.AllRecievedGems));
    }
}
