/*
 * Checks inverse kinematics on two levels. The first tests call TwoBoneIK.Solve on a bare chain of
 * three transforms and need no frames, because the solver writes the pose at once. The later ones
 * run a full figure: the animator poses it from the Idle clip, then calls Goals in its IK pass,
 * and Goals hands over the hand or look target the test has set. The result is read from the bones
 * after the host has run.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class IKTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A straight limb hanging down, with joints at heights 1.4, 1.1 and 0.8, so its full reach is
    /// 0.6. Being straight, it gives the solver no bend direction of its own.
    /// </summary>
    private static (Transform Upper, Transform Middle, Transform End) Chain()
    {
        var upper = new GameObject("upper").Transform;
        var middle = new GameObject("middle").Transform;
        var end = new GameObject("end").Transform;
        middle.SetParent(upper, false);
        end.SetParent(middle, false);
        upper.Position = new Vector3(0, 1.4f, 0);
        middle.LocalPosition = new Vector3(0, -0.3f, 0);
        end.LocalPosition = new Vector3(0, -0.3f, 0);
        return (upper, middle, end);
    }

    /// <summary>
    /// These lie about 0.47, 0.50, 0.55 and 0.55 from the upper joint, inside the reach of 0.6.
    /// </summary>
    public static TheoryData<Vector3> ReachableTargets => new()
    {
        new Vector3(0.2f, 1.1f, 0.3f),
        new Vector3(0f, 1.4f, 0.5f),
        new Vector3(-0.3f, 0.95f, -0.1f),
        new Vector3(0f, 0.85f, 0.05f), // nearly straight down: the limb starts out straight
    };

    [Theory]
    [MemberData(nameof(ReachableTargets))]
    public void A_reachable_goal_is_reached_within_a_centimetre(Vector3 target)
    {
        var (upper, middle, end) = Chain();
        TwoBoneIK.Solve(upper, middle, end, target, 1f, new Vector3(0, 1.1f, 1f), 1f);

        Assert.InRange(Vector3.Distance(end.Position, target), 0f, 0.01f);
        // Bone lengths are kept.
        Assert.Equal(0.3f, Vector3.Distance(upper.Position, middle.Position), 4);
        Assert.Equal(0.3f, Vector3.Distance(middle.Position, end.Position), 4);
    }

    [Fact]
    public void An_unreachable_goal_gets_the_limb_stretched_toward_it()
    {
        var (upper, middle, end) = Chain();
        // Three units ahead against a reach of 0.6, so the limb can only point at it fully
        // stretched. The hint has weight 0 and plays no part.
        var target = new Vector3(0, 1.4f, 3f);
        TwoBoneIK.Solve(upper, middle, end, target, 1f, Vector3.Zero, 0f);

        var reach = end.Position - upper.Position;
        Assert.Equal(0.6f, reach.Length(), 2);
        Assert.True(VectorUtil.Angle(reach, target - upper.Position) < 1f);
    }

    [Fact]
    public void The_middle_joint_bends_toward_the_hint()
    {
        var (upper, middle, end) = Chain();
        // At 0.45 from the upper joint the limb must bend. Half of that is 0.225, so the middle
        // joint stands sqrt(0.09 - 0.0506), about 0.2, off the line, well past the 0.1 asked for
        // below.
        var target = new Vector3(0, 1.4f - 0.45f, 0);
        TwoBoneIK.Solve(upper, middle, end, target, 1f, new Vector3(-1f, 1.1f, 0), 1f);
        Assert.True(middle.Position.X < -0.1f, $"middle at {middle.Position}");

        // Starts from the pose the first solve left, so the middle joint has to swing round from
        // -X to +Z.
        TwoBoneIK.Solve(upper, middle, end, target, 1f, new Vector3(0, 1.1f, 1f), 1f);
        Assert.True(middle.Position.Z > 0.1f, $"middle at {middle.Position}");
    }

    [Fact]
    public void Half_weight_goes_part_of_the_way()
    {
        var (upper, middle, end) = Chain();
        var start = end.Position;
        var target = new Vector3(0, 1.4f, 0.6f);
        TwoBoneIK.Solve(upper, middle, end, target, 0.5f, Vector3.Zero, 0f);

        float moved = Vector3.Distance(start, end.Position);
        // Start and target are about 0.85 apart, so the hand must travel between 0.2 and 0.65:
        // clearly moved, clearly not there.
        Assert.InRange(moved, 0.2f, Vector3.Distance(start, target) - 0.2f);
    }

    /// <summary>
    /// Passes the test's wishes to the animator during the IK pass. A null field sets nothing for
    /// that pass, and since goals do not last, set ones are handed over again each time.
    /// </summary>
    private sealed class Goals : Component, IAnimatorIKHandler
    {
        public Vector3? Hand;
        public Vector3? Look;
        public float Clamp;

        public void OnAnimatorIK(Animator animator, int layerIndex)
        {
            if (Hand is { } h)
            {
                animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1);
                animator.SetIKPosition(AvatarIKGoal.LeftHand, h);
                animator.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, 1);
                // Left of the figure and slightly behind it, so the elbow bends outward. It is
                // relative to the animator, whereas the hand goal is in world space.
                animator.SetIKHintPosition(AvatarIKHint.LeftElbow, animator.Transform.Position + new Vector3(-1, 1.2f, -0.5f));
            }
            if (Look is { } l)
            {
                animator.SetLookAtWeight(1f, 0.2f, 2.5f, 0f, Clamp);
                animator.SetLookAtPosition(l);
            }
        }
    }

    private (Animator Animator, Goals Goals) IKFigure()
    {
        var c = new AnimatorController();
        c.BaseMachine.AddState("Idle", HumanoidClips.Create("Idle"));
        // The IK pass is switched on per layer, and it is set here before the animator receives
        // the controller.
        c.Layers[0].IKPass = true;
        var figure = HumanoidFigureBuilder.Build("Hero");
        var animator = figure.AddAnimator(c);
        return (animator, figure.GameObject.AddComponent<Goals>());
    }

    [Fact]
    public void The_ik_pass_puts_a_hand_on_its_goal_over_the_animated_pose()
    {
        var (animator, goals) = IKFigure();
        var target = new Vector3(-0.3f, 1.2f, 0.35f);
        goals.Hand = target;
        host.RunFrames(10);

        Assert.InRange(Vector3.Distance(animator.GetBoneTransform(HumanBone.LeftHand)!.Position, target), 0f, 0.01f);

        // Goals last one pass: without them the arm follows the clip again.
        goals.Hand = null;
        host.RunFrame();
        Assert.True(Vector3.Distance(animator.GetBoneTransform(HumanBone.LeftHand)!.Position, target) > 0.2f);
    }

    [Fact]
    public void Look_at_turns_the_head_to_the_point()
    {
        var (animator, goals) = IKFigure();
        goals.Look = new Vector3(3f, 2.5f, 3f);
        host.RunFrames(5);

        var head = animator.GetBoneTransform(HumanBone.Head)!;
        // The direction is measured from the head's final position, because the look may also move
        // the head.
        Assert.True(VectorUtil.Angle(head.Forward, goals.Look.Value - head.Position) < 1f);
    }

    [Fact]
    public void The_clamp_weight_caps_the_look_turn()
    {
        var (animator, goals) = IKFigure();
        // The point is half a turn away. With a clamp of 0.5 the head must stop at about a quarter
        // turn, hence the 80 to 92 degrees below.
        goals.Look = new Vector3(0, 1.6f, -5f); // straight behind
        goals.Clamp = 0.5f;
        host.RunFrames(5);

        var head = animator.GetBoneTransform(HumanBone.Head)!;
        float turned = VectorUtil.Angle(head.Forward, Vector3.UnitZ);
        Assert.InRange(turned, 80f, 92f);
        Assert.InRange(head.Forward.Y, -0.2f, 0.2f); // turned aside, not tipped over
    }
}
