/*
 * Checks that thirty animated humanoids cost no managed memory per frame once they are warmed up.
 * Each figure carries a Driver that feeds its animator changing speeds, jumps, and look and hand
 * targets, so those paths run while the bytes are counted. The count means something only after a
 * warm-up that has already been through them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Fixtures;

namespace Engine.Tests.Animation;

public sealed class AnimationAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 60f);

    public void Dispose() => host.Dispose();

    private sealed class Driver : Component, IAnimatorMoveHandler, IAnimatorIKHandler
    {
        private static readonly int Forward = Animator.StringToHash("Forward");
        private static readonly int Jump = Animator.StringToHash("Jump");
        private Animator animator = null!;
        private int frame;
        public int Steps;

        protected internal override void Start() => animator = GetComponent<Animator>()!;

        protected internal override void Update()
        {
            // Speed flips every 90 frames and a jump comes every 120, so the 400 warm-up frames
            // already hold four flips and three jumps, and the measured 600 repeat both.
            frame++;
            animator.SetFloat(Forward, (frame / 90) % 2 == 0 ? 1f : 0.5f, 0.1f, Time.DeltaTime);
            if (frame % 120 == 0)
                animator.SetTrigger(Jump);
        }

        public void OnAnimatorMove(Animator a) => Transform.Position += a.DeltaPosition;

        public void OnAnimatorIK(Animator a, int layerIndex)
        {
            a.SetLookAtWeight(1f, 0.2f, 1f, 0f, 0.5f);
            a.SetLookAtPosition(Transform.Position + new Vector3(3, 1.6f, 5));
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.5f);
            a.SetIKPosition(AvatarIKGoal.LeftHand, Transform.Position + new Vector3(-0.3f, 1.2f, 0.4f));
        }

        /// <summary>
        /// No code here calls this; the count rises only when clip events find the private method
        /// by name.
        /// </summary>
        private void Step() => Steps++;
    }

    /// <summary>The shared locomotion graph with a behaviour on the jump.</summary>
    internal static AnimatorController Locomotion() => LocomotionRig.Controller(jump => jump.AddBehaviour<Counting>());

    private sealed class Counting : StateBehaviour
    {
        public int Updates;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            if (stateInfo.NormalizedTime > 0.5f)
                Updates++;
        }
    }

    [Fact]
    public void Warmed_up_animators_allocate_nothing_per_frame()
    {
        var controller = Locomotion();
        var drivers = new List<Driver>();
        for (int i = 0; i < 30; i++)
        {
            var figure = HumanoidFigureBuilder.Build("Walker" + i, i % 2 == 0 ? BoneNaming.Prefixed : BoneNaming.Metarig);
            figure.AddAnimator(controller);
            drivers.Add(figure.GameObject.AddComponent<Driver>());
        }
        host.RunFrames(400);

        // The counter covers the current thread only, so work moved to another thread would escape
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: figures that never animated would allocate nothing
        // either.
        Assert.All(drivers, d => Assert.True(d.Steps > 5));
    }
}
