/*
 * Checks how a tank's gun aims, stays within its limits, recoils and fires. The aiming and recoil
 * tests use Armed, which attaches a bare TankGunController to a driven tank, so they call
 * MoveBarrel and Recoil directly. The firing test instead takes a tank whose controller template
 * brings its own gun, and works it through the shoot button as a player would. Aiming is a
 * per-step job: MoveBarrel is called before each physics step, and the turret and barrel are read
 * after it.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.Tests.Combat;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

public sealed class TankGunControllerTests
{
    /// <summary>
    /// Pitches above 180 stand for negative angles, and a negative pitch raises the barrel. So 350
    /// becomes -10 and passes, while 300 becomes -60 and is held at -25; 40 is held at 10 on the
    /// way down.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(40f, 10f)] // pointing down, held at the dip limit
    [InlineData(350f, -10f)] // pointing up a little
    [InlineData(300f, -25f)] // pointing up too far, held at the rise limit
    [InlineData(0f, 0f)]
    [InlineData(180f, 180f)]
    public void The_barrel_pitch_is_clamped_in_the_0_to_360_convention(float pitch, float expected) =>
        Assert.Equal(expected, TankGunController.ClampPitch(pitch, 10f, 25f), 4);

    /// <summary>
    /// This gun comes from no template or pool, so Init has to tie it to the tank and the driver
    /// before it can aim.
    /// </summary>
    private static (DrivableTank tank, TankGunController gun) Armed(HeavyRig rig)
    {
        var tank = rig.Drive(KindModels.Tank(HeavyControllerTemplates.Tank()), new Vector3(0f, 0.05f, 0f));
        var gun = new GameObject("TankGun").AddComponent<TankGunController>();
        gun.Init(tank, rig.Driver);
        return (tank, gun);
    }

    [Theory]
    [InlineData(0f, 60f, 40f)] // high above
    [InlineData(0f, -30f, 10f)] // below the ground
    [InlineData(-5f, 2f, -40f)] // behind, beyond the traverse
    public void Aiming_anywhere_keeps_the_turret_within_its_limits(float x, float y, float z)
    {
        using var rig = new HeavyRig();
        var (tank, gun) = Armed(rig);
        // The limits are asserted after each of the 300 steps, so an overshoot on the way to the
        // aim fails as well as a wrong end position.
        for (int i = 0; i < 300; i++)
        {
            gun.MoveBarrel(new Vector3(x, y, z));
            rig.World.Steps(1);
            var pitch = Rotation.ToEuler(tank.MainGun!.LocalRotation).X;
            // Folds the Euler angle into a signed one, so that 335 is compared as -25; the range
            // leaves 0.01 degrees for rounding.
            float signed = MathUtil.DeltaAngle(0f, pitch);
            Assert.InRange(signed, -25.01f, 10.01f);
            Assert.InRange(gun.TowerYaw, -160.01f, 160.01f);
        }
        gun.DeInit();
        // Whatever the last aim was, DeInit leaves the barrel at its full rise of 25 degrees.
        Assert.Equal(-25f, MathUtil.DeltaAngle(0f, Rotation.ToEuler(tank.MainGun!.LocalRotation).X), 2);
    }

    [Fact]
    public void While_the_hull_turns_the_barrel_stays_on_the_aimed_point()
    {
        using var rig = new HeavyRig();
        var (tank, gun) = Armed(rig);
        var target = new Vector3(0f, 1.5f, 40f);
        // Lets the turret and barrel come to bear first, so that the second loop measures only how
        // well they hold the aim.
        for (int i = 0; i < 100; i++)
        {
            gun.MoveBarrel(target);
            rig.World.Steps(1);
        }
        // A skid turn of 90 degrees a second for a second, the aim kept.
        for (int i = 0; i < 50; i++)
        {
            // The turn is set straight on the transform, 1.8 degrees a step: the first step gives
            // 1.8 and the fiftieth 90. The turret has to turn back against the hull by as much to
            // stay on the target.
            tank.Transform.Rotation = Rotation.Euler(0f, 1.8f * (i + 1), 0f);
            gun.MoveBarrel(target);
            rig.World.Steps(1);
        }
        var barrel = tank.MainGun!.Forward;
        var to = target - tank.MainGun.Position;
        const float Deg = 180f / MathF.PI;
        // Both directions are reduced to headings from +z, so only the traverse is judged, not the
        // pitch. DeltaAngle keeps the difference right across the half turn: 179 and -179 are 2
        // degrees apart.
        float off = MathF.Abs(MathUtil.DeltaAngle(MathF.Atan2(to.X, to.Z) * Deg, MathF.Atan2(barrel.X, barrel.Z) * Deg));
        Assert.True(off < 5f, $"the barrel points {off} degrees off the aimed point");
    }

    [Fact]
    public void A_shot_kicks_the_hull_back_along_the_turret()
    {
        using var rig = new HeavyRig();
        var (tank, gun) = Armed(rig);
        rig.Seconds(1f);
        // Setting the mass here keeps the speed threshold below from depending on the template's
        // mass.
        tank.MainRigidbody!.mass = 3000f;
        gun.Recoil();
        rig.World.Steps(1);
        // Neither hull nor turret has been turned, so backward is simply -z.
        Assert.True(tank.MainRigidbody.velocity.Z < -1f, "pushed back: " + tank.MainRigidbody.velocity);
    }

    [Fact]
    public void The_fire_button_launches_a_shell_that_bursts_on_the_target_and_kicks_the_hull_back()
    {
        using var rig = new HeavyRig();
        var tank = rig.Drive(HeavyRig.Armed(KindModels.Tank, HeavyControllerTemplates.Tank(), static t => HeavyControllerTemplates.TankGun(t)), new Vector3(0f, 0.05f, 0f));
        HeavyRig.Aim(new Vector3(0f, 3f, -12f));
        var target = BlastRig.Target("Wall", 30f);
        target.Transform.LocalScale = new Vector3(8f, 8f, 1f);
        rig.Seconds(1f);
        var gun = (TankGunController)tank.Gun!;
        var cannon = gun.Weapon!;
        Assert.Null(cannon.LastProjectile);
        // The rig has no point sounds: the bang is skipped with the manager's own complaint.
        rig.World.Host.ExpectError("PointSoundManager is no initialized");

        VirtualInput.SetButtonDown(TankGunController.ShootStateName);
        int steps = 0;
        // The button stays down while physics runs, for at most 50 steps, and the loop ends at the
        // first step that leaves a projectile.
        while (cannon.LastProjectile == null && steps++ < 50)
            rig.World.Steps(1);
        VirtualInput.SetButtonUp(TankGunController.ShootStateName);
        Assert.NotNull(cannon.LastProjectile);
        rig.World.Steps(1);
        // Measured along the turret, so a negative value means backward whichever way the turret
        // has traversed.
        float kick = Vector3.Dot(tank.MainRigidbody!.velocity, tank.Tower!.Forward);
        Assert.True(kick < -0.1f, "the hull is pushed back: " + kick);
        Assert.True(cannon.IsRecharging, "one shell, then the reload");

        rig.Seconds(1f);
        float lost = 10000f - target.Health.Current;
        Assert.True(lost >= VehicleWeapons.CannonDamage, "the shell hit: lost " + lost);
        Assert.Same(rig.Driver, target.LastHitOwner);

        // The cannon was kept in a local because the tank drops its gun when the driver leaves.
        tank.GetOut();
        rig.World.Steps(1);
        Assert.Null(tank.Gun);
        Assert.False(cannon.GameObject.ActiveSelf, "the cannon went back to its pool");
    }
}
