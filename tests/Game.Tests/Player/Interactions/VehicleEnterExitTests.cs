/*
 * Plays whole trips into a car and out of it on an InteractionsRig, which supplies the hero, the
 * manager and the camera director. A test parks a car, waits for the manager to offer it and asks
 * to get in; the rig's Until steps the world until a state is reached or a time limit passes. The
 * checks then compare the hero's parent, the car's controller and the camera's mode and target,
 * which have to change together on entering and leaving.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Vehicle;
using Mode = Game.Character.Modes.Type;

namespace Game.Tests.Player.Interactions;

public sealed class VehicleEnterExitTests
{
    [Fact]
    public void He_walks_to_the_door_sits_at_the_wheel_under_the_vehicle_camera_and_gets_out_beside_the_door()
    {
        using var rig = new InteractionsRig();
        var car = rig.Park(new Vector3(2.2f, 0f, 1f));
        rig.GetIn(car);

        Assert.IsType<CarController>(car.Controller);
        // Seated, the hero is a child of the car and moves with it, so his hips are compared with
        // the seat in world space, within 0.4.
        Assert.True(rig.Hero.Transform.IsChildOf(car.Transform));
        Assert.Equal(Mode.ThirdPersonVehicle, rig.Director.CurrentMode!.Type);
        Assert.Same(car.Transform, rig.Director.CameraTarget);
        Assert.NotNull(car.CurrentDriver);
        var seat = car.VehiclePoints.DriverPosition!.Position;
        Assert.True(Vector3.Distance(rig.Hero.GetHips()!.Position, seat) < 0.4f, $"hips {rig.Hero.GetHips()!.Position}, seat {seat}");
        var guard = rig.Hero.GetComponent<DontGoThroughThings>()!;
        Assert.False(guard.Enabled, "the wall guard watches a seated body");
        Assert.False(Game.GlobalComponent.PanelLookup.Find<Game.GlobalComponent.CarControlPanel>(Game.GlobalComponent.ControlsType.Car)!.TransformButton!.ActiveSelf, "a man's car shows the robot button");

        // The button for getting out is checked only after 5.1 s in the seat.
        rig.Seconds(5.1f);
        Assert.True(rig.Manager.GetOutVehicleButton!.ActiveSelf);
        rig.Manager.GetOutFromVehicle(false);
        // Getting out takes time: he is on foot only when he is enabled again and has no parent.
        // The further half second lets the camera and the wall guard follow before they are
        // checked.
        Assert.True(rig.Until(() => rig.Hero.Enabled && rig.Hero.Transform.Parent == null, 3f));
        rig.Seconds(0.5f);

        Assert.False(rig.Manager.InVehicle);
        Assert.Null(car.Controller);
        Assert.Equal(Mode.ThirdPersonBig, rig.Director.CurrentMode!.Type);
        Assert.Same(rig.Hero.Transform, rig.Director.CameraTarget);
        Assert.True(guard.Enabled, "the wall guard stays off on foot");
        var door = car.VehiclePoints.EnterFromPositions[0].Position;
        Assert.True(Vector3.Distance(rig.Hero.Transform.Position, door) < 1f, $"he stands at {rig.Hero.Transform.Position}, the door is at {door}");
    }

    [Fact]
    public void A_car_sinking_with_him_at_the_wheel_lets_him_out_at_once_on_foot_with_his_own_camera()
    {
        using var rig = new InteractionsRig();
        var car = rig.Park(new Vector3(2.2f, 0f, 1f));
        rig.GetIn(car);

        // Puts the water surface 3 above the car. The test never asks to get out, so leaving the
        // vehicle has to come from the sinking itself.
        Game.Tests.Player.HeroRig.Water("Sea", car.Transform.Position + new Vector3(0f, 3f, 0f), 6f, 30f);
        Assert.True(rig.Until(() => !rig.Manager.InVehicle, 2f), "he is still at the wheel of the sinking car");

        Assert.Null(rig.Hero.Transform.Parent);
        Assert.Null(car.Controller);
        Assert.Null(rig.Hero.InitiatedDriverStatus);
        Assert.Equal(Mode.ThirdPersonBig, rig.Director.CurrentMode!.Type);
        Assert.Same(rig.Hero.Transform, rig.Director.CameraTarget);
    }

    [Fact]
    public void A_walk_to_the_door_that_times_out_still_seats_him_at_the_wheel()
    {
        using var rig = new InteractionsRig();
        // Turned round, the car stands between him and its driver's door, and no path leads round it.
        var car = rig.Park(new Vector3(2.2f, 0f, 1f), yaw: 180f);
        float longest = rig.WalkIn(car);
        // WalkIn returns the longest walking time it saw. More than 9.9 s proves the walk ran into
        // its limit instead of arriving, and WalkIn's own wait of 12 s leaves room for that.
        Assert.True(longest > 9.9f, $"the walk took only {longest} s: it did not time out");

        Assert.True(rig.Until(() => rig.Manager.SitInVehicle, 6f), "he never sat down");
        var seat = car.VehiclePoints.DriverPosition!.Position;
        Assert.True(Vector3.Distance(rig.Hero.GetHips()!.Position, seat) < 0.4f, $"hips {rig.Hero.GetHips()!.Position}, seat {seat}");
    }
    [Fact]
    public void A_kick_under_way_keeps_him_out_of_the_car_until_it_lands()
    {
        using var rig = new InteractionsRig();
        var car = rig.Park(new Vector3(2.2f, 0f, 1f));
        Assert.True(rig.Until(() => ReferenceEquals(rig.Manager.LastDrivableVehicle, car), 2f));
        var kickGo = new GameObject("SuperKick");
        // The kick hangs on the hero and is given one of the car's colliders by hand, so it has
        // something to strike without any aiming.
        kickGo.Transform.SetParent(rig.Hero.Transform, false);
        var kick = kickGo.AddComponent<SuperKick>();
        kick.Touch(car.GetComponentInChildren<Engine.Physics.Collider>()!.GameObject);

        Engine.Input.VirtualInput.SetButtonDown(SuperKick.SuperKickAxisName);
        // The button must be held across one step for the kick to see it, and is released straight
        // after so that the input does not stay pressed.
        rig.World.Steps(1);
        Engine.Input.VirtualInput.SetButtonUp(SuperKick.SuperKickAxisName);
        Assert.True(SuperKick.IsInKickState, "the kick did not start");
        rig.Manager.GetIntoVehicle();
        // Neither a walk nor an entry may have begun. The check follows the request directly,
        // while the kick is still under way.
        Assert.False(rig.Manager.MovePlayerToVehicle || rig.Manager.InVehicle, "he set off for the car in the middle of a kick");

        // The kick state is read from the type, not from this kick object, so waiting for its end
        // also leaves it cleared for whatever runs next.
        Assert.True(rig.Until(() => !SuperKick.IsInKickState, 1f), "the kick never landed");
    }
}
