using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Vehicles;
using Game.GlobalComponent;
using Game.Mech;
using Game.Tests.Player;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

public sealed class VehicleKindTests
{
    /// <summary>
    /// Columns: the kind's key for Template, the expected type, whether it has enter and exit
    /// animations, and whether it controls the rider's animations. The robot car shares the type
    /// Car with the plain car but has both flags the other way round, so the type alone does not
    /// tell how a vehicle is boarded.
    /// </summary>
    public static TheoryData<string, VehicleType, bool, bool> Kinds => new()
    {
        { "car", VehicleType.Car, true, false },
        { "robot car", VehicleType.Car, false, true },
        { "bicycle", VehicleType.Bicycle, false, true },
        { "motorcycle", VehicleType.Motorbike, true, false },
        { "helicopter", VehicleType.Copter, true, false },
        { "tank", VehicleType.Tank, false, false },
        { "mech", VehicleType.Mech, false, false },
    };

    /// <summary>
    /// Anything not listed falls through to the mech, so a misspelt key in Kinds would build a mech
    /// and fail on its type.
    /// </summary>
    private static DrivableVehicle Template(string kind, GameObject controller) => kind switch
    {
        "car" => CarModels.Build(CarModel.Pregunta, controller),
        "robot car" => KindModels.TransformerCar(controller),
        "bicycle" => KindModels.Bicycle(controller),
        "motorcycle" => KindModels.Motorcycle(controller),
        "helicopter" => KindModels.Helicopter(controller),
        "tank" => KindModels.Tank(controller),
        _ => KindModels.Mech(controller),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_stands_on_the_ground_is_drawn_and_animates_as_its_kind_does(string kind, VehicleType type, bool animated, bool movesRider)
    {
        using var rig = new VehicleRig();
        var vehicle = rig.Pool.GetFromPool(Template(kind, rig.ControllerTemplate), new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        rig.World.Seconds(2f);

        Assert.Equal(type, vehicle.GetVehicleType());
        Assert.Equal(animated, vehicle.HasEnterAnimation());
        // One expected value serves both checks: in these kinds the enter and exit animations come
        // as a pair.
        Assert.Equal(animated, vehicle.HasExitAnimation());
        Assert.Equal(movesRider, vehicle.IsControlsPlayerAnimations());
        Assert.True(vehicle.Transform.Up.Y > 0.99f, kind + " stays upright");
        // The origin of each model lies at ground level, so a vehicle at rest has its height near
        // 0. A lower value means it sank in, a higher one that it is held up.
        Assert.InRange(vehicle.Transform.Position.Y, -0.05f, 0.1f);
        Assert.True(vehicle.MainRigidbody!.velocity.Length() < 0.05f, kind + " comes to rest");
        Assert.NotEmpty(vehicle.GetComponentsInChildren<MeshRenderer>());
        Assert.NotNull(vehicle.GetVehicleStatus());
        Assert.NotNull(vehicle.GetVehicleSource());
    }

    [Fact]
    public void A_motorcycle_is_mounted_at_any_speed_but_a_car_not_at_twenty_metres_a_second()
    {
        using var rig = new VehicleRig();
        var moto = rig.Pool.GetFromPool(KindModels.Motorcycle(rig.ControllerTemplate), new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        var car = rig.Pool.GetFromPool(rig.Template, new Vector3(10f, 0.05f, 0f), Quaternion.Identity);
        // The steps come before the speeds are set, so the settling does not eat into them and the
        // entry check sees exactly 30 and 20.
        rig.World.Steps(2);
        moto.MainRigidbody!.velocity = new Vector3(0f, 0f, 30f);
        car.MainRigidbody!.velocity = new Vector3(0f, 0f, 20f);
        Assert.True(moto.IsAbleToEnter());
        Assert.False(car.IsAbleToEnter());
    }

    /// <summary>
    /// All four mixes of the two walls; only the last may report a blocked exit.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_motorcycle_exit_is_blocked_only_with_both_sides_blocked(bool leftWall, bool rightWall)
    {
        using var rig = new VehicleRig();
        var moto = rig.Pool.GetFromPool(KindModels.Motorcycle(rig.ControllerTemplate), new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        if (leftWall)
            HeroRig.Block("WallLeft", new Vector3(-0.85f, 0f, 0f), new Vector3(0.3f, 3f, 4f), 3f, GameLayers.ComplexStaticLayer);
        if (rightWall)
            HeroRig.Block("WallRight", new Vector3(0.85f, 0f, 0f), new Vector3(0.3f, 3f, 4f), 3f, GameLayers.ComplexStaticLayer);
        rig.World.Steps(3);
        var rider = new GameObject("Rider").Transform;
        // The rider is placed one unit above the bike's origin. Offsets are measured from him and
        // not from the bike, as the expected values below show.
        rider.Position = moto.Transform.Position + new Vector3(0f, 1f, 0f);

        // The layer number is turned into a mask with one bit set, so only the walls' layer can
        // block and the floor or the bike's own colliders are not meant to count.
        bool blocked = moto.IsDoorBlockedOffset(1 << GameLayers.ComplexStaticLayer, rider, out var offset, false);
        Assert.Equal(leftWall && rightWall, blocked);
        var points = moto.VehiclePoints.EnterFromPositions;
        // With no wall the rider stays where he is. One wall sends him to an entry point: point 0
        // for the left wall, point 1 for the right. With both he goes straight up by
        // ExitUpMinDistance, and that is also the one case reported as blocked.
        var expected = (leftWall, rightWall) switch
        {
            (false, false) => Vector3.Zero,
            (true, false) => points[0].Position - rider.Position,
            (false, true) => points[1].Position - rider.Position,
            _ => Vector3.UnitY * moto.ExitUpMinDistance,
        };
        Assert.True(Vector3.Distance(expected, offset) < 1e-3f, $"offset {offset}, expected {expected}");
    }

    [Fact]
    public void A_tank_driving_into_a_car_destroys_it()
    {
        using var rig = new VehicleRig();
        var tank = rig.Pool.GetFromPool(KindModels.Tank(rig.ControllerTemplate), new Vector3(0f, 0.02f, -8f), Quaternion.Identity);
        var car = rig.Spawn(new Vector3(0f, 0.05f, 0f));
        var status = car.GetVehicleStatus()!;
        // Given once and not kept up. At 8 a second the tank could cover 12 units in the 1.5
        // seconds, and the car stands 8 away.
        tank.MainRigidbody!.velocity = new Vector3(0f, 0f, 8f);
        rig.World.Seconds(1.5f);
        Assert.Same(car, ((DrivableTank)tank).HitTarget);
        Assert.False(car.GameObject.ActiveSelf, "the rammed car blew up");
        // The status was fetched before the crash. Being alive again shows that the return to the
        // pool resets health, so the next hand-out does not start as a wreck.
        Assert.False(status.IsDead, "and went back to its pool whole");
    }

    [Fact]
    public void A_car_driven_into_a_tanks_rerouted_side_part_is_not_rammed()
    {
        using var rig = new VehicleRig();
        var tank = (DrivableTank)rig.Pool.GetFromPool(KindModels.Tank(rig.ControllerTemplate), new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        // A side skirt with contacts of its own, passed on to the tank.
        var skirt = new GameObject("Skirt");
        skirt.Transform.SetParent(tank.Transform, false);
        // The skirt's outer face is at 2.3 + 0.2 = 2.5, so the car coming from positive x should
        // meet it before the hull.
        skirt.Transform.LocalPosition = new Vector3(2.3f, 1f, 0f);
        skirt.AddComponent<BoxCollider>().size = new Vector3(0.4f, 1.2f, 5f);
        skirt.AddComponent<Rigidbody>().isKinematic = true;
        // With this the skirt's contacts reach the tank as those of a part, not as its own, and so
        // must not start a ramming.
        skirt.AddComponent<OnCollisionEnterRerouting>().Reciever = tank;
        var car = rig.Spawn(new Vector3(7f, 0.05f, 0f), -90f);
        // A parked car brakes: it is pushed on until it meets the skirt.
        for (int i = 0; i < 50; i++)
        {
            // Set again before each step, because the brakes would otherwise stop the car on the
            // way.
            car.MainRigidbody!.velocity = new Vector3(-8f, 0f, 0f);
            rig.World.Steps(1);
        }
        rig.World.Seconds(1f);
        // Guards the two checks after it: a car that stopped short would also leave HitTarget null
        // and stay active.
        Assert.True(car.Transform.Position.X < 5f, $"the car never reached the skirt: at {car.Transform.Position}");
        Assert.Null(tank.HitTarget);
        Assert.True(car.GameObject.ActiveSelf, "the car was rammed");
    }

    [Fact]
    public void A_helicopter_left_alone_spins_its_blades_down_by_one_a_second_with_drag_following()
    {
        using var rig = new VehicleRig();
        var heli = (DrivableHelicopter)rig.Pool.GetFromPool(KindModels.Helicopter(rig.ControllerTemplate), new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        // The drag follows the blade speed times this maximum: after half a second the speed is
        // 0.5 and the drag 2 x 0.5 = 1.
        heli.RigidbodyMaxDrag = 2f;
        heli.CurrentBladesRotateSpeed = 1f;
        var blade = heli.BigBlade!.LocalRotation;
        rig.World.Seconds(0.5f);
        Assert.Equal(0.5f, heli.CurrentBladesRotateSpeed, 2);
        Assert.Equal(1f, heli.MainRigidbody!.drag, 1);
        Assert.NotEqual(blade, heli.BigBlade.LocalRotation);
        // 1.1 seconds in all, more than the one second the blades need from speed 1. The speed
        // must stop at exactly 0 and not run on to -0.1.
        rig.World.Seconds(0.6f);
        Assert.Equal(0f, heli.CurrentBladesRotateSpeed);
        Assert.Equal(0f, heli.MainRigidbody.drag);
        Assert.True(heli.IsGrounded);
    }

    [Fact]
    public void A_car_door_locks_entry_for_the_first_half_of_its_swing_and_its_model_goes_back_at_the_end()
    {
        using var rig = new VehicleRig();
        var car = (DrivableCar)rig.Spawn(new Vector3(0f, 0.05f, 0f));
        car.OpenVehicleDoor(VehicleDoor.LeftDoor, isGettingIn: false);
        // Held in a local because the car drops its own reference when the swing ends, and the
        // model still has to be checked after that.
        var model = car.DoorModel!;
        float swing = ((CarSpecific)car.VehicleSpecificPrefab!).GetOutAnimationTime;
        // The plain model is hidden while the door model stands in for it, and comes back once the
        // swing is over.
        Assert.False(car.SimpleModel!.ActiveSelf);
        Assert.False(car.IsAbleToEnter());
        // Opening a door to get out sets this flag even on a car that was not marked as police.
        Assert.True(car.PoliceDoorOpen);

        // A second door while the first swings does nothing.
        car.OpenVehicleDoor(VehicleDoor.RightDoor, isGettingIn: false);
        Assert.Same(model, car.DoorModel);

        // Just past the middle of the swing: entry is free again, yet the door model is still
        // shown. The extra 0.05 keeps the check off the exact boundary.
        rig.World.Seconds((swing * 0.5f) + 0.05f);
        Assert.True(car.IsAbleToEnter());
        Assert.True(model.GameObject.ActiveSelf);
        // Now at the full swing plus 0.05, so the model must have gone back.
        rig.World.Seconds(swing * 0.5f);
        Assert.False(model.GameObject.ActiveSelf);
        Assert.Null(car.DoorModel);
        Assert.True(car.SimpleModel.ActiveSelf);
    }

    [Fact]
    public void A_mech_stands_upright_while_driven_and_is_free_again_after()
    {
        using var rig = new VehicleRig();
        var mech = (DrivableMech)rig.Pool.GetFromPool(KindModels.Mech(rig.ControllerTemplate), new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        rig.World.Steps(2);
        mech.Drive(DrivableVehicleTests.Driver());
        // Only tilting about x and z is frozen; turning about y stays free, so a driven mech can
        // still change direction.
        Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, mech.MainRigidbody!.constraints);
        mech.GetOut();
        Assert.Equal(RigidbodyConstraints.None, mech.MainRigidbody.constraints);
    }
}
