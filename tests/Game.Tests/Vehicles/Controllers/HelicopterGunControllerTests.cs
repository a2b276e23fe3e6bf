/*
 * Checks the helicopter's minigun and rocket launcher by firing them at a large target and reading
 * the health it loses. Hovering brings an armed helicopter into the air and places the camera,
 * Target puts something in front of the nose, and Hold presses a fire button for a while. The
 * order matters: camera and target are placed from the helicopter's position, so the climb has to
 * be over first. One test stays on the ground to show that the guns are silent there, and the last
 * checks the direction limit as a plain calculation.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.Tests.Combat;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

public sealed class HelicopterGunControllerTests
{
    private static DrivableHelicopter ArmedHelicopter() =>
        HeavyRig.Armed(KindModels.Helicopter, HeavyControllerTemplates.Helicopter(), static t => HeavyControllerTemplates.HelicopterGun(t));

    // A helicopter hovering 6 m up over the rig's floor with its guns on, a camera behind it looking along its nose.
    private static (DrivableHelicopter heli, HelicopterGunController gun) Hovering(HeavyRig rig)
    {
        var heli = rig.Drive(ArmedHelicopter(), new Vector3(0f, 0.02f, 0f));
        var flight = (HelicopterController)heli.Controller!;
        rig.Seconds(HelicopterController.EnterInAnimationLength + 0.1f);
        Assert.True(flight.IsInitialized);
        heli.CurrentBladesRotateSpeed = 15f;
        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, 1f);
        while (heli.Transform.Position.Y < 6f)
            rig.World.Steps(1);
        // Half down for 0.3 s takes off what is left of the climb, so the helicopter stays near
        // the line on which the camera is placed next.
        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, -0.5f);
        rig.Seconds(0.3f);
        HeavyRig.Axis(HelicopterController.VerticalMovementAxisName, 0f);
        // Aim sets the camera once and it does not follow, so it goes in after the climb: 1 m
        // above and 12 m behind the height reached.
        HeavyRig.Aim(heli.Transform.Position + new Vector3(0f, 1f, -12f));
        rig.World.Steps(1);
        var gun = (HelicopterGunController)heli.Gun!;
        Assert.False(flight.IsGrounded);
        return (heli, gun);
    }

    private static HitEntity Target(DrivableHelicopter heli, float ahead)
    {
        var target = BlastRig.Target("Target", 0f);
        target.Transform.Position = heli.Transform.Position + new Vector3(0f, 0.5f, ahead);
        // Enlarged across the line of fire, so a little drift in the hover does not make the shots
        // miss.
        target.Transform.LocalScale = new Vector3(6f, 6f, 1f);
        return target;
    }

    private static void Hold(HeavyRig rig, string button, float seconds)
    {
        VirtualInput.SetButtonDown(button);
        rig.Seconds(seconds);
        VirtualInput.SetButtonUp(button);
        // One more step lets the release be seen before the caller checks anything.
        rig.World.Steps(1);
    }

    [Fact]
    public void The_minigun_spins_up_and_its_rounds_hit_what_lies_under_the_crosshair()
    {
        using var rig = new HeavyRig();
        var (heli, gun) = Hovering(rig);
        var target = Target(heli, 40f);
        rig.World.Steps(1);

        Hold(rig, HelicopterGunController.MinigunShootStateName, 1.5f);

        // The target starts with 10000 health, so the difference is the damage taken. A remainder
        // of zero shows that the loss is made up of whole minigun rounds and nothing else.
        float lost = 10000f - target.Health.Current;
        Assert.True(lost >= 5f * VehicleWeapons.MinigunDamage, "rounds hit: lost " + lost);
        Assert.Equal(0f, lost % VehicleWeapons.MinigunDamage, 1);
        Assert.Same(rig.Driver, target.LastHitOwner);
        Assert.Null(gun.Launcher!.LastProjectile);
    }

    [Fact]
    public void Rockets_leave_the_launch_points_in_turn_and_burst_on_the_target()
    {
        using var rig = new HeavyRig();
        var (heli, gun) = Hovering(rig);
        var target = Target(heli, 30f);
        rig.World.Steps(1);
        var points = heli.RocketsPoints;
        var starts = new List<float>();
        // LastProjectile goes on naming the same rocket over many steps; the set lets each one be
        // recorded once, at the first step it is seen flying.
        var seen = new HashSet<Weapons.Projectile>();
        VirtualInput.SetButtonDown(HelicopterGunController.LauncherShootStateName);
        for (int i = 0; i < 100 && starts.Count < 3; i++)
        {
            rig.World.Steps(1);
            // The start point is taken in the helicopter's own space, so drift and heading do not
            // affect the left and right comparison.
            if (gun.Launcher!.LastProjectile is { IsFlying: true } rocket && seen.Add(rocket))
                starts.Add(heli.Transform.InverseTransformPoint(rocket.Transform.Position).X);
        }
        VirtualInput.SetButtonUp(HelicopterGunController.LauncherShootStateName);
        Assert.Equal(3, starts.Count);
        // Left, right, and the left again: the third rocket comes round to the first point.
        float left = points[0].LocalPosition.X, right = points[1].LocalPosition.X;
        // Zero decimals: the rocket has already flown for a moment when seen, so its side is
        // compared to the nearest whole unit.
        Assert.Equal(left, starts[0], 0);
        Assert.Equal(right, starts[1], 0);
        Assert.Equal(left, starts[2], 0);
        // The index names the next point to use: from 0, three shots over two points go 1, 0, 1.
        Assert.Equal(1, gun.CurrentLauncherPointIndex);

        rig.Seconds(1.5f);
        float lost = 10000f - target.Health.Current;
        Assert.True(lost >= 3f * Content.Combat.RocketLauncher.DirectDamage, "the rockets burst on the target: lost " + lost);
    }

    [Fact]
    public void Nothing_fires_on_the_ground_and_handed_back_the_guns_go_back_to_their_pools()
    {
        using var rig = new HeavyRig();
        var heli = rig.Drive(ArmedHelicopter(), new Vector3(0f, 0.02f, 0f));
        HeavyRig.Aim(new Vector3(0f, 2f, -12f));
        var target = Target(heli, 20f);
        rig.Seconds(HelicopterController.EnterInAnimationLength + 0.5f);
        var gun = (HelicopterGunController)heli.Gun!;
        // Kept before getting out, because heli.Gun and gun.Minigun are both cleared then and the
        // pooled objects could no longer be reached.
        var minigun = gun.Minigun!;
        Hold(rig, HelicopterGunController.MinigunShootStateName, 1f);
        Hold(rig, HelicopterGunController.LauncherShootStateName, 1f);
        Assert.Equal(10000f, target.Health.Current);
        Assert.Null(gun.Launcher!.LastProjectile);

        heli.GetOut();
        rig.World.Steps(1);
        Assert.Null(heli.Gun);
        Assert.False(gun.GameObject.ActiveSelf);
        Assert.False(minigun.GameObject.ActiveSelf, "the minigun went back to its pool");
        Assert.Null(gun.Minigun);
        // A handler left on the pooled minigun would tie its next user to this gun.
        Assert.Null(minigun.PerformAttackEvent);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)] // straight ahead
    [InlineData(0.6f, 0f, -0.8f, 0.6f, 0f, 0.8f)] // behind and aside: turned forward
    [InlineData(0f, -1f, 0f, 0f, -1f, 0f)] // straight down
    public void A_shot_never_leaves_backwards(float x, float y, float z, float ex, float ey, float ez)
    {
        // The body is turned by 90 degrees so that its axes differ from the world's; a limit
        // worked out in world axes would fail here. In the second row only z changes sign, from
        // -0.8 to 0.8, and the sideways 0.6 is kept.
        var body = Rotation.Euler(0f, 90f, 0f);
        var world = Vector3.Transform(new Vector3(x, y, z), body);
        var local = Vector3.Transform(HelicopterGunController.Limit(world, body, 45f, 70f), Quaternion.Inverse(body));
        Assert.Equal(ex, local.X, 3);
        Assert.Equal(ey, local.Y, 3);
        Assert.Equal(ez, local.Z, 3);
    }
}
