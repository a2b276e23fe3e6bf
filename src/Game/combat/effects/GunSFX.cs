using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>A muzzle effect: moves to the muzzle, turns along the shot and plays its particles.</summary>
public sealed class GunSFX : Component
{
    [NotCopied] private ParticleSystem[] emmiters = [];

    /// <inheritdoc />
    protected override void Awake() => emmiters = ParticleEmitters.Collect(this);

    /// <summary>Plays the effect at <paramref name="pos"/> along <paramref name="direction"/>.</summary>
    public void Emit(Vector3 pos, Vector3 direction)
    {
        Transform.Position = pos;
        if (direction.LengthSquared() > 1e-8f)
            Transform.Forward = direction;
        ParticleEmitters.Play(emmiters);
    }
}
