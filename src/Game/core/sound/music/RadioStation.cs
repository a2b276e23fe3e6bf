using Engine.Audio;
using Engine.Rendering;

namespace Game.GlobalComponent;

/// <summary>One radio station: its clips, and where it was when the player last tuned away.</summary>
public sealed class RadioStation
{
    /// <summary>Shown on the radio panel and in the message feed.</summary>
    public string Name = "";

    /// <summary>Shown on the radio panel.</summary>
    public Sprite? LogoSprite;

    /// <summary>The station's clips.</summary>
    public AudioClip[] AudioClips = [];

    /// <summary>The clip on air.</summary>
    public int CurrentClipIndex;

    /// <summary>The station has been tuned at least once.</summary>
    public bool StationEnabled;

    /// <summary>Game time (physics clock) when the player last tuned away.</summary>
    public float LastTime;

    /// <summary>Position in the clip when the player last tuned away (s).</summary>
    public float LastClipTime;
}
