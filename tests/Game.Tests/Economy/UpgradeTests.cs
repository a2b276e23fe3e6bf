/*
 * Checks the rules for buying a stat step and what a purchase changes. UpgradeManager holds the
 * level each step needs, UpgradeElement starts the purchase for its stat, and the results land in
 * the stored step and in PlayerInfoManager's points. The counters, the stored step and the level
 * are set before Element and Manager build the parts that read them. The last test uses a whole
 * scene, since only there is a hero whose health can follow.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Character.Stats;
using Game.GlobalComponent;
using Game.Managers;
using Game.Tests.Core.Save;

namespace Game.Tests.Economy;

/// <summary>Buying stat steps with upgrade points: the level each step needs, what a refusal leaves, and the hero's stats after a buy.</summary>
public sealed class UpgradeTests
{
    private static UpgradeElement Element(StatsList stat)
    {
        var go = new GameObject("Upgrade" + stat);
        // Kept inactive while its parts are attached, so that it does not wake before its stat,
        // image and slider are in place.
        go.SetActive(false);
        var element = go.AddComponent<UpgradeElement>();
        element.stat = stat;
        element.ButtonImage = go.AddComponent<Image>();
        element.progressBar = UIFactory.CreateSlider(go.Transform, "Progress", 0f, StatsManager.MaxStep, 0f);
        go.SetActive(true);
        return element;
    }

    private static UpgradeManager Manager()
    {
        var upgrades = new GameObject("Upgrades").AddComponent<UpgradeManager>();
        // The entry at index n is the level needed to go from step n to n + 1: the first step
        // needs level 1, the second level 5, the fifth level 20.
        upgrades.LevelPerStatLevel = [1, 5, 10, 15, 20];
        return upgrades;
    }

    /// <summary>
    /// At step 1 the table asks for level 5, so level 4 fails and level 5 passes. Step 5 lies past
    /// the end of the table: level 15 is refused there, but from the last entry, 20, upwards the
    /// level no longer blocks any step.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(4, 1, false)]
    [InlineData(5, 1, true)]
    [InlineData(19, 4, false)]
    [InlineData(15, 5, false)]
    [InlineData(20, 4, true)]
    [InlineData(30, 5, true)]
    public void Each_step_needs_its_level_and_from_the_last_level_on_any_step_may_be_bought(int level, int step, bool allowed)
    {
        using var store = new MemoryStoreScope();
        using var host = new HeadlessHost();
        new GameObject("Counters").AddComponent<PlayerInfoManager>();
        PlayerInfoManager.Level = level;
        // A step is stored under the plain name of its stat.
        BaseProfile.StoreValue(step, nameof(StatsList.Stamina));
        var upgrades = Manager();
        var element = Element(StatsList.Stamina);

        Assert.Equal(allowed, upgrades.EnoughLevelForStatUping(element));
        // The button must show the same verdict: full alpha when allowed, the locked alpha when
        // not.
        element.UpdateButtonImage();
        Assert.Equal(allowed ? 1f : UpgradeElement.LockedAlpha, element.ButtonImage!.Color.A);
        // An empty table asks for nothing, so even the refused cases pass now.
        upgrades.LevelPerStatLevel = [];
        Assert.True(upgrades.EnoughLevelForStatUping(element));
    }

    /// <summary>
    /// One case for each obstacle: no points, then level 4 where step 1 needs 5, then a stat
    /// already at its last step, which has its own message although points and level would do.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0, UpgradeManager.RefusedMessage)]
    [InlineData(2, 4, 1, UpgradeManager.RefusedMessage)]
    [InlineData(2, 30, 5, UpgradeManager.MaxStepMessage)]
    public void A_refused_buy_spends_no_point_and_stores_no_step(int points, int level, int step, string message)
    {
        using var store = new MemoryStoreScope();
        using var host = new HeadlessHost();
        using var log = new LogWatch();
        GamePlayManager.ShowDebugs = true;
        new GameObject("Counters").AddComponent<PlayerInfoManager>();
        PlayerInfoManager.UpgradePoints = points;
        PlayerInfoManager.Level = level;
        BaseProfile.StoreValue(step, nameof(StatsList.Health));
        var element = Element(StatsList.Health);
        // The result is not kept, because the element finds the manager by itself. Without one in
        // the scene there would be no level table to refuse by.
        Manager();

        element.Upgrade();

        Assert.Equal((points, step), (PlayerInfoManager.UpgradePoints, StatsManager.GetStat(StatsList.Health)));
        Assert.True(log.Has(LogLevel.Info, message));
    }

    [Fact]
    public void A_bought_health_step_is_stored_and_the_hero_has_the_new_maximum_at_once()
    {
        using var log = new LogWatch();
        using var yard = new YardRig();
        PlayerInfoManager.UpgradePoints = 1;
        PlayerInfoManager.Level = 2;
        var hero = yard.Player;
        float before = hero.Health.Max;
        // Hurts the hero first, so that full health at the end shows that the purchase also heals
        // him.
        hero.Health.Change(-500f);
        var element = Element(StatsList.Health);
        Manager();

        element.Upgrade();

        Assert.Equal((0, 1), (PlayerInfoManager.UpgradePoints, StatsManager.GetStat(StatsList.Health)));
        Assert.Equal(1f, element.progressBar!.Value);
        Assert.True(hero.Health.Max > before);
        // The new maximum has to be the value from the stats, not merely a higher one.
        Assert.Equal(hero.stats!.GetPlayerStat(StatsList.Health), hero.Health.Max);
        Assert.Equal(hero.Health.Max, hero.Health.Current);
        // His stamina is the table's, full at its own value.
        Assert.Same(hero.StaminaRules.Stamina, hero.stats.stamina);
    }
}
