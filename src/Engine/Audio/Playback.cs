using System.Numerics;

namespace Engine.Audio;

/// <summary>One sound being played: a source's clip, one of its one-shots, or a sound at a point.</summary>
/// <remarks>
/// The engine's own record of where the sound is (<see cref="Position"/>, on the audio clock), which is what
/// the game reads; the backend voice only follows it. One-shot records are pooled by <see cref="AudioWorld"/>.
/// </remarks>
internal sealed class Playback
{
    /// <summary>The source whose settings and position apply; null for a sound at <see cref="Point"/>.</summary>
    public AudioSource? Owner;

    /// <summary>The owner's clip, as opposed to a one-shot.</summary>
    public bool IsMain;

    public AudioClip Clip = null!;

    /// <summary>One-shot volume factor, or the whole volume of a sound at a point.</summary>
    public float VolumeScale = 1f;

    public Vector3 Point;

    /// <summary>Seconds into the clip.</summary>
    public double Position;

    /// <summary>Audio-clock time before which the sound waits (a scheduled start).</summary>
    public double StartAt;

    /// <summary>Audio-clock time up to which <see cref="Position"/> is counted.</summary>
    public double Mark;

    /// <summary>Index in the world's list of sounds playing; -1 when not playing.</summary>
    public int Index = -1;

    /// <summary>The backend voice; only a playing sound holds one.</summary>
    public int Voice = -1;

    /// <summary>The voice must be started (again) at <see cref="Position"/>.</summary>
    public bool Restart;

    public bool VoiceRunning;
    public bool VoiceLoop;
    public float SentVolume = -1f;
    public float SentPan;
    public float SentPitch = -1f;

    public bool Active => Index >= 0;

    /// <summary>Marks a new (or no) voice as knowing nothing yet: it gets the mix and a start on the next update.</summary>
    public void ResetVoiceState()
    {
        Restart = true;
        VoiceRunning = false;
        VoiceLoop = false;
        SentVolume = -1f;
        SentPitch = -1f;
    }
}
