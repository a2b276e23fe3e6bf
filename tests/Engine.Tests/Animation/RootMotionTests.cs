/*
 * Checks how far and which way an Animator carries a figure when a clip, a blend tree or backward
 * playback moves its root. Each test builds a humanoid with one state, runs the headless host in
 * steps of 0.02 s and compares the result with speed times time. The motion is read from the
 * transform where it is applied, or from a Mover, which receives it step by step through
 * OnAnimatorMove and adds it up.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class RootMotionTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    private sealed class Mover : Component, IAnimatorMoveHandler
    {
        public Vector3 Travelled;
        public float Turned;
        public int Calls;
        public Vector3 LastVelocity;

        public void OnAnimatorMove(Animator animator)
        {
            Calls++;
            Travelled += animator.DeltaPosition;
            // Euler angles may come back as 0 to 360, so a small left turn reads as 358 and is
            // brought to -2 before it is added; otherwise the sum would jump by a full circle.
            Turned += Rotation.ToEuler(animator.DeltaRotation).Y is var y && y > 180 ? y - 360 : y;
            LastVelocity = animator.Velocity;
        }
    }

    /// <summary>
    /// Parameters a motion reads, such as a blend tree's, must already be on the controller passed
    /// in; without one a bare controller is made.
    /// </summary>
    private static Animator Figure(Motion motion, AnimatorController? controller = null)
    {
        var c = controller ?? new AnimatorController();
        c.BaseMachine.AddState("Move", motion);
        return HumanoidFigureBuilder.Build("Walker").AddAnimator(c);
    }

    [Theory]
    [InlineData("Walk", 1.5f)]
    [InlineData("Run", 5f)]
    [InlineData("Sprint", 8f)]
    public void Applied_root_motion_moves_the_body_by_clip_speed_times_time(string clip, float speed)
    {
        var animator = Figure(HumanoidClips.Create(clip));
        animator.ApplyRootMotion = true;
        animator.Transform.Rotation = Rotation.Euler(0, 90, 0); // facing +x: the walk goes along +x
        host.RunSeconds(2f);

        var p = animator.Transform.Position;
        Assert.Equal(speed * 2f, p.X, 1);
        Assert.Equal(0f, p.Z, 2);
    }

    [Fact]
    public void A_move_handler_takes_the_motion_and_the_body_stays_put()
    {
        var animator = Figure(HumanoidClips.Create("Walk"));
        animator.ApplyRootMotion = true;
        var mover = animator.GameObject.AddComponent<Mover>();
        host.RunSeconds(1f);

        Assert.Equal(Vector3.Zero, animator.Transform.Position);
        // 1 s in steps of 0.02 s is 50 calls, each handing over 1.5 * 0.02 = 0.03.
        Assert.Equal(50, mover.Calls);
        Assert.Equal(1.5f, mover.Travelled.Z, 2);
        Assert.Equal(1.5f, mover.LastVelocity.Z, 2);
    }

    [Fact]
    public void Turning_clips_hand_over_their_turn()
    {
        // ApplyRootMotion is not set here: the handler gets the turn all the same.
        var animator = Figure(HumanoidClips.Create("TurnRight"));
        var mover = animator.GameObject.AddComponent<Mover>();
        host.RunSeconds(0.9f);

        Assert.Equal(90f, mover.Turned, 0);
    }

    [Fact]
    public void A_blend_tree_moves_at_the_blend_of_its_clips()
    {
        var c = new AnimatorController();
        c.AddFloat("Forward");
        var walk = new AnimationClip("W", 1f, true).SetRootSpeed(new Vector3(0, 0, 2f));
        var run = new AnimationClip("R", 1f, true).SetRootSpeed(new Vector3(0, 0, 6f));
        var tree = new BlendTree("Locomotion", "Forward");
        tree.Add(walk, 0f);
        tree.Add(run, 1f);
        var animator = Figure(tree, c);
        var mover = animator.GameObject.AddComponent<Mover>();
        animator.SetFloat("Forward", 0.25f);
        host.RunSeconds(1f);

        // A quarter of the way from 2 to 6: 2 + 0.25 * 4 = 3 units in one second.
        Assert.Equal(3f, mover.Travelled.Z, 2);
    }

    [Fact]
    public void A_looping_root_track_keeps_going_across_passes_and_backwards()
    {
        var c = new AnimatorController();
        var walk = HumanoidClips.Create("Walk");
        c.BaseMachine.AddState("Back", walk).Speed = -1f;
        var animator = HumanoidFigureBuilder.Build("Walker").AddAnimator(c);
        var mover = animator.GameObject.AddComponent<Mover>();
        host.RunSeconds(3.3f); // three passes of 1.1 s

        // A wrap handled wrongly would add or lose a whole pass, 1.65 units, far outside the
        // rounding allowed here.
        Assert.Equal(-1.5f * 3.3f, mover.Travelled.Z, 1);
    }
}
