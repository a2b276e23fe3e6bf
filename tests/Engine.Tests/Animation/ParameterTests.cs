/*
 * Checks an animator's parameters: damped writes, access by name or hash, defaults, misuse and the
 * reset on disabling. NewRig makes an animator with one parameter of each kind and a single idle
 * state, so no transition reads or uses them up. Most tests only write and read back; damping
 * moves on by the time step passed to SetFloat, not by host frames.
 */
using Engine.Animation;
using Engine.Hosting;
using static Engine.Tests.Animation.AnimationTestKit;

namespace Engine.Tests.Animation;

public sealed class ParameterTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    private static Animator NewRig()
    {
        var c = new AnimatorController();
        c.AddFloat("Forward");
        // The default is neither 0 nor a value the tests write, so reading -2 shows that the
        // default itself came through.
        c.AddInt("Melee", -2);
        c.AddBool("OnGround", true);
        c.AddTrigger("Jump");
        c.BaseMachine.AddState("Idle", Hold("Idle", 0));
        return Rig(c);
    }

    [Fact]
    public void Damped_floats_settle_on_the_target_without_overshooting()
    {
        var animator = NewRig();
        int id = Animator.StringToHash("Forward");
        float previous = 0;
        for (int step = 1; step <= 50; step++)
        {
            // Target, damping time and time step. A call moves the value one step, so it has to be
            // repeated to get there.
            animator.SetFloat(id, 1f, 0.1f, 0.02f);
            float now = animator.GetFloat(id);
            Assert.True(now >= previous && now <= 1f, $"step {step}: {now} after {previous}");
            previous = now;
            if (step == 5)
                Assert.InRange(now, 0.3f, 0.8f); // 0.1 s in: well on the way, not there
        }
        // One second is ten damping times: settled.
        Assert.Equal(1f, previous, 3);
    }

    [Fact]
    public void A_plain_write_ends_damping_at_once()
    {
        var animator = NewRig();
        animator.SetFloat("Forward", 1f, 0.1f, 0.02f);
        animator.SetFloat("Forward", 0.25f);
        Assert.Equal(0.25f, animator.GetFloat("Forward"));
        // Damping toward the value already held must not move it. Speed left over from the earlier
        // damped write would push it off 0.25.
        animator.SetFloat("Forward", 0.25f, 0.1f, 0.02f);
        Assert.Equal(0.25f, animator.GetFloat("Forward"), 5);
    }

    [Fact]
    public void Names_and_ids_reach_the_same_parameter_and_defaults_apply()
    {
        var animator = NewRig();
        Assert.Equal(-2, animator.GetInteger("Melee"));
        Assert.True(animator.GetBool("OnGround"));

        animator.SetInteger(Animator.StringToHash("Melee"), 3);
        animator.SetBool(Animator.StringToHash("OnGround"), false);
        animator.SetTrigger(Animator.StringToHash("Jump"));

        Assert.Equal(3, animator.GetInteger("Melee"));
        Assert.False(animator.GetBool("OnGround"));
        Assert.True(animator.GetTrigger("Jump"));
        Assert.True(animator.HasParameter(Animator.StringToHash("Jump")));
        // Hashes depend on letter case, so "jump" is another parameter.
        Assert.False(animator.HasParameter(Animator.StringToHash("jump")));
    }

    [Fact]
    public void Unknown_names_and_wrong_kinds_are_ignored_with_one_warning_each()
    {
        using var log = new LogWatch();
        var animator = NewRig();
        for (int i = 0; i < 3; i++)
        {
            animator.SetFloat("Missing", 1);
            // Forward is a float, so this write is of the wrong kind and must leave its value at
            // 0.
            animator.SetBool("Forward", true);
        }

        Assert.Equal(0f, animator.GetFloat("Forward"));
        // Six bad calls give two warnings, one per mistake. Other warnings would be counted too,
        // so the rig itself must not cause one.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Contains(log.Entries, e => e.Message.Contains("no parameter 'Missing'"));
        Assert.Contains(log.Entries, e => e.Message.Contains("'Forward'") && e.Message.Contains("Float"));
    }

    [Fact]
    public void Disabling_starts_over_unless_state_is_kept()
    {
        var animator = NewRig();
        host.RunFrames(10);
        animator.SetInteger("Melee", 5);
        animator.Enabled = false;
        animator.Enabled = true;
        // No frame runs between the two switches, so the reset comes from the switching itself and
        // not from a later step.
        Assert.Equal(-2, animator.GetInteger("Melee"));

        animator.KeepStateOnDisable = true;
        // Set again because the first round put it back to -2.
        animator.SetInteger("Melee", 5);
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal(5, animator.GetInteger("Melee"));
    }
}
