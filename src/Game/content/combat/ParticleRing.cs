using Engine;
using Engine.Rendering;

namespace Game.Content.Combat;

/// <summary>A one-particle ring that grows and fades where it is emitted: the flash at the start of a glow or an effect.</summary>
public static class ParticleRing
{
    /// <summary>A ring object "Ring" under <paramref name="parent"/> of <paramref name="size"/> growing <paramref name="growth"/> times over <paramref name="lifetime"/> seconds; it emits only when asked.</summary>
    public static ParticleSystem Build(Transform parent, Color colour, float size, float growth, float lifetime)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(parent, false);
        var burst = ring.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.EmissionRate = 0f;
        burst.StartLifetime = new MinMaxFloat(lifetime, lifetime);
        burst.StartSpeed = new MinMaxFloat(0f, 0f);
        burst.StartSize = new MinMaxFloat(size, size);
        burst.StartColor = colour;
        burst.SizeOverLifetimeEnd = growth;
        return burst;
    }
}
