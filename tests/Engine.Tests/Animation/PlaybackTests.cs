/*
 * Checks how an animator turns states, layers, clocks and blend trees into bone values. Most tests
 * build a controller from Hold clips, which keep the rig's bone at a fixed X, or Ramp clips, whose
 * value follows time, so BoneX or the state info shows what is playing and how far. The host
 * supplies the time in 0.02 s frames unless a test changes that. The blend tree and curve tests at
 * the end call ComputeWeights and the curves directly and need no animator.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using static Engine.Tests.Animation.AnimationTestKit;

namespace Engine.Tests.Animation;

public sealed class PlaybackTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_bone_held_still_is_not_marked_moved_each_step_and_a_change_by_hand_is_put_back()
    {
        var c = new AnimatorController();
        c.BaseMachine.AddState("Still", Hold("Stand", 0.5f));
        var animator = Rig(c);
        var bone = animator.Transform.Find("Bone")!;
        // Lets the pose settle first, so that Version is read after the bone has reached its held
        // value.
        host.RunSeconds(0.2f);
        Assert.Equal(0.5f, bone.LocalPosition.X);

        int version = bone.Version;
        host.RunSeconds(0.2f);
        // Version changes when the transform is written, so an equal number means the steps in
        // between skipped the write.
        Assert.Equal(version, bone.Version);

        bone.LocalPosition = new Vector3(3f, 0, 0);
        host.RunSeconds(0.05f);
        // Skipping must depend on the bone's real value. If the animator compared only with what
        // it last wrote, the bone would stay at 3.
        Assert.Equal(0.5f, bone.LocalPosition.X);
    }

    [Fact]
    public void State_info_reports_name_tag_time_and_length()
    {
        var c = new AnimatorController();
        var s = c.BaseMachine.AddState("Grounded", Ramp("Locomotion", length: 2f));
        s.Tag = "Move";
        var animator = Rig(c);
        host.RunSeconds(0.5f);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Grounded"));
        // A state answers to its short name and to the name with its layer in front.
        Assert.True(info.IsName("Base Layer.Grounded"));
        Assert.False(info.IsName("Fail"));
        Assert.True(info.IsTag("Move"));
        Assert.Equal(2f, info.Length);
        // 0.5 s into a 2 s clip.
        Assert.Equal(0.25f, info.NormalizedTime, 3);
        Assert.True(info.Loop);
        Assert.Equal(Animator.StringToHash("Grounded"), info.ShortNameHash);
        Assert.Equal(2f, animator.GetCurrentClip(0)!.Length);
    }

    [Fact]
    public void A_negative_speed_parameter_plays_a_clip_backwards_from_its_end()
    {
        var c = new AnimatorController();
        c.AddFloat("SpeedMultipler", -1f);
        c.AddBool("Transformating");
        var idle = c.BaseMachine.AddState("Idle", Hold("Still", 0));
        // The ramp goes from 0 to 2 in 2 s, so the bone's X equals the clip time in seconds.
        var change = c.BaseMachine.AddState("Transform", Ramp("Unfold", length: 2f, loop: false, end: 2f));
        change.SpeedParameter = "SpeedMultipler";
        idle.AddTransition(change).When("Transformating").Fade(0);
        var animator = Rig(c);
        animator.SetBool("Transformating", true);
        host.RunFrame();
        // Played backwards, the state starts at the end of the clip. Starting at 0 would leave it
        // nowhere to go.
        Assert.Equal(2f, BoneX(animator), 2);

        host.RunSeconds(0.5f);
        Assert.Equal(1.5f, BoneX(animator), 1);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 1);
        host.RunSeconds(2f);
        // 2.5 s have now passed on a 2 s clip. It does not loop, so it stops at 0 and does not
        // wrap round to 2.
        Assert.Equal(0f, BoneX(animator), 3); // held at the start
    }

    [Fact]
    public void Play_jumps_and_cross_fade_blends_into_a_named_state()
    {
        var c = new AnimatorController();
        c.BaseMachine.AddState("A", Hold("Zero", 0));
        c.BaseMachine.AddState("B", Hold("One", 1));
        c.BaseMachine.AddState("C", Hold("Two", 2));
        var animator = Rig(c);
        host.RunFrame();

        animator.Play("B");
        host.RunFrame();
        Assert.Equal(1f, BoneX(animator));

        animator.CrossFadeInFixedTime("C", 0.2f);
        host.RunSeconds(0.1f);
        // Halfway through the 0.2 s fade from 1 to 2. One decimal leaves room for a frame more or
        // less.
        Assert.Equal(1.5f, BoneX(animator), 1);
        host.RunSeconds(0.2f);
        Assert.Equal("C", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Playing_an_unknown_state_warns_and_changes_nothing()
    {
        using var log = new LogWatch();
        var c = new AnimatorController();
        c.BaseMachine.AddState("A", Hold("Zero", 0));
        var animator = Rig(c);
        // Asked before the first frame, so the default state must still be entered as usual.
        animator.Play("Nowhere");
        host.RunFrame();

        Assert.Equal("A", animator.GetCurrentStateName(0));
        Assert.True(log.Has(LogLevel.Warning, "'Nowhere'"));
    }

    [Fact]
    public void An_upper_layer_overrides_only_the_bones_of_its_mask_by_its_weight()
    {
        var c = new AnimatorController();
        var walk = new AnimationClip("Legs", 1f, true);
        walk.Curve(HumanBone.LeftUpperLeg).Key(0, Rotation.Euler(-30, 0, 0));
        walk.Curve(HumanBone.LeftUpperArm).Key(0, Rotation.Euler(20, 0, 0));
        var aim = new AnimationClip("Aim", 1f, true);
        aim.Curve(HumanBone.LeftUpperArm).Key(0, Rotation.Euler(-90, 0, 0));
        // Both clips turn both bones, by different angles. The leg key here must be kept out by
        // the mask, otherwise the leg would show 40 and not -30.
        aim.Curve(HumanBone.LeftUpperLeg).Key(0, Rotation.Euler(40, 0, 0));
        c.BaseMachine.AddState("Walk", walk);
        var upper = c.AddLayer("Upper");
        upper.Mask = BoneMask.UpperBody();
        upper.StateMachine.AddState("Aim", aim);
        var figure = HumanoidFigureBuilder.Build("Aimer");
        var animator = figure.AddAnimator(c);
        host.RunFrame();

        // Euler angles read from 0 to 360; measuring from 0 turns 330 back into -30, so the values
        // compare with the ones in the clips.
        float Pitch(HumanBone b) => MathUtil.DeltaAngle(0, figure.GetBone(b)!.LocalEulerAngles.X);
        Assert.Equal(-90f, Pitch(HumanBone.LeftUpperArm), 1);
        Assert.Equal(-30f, Pitch(HumanBone.LeftUpperLeg), 1);

        animator.SetLayerWeight(1, 0.5f);
        host.RunFrame();
        // Half weight lands midway between the base layer's 20 and the upper layer's -90: (20 -
        // 90) / 2 = -35.
        Assert.Equal(-35f, Pitch(HumanBone.LeftUpperArm), 1);
    }

    /// <summary>
    /// 5 s of a 10 s clip give 0.5. With the time scale at 0 only the unscaled clock still moves;
    /// the normal and physics clocks stand at 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 0f, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 0.5f)]
    [InlineData(AnimatorUpdateMode.AnimatePhysics, 1f, 0.5f)]
    [InlineData(AnimatorUpdateMode.AnimatePhysics, 0f, 0f)]
    public void The_update_mode_picks_the_clock(AnimatorUpdateMode mode, float timeScale, float expected)
    {
        var c = new AnimatorController();
        c.BaseMachine.AddState("A", Ramp("Clip", length: 10f));
        var animator = Rig(c);
        animator.UpdateMode = mode;
        Time.TimeScale = timeScale;
        host.RunSeconds(5f);

        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void Physics_mode_steps_once_per_physics_step()
    {
        // A frame of 0.05 s holds two and a half physics steps of 0.02 s, so an animator stepped
        // once per frame would show another count and other deltas.
        host.FrameTime = 0.05f;
        var c = new AnimatorController();
        c.BaseMachine.AddState("A", HumanoidClips.Create("Walk"));
        var figure = HumanoidFigureBuilder.Build("Body");
        var animator = figure.AddAnimator(c);
        animator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;
        var counter = figure.GameObject.AddComponent<StepCounter>();
        host.RunPhysicsSteps(10);

        Assert.Equal(10, counter.Moves);
        Assert.All(counter.Deltas, d => Assert.Equal(0.02f, d, 4));
    }

    /// <summary>
    /// Receives the root motion of every animator step, so Moves counts the steps and Deltas keeps
    /// their durations.
    /// </summary>
    private sealed class StepCounter : Component, IAnimatorMoveHandler
    {
        public int Moves;
        public readonly List<float> Deltas = new();

        public void OnAnimatorMove(Animator animator)
        {
            Moves++;
            // Walk travels 1.5 units per second, so dividing the distance by 1.5 gives the step's
            // time: 0.03 becomes 0.02 s.
            Deltas.Add(animator.DeltaPosition.Z / 1.5f);
        }
    }

    /// <summary>
    /// A case is the point x, y and the index of the child expected to play alone. Indexes follow
    /// the order of the Add calls in the test.
    /// </summary>
    public static TheoryData<float, float, int> Blend2DCases => new()
    {
        { 0f, 1f, 1 },   // exactly on the forward child
        { 1f, 0f, 2 },   // exactly on the right child
        { 0f, 0f, 0 },   // the centre child
    };

    [Theory]
    [MemberData(nameof(Blend2DCases))]
    public void A_2d_tree_plays_only_the_child_at_the_point(float x, float y, int only)
    {
        var tree = new BlendTree("Move", "X", "Y");
        tree.Add(Hold("Idle", 0), 0, 0);
        tree.Add(Hold("Forward", 1), 0, 1);
        tree.Add(Hold("Right", 2), 1, 0);
        tree.Add(Hold("Left", 3), -1, 0);
        // One weight slot per child, in the order they were added.
        Span<float> w = stackalloc float[4];
        tree.ComputeWeights(x, y, w);

        for (int i = 0; i < 4; i++)
            Assert.Equal(i == only ? 1f : 0f, w[i], 4);
    }

    [Fact]
    public void A_2d_tree_between_children_shares_the_weight()
    {
        var tree = new BlendTree("Move", "X", "Y");
        tree.Add(Hold("Idle", 0), 0, 0);
        tree.Add(Hold("Forward", 1), 0, 1);
        tree.Add(Hold("Right", 2), 1, 0);
        Span<float> w = stackalloc float[3];
        tree.ComputeWeights(0.5f, 0.5f, w);

        Assert.Equal(1f, w[0] + w[1] + w[2], 4);
        // The point (0.5, 0.5) is equally far from Forward and Right, so neither may be favoured.
        // Idle may take a share too, which is why only a lower bound follows.
        Assert.Equal(w[1], w[2], 4);
        Assert.True(w[1] > 0.2f);
    }

    [Fact]
    public void Curves_are_smooth_through_their_keys_and_loop_without_a_seam()
    {
        var clip = new AnimationClip("Wave", 1f, true);
        var curve = clip.Curve("", CurveProperty.LocalPosition);
        // One full wave, up to 1, down to -1 and back. The last key repeats the first, so the loop
        // has no jump in value.
        curve.Key(0, Vector3.Zero).Key(0.25f, Vector3.UnitY).Key(0.5f, Vector3.Zero).Key(0.75f, -Vector3.UnitY).Key(1f, Vector3.Zero);

        Assert.Equal(1f, curve.EvaluateVector(0.25f, 1f, true).Y, 5);
        Assert.Equal(0f, curve.EvaluateVector(1f, 1f, true).Y, 5);
        // With looping on, 1.1 s wraps to 0.1 s.
        Assert.Equal(curve.EvaluateVector(0.1f, 1f, true).Y, curve.EvaluateVector(1.1f, 1f, true).Y, 5);
        // Smooth: at a third of the way up the value is past a straight line's third.
        Assert.True(curve.EvaluateVector(0.0833f, 1f, true).Y > 0.34f);
        // Across the seam the slope carries on: just before the end it is below zero, just after above.
        Assert.True(curve.EvaluateVector(0.98f, 1f, true).Y < 0);
        Assert.True(curve.EvaluateVector(0.02f, 1f, true).Y > 0);
    }
}
