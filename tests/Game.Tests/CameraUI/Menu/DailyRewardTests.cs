/*
 * Runs DailyRewardScript on a clock the tests control and on preferences kept in memory. Collected
 * writes the progress of earlier days and must come before Menu, which builds the dialog with its
 * seven tiles and starts the script. The dialog opens after a short delay, somewhere between 0.3
 * and 0.6 seconds, so the tests run the host past it before looking. Offered holds the index of
 * the tile on offer, or -1 for none.
 */
using System.Globalization;
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.Managers;
using Game.Tests.Core.Save;
using Game.UI;
using Xunit;

namespace Game.Tests.CameraUI.Menu;

/// <summary>The menu's daily reward: when a tile is offered, what collecting pays and stores, and the strip's restart.</summary>
public sealed class DailyRewardTests : IDisposable
{
    private static readonly DateTime TenOClock = new(2026, 12, 1, 10, 0, 0, DateTimeKind.Local);

    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(0.05f);
    /// <summary>
    /// The script reads this field through a delegate, so a new value takes effect even after the
    /// menu is built.
    /// </summary>
    private DateTime now = TenOClock;

    public DailyRewardTests() => new GameObject("Counters").AddComponent<PlayerInfoManager>();

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    private DailyRewardScript Menu()
    {
        var go = new GameObject("Menu");
        // Kept inactive until the clock, the dialog and the tiles are assigned, since activation
        // starts the script.
        go.SetActive(false);
        var script = go.AddComponent<DailyRewardScript>();
        script.Now = () => now;
        var dialog = new GameObject("Dialog");
        dialog.Transform.SetParent(go.Transform, false);
        dialog.SetActive(false);
        script.MainDailyRewardHolder = dialog;
        script.DRewardOBj = new DailyRewardHandler[7];
        for (int i = 0; i < 7; i++)
        {
            var button = new GameObject("Collect" + i);
            button.Transform.SetParent(dialog.Transform, false);
            button.SetActive(false);
            // The amounts differ from tile to tile, so the balance tells which one paid: index 2
            // gives 300.
            script.DRewardOBj[i] = new DailyRewardHandler { Holder = button, CoinValue = 100 * (i + 1) };
        }
        go.SetActive(true);
        return script;
    }

    /// <summary>
    /// The count of tiles taken is also the index of the next one: after 3 collections, tile 3 is
    /// due. The time is stored as the invariant text of DateTime.ToBinary, the form the script
    /// itself writes.
    /// </summary>
    private void Collected(int days, DateTime at)
    {
        AppPreferences.SetInt(DailyRewardScript.DayCheckKey, days);
        AppPreferences.SetString(DailyRewardScript.DayCollectStampKey, at.ToBinary().ToString(CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Before_any_collection_the_first_tile_shows_only_after_the_city_was_played(int gameplayDone, bool shown)
    {
        AppPreferences.SetInt("GPDone", gameplayDone);
        var script = Menu();
        host.RunSeconds(0.3f);
        Assert.False(script.MainDailyRewardHolder!.ActiveSelf);
        host.RunSeconds(0.4f);

        Assert.Equal(shown, script.MainDailyRewardHolder.ActiveSelf);
        // Tile 0 is on offer in both cases; the flag decides only whether the dialog opens by
        // itself.
        Assert.Equal(0, script.Offered);
        // The flag is used up by the showing. The default of -1 proves the key is still stored, as
        // 0.
        Assert.Equal(0, AppPreferences.GetInt("GPDone", -1));
    }

    /// <summary>
    /// 0.02 hours is 72 seconds, so the first two cases sit just either side of the limit. After 80
    /// hours the next tile is still index 3: missed days do not reset the strip.
    /// </summary>
    [Theory]
    [InlineData(23.98, false)]
    [InlineData(24.02, true)]
    [InlineData(80.0, true)]
    public void The_next_tile_comes_24_hours_after_the_last_collection(double hoursLater, bool offered)
    {
        Collected(3, TenOClock);
        now = TenOClock.AddHours(hoursLater);
        var script = Menu();
        host.RunSeconds(0.6f);

        Assert.Equal(offered, script.MainDailyRewardHolder!.ActiveSelf);
        Assert.Equal(offered ? 3 : -1, script.Offered);
        Assert.Equal(offered, script.DRewardOBj[3].Holder!.ActiveSelf);
    }

    [Fact]
    public void Collecting_pays_the_tile_stores_the_day_and_the_time_and_closes_the_dialog()
    {
        Collected(2, TenOClock);
        now = TenOClock.AddDays(1.5);
        var script = Menu();
        host.RunSeconds(0.6f);
        int saves = store.Store.SaveCount;

        script.CollectDailyReward(2);
        // The second call must pay nothing, or the balance would be 600.
        script.CollectDailyReward(2);

        Assert.Equal(300, PlayerInfoManager.Money);
        Assert.Equal(3, AppPreferences.GetInt(DailyRewardScript.DayCheckKey, 0));
        // The stored time is that of this collection, not the old one moved on by a day, so the
        // next 24 hours count from here.
        Assert.Equal(now.ToBinary().ToString(CultureInfo.InvariantCulture), store.Text(DailyRewardScript.DayCollectStampKey));
        Assert.True(store.Store.SaveCount > saves);
        Assert.False(script.DRewardOBj[2].Holder!.ActiveSelf);
        // The tile goes at once, but the dialog is given time to close.
        host.RunSeconds(0.6f);
        Assert.False(script.MainDailyRewardHolder!.ActiveSelf);
    }

    [Fact]
    public void After_the_seventh_collection_the_strip_starts_again_at_the_first_tile()
    {
        // A count of 7 points past the last tile, index 6, so it has to go back to 0.
        Collected(7, TenOClock);
        now = TenOClock.AddHours(25);
        var script = Menu();
        host.RunSeconds(0.6f);
        Assert.Equal(0, script.Offered);
        // The restart is stored when the tile is offered, before anything is collected.
        Assert.Equal(0, AppPreferences.GetInt(DailyRewardScript.DayCheckKey, -1));

        script.CollectDailyReward(0);
        Assert.Equal(100, PlayerInfoManager.Money);
        Assert.Equal(1, AppPreferences.GetInt(DailyRewardScript.DayCheckKey, -1));
    }

    [Fact]
    public void A_tile_not_offered_pays_nothing_and_an_unreadable_time_offers_the_next_tile()
    {
        Collected(4, TenOClock);
        // The clock still stands at the moment of collection, so a readable time would offer
        // nothing; the tile appears only because this text cannot be parsed.
        AppPreferences.SetString(DailyRewardScript.DayCollectStampKey, "yesterday");
        var script = Menu();
        host.RunSeconds(0.6f);

        Assert.Equal(4, script.Offered);
        // Tile 5 exists but tile 4 is the one on offer, so neither the balance nor the stored
        // count may move.
        script.CollectDailyReward(5);
        Assert.Equal(0, PlayerInfoManager.Money);
        Assert.Equal(4, AppPreferences.GetInt(DailyRewardScript.DayCheckKey, 0));
    }
}
