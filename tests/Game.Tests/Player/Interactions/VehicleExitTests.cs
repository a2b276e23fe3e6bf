/*
 * Covers the ways out of a car: stepping out by the door, being placed elsewhere when walls block
 * it, jumping at speed, and being thrown out on death. Each test seats the hero through the rig,
 * sets up the obstacle, speed or damage, and then triggers the exit. The checks follow the hero
 * from the manager's InVehicle flag to his parent, animator and ragdoll, because the flag falls
 * before the rest of the exit is over. Several tests go on to get back in, which shows that no
 * state of the last ride was left behind.
 */
using System.Numerics;
using Engine;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Tests.Player;

namespace Game.Tests.Player.Interactions;

public sealed class VehicleExitTests
{
    [Fact]
    public void With_a_wall_at_the_drivers_door_he_gets_in_at_once_and_out_beside_the_other_door()
    {
        // The hero starts at the origin and the car stands at x = 2.2, so the wall at 3.6 is on
        // the car's far side, where the turn of 180 degrees has put the driver's door.
        using var rig = new InteractionsRig();
        // Turned round, the driver's door faces away from him, and the wall stands there.
        var car = rig.Park(new Vector3(2.2f, 0f, 1f), yaw: 180f);
        HeroRig.Block("Wall", new Vector3(3.6f, 0f, 1f), new Vector3(0.4f, 3f, 8f), 3f, GameLayers.SimpleStaticLayer);
        Assert.True(rig.Until(() => ReferenceEquals(rig.Manager.LastDrivableVehicle, car), 2f));

        rig.Manager.GetIntoVehicle();
        // No step runs between the request and this check: with the door blocked he is put in the
        // vehicle at once, and no walk is started.
        Assert.True(rig.Manager.InVehicle);
        Assert.False(rig.Hero.MoveToCar);
        Assert.True(rig.Until(() => rig.Manager.SitInVehicle, 5f));

        rig.Manager.GetOutFromVehicle(false);
        // Two steps are far too short for a clip of stepping out, so the exit here has to place
        // him directly.
        rig.World.Steps(2);
        Assert.False(rig.Manager.InVehicle);
        Assert.Null(rig.Hero.Transform.Parent);
        // The car's right points back toward where he started, because the car is turned round.
        // ExitRightMinDistance along it gives the expected spot on the free side.
        var beside = car.Transform.Position + (car.Transform.Right * car.ExitRightMinDistance);
        Assert.True(Vector3.Distance(rig.Hero.Transform.Position, beside) < 0.3f, $"he stands at {rig.Hero.Transform.Position}, the free side is at {beside}");
        Assert.True(rig.Hero.Enabled);

        // On his feet under the animator, not left in the seat's pose, and able to get back in.
        rig.Seconds(0.5f);
        var animator = rig.Hero.animController!.MainAnimator!;
        Assert.True(animator.Enabled);
        Assert.DoesNotContain("Car", animator.GetCurrentStateName(0), StringComparison.Ordinal);
        Assert.True(rig.Hero.animController.Enabled);
        Assert.True(rig.Until(() => ReferenceEquals(rig.Manager.LastDrivableVehicle, car), 2f), "the car was not offered again");
        rig.Manager.GetIntoVehicle();
        Assert.True(rig.Manager.InVehicle, "T was ignored after the forced exit");
        Assert.True(rig.Until(() => rig.Manager.SitInVehicle, 5f), "he never sat down again");
    }

