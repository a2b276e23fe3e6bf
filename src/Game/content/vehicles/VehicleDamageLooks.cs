using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Combat;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>
/// The damage looks the vehicles share, made in code: grey, dark and black smoke with flames for the three smoke
/// states, and the blast of a vehicle that blows up. Wrecks are made per model (<see cref="Wreck"/>).
/// </summary>
/// <remarks>Templates stay under one inactive holder; the pools copy them.</remarks>
public sealed class VehicleDamageLooks
{
    /// <summary>Name of the holder object.</summary>
    public const string HolderName = "VehicleDamageLooks";

    /// <summary>Damage, range and push of a vehicle's blast: enough to kill whoever stands next to it.</summary>
    public const float BlastDamage = 400f, BlastRange = 7f, BlastForce = 1500f;

    /// <summary>Seconds a wreck stays in the city.</summary>
    public const float WreckTime = 12f;

    private static readonly Material SmokeMaterial = new(Shader.ParticlesAlpha) { Name = "Smoke" };
    private static readonly Color Burnt = new(0.07f, 0.065f, 0.06f);
    private static readonly Color Rust = new(0.22f, 0.12f, 0.07f);

    private VehicleDamageLooks(Transform holder, VehicleStatus.Smoke[] smokes, GameObject blast)
    {
        Holder = holder;
        Smokes = smokes;
        Blast = blast;
    }

    /// <summary>The holder of the templates.</summary>
    public Transform Holder { get; }

    /// <summary>Smoke templates by state.</summary>
    public VehicleStatus.Smoke[] Smokes { get; }

    /// <summary>The blast template.</summary>
    public GameObject Blast { get; }

    /// <summary>The looks under <paramref name="parent"/> (made there the first time), or under a new holder.</summary>
    public static VehicleDamageLooks For(Transform? parent)
    {
        var found = parent?.Find(HolderName);
        var holder = found ?? new GameObject(HolderName).Transform;
        if (found == null)
        {
            holder.GameObject.SetActive(false);
            if (parent != null)
                holder.SetParent(parent, false);
        }
        return new VehicleDamageLooks(holder, SmokeTemplates(holder), BlastTemplate(holder));
    }

    /// <summary>Gives <paramref name="status"/> its smoke point over the bonnet, its smokes, wreck and blast.</summary>
    public void Equip(VehicleStatus status, CarModel model, Transform root)
    {
        ArgumentNullException.ThrowIfNull(status);
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(root);
        var point = new GameObject("SmokePoint") { Layer = GameLayers.BigDynamicLayer };
        point.Transform.SetParent(root, false);
        point.Transform.LocalPosition = new Vector3(0f, model.Clearance + model.LowerHeight, (model.Length * 0.5f) - 0.6f);
        status.SmokePoint = point.Transform;
        status.CarSmokes = Smokes;
        status.Explosion = Blast;
        status.DestroyReplace = Wreck(model);
        status.ReplacementDestroyTime = WreckTime;
    }

    /// <summary>The wreck of <paramref name="model"/>: a burnt shell on a body, its four wheels thrown off when placed.</summary>
    public GameObject Wreck(CarModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        string name = "Wreck" + model.Name;
        if (Holder.Find(name) is { } existing)
            return existing.GameObject;
        var root = new GameObject(name) { Layer = GameLayers.BigDynamicLayer };
        root.Transform.SetParent(Holder, false);
        var body = root.AddComponent<Rigidbody>();
        body.mass = model.Mass;
        body.angularDrag = 0.8f;
        float c = model.Clearance, h = model.Height - c;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, c + (h * 0.4f), 0f);
        box.size = new Vector3(model.Width, h * 0.8f, model.Length);
        var burnt = new Material(Shader.Standard) { Name = "Burnt", Color = Burnt };
        var rust = new Material(Shader.Standard) { Name = "Rust", Color = Rust };
        CarModels.Part(root.Transform, "Shell", new Vector3(0f, c + (model.LowerHeight * 0.5f), 0f), new Vector3(model.Width, model.LowerHeight, model.Length - 0.2f), burnt);
        CarModels.Part(root.Transform, "Cabin", new Vector3(0f, c + model.LowerHeight + ((h - model.LowerHeight) * 0.35f), -model.CabinShift),
            new Vector3(model.Width * 0.8f, (h - model.LowerHeight) * 0.7f, model.CabinLength * 0.9f), rust);

