namespace Engine.Audio;

/// <summary>What sounds the voices: the silent backend, a software mixer feeding a sound device, or a test double.</summary>
/// <remarks>
/// The engine's sources own the playback state (position, pause, end) and drive the backend each frame; a backend
/// only makes noise. Pausing is a stop followed by a start at the engine's position, which also corrects any
/// drift between the device and the audio clock. Called on the main thread only.
/// </remarks>
public interface IAudioBackend : IDisposable
{
    /// <summary>Short name for log lines.</summary>
    string Name { get; }

    /// <summary>True when voices are really heard.</summary>
    bool IsAudible { get; }

    /// <summary>A voice for <paramref name="clip"/>, stopped; -1 when every voice is taken.</summary>
    int CreateVoice(AudioClip clip);

    /// <summary>Stops the voice and gives it back.</summary>
    void ReleaseVoice(int voice);

    /// <summary>Starts, or starts again, <paramref name="offsetSeconds"/> into the clip after <paramref name="delaySeconds"/>.</summary>
    void Start(int voice, double offsetSeconds, double delaySeconds, bool loop);

    /// <summary>Stops the voice; it can be started again.</summary>
    void Stop(int voice);

    /// <summary>Sets whether the voice starts over at the end of its clip.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Sets the volume (0..1 and above), stereo pan (-1 left .. 1 right) and pitch (playback rate, 1 = as recorded).</summary>
    void SetMix(int voice, float volume, float pan, float pitch);

    /// <summary>True while the voice is sounding (or waiting out its delay).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame after the voices were updated.</summary>
    void Update();
}
