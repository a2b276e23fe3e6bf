/*
 * Tests the motorcycle in two settings. The first class rides it with a plain driver on a wide
 * floor and judges the handling: lean, steering, braking and reversing, with TwoWheelerRig setting
 * the axes. The second seats the hero, so that being thrown off, getting up again and holding the
 * grips can be checked. In both, the bike is settled or boarded first, then input is set and held
 * while physics runs, and the outcome is read from transforms, wheel colliders and the rider's
 * state.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Game.Character;
using Game.Content.Vehicles;
using Game.GlobalComponent;
using Game.Tests.Player;
using Game.Tests.Player.Interactions;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers.TwoWheelers;

public sealed class MotorcycleControllerTests
{
    /// <summary>
    /// Both directions are run, and the checks multiply by steer so that one set of signs serves
    /// left and right.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void It_holds_a_straight_line_upright_then_leans_into_a_turn_and_straightens_after(float steer)
    {
        using var rig = new TwoWheelerRig();
        var (moto, c) = rig.Motorcycle(new Vector3(0f, 0.05f, 0f));
        var start = moto.Transform.Forward;
        TwoWheelerRig.Throttle = 1f;
        rig.Seconds(4f);
        var p = moto.Transform.Position;
        // The bike started at the origin, so its position is also its travel, and the dot product
        // is the part of it along the first heading.
        Assert.True(Vector3.Dot(p, start) > 25f, $"it got only to {p}");
        // With the start heading along +z, the Y of this cross product is the position's x, so it
        // reads as sideways drift in metres.
        Assert.InRange(Vector3.Cross(start, p).Y, -0.1f, 0.1f);
        Assert.InRange(TwoWheelerRig.Roll(moto.Transform), -0.5f, 0.5f);

        TwoWheelerRig.Steer = steer;
        rig.Seconds(2f);
        float roll = TwoWheelerRig.Roll(moto.Transform);
        // The top tips toward the side it turns to, as far as the model allows.
        Assert.InRange(-roll * steer, c.LeanAngle - 3f, c.LeanAngle + 3f);
        // The Y of the cross product is the sine of the turn, positive to the right; 0.4 asks for
        // at least some 24 degrees.
        Assert.True(Vector3.Cross(start, moto.Transform.Forward).Y * steer > 0.4f, $"it heads {moto.Transform.Forward}");
        // Up.Y is the cosine of the tilt, so 0.75 keeps the bike within about 41 degrees of
        // upright.
        Assert.True(moto.Transform.Up.Y > 0.75f, "it leans, it does not fall");

        TwoWheelerRig.Steer = 0f;
        rig.Seconds(2f);
        Assert.InRange(TwoWheelerRig.Roll(moto.Transform), -1f, 1f);
        var heading = moto.Transform.Forward;
        rig.Seconds(1f);
        // A dot product of 0.999 allows the heading to change by about 2.6 degrees in that second.
        Assert.True(Vector3.Dot(heading, moto.Transform.Forward) > 0.999f, $"straight again: {heading} then {moto.Transform.Forward}, roll {TwoWheelerRig.Roll(moto.Transform)}, steer {c.steerInput}, av {moto.MainRigidbody!.angularVelocity}");
    }

    // Heading along x its roll is about world x, its pitch about world z: a lock on a world axis would hold the wrong one.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Lean_past_half_tips_it_forward_about_its_own_right_axis_and_less_does_nothing(float yaw)
    {
        using var rig = new TwoWheelerRig();
        var (moto, _) = rig.Motorcycle(new Vector3(0f, 0.05f, 0f), yaw);
        // Just under the half at which leaning starts to act, so the bike must stay as good as
        // still.
        TwoWheelerRig.Lean = 0.4f;
        rig.World.Steps(10);
        Assert.True(moto.MainRigidbody!.angularVelocity.Length() < 0.05f, "a small lean turned it");
        TwoWheelerRig.Lean = 1f;
        rig.World.Steps(10);
        var w = moto.MainRigidbody.angularVelocity;
        // A positive spin about the bike's own right axis takes the nose down. Projecting on that
        // axis lets both headings share one check.
        Assert.True(Vector3.Dot(w, moto.Transform.Right) > 0.1f, $"it spins {w} about {moto.Transform.Right}");
        rig.World.Steps(25);
        Assert.InRange(TwoWheelerRig.Roll(moto.Transform), -2f, 2f);
    }

    [Fact]
    public void At_top_speed_the_front_wheel_turns_three_quarters_as_far_as_at_standstill()
    {
        using var rig = new TwoWheelerRig();
        var (_, c) = rig.Motorcycle(new Vector3(0f, 0.05f, 0f));
        TwoWheelerRig.Steer = 1f;
        rig.Seconds(2f);
        // At standstill the full steering angle is reached, which gives the base for the share
        // measured at speed.
        Assert.InRange(c.FrontWheelCollider!.steerAngle, c.SteerAngle - 0.5f, c.SteerAngle);

        TwoWheelerRig.Throttle = 1f;
        TwoWheelerRig.Steer = 0f;
        // It gathers speed with the steering centred, and the range below confirms top speed
        // before the wheel is turned.
        rig.Seconds(12f);
        Assert.InRange(c.speed, c.maxSpeed - 5f, c.maxSpeed + 5f);
        TwoWheelerRig.Steer = 1f;
        rig.World.Steps(100);
        float share = c.FrontWheelCollider.steerAngle / c.SteerAngle;
        Assert.InRange(share, 0.73f, 0.78f);
    }

    [Fact]
    public void Pulled_back_at_speed_it_brakes_and_once_stopped_it_backs_up_slowly()
    {
        using var rig = new TwoWheelerRig();
        var (moto, c) = rig.Motorcycle(new Vector3(0f, 0.05f, 0f));
        TwoWheelerRig.Throttle = 0f;
        rig.World.Steps(2);
        // With no throttle the rear wheel still drags, at a twenty-fifth of the full brake.
        Assert.Equal(c.Brake / 25f, c.RearWheelCollider!.brakeTorque);

        TwoWheelerRig.Throttle = 1f;
        rig.Seconds(3f);
        TwoWheelerRig.Throttle = -0.5f;
        rig.World.Steps(2);
        Assert.True(c.IsBraking);
        // Half a pull puts half of the full brake on the rear wheel but only a tenth on the front
        // one.
        Assert.Equal(0.1f * c.Brake, c.FrontWheelCollider!.brakeTorque, 1);
        Assert.Equal(0.5f * c.Brake, c.RearWheelCollider.brakeTorque, 1);

        TwoWheelerRig.Throttle = -1f;
        rig.Seconds(6f);
        Assert.True(c.reversing, "it backs up once stopped");
        // Reversing shows as a negative speed, and the lower bound holds it to 12 even at a full
        // pull.
        Assert.InRange(c.speed, -12f, -0.5f);
    }
}

/// <summary>
/// Puts the hero on a parked motorcycle and follows him through knocks, a real crash and the grip
/// of his hands on the bars.
/// </summary>
public sealed class MotorcycleRiderTests
{
    private static (DrivableMotorcycle moto, MotorcycleController c) Ride(InteractionsRig rig, Vector3 at)
    {
        var moto = rig.Park(KindModels.Motorcycle(TwoWheelerTemplates.Motorcycle()), at);
        rig.GetIn(moto);
        return (moto, (MotorcycleController)moto.Controller!);
    }

    /// <summary>
    /// The limit of 15 itself throws him, and the row at -15 shows that the size of the impact
    /// counts, not its sign.
    /// </summary>
    [Theory]
    [InlineData(14.9f, false)]
    [InlineData(15f, true)]
    [InlineData(-15f, true)]
    public void A_knock_from_fifteen_metres_a_second_throws_the_rider_into_a_ragdoll(float impact, bool thrown)
    {
        using var rig = new InteractionsRig();
        var (moto, c) = Ride(rig, new Vector3(-1.5f, 0f, 1f));
        c.DropFromSpeed(impact);
        rig.World.Steps(3);
        Assert.Equal(thrown, rig.Hero.CurrentRagdoll != null);
        Assert.Equal(!thrown, rig.Manager.InVehicle);
        if (!thrown)
            return;
        // The rest holds only for a thrown rider: the bike gives up its controller, the hero is no
        // longer its child, and no constraint is left on the body, so the bike is free to fall
        // over.
        Assert.Null(moto.Controller);
        Assert.Null(rig.Hero.Transform.Parent);
        Assert.Equal(Engine.Physics.RigidbodyConstraints.None, moto.MainRigidbody!.constraints);
    }

    [Fact]
    public void Ridden_into_a_wall_the_rider_flies_off_as_a_ragdoll_and_gets_up_again()
    {
        using var rig = new InteractionsRig();
        HeroRig.Block("Wall", new Vector3(1.5f, 0f, 40f), new Vector3(8f, 3f, 0.5f), 3f, GameLayers.SimpleStaticLayer);
        var (moto, _) = Ride(rig, new Vector3(-1.5f, 0f, 1f));
        var throttle = VirtualInput.RegisterAxis(CarController.ThrottleAxeName);
        try
        {
            throttle.Update(1f);
            Assert.True(rig.Until(() => rig.Hero.CurrentRagdoll != null, 8f), $"no crash; the bike is at {moto.Transform.Position}");
            Assert.False(rig.Manager.InVehicle);
            Assert.True(moto.Transform.Position.Z < 40f, "the bike did not pass the wall");
            throttle.Update(0f);
            // The ragdoll must be gone and the hero's own object active again; either one alone
            // would not show that he is up.
            Assert.True(rig.Until(() => rig.Hero.CurrentRagdoll == null && rig.Hero.GameObject.ActiveSelf, 15f), "he never got up");
        }
        finally
        {
            VirtualInput.UnregisterAxis(throttle);
        }
    }

    [Fact]
    public void Seated_the_riders_hands_hold_the_grips_as_the_bars_turn()
    {
        using var rig = new InteractionsRig();
        var (_, c) = Ride(rig, new Vector3(-1.5f, 0f, 1f));
        var specific = (MotorcycleSpecific)c.VehicleSpecific!;
        var ik = (MyCustomIK)specific.HandsIKController!;
        var animator = rig.Hero.animController!.MainAnimator!;
        var steer = VirtualInput.RegisterAxis(CarController.SteerAxeName);
        try
        {
            // Goes from straight ahead to one full lock and then over to the other, so the second
            // move covers the whole range of the bars.
            foreach (float s in new[] { 0f, 1f, -1f })
            {
                steer.Update(s);
                rig.Seconds(1.5f);
                // Pairs each limb name in the model with the animator's bone for the same hand,
                // whose place is then compared with the limb's target.
                foreach (var (name, bone) in new[] { (KindModels.RightArm, HumanBone.RightHand), (KindModels.LeftArm, HumanBone.LeftHand) })
                {
                    var limb = ik.Find(name)!;
                    Assert.True(limb.IsEnabled, name + " is held");
                    var hand = animator.GetBoneTransform(bone)!;
                    float gap = Vector3.Distance(hand.Position, limb.target!.Position);
                    Assert.True(gap < 0.05f, $"{name} is {gap:0.000} m off its grip at steer {s}");
                }
            }
        }
        finally
        {
            VirtualInput.UnregisterAxis(steer);
        }
        rig.Manager.GetOutFromVehicle(false);
        rig.World.Steps(2);
        // After he gets out, the limbs must be off and hold no arm bone, or the bike would go on
        // pulling at a rider who has left.
        Assert.All(ik.Limbs, l => Assert.False(l.IsEnabled));
        Assert.All(ik.Limbs, l => Assert.Null(l.upperArm));
    }
}
