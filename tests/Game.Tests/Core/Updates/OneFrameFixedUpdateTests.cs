/*
 * Checks how OneFrameFixedUpdate tells the first physics step of a frame from the further steps in
 * the same frame. Stepper asks two separate counters on every step and records their answers,
 * which the test compares after one frame and after two.
 */
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Tests.Core.Updates;

public sealed class OneFrameFixedUpdateTests : IDisposable
{
    // 0.06 s frames at the 0.02 s physics step: three steps in every frame.
    private readonly HeadlessHost host = new(0.06f);

    public void Dispose() => host.Dispose();

    private sealed class Stepper : Component
    {
        public readonly OneFrameFixedUpdate Counter = new();
        public readonly OneFrameFixedUpdate Plain = new();
        public readonly List<bool> Answers = new();
        public readonly List<bool> PlainAnswers = new();

        protected override void FixedUpdate()
        {
            // Each counter gets one kind of call, so neither can disturb the other's state.
            Answers.Add(Counter.IsSameFrameCountFrame());
            PlainAnswers.Add(Plain.IsSameFrame());
        }
    }

    [Fact]
    public void Three_steps_in_one_frame_answer_false_true_true_and_count_three()
    {
        var stepper = new GameObject("Stepper").AddComponent<Stepper>();

        host.RunFrame();
        Assert.Equal(3, Runtime.Loop.PhysicsStepsLastFrame);
        Assert.Equal([false, true, true], stepper.Answers);
        Assert.Equal(3, stepper.Counter.FixedCounts);
        Assert.Equal([false, true, true], stepper.PlainAnswers);
        // Within the same three steps IsSameFrameCountFrame has counted to 3, while IsSameFrame
        // leaves the count at 1.
        Assert.Equal(1, stepper.Plain.FixedCounts);

        host.RunFrame();
        Assert.Equal([false, true, true, false, true, true], stepper.Answers);
    }
}
