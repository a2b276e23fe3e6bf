using Engine.Audio;
using Game.Vehicle;

namespace Game.Content.Vehicles;

/// <summary>The generated engine, gear-shift and brake clips of each car model, made once per run.</summary>
public sealed class VehicleClips
{
    private static readonly Dictionary<VehicleList, VehicleClips> made = new();
    private static readonly Lock gate = new();

    private VehicleClips(VehicleList model)
    {
        int seed = (int)model;
        // Bigger cars hum lower.
        float idle = 38f + (seed % 7 * 4f);
        Engine = ClipSynth.EngineHum("Engine" + model, idle, 0.3f, 1f, seed);
        GearShift = ClipSynth.GearShift("GearShift" + model, seed);
        Brake = ClipSynth.Squeal("Brake" + model, 1800f + (seed * 40f), 0.8f, seed);
    }

    /// <summary>The engine loop.</summary>
    public AudioClip Engine { get; }

    /// <summary>The gear-shift clunk.</summary>
    public AudioClip GearShift { get; }

    /// <summary>The brake squeal.</summary>
    public AudioClip Brake { get; }

    /// <summary>The clips of <paramref name="model"/>.</summary>
    public static VehicleClips For(VehicleList model)
    {
        lock (gate)
        {
            if (!made.TryGetValue(model, out var clips))
                made[model] = clips = new VehicleClips(model);
            return clips;
        }
    }
}
