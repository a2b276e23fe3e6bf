using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>A timed visual that plays particle systems while it runs.</summary>
public class BaseParticlesVFX : BaseFX
{
    /// <summary>The systems played while it runs.</summary>
    public ParticleSystem[] ParticleEffects = [];

    /// <inheritdoc />
    public override void StartEffect()
    {
        StartTimer();
        ActivateFX();
    }

    /// <inheritdoc />
    public override void StopEffect()
    {
        ClearTimer();
        DeactivateFX();
    }

    /// <summary>Plays every system.</summary>
    public override void ActivateFX() => Play(ParticleEffects);

    /// <summary>Stops every system.</summary>
    public override void DeactivateFX() => Stop(ParticleEffects);

    /// <summary>Plays each set system of <paramref name="systems"/>.</summary>
    protected static void Play(ParticleSystem[] systems)
    {
        foreach (var system in systems)
            if (system != null)
                system.Play();
    }

    /// <summary>Stops each set system of <paramref name="systems"/>.</summary>
    protected static void Stop(ParticleSystem[] systems)
    {
        foreach (var system in systems)
            if (system != null)
                system.Stop();
    }
}
