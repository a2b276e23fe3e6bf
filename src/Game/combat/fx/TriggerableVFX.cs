using Engine;
using Engine.Rendering;

namespace Game.Effects;

/// <summary>Plays its particle systems when an outside event fires and stops them on another; no timer.</summary>
/// <remarks>Its kinds bind the events in <see cref="SetTriggerEvent"/> and unbind them in <see cref="UnsetTriggerEvent"/>.</remarks>
public class TriggerableVFX : Component
{
    /// <summary>Writes a line on each start and stop.</summary>
    public bool ShowDebug;

    /// <summary>The systems played.</summary>
    public ParticleSystem[] ParticleSystems = [];

    /// <summary>Plays every system.</summary>
    public void StartVFX()
    {
        if (ShowDebug)
            Log.Debug("StartVFX " + Name, this);
        foreach (var system in ParticleSystems)
            if (system != null)
                system.Play();
    }

    /// <summary>Stops every system.</summary>
    public void StopVFX()
    {
        if (ShowDebug)
            Log.Debug("StopVFX " + Name, this);
        foreach (var system in ParticleSystems)
            if (system != null)
                system.Stop();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        StopVFX();
        SetTriggerEvent();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopVFX();
        UnsetTriggerEvent();
    }

    /// <summary>Binds the events; nothing in the base.</summary>
    protected virtual void SetTriggerEvent()
    {
    }

    /// <summary>Unbinds the events; nothing in the base.</summary>
    protected virtual void UnsetTriggerEvent()
    {
    }
}
