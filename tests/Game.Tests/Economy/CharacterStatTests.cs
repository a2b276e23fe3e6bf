/*
 * Tests the arithmetic of a single resource, then the upgrade table and icon list that describe
 * such resources. The first tests use plain CharacterStat objects and call DoFixedUpdate by hand,
 * so each call is one regeneration step of Time.FixedDeltaTime. The table test stores bought steps
 * in the profile first, because Init turns them into values. The memory store is opened before the
 * host and released after it.
 */
using Engine;
using Engine.Hosting;
using Game.Character.Stats;
using Game.GlobalComponent;
using Game.Tests.Core.Save;

namespace Game.Tests.Economy;

/// <summary>The bounded resource: clamping, set-up, regeneration and its rate, and the upgrade table read through it.</summary>
public sealed class CharacterStatTests : IDisposable
{
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    /// <summary>
    /// The step length is static and one test shortens it to 0.01, so it is set again for each
    /// case.
    /// </summary>
    public CharacterStatTests() => Time.FixedDeltaTime = 0.02f;

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// The sums before clamping are -10, 130 and 6. The last row has a negative maximum, and the
    /// result is then 0, not -10.
    /// </summary>
    [Theory]
    [InlineData(20f, 100f, -30f, 0f)]
    [InlineData(80f, 100f, 50f, 100f)]
    [InlineData(5f, -10f, 1f, 0f)]
    public void A_change_stays_within_zero_and_the_maximum(float current, float max, float change, float expected)
    {
        var stat = new CharacterStat { Current = current, Max = max };
        stat.Change(change);
        Assert.Equal(expected, stat.Current);
    }

    [Fact]
    public void Set_up_keeps_the_value_unclamped_and_a_maximum_of_zero_keeps_the_old_one()
    {
        var stat = new CharacterStat();
        stat.Setup(150f, 100f);
        Assert.Equal((150f, 100f), (stat.Current, stat.Max));
        stat.Setup(30f, 0f);
        Assert.Equal((30f, 100f), (stat.Current, stat.Max));
    }

    [Fact]
    public void Regeneration_may_pass_the_maximum_for_one_step_and_follows_a_new_rate_at_once()
    {
        // With a rate of zero a step leaves both the value and the modifier as they were.
        var idle = new CharacterStat { Current = 50f, RegenPerSecond = 0f };
        idle.DoFixedUpdate();
        Assert.Equal((50f, 0f), (idle.Current, idle.RegenModifier));

        // One step adds 5 × 0.02 = 0.1, giving 99.95 + 0.1 = 100.05 without a cut; the following
        // step brings it down to 100.
        var stat = new CharacterStat { Current = 99.95f, Max = 100f, RegenPerSecond = 5f };
        stat.DoFixedUpdate();
        Assert.Equal(100.05f, stat.Current, 4);
        stat.DoFixedUpdate();
        Assert.Equal(100f, stat.Current);

        // A bought regeneration step works on a resource that regenerates already.
        stat.Current = 50f;
        stat.RegenPerSecond = 10f;
        stat.DoFixedUpdate();
        Assert.Equal(50.2f, stat.Current, 4);
        // The new rate gave 10 × 0.02 = 0.2, and halving the step length gives 10 × 0.01 = 0.1.
        // Neither factor may be remembered from an earlier step.
        Time.FixedDeltaTime = 0.01f;
        stat.DoFixedUpdate();
        Assert.Equal(50.3f, stat.Current, 4);
    }

    [Fact]
    public void A_stat_reads_the_last_matching_row_at_its_bought_step_and_zero_without_a_row()
    {
        // Steps are stored under the stat's name and count from zero, so 2 picks the third value.
        // Health has two rows and the later one wins: 30, not 3. Stamina's 9 lies beyond the last
        // index, 5.
        BaseProfile.StoreValue(2, nameof(StatsList.Health));
        BaseProfile.StoreValue(9, nameof(StatsList.Stamina));
        var table = new StatsManager
        {
            upgradeValues =
            [
                new StatsMas { stat = StatsList.Health, values = [1f, 2f, 3f, 4f, 5f, 6f] },
                new StatsMas { stat = StatsList.Health, values = [10f, 20f, 30f, 40f, 50f, 60f] },
                new StatsMas { stat = StatsList.Stamina, values = [100f, 110f, 120f, 130f, 140f, 150f] },
            ],
        };
        using var log = new LogWatch();

        table.Init();

        Assert.Equal(30f, table.GetPlayerStat(StatsList.Health));
        Assert.Equal(0f, table.GetPlayerStat(StatsList.EnergyDefence));
        // A stored step out of range reads as the top step, and the stamina is full at its value.
        Assert.Equal(150f, table.GetPlayerStat(StatsList.Stamina));
        Assert.Equal((150f, 150f, 2.5f), (table.stamina.Current, table.stamina.Max, table.stamina.RegenPerSecond));
        Assert.Same(table, StatsManager.Instance);
    }

    [Fact]
    public void A_stat_icon_is_the_first_entry_for_its_stat_and_an_empty_one_without()
    {
        // Here the first of two matching entries wins, the reverse of the upgrade table, where the
        // last row does.
        var icons = new StatIconList();
        icons.m_Details.AddRange([
            new StatIcon { statType = StatsList.Stamina, statShowName = "Breath" },
            new StatIcon { statType = StatsList.Stamina, statShowName = "Later" },
        ]);

        Assert.Equal("Breath", icons.GetDefinition(StatsList.Stamina).ShowedName);
        // A stat without an entry still yields a usable result with default fields, so its members
        // can be read without a null check.
        var none = icons.GetDefinition(StatsList.CarHealth);
        Assert.Equal((null, null, (StatsList)0), (none.Icon, none.ShowedName, none.StatType));
    }
}
