/*
 * Checks how long a power-up runs, when it recharges and what survives a restart. Each test makes
 * an item with PowerUp, hands it to the shop or writes its stock directly, then moves time on:
 * rig.Seconds runs the physics steps that drive the countdown, while the recharge test also moves
 * the wall clock, which the cooldown follows. Results are read twice, from the item and from
 * BaseProfile, since the stored values are what a restarted scene has to go on. StuffManager's
 * active list is shared state and must agree with the item's own flag.
 */
using Engine;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Economy;

/// <summary>Power-up timers: the running time per unit, the 3-second countdown and its end, the shop's pause, a restart and the cooldown.</summary>
public sealed class PowerUpTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the rig's scene and store exist by
    /// the time the managers are added.
    /// </summary>
    private readonly ShopRig rig = new();
    private ShopManager shop;

    public PowerUpTests()
    {
        shop = new GameObject("Shop").AddComponent<ShopManager>();
        new GameObject("Stuff").AddComponent<StuffManager>();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A maximum of 0 means no stock limit, so the same item can be given several times and its
    /// units add up.
    /// </summary>
    private static GameItemPowerUp PowerUp(int id, int duration = 60)
    {
        var item = ShopRig.Item<GameItemPowerUp>(id, ItemsTypes.PowerUp, price: 50, maxAmount: 0);
        item.Duration = duration;
        return item;
    }

    /// <summary>
    /// Reads the profile under the item's own key, so a value held only in memory would not pass.
    /// </summary>
    private static int Stored(GameItemPowerUp item) => BaseProfile.GetValue<int>(item.DurationKey);

    private static long StoredCdStart(GameItemPowerUp item) => BaseProfile.GetValue<long>(item.CdStartKey);

    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 120)]
    [InlineData(3, 180)]
    public void Each_unit_given_refills_the_running_time_to_the_duration_times_the_units_with_no_cooldown(int units, int seconds)
    {
        var item = PowerUp(801);
        for (int i = 0; i < units; i++)
            shop.Give(item, true);

        Assert.Equal(seconds, item.RemainingDuration);
        Assert.Equal(seconds, Stored(item));
        Assert.True(item.CanBeEquiped);
        // UpdateItem is the call that refills or recharges, so it must leave a full timer alone.
        item.UpdateItem();
        Assert.True(item.RemainingCooldawn <= 0);
        Assert.Equal(seconds, item.RemainingDuration);
    }

    [Fact]
    public void Four_seconds_left_end_at_minus_two_with_the_cooldown_started_and_stored()
    {
        var item = PowerUp(802, duration: 4);
        shop.Give(item, true);
        shop.Equip(item, true);
        Assert.True(item.isActive);
        Assert.Equal([item], StuffManager.ActivePowerUps);

        // The countdown drops by 3 every three seconds, so 4 becomes 1 here. At 5.9 seconds in
        // total the item still runs, and at 6.2 the second drop has taken 1 to -2 and ended it.
        // The odd tenths keep the checks clear of the exact tick.
        rig.Seconds(3.1f);
        Assert.Equal(1, item.RemainingDuration);
        Assert.Equal(1, Stored(item));
        rig.Seconds(2.8f);
        Assert.True(item.isActive);

        rig.Seconds(0.3f);
        Assert.False(item.isActive);
        Assert.Empty(StuffManager.ActivePowerUps);
        Assert.Equal(-2, Stored(item));
        // The tolerance is half a second in ticks, which leaves room for the steps run after the
        // countdown ended.
        Assert.Equal(TimeManager.Now, StoredCdStart(item), TimeSpan.FromSeconds(0.5).Ticks);
        Assert.False(item.CanBeEquiped);
    }

    [Fact]
    public void The_open_shop_screen_holds_every_running_countdown_and_closing_it_lets_them_run()
    {
        var first = PowerUp(803);
        var second = PowerUp(804);
        shop.Give(first, true);
        shop.Give(second, true);
        first.Activate();
        second.Activate();

        shop.Enable();
        // Seven seconds would be two drops, down to 54, if the open shop did not hold the
        // countdown.
        rig.Seconds(7f);
        Assert.Equal((60, 60), (first.RemainingDuration, second.RemainingDuration));
        Assert.True(first.Paused && second.Paused);

        shop.Disable();
        // One drop from 60 gives 57, so the time spent in the shop is not made up afterwards.
        rig.Seconds(3.1f);
        Assert.Equal((57, 57), (first.RemainingDuration, second.RemainingDuration));
    }

    [Fact]
    public void After_a_restart_a_power_up_is_idle_with_its_stored_time_and_refills_only_once_recharged()
    {
        var item = PowerUp(805, duration: 6);
        shop.Give(item, true);
        item.Activate();
        rig.Seconds(3.1f);
        Assert.Equal(3, item.RemainingDuration);

        rig.Restart();
        shop = new GameObject("Shop").AddComponent<ShopManager>();
        new GameObject("Stuff").AddComponent<StuffManager>();
        // The scene objects went with the restart, so the item is built again with the same id to
        // find its stored time.
        item = PowerUp(805, duration: 6);
        rig.Seconds(6.1f);
        Assert.False(item.isActive);
        Assert.Empty(StuffManager.ActivePowerUps);
        Assert.Equal(3, Stored(item));

        // Stopped mid-run, no cooldown began: selecting it fills it up again.
        item.UpdateItem();
        Assert.Equal(6, item.RemainingDuration);

        // Used up now; selecting it during the cooldown leaves it empty, after it refills it.
        item.Activate();
        // Two drops take 6 to exactly 0, unlike the four-second item that ends below zero.
        rig.Seconds(6.1f);
        Assert.False(item.isActive);
        var clock = (ManualClock)Runtime.Clock;
        // After this 300-second jump about 300 seconds of cooldown remain, and the range allows
        // for one lost to rounding. The next jump of 301 seconds goes just past the end.
        clock.SetWallClock(clock.UtcNow.AddSeconds(300));
        item.UpdateItem();
        Assert.Equal(0, item.RemainingDuration);
        Assert.InRange(item.RemainingCooldawn, 299, 300);
        Assert.False(item.CanBeEquiped);

        clock.SetWallClock(clock.UtcNow.AddSeconds(301));
        item.UpdateItem();
        Assert.Equal(6, item.RemainingDuration);
        Assert.True(item.CanBeEquiped);
    }

    [Fact]
    public void A_power_up_owned_without_stored_timers_reads_as_recharged_and_fills_up()
    {
        var item = PowerUp(806, duration: 30);
        // Writes two units into the stock without Give, so no timer is stored. The refill then has
        // to come from the stock: 2 units of 30 seconds make 60.
        shop.SetBIValue(item.ID, 2, false);

        item.UpdateItem();

        Assert.Equal(60, item.RemainingDuration);
        Assert.True(item.CanBeEquiped);
    }

    [Fact]
    public void Equipping_a_running_power_up_again_switches_it_off_unless_only_switching_on()
    {
        var item = PowerUp(807);
        shop.Give(item, true);
        shop.Equip(item, true);
        shop.Equip(item, true);
        Assert.True(item.isActive);
        Assert.True(StuffManager.AlredyEquiped(item));
        Assert.Single(StuffManager.ActivePowerUps);

        // The second argument asks for switching on only. With true a running item stays as it is,
        // and with false the same call toggles it off.
        shop.Equip(item, false);
        Assert.False(item.isActive);
        Assert.False(StuffManager.AlredyEquiped(item));
    }
}
