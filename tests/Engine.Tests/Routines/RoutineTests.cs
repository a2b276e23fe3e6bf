/*
 * Tests coroutines and delayed calls by stepping a headless host at 0.02 s a frame and reading
 * what was logged. Runner supplies the routines and the methods called by name, and its Log
 * records the order in which their steps ran. A test starts something on the runner, advances
 * frames or seconds, and compares the log. Starting a routine already runs it to its first wait,
 * so some entries appear before any frame does.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    private readonly Runner runner;

    public RoutineTests()
    {
        runner = new GameObject("runner").AddComponent<Runner>();
        // One frame passes before each test, so the runner is already part of the running world
        // when its first routine starts.
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public int Updates;

        protected internal override void Update() => Updates++;

        /// <summary>
        /// Logs before each wait and once after the last, so count waits give count + 1 entries:
        /// "a" with 3 gives a0, a1, a2, a-end. The same wait object is yielded every time.
        /// </summary>
        public IEnumerator Steps(string name, object? wait, int count = 3)
        {
            for (int i = 0; i < count; i++)
            {
                Log.Add($"{name}{i}");
                yield return wait;
            }
            Log.Add($"{name}-end");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer-before");
            // Yields a bare enumerator that was never passed to StartCoroutine; the scheduler must
            // run it to its end before going on here.
            yield return Steps("inner", null, 2);
            Log.Add("outer-after");
        }

        public IEnumerator Named()
        {
            Log.Add("named");
            yield break;
        }

        /// <summary>
        /// Reached by name through Invoke and InvokeRepeating, so its name is part of what those
        /// tests rely on.
        /// </summary>
        public void Ping() => Log.Add($"ping@{Time.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_once_per_frame()
    {
        runner.StartCoroutine(runner.Steps("a", null));
        Assert.Equal(["a0"], runner.Log);
        host.RunFrame();
        Assert.Equal(["a0", "a1"], runner.Log);
        // Two more frames would finish the routine; the others show that nothing is logged after
        // the end.
        host.RunFrames(5);
        Assert.Equal(["a0", "a1", "a2", "a-end"], runner.Log);
    }

    [Fact]
    public void Nested_routines_run_inside_and_waiting_on_a_started_routine_holds_until_it_ends()
    {
        runner.StartCoroutine(runner.Outer());
        host.RunFrames(3);
        Assert.Equal(["outer-before", "inner0", "inner1", "inner-end", "outer-after"], runner.Log);

        runner.Log.Clear();
        // 0.1 s is five frames. Two frames (0.04 s) must leave it waiting, and five more (0.14 s
        // in all) must end both it and the routine waiting on it.
        var slow = runner.StartCoroutine(runner.Steps("s", Wait.Seconds(0.1f), 1));
        runner.StartCoroutine(WaitFor(slow));
        host.RunFrames(2);
        Assert.Equal(["s0"], runner.Log);
        host.RunFrames(5);
        Assert.Equal(["s0", "s-end", "after-slow"], runner.Log);
    }

    private IEnumerator WaitFor(Routine r)
    {
        yield return r;
        runner.Log.Add("after-slow");
    }

    public static TheoryData<string, float, bool> ClockCases => new()
    {
        // wait kind, time scale, goes on within 1 s of real time
        { "game", 1f, true },
        { "game", 0f, false },
        { "real", 0f, true },
        { "frames", 0f, true },
        { "end", 0f, true },
        { "fixed", 1f, true },
        { "fixed", 0f, false },
    };

    [Theory]
    [MemberData(nameof(ClockCases))]
    public void Each_wait_follows_its_clock(string kind, float timeScale, bool goesOn)
    {
        // The default arm serves "fixed"; a misspelt kind in the cases would land there too.
        object wait = kind switch
        {
            "game" => Wait.Seconds(0.5f),
            "real" => Wait.RealSeconds(0.5f),
            "frames" => Wait.Frames(10),
            "end" => Wait.EndOfFrame,
            _ => Wait.FixedStep,
        };
        Time.TimeScale = timeScale;
        runner.StartCoroutine(runner.Steps("w", wait, 1));
        // One second outlasts each wait whose clock is running: half a second, or ten frames at
        // 0.02 s, which is 0.2 s. A time scale of 0 therefore holds back only the game and
        // fixed-step waits.
        host.RunSeconds(1f);
        Assert.Equal(goesOn, runner.Log.Contains("w-end"));
    }

    [Fact]
    public void Game_seconds_wait_the_stated_time()
    {
        runner.StartCoroutine(runner.Steps("t", Wait.Seconds(0.5f), 1));
        // The wait is due at frame 25. 0.48 s stops one frame short and the further 0.04 s goes
        // one past, which leaves room for float rounding.
        host.RunSeconds(0.48f);
        Assert.DoesNotContain("t-end", runner.Log);
        host.RunSeconds(0.04f);
        Assert.Contains("t-end", runner.Log);
    }

    [Fact]
    public void End_of_frame_comes_after_late_update_in_the_same_frame()
    {
        var order = new List<string>();
        var probe = runner.GameObject.AddComponent<LateProbe>();
        probe.Order = order;
        // Lets the new probe settle into the loop; the entry it may log is cleared so that only
        // the next frame is compared.
        host.RunFrame();
        order.Clear();
        // Runs at once to its wait and logs nothing yet, so "end" can only come from the next
        // frame.
        runner.StartCoroutine(EndOfFrame(order));
        host.RunFrame();
        Assert.Equal(["late", "end"], order);
    }

    private static IEnumerator EndOfFrame(List<string> order)
    {
        yield return Wait.EndOfFrame;
        order.Add("end");
    }

    private sealed class LateProbe : Component
    {
        public List<string>? Order;
        protected internal override void LateUpdate() => Order?.Add("late");
    }

    [Fact]
    public void Wait_until_a_condition_holds()
    {
        bool open = false;
        // The lambda captures the variable, not its value, so setting open later is seen at the
        // next check.
        runner.StartCoroutine(runner.Steps("c", Wait.Until(() => open), 1));
        host.RunFrames(3);
        Assert.DoesNotContain("c-end", runner.Log);
        open = true;
        host.RunFrame();
        Assert.Contains("c-end", runner.Log);
    }

    [Fact]
    public void Stopped_routine_resumes_where_it_left_off()
    {
        var r = runner.StartCoroutine(runner.Outer());
        host.RunFrame();
        runner.StopCoroutine(r);
        Assert.False(r.IsRunning);
        host.RunFrames(3);
        Assert.Equal(["outer-before", "inner0", "inner1"], runner.Log);

        // Passing the stopped Routine back continues the same enumerators: inner1 is not logged
        // again, and the nested routine finishes before the outer one.
        runner.StartCoroutine(r);
        host.RunFrames(3);
        Assert.Equal(["outer-before", "inner0", "inner1", "inner-end", "outer-after"], runner.Log);
    }

    public static TheoryData<string> Stoppers => new() { "stop-all", "disable", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Owner_going_away_stops_its_routines(string how)
    {
        runner.StartCoroutine(runner.Steps("x", null, 10));
        // One routine waits by frame and the other by real time, so stopping is checked for both
        // kinds of wait.
        runner.StartCoroutine(runner.Steps("y", Wait.RealSeconds(0.05f), 10));
        switch (how)
        {
            case "stop-all": runner.StopAllCoroutines(); break;
            case "disable": runner.Enabled = false; break;
            case "deactivate": runner.GameObject.SetActive(false); break;
            // Destruction gets a frame to take effect before the count is taken; the other ways
            // must stop the routines at once.
            default: EngineObject.Destroy(runner.GameObject); host.RunFrame(); break;
        }
        int before = runner.Log.Count;
        // Ten frames are 0.2 s, enough for both routines to log again if either were still
        // running.
        host.RunFrames(10);
        Assert.Equal(before, runner.Log.Count);
    }

    [Fact]
    public void Routine_on_an_inactive_object_does_not_start()
    {
        runner.GameObject.SetActive(false);
        using var log = new LogWatch();
        // A Routine is still returned, but its body has not run at all: even the entry logged
        // before the first wait is missing.
        var r = runner.StartCoroutine(runner.Steps("z", null));
        Assert.False(r.IsRunning);
        Assert.Empty(runner.Log);
        Assert.True(log.Has(LogLevel.Warning, "inactive"));
    }

    [Fact]
    public void Routine_by_name()
    {
        runner.StartCoroutine("Named");
        Assert.Equal(["named"], runner.Log);
        using var log = new LogWatch();
        // The error is announced before it is provoked. An unknown name logs it and returns null
        // instead of throwing.
        log.ExpectError("cannot start routine 'Missing'");
        Assert.Null(runner.StartCoroutine("Missing"));
        Assert.True(log.Has(LogLevel.Error, "Missing"));
    }

    [Fact]
    public void Delayed_calls_by_name_fire_once_repeat_and_cancel()
    {
        runner.Invoke(nameof(Runner.Ping), 0.1f);
        Assert.True(runner.IsInvoking(nameof(Runner.Ping)));
        host.RunSeconds(0.2f);
        Assert.Single(runner.Log);
        // Without a name, this asks whether any delayed call is still pending.
        Assert.False(runner.IsInvoking());

        runner.Log.Clear();
        runner.InvokeRepeating(nameof(Runner.Ping), 0.1f, 0.2f);
        // Ends between the third call at 0.5 s and a fourth at 0.7 s, so rounding cannot change
        // the count.
        host.RunSeconds(0.62f);
        Assert.Equal(3, runner.Log.Count); // at 0.1, 0.3, 0.5
        runner.CancelInvoke(nameof(Runner.Ping));
        host.RunSeconds(1f);
        Assert.Equal(3, runner.Log.Count);
    }

    [Fact]
    public void Delayed_call_waits_on_game_time_and_dies_with_its_object()
    {
        Time.TimeScale = 0;
        runner.Invoke(nameof(Runner.Ping), 0.1f);
        host.RunSeconds(1f);
        Assert.Empty(runner.Log);
        Time.TimeScale = 1;
        // The call is still pending here, as no game time has passed. Time now runs well beyond
        // its 0.1 s delay, so only the inactive object can keep it from firing.
        runner.GameObject.SetActive(false);
        host.RunSeconds(1f);
        Assert.Empty(runner.Log);

        using var log = new LogWatch();
        log.ExpectError("cannot call 'NoSuchMethod' later");
        runner.Invoke("NoSuchMethod", 0f);
        // No frame has run since Invoke, so the name is checked when the call is scheduled, not
        // when it falls due.
        Assert.True(log.Has(LogLevel.Error, "NoSuchMethod"));
    }
}
