using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>A scene effect played where an entity is hit: it moves itself to the point and plays its particles.</summary>
public abstract class BaseHitEffect : Component
{
    /// <summary>The particle systems under the effect.</summary>
    [NotCopied] protected ParticleSystem[] emmiters = [];

    /// <summary>Collects the particle systems, then registers the effect.</summary>
    protected override void Awake()
    {
        emmiters = ParticleEmitters.Collect(this);
        Register();
    }

    /// <summary>Registers the effect as its kind's instance.</summary>
    protected abstract void Register();

    /// <summary>Shows the effect at <paramref name="pos"/>.</summary>
    public abstract void Emit(Vector3 pos);

    /// <summary>Moves to <paramref name="pos"/> and plays the own particles.</summary>
    protected void PlayOwnAt(Vector3 pos)
    {
        Transform.Position = pos;
        ParticleEmitters.Play(emmiters);
    }
}