    // A wall just past the door's check (he steps out by the clip), at the door (out beside the other one), and on
    // both sides (out over the roof): each time on his feet under the animator and free to get back in.
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.8f, false)]
    [InlineData(0.8f, true)]
    public void Parked_by_a_wall_he_gets_out_on_his_feet_and_may_get_back_in(float wallX, bool bothSides)
    {
        using var rig = new InteractionsRig();
        var car = rig.Park(new Vector3(2.2f, 0f, 1f));
        rig.GetIn(car);
        rig.Seconds(1f);
        // The wall goes up only once he is seated. It stands close to where he waited at the
        // origin, so raising it earlier would disturb the way in.
        HeroRig.Block("Wall", new Vector3(wallX, 0f, 1f), new Vector3(0.4f, 3f, 8f), 3f, GameLayers.SimpleStaticLayer);
        if (bothSides)
            HeroRig.Block("Wall2", new Vector3(3.6f, 0f, 1f), new Vector3(0.4f, 3f, 8f), 3f, GameLayers.SimpleStaticLayer);
        rig.World.Steps(2);

        rig.Manager.GetOutFromVehicle(false);
        Assert.True(rig.Until(() => rig.Hero.Enabled && !rig.Manager.InVehicle, 3f), "he never got out");
        // Leaves time for any exit clip to finish, so the state name read below is the one he
        // settles in. A name containing "Car" would mean he is still held in a seat pose.
        rig.Seconds(1.5f);
        var animator = rig.Hero.animController!.MainAnimator!;
        Assert.True(animator.Enabled && rig.Hero.animController.Enabled);
        Assert.DoesNotContain("Car", animator.GetCurrentStateName(0), StringComparison.Ordinal);
        // Standing by the door he left by, he is in at once, not after the walk-up gives up.
        Assert.True(rig.WalkIn(car) < 2f, "getting back in waited for the walk-up to give up");
        Assert.True(rig.Until(() => rig.Manager.SitInVehicle, 6f), "he never sat down again");
    }

    /// <summary>
    /// The two speeds lie on either side of the limit: at 14.5 he steps out, at 16 he jumps.
    /// </summary>
    public static TheoryData<float, bool> Speeds => new() { { 14.5f, false }, { 16f, true } };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Below_the_speed_limit_the_car_stops_and_he_steps_out_above_it_he_jumps_and_is_thrown_as_a_ragdoll(float speed, bool jumps)
    {
        using var rig = new InteractionsRig();
        var car = rig.Park(new Vector3(2.2f, 0f, 1f));
        rig.GetIn(car);
        var body = car.MainRigidbody!;
        var ahead = car.Transform.Forward;
        body.velocity = ahead * speed;
        // One step passes with the new velocity before the request, so the exit is decided on a
        // car already moving at that speed.
        rig.World.Steps(1);

        rig.Manager.GetOutFromVehicle(false);
        rig.World.Steps(1);
        Assert.False(rig.Manager.InVehicle);
        if (!jumps)
        {
            // In the slow case the car is brought almost to rest within a single step, and he
            // leaves without a ragdoll.
            Assert.True(body.velocity.Length() < 1f, $"the car still goes {body.velocity.Length()} m/s");
            Assert.True(rig.Until(() => rig.Hero.Enabled && rig.Hero.Transform.Parent == null, 3f));
            Assert.Null(rig.Hero.CurrentRagdoll);
            return;
        }
        Assert.True(body.velocity.Length() > speed - 2f, "the car rolls on");
        rig.Seconds(0.5f);
        // The jump comes first and the ragdoll later: none may exist after half a second, and one
        // must appear within the next second.
        Assert.Null(rig.Hero.CurrentRagdoll);
        Assert.True(rig.Until(() => rig.Hero.CurrentRagdoll != null, 1f), "he never became a ragdoll");
        var hips = rig.Hero.GetRagdollHips()!.GetComponent<Engine.Physics.Rigidbody>()!;
        // The dot product measures the speed along the car's heading. At 16 the hips must still do
        // more than 15, so he keeps the car's motion when the ragdoll takes over.
        Assert.True(Vector3.Dot(hips.velocity, ahead) > speed - 1f, $"the ragdoll flies at {hips.velocity}, not on with the car along {ahead}");
        // Thrown whole: a kick on the hips alone would outrun the joints and tear the limbs off.
        foreach (var part in rig.Hero.CurrentRagdoll!.GetComponentsInChildren<Engine.Physics.Rigidbody>())
            Assert.True(Vector3.Distance(part.velocity, hips.velocity) < 4f, $"{part.GameObject.Name} flies at {part.velocity}, the hips at {hips.velocity}");
        Assert.Same(rig.Hero.GetRagdollHips(), rig.Director.CameraTarget);
    }

    [Fact]
    public void Dying_at_the_wheel_starts_the_death_and_throws_him_out_as_a_ragdoll_that_stays_down()
    {
        using var rig = new InteractionsRig();
        var car = rig.Park(new Vector3(2.2f, 0f, 1f));
        rig.GetIn(car);

        rig.Hero.OnDieAction(false);
        // Death takes him out of the vehicle within the call itself; the ragdoll may follow up to
        // 2 s later.
        Assert.False(rig.Manager.InVehicle);
        Assert.Null(car.Controller);
        Assert.True(PlayerDieManager.Instance!.DeadEventTriggered);
        Assert.True(rig.Until(() => rig.Hero.CurrentRagdoll != null, 2f), "he never became a ragdoll");
        Assert.Null(rig.Hero.Transform.Parent);

        // Brought back by the death sequence, he stays on his feet.
        Assert.True(rig.Until(() => !rig.Hero.IsDead, 10f), "he was never brought back");
        // Two more seconds pass after he is revived, so a late switch back to the ragdoll or into
        // the car would be noticed.
        rig.Seconds(2f);
        Assert.True(rig.Hero.GameObject.ActiveSelf);
        Assert.Null(rig.Hero.CurrentRagdoll);
        Assert.False(rig.Manager.InVehicle);
    }

    [Fact]
    public void The_driver_target_takes_hits_for_him_while_he_drives_and_is_forgotten_once_back_in_its_pool()
    {
        using var rig = new InteractionsRig();
        var car = rig.Park(new Vector3(2.2f, 0f, 1f));
        rig.GetIn(car);
        // The reference is kept in a local because the hero drops his own on leaving, and the
        // target has to be examined after that.
        var target = rig.Hero.InitiatedDriverStatus!;
        Assert.Same(target, car.CurrentDriver);
        Assert.True(target.Transform.IsChildOf(car.Transform));
        float health = rig.Hero.Health.Current;
        target.OnHit(DamageType.Bullet, null, 10f, target.Transform.Position, Vector3.UnitZ, 0f);
        // The hit is dealt to the target, not to the hero, so the drop in his health shows that
        // the target passes damage on while he drives.
        Assert.True(rig.Hero.Health.Current < health);

        rig.Manager.GetOutFromVehicle(false);
        rig.World.Steps(2);
        Assert.Null(rig.Hero.InitiatedDriverStatus);
        Assert.Null(rig.Hero.initiatedDriverStatusGO);
        Assert.False(target.GameObject.ActiveSelf);
        // Another user of the pooled target is not healed along with him.
        float before = target.Health.Current;
        // Healing the hero must leave the released target's health unchanged, which shows that the
        // link between the two was cut on the way out.
        rig.Hero.AddHealth(5f);
        Assert.Equal(before, target.Health.Current);
    }
}
