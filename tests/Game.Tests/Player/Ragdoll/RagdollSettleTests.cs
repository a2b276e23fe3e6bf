/*
 * Drops a ragdoll built by RagdollBuilder on a floor, with no hero or wake-up logic involved, and
 * checks that its bodies settle. BoneGaps measures the joints before and after the fall, and the
 * comparison shows whether they held.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Tests.Player;

namespace Game.Tests.Ragdoll;

/// <summary>The jointed ragdoll: its masses, and how it falls and comes to rest in one piece.</summary>
public class RagdollSettleTests : IDisposable
{
    private readonly HeroRig world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Dropped_ragdoll_comes_to_rest_on_the_ground_in_one_piece()
    {
        HeroRig.Floor();
        var ragdoll = RagdollBuilder.Build();
        var animator = ragdoll.GetComponent<Animator>()!;
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        Assert.Equal(11, bodies.Length);
        float mass = 0f;
        foreach (var b in bodies)
            mass += b.mass;
        Assert.Equal(RagdollBuilder.StandardMass, mass, 3);

        ragdoll.Transform.Position = new Vector3(0, 0.5f, 0);
        ragdoll.SetActive(true);
        // A push at the chest topples it backwards.
        animator.GetBoneTransform(HumanBone.Spine)!.GameObject.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, -3f);
        // Measured before the first step, while the bones still have their built spacing, to serve
        // as the reference for the joints after the fall.
        var rest = BoneGaps(animator);
        world.Seconds(4f);

        foreach (var b in bodies)
        {
            Assert.True(b.velocity.Length() < 0.3f, $"{b.Name} still moves at {b.velocity}");
            Assert.InRange(b.Transform.Position.Y, -0.05f, 0.6f);
        }
        var hips = animator.GetBoneTransform(HumanBone.Hips)!;
        // The push goes towards -z, so he should land on his back, with the front of the hips
        // pointing up.
        Assert.True(hips.Forward.Y > 0.5f, $"lies with the hips facing {hips.Forward}");
        var after = BoneGaps(animator);
        for (int i = 0; i < rest.Length; i++)
            Assert.True(MathF.Abs(after[i] - rest[i]) < 0.05f, $"joint {i} stretched from {rest[i]} to {after[i]}");
    }

    /// <summary>
    /// Gives the distance from each body bone to the nearest body above it. Bone 0 is skipped as
    /// the root of the chain, so gaps[i - 1] belongs to bone i.
    /// </summary>
    private static float[] BoneGaps(Animator animator)
    {
        var gaps = new float[RagdollBuilder.BodyBones.Length - 1];
        for (int i = 1; i < RagdollBuilder.BodyBones.Length; i++)
        {
            var bone = animator.GetBoneTransform(RagdollBuilder.BodyBones[i])!;
            // The search starts at the bone's parent; starting at the bone could find its own body
            // and give a gap of zero.
            var parentBody = bone.Parent!.GameObject.GetComponentInParent<Rigidbody>()!;
            gaps[i - 1] = Vector3.Distance(bone.Position, parentBody.Transform.Position);
        }
        return gaps;
    }
}
