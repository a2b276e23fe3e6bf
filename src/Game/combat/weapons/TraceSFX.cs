using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Effects;

namespace Game.Weapons;

/// <summary>The scene's bullet-trace effect: moves to a muzzle, turns along the shot and plays the particle systems under it.</summary>
public sealed class TraceSFX : Component
{
    private static TraceSFX? instance;

    static TraceSFX() => Runtime.RegisterStaticReset(static () => instance = null);

    [NotCopied] private ParticleSystem[] emmiters = [];

    /// <summary>The scene's trace effect, or null.</summary>
    public static TraceSFX? Instance => instance != null ? instance : null;

    /// <summary>How many times it has played; for walks and tests.</summary>
    public int EmitCount { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        emmiters = ParticleEmitters.Collect(this);
        instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Plays the trace at <paramref name="position"/> along <paramref name="direction"/>.</summary>
    public void Emit(Vector3 position, Vector3 direction)
    {
        Transform.Position = position;
        if (direction.LengthSquared() > 1e-8f)
            Transform.Forward = direction;
        ParticleEmitters.Play(emmiters);
        EmitCount++;
    }
}
