using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Vehicles;
using Game.GlobalComponent;
using Game.Scenes;
using Game.Tests.Player;
using Game.Vehicle;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Player.Interactions;

/// <summary>The playable hero on a wide floor with his controls, camera and vehicle interactions, and cars to park beside him.</summary>
internal sealed class InteractionsRig : IDisposable
{
    public const float Dt = 0.02f;
    public readonly HeroRig World = new();
    public readonly HeroPlayer Hero;
    public readonly PlayerInteractionsManager Manager;
    public readonly CameraManager Director;
    public readonly GameObject ControllerTemplate;

    public InteractionsRig()
    {
        HeroRig.Floor(600f);
        var registry = PlayableHero.Build(Vector3.Zero, 0f, out _);
        ControllerTemplate = CarControllerTemplate.Build();
        World.Steps(10);
        Hero = registry.Player!;
        Manager = PlayerInteractionsManager.Instance!;
        Director = CameraManager.Instance!;
    }

    public void Dispose() => World.Dispose();

    /// <summary>A parked car of <paramref name="model"/> (the first model by default) at <paramref name="at"/>, settled.</summary>
    public DrivableVehicle Park(Vector3 at, float yaw = 0f, CarModel? model = null) =>
        Park(CarModels.Build(model ?? CarModel.All[0], ControllerTemplate), at, yaw);

    /// <summary>A vehicle of <paramref name="template"/> at <paramref name="at"/>, settled.</summary>
    public T Park<T>(T template, Vector3 at, float yaw = 0f)
        where T : DrivableVehicle
    {
        var vehicle = (T)SceneSingleton<PoolManager>.Current!.GetFromPool<DrivableVehicle>(template, at + new Vector3(0f, CityParking.DropHeight, 0f), Rotation.Euler(0f, yaw, 0f));
        World.Steps(25);
        return vehicle;
    }

    public void Seconds(float s) => World.Seconds(s);

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="limit"/> seconds pass; true when it held.</summary>
    public bool Until(Func<bool> done, float limit)
    {
        for (float t = 0f; t < limit; t += Dt)
        {
            if (done())
                return true;
            World.Steps(1);
        }
        return done();
    }

    /// <summary>Waits for the offer of <paramref name="vehicle"/>, asks to get in and waits until he is in; the seconds his walk to the door took at most.</summary>
    public float WalkIn(DrivableVehicle vehicle)
    {
        Assert.True(Until(() => ReferenceEquals(Manager.LastDrivableVehicle, vehicle), 2f), "the vehicle was never offered");
        Manager.GetIntoVehicle();
        float longest = 0f;
        Assert.True(Until(() =>
        {
            longest = MathF.Max(longest, Hero.MoveToCarTime);
            return Manager.InVehicle;
        }, 12f), "he never got in");
        return longest;
    }

    /// <summary>Offers <paramref name="car"/>, asks to get in, and waits until he sits at the wheel and may get out.</summary>
    public void GetIn(DrivableVehicle car)
    {
        Assert.True(Until(() => ReferenceEquals(Manager.LastDrivableVehicle, car), 2f), "the car was never offered");
        Manager.GetIntoVehicle();
        Assert.True(Until(() => Manager.SitInVehicle && Manager.IsPossibleGetOut(), 15f), $"he never sat down; in vehicle {Manager.InVehicle}, walking {Hero.MoveToCar}, at {Hero.Transform.Position}");
    }
}
