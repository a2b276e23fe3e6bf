using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Fixtures;

namespace Benchmarks;

/// <summary>
/// Cost of animating a crowd: 200 humanoid figures (21 bones) on a locomotion graph (a three-clip blend tree, a jump
/// with exit time, a footstep event), driven every frame, with root motion and a look-at and hand IK pass.
/// </summary>
/// <remarks>Means are per animator per frame (OperationsPerInvoke); the allocation column should read 0.</remarks>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    private const int AnimatorCount = 200;
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool WithIK { get; set; }

    private sealed class Driver : Component, IAnimatorMoveHandler, IAnimatorIKHandler
    {
        private static readonly int Forward = Animator.StringToHash("Forward");
        private static readonly int Jump = Animator.StringToHash("Jump");
        private Animator animator = null!;
        private int frame;
        public bool UseIK;

        protected override void Start()
        {
            animator = GetComponent<Animator>()!;
            frame = GameObject.Name.Length * 37;
        }

        protected override void Update()
        {
            frame++;
            animator.SetFloat(Forward, (frame / 90) % 2 == 0 ? 1f : 0.5f, 0.1f, Time.DeltaTime);
            if (frame % 240 == 0)
                animator.SetTrigger(Jump);
        }

        public void OnAnimatorMove(Animator a) => Transform.Position += a.DeltaPosition;

        public void OnAnimatorIK(Animator a, int layerIndex)
        {
            if (!UseIK)
                return;
            a.SetLookAtWeight(1f, 0.2f, 1f, 0f, 0.5f);
            a.SetLookAtPosition(Transform.Position + new Vector3(3, 1.6f, 5));
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
            a.SetIKPosition(AvatarIKGoal.LeftHand, Transform.Position + new Vector3(-0.3f, 1.2f, 0.4f));
        }

        private void Step()
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f);
        var controller = LocomotionRig.Controller();
        for (int i = 0; i < AnimatorCount; i++)
        {
            var figure = HumanoidFigureBuilder.Build("Walker" + i);
            figure.Transform.Position = new Vector3((i % 20) * 2f, 0, (i / 20) * 2f);
            figure.AddAnimator(controller);
            figure.GameObject.AddComponent<Driver>().UseIK = WithIK;
        }
        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = AnimatorCount)]
    public void Frame() => host.RunFrame();
}