        var wreck = root.AddComponent<DestroyedCar>();
        float x = (model.Width * 0.5f) + 0.05f, z = (model.Length * 0.5f) - model.WheelRadius - 0.45f;
        wreck.LeftWheels = [Wheel(root.Transform, model, new Vector3(-x, model.WheelRadius, z)), Wheel(root.Transform, model, new Vector3(-x, model.WheelRadius, -z))];
        wreck.RightWheels = [Wheel(root.Transform, model, new Vector3(x, model.WheelRadius, z)), Wheel(root.Transform, model, new Vector3(x, model.WheelRadius, -z))];
        wreck.WheelPushStrength = 80f;
        return root;
    }

    private static Rigidbody Wheel(Transform parent, CarModel model, Vector3 at)
    {
        var go = new GameObject("Wheel") { Layer = GameLayers.SmallDynamicLayer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 20f;
        go.AddComponent<SphereCollider>().radius = model.WheelRadius;
        var tyre = CarModels.Part(go.Transform, "Tyre", Vector3.Zero, new Vector3(2f * model.WheelRadius, 0.12f, 2f * model.WheelRadius),
            new Material(Shader.Standard) { Name = "BurntTyre", Color = new Color(0.03f, 0.03f, 0.03f) }, PrimitiveType.Cylinder);
        tyre.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        return body;
    }

    private static VehicleStatus.Smoke[] SmokeTemplates(Transform holder) =>
    [
        new() { SmokeState = VehicleStatus.SmokeState.Low, SmokeParticle = SmokeTemplate(holder, "SmokeLow", new Color(0.75f, 0.75f, 0.75f, 0.6f), 10f, 0.8f, false) },
        new() { SmokeState = VehicleStatus.SmokeState.Medium, SmokeParticle = SmokeTemplate(holder, "SmokeMedium", new Color(0.32f, 0.32f, 0.32f, 0.8f), 16f, 1.1f, false) },
        new() { SmokeState = VehicleStatus.SmokeState.Critical, SmokeParticle = SmokeTemplate(holder, "SmokeCritical", new Color(0.08f, 0.08f, 0.08f, 0.9f), 22f, 1.4f, true) },
    ];

    // A looping plume that rises from the bonnet; the critical one has flames at its foot.
    private static GameObject SmokeTemplate(Transform holder, string name, Color colour, float rate, float size, bool flames)
    {
        if (holder.Find(name) is { } existing)
            return existing.GameObject;
        var go = new GameObject(name);
        go.Transform.SetParent(holder, false);
        var smoke = Plume(go, colour, rate, size, 1.6f);
        // Smoke darkens what is behind it: blended, not added like the flames.
        smoke.SharedMaterial = SmokeMaterial;
        smoke.StartLifetime = new MinMaxFloat(1.5f, 2.8f);
        if (flames)
        {
            var fire = new GameObject("Flames");
            fire.Transform.SetParent(go.Transform, false);
            var f = Plume(fire, new Color(1f, 0.45f, 0.08f), 40f, 0.7f, 1.2f);
            f.StartLifetime = new MinMaxFloat(0.3f, 0.7f);
            f.SizeOverLifetimeEnd = 0.3f;
            var light = fire.AddComponent<Light>();
            light.Color = new Color(1f, 0.5f, 0.15f);
            light.Intensity = 2f;
            light.Range = 6f;
        }
        return go;
    }

    private static ParticleSystem Plume(GameObject go, Color colour, float rate, float size, float speed)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.EmissionRate = rate;
        ps.MaxParticles = (int)(rate * 3f) + 4;
        ps.StartSpeed = new MinMaxFloat(speed * 0.6f, speed);
        ps.StartSize = new MinMaxFloat(size * 0.7f, size);
        ps.StartColor = colour;
        ps.GravityModifier = -0.05f;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 15f;
        ps.ShapeRadius = 0.25f;
        ps.SizeOverLifetimeEnd = 2.5f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    private static GameObject BlastTemplate(Transform holder)
    {
        if (holder.Find("VehicleBlast") is { } existing)
            return existing.GameObject;
        var look = holder.Find("VehicleFireball")?.GameObject ?? CombatEffects.FireballTemplate(holder, "VehicleFireball");
        return Blasts.Template(holder, "VehicleBlast", BlastDamage, BlastRange, BlastForce, look).GameObject;
    }
}
