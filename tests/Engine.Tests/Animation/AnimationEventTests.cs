/*
 * Pins down when animation events fire and who receives them. Each test puts events on a ramp
 * clip, plays it on a small rig and compares the calls its Receiver recorded, in order, with the
 * passes worked out by hand. Time comes from a headless host with fixed frames, or from Evaluate
 * where one large step is wanted. xUnit builds the class anew for each test, so no host or
 * recorded call carries over.
 */
using Engine.Animation;
using Engine.Hosting;
using static Engine.Tests.Animation.AnimationTestKit;

namespace Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The methods are private and found by event name, so renaming one breaks the clips' events
    /// without a compile error.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();

        private void Smash() => Calls.Add($"Smash@{Time.GameTime:0.00}");

        private void Hit(int strength) => Calls.Add($"Hit {strength}");

        private void Say(string line) => Calls.Add($"Say {line}");

        private void Volume(float value) => Calls.Add($"Volume {value}");

        private void Whole(AnimationEvent e) => Calls.Add($"Whole {e.ObjectParameter}");
    }

    /// <summary>
    /// The state's speed sets the playback direction too: -1 runs the clip from its end to its
    /// start.
    /// </summary>
    private static (Animator Animator, Receiver Receiver) Build(AnimationClip clip, float speed = 1f)
    {
        var c = new AnimatorController();
        c.BaseMachine.AddState("S", clip).Speed = speed;
        var animator = Rig(c);
        return (animator, animator.GameObject.AddComponent<Receiver>());
    }

    [Theory]
    [InlineData(0.02f, 1f)]
    [InlineData(0.3f, 1f)] // long frames jump over the event time
    [InlineData(0.02f, -1f)] // played backwards
    [InlineData(0.3f, -1f)]
    public void An_event_fires_once_per_pass(float frameTime, float speed)
    {
        host.FrameTime = frameTime;
        var clip = Ramp("Loop");
        clip.AddEvent(0.25f, "Smash");
        var (_, receiver) = Build(clip, speed);
        // The fourth pass would come at 3.25 s forward or 3.75 s backward, so a run that ends a
        // frame late still counts three.
        host.RunSeconds(2.9f);

        // Forward the passes meet 0.25 at 0.25, 1.25 and 2.25 s; backward from the end at 0.75, 1.75 and 2.75 s.
        Assert.Equal(3, receiver.Calls.Count);
    }

    [Fact]
    public void A_step_over_several_passes_fires_once_for_each()
    {
        var clip = Ramp("Loop", length: 0.5f);
        clip.AddEvent(0.1f, "Smash");
        var (animator, receiver) = Build(clip);
        // Disabled, the animator moves only through Evaluate. The zero step enters the state at 0,
        // so the next one is a single stretch over two whole loops of 0.5 s and part of a third.
        animator.Enabled = false;
        animator.KeepStateOnDisable = true;
        animator.Evaluate(0f);
        animator.Evaluate(1.2f); // passes 0.1, 0.6 and 1.1

        Assert.Equal(3, receiver.Calls.Count);
    }

    [Fact]
    public void An_event_at_the_start_fires_on_entry_and_a_clip_that_holds_its_end_fires_no_more()
    {
        var clip = Ramp("Once", loop: false);
        clip.AddEvent(0f, "Smash");
        clip.AddEvent(1f, "Smash");
        var (_, receiver) = Build(clip);
        // Two seconds beyond the clip's end give a held end time the chance to fire again.
        host.RunSeconds(3f);

        // Entered in the first frame; the end comes one second later (give or take a frame of rounding).
        Assert.Equal(2, receiver.Calls.Count);
        Assert.Equal("Smash@0.02", receiver.Calls[0]);
        // The prefix accepts 1.00 to 1.09, which leaves room for the frame rounding.
        Assert.StartsWith("Smash@1.0", receiver.Calls[1]);
    }

    [Fact]
    public void Receivers_get_the_argument_their_method_takes()
    {
        var clip = Ramp("Loop");
        clip.AddEvent(0.1f, "Hit").IntParameter = 7;
        clip.AddEvent(0.2f, "Say").StringParameter = "hey";
        clip.AddEvent(0.3f, "Volume").FloatParameter = 0.5f;
        clip.AddEvent(0.4f, "Whole").ObjectParameter = "payload";
        var (_, receiver) = Build(clip);
        host.RunSeconds(0.5f);

        // The events lie in time order within one pass, so this checks the order of the calls as
        // well as each argument.
        Assert.Equal(["Hit 7", "Say hey", "Volume 0.5", "Whole payload"], receiver.Calls);
    }

    [Fact]
    public void Every_component_with_the_operation_receives_it_and_a_missing_one_is_reported_once()
    {
        using var log = new LogWatch();
        log.ExpectError("has no receiver");
        var clip = Ramp("Loop", length: 0.2f);
        clip.AddEvent(0.1f, "Smash");
        clip.AddEvent(0.15f, "Nobody");
        var (animator, receiver) = Build(clip);
        var second = animator.GameObject.AddComponent<Receiver>();
        // Five loops of 0.2 s: "Smash" is due at 0.1, 0.3, 0.5, 0.7 and 0.9 s. "Nobody" is missed
        // just as often, yet must be logged a single time.
        host.RunSeconds(1f);

        Assert.Equal(5, receiver.Calls.Count);
        Assert.Equal(5, second.Calls.Count);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Nobody'"));
    }

    [Fact]
    public void Events_of_both_states_fire_during_a_cross_fade()
    {
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var leaving = Ramp("Leaving");
        leaving.AddEvent(0.3f, "Hit").IntParameter = 1;
        var entering = Ramp("Entering");
        entering.AddEvent(0.1f, "Hit").IntParameter = 2;
        var a = c.BaseMachine.AddState("A", leaving);
        var b = c.BaseMachine.AddState("B", entering);
        a.AddTransition(b).When("Go").Fade(0.5f);
        var animator = Rig(c);
        var receiver = animator.GameObject.AddComponent<Receiver>();
        host.RunSeconds(0.2f);
        animator.SetTrigger("Go");
        // Stops at 0.5 s, before the 0.5 s fade is over, so A is still the state being left when
        // its event comes due.
        host.RunSeconds(0.3f);

        // B is entered at 0.22 s; A, fading out, still passes 0.3 s, then B passes its 0.1 s.
        Assert.Equal(["Hit 1", "Hit 2"], receiver.Calls);
    }
}
