using Engine;
using Engine.Audio;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>The controller templates of the motorcycle (engine and brake sources) and the bicycle (with its rider's animator driver).</summary>
public static class TwoWheelerTemplates
{
    // The vehicle camera's set for two-wheelers: nearer and lower than a car's.
    private const string BikeCamera = "Bike";

    /// <summary>The motorcycle's controller.</summary>
    public static GameObject Motorcycle(Transform? parent = null)
    {
        var controller = HeavyControllerTemplates.Build<MotorcycleController>("MotorcycleController", parent);
        var brake = new GameObject("Brake");
        brake.Transform.SetParent(controller.Transform, false);
        var source = brake.AddComponent<AudioSource>();
        source.Loop = true;
        source.SpatialBlend = 1f;
        controller.BrakeAudioSource = source;
        controller.ConfigName = BikeCamera;
        return controller.GameObject;
    }

    /// <summary>The bicycle's controller.</summary>
    public static GameObject Bicycle(Transform? parent = null)
    {
        var controller = HeavyControllerTemplates.Build<BikeController>("BikeController", parent);
        controller.GameObject.AddComponent<BikeAnimatorController>();
        controller.ConfigName = BikeCamera;
        return controller.GameObject;
    }
}
