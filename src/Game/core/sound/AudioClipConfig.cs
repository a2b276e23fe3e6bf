using Engine;
using Engine.Audio;

namespace Game.GlobalComponent;

/// <summary>One row of the point-sound clip table.</summary>
public sealed class AudioClipConfig
{
    /// <summary>The name the row is played by.</summary>
    public string name = "";

    /// <summary>The pooled audio object to play on; the manager's default when none.</summary>
    public GameObject? specificPointSound;

    /// <summary>The sound.</summary>
    public AudioClip? clip;

    /// <summary>Factor on the manager's volume.</summary>
    public float volume = 1f;

    /// <summary>The kind the row is played by.</summary>
    public TypeOfSound type = TypeOfSound.None;
}
