using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

/// <summary>A wide floor, a pool and a driver, with the heavy kinds' axes under test control.</summary>
internal sealed class HeavyRig : IDisposable
{
    public readonly HeroRig World = new();
    public readonly PoolManager Pool;
    public readonly HitEntity Driver;
    private readonly List<VirtualAxis> axes = new();

    public HeavyRig()
    {
        HeroRig.Floor(1500f);
        Pool = new GameObject("Pools").AddComponent<PoolManager>();
        Driver = new GameObject("Driver").AddComponent<HitEntity>();
        Driver.Faction = Faction.Player;
        foreach (var name in new[] { HelicopterController.XAccelerationAxisName, HelicopterController.ZAccelerationAxisName, HelicopterController.VerticalMovementAxisName })
            axes.Add(VirtualInput.RegisterAxis(name));
    }

    public void Dispose()
    {
        foreach (var axis in axes)
            VirtualInput.UnregisterAxis(axis);
        World.Dispose();
    }

    public static void Axis(string name, float value) => VirtualInput.SetAxis(name, value);

    /// <summary>A vehicle from <paramref name="template"/> at <paramref name="at"/>, settled, then driven by the rig's driver.</summary>
    public T Drive<T>(T template, Vector3 at)
        where T : DrivableVehicle
    {
        var vehicle = (T)Pool.GetFromPool<DrivableVehicle>(template, at, Quaternion.Identity);
        World.Steps(10);
        vehicle.Drive(Driver);
        return vehicle;
    }

    public void Seconds(float s) => World.Seconds(s);

    /// <summary>A crosshair: a camera at <paramref name="at"/> looking along +z, and the target manager casting through it.</summary>
    public static void Aim(Vector3 at)
    {
        var camera = new GameObject("Camera").AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = at;
        new GameObject("Targets").AddComponent<TargetManager>().Camera = camera;
    }

    /// <summary>A heavy kind built by <paramref name="build"/> from its controller and its gun template (whose weapons go in a holder).</summary>
    public static T Armed<T>(Func<GameObject, Transform?, GameObject, T> build, GameObject controller, Func<Transform, GameObject> gun) =>
        build(controller, null, gun(new GameObject("Templates").Transform));
}
