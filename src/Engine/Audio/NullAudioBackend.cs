namespace Engine.Audio;

/// <summary>The backend with no sound device: hands out voice numbers and makes no noise.</summary>
/// <remarks>Sources keep their own clock, so a game on this backend behaves exactly as one with sound.</remarks>
internal sealed class NullAudioBackend : IAudioBackend
{
    private readonly Stack<int> free = new();
    private int next;

    public string Name => "silent";

    public bool IsAudible => false;

    /// <summary>Voices handed out and not given back.</summary>
    public int VoiceCount => next - free.Count;

    public int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return free.Count > 0 ? free.Pop() : next++;
    }

    public void ReleaseVoice(int voice) => free.Push(voice);

    public void Start(int voice, double offsetSeconds, double delaySeconds, bool loop) { }

    public void Stop(int voice) { }

    public void SetLoop(int voice, bool loop) { }

    public void SetMix(int voice, float volume, float pan, float pitch) { }

    public bool IsPlaying(int voice) => false;

    public void Update() { }

    public void Dispose() { }
}
