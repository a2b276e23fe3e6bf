using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

public sealed class TankGunControllerTests
{
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(40f, 10f)] // pointing down, held at the dip limit
    [InlineData(350f, -10f)] // pointing up a little
    [InlineData(300f, -25f)] // pointing up too far, held at the rise limit
    [InlineData(0f, 0f)]
    [InlineData(180f, 180f)]
    public void The_barrel_pitch_is_clamped_in_the_0_to_360_convention(float pitch, float expected) =>
        Assert.Equal(expected, TankGunController.ClampPitch(pitch, 10f, 25f), 4);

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
        for (int i = 0; i < 300; i++)
        {
            gun.MoveBarrel(new Vector3(x, y, z));
            rig.World.Steps(1);
            var pitch = Rotation.ToEuler(tank.MainGun!.LocalRotation).X;
            float signed = MathUtil.DeltaAngle(0f, pitch);
            Assert.InRange(signed, -25.01f, 10.01f);
            Assert.InRange(gun.TowerYaw, -160.01f, 160.01f);
        }
        gun.DeInit();
        Assert.Equal(-25f, MathUtil.DeltaAngle(0f, Rotation.ToEuler(tank.MainGun!.LocalRotation).X), 2);
    }

    [Fact]
    public void A_shot_kicks_the_hull_back_along_the_turret()
    {
        using var rig = new HeavyRig();
        var (tank, gun) = Armed(rig);
        rig.Seconds(1f);
        tank.MainRigidbody!.mass = 3000f;
        gun.Recoil();
        rig.World.Steps(1);
        Assert.True(tank.MainRigidbody.velocity.Z < -1f, "pushed back: " + tank.MainRigidbody.velocity);
    }
}
