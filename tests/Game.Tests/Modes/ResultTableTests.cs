/*
 * Covers the path of a result from a finished run to a leader table. A run tracker hands its value
 * to a PlayerInfo, which stores it if it beats the best, and the tracker's table is then rebuilt
 * with the player's line in it. The early tests take the table and the stored best separately; the
 * later ones run the wave counter and the survival clock through the whole path. Trackers and
 * preferences are static, so the class puts a memory store in place for each test and the previous
 * one back afterwards.
 */
using Engine.Hosting;
using Engine.Storage;
using Game.GameModes;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>Leader tables, stored best results and the run trackers that feed them.</summary>
public sealed class ResultTableTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the store before it is
    /// replaced.
    /// </summary>
    private readonly IPreferenceStore previousStore = Preferences.Store;

    public ResultTableTests() => Preferences.Store = new MemoryPreferenceStore();

    public void Dispose()
    {
        host.Dispose();
        Preferences.Store = previousStore;
    }

    /// <summary>
    /// Names lines L0, L1 and so on by input position; a table built this way is full at the number
    /// of lines it was given.
    /// </summary>
    private static ResultTable Table(bool inverted, params float[] results) =>
        new(results.Select((r, i) => new ResultLine("L" + i, r)), inverted);

    private static float[] Results(ResultTable table) => table.ResultLines.Select(l => l.Result).ToArray();

    /// <summary>
    /// Lines stay in ascending order. A normal table drops its lowest, so 25 pushes out 10 and 5
    /// falls out itself; an inverted one drops its highest, so 15 pushes out 30.
    /// </summary>
    public static TheoryData<bool, float[], float, float[]> Additions => new()
    {
        { false, [10, 20, 30, 40, 50], 25, [20, 25, 30, 40, 50] },
        { false, [10, 20, 30, 40, 50], 5, [10, 20, 30, 40, 50] },
        { true, [10, 20, 30], 15, [10, 15, 20] },
        { true, [10, 20, 30], 40, [10, 20, 30] },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void A_full_table_keeps_its_best_lines(bool inverted, float[] lines, float added, float[] expected)
    {
        var table = Table(inverted, lines);
        int updates = 0;
        table.OnLinesUpdate += () => updates++;
        table.Add(new ResultLine("new", added));
        Assert.Equal(expected, Results(table));
        // One update is raised even when the added line itself drops out again, as 5 does.
        Assert.Equal(1, updates);

        var ranged = Table(inverted, lines);
        ranged.AddRange([new ResultLine("new", added)]);
        Assert.Equal(expected, Results(ranged));
    }

    [Fact]
    public void A_line_goes_before_an_equal_one_and_ranges_trim_in_one_step()
    {
        var table = Table(false, 10, 20);
        table.Add(new ResultLine("new", 20));
        // The new 20 lands ahead of L1 with the same result, and 10 goes as the lowest because the
        // table holds two.
        Assert.Equal([("new", 20f), ("L1", 20f)], table.ResultLines.Select(l => (l.Name, l.Result)));

        var inverted = new ResultTable(2, [new("a", 5), new("b", 1), new("c", 3)], inverted: true);
        Assert.Equal([1f, 3f], Results(inverted));
    }

    /// <summary>
    /// A normal table asks for more than its lowest, so 10 against 10 fails, while an inverted one
    /// accepts a tie with its highest, 20. A table with no lines has no room and refuses even 100.
    /// </summary>
    [Theory]
    [InlineData(false, new float[] { 10, 20 }, 10f, false)]
    [InlineData(false, new float[] { 10, 20 }, 11f, true)]
    [InlineData(false, new float[0], 100f, false)]
    [InlineData(true, new float[] { 10, 20 }, 20f, true)]
    [InlineData(true, new float[] { 10, 20 }, 21f, false)]
    public void CanAdd_answers_whether_a_result_makes_the_table(bool inverted, float[] lines, float value, bool expected) =>
        Assert.Equal(expected, Table(inverted, lines).CanAdd(value));

    [Fact]
    public void A_best_is_stored_only_when_beaten_and_never_under_an_empty_key()
    {
        var info = new PlayerInfo("Best", 0f);
        int stored = 0;
        info.OnValueUpdate += () => stored++;
        info.CheckResult(5f, inverse: false);
        Assert.True(PlayerInfo.LastIsRecord);
        // Equalling the best is not a record, so the count of stored updates stays at 1.
        info.CheckResult(5f, inverse: false);
        Assert.False(PlayerInfo.LastIsRecord);
        Assert.Equal((5f, 1, 5f), (Preferences.GetFloat("Best"), stored, PlayerInfo.LastResult));
        // With inverse set a lower result is the better one, so 3 replaces 5.
        info.CheckResult(3f, inverse: true);
        Assert.Equal(3f, info.Value);

        var keyless = new PlayerInfo("", 7f);
        // 100 would beat 7, but without a key the value is left alone.
        keyless.CheckResult(100f, inverse: false);
        Assert.Equal(7f, keyless.Value);
        info.Clear();
        Assert.False(Preferences.HasKey("Best"));
    }

    [Fact]
    public void The_wave_table_carries_the_player_line_and_is_rebuilt_at_the_end_of_a_run()
    {
        // Updating before InitTable has supplied any lines leaves the table null.
        ArenaWave.UpdateTable();
        Assert.Null(ArenaWave.Table);

        var shown = 0;
        PlayerInfo.OnTableUpdate += () => shown++;
        var table = ArenaWave.InitTable(Table(false, 3, 6, 10, 15))!;
        Assert.Same(table, ArenaWave.Table);
        // The player's line of best 0 is the lowest of a full table and drops out again.
        Assert.Equal([3f, 6f, 10f, 15f], Results(table));

        var announced = new List<int>();
        ArenaWave.OnNumberUpdate += announced.Add;
        ArenaWave.Number = 7;
        ArenaWave.SaveCurrentValue();
        Assert.Equal(7f, Preferences.GetFloat(ArenaWave.WaveResultKey));
        Assert.Same(ArenaWave.Table, PlayerInfo.CurrentTable);
        // The player's 7 joins 3, 6, 10 and 15, and 3 drops out to keep four lines.
        Assert.Equal([6f, 7f, 10f, 15f], Results(ArenaWave.Table!));
        Assert.Contains(new ResultLine(PlayerInfo.PlayerName, 7f), ArenaWave.Table!.ResultLines);
        Assert.Equal(1, shown);

        ArenaWave.Reset();
        Assert.Equal([7, -1], announced);
        ArenaWave.Clear();
        Assert.False(Preferences.HasKey(ArenaWave.WaveResultKey));
        // With the best cleared, 3 is back, so the rebuild starts from the lines first given and
        // not from the trimmed table.
        Assert.Equal([3f, 6f, 10f, 15f], Results(ArenaWave.Table!));
    }

    [Fact]
    public void The_survival_clock_stores_whole_seconds_of_a_run_that_beats_the_best()
    {
        SurvivalTimer.InitTable(Table(false, 60, 180));
        // Stopping a clock that was not started gives 0.
        Assert.Equal(0f, SurvivalTimer.Stop());
        SurvivalTimer.Start();
        host.RunSeconds(125.7f);
        // The whole-second value cuts 125.7 down to 125, and that is what gets stored, while Stop
        // returns the fraction too.
        Assert.Equal(125, SurvivalTimer.CurrentTimeToInt);
        Assert.InRange(SurvivalTimer.Stop(), 125.6f, 125.8f);
        Assert.Equal(125f, Preferences.GetFloat(SurvivalTimer.SurvivalResultKey));
        Assert.Equal(0f, SurvivalTimer.CurrentTime);

        SurvivalTimer.Start();
        host.RunSeconds(30f);
        SurvivalTimer.Stop();
        Assert.False(PlayerInfo.LastIsRecord);
        Assert.Equal(125f, SurvivalTimer.SurvivalPlayerInfo.Value);
        // The 30 s run changes nothing: 125 stays the best and keeps the place it took from 60.
        Assert.Equal([125f, 180f], Results(SurvivalTimer.Table!));
    }

    [Fact]
    public void The_poison_meter_announces_full_and_leaving_full_once_each()
    {
        var journal = new List<string>();
        ZombiePosionTimer.OnActivate += () => journal.Add("on");
        ZombiePosionTimer.OnDeactivate += () => journal.Add("off");
        ZombiePosionTimer.ActivateValue = 10f;
        // 25 is clamped to 10 and announces full; 12 is clamped to 10 again and announces nothing.
        // Dropping to 9.5 announces the end, and -3 becomes 0 in silence.
        ZombiePosionTimer.Value = 25f;
        ZombiePosionTimer.Value = 12f;
        Assert.Equal(10f, ZombiePosionTimer.Value);
        ZombiePosionTimer.Value = 9.5f;
        ZombiePosionTimer.Value = -3f;
        Assert.Equal(0f, ZombiePosionTimer.Value);
        Assert.Equal(["on", "off"], journal);
    }
}
