using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers.TwoWheelers;

/// <summary>A wide floor, a pool and a plain driver on a motorcycle or a bicycle, with throttle, steering and lean under test control.</summary>
internal sealed class TwoWheelerRig : IDisposable
{
    public const float Dt = 0.02f;
    public readonly HeroRig World = new();
    public readonly PoolManager Pool;
    public readonly HitEntity Driver;
    private readonly List<VirtualAxis> axes = new();

    public TwoWheelerRig()
    {
        HeroRig.Floor(1500f);
        Pool = new GameObject("Pools").AddComponent<PoolManager>();
        Driver = new GameObject("Driver").AddComponent<HitEntity>();
        Driver.Faction = Faction.Player;
        foreach (var name in new[] { CarController.ThrottleAxeName, CarController.SteerAxeName, MotorcycleController.LeanAxisName })
            axes.Add(VirtualInput.RegisterAxis(name));
    }

    public void Dispose()
    {
        foreach (var axis in axes)
            VirtualInput.UnregisterAxis(axis);
        World.Dispose();
    }

    public static float Throttle { set => VirtualInput.SetAxis(CarController.ThrottleAxeName, value); }

    public static float Steer { set => VirtualInput.SetAxis(CarController.SteerAxeName, value); }

    public static float Lean { set => VirtualInput.SetAxis(MotorcycleController.LeanAxisName, value); }

    /// <summary>A motorcycle at <paramref name="at"/> turned <paramref name="yaw"/> degrees from +z, settled, then ridden by the rig's driver.</summary>
    public (DrivableMotorcycle moto, MotorcycleController controller) Motorcycle(Vector3 at, float yaw = 0f)
    {
        var moto = (DrivableMotorcycle)Pool.GetFromPool<DrivableVehicle>(KindModels.Motorcycle(TwoWheelerTemplates.Motorcycle()), at, Rotation.Euler(0f, yaw, 0f));
        World.Steps(10);
        moto.Drive(Driver);
        World.Steps(25);
        return (moto, (MotorcycleController)moto.Controller!);
    }

    public void Seconds(float s) => World.Seconds(s);

    /// <summary>Roll of <paramref name="t"/> in degrees, −180..180.</summary>
    public static float Roll(Transform t)
    {
        float z = Rotation.ToEuler(t.Rotation).Z;
        return z > 180f ? z - 360f : z;
    }
}
