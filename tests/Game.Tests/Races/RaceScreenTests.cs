/*
 * Drives the race manager by hand and checks what the race screen shows in answer. The constructor
 * builds the ranking table, the manager and the screen on a headless host and runs one frame; each
 * test then sets a race state, a lap or a finisher and reads the views. Counters and the countdown
 * are read after further frames, while the result table is read straight after the state changes.
 * A helper fills the ranking table so that list order is race order.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Races;

namespace Game.Tests.Races;

/// <summary>The race screen: the place and lap counters, the result table's rows and the states it follows.</summary>
public sealed class RaceScreenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RacePositionController table;
    private readonly RaceManager manager;
    private readonly UiRaceManager screen;

    public RaceScreenTests()
    {
        table = new GameObject("Table").AddComponent<RacePositionController>();
        manager = new GameObject("RaceManager").AddComponent<RaceManager>();
        var canvas = UIFactory.CreateCanvas("Canvas");
        screen = RaceScreenBuilder.Build(canvas.Transform);
        host.RunFrame();
    }

    public void Dispose()
    {
        // The time scale is static, so a changed value would carry over into later tests.
        Time.TimeScale = 1f;
        host.Dispose();
    }

    [Theory]
    [InlineData(1, false, "")]
    [InlineData(3, true, "LAP 1/3")]
    public void The_lap_counter_shows_only_in_a_race_of_more_than_one_lap(int laps, bool shown, string text)
    {
        manager.laps = laps;
        Racers(5, playerAt: 2);
        manager.SetRaceState(RaceState.Race);
        host.RunFrame();

        // Places are shown from one: the player at index 2 of five racers reads 3/5.
        Assert.Equal("3/5", screen.racePositionView!.Value);
        Assert.Equal(shown, screen.lapNumberView!.GameObject.ActiveSelf);
        Assert.Equal(text, screen.lapNumberView.Value);
        if (shown)
        {
            // The lap index counts from zero, so 2 is the third and last lap.
            manager.lapIndex = 2;
            host.RunFrame();
            Assert.Equal("LAP 3/3", screen.lapNumberView.Value);
        }
    }

    [Fact]
    public void The_finish_appends_those_still_racing_after_the_finishers()
    {
        var racers = Racers(5, playerAt: 1);
        var places = new List<(int Opponent, int Player)>();
        // Attached before the first row is added, so that all five reports are caught.
        ResultTableInfoPanel.OnRacerFinished += (o, p) => places.Add((o, p));
        manager.SetRaceState(RaceState.Race);
        screen.AddItemToResultTable(racers[0], false);
        screen.AddItemToResultTable(racers[1], true);
        // Two racers have rows by now; the change to Finish adds the other three in their ranking
        // order.
        manager.SetRaceState(RaceState.Finish);

        var rows = screen.resultTableInfoPanelView!.raceItemViewHolder!;
        Assert.Equal(5, rows.ChildCount);
        for (int i = 0; i < 5; i++)
        {
            var row = rows.GetChild(i).GetComponent<RaceItemView>()!;
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row.position!.Value);
            Assert.Equal(racers[i].driverName, row.racerName!.Value);
        }
        // The first number is the place of the row just added, the second the player's own place,
        // which is 0 until he has finished. He comes second, so it is 2 from that row on.
        Assert.Equal([(1, 0), (2, 2), (3, 2), (4, 2), (5, 2)], places);
        Assert.True(screen.resultTablePanel!.ActiveSelf);
    }

    [Fact]
    public void The_countdown_reads_three_two_one_go_and_then_goes()
    {
        manager.SetRaceState(RaceState.Start);
        var seen = new List<string>();
        var text = screen.countdown!.text!;
        // Samples 360 frames, six seconds at 60 frames a second. A text is kept only when it is
        // visible and differs from the last one kept, so each reading is listed once, in order.
        for (int i = 0; i < 60 * 6; i++)
        {
            host.RunFrame();
            if (text.GameObject.ActiveInHierarchy && (seen.Count == 0 || seen[^1] != text.Value))
                seen.Add(text.Value);
        }
        Assert.Equal(["3", "2", "1", "GO"], seen);
        Assert.False(text.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Continue_on_the_results_and_their_time_out_end_the_paused_race()
    {
        var exit = screen.resultTablePanel!.GetComponent<RaceResultContinue>()!;
        Racers(2, playerAt: 0);
        manager.Finish();
        Assert.True(Game.GlobalComponent.GameplayUtils.OnPause);
        exit.Continue();
        Assert.Equal(RaceState.BeforeStart, manager.currentRaceState);
        Assert.False(Game.GlobalComponent.GameplayUtils.OnPause);
        Assert.False(screen.resultTablePanel.ActiveSelf);

        manager.Finish();
        // Nobody presses Continue this time. The limit is the time-out in frames at 60 a second,
        // with 10 to spare.
        Assert.True(host.RunUntil(() => manager.currentRaceState == RaceState.BeforeStart, (int)(RaceResultContinue.TimeOut * 60f) + 10));
        Assert.False(Game.GlobalComponent.GameplayUtils.OnPause);
    }

    [Fact]
    public void An_unknown_state_is_refused()
    {
        // A cast lets through a number that names no state; the screen must throw and not ignore
        // it.
        var fault = Assert.Throws<ArgumentOutOfRangeException>(() => screen.OnRaceStateChanged((RaceState)7));
        Assert.Contains("Unsupported type of RaceState", fault.Message, StringComparison.Ordinal);
    }

    // Racers ranked in list order: the first is ahead; the player is the one at playerAt.
    private List<Racer> Racers(int count, int playerAt)
    {
        var racers = new List<Racer>();
        // The waypoint index falls as i rises: five racers get 5, 4, 3, 2 and 1, and the highest
        // ranks first.
        for (int i = 0; i < count; i++)
            racers.Add(table.AddItem(new Racer(null, "Racer " + i) { waypointIndex = count - i }, i == playerAt));
        return racers;
    }
}
