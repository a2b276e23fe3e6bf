/*
 * Checks how an animator calls the behaviours attached to its states and sub-machines. Tests build
 * a controller, attach small nested behaviours, hand it to Rig and step a headless host in 0.02 s
 * frames. Recorder writes its callbacks to the shared static Journal, Threshold counts in its own
 * fields, and Thrower fails on purpose. The constructor empties Journal before a test, and tests
 * that study a later phase clear it again just before the frame they compare.
 */
using Engine.Animation;
using Engine.Hosting;
using static Engine.Tests.Animation.AnimationTestKit;

namespace Engine.Tests.Animation;

public sealed class BehaviourTests : IDisposable
{
    /// <summary>
    /// Static because an animator works on its own copies of the behaviours, which hold no link to
    /// the test object. xUnit runs the tests of one class one after another, so their entries do
    /// not mix.
    /// </summary>
    private static readonly List<string> Journal = new();
    private readonly HeadlessHost host = new(0.02f);

    public BehaviourTests() => Journal.Clear();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : StateBehaviour
    {
        public string Label = "";

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"{Label}:enter {stateInfo.Name}");

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"{Label}:update {stateInfo.Name}");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"{Label}:exit {stateInfo.Name}");

        public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => Journal.Add($"{Label}:machine");
    }

    // Acts once per pass when the state passes a normalised time, as shooting and melee helpers do.
    private sealed class Threshold : StateBehaviour
    {
        public float At = 0.5f;
        /// <summary>
        /// Latch for the current pass: set on firing, cleared on entering the state or once the
        /// time in the pass is below At again.
        /// </summary>
        private bool done;
        public int Fired;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => done = false;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // The whole part of the normalised time counts finished passes, so 2.3 means 0.3 into
            // the third pass.
            float inPass = stateInfo.NormalizedTime % 1f;
            if (!done && inPass > At)
            {
                done = true;
                Fired++;
            }
            else if (done && inPass < At)
            {
                // Re-arming needs an update that lands below At. With At 0.09 and a 0.5 s clip
                // that stretch lasts 0.045 s, so 0.02 s frames cannot step over it.
                done = false;
            }
        }
    }

    [Fact]
    public void Callbacks_come_in_the_defined_order()
    {
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var a = c.BaseMachine.AddState("A", Ramp("ClipA"));
        var sub = c.BaseMachine.AddStateMachine("Sub");
        var b = sub.AddState("B", Ramp("ClipB"));
        a.AddBehaviour(new Recorder { Label = "a" });
        b.AddBehaviour(new Recorder { Label = "b" });
        sub.AddBehaviour<Recorder>().Label = "sub";
        a.AddTransition(sub).When("Go").Fade(0.05f);
        var animator = Rig(c);

        host.RunFrame();
        Assert.Equal(["a:enter A", "a:update A"], Journal);

        Journal.Clear();
        animator.SetTrigger("Go");
        host.RunFrame();
        // The sub-machine's behaviour hears of state B too, ahead of B's own. A is still fading
        // out, so it gets an update and no exit yet.
        Assert.Equal(["sub:machine", "sub:enter B", "b:enter B", "a:update A", "sub:update B", "b:update B"], Journal);

        Journal.Clear();
        // The frame that took the trigger adds nothing to the fade, so the 0.05 s are passed at
        // 0.06 s. In that frame A gets its exit in place of an update.
        host.RunFrames(3); // 0.06 s: the fade ends in the third frame
        Assert.Equal(
            ["a:update A", "sub:update B", "b:update B", "a:update A", "sub:update B", "b:update B", "a:exit A", "sub:update B", "b:update B"],
            Journal);
    }

    [Fact]
    public void An_instant_transition_exits_before_it_enters()
    {
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var a = c.BaseMachine.AddState("A", Ramp("ClipA"));
        var b = c.BaseMachine.AddState("B", Ramp("ClipB"));
        a.AddBehaviour(new Recorder { Label = "a" });
        b.AddBehaviour(new Recorder { Label = "b" });
        // With no fade the two states never overlap: A gets no update in the switching frame,
        // while B is entered and updated in it.
        a.AddTransition(b).When("Go").Fade(0);
        var animator = Rig(c);
        host.RunFrame();
        Journal.Clear();
        animator.SetTrigger("Go");
        host.RunFrame();

        Assert.Equal(["a:exit A", "b:enter B", "b:update B"], Journal);
    }

    [Fact]
    public void Normalised_time_thresholds_fire_once_per_pass()
    {
        var c = new AnimatorController();
        var shoot = c.BaseMachine.AddState("Shoot", Ramp("Fire", length: 0.5f));
        shoot.AddBehaviour(new Threshold { At = 0.09f });
        var animator = Rig(c);
        // 2.1 s over 0.5 s is 4.2 passes, which gives five firings. Had the copy lost At and used
        // the default 0.5, the count would be four.
        host.RunSeconds(2.1f); // into the fifth pass of 0.5 s, past its 0.09

        Assert.Equal(5, animator.GetBehaviour<Threshold>()!.Fired);
    }

    [Fact]
    public void Every_animator_has_its_own_behaviour_copies()
    {
        var c = new AnimatorController();
        var s = c.BaseMachine.AddState("S", Ramp("Clip"));
        s.AddBehaviour(new Threshold { At = 0.5f });
        var first = Rig(c, "First");
        host.RunSeconds(0.6f);
        var second = Rig(c, "Second");
        host.RunSeconds(0.2f);

        // First has now run 0.8 s and second 0.2 s, so a shared counter would show the same number
        // for both.
        Assert.Equal(1, first.GetBehaviour<Threshold>()!.Fired);
        Assert.Equal(0, second.GetBehaviour<Threshold>()!.Fired);
        Assert.Equal(0.5f, second.GetBehaviour<Threshold>()!.At);
    }

    [Fact]
    public void A_behaviour_that_throws_is_logged_and_the_others_still_run()
    {
        using var log = new LogWatch();
        log.ExpectError("boom");
        var c = new AnimatorController();
        var s = c.BaseMachine.AddState("S", Ramp("Clip"));
        // The thrower is added before the recorder, so the exception comes before the recorder's
        // turn; the other way round the test would prove nothing.
        s.AddBehaviour<Thrower>();
        s.AddBehaviour(new Recorder { Label = "after" });
        Rig(c);
        host.RunFrame();

        Assert.Contains("after:enter S", Journal);
        Assert.True(log.Has(LogLevel.Error, "boom"));
    }

    private sealed class Thrower : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("boom");
    }
}
