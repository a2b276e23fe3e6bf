using Engine.Hosting;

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
        Assert.InRange(c.Fixed, 49, 50);
        Assert.Equal(0.02f, c.FixedDelta);

        Time.TimeScale = 0.5f;
        c.Fixed = 0;
        host.RunSeconds(1f);
        Assert.InRange(c.Fixed, 24, 26);

        Time.TimeScale = 0;
        c.Fixed = 0;
        c.Frames = 0;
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
        host.FrameTime = 0.02f;
        host.RunFrame();
        Assert.Equal(["Input", "PhysicsStep", "Animation", "LateServices", "Render"], all);
    }

    [Fact]
    public void Services_of_one_stage_run_by_order_then_as_added()
    {
        var all = new List<string>();
        Runtime.Loop.AddSystem(FrameStage.PhysicsStep, new SharedRecorder("world", all));
        Runtime.Loop.AddSystem(FrameStage.PhysicsStep, new SharedRecorder("late", all), order: 10);
        Runtime.Loop.AddSystem(FrameStage.PhysicsStep, new SharedRecorder("poses", all), order: -100);
        Runtime.Loop.AddSystem(FrameStage.PhysicsStep, new SharedRecorder("world2", all));
        host.FrameTime = 0.02f;
        host.RunFrame();
        Assert.Equal(["poses", "world", "world2", "late"], all);
    }

    private sealed class SharedRecorder(string name, List<string> into) : IFrameSystem
    {
        public void Run(float deltaTime) => into.Add(name);
    }

    [Fact]
    public void Manual_clock_moves_the_wall_clock_with_the_frames()
    {
        var start = Time.UtcNow;
        host.RunSeconds(2f);
        Assert.Equal(2.0, (Time.UtcNow - start).TotalSeconds, 2);
    }
}
