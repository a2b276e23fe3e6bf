/*
 * Forwards voice calls to the software mixer, whose frames the device pulls on its audio thread,
 * and uses Update to bring a fault from that thread into the log.
 */
using Engine.Audio;

namespace Engine.Desktop.Audio;

/// <summary>The audible backend: voices mixed in software and played through the raylib sound device.</summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly SoftwareMixer mixer;
    private readonly IDisposable device;
    private bool faultReported;

    public RaylibAudioBackend(SoftwareMixer mixer, IDisposable device)
    {
        this.mixer = mixer;
        this.device = device;
    }

    public string Name => "raylib";

    public bool IsAudible => true;

    public SoftwareMixer Mixer => mixer;

    public int CreateVoice(AudioClip clip) => mixer.CreateVoice(clip);

    public void ReleaseVoice(int voice) => mixer.ReleaseVoice(voice);

    public void Start(int voice, double offsetSeconds, double delaySeconds, bool loop) => mixer.Start(voice, offsetSeconds, delaySeconds, loop);

    public void Stop(int voice) => mixer.Stop(voice);

    public void SetLoop(int voice, bool loop) => mixer.SetLoop(voice, loop);

    public void SetMix(int voice, float volume, float pan, float pitch) => mixer.SetMix(voice, volume, pan, pitch);

    public bool IsPlaying(int voice) => mixer.IsPlaying(voice);

    public void Update()
    {
        // TakeFault clears the fault as it reads it, which lets the audio callback mix again. It
        // stands first in the condition so that this happens even after a fault was reported.
        if (RaylibAudioDevice.TakeFault() is { } e && !faultReported)
        {
            // Only the first fault is logged, or a mixer failing at each callback would flood the
            // log.
            faultReported = true;
            Log.Error("audio: mixing failed on the audio thread; the game goes on without sound");
            Log.Exception(e);
        }
    }

    public void Dispose() => device.Dispose();
}
