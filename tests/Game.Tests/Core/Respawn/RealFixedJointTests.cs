/*
 * Checks the solver that poses a limb of two 1 m bones so that its hand meets a target. Limb
 * builds the chain of upper arm, forearm and hand with the joint on the upper arm. A test adjusts
 * the joint, runs frames, and measures where the hand ended up. Since both bones are 1 m long,
 * reach ends at 2 m from the shoulder.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Tests.Core.Respawn;

/// <summary>The two-segment limb bends so its hand reaches the target, and stretches out toward a target beyond reach.</summary>
public sealed class RealFixedJointTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The targets lie about 1.41, 1.47 and 1.22 m from the shoulder, inside the 2 m reach. The
    /// last row also swings the elbow by 35 degrees, which must not take the hand off the target.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(0.3f, 1.2f, 0.8f, 0f)]
    [InlineData(-0.5f, 0.5f, 1f, 35f)]
    public void The_hand_lands_on_a_target_within_reach(float x, float y, float z, float elbowAngle)
    {
        var (joint, _, hand) = Limb(new Vector3(x, y, z));
        joint.elbowAngle = elbowAngle;

        host.RunFrame();

        Assert.True(Vector3.Distance(hand.Position, new Vector3(x, y, z)) < 1e-3f, $"hand at {hand.Position}");
    }

    [Fact]
    public void A_target_beyond_reach_gives_a_nearly_straight_limb_pointing_at_it()
    {
        var target = new Vector3(0, 0, 10);
        var (joint, forearm, hand) = Limb(target);

        host.RunFrame();

        var upperDir = Vector3.Normalize(forearm.Position - joint.Transform.Position);
        var lowerDir = Vector3.Normalize(hand.Position - forearm.Position);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN, hence the clamp. The result is converted to degrees.
        float bend = MathF.Acos(Math.Clamp(Vector3.Dot(upperDir, lowerDir), -1f, 1f)) * 180f / MathF.PI;
        // The lower bound expects a small bend to remain even at full stretch. A bend of 25
        // degrees would still leave the hand 2 * cos(12.5°), about 1.95 m, from the shoulder.
        Assert.InRange(bend, 0.1f, 25f);
        Assert.True(hand.Position.Z > 1.85f, $"hand at {hand.Position}");
        // A cosine above 0.97 allows the hand to be at most about 14 degrees off the direction to
        // the target.
        Assert.True(Vector3.Dot(Vector3.Normalize(hand.Position), Vector3.UnitZ) > 0.97f);
    }

    [Fact]
    public void The_root_is_given_back_its_rotation_and_the_result_blends_by_Transition()
    {
        var target = new Vector3(1, 1, 0);
        var (joint, _, hand) = Limb(target);
        // A root beside the limb, so turning it while solving does not move the limb.
        var root = new GameObject("Pelvis").Transform;
        var rootRotation = Rotation.Euler(0, 30, 0);
        root.Rotation = rootRotation;
        // Replaces the root that Limb assigned, before the first frame is run.
        joint.RooTransform = root;
        joint.OfsetRotation = new Vector3(90, 0, 0);
        // Half a blend per frame: the hand must still be more than 5 cm away after one frame and
        // within 1 mm after 30 more, so each frame continues from the pose of the last.
        joint.Transition = 0.5f;

        host.RunFrame();
        float first = Vector3.Distance(hand.Position, target);
        host.RunFrames(30);

        Assert.True(Rotation.Angle(rootRotation, root.Rotation) < 1e-3f);
        Assert.True(first > 0.05f, "half a blend does not reach at once");
        Assert.True(Vector3.Distance(hand.Position, target) < 1e-3f, $"hand at {hand.Position}");
    }

    /// <summary>Shoulder at the origin under a root, bones of 1 m along their local y, offsets off, no blending.</summary>
    private static (RealFixedJoint Joint, Transform Forearm, Transform Hand) Limb(Vector3 target)
    {
        var root = new GameObject("Root").Transform;
        var upper = new GameObject("UpperArm");
        // Inactive until the joint has its transforms and settings, so it does not start without
        // them.
        upper.SetActive(false);
        upper.Transform.SetParent(root, false);
        var forearm = new GameObject("Forearm").Transform;
        forearm.SetParent(upper.Transform, false);
        forearm.LocalPosition = new Vector3(0, 1, 0);
        var hand = new GameObject("Hand").Transform;
        hand.SetParent(forearm, false);
        // At rest the hand is at (0, 2, 0), the limb fully stretched along y.
        hand.LocalPosition = new Vector3(0, 1, 0);
        var goal = new GameObject("Target").Transform;
        goal.Position = target;

        var joint = upper.AddComponent<RealFixedJoint>();
        joint.Forearm = forearm;
        joint.Hand = hand;
        joint.Target = goal;
        joint.RooTransform = root;
        joint.OfsetRotation = Vector3.Zero;
        joint.ForearmOfsetRotation = Vector3.Zero;
        joint.HandOfsetRotation = Vector3.Zero;
        // A full blend, so a single frame shows the complete solution.
        joint.Transition = 1f;
        upper.SetActive(true);
        return (joint, forearm, hand);
    }
}
