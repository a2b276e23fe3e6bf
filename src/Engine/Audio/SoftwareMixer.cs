namespace Engine.Audio;

/// <summary>Mixes the voices into interleaved stereo float frames: pitch by resampling, volume and constant-power pan,
/// gapless loops, delayed starts to the frame.</summary>
/// <remarks>
/// The main thread drives the voices; <see cref="Render"/> runs on whatever thread the sound device calls from.
/// Both take one lock, held briefly. Gain changes are spread over a rendered block so volume and pan steps do not click.
/// Render allocates nothing.
/// </remarks>
public sealed class SoftwareMixer : IAudioBackend
{
    /// <summary>Voices a mixer has unless told otherwise.</summary>
    public const int DefaultVoiceCount = 64;

    private readonly Lock gate = new();
    private readonly Voice[] voices;
    private readonly int[] free;
    private int freeCount;

    private struct Voice
    {
        public float[]? Data;
        public double Step;
        public double Position;
        public long Delay;
        public float Pitch;
        public float Left;
        public float Right;
        public float CurrentLeft;
        public float CurrentRight;
        public bool Allocated;
        public bool Playing;
        public bool Loop;
    }

    /// <summary>A mixer producing <paramref name="sampleRate"/> frames a second from at most <paramref name="voiceCount"/> voices.</summary>
    public SoftwareMixer(int sampleRate, int voiceCount = DefaultVoiceCount)
    {
        if (sampleRate < AudioClip.MinFrequency || sampleRate > AudioClip.MaxFrequency)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "not a usable output rate");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voiceCount);
        SampleRate = sampleRate;
        voices = new Voice[voiceCount];
        free = new int[voiceCount];
        for (int i = 0; i < voiceCount; i++)
            free[i] = voiceCount - 1 - i;
        freeCount = voiceCount;
    }

    /// <inheritdoc />
    public string Name => "mixer";

    /// <inheritdoc />
    public bool IsAudible => true;

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Voices the mixer has.</summary>
    public int VoiceCount => voices.Length;

    /// <summary>Voices handed out and not given back.</summary>
    public int VoicesInUse
    {
        get
        {
            lock (gate)
                return voices.Length - freeCount;
        }
    }

    /// <inheritdoc />
    public int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Rendered here, on the main thread, never on the audio thread.
        var data = clip.Data;
        lock (gate)
        {
            if (freeCount == 0)
                return -1;
            int id = free[--freeCount];
            voices[id] = new Voice
            {
                Data = data,
                Step = (double)clip.Frequency / SampleRate,
                Pitch = 1f,
                Allocated = true,
            };
            return id;
        }
    }

    /// <inheritdoc />
    public void ReleaseVoice(int voice)
    {
        lock (gate)
        {
            ref var v = ref Get(voice);
            v = default;
            free[freeCount++] = voice;
        }
    }

    /// <inheritdoc />
    public void Start(int voice, double offsetSeconds, double delaySeconds, bool loop)
    {
        lock (gate)
        {
            ref var v = ref Get(voice);
            double frames = offsetSeconds * (v.Step * SampleRate);
            v.Position = double.IsFinite(frames) ? Math.Clamp(frames, 0, v.Data!.Length) : 0;
            v.Delay = double.IsFinite(delaySeconds) && delaySeconds > 0 ? (long)Math.Round(delaySeconds * SampleRate) : 0;
            v.Loop = loop;
            v.Playing = true;
            // A fresh start begins at the set gains instead of ramping up from wherever the voice stopped.
            v.CurrentLeft = v.Left;
            v.CurrentRight = v.Right;
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        lock (gate)
            Get(voice).Playing = false;
    }

    /// <inheritdoc />
    public void SetLoop(int voice, bool loop)
    {
        lock (gate)
            Get(voice).Loop = loop;
    }

    /// <inheritdoc />
    public void SetMix(int voice, float volume, float pan, float pitch)
    {
        SpatialAudio.StereoGains(pan, out float left, out float right);
        float gain = float.IsFinite(volume) ? MathF.Max(0f, volume) : 0f;
        lock (gate)
        {
            ref var v = ref Get(voice);
            v.Left = left * gain;
            v.Right = right * gain;
            v.Pitch = float.IsFinite(pitch) ? MathF.Max(0f, pitch) : 1f;
            if (!v.Playing)
            {
                v.CurrentLeft = v.Left;
                v.CurrentRight = v.Right;
            }
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        lock (gate)
            return Get(voice).Playing;
    }

    /// <inheritdoc />
    public void Update() { }

    /// <inheritdoc />
    public void Dispose() { }

    /// <summary>Fills <paramref name="output"/> (left, right, left, right, ...) with the next frames of every playing voice.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0)
            return;
        lock (gate)
        {
            for (int i = 0; i < voices.Length; i++)
            {
                ref var v = ref voices[i];
                if (v.Playing)
                    MixVoice(ref v, output, frames);
            }
        }
        // One broken sample must not reach the device: NaN there can silence the whole output.
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            output[i] = float.IsNaN(x) ? 0f : Math.Clamp(x, -1f, 1f);
        }
    }

    private static void MixVoice(ref Voice v, Span<float> output, int frames)
    {
        int f = 0;
        if (v.Delay > 0)
        {
            long wait = Math.Min(v.Delay, frames);
            v.Delay -= wait;
            f = (int)wait;
            if (f >= frames)
                return;
        }

        var data = v.Data!;
        int length = data.Length;
        if (length == 0)
        {
            v.Playing = false;
            return;
        }
        double step = v.Step * v.Pitch;
        float left = v.CurrentLeft, right = v.CurrentRight;
        float stepLeft = (v.Left - left) / (frames - f);
        float stepRight = (v.Right - right) / (frames - f);
        v.CurrentLeft = v.Left;
        v.CurrentRight = v.Right;
        if (step <= 0)
            return; // pitch 0 holds the sound still, silent

        double pos = v.Position;
        bool loop = v.Loop;
        for (; f < frames; f++)
        {
            int index = (int)pos;
            float frac = (float)(pos - index);
            float a = data[index];
            float b = index + 1 < length ? data[index + 1] : (loop ? data[0] : 0f);
            float s = a + ((b - a) * frac);
            output[2 * f] += s * left;
            output[(2 * f) + 1] += s * right;
            left += stepLeft;
            right += stepRight;

            pos += step;
            if (pos >= length)
            {
                if (!loop)
                {
                    v.Playing = false;
                    break;
                }
                pos -= length * Math.Floor(pos / length);
            }
        }
        v.Position = pos;
    }

    private ref Voice Get(int voice)
    {
        if ((uint)voice >= (uint)voices.Length || !voices[voice].Allocated)
            throw new ArgumentOutOfRangeException(nameof(voice), voice, "not a voice of this mixer");
        return ref voices[voice];
    }
}
