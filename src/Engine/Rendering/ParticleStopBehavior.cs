namespace Engine.Rendering;

/// <summary>What <see cref="ParticleSystem.Stop"/> does to particles already flying.</summary>
public enum ParticleStopBehavior
{
    /// <summary>They live out their lifetime.</summary>
    StopEmitting,

    /// <summary>They vanish at once.</summary>
    StopEmittingAndClear,
}
