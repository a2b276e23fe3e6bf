using Engine.Rendering;

namespace Game.Effects;

/// <summary>A combo glow: the particle systems of its base, and one particle from each one-shot system at every start.</summary>
public class BaseComboVFX : BaseParticlesVFX
{
    /// <summary>Each emits exactly one particle when the visual shows.</summary>
    public ParticleSystem[] OneshotParticles = [];

    /// <inheritdoc />
    public override void ActivateFX()
    {
        base.ActivateFX();
        foreach (var system in OneshotParticles)
            if (system != null)
                system.Emit(1);
    }
}
