using Engine.Audio;

namespace Game.GlobalComponent;

/// <summary>One looping sound of an ambient zone, fading between its low and high level.</summary>
public sealed class AmbientPoint
{
    /// <summary>A label.</summary>
    public string Name = "";

    /// <summary>The clip.</summary>
    public AudioClip? AmbientSound;

    /// <summary>The level while the zone is heard fully.</summary>
    public float MaxVolume = 1f;

    /// <summary>The level while the zone is muted, and the level it starts at.</summary>
    public float MinVolume;

    /// <summary>The point's own level, moving between <see cref="MinVolume"/> and <see cref="MaxVolume"/>.</summary>
    public float CurrentVolume;

    /// <summary>The pooled source that plays it; set when the zone is initialised.</summary>
    public AudioSource? Source { get; internal set; }
}
