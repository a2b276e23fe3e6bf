/*
 * Checks how the hero is walked to a vehicle and when that walk ends: by getting in, by the
 * player's input, by distance or by an abort. WalkTo sets up the vehicle and door and switches the
 * walk on; the player's own steps then do the steering. The tests follow MoveToCar as the sign
 * that the walk is running, and the rig's log for entries and removed obstacles.
 */
using System.Numerics;
using Game.Character.Input;
using Xunit;

namespace Game.Tests.Player;

/// <summary>The automatic walk to a vehicle's door, steered straight at the door where there is no navigation mesh.</summary>
public sealed class PlayerWalkToVehicleTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    private Game.Character.CharacterController.Player Hero => rig.Player;

    private void WalkTo(Vector3 car, Vector3 door)
    {
        // The door's transform is the target and MoveToCar starts the walk, so it is set last,
        // when the vehicle and target are in place.
        rig.Vehicle = new TestVehicle(car, door);
        Hero.CarToMove = rig.Vehicle.Door.Transform;
        Hero.MoveToCar = true;
    }

    [Fact]
    public void He_walks_to_the_door_and_gets_in_on_arrival_without_jumping_or_attacking()
    {
        WalkTo(new Vector3(1.5f, 0f, 5f), new Vector3(0f, 0f, 4f));
        var owner = Hero.GameObject.AddComponent<TestWeaponOwner>();
        owner.CurrentWeapon = new TestWeapon();
        PlayerRig.Press(ThirdPersonInput.JumpName);
        PlayerRig.Press(ThirdPersonInput.FireName);
        rig.World.Steps(10);
        Assert.True(Hero.MoveToCar);
        Assert.True(Hero.agent!.Enabled);
        Assert.False(Hero.LastRecord.jump);
        Assert.False(Hero.LastRecord.AttackState!.Aim);
        Assert.False(Hero.LastRecord.AttackState.CanAttack);
        // The door lies straight ahead at z = 4, so a clear +z direction shows him heading there
        // although jump and fire are held down.
        Assert.True(Hero.MoveDirection.Z > 0.5f);
        PlayerRig.Release(ThirdPersonInput.JumpName);
        PlayerRig.Release(ThirdPersonInput.FireName);

        Assert.True(rig.World.Host.RunUntil(() => !Hero.MoveToCar, 600));
        Assert.Equal(1, rig.Count("enter vehicle"));
        // The hero's own height is used for the target, so only the distance over the ground
        // counts. A square under 0.6 means within about 0.77 m.
        Assert.True(Vector3.DistanceSquared(Hero.Transform.Position, new Vector3(0f, Hero.Transform.Position.Y, 4f)) < 0.6f);
        Assert.False(Hero.agent.Enabled);
    }

    [Fact]
    public void Sprinting_pushes_the_stick_and_so_ends_the_walk()
    {
        WalkTo(new Vector3(1.5f, 0f, 5f), new Vector3(0f, 0f, 4f));
        rig.World.Steps(3);
        PlayerRig.Press(ThirdPersonInput.SprintName);
        rig.World.Steps(3);
        Assert.False(Hero.MoveToCar);
        Assert.Equal(1, rig.Count("obstacles removed"));
    }

    [Fact]
    public void Any_stick_input_takes_control_back_at_once()
    {
        WalkTo(new Vector3(1.5f, 0f, 5f), new Vector3(0f, 0f, 4f));
        rig.World.Steps(5);
        rig.Horizontal.Update(1f);
        rig.World.Steps(3);
        Assert.False(Hero.MoveToCar);
        Assert.Equal(1, rig.Count("obstacles removed"));
        Assert.Equal(0, rig.Count("enter vehicle"));
        Assert.True(Hero.MoveDirection.X > 0f);
    }

    /// <summary>
    /// Entry without reaching the door depends on the vehicle's speed: both standing rows get in,
    /// blocked door or not, while at 8 km/h he is still walking after 10.5 seconds.
    /// </summary>
    [Theory]
    // vehicle speed (km/h), door blocked -> entered after 10 s
    [InlineData(0f, false, true)]
    [InlineData(0f, true, true)]
    [InlineData(8f, false, false)]
    public void A_standing_vehicle_is_entered_after_ten_seconds_even_short_of_the_door(float speed, bool doorBlocked, bool entered)
    {
        // The door point hangs out of reach above the ground.
        WalkTo(new Vector3(1.5f, 0f, 3f), new Vector3(0f, 3f, 2f));
        rig.Vehicle!.SpeedValue = speed;
        rig.Vehicle.DoorBlocked = doorBlocked;
        // Stops half a second short of the ten-second limit; the next second carries him across
        // it.
        rig.World.Seconds(9.5f);
        Assert.True(Hero.MoveToCar);
        rig.World.Seconds(1f);
        Assert.Equal(!entered, Hero.MoveToCar);
        Assert.Equal(entered ? 1 : 0, rig.Count("enter vehicle"));
    }

    [Fact]
    public void The_walk_gives_up_far_from_the_vehicle_or_when_the_vehicle_cannot_be_entered()
    {
        // With the vehicle 16 m off, the walk is dropped within two steps.
        WalkTo(new Vector3(0f, 0f, 16f), new Vector3(0f, 0f, 15f));
        rig.World.Steps(2);
        Assert.False(Hero.MoveToCar);

        rig.AbleToEnter = false;
        WalkTo(new Vector3(1.5f, 0f, 3f), new Vector3(0f, 0f, 2f));
        rig.World.Seconds(2f);
        // Two seconds at a door 2 m away bring no entry, yet the walk stays on. It takes
        // AbortMoveToCar to end it, after which the agent is switched off.
        Assert.True(Hero.MoveToCar);
        Assert.Equal(0, rig.Count("enter vehicle"));
        Hero.AbortMoveToCar();
        rig.World.Steps(2);
        Assert.False(Hero.agent!.Enabled);
    }
}
