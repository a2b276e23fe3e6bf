/*
 * Tests the experience needed per level and what AddExperience does with a gain. The level,
 * experience and points live in PlayerInfoManager, and LevelManager reads and changes them, so
 * tests set the counters before adding the manager. Level-ups are observed through the
 * OnLevelUpAction event and through the sink in ProgressServices.
 */
using Engine;
using Engine.Hosting;
using Game.Managers;
using Game.Tests.Core.Save;

namespace Game.Tests.Economy;

/// <summary>The experience curve and level-ups, with the excess carried over and the VIP bonus paid once.</summary>
public sealed class LevelManagerTests : IDisposable
{
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new();
    private readonly PlayerInfoManager counters = new GameObject("Counters").AddComponent<PlayerInfoManager>();

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// Each step multiplies by 1.1 and drops the fraction: 1000, 1100, 1210, 1331, then 1464.1
    /// becomes 1464. By level 8 this matters: it gives 2142, where truncating once at the end would
    /// give 2143. Level 0 is the base itself.
    /// </summary>
    [Theory]
    [InlineData(1, 1100)]
    [InlineData(3, 1331)]
    [InlineData(4, 1464)]
    [InlineData(8, 2142)]
    [InlineData(10, 2591)]
    [InlineData(20, 6715)]
    [InlineData(50, 117087)]
    public void Each_level_needs_a_tenth_more_truncated_at_every_step(int level, int needed)
    {
        var levels = new GameObject("Levels").AddComponent<LevelManager>();
        Assert.Equal(needed, levels.CalculateExpForLvl(level, levels.ExpForFirstLevel));
        Assert.Equal(1000, levels.CalculateExpForLvl(0, 1000));
    }

    /// <summary>
    /// Row one: 1500 - 1100 leaves 400. Row two climbs twice: 3000 - 1100 - 1210 = 690. With VIP
    /// level 1 the gain of 1000 counts as 1200, leaving 100; without the flag it stays below 1100
    /// and nothing happens.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, 0, false, 2, 400, 1)]
    [InlineData(0, 3000, 0, false, 3, 690, 2)]
    [InlineData(0, 1000, 1, true, 2, 100, 1)]
    [InlineData(0, 1000, 1, false, 1, 1000, 0)]
    public void Experience_levels_up_as_often_as_it_reaches_the_next_level(int had, int gain, int vip, bool useVip, int level, int left, int points)
    {
        counters.SetInfoValue(PlayerInfoType.Experience, had);
        counters.SetInfoValue(PlayerInfoType.VipLvL, vip);
        var levels = new GameObject("Levels").AddComponent<LevelManager>();
        int ups = 0;
        levels.OnLevelUpAction += () => ups++;

        levels.AddExperience(gain, useVip);

        Assert.Equal((level, left, points, points), (PlayerInfoManager.Level, PlayerInfoManager.Experience, PlayerInfoManager.UpgradePoints, ups));
        Assert.Equal(levels.CalculateExpForLvl(level, 1000), levels.ExpForNextLevel);
    }

    /// <summary>
    /// Keeps the reported levels in order, repeats included, so a second report of level 50 shows
    /// up.
    /// </summary>
    private sealed class LevelEvents : ILevelEventSink
    {
        public readonly List<int> Levels = new();

        public void GetLevelEvent(int level) => Levels.Add(level);
    }

    [Fact]
    public void A_level_up_is_reported_after_the_point_and_the_level_and_at_the_top_level_points_still_come()
    {
        using var log = new LogWatch();
        var events = new LevelEvents();
        ProgressServices.LevelEvents = events;
        GameManager.ShowDebugs = true;
        counters.SetInfoValue(PlayerInfoType.LvL, 49);
        var levels = new GameObject("Levels").AddComponent<LevelManager>();
        var seen = new List<(int Level, int Points)>();
        levels.OnLevelUpAction += () => seen.Add((PlayerInfoManager.Level, PlayerInfoManager.UpgradePoints));

        // Enough to finish level 49 and then the 117087 needed at level 50, with 5 left over. The
        // second crossing cannot raise the level but still gives a point and an event.
        levels.AddExperience(levels.ExpForNextLevel + 117087 + 5, false);

        // The values were recorded inside the callback, so they show that level and point were
        // already updated when it ran.
        Assert.Equal([(50, 1), (50, 2)], seen);
        Assert.Equal([50, 50], events.Levels);
        Assert.Equal((117087, 5), (levels.ExpForNextLevel, PlayerInfoManager.Experience));
        Assert.True(log.Has(LogLevel.Info, "new lvl: 50"));
    }
}
