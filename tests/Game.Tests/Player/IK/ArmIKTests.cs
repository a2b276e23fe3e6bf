/*
 * Checks two ways of posing arms, stepping a headless host at 0.02 s a frame. The Arm helper
 * builds a shoulder, elbow and hand chain with a grip and an elbow hint, and registers it as the
 * single limb of a MyCustomIK; the tests then run frames and read the bones or the limb's solve
 * count. The handlebar test builds its own controller and compares the steering fraction with the
 * turn of one bone.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Character;

namespace Game.Tests.Player.IK;

/// <summary>The arm solver on a bare 0.3 + 0.3 m arm along x, and the handlebar pose blend.</summary>
public class ArmIKTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both bones are 0.3 long, so the reach is 0.6 from the shoulder at the origin. The grip is
    /// turned 30 degrees about z, which the hand, unrotated at first, can match only if the solver
    /// copies it.
    /// </summary>
    private static (MyCustomIK ik, MyCustomIK.Limb limb) Arm(Vector3 target, Vector3 elbowHint)
    {
        var root = new GameObject("Rider");
        var upper = new GameObject("UpperArm").Transform;
        upper.SetParent(root.Transform, false);
        var fore = new GameObject("Forearm").Transform;
        fore.SetParent(upper, false);
        fore.LocalPosition = new Vector3(0.3f, 0, 0);
        var hand = new GameObject("Hand").Transform;
        hand.SetParent(fore, false);
        hand.LocalPosition = new Vector3(0.3f, 0, 0);
        var t = new GameObject("Grip").Transform;
        t.Position = target;
        t.Rotation = Rotation.Euler(0, 0, 30);
        var e = new GameObject("ElbowHint").Transform;
        e.Position = elbowHint;
        var limb = new MyCustomIK.Limb { LimbName = "RightArm", upperArm = upper, forearm = fore, hand = hand, target = t, elbowTarget = e };
        var ik = root.AddComponent<MyCustomIK>();
        ik.Limbs = [limb];
        return (ik, limb);
    }

    [Theory]
    [InlineData(0.4f, 0.2f, 0f)]
    [InlineData(0.1f, 0.3f, 0.2f)]
    public void The_hand_reaches_the_grip_with_the_elbow_toward_its_hint_and_takes_the_grip_s_turn(float x, float y, float z)
    {
        var grip = new Vector3(x, y, z);
        var (_, limb) = Arm(grip, new Vector3(0.2f, -1f, 0f));
        host.RunFrames(2);
        Assert.True(Vector3.Distance(limb.hand!.Position, grip) < 0.005f, $"hand at {limb.hand.Position}");
        // Half the grip's height is the middle of the line from shoulder to grip, so an elbow
        // below it has bent toward the hint at y = -1.
        Assert.True(limb.forearm!.Position.Y < limb.upperArm!.Position.Y + (grip.Y / 2f), $"elbow up at {limb.forearm.Position}");
        // A quaternion and its negative are the same turn, hence the absolute value. A dot product
        // above 0.9999 allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(limb.hand.Rotation, limb.target!.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_grip_out_of_reach_stretches_the_arm_toward_it()
    {
        var (_, limb) = Arm(new Vector3(0, 2f, 0), new Vector3(1f, 0, 0));
        host.RunFrames(1);
        var hand = limb.hand!.Position;
        // The grip is 2 away, so the hand must end at the full 0.3 + 0.3 = 0.6 in its direction.
        Assert.InRange(hand.Y, 0.595f, 0.6001f);
        Assert.True(MathF.Abs(hand.X) < 0.01f, $"hand at {hand}");
    }

    [Fact]
    public void Still_grips_are_solved_once_and_the_animation_underneath_is_left_alone_until_one_moves()
    {
        var (_, limb) = Arm(new Vector3(0.4f, 0.2f, 0f), new Vector3(0.2f, -1f, 0f));
        host.RunFrames(5);
        Assert.Equal(1, limb.Solves);
        // Overwriting the solved bone stands for an animation writing to it. If the solver ran
        // again with the grip at rest, this rotation would not survive the three frames.
        limb.upperArm!.LocalRotation = Quaternion.Identity;
        host.RunFrames(3);
        Assert.Equal(Quaternion.Identity, limb.upperArm.LocalRotation);

        limb.target!.Position += new Vector3(0, 0.05f, 0);
        host.RunFrames(1);
        Assert.Equal(2, limb.Solves);
        // A disabled limb must ignore a moved grip, so the count stays at 2.
        limb.IsEnabled = false;
        limb.target.Position += new Vector3(0, 0.05f, 0);
        host.RunFrames(2);
        Assert.Equal(2, limb.Solves);
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(25f, 0.5f, 1f)]
    [InlineData(40f, 1f, 1f)]
    [InlineData(355f, -0.5f, -1f)]
    [InlineData(300f, -1f, -1f)]
    public void Arms_follow_the_handlebar_between_the_middle_and_the_side_poses(float wheelZ, float fraction, float side)
    {
        var bar = new GameObject("Bar").Transform;
        var arm = new GameObject("Upper").Transform;
        var c = new GameObject("Hands").AddComponent<MotorcicleHandsPositionController>();
        c.SteeringWheel = bar;
        c.ZeroSteeringAngle = 10f;
        c.MaxSteeringAngle = 30f;
        c.SetArms(null, null, arm, null);
        c.RightArm.Upperarm.TurnRightState.rotation = new Vector3(0, 0, 60);
        c.RightArm.Upperarm.TurnLeftState.rotation = new Vector3(0, 0, -60);
        bar.LocalEulerAngles = new Vector3(0, 0, wheelZ);

        // The fraction is the signed angle from the zero of 10, divided by 30 and limited to ±1.
        // 355 counts as -5, giving -15 / 30 = -0.5; 300 counts as -60, giving -70 / 30, held at
        // -1.
        Assert.Equal(fraction, c.SteeringFraction(), 3);
        host.RunFrames(1);
        // For a turn about z alone, the quaternion's Z is the sine of half the angle, so this
        // recovers signed degrees. A fraction of 0.5 gives half of the 60 degree side pose, 30.
        float angle = 2f * MathF.Asin(arm.LocalRotation.Z) * 180f / MathF.PI;
        Assert.Equal(side * 60f * MathF.Abs(fraction), angle, 1);
    }
}
