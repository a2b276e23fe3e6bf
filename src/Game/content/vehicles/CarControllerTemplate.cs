using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>The car controller's template: the controller with its engine and brake sources and a spark effect for scrapes.</summary>
public static class CarControllerTemplate
{
    /// <summary>An inactive template under <paramref name="parent"/> when given, for the pool to copy.</summary>
    public static GameObject Build(Transform? parent = null)
    {
        var root = new GameObject("CarController");
        root.SetActive(false);
        if (parent != null)
            root.Transform.SetParent(parent, false);
        var controller = root.AddComponent<CarController>();
        controller.EngineAudioSource = Source(root.Transform, "Engine");
        controller.BrakeAudioSource = Source(root.Transform, "Brake");
        controller.standartFrictionMaterial = new PhysicMaterial("CarStopped") { dynamicFriction = 0.6f };
        controller.ScratchParticles = Sparks(parent);
        return root;
    }

    private static AudioSource Source(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.Loop = true;
        source.SpatialBlend = 1f;
        return source;
    }

    private static GameObject Sparks(Transform? parent)
    {
        var go = new GameObject("ScratchSparks");
        go.SetActive(false);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        // A short spray of sparks along the scrape, played each time the pool hands it out.
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, 16)];
        ps.MaxParticles = 16;
        ps.StartLifetime = new MinMaxFloat(0.2f, 0.5f);
        ps.StartSpeed = new MinMaxFloat(2f, 5f);
        ps.StartSize = new MinMaxFloat(0.02f, 0.05f);
        ps.StartColor = new Color(1f, 0.8f, 0.3f);
        ps.GravityModifier = 1f;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 20f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        return go;
    }
}
