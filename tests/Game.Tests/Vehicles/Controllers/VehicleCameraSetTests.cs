/*
 * Checks that the camera changes to the vehicle mode, aimed at the vehicle and using the right
 * configuration set, as soon as a vehicle is driven. Each row of Kinds pairs a name that Build
 * turns into a vehicle with the set expected for it. The director starts in a hero mode, so the
 * vehicle mode can only come from driving.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Character;
using Game.Character.Config;
using Game.Character.Modes;
using Game.Content.Vehicles;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

/// <summary>The chase camera taking each kind as it is driven, under the set its controller template names.</summary>
public sealed class VehicleCameraSetTests
{
    public static TheoryData<string, string> Kinds => new()
    {
        { "car", "Default" },
        { "motorcycle", "Bike" },
        { "helicopter", "Helicopter" },
        { "tank", "Tank" },
    };

    /// <summary>
    /// The last arm takes every other name, so a new row in Kinds without an arm here would quietly
    /// test a tank.
    /// </summary>
    private static DrivableVehicle Build(string kind) => kind switch
    {
        "car" => CarModels.Build(CarModel.Pregunta, CarControllerTemplate.Build()),
        "motorcycle" => KindModels.Motorcycle(TwoWheelerTemplates.Motorcycle()),
        "helicopter" => KindModels.Helicopter(HeavyControllerTemplates.Helicopter()),
        _ => KindModels.Tank(HeavyControllerTemplates.Tank()),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Driven_it_takes_the_camera_at_once_under_its_own_set(string kind, string set)
    {
        using var rig = new HeavyRig();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var hero = CameraRig.AddMode<EmptyCameraMode, EmptyConfig>("HeroMode");
        var chase = CameraRig.AddMode<VehicleCameraMode, CarConfig>("VehicleMode");
        var director = CameraRig.AddDirector(camera, rig.Driver.Transform, hero);
        rig.Seconds(0.1f);

        var vehicle = rig.Drive(Build(kind), new Vector3(0f, 0.1f, 0f));
        // A single step is all the camera gets to change over.
        rig.World.Steps(1);
        Assert.Same(chase, director.CurrentMode);
        Assert.Same(vehicle.Transform, chase.Target);
        Assert.Equal(set, chase.Configuration!.GetCurrentMode());
    }
}
