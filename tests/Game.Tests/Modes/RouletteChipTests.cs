/*
 * Tests how arena runs earn roulette chips, how the count is kept, and how a prize is drawn. The
 * payout rules are checked as plain functions, then a timed survival run shows them reaching a
 * controller through a game mode's rules. Controllers keep their count in preferences under a
 * value key and a check key, so the storage tests destroy one controller and build another to read
 * it back. The last tests cover the prize utility, which merges weights into shares and draws from
 * the prizes that can be given.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.GameModes;
using Game.GameModes.Inheritors;
using Roulette;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>The chips arena play pays, their stored count with its check, and the weighted prize draw.</summary>
public sealed class RouletteChipTests : IDisposable
{
    private readonly IPreferenceStore previous = Preferences.Store;
    private readonly HeadlessHost host = new(frameTime: 0.25f);

    public RouletteChipTests() => Preferences.Store = new MemoryPreferenceStore();

    public void Dispose()
    {
        host.Dispose();
        Preferences.Store = previous;
    }

    /// <summary>
    /// Minutes 3, 5 and 7 pay 1, 2 and 3 chips, 39 still pays 3, and 41 and 51 pay 4. Even minutes
    /// such as 4 and 40 pay nothing, nor does 119 s, although its one full minute is odd.
    /// </summary>
    [Theory]
    [InlineData(119, 0)]
    [InlineData(120, 0)]
    [InlineData(180, 1)]
    [InlineData(240, 0)]
    [InlineData(300, 2)]
    [InlineData(420, 3)]
    [InlineData(2340, 3)]
    [InlineData(2400, 0)]
    [InlineData(2460, 4)]
    [InlineData(3060, 4)]
    public void Survival_pays_at_odd_minutes_more_the_longer_it_lasts(int seconds, int chips) =>
        Assert.Equal(chips, ChipRules.SurvivalChips(seconds));

    [Fact]
    public void Waves_pay_at_odd_numbers_past_the_first()
    {
        int[] waves = [0, 1, 2, 3, 4, 5, 6, 7, 39, 40, 41, 42];
        int[] paid = [0, 0, 0, 1, 0, 2, 0, 3, 3, 0, 4, 0];
        // The wave number stands on both sides of the comparison, so a failure names the wave it
        // belongs to.
        for (int i = 0; i < waves.Length; i++)
            Assert.Equal((waves[i], paid[i]), (waves[i], ChipRules.WaveChips(waves[i])));
    }

    private static T Controller<T>(out Button show)
        where T : RouletteController, new()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        show = UIFactory.CreateButton(canvas.Transform, "Show", "Spin");
        var go = new GameObject(typeof(T).Name);
        // Inactive until the button and indicator are assigned, so the controller has both when it
        // is activated and can set them from the stored count.
        go.SetActive(false);
        var controller = go.AddComponent<T>();
        controller.m_ShowButton = show;
        controller.m_ChipsIndicator = UIFactory.CreateText(canvas.Transform, "Chips", "");
        go.SetActive(true);
        return controller;
    }

    [Fact]
    public void A_seven_minute_survival_run_pays_one_then_two_then_three_chips_and_every_change_is_stored()
    {
        var chips = Controller<SurvivalRouletteController>(out var show);
        Assert.False(show.GameObject.ActiveSelf);
        var manager = new GameObject("Modes").AddComponent<GameModeManager>();
        // The timer interpreter runs the survival clock, and the rule beside it turns the elapsed
        // time into chips.
        manager.CurrentMod = new GameMode([new Rule([new SurvivalTimerInterpreter(), new SurvivorRouletteRule()])]);
        Manager.Activate();

        // 179 s stops just short of minute 3. The next stops, at 181, 301 and 421 s, lie just past
        // minutes 3, 5 and 7, so the total goes 1, 3, 6, and minutes 4 and 6 add nothing.
        host.RunSeconds(179f);
        Assert.Equal(0, chips.Spins);
        host.RunSeconds(2f);
        Assert.Equal(1, chips.Spins);
        Assert.True(show.GameObject.ActiveSelf);
        host.RunSeconds(120f);
        Assert.Equal(3, chips.Spins);
        host.RunSeconds(120f);
        Assert.Equal(6, chips.Spins);
        Assert.Equal("6", chips.m_ChipsIndicator!.Value);

        // Stored at once, not only when the controller goes: a killed game keeps its chips.
        Assert.Equal(6, RouletteController.ReadChips(SurvivalRouletteController.Key, SurvivalRouletteController.CheckKey));
        chips.Spins = 0;
        Assert.False(show.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_count_edited_by_hand_reads_as_zero_and_the_reset_clears_both_keys()
    {
        var first = Controller<WaveRouletteController>(out _);
        first.Spins = 4;
        // Destroyed at once, so the 4 seen by the next controller can come just from the store.
        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Equal(4, Controller<WaveRouletteController>(out var show).Spins);
        Assert.True(show.GameObject.ActiveSelf);
        EngineObject.DestroyImmediate(WaveRouletteController.Instance!.GameObject);

        // The count changes while the check value still belongs to 4; the two no longer agree, so
        // the count reads as 0.
        Preferences.SetInt(WaveRouletteController.Key, 50);
        Assert.Equal(0, Controller<WaveRouletteController>(out _).Spins);
        Assert.Equal(0, RouletteController.ReadChips(WaveRouletteController.Key, WaveRouletteController.CheckKey));
        Assert.True(Preferences.HasKey(WaveRouletteController.CheckKey));

        WaveRouletteController.Clear();
        Assert.False(Preferences.HasKey(WaveRouletteController.Key) || Preferences.HasKey(WaveRouletteController.CheckKey));
    }

    [Fact]
    public void Super_up_adds_chips_only_behind_the_cheats_switch()
    {
        var chips = Controller<WaveRouletteController>(out _);
        chips.SuperUp();
        Assert.Equal(0, chips.Spins);
        chips.CheatsAllowed = true;
        chips.SuperUp();
        Assert.Equal(RouletteController.SuperUpChips, chips.Spins);
    }

    private static PrizeCurrency Money(int amount) => new() { m_Money = amount, Name = "Money" + amount };

    [Fact]
    public void Normalized_sums_each_prize_drops_negative_ones_and_empty_entries()
    {
        Prize a = Money(1), b = Money(2), c = Money(3);
        // The two entries for a add up to 2 and b has 3, so the shares are 2/5 and 3/5. The
        // negative weight and the entry without a prize stay out of that sum.
        var shares = PrizeProbabilitiesUtility.Normalized([new(a, 1f), new(b, 3f), new(a, 1f), new(c, -2f), new(null, 5f)]);
        Assert.Equal([a, b], shares.Select(s => s.Prize));
        Assert.Equal(0.4f, shares[0].Probability, 1e-5f);
        Assert.Equal(0.6f, shares[1].Probability, 1e-5f);
        // Weights that add up to zero give shares of 0, not the NaN that dividing by the sum would
        // produce.
        Assert.All(PrizeProbabilitiesUtility.Normalized([new(a, 0f), new(b, 0f)]), s => Assert.Equal(0f, s.Probability));
        Assert.Equal(1, PrizeProbabilitiesUtility.IndexOf(shares, b));
        Assert.Equal(-1, PrizeProbabilitiesUtility.IndexOf(shares, c));
    }

    [Fact]
    public void The_draw_takes_only_givable_prizes_by_weight_and_ends_when_none_can_be_given()
    {
        var random = new SeededRandom(7);
        Prize cheap = Money(10), rich = Money(1000), ungivable = new PrizeAntiHider(), owned = new PrizeGameItem { GameItemID = 3 };
        // The two prizes that cannot be given carry 50 each against 1 and 3, so a draw that failed
        // to skip them would soon return one.
        PrizeProbability[] list = [new(cheap, 1f), new(ungivable, 50f), new(rich, 3f), new(owned, 50f)];
        int richCount = 0;
        for (int i = 0; i < 4000; i++)
        {
            var prize = PrizeProbabilitiesUtility.GetRandomPrize(list, random);
            Assert.True(prize == cheap || prize == rich);
            richCount += prize == rich ? 1 : 0;
        }
        // Weights 1 and 3 give the rich prize three quarters of 4000 draws, about 3000; the range
        // allows 200 either way.
        Assert.InRange(richCount, 2800, 3200);

        // Only owned or hidden-less items, or no weight at all: the currency prize, else none, never a hang.
        Assert.Same(cheap, PrizeProbabilitiesUtility.GetRandomPrize([new(owned, 1f), new(cheap, 0f)], random));
        Assert.Null(PrizeProbabilitiesUtility.GetRandomPrize([new(owned, 1f), new(ungivable, 1f)], random));
        Assert.Null(PrizeProbabilitiesUtility.GetRandomPrize([], random));
    }
}
