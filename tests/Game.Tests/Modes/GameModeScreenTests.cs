/*
 * Checks what the arena's screens show for given results, modes and tables, with real UI
 * components on a canvas without a display. Preferences are swapped for a store in memory, as the
 * players' best results are looked up by key. Panels are built on an inactive object, given their
 * texts, rows or buttons, and then switched on, so they first become active fully wired. The tests
 * after that call the panel or change the data it follows and read the text values back.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.GameModes;
using Game.GameModes.UI;
using Xunit;

namespace Game.Tests.Modes;

/// <summary>The arena's screens: badges, the in-run texts, the result title and the leader rows.</summary>
public sealed class GameModeScreenTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the store that was in use
    /// before the constructor puts in its own.
    /// </summary>
    private readonly IPreferenceStore previous = Preferences.Store;
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas = UIFactory.CreateCanvas("Canvas");

    public GameModeScreenTests() => Preferences.Store = new MemoryPreferenceStore();

    public void Dispose()
    {
        // The host goes first, while the memory store is still in place, and the old store comes
        // back after it.
        host.Dispose();
        Preferences.Store = previous;
    }

    [Fact]
    public void The_badge_is_the_highest_stage_the_best_reaches_and_a_mode_without_key_has_none()
    {
        // Four separate sprites, because Assert.Same has to tell the two stages with equal
        // thresholds apart.
        Sprite[] icons = [.. Enumerable.Range(0, 4).Select(_ => Sprite.Create(new Texture2D(2, 2)))];
        var mode = new VisualGameMode
        {
            TableKey = "BadgeKey",
            m_DefaultTable = new ResultTableObject(false, new ResultLine("Rookie", 3), new ResultLine("Legend", 15)),
            progressStages = [new() { m_Icon = icons[0], m_MinThreshold = 0f }, new() { m_Icon = icons[1], m_MinThreshold = 10f }, new() { m_Icon = icons[2], m_MinThreshold = 10f }, new() { m_Icon = icons[3], m_MinThreshold = 20f }],
        };
        mode.PlayerInfo!.Value = 12f;
        // A best of 12 reaches the stages at 0, 10 and 10 but not 20. Of the two at 10 the later
        // one wins, hence index 2.
        Assert.Same(icons[2], mode.ProgressIcon);
        // The table keeps its two lines: Player with 12 takes the place of Rookie with 3. The
        // lines stand lowest first here, while the result panel shows the best first.
        Assert.Equal([new ResultLine("Player", 12), new ResultLine("Legend", 15)], mode.ResultTable!.ResultLines);

        // Has the same stages and table as the mode above, so the missing key alone accounts for
        // the nulls.
        var keyless = new VisualGameMode { m_DefaultTable = mode.m_DefaultTable, progressStages = mode.progressStages };
        Assert.Null(keyless.ProgressIcon);
        Assert.Null(keyless.ResultTable);
    }

    /// <summary>
    /// Minutes are left out while they are zero and seconds are always written: 61 is 1 * 60 + 1
    /// and reads "1 M 1 S ". The space at the end is part of the text.
    /// </summary>
    [Theory]
    [InlineData(0, "0 S ")]
    [InlineData(59, "59 S ")]
    [InlineData(61, "1 M 1 S ")]
    [InlineData(125, "2 M 5 S ")]
    public void The_survival_clock_reads_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, SurvivalInfoManager.ClockText(seconds));

    /// <summary>
    /// The argument is the wave's index from zero, so index 2 is shown as wave 3.
    /// </summary>
    [Fact]
    public void The_wave_text_counts_from_one() => Assert.Equal("3 Wave", WaveInfoManager.WaveText(2));

    /// <summary>
    /// Builds the panel with one row, which is both the prototype for further rows and the first
    /// entry of the list. The object is switched on last, once nothing is missing.
    /// </summary>
    private GameModeResultPanel ResultPanel(out ResultRows rows)
    {
        var go = new GameObject("Result");
        go.SetActive(false);
        var panel = go.AddComponent<GameModeResultPanel>();
        panel.m_TitleText = UIFactory.CreateText(canvas.Transform, "Title", "");
        panel.m_NumericalResultText = UIFactory.CreateText(canvas.Transform, "Number", "");
        rows = panel.Rows;
        rows.GroupContainer = canvas.Transform;
        var row = UIFactory.CreateRect("Row", canvas.Transform).GameObject.AddComponent<ResultElement>();
        row.m_NameText = UIFactory.CreateText(row.Transform, "Name", "");
        row.m_ResultText = UIFactory.CreateText(row.Transform, "Result", "");
        rows.PrototypeElement = row;
        rows.ResultElements.Add(row);
        go.SetActive(true);
        return panel;
    }

    [Fact]
    public void The_title_says_new_record_only_when_beaten_and_victory_in_the_tutorial()
    {
        var panel = ResultPanel(out _);
        var best = new PlayerInfo("TitleKey", 0f);
        // 7.8 beats the stored 0 and is shown as 7: the fraction is cut, not rounded to 8.
        best.CheckResult(7.8f, false);
        Assert.Equal(("New Record!", "7"), (panel.m_TitleText!.Value, panel.m_NumericalResultText!.Value));
        // The same value again only equals the best, and a tie is no record.
        best.CheckResult(7.8f, false);
        Assert.Equal(("Your result is", "7"), (panel.m_TitleText.Value, panel.m_NumericalResultText.Value));

        // The tutorial state replaces both texts, the number too, so UpdateResult must be called
        // after it is set.
        ArenaTutorial.State = ArenaTutorial.TutorialState.WinArena;
        panel.UpdateResult();
        Assert.Equal(("Victory", "You beat the zombies"), (panel.m_TitleText.Value, panel.m_NumericalResultText.Value));
    }

    [Fact]
    public void Rows_show_the_best_first_and_grow_by_one_per_showing()
    {
        var panel = ResultPanel(out var rows);
        // Given out of order, so the rows show that the table does the sorting.
        var table = new ResultTable([new("C", 10f), new("B", 20f), new("A", 12.5f)], inverted: false);

        panel.ShowTable(table);
        // One row existed and this showing adds one, so the two best lines fit and C with 10 waits
        // for the next showing.
        Assert.Equal(2, rows.ResultElements.Count);
        Assert.Equal([("B", "20"), ("A", "12.5")], rows.ResultElements.Select(r => (r.m_NameText!.Value, r.m_ResultText!.Value)));
        panel.ShowTable(table);
        Assert.Equal(["20", "12.5", "10"], rows.ResultElements.Select(r => r.m_ResultText!.Value));

        panel.ShowTable(new ResultTable([new("Only", 125f)], inverted: true));
        // A table shorter than the list turns the spare rows off and keeps them in the list.
        Assert.Equal([true, false, false], rows.ResultElements.Select(r => r.GameObject.ActiveSelf));
        Assert.Equal("125", rows.ResultElements[0].m_ResultText!.Value);
    }

    [Fact]
    public void Choosing_a_mode_sets_it_with_its_description_and_start_restarts_a_running_game()
    {
        var manager = new GameObject("Modes").AddComponent<GameModeManager>();
        int restarts = 0;
        Manager.OnRestart += () => restarts++;
        // The modes carry one empty rule each, since the test compares them by instance and runs
        // no interpreter.
        GameMode wave = new([new Rule([])]) { Name = "Wave" }, survival = new([new Rule([])]) { Name = "Survival" };
        GameModeButton Mode(GameMode mode, string text)
        {
            var button = new GameObject(text).AddComponent<GameModeButton>();
            button.m_Button = UIFactory.CreateButton(canvas.Transform, text, text);
            button.VisualMode = new VisualGameMode { m_gameMode = mode, m_ModeName = text, m_Description = text + " described" };
            return button;
        }
        var go = new GameObject("Choose");
        go.SetActive(false);
        var panel = go.AddComponent<ChooseGameModePanel>();
        panel.m_Description = UIFactory.CreateText(canvas.Transform, "Description", "");
        panel.m_GameModeButtons = [Mode(wave, "Wave"), Mode(survival, "Survival")];
        go.SetActive(true);
        // Switching the panel on is enough to choose the first button's mode and show its
        // description.
        Assert.Equal((wave, "Wave described"), (manager.CurrentMod, panel.m_Description.Value));

        panel.m_GameModeButtons[1].Button!.OnClick.Invoke();
        Assert.Equal((survival, "Survival described"), (manager.CurrentMod, panel.m_Description.Value));
        panel.StartGame();
        Assert.True(Manager.IsActivated);
        // The first StartGame activates an idle game without a restart event; the second finds it
        // running and raises the one that is counted.
        panel.StartGame();
        Assert.Equal(1, restarts);
        panel.EndGame();
        Assert.False(Manager.IsActivated);
    }
}
