/*
 * Tests the first-run benchmark from single scores up to the full trip from menu to benchmark and
 * back. Most tests build a PerformanceScene with scripted tests that report on demand, run a frame
 * to start it, then read the mean, the chosen level and the result panel. The others run the real
 * tests under a fixed step of a sixtieth of a second, with the processor's timing replaced. The
 * detected flag lives in the store, so each test has its own.
 */
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.GlobalComponent.Quality;
using Game.Scenes.Menu;
using Game.Tests.Core.Save;
using Game.UI;
using Xunit;

namespace Game.Tests.Core.Benchmark;

/// <summary>The first-run benchmark: its tests' scores, the level from the mean, and the way back to the menu.</summary>
public sealed class PerformanceSceneTests : IDisposable
{
    private readonly MemoryStoreScope store = new();
    private readonly HeadlessHost host = new(1f / 60f);

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    /// <summary>A test that reports what it is told, when it is told.</summary>
    private sealed class ScriptedTest : PerformanceTest
    {
        public int Inits;

        /// <summary>
        /// Starting only counts. The test never finishes by itself, which lets the caller decide
        /// when and in what order the reports arrive.
        /// </summary>
        public override void Init() => Inits++;

        public override void EndTesting() => CallEndTestingEvent(Result, this);

        public void Report(float result)
        {
            // The result is set first because EndTesting sends whatever Result holds.
            Result = result;
            EndTesting();
        }
    }

