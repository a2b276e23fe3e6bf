/*
 * Checks the frame loop: how many physics steps a frame takes, in which order services run, and
 * what the clock and timings report. A HeadlessHost drives the loop with a frame time chosen by
 * the test, so no result depends on real time except the measured durations. Systems are added to
 * the shared Runtime.Loop, and small recorders write into one list whose order is then compared.
 * Dispose ends the host after each test case.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Navigation;
using Engine.Tests.Desktop;
using Engine.UI;

namespace Engine.Tests.Core;

public sealed class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 60f);

    public void Dispose() => host.Dispose();

    private sealed class StepCounter : Component
    {
        public int Fixed;
        public float FixedDelta;
        public int Frames;
        protected internal override void FixedUpdate()
        {
            Fixed++;
            // Read inside the step on purpose: here the delta must be the step length of 0.02, not
            // the 1/60 of the frame around it.
            FixedDelta = Time.DeltaTime;
        }
        protected internal override void Update() => Frames++;
    }

    private sealed class Recorder : IFrameSystem
    {
        public readonly List<string> Calls = new();
        private readonly string name;
        public Recorder(string name) => this.name = name;
        public void Run(float deltaTime) => Calls.Add($"{name}:{deltaTime:0.###}");
    }

    [Fact]
    public void Physics_steps_follow_game_time_with_the_step_length_as_delta()
    {
        var c = new GameObject("c").AddComponent<StepCounter>();
        host.RunSeconds(1f);
        Assert.Equal(60, c.Frames);
        // One second holds 1 / 0.02 = 50 steps, but sixty float additions of 1/60 may fall just
        // short of the last one, so 49 is accepted too.
        Assert.InRange(c.Fixed, 49, 50);
        Assert.Equal(0.02f, c.FixedDelta);

        Time.TimeScale = 0.5f;
        c.Fixed = 0;
        host.RunSeconds(1f);
        // Half speed gives about 25 steps. The range is open on both sides because time left over
        // from the first second can carry into this one.
        Assert.InRange(c.Fixed, 24, 26);

        Time.TimeScale = 0;
        c.Fixed = 0;
        c.Frames = 0;
        // At time scale zero frames and Update go on while physics stands still; only the unscaled
        // delta keeps moving.
        host.RunSeconds(1f);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(60, c.Frames);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(Time.UnscaledDeltaTime > 0);
    }

    [Fact]
    public void A_hitch_is_cut_so_catch_up_stays_bounded()
    {
        var c = new GameObject("c").AddComponent<StepCounter>();
        // Five seconds would need 250 steps. Cut to a third of a second, the frame holds 0.3333 /
        // 0.02 = 16.7, so 16 whole steps run.
        host.FrameTime = 5f;
        host.RunFrame();
        Assert.Equal(16, c.Fixed); // a third of a second at most
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Services_run_at_their_stages_in_frame_order()
    {
        var all = new List<string>();
        foreach (var stage in Enum.GetValues<FrameStage>())
            Runtime.Loop.AddSystem(stage, new SharedRecorder(stage.ToString(), all));
        // One frame of exactly one step length makes the physics stage run once. At the host's
        // usual 1/60 s the first frame would be too short for a step and the stage would be
        // missing from the list.
        host.FrameTime = 0.02f;
        host.RunFrame();
        Assert.Equal(["Input", "PhysicsStep", "Animation", "LateServices", "Render"], all);
    }

    [Fact]
    public void Services_of_one_stage_run_by_order_then_as_added()
    {
        var all = new List<string>();
        // The two recorders without an order must land between -100 and 10, and keep the order in
        // which they were added.
        Runtime.Loop.AddSystem(FrameStage.PhysicsStep, new SharedRecorder("world", all));
        Runtime.Loop.AddSystem(FrameStage.PhysicsStep, new SharedRecorder("late", all), order: 10);
        Runtime.Loop.AddSystem(FrameStage.PhysicsStep, new SharedRecorder("poses", all), order: -100);
        Runtime.Loop.AddSystem(FrameStage.PhysicsStep, new SharedRecorder("world2", all));
        host.FrameTime = 0.02f;
        host.RunFrame();
        Assert.Equal(["poses", "world", "world2", "late"], all);
    }

    [Fact]
    public void Engine_services_keep_their_declared_order_whoever_touches_them_first()
    {
        // Touched in the wrong order on purpose: audio before the UI, the UI before input, animators before navigation.
        var audio = AudioWorld.Current;
        var ui = UIRuntime.Current;
        var input = InputRuntime.Current;
        new GameObject("rig").AddComponent<Animator>();
        var navigation = NavMeshWorld.Current;
        host.RunFrame();

        // The lists must match the declared order, not the order of first use above. The animation
        // system was brought in by the Animator before navigation was touched, yet navigation must
        // come first.
        Assert.Equal<IFrameSystem>([input, ui], Runtime.Loop.SystemsAt(FrameStage.Input));
        var animation = Runtime.Loop.SystemsAt(FrameStage.Animation);
        Assert.Same(navigation, animation[0]);
        Assert.IsType<AnimationSystem>(animation[1]);
        var late = Runtime.Loop.SystemsAt(FrameStage.LateServices);
        Assert.Equal(2, late.Count);
        Assert.Same(audio, late[1]);
    }

    [Fact]
    public void A_service_added_ahead_of_the_running_one_waits_for_the_next_frame_and_none_runs_twice()
    {
        var all = new List<string>();
        var early = new SharedRecorder("early", all);
        // Adds a system in front of itself while its own stage is running. A loop that walked the
        // live list by index would then meet the adder again, since everything moves up one place;
        // the expected lists rule that out.
        var adder = new EachFrame(_ =>
        {
            all.Add("adder");
            Runtime.Loop.AddSystem(FrameStage.Animation, early, order: -10);
        });
        Runtime.Loop.AddSystem(FrameStage.Animation, adder);
        Runtime.Loop.AddSystem(FrameStage.Animation, new SharedRecorder("after", all), order: 10);

        host.RunFrame();
        Assert.Equal(["adder", "after"], all);
        // Cleared so that the second list shows one frame only, now with the early system in its
        // place.
        all.Clear();
        host.RunFrame();
        Assert.Equal(["early", "adder", "after"], all);
    }

    [Fact]
    public void Every_part_of_the_frame_is_timed_and_the_totals_start_again_on_reset()
    {
        // Sleeps 3 ms but is checked against 2.5, which leaves room for timer inaccuracy.
        Runtime.Loop.AddSystem(FrameStage.Animation, new EachFrame(_ => Thread.Sleep(3)));
        host.RunFrames(2);

        var timings = Runtime.Loop.Timings;
        Assert.Equal(2, timings.Frames);
        Assert.True(timings.LastMilliseconds(FramePhase.Animation) >= 2.5);
        Assert.True(timings.AverageMilliseconds(FramePhase.Animation) >= 2.5);
        // A phase is part of its frame and the slowest frame is at least as long as the last, so
        // these hold whatever the machine's speed.
        Assert.True(timings.LastFrameMilliseconds >= timings.LastMilliseconds(FramePhase.Animation));
        Assert.True(timings.SlowestFrameMilliseconds >= timings.LastFrameMilliseconds);
        Assert.Contains("animation", timings.Describe(), StringComparison.Ordinal);

        timings.Reset();
        Assert.Equal((0, 0.0, 0.0), (timings.Frames, timings.TotalMilliseconds(FramePhase.Animation), timings.SlowestFrameMilliseconds));
    }

    /// <summary>
    /// Several instances share one list, which makes the order between systems visible; the delta
    /// is ignored.
    /// </summary>
    private sealed class SharedRecorder(string name, List<string> into) : IFrameSystem
    {
        public void Run(float deltaTime) => into.Add(name);
    }

    [Fact]
    public void Manual_clock_moves_the_wall_clock_with_the_frames()
    {
        // Engine time, not the system clock: 120 frames of 1/60 s must move it by two seconds,
        // however quickly they run.
        var start = Time.UtcNow;
        host.RunSeconds(2f);
        Assert.Equal(2.0, (Time.UtcNow - start).TotalSeconds, 2);
    }
}
