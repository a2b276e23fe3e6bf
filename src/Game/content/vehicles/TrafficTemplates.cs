using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>
/// The traffic's templates, built in code: the invisible lane driver, the police cars' autopilot, the seated driver models with their hit
/// entity on the hips and the civil and police dummy drivers, kept under an inactive holder; the police car is the fleet's.
/// </summary>
public static class TrafficTemplates
{
    /// <summary>Name of the holder object.</summary>
    public const string HolderName = "TrafficTemplates";

    private static readonly Color Skin = new(0.85f, 0.66f, 0.52f);

    /// <summary>
    /// Fills <paramref name="traffic"/>'s templates: civil cars from <paramref name="fleet"/>, the police car, the lane
    /// driver, and the dummy drivers whose street NPCs are <paramref name="civilianNpc"/> and <paramref name="policeNpc"/>.
    /// </summary>
    public static void Fill(TrafficManager traffic, CarFleet fleet, GameObject controllerTemplate, GameObject? civilianNpc, GameObject? policeNpc, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(traffic);
        ArgumentNullException.ThrowIfNull(fleet);
        var holder = new GameObject(HolderName);
        holder.SetActive(false);
        if (parent != null)
            holder.Transform.SetParent(parent, false);
        traffic.VehiclesPrefab = [.. fleet.Templates];
        // The fleet's police car, siren and all: one template, so the traffic and the parked fleet share its pool.
        var police = fleet.Police;
        traffic.CopVehiclesPrefab = [police];
        traffic.TrafficDriverPrefab = Driver(holder.Transform);
        // Police cars chase the hero on an autopilot; the seated officer is their crew.
        var autopilot = AutopilotTemplate.Build();
        autopilot.Transform.SetParent(holder.Transform, false);
        traffic.AutopilotPrefab = autopilot.GameObject;
        // The street races' AI drivers; a pool of their own, apart from the police's.
        var racer = AutopilotTemplate.Build<Autopilot>("RacerAutopilot");
        racer.Transform.SetParent(holder.Transform, false);
        traffic.RacerAutopilotPrefab = racer.GameObject;
        var civil = Dummy("DummyDriverCivil", civilianNpc, new Color(0.3f, 0.4f, 0.6f), holder.Transform);
        var cop = Dummy("DummyDriverPolice", policeNpc, new Color(0.08f, 0.1f, 0.25f), holder.Transform);
        traffic.VehicleDriversWeight.DefaultDriver = civil;
        var mix = new PrefabDistribution();
        mix.Chances.Add(new PrefabDistribution.Chance { Prefab = cop.GameObject, Percent = 100f });
        traffic.VehicleDriversWeight.ByVehicle[police.GameObject.Name] = mix;
    }

    /// <summary>The lane driver's template.</summary>
    public static TrafficDriver Driver(Transform? parent)
    {
        var go = new GameObject("TrafficDriver");
        go.SetActive(false);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        return go.AddComponent<TrafficDriver>();
    }

    /// <summary>A dummy driver template whose street NPC is <paramref name="npc"/>, in a shirt of <paramref name="shirt"/>.</summary>
    public static DummyDriver Dummy(string name, GameObject? npc, Color shirt, Transform? parent)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        var dummy = go.AddComponent<DummyDriver>();
        dummy.DriverNPCPrefab = npc;
        dummy.DriverModel = SeatedModel(name + "Model", shirt, parent);
        dummy.DriverVehStatusPrefab = StatusTemplate(name + "Status", parent);
        return dummy;
    }

    // Torso and head on a rig whose hips carry the hit entity; posed by the car's skeleton.
    private static GameObject SeatedModel(string name, Color shirt, Transform? parent)
    {
        var root = new GameObject(name) { Layer = GameLayers.BigDynamicLayer };
        root.SetActive(false);
        if (parent != null)
            root.Transform.SetParent(parent, false);
        var rig = Child(root.Transform, "metarig", Vector3.Zero);
        var hips = Child(rig, "hips", Vector3.Zero);
        var cloth = new Material(Shader.Standard) { Name = name + "Shirt", Color = shirt };
        var skin = new Material(Shader.Standard) { Name = name + "Skin", Color = Skin };
        Part(hips, "Torso", new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.55f, 0.26f), cloth, PrimitiveType.Cube);
        Part(hips, "Head", new Vector3(0f, 0.72f, 0.02f), new Vector3(0.22f, 0.24f, 0.22f), skin, PrimitiveType.Sphere);
        return root;
    }

    private static GameObject StatusTemplate(string name, Transform? parent)
    {
        var go = new GameObject(name) { Layer = GameLayers.CharacterLayer };
        go.SetActive(false);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.45f, 0.9f, 0.35f);
        box.center = new Vector3(0f, 0.1f, 0f);
        // Inside the car's body: a trigger, so it never joins the car's own collision shape.
        box.isTrigger = true;
        var status = go.AddComponent<DriverStatus>();
        status.Health.Setup(100f, 100f);
        status.HitEffect = HitEffectType.Blood;
        return go;
    }

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name) { Layer = GameLayers.BigDynamicLayer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static void Part(Transform parent, string name, Vector3 at, Vector3 size, Material material, PrimitiveType shape)
    {
        var go = Primitives.Create(shape, name);
        go.Layer = GameLayers.BigDynamicLayer;
        // Only looks: the hit entity is the driver's only collider.
        if (go.GetComponent<Collider>() is { } c)
            EngineObject.DestroyImmediate(c);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }
}
