/*
 * Checks what an animator keeps and what it drops when its controller, clips, bones or avatar are
 * changed while it runs. The first three tests use Arena, whose held clips put a fixed X on the
 * rig's bone, so BoneX tells which clip is playing. They bring the animator into a known state,
 * make the change, run a frame and compare state, parameters and bone. The last test passes an
 * avatar from a child model to an animator on the root.
 */
using Engine.Animation;
using Engine.Hosting;
using static Engine.Tests.Animation.AnimationTestKit;

namespace Engine.Tests.Animation;

public sealed class ControllerSwapTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Idle holds the bone at 0 and Attack at 1. Nothing leads out of Attack, so once entered it
    /// stays current until a test replaces or resets it.
    /// </summary>
    private static AnimatorController Arena()
    {
        var c = new AnimatorController("Arena");
        c.AddFloat("Forward");
        c.AddBool("OnAttack");
        c.AddInt("Mode");
        var idle = c.BaseMachine.AddState("Idle", Hold("IdleClip", 0));
        var attack = c.BaseMachine.AddState("Attack", Hold("AttackSlot", 1));
        idle.AddTransition(attack).When("OnAttack").Fade(0);
        return c;
    }

    [Fact]
    public void A_clip_override_by_name_takes_effect_on_the_next_step_and_keeps_the_state()
    {
        var c = Arena();
        var animator = Rig(c);
        animator.SetBool("OnAttack", true);
        animator.SetFloat("Forward", 0.7f);
        host.RunFrames(3);
        Assert.Equal(1f, BoneX(animator));

        var over = new AnimatorOverrideController(c);
        animator.Controller = over;
        // Written after the controller was assigned, so the running animator has to notice a later
        // change. The key is the name of the clip to replace, not of the state.
        over["AttackSlot"] = Hold("Kick", 5);
        host.RunFrame();

        Assert.Equal(5f, BoneX(animator));
        Assert.Equal("Kick", animator.GetCurrentClip(0)!.Name);
        Assert.Equal("Attack", animator.GetCurrentStateName(0));
        Assert.Equal(0.7f, animator.GetFloat("Forward"));

        // Null removes the entry, and the bone goes back to the base clip's 1.
        over["AttackSlot"] = null;
        host.RunFrame();
        Assert.Equal(1f, BoneX(animator));
    }

    [Fact]
    public void A_swapped_controller_keeps_parameters_of_the_same_name_and_kind()
    {
        var first = Arena();
        var second = new AnimatorController("Street");
        second.AddFloat("Forward");
        second.AddFloat("Mode"); // same name, other kind: starts from its default
        // The default is true, so reading true later shows that the new controller's default was
        // applied and not just false.
        second.AddBool("Walk", true);
        second.BaseMachine.AddState("Stroll", Hold("StrollClip", 3));
        var animator = Rig(first);
        animator.SetFloat("Forward", 0.4f);
        animator.SetInteger("Mode", 2);
        host.RunFrames(2);

        animator.Controller = second;
        host.RunFrame();

        Assert.Equal(0.4f, animator.GetFloat("Forward"));
        Assert.Equal(0f, animator.GetFloat("Mode"));
        Assert.True(animator.GetBool("Walk"));
        Assert.Equal("Stroll", animator.GetCurrentStateName(0));
        Assert.Equal(3f, BoneX(animator));
    }

    [Fact]
    public void Rebind_finds_a_swapped_bone_and_starts_over()
    {
        var c = Arena();
        var animator = Rig(c);
        animator.SetBool("OnAttack", true);
        host.RunFrames(2);
        var old = animator.Transform.Find("Bone")!;
        // The animator holds on to the bone object it bound, not its name, so renaming frees
        // "Bone" for the new object without changing what is driven.
        old.Name = "OldBone";
        var fresh = new GameObject("Bone");
        fresh.Transform.SetParent(animator.Transform, false);
        host.RunFrame();
        Assert.Equal(0f, fresh.Transform.LocalPosition.X); // still bound to the old bone

        animator.Rebind();
        host.RunFrame();

        Assert.Equal("Idle", animator.GetCurrentStateName(0));
        Assert.False(animator.GetBool("OnAttack"));
        // Idle also holds 0, so this alone does not show that the new bone is bound. The second
        // attack does, by moving it to 1.
        Assert.Equal(0f, fresh.Transform.LocalPosition.X);
        animator.SetBool("OnAttack", true);
        host.RunFrame();
        Assert.Equal(1f, fresh.Transform.LocalPosition.X);
    }

    [Fact]
    public void An_avatar_handed_up_from_a_model_animator_drives_the_model_from_the_root()
    {
        var root = new GameObject("Hero");
        var model = HumanoidFigureBuilder.Build("Model", parent: root.Transform);
        var modelAnimator = model.AddAnimator();
        var main = root.AddComponent<Animator>();
        var c = new AnimatorController();
        c.BaseMachine.AddState("Walk", HumanoidClips.Create("Walk"));
        main.Controller = c;
        // The avatar is taken over before its first owner is destroyed, and must keep working
        // without it.
        main.Avatar = modelAnimator.Avatar;
        EngineObject.Destroy(modelAnimator);
        host.RunFrames(10);

        Assert.True(main.IsHuman);
        Assert.Same(model.GetBone(HumanBone.LeftUpperLeg), main.GetBoneTransform(HumanBone.LeftUpperLeg));
        Assert.NotEqual(System.Numerics.Quaternion.Identity, model.GetBone(HumanBone.LeftUpperLeg)!.LocalRotation);
    }
}
