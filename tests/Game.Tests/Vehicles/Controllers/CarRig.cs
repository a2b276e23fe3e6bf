using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Player;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Controllers;

/// <summary>A wide floor, a pool, the car controller's template and car templates, with the pedals and wheel under test control.</summary>
internal sealed class CarRig : IDisposable
{
    public const float Dt = 0.02f;
    public readonly HeroRig World = new();
    public readonly PoolManager Pool;
    public readonly GameObject ControllerTemplate;
    public readonly HitEntity Driver;
    private readonly VirtualAxis throttle;
    private readonly VirtualAxis steer;

    public CarRig()
    {
        HeroRig.Floor(1500f);
        Pool = new GameObject("Pools").AddComponent<PoolManager>();
        ControllerTemplate = CarControllerTemplate.Build();
        Driver = new GameObject("Driver").AddComponent<HitEntity>();
        Driver.Faction = Faction.Player;
        throttle = VirtualInput.RegisterAxis(CarController.ThrottleAxeName);
        steer = VirtualInput.RegisterAxis(CarController.SteerAxeName);
    }

    public void Dispose()
    {
        VirtualInput.UnregisterAxis(throttle);
        VirtualInput.UnregisterAxis(steer);
        World.Dispose();
    }

    public float Throttle { set => throttle.Update(value); }

    public float Steer { set => steer.Update(value); }

    /// <summary>A car of <paramref name="model"/> handed out at <paramref name="at"/>, settled, then driven by the rig's driver.</summary>
    public (DrivableVehicle car, CarController controller) Drive(CarModel model, Vector3 at)
    {
        var template = CarModels.Build(model, ControllerTemplate);
        var car = Pool.GetFromPool(template, at, Quaternion.Identity);
        World.Steps(10);
        car.Drive(Driver);
        World.Steps(50);
        return (car, (CarController)car.Controller!);
    }

    public void Seconds(float s) => World.Seconds(s);

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="limit"/> seconds pass; the seconds it took.</summary>
    public float Until(Func<bool> done, float limit)
    {
        float t = 0f;
        while (!done() && t < limit)
        {
            World.Steps(1);
            t += Dt;
        }
        return t;
    }
}
