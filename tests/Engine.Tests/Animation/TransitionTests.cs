/*
 * Checks when an Animator leaves one state for another and what it shows while it does. The tests
 * build a small controller with states A and B, add transitions with conditions, exit times or
 * fades, and put it on a rig from AnimationTestKit. They then change parameters between frames of
 * a headless host stepping 0.02 s, and read back the current state, the next state, the fade's
 * progress or the bone's position. All transitions and motions are set up before the rig is made,
 * and a parameter set between frames acts in the frames run after it.
 */
using Engine.Animation;
using Engine.Hosting;
using static Engine.Tests.Animation.AnimationTestKit;

namespace Engine.Tests.Animation;

public sealed class TransitionTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Holds one parameter of each kind and no transitions, so a test adds only the ones it is
    /// about. Playback begins in A, the state added first.
    /// </summary>
    private static AnimatorController TwoStates(out AnimatorState a, out AnimatorState b)
    {
        var c = new AnimatorController("Test");
        c.AddBool("Flag");
        c.AddFloat("Speed");
        c.AddInt("Level");
        c.AddTrigger("Go");
        a = c.BaseMachine.AddState("A", Ramp("ClipA"));
        b = c.BaseMachine.AddState("B", Ramp("ClipB"));
        return c;
    }

    /// <summary>
    /// Each row gives a label, the conditions to put on the A to B transition, the parameters to
    /// set once the animator has run a frame, and whether B must be reached. Rows with an empty
    /// setter test the default values, so WhenNot on an untouched bool passes while When does not.
    /// </summary>
    public static TheoryData<string, Action<AnimatorStateTransition>, Action<Animator>, bool> ConditionCases => new()
    {
        { "bool set", t => t.When("Flag"), a => a.SetBool("Flag", true), true },
        { "bool clear", t => t.When("Flag"), a => { }, false },
        { "bool not set", t => t.WhenNot("Flag"), a => { }, true },
        { "float above", t => t.AddCondition(AnimatorConditionMode.Greater, 0.5f, "Speed"), a => a.SetFloat("Speed", 0.6f), true },
        { "float at threshold is not above", t => t.AddCondition(AnimatorConditionMode.Greater, 0.5f, "Speed"), a => a.SetFloat("Speed", 0.5f), false },
        { "float below", t => t.AddCondition(AnimatorConditionMode.Less, 0.5f, "Speed"), a => a.SetFloat("Speed", 0.4f), true },
        { "int equals", t => t.AddCondition(AnimatorConditionMode.Equals, 2, "Level"), a => a.SetInteger("Level", 2), true },
        { "int differs from equals", t => t.AddCondition(AnimatorConditionMode.Equals, 2, "Level"), a => a.SetInteger("Level", 3), false },
        { "int not equal", t => t.AddCondition(AnimatorConditionMode.NotEqual, 2, "Level"), a => a.SetInteger("Level", 3), true },
        { "int above", t => t.AddCondition(AnimatorConditionMode.Greater, 2, "Level"), a => a.SetInteger("Level", 3), true },
        { "trigger", t => t.When("Go"), a => a.SetTrigger("Go"), true },
        { "all conditions needed", t => t.When("Flag").AddCondition(AnimatorConditionMode.Greater, 0.5f, "Speed"), a => a.SetBool("Flag", true), false },
        { "all conditions met", t => t.When("Flag").AddCondition(AnimatorConditionMode.Greater, 0.5f, "Speed"), a => { a.SetBool("Flag", true); a.SetFloat("Speed", 1); }, true },
        { "wrong kind of condition is never taken", t => t.When("Speed"), a => a.SetFloat("Speed", 1), false },
        { "unknown parameter is never taken", t => t.When("Missing"), a => { }, false },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void Conditions_decide_whether_a_transition_is_taken(string name, Action<AnimatorStateTransition> configure, Action<Animator> set, bool taken)
    {
        using var log = new LogWatch();
        var c = TwoStates(out var a, out var b);
        // A fade of zero length makes B the current state without a blend in between, so the check
        // need not wait for one.
        var t = a.AddTransition(b).Fade(0);
        configure(t);
        var animator = Rig(c);
        // A transition whose conditions hold by default may already be taken in this frame. B has
        // no way out, so the state read at the end is still the right one.
        host.RunFrame();
        set(animator);
        host.RunFrames(3);

        // The row's label is the failure message, which tells the cases apart.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(taken ? "B" : "A"), name);
    }

    /// <summary>
    /// Exit time is counted in passes of the state's one-second clip. 0.75 is three quarters
    /// through the first pass, so 0.5 s is too early and 0.8 s is enough; 1.5 is halfway through
    /// the second pass, so the clip's first end must not trigger it at 1.2 s.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.5f, false)]
    [InlineData(0.75f, 0.8f, true)]
    [InlineData(1.5f, 1.2f, false)]
    [InlineData(1.5f, 1.6f, true)]
    public void Exit_time_holds_a_transition_until_the_state_has_played_that_far(float exitTime, float seconds, bool taken)
    {
        var c = TwoStates(out var a, out var b);
        a.AddTransition(b).AfterExitTime(exitTime).Fade(0);
        var animator = Rig(c);
        host.RunSeconds(seconds);

        Assert.Equal(taken ? "B" : "A", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Exit_time_below_one_comes_round_each_pass_and_is_not_missed_by_a_long_frame()
    {
        host.FrameTime = 0.25f;
        var c = TwoStates(out var a, out var b);
        // Both must hold: the flag alone does not open the transition, it has to be set when
        // playback crosses 0.9.
        a.AddTransition(b).AfterExitTime(0.9f).When("Flag").Fade(0);
        var animator = Rig(c);
        host.RunFrames(2); // t = 0.25: before the exit point of the first pass
        animator.SetBool("Flag", true);
        host.RunFrames(1); // t = 0.5
        // The flag is set by now, but the step from 0.25 to 0.5 did not cross the exit point.
        Assert.Equal("A", animator.GetCurrentStateName(0));

        host.RunFrames(2); // t = 1.0: the step from 0.75 jumped over 0.9
        Assert.Equal("B", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void A_trigger_is_used_once_and_then_cleared()
    {
        var c = TwoStates(out var a, out var b);
        a.AddTransition(b).When("Go").Fade(0);
        // The way back listens to the same trigger, so a trigger that outlived its first use would
        // send the animator to A again within the five frames.
        b.AddTransition(a).When("Go").Fade(0);
        var animator = Rig(c);
        host.RunFrame();
        animator.SetTrigger("Go");
        host.RunFrames(5);

        // The trigger took A to B and was gone before B could use it to come back.
        Assert.Equal("B", animator.GetCurrentStateName(0));
        Assert.False(animator.GetTrigger("Go"));
    }

    [Fact]
    public void A_trigger_nobody_wants_stays_set_until_reset()
    {
        var c = TwoStates(out var a, out var b);
        // Taking the transition is what uses up the trigger. With Flag still false nothing is
        // taken, so Go stays set over several frames.
        a.AddTransition(b).When("Flag").When("Go").Fade(0);
        var animator = Rig(c);
        animator.SetTrigger("Go");
        host.RunFrames(3);
        Assert.True(animator.GetTrigger("Go"));

        // The reset has to come before Flag is set, or the next frame would find both conditions
        // met and go to B.
        animator.ResetTrigger("Go");
        animator.SetBool("Flag", true);
        host.RunFrames(3);
        Assert.Equal("A", animator.GetCurrentStateName(0));
    }

    /// <summary>
    /// The first trigger enters Hit from A in both cases. The other three find Hit already current:
    /// they are refused, leaving 1 enter, or restart it each time, giving 4.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void Any_state_transitions_restart_their_own_state_only_when_allowed(bool toSelf, int enters)
    {
        var c = TwoStates(out var a, out var b);
        var hit = c.BaseMachine.AddState("Hit", Ramp("ClipHit"));
        var counter = hit.AddBehaviour<EnterCounter>();
        c.BaseMachine.AddAnyStateTransition(hit).When("Go").Fade(0).CanTransitionToSelf = toSelf;
        var animator = Rig(c);
        for (int i = 0; i < 4; i++)
        {
            animator.SetTrigger("Go");
            host.RunFrame();
        }

        Assert.Equal("Hit", animator.GetCurrentStateName(0));
        Assert.Equal(enters, animator.GetBehaviour<EnterCounter>()!.Enters);
        Assert.Equal(0, counter.Enters); // the template itself is never called
    }

    [Fact]
    public void A_cross_fade_blends_both_poses_for_its_duration()
    {
        var c = new AnimatorController();
        c.AddTrigger("Go");
        // A holds the bone at 0 and B at 1, so the bone's position reads directly as the weight of
        // B.
        var a = c.BaseMachine.AddState("A", Hold("AtZero", 0));
        var b = c.BaseMachine.AddState("B", Hold("AtOne", 1));
        a.AddTransition(b).When("Go").Fade(0.2f);
        var animator = Rig(c);
        host.RunFrame();
        animator.SetTrigger("Go");
        host.RunFrames(6); // the fade starts in the first of these frames, then 0.1 s pass

        Assert.True(animator.IsInTransition(0));
        // Six frames give five steps of fading: 5 * 0.02 = 0.1 s of 0.2 s, or 0.5.
        Assert.Equal(0.5f, animator.GetTransitionProgress(0), 2);
        Assert.Equal(0.5f, BoneX(animator), 2);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("B"));

        // Eleven steps make 0.22 s, just past the end of the fade.
        host.RunFrames(6);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("B", animator.GetCurrentStateName(0));
        Assert.Equal(1f, BoneX(animator), 4);
    }

    [Fact]
    public void A_fade_given_as_a_fraction_lasts_that_share_of_the_state_left()
    {
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var a = c.BaseMachine.AddState("A", Hold("Long", 0, length: 2f));
        var b = c.BaseMachine.AddState("B", Hold("Short", 1));
        var t = a.AddTransition(b).When("Go");
        // Duration now means a share of the length of A, the state being left, instead of seconds.
        // Six frames again put 0.1 s of the resulting 0.2 s behind it.
        t.HasFixedDuration = false;
        t.Duration = 0.1f; // of 2 s: 0.2 s
        var animator = Rig(c);
        host.RunFrame();
        animator.SetTrigger("Go");
        host.RunFrames(6);

        Assert.Equal(0.5f, animator.GetTransitionProgress(0), 2);
    }

    [Theory]
    [InlineData(TransitionInterruptionSource.None, "B")]
    [InlineData(TransitionInterruptionSource.Source, "C")]
    public void Interruption_source_decides_whether_the_leaving_states_transitions_cut_in(TransitionInterruptionSource source, string destination)
    {
        var c = TwoStates(out var a, out var b);
        var third = c.BaseMachine.AddState("C", Hold("AtTwo", 2));
        a.AddTransition(third).When("Flag").Fade(0.2f);
        var slow = a.AddTransition(b).When("Go").Fade(0.5f);
        slow.InterruptionSource = source;
        // With ordering off, the place of the two transitions in A's list plays no part and the
        // source alone decides.
        slow.OrderedInterruption = false;
        var animator = Rig(c);
        host.RunFrame();
        animator.SetTrigger("Go");
        // Only 0.04 s of the 0.5 s fade has passed, so the flag arrives while it is well under
        // way.
        host.RunFrames(3);
        animator.SetBool("Flag", true);
        host.RunFrames(2);

        // Holds in both cases: either the slow fade is still running or the 0.2 s fade to C has
        // just begun.
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(destination, animator.GetNextAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Ordered_interruption_lets_only_earlier_transitions_cut_in()
    {
        var c = TwoStates(out var a, out var b);
        var third = c.BaseMachine.AddState("C", Hold("AtTwo", 2));
        var slow = a.AddTransition(b).When("Go").Fade(0.5f);
        // OrderedInterruption is left as it comes, so this test also relies on ordering being on
        // by default.
        slow.InterruptionSource = TransitionInterruptionSource.Source;
        a.AddTransition(third).When("Flag").Fade(0.2f); // listed after: may not interrupt
        var animator = Rig(c);
        host.RunFrame();
        animator.SetTrigger("Go");
        host.RunFrames(3);
        animator.SetBool("Flag", true);
        host.RunFrames(2);

        Assert.Equal("B", animator.GetNextAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void An_interrupted_fade_continues_from_the_pose_it_had_reached()
    {
        var c = TwoStates(out var a, out var b);
        var third = c.BaseMachine.AddState("C", Hold("AtTwo", 2));
        var first = a.AddTransition(b).When("Go").Fade(0.2f);
        // During the fade B's own transitions may cut in, which lets B to C start before B has
        // become current.
        first.InterruptionSource = TransitionInterruptionSource.Destination;
        b.AddTransition(third).When("Flag").Fade(0.2f);
        // Replaces the ramps with fixed poses, so the bone's position shows where the blend
        // stands. The indexes follow the order in which TwoStates adds A and B.
        c.BaseMachine.States[0].Motion = Hold("AtZero", 0);
        c.BaseMachine.States[1].Motion = Hold("AtOne", 1);
        var animator = Rig(c);
        host.RunFrame();
        animator.SetTrigger("Go");
        host.RunFrames(6); // halfway from 0 to 1
        float reached = BoneX(animator);
        animator.SetBool("Flag", true);
        host.RunFrame(); // the cut-in starts from the frozen pose

        // From about 0.5, one frame of a 0.2 s fade towards 2 adds at most 1.5 * 0.1 = 0.15.
        // Snapping to B's pose at 1 or C's at 2 would fall outside the range.
        Assert.InRange(BoneX(animator), reached - 0.01f, reached + 0.25f);
        // 0.3 s outlasts the 0.2 s fade, so only C's pose is left.
        host.RunFrames(15);
        Assert.Equal("C", animator.GetCurrentStateName(0));
        Assert.Equal(2f, BoneX(animator), 3);
    }

    /// <summary>
    /// Counts on the instance that belongs to the animator, so tests fetch it with GetBehaviour and
    /// not from the state. A restart of the same state counts as another enter.
    /// </summary>
    public sealed class EnterCounter : StateBehaviour
    {
        public int Enters;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Enters++;
    }
}
