using Engine;
using Engine.Audio;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>The controller templates of the heavy kinds (helicopter, tank, mech), each with its engine source.</summary>
public static class HeavyControllerTemplates
{
    /// <summary>The vehicle camera's sets for the helicopter and the tank: farther back and higher than a car's.</summary>
    public const string HelicopterCameraSet = "Helicopter", TankCameraSet = "Tank";

    /// <summary>The helicopter's flight controller.</summary>
    public static GameObject Helicopter(Transform? parent = null)
    {
        var heli = Build<HelicopterController>("HelicopterController", parent);
        heli.ConfigName = HelicopterCameraSet;
        return heli.GameObject;
    }

    /// <summary>The tank's skid-steer controller.</summary>
    public static GameObject Tank(Transform? parent = null)
    {
        var tank = Build<TankController>("TankController", parent);
        tank.ConfigName = TankCameraSet;
        // Twelve road wheels under thirty tonnes: each wheel's share of the pull.
        tank.EngineTorque = 2500f;
        tank.BrakeTorque = 2500f;
        tank.SteerTorque = 1.5f;
        tank.EngineAudioSource!.Clip = VehicleClips.For(VehicleList.None).Engine;
        return tank.GameObject;
    }

    /// <summary>The tank's turret, for the tank's gun slot; with a holder for templates, its cannon too.</summary>
    public static GameObject TankGun(Transform? parent = null, GameObject? blastLook = null)
    {
        var root = GunRoot("TankGunController", parent);
        var gun = root.AddComponent<TankGunController>();
        if (parent != null)
            gun.LauncherPrefab = VehicleWeapons.Cannon(parent, blastLook);
        return root;
    }

    /// <summary>The helicopter's minigun and rocket pod, for the helicopter's gun slot; the weapons' templates go under <paramref name="parent"/>.</summary>
    public static GameObject HelicopterGun(Transform parent, GameObject? blastLook = null)
    {
        var root = GunRoot("HelicopterGunController", parent);
        var source = root.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        var gun = root.AddComponent<HelicopterGunController>();
        gun.MinigunPrefab = VehicleWeapons.Minigun(parent);
        gun.LauncherPrefab = VehicleWeapons.RocketPod(parent, blastLook);
        return root;
    }

    private static GameObject GunRoot(string name, Transform? parent)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        if (parent != null)
            root.Transform.SetParent(parent, false);
        return root;
    }

    // An inactive template for the pool to copy, with a looping engine source.
    internal static T Build<T>(string name, Transform? parent)
        where T : VehicleController, new()
    {
        var root = new GameObject(name);
        root.SetActive(false);
        if (parent != null)
            root.Transform.SetParent(parent, false);
        var controller = root.AddComponent<T>();
        var engine = new GameObject("Engine");
        engine.Transform.SetParent(root.Transform, false);
        var source = engine.AddComponent<AudioSource>();
        source.Loop = true;
        source.SpatialBlend = 1f;
        controller.EngineAudioSource = source;
        return controller;
    }
}
