/*
 * Checks when the daily sales are drawn, kept or reloaded, and what they do to prices and badges.
 * Start builds a whole scene at a given time, and the shop's Init in it leads to the draw, so
 * every test begins there. The outcome sits in SalesManager.CurrentSales and, under two profile
 * keys, as the sales and the day they belong to. Tests of a later start change the stored values,
 * restart the rig and call Start again, so that only the store links the two runs.
 */
using Engine;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Economy;

/// <summary>The daily sales on a fixed clock: the first run, a restart the same day and the next, a clock set back, too few items.</summary>
public sealed class SalesManagerTests : IDisposable
{
    // 2026-03-10 09:00 local, ten hours ahead of UTC.
    private static readonly DateTime Morning = new(2026, 3, 9, 23, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// With this offset the local day begins at 14:00 UTC, and at Morning the local date is already
    /// a day ahead of the UTC one. A day mark taken from the UTC date would therefore show up as
    /// wrong.
    /// </summary>
    private static readonly TimeSpan Offset = TimeSpan.FromHours(10);

    private readonly ShopRig rig = new();

    // The first item, a header, a hidden one, a free one and an owned one never go on sale.
    private static readonly int[] Eligible = [13, 14, 15];

    public void Dispose() => rig.Dispose();

    private static ManualClock Clock => (ManualClock)Runtime.Clock;

    /// <summary>A scene start on <paramref name="utc"/>: the registry, the sales and the shop, which sets them up.</summary>
    private static SalesManager Start(DateTime utc, int salesCount = 2)
    {
        // The clock is set before anything is built, because the draw inside Init reads it. It is
        // set again on each call, since a restart brings a new host.
        Clock.LocalOffset = Offset;
        Clock.SetWallClock(utc);
        var registry = new GameObject("Items").AddComponent<ItemsManager>();
        GameItem Add(int id, int price)
        {
            var item = ShopRig.Item<GameItem>(id, ItemsTypes.HealthKit, price);
            // Items have to be children of the registry to be found through it.
            item.Transform.SetParent(registry.Transform, false);
            return item;
        }
        // Same price and flags as the eligible items, so only its place as the first one rules it
        // out.
        Add(10, 100);
        Add(11, 100).ShopVariables.isDivision = true;
        Add(12, 100).ShopVariables.HideInShop = true;
        foreach (int id in Eligible)
            Add(id, 100);
        Add(16, 0);
        Add(17, 100);
        // Stock is stored as two parallel arrays, here one unit of item 17. They are written
        // before the shop exists, so that it loads them, and one unit fills the default maximum of
        // one.
        BaseProfile.StoreArray([17], ShopManager.BoughtKeys);
        BaseProfile.StoreArray([1], ShopManager.BoughtValues);
        var sales = new GameObject("Sales").AddComponent<SalesManager>();
        // Must be set before Init, which already uses the count.
        sales.SalesCount = salesCount;
        // The scene's start runs the shop's set-up, which draws the sales.
        new GameObject("Shop").AddComponent<ShopManager>().Init();
        return sales;
    }

    private static Sprite Badge() => Sprite.Create(new Texture2D(4, 4));

    private static Dictionary<int, int> Stored() => BaseProfile.GetValue<Dictionary<int, int>>(SalesManager.currentSalesKey);

    [Fact]
    public void The_first_run_marks_today_s_local_midnight_and_draws_two_eligible_items()
    {
        Start(Morning);

        var sales = SalesManager.CurrentSales;
        Assert.Equal(2, sales.Count);
        foreach (var (id, percent) in sales)
        {
            Assert.Contains(id, Eligible);
            Assert.Contains(percent, new[] { 10, 20, 30 });
        }
        Assert.Equal(sales, Stored());
        // Midnight of 10 March at ten hours ahead is 14:00 UTC on 9 March. The mark is kept as a
        // file time.
        long midnight = new DateTime(2026, 3, 9, 14, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();
        Assert.Equal(midnight, BaseProfile.GetValue<long>(SalesManager.lastSalesUpdateKey));

        // Either sale will do: at a price of 100 the percentage equals the money taken off, so 20
        // percent gives 80.
        var (onSale, percentOff) = sales.First();
        var item = ItemsManager.Instance!.GetItem(onSale)!;
        Assert.Equal(100 - percentOff, ShopPrices.Price(item));
    }

    [Fact]
    public void Fewer_eligible_items_than_asked_ends_the_draw_with_all_of_them()
    {
        Start(Morning, salesCount: 10);
        // Ten are asked for and three exist, so the draw has to stop when it runs out. The ids are
        // sorted because their drawn order is random.
        Assert.Equal(Eligible, SalesManager.CurrentSales.Keys.Order());
    }

    /// <summary>
    /// Counted from 09:00 local time: 6 hours later is 15:00 the same day, 16 hours later is 01:00
    /// the next day, and the negative values put the clock one and two days back.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(16, false)]
    [InlineData(-24, true)]
    [InlineData(-48, true)]
    public void A_later_day_draws_again_while_the_same_day_and_a_clock_set_back_keep_the_stored_sales(int hoursLater, bool keeps)
    {
        Start(Morning);
        // A stored draw no real draw could give, to tell a reload from a new draw.
        var marked = new Dictionary<int, int> { [999] = 15 };
        BaseProfile.StoreValue(marked, SalesManager.currentSalesKey);
        long day = BaseProfile.GetValue<long>(SalesManager.lastSalesUpdateKey);

        rig.Restart();
        Start(Morning.AddHours(hoursLater));

        if (keeps)
        {
            Assert.Equal(marked, SalesManager.CurrentSales);
            Assert.Equal(day, BaseProfile.GetValue<long>(SalesManager.lastSalesUpdateKey));
        }
        else
        {
            Assert.Equal(2, SalesManager.CurrentSales.Count);
            Assert.DoesNotContain(999, SalesManager.CurrentSales.Keys);
            Assert.Equal(SalesManager.CurrentSales, Stored());
            // File times and TimeSpan ticks share the 100-nanosecond unit, so one day can be added
            // directly. The mark moves from midnight to midnight, not to the hour of the start.
            Assert.Equal(day + TimeSpan.FromDays(1).Ticks, BaseProfile.GetValue<long>(SalesManager.lastSalesUpdateKey));
        }
    }

    [Fact]
    public void Stored_sales_that_cannot_be_read_on_the_same_day_give_none()
    {
        // This first start stores today's mark, so the second start reads the stored sales instead
        // of drawing over them.
        Start(Morning);
        // Goes past BaseProfile to plant text that is not valid JSON, and saves it so that it
        // outlives the restart.
        Engine.Storage.Preferences.Store.SetString(BaseProfile.SerializationPrefix + SalesManager.currentSalesKey, "{not json");
        Engine.Storage.Preferences.Store.Save();
        rig.Restart();
        // Announced before Start, because the failing read happens inside it.
        rig.Log.ExpectError("Error loading value with key = v1_3_CurrentSales");
        Start(Morning.AddHours(1));
        Assert.Empty(SalesManager.CurrentSales);
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(10, 0)]
    [InlineData(20, 1)]
    [InlineData(30, 2)]
    [InlineData(15, -1)]
    public void Only_ten_twenty_and_thirty_percent_have_a_badge(int percent, int badge)
    {
        var manager = Start(Morning);
        // No sale is expressed by a missing entry, not by a stored zero.
        BaseProfile.StoreValue(percent == 0 ? new Dictionary<int, int>() : new Dictionary<int, int> { [13] = percent }, SalesManager.currentSalesKey);
        // The day has not changed, so this reloads the stored map instead of drawing a new one.
        manager.UpdateSales();
        manager.SalesSprites = [Badge(), Badge(), Badge()];

        Assert.Equal(percent, manager.GetSale(13, out var sprite));
        Assert.Equal(percent, SalesManager.GetSale(13));
        // Badges go by tens: 10, 20 and 30 percent take index 0, 1 and 2. The 15 percent sale
        // still counts as a sale but gets no sprite.
        Assert.Same(badge >= 0 ? manager.SalesSprites[badge] : null, sprite);
    }
}
