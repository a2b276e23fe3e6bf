/*
 * Tests the bicycle with the hero as its rider: what pedalling and jumping cost in stamina, and
 * how hard a knock must be to throw him. Ride parks the bike, seats the hero, waits until the
 * pedals work and swaps in a stamina stat that does not refill. Each test then sets the stamina it
 * needs and acts through the throttle axis or by calling the controller.
 */
using System.Numerics;
using Engine.Input;
using Game.Content.Vehicles;
using Game.Tests.Player.Interactions;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers.TwoWheelers;

public sealed class BikeControllerTests
{
    // Turned round, the bicycle's mounting side faces the hero at the origin and the street behind it is free.
    private static (DrivableBike bike, BikeController c) Ride(InteractionsRig rig)
    {
        var bike = rig.Park(KindModels.Bicycle(TwoWheelerTemplates.Bicycle()), new Vector3(-1.5f, 0f, 1f), yaw: 180f);
        rig.GetIn(bike);
        var c = (BikeController)bike.Controller!;
        // The controller counts as crashed until the rider can pedal, so the tests must wait for
        // this flag to clear.
        Assert.True(rig.Until(() => !c.crashed, 3f), "the pedals never worked");
        // No regeneration: what the bike costs shows on its own.
        rig.Hero.StaminaRules.Stamina = new Game.Character.Stats.CharacterStat { Name = "Stamina", Max = 100f, Current = 100f };
        return (bike, c);
    }

    [Fact]
    public void Pedalling_costs_stamina_keeps_it_upright_and_a_tired_rider_only_rolls()
    {
        using var rig = new InteractionsRig();
        var (bike, c) = Ride(rig);
        var stamina = rig.Hero.StaminaRules.Stamina;
        stamina.Set(40f);
        var throttle = VirtualInput.RegisterAxis(BikeController.ThrottleAxeName);
        try
        {
            throttle.Update(1f);
            rig.Seconds(4f);
            // Four seconds at full throttle cost about 4 points, one a second, with 0.3 to spare
            // either way.
            Assert.InRange(stamina.Current, 40f - 4.3f, 40f - 3.7f);
            Assert.True(c.Speed > 10f, $"it goes only {c.Speed} km/h");
            Assert.InRange(TwoWheelerRig.Roll(bike.Transform), -0.5f, 0.5f);

            // The throttle is still held at 1, so the missing motor input and torque come from the
            // low stamina alone.
            stamina.Set(10f);
            rig.World.Steps(1);
            Assert.Equal(0f, c.MotorInput);
            Assert.Equal(0f, c.RearWheelCollider!.motorTorque);
        }
        finally
        {
            // VirtualInput is static, so an axis left registered after a failed assertion would
            // reach later tests.
            VirtualInput.UnregisterAxis(throttle);
        }
    }

    [Fact]
    public void A_jump_costs_three_stamina_and_lifts_it_only_off_the_rear_wheel()
    {
        using var rig = new InteractionsRig();
        var (bike, c) = Ride(rig);
        var stamina = rig.Hero.StaminaRules.Stamina;
        stamina.Set(50f);
        c.Jump();
        Assert.Equal(47f, stamina.Current, 2);
        rig.World.Steps(8);
        Assert.False(c.RearWheelCollider!.isGrounded, "it left the ground");
        float y = bike.Transform.Position.Y;
        c.Jump();
        Assert.Equal(47f, stamina.Current, 1);
        rig.World.Steps(1);
        // The bike may still be rising from the first jump, hence the 0.2 m allowed for this one
        // step.
        Assert.True(bike.Transform.Position.Y < y + 0.2f, "a second jump in the air lifted it");
    }

    [Theory]
    [InlineData(14.7f, false)]
    [InlineData(14.8f, true)]
    public void A_knock_from_fourteen_point_eight_metres_a_second_throws_the_rider(float impact, bool thrown)
    {
        using var rig = new InteractionsRig();
        var (_, c) = Ride(rig);
        c.DropFromSpeed(impact);
        rig.Seconds(0.2f);
        Assert.Equal(thrown, rig.Hero.CurrentRagdoll != null);
        Assert.Equal(!thrown, rig.Manager.InVehicle);
    }
}
