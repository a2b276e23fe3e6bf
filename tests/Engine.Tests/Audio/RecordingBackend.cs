/*
 * Keeps a record for each live voice in place of playing it, and hands out voice ids up to a limit
 * that a test can set. Creating a voice adds its record, the other calls change it, and releasing
 * removes it, so Voices.Count is the number still held.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A backend that remembers what each voice was told, for checking what the engine asks of a device.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public readonly Dictionary<int, VoiceRecord> Voices = new();
    /// <summary>
    /// Creates, releases, starts and stops are noted in the order they came; mix and loop changes
    /// are not.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Released ids are used again, last one first: with 0 and 1 live, releasing 0 makes the next
    /// voice 0, not 2.
    /// </summary>
    private readonly Stack<int> free = new();
    private int next;

    public int Limit { get; set; } = int.MaxValue;

    public sealed class VoiceRecord
    {
        public AudioClip Clip = null!;
        public bool Playing;
        public bool Loop;
        public double Offset;
        public double Delay;
        public int Starts;
        /// <summary>
        /// Stays at -1 until SetMix is called, so a voice that was never mixed can be told from one
        /// at zero volume.
        /// </summary>
        public float Volume = -1;
        public float Pan;
        public float Pitch = -1;
    }

    public string Name => "recording";

    public bool IsAudible => true;

    public int Live => Voices.Count;

    public int CreateVoice(AudioClip clip)
    {
        if (Voices.Count >= Limit)
            return -1;
        int id = free.Count > 0 ? free.Pop() : next++;
        Voices[id] = new VoiceRecord { Clip = clip };
        Calls.Add($"create {id} {clip.Name}");
        return id;
    }

    public void ReleaseVoice(int voice)
    {
        // An id pushed twice onto the free stack would later be given to two voices, so a second
        // release fails the test here.
        Assert.True(Voices.Remove(voice), $"voice {voice} released twice");
        free.Push(voice);
        Calls.Add($"release {voice}");
    }

    public void Start(int voice, double offsetSeconds, double delaySeconds, bool loop)
    {
        var v = Voices[voice];
        v.Playing = true;
        v.Offset = offsetSeconds;
        v.Delay = delaySeconds;
        v.Loop = loop;
        v.Starts++;
        Calls.Add($"start {voice}");
    }

    public void Stop(int voice)
    {
        Voices[voice].Playing = false;
        Calls.Add($"stop {voice}");
    }

    public void SetLoop(int voice, bool loop) => Voices[voice].Loop = loop;

    public void SetMix(int voice, float volume, float pan, float pitch)
    {
        var v = Voices[voice];
        v.Volume = volume;
        v.Pan = pan;
        v.Pitch = pitch;
    }

    /// <summary>
    /// Nothing here runs a clock, so a voice plays until it is stopped or released, whatever its
    /// clip's length.
    /// </summary>
    public bool IsPlaying(int voice) => Voices.TryGetValue(voice, out var v) && v.Playing;

    public void Update() { }

    public void Dispose() { }

    /// <summary>The one live voice playing <paramref name="clip"/>.</summary>
    public VoiceRecord VoiceOf(AudioClip clip) => Voices.Values.Single(v => ReferenceEquals(v.Clip, clip));
}
