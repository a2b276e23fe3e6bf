namespace Engine.Audio;

/// <summary>Makes the game's sounds from nothing: tones, noise, impacts, gunshots, engines, sirens, jingles, tunes and
/// voice stand-ins. The same arguments and seed always give the same samples.</summary>
/// <remarks>
/// Every recipe returns a clip at once with its name and length; the samples are rendered on first need (see
/// <see cref="AudioClip"/>), so building a whole library costs nothing on the silent backend. Recipes marked loopable
/// join their end to their start without a click. Arguments out of range throw.
/// </remarks>
public static partial class ClipSynth
{
    /// <summary>Sample rate of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Peak level recipes normalise to, leaving room for several sounds at once.</summary>
    public const float Peak = 0.9f;

    private const float TwoPi = 2f * MathF.PI;
    private const float MaxSeconds = 600f;

    /// <summary>A plain note with a short attack and release.</summary>
    public static AudioClip Tone(string name, Waveform waveform, float frequency, float seconds, float volume = 0.5f)
    {
        CheckFrequency(frequency, nameof(frequency));
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                s[i] = Oscillator(waveform, phase);
                phase += frequency / rate;
            }
            Fade(s, rate, 0.005f, MathF.Min(0.05f, seconds / 4f));
            Normalize(s, volume);
        });
    }

    /// <summary>A note gliding from one pitch to another as it dies away: lasers, zips, blips, the rope's twang.</summary>
    public static AudioClip Sweep(string name, Waveform waveform, float fromHz, float toHz, float seconds, float volume = 0.5f)
    {
        CheckFrequency(fromHz, nameof(fromHz));
        CheckFrequency(toHz, nameof(toHz));
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            double phase = 0;
            float ratio = toHz / fromHz;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / s.Length;
                s[i] = Oscillator(waveform, phase) * MathF.Exp(-3f * t);
                phase += fromHz * MathF.Pow(ratio, t) / rate;
            }
            Fade(s, rate, 0.003f, 0.02f);
            Normalize(s, volume);
        });
    }

    /// <summary>A burst of filtered noise dying away: hiss, puffs, steam.</summary>
    public static AudioClip NoiseBurst(string name, float seconds, float cutoffHz, int seed, float volume = 0.6f)
    {
        CheckFrequency(cutoffHz, nameof(cutoffHz));
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            var first = new OnePoleFilter(cutoffHz, rate);
            var second = new OnePoleFilter(cutoffHz, rate);
            float tau = seconds * 0.3f;
            for (int i = 0; i < s.Length; i++)
                s[i] = second.Low(first.Low(Noise(rng))) * MathF.Exp(-i / (tau * rate));
            Fade(s, rate, 0.002f, 0.01f);
            Normalize(s, volume);
        });
    }

    /// <summary>A short interface click at <paramref name="frequency"/>.</summary>
    public static AudioClip Click(string name, float frequency = 1800f, float volume = 0.5f)
    {
        CheckFrequency(frequency, nameof(frequency));
        CheckVolume(volume);
        return Make(name, 0.04f, (s, rate) =>
        {
            var rng = new SeededRandom(7);
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                s[i] = (MathF.Sin(TwoPi * frequency * t) * MathF.Exp(-t / 0.008f)) + (0.3f * Noise(rng) * MathF.Exp(-t / 0.002f));
            }
            Normalize(s, volume);
        });
    }

    /// <summary>Notes in turn, each plucked and ringing on, the last held twice as long: achievements, pick-ups, the fail sting.</summary>
    /// <remarks><paramref name="semitones"/>: Each note's distance in semitones from <paramref name="rootHz"/>, in the order played.</remarks>
    public static AudioClip Jingle(string name, int[] semitones, float rootHz, float noteSeconds, Waveform waveform = Waveform.Triangle, float volume = 0.6f)
    {
        ArgumentNullException.ThrowIfNull(semitones);
        if (semitones.Length == 0)
            throw new ArgumentException("a jingle needs at least one note", nameof(semitones));
        CheckFrequency(rootHz, nameof(rootHz));
        if (!(noteSeconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(noteSeconds), noteSeconds, "a note lasts some time");
        CheckVolume(volume);
        var notes = (int[])semitones.Clone();
        float seconds = noteSeconds * (notes.Length + 1) + 0.1f;
        CheckFrequency(Note(rootHz, Max(notes)), nameof(semitones));
        return Make(name, seconds, (s, rate) =>
        {
            for (int n = 0; n < notes.Length; n++)
            {
                float ring = n == notes.Length - 1 ? noteSeconds * 2f : noteSeconds * 1.5f;
                AddNote(s, rate, n * noteSeconds, ring, Note(rootHz, notes[n]), waveform, 1f);
            }
            Fade(s, rate, 0.002f, 0.05f);
            Normalize(s, volume);
        });
    }

    /// <summary>The frequency <paramref name="semitones"/> semitones from <paramref name="rootHz"/>.</summary>
    public static float Note(float rootHz, int semitones) => rootHz * MathF.Pow(2f, semitones / 12f);

    private static AudioClip Make(string name, float seconds, ClipRenderer render)
    {
        if (!(seconds > 0f) || seconds > MaxSeconds)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"a synthesised clip lasts more than 0 and at most {MaxSeconds} s");
        int samples = Math.Max(1, (int)MathF.Round(seconds * SampleRate));
        return AudioClip.Create(name, samples, SampleRate, render);
    }

    private static void CheckFrequency(float hz, string argument)
    {
        if (!(hz > 0f) || hz >= SampleRate / 2f)
            throw new ArgumentOutOfRangeException(argument, hz, $"a frequency lies above 0 and below {SampleRate / 2} Hz");
    }

    private static void CheckVolume(float volume)
    {
        if (!(volume > 0f) || volume > 1f)
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "a volume lies above 0 and at most 1");
    }

    private static void CheckUnit(float value, string argument)
    {
        if (!(value >= 0f) || value > 1f)
            throw new ArgumentOutOfRangeException(argument, value, "this setting lies in 0..1");
    }

    /// <summary>One cycle of <paramref name="waveform"/> over phase 0..1 (any phase; only the fraction counts).</summary>
    private static float Oscillator(Waveform waveform, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return waveform switch
        {
            Waveform.Triangle => p < 0.5f ? (4f * p) - 1f : 3f - (4f * p),
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Saw => (2f * p) - 1f,
            _ => MathF.Sin(TwoPi * p),
        };
    }

    private static float Noise(SeededRandom rng) => (rng.Value * 2f) - 1f;

    /// <summary>Adds a plucked note: fast attack, exponential ring, gently low-passed so square and saw do not fizz.</summary>
    private static void AddNote(Span<float> s, int rate, float start, float ring, float hz, Waveform waveform, float gain)
    {
        int from = (int)(start * rate);
        int count = Math.Min(s.Length - from, (int)(ring * rate));
        var soften = new OnePoleFilter(MathF.Min(hz * 6f, rate * 0.4f), rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            float env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-3f * t / ring);
            s[from + i] += gain * env * soften.Low(Oscillator(waveform, phase));
            phase += hz / rate;
        }
    }

    private static void Fade(Span<float> s, int rate, float inSeconds, float outSeconds)
    {
        int fadeIn = Math.Min(s.Length / 2, (int)(inSeconds * rate));
        int fadeOut = Math.Min(s.Length / 2, (int)(outSeconds * rate));
        for (int i = 0; i < fadeIn; i++)
            s[i] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut; i++)
            s[s.Length - 1 - i] *= (float)i / fadeOut;
    }

    private static void Normalize(Span<float> s, float peak)
    {
        float max = 0f;
        foreach (float v in s)
            max = MathF.Max(max, MathF.Abs(v));
        if (max <= 1e-9f)
            return;
        float scale = peak * Peak / max;
        for (int i = 0; i < s.Length; i++)
            s[i] *= scale;
    }

    /// <summary>The nearest frequency that fits a whole number of cycles into <paramref name="seconds"/>, so a loop closes.</summary>
    private static float LoopFrequency(float hz, float seconds) => MathF.Max(1f, MathF.Round(hz * seconds)) / seconds;

    private static int Max(int[] values)
    {
        int max = int.MinValue;
        foreach (int v in values)
            max = Math.Max(max, v);
        return max;
    }

    /// <summary>
    /// Renders <paramref name="render"/> past the end by <paramref name="tailSeconds"/> and lays that tail over the
    /// start, so whatever rings across the loop point goes on at the top of the next pass.
    /// </summary>
    private static void Wrapped(Span<float> s, int rate, float tailSeconds, ClipRenderer render)
    {
        int tail = Math.Min(s.Length, (int)(tailSeconds * rate));
        var buffer = new float[s.Length + tail];
        render(buffer, rate);
        buffer.AsSpan(0, s.Length).CopyTo(s);
        for (int i = 0; i < tail; i++)
            s[i] += buffer[s.Length + i];
    }

    /// <summary>Adds low-passed noise that loops: rendered long and cross-faded, equal power, into its own start.</summary>
    private static void AddLoopedNoise(Span<float> s, int rate, float cutoffHz, float gain, SeededRandom rng)
    {
        int fade = Math.Min(s.Length / 2, rate / 10);
        var filter = new OnePoleFilter(cutoffHz, rate);
        var second = new OnePoleFilter(cutoffHz, rate);
        var noise = new float[s.Length + fade];
        for (int i = 0; i < noise.Length; i++)
            noise[i] = second.Low(filter.Low(Noise(rng)));
        for (int i = 0; i < s.Length; i++)
        {
            float v = noise[i];
            if (i < fade)
            {
                float x = (float)i / fade * (MathF.PI / 2f);
                v = (noise[i] * MathF.Sin(x)) + (noise[s.Length + i] * MathF.Cos(x));
            }
            s[i] += v * gain;
        }
    }
}