    /// <summary>
    /// False when nothing is stored, which is how a first run looks.
    /// </summary>
    private static bool Detected => BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false);

    private static (PerformanceScene Bench, GameObject Panel) Rig(float memory, params PerformanceTest[][] groups)
    {
        var go = new GameObject("Bench");
        // The object stays inactive until its memory reading, panel and groups are set, so the
        // scene's start-up code cannot run on half-filled fields.
        go.SetActive(false);
        var bench = go.AddComponent<PerformanceScene>();
        bench.DeviceMemoryMegabytes = () => memory;
        bench.ResultPanel = new GameObject("Result");
        bench.ResultPanel.SetActive(false);
        bench.TestGroups = Array.ConvertAll(groups, g => new TestGroup { PerformanceTests = g });
        go.SetActive(true);
        return (bench, bench.ResultPanel);
    }

    private static ScriptedTest Scripted(bool notCounted = false)
    {
        var t = new GameObject("Test").AddComponent<ScriptedTest>();
        // Such a test still has to report before its group is complete, but its score stays out of
        // the mean.
        t.IsNotReturnResults = notCounted;
        return t;
    }

    /// <summary>
    /// The limits belong to the lower level: 95 is still High and 50 still Low, and only a score
    /// above them moves up. A mean of 20, or one that is not a number, chooses no level.
    /// </summary>
    [Theory]
    [InlineData(95.5f, QualityManager.UltraQualityLevelIndex)]
    [InlineData(95f, QualityManager.HighQualityLevelIndex)]
    [InlineData(50.01f, QualityManager.MidQualityLevelIndex)]
    [InlineData(50f, QualityManager.LowQualityLevelIndex)]
    [InlineData(20f, -1)]
    [InlineData(float.NaN, -1)]
    public void The_mean_picks_the_level_or_the_result_panel(float mean, int level)
    {
        var (bench, panel) = Rig(4096f);
        host.RunFrame();
        // Called directly with the mean, so no test has to run. The first letter of the method's
        // name is a Cyrillic one, so a search typed in Latin letters does not find it.
        bench.Сonclude(mean);

        Assert.Equal(level, bench.ChosenLevel);
        Assert.Equal(level < 0, panel.ActiveSelf);
        // The flag is stored only when a level was chosen; while the result panel shows, the
        // device still counts as undetected.
        Assert.Equal(level < 0, !Detected);
        // Without a chosen level the quality itself is still set to Low.
        Assert.Equal(level < 0 ? QualityManager.LowQualityLevelIndex : level, QualityManager.QualityLevel);
    }

    [Theory]
    [InlineData(599f, false)]
    [InlineData(600f, true)]
    public void A_device_below_the_memory_floor_is_not_tested(float memory, bool tested)
    {
        var test = Scripted();
        var (bench, panel) = Rig(memory, [test]);
        host.RunFrame();

        // The floor itself passes: 600 is tested, 599 goes straight to the result panel with no
        // test started.
        Assert.Equal(tested ? 1 : 0, test.Inits);
        Assert.Equal(!tested, panel.ActiveSelf);
        Assert.Equal(!tested, bench.Ended);
    }

    [Fact]
    public void A_report_below_the_middle_ends_at_once_and_later_reports_are_ignored()
    {
        var slow = Scripted();
        var other = Scripted();
        var next = Scripted();
        var (bench, panel) = Rig(4096f, [slow, other], [next]);
        host.RunFrame();

        // The other test of the group has not reported yet, and the next group has not started; a
        // score of 30 ends the run without waiting for either.
        slow.Report(30f);
        Assert.True(bench.Ended);
        Assert.Equal(QualityManager.LowQualityLevelIndex, bench.ChosenLevel);
        Assert.Equal(0, next.Inits);

        other.Report(100f);
        // Had the late 100 been counted, the mean would be 65.
        Assert.Equal(30f, bench.Mean);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Groups_run_in_turn_and_an_uncounted_report_still_completes_its_group()
    {
        var counted = Scripted();
        var uncounted = Scripted(notCounted: true);
        var next = Scripted();
        var (bench, _) = Rig(4096f, [counted, uncounted], [next]);
        host.RunFrame();

        counted.Report(80f);
        Assert.Equal(0, next.Inits);
        // The 0 completes the group and starts the next one. Counted, it would have pulled the
        // mean down to 40 instead of leaving it at 80.
        uncounted.Report(0f);
        Assert.Equal(1, next.Inits);
        Assert.Equal(80f, bench.Mean);
        next.Report(100f);

        // The mean of 80 and 100 is 90, which lies above the middle but not above 95.
        Assert.Equal(QualityManager.HighQualityLevelIndex, bench.ChosenLevel);
        Assert.True(Detected);
    }

    [Fact]
    public void The_three_tests_score_as_measured()
    {
        // Ten milliseconds a step scores 80 for the processor.
        var cpu = new GameObject("Cpu").AddComponent<CPUTest>();
        // A fixed reading in place of the real clock makes the score the same on every machine.
        cpu.StepMilliseconds = static () => 10.0;
        cpu.DetectingTime = 0.5f;
        float cpuScore = float.NaN;
        // Subscribed before Init so that the report cannot be missed.
        cpu.EndTestingEvent += (r, _) => cpuScore = r;
        cpu.Init();

        // Sixty frames a second against a ceiling of 60 scores 100.
        var fps = new GameObject("Fps").AddComponent<FpsTest>();
        fps.MaxFps = 60f;
        fps.DetectingTime = 1f;
        fps.Init();

        // Twenty copies over ten seconds: one every half second, at most five alive.
        var template = new GameObject("Block");
        var point = new GameObject("Point").Transform;
        var creation = new GameObject("Creation").AddComponent<InstantiateTest>();
        creation.InstantiateObjects.Add(template);
        creation.InstantiatePoints.Add(point);
        creation.InstantiateObjectsCount = 20f;
        creation.MaxObjectOnScene = 5f;
        creation.DetectingTime = 10f;
        // The score starts at 100, and the last check expects the run to leave it there.
        creation.Result = 100f;
        creation.Init();

        // Long enough for the processor and frame tests, which take 0.5 and 1 seconds. At one copy
        // every half second, 2.6 seconds gives about five, and the range allows for the frame on
        // which the first one falls.
        host.RunSeconds(2.6f);
        Assert.Equal(80f, cpuScore, 3);
        Assert.True(fps.IsEnd);
        Assert.Equal(100f, fps.Result, 0);
        Assert.InRange(creation.Created, 4, 5);
        // Brings the total to 10.6 seconds, just past the ten the creation test needs.
        host.RunSeconds(8f);
        Assert.True(creation.IsEnd);
        Assert.Equal(20, creation.Created);
        // All twenty were made, but only the five allowed at once are still kept.
        Assert.Equal(5, creation.ObjectsInScene.Count);
        Assert.Equal(100f, creation.Result);
    }

    [Fact]
    public void The_workload_reads_its_own_text_and_rewrites_it()
    {
        string rewritten = CPUTest.RunWorkload(CPUTest.Sequence);

        Assert.DoesNotContain(">", rewritten);
        Assert.DoesNotContain("\n", rewritten);
        // One count for each pattern, so the length is the number of patterns, whatever they
        // match.
        Assert.Equal(9, CPUTest.CountRegexes(rewritten).Length);
        // Cutting the text into chunks must lose nothing: joined again, they give the same text.
        Assert.Equal(CPUTest.Sequence, string.Concat(CPUTest.Chunks(CPUTest.Sequence)));
    }

    [Fact]
    public void A_first_run_measures_the_device_then_shows_the_menu_and_the_second_run_goes_straight_to_it()
    {
        MainMenuScene.Register();
        BenchmarkScene.Register();

        // The menu is what gets loaded; with no flag stored it has to hand over to the benchmark
        // by itself within ten frames.
        SceneManager.LoadScene(MainMenuScene.Name);
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == BenchmarkScene.Name, 10));
        // The processor's real timing would make the test depend on the machine.
        GameObject.FindObjectOfType<CPUTest>()!.StepMilliseconds = static () => 1.0;
        // At sixty frames a second this allows twelve seconds for the tests to finish and the menu
        // to return.
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == MainMenuScene.Name, 60 * 12));

        Assert.True(Detected);
        Assert.Equal(QualityManager.UltraQualityLevelIndex, QualityManager.QualityLevel);
        host.RunFrames(5);
        var switcher = GameObject.Find("MenuCanvas")!.GetComponent<MenuPanelManager>()!;
        Assert.Equal("StartPanel", switcher.GetCurrentPanel()!.GameObject.Name);

        // The flag is stored by now, so the same load must still be on the menu after five frames.
        SceneManager.LoadScene(MainMenuScene.Name);
        host.RunFrames(5);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
    }
}
