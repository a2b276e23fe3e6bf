/*
 * Synthesises looping music and speech-like babble. Tune checks its ranges and has RenderTune lay
 * notes and drum hits over one another, bar by bar, in the buffer supplied by Wrapped; pitches are
 * scale steps that ScaleNote turns into frequencies. Voice instead runs once through the samples,
 * drawing a new syllable whenever the last has ended. Each render seeds one generator, and in a
 * tune the same one picks the notes and makes the drum noise, so a change to a drum's length also
 * changes the melody after it.
 */
namespace Engine.Audio;

public static partial class ClipSynth
{
    /// <summary>
    /// Semitones above the root for each of the seven steps; ScaleNote takes the octave size from
    /// the array's length.
    /// </summary>
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    // Chord roots as scale steps, four bars each.
    private static readonly int[][] Progressions =
    [
        [0, 4, 5, 3],
        [5, 3, 0, 4],
        [0, 3, 4, 3],
        [1, 4, 0, 0],
        [0, 5, 3, 4],
    ];

    // First and second formants of a few vowels (a, e, i, o, u), in Hz.
    private static readonly float[] FirstFormants = [800f, 500f, 300f, 500f, 350f];
    /// <summary>
    /// Paired by index with FirstFormants, so both arrays need the same length and vowel order.
    /// </summary>
    private static readonly float[] SecondFormants = [1200f, 1800f, 2300f, 900f, 800f];

    /// <summary>A short piece of music that loops: drums, bass, chords and a tune, all picked by <paramref name="seed"/>.</summary>
    /// <remarks>Background music and radio stations: give each a seed, tempo, key and lead sound of its own.
    /// It lasts <paramref name="bars"/> bars of four beats.</remarks>
    public static AudioClip Tune(string name, int seed, int bars = 8, float bpm = 110f, float rootHz = 220f, Waveform lead = Waveform.Square, float volume = 0.6f)
    {
        if (bars < 1 || bars > 64)
            throw new ArgumentOutOfRangeException(nameof(bars), bars, "a tune lasts 1..64 bars");
        if (!(bpm >= 40f) || bpm > 240f)
            throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "a tempo lies in 40..240 beats a minute");
        // Tests well above the root because the tune climbs: its highest step, 16, is 28 semitones
        // up in major, about five times rootHz.
        CheckFrequency(rootHz * 8f, nameof(rootHz));
        CheckVolume(volume);
        float beat = 60f / bpm;
        return Make(name, bars * 4 * beat, (s, rate) =>
        {
            // Notes may outlast the tune: the last chord runs a fifth of a bar past the end, 1.2 s
            // at 40 beats a minute.
            Wrapped(s, rate, 2f, (buffer, r) => RenderTune(buffer, r, seed, bars, beat, rootHz, lead));
            Normalize(s, volume);
        });
    }

    /// <summary>Babble with the rise and fall of speech, a stand-in for a spoken line of about <paramref name="seconds"/>.</summary>
    /// <remarks><paramref name="pitchHz"/> sets the voice: about 110 for a man, 210 for a woman.</remarks>
    public static AudioClip Voice(string name, float seconds, float pitchHz, int seed, float volume = 0.7f)
    {
        CheckFrequency(pitchHz * 8f, nameof(pitchHz));
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            var first = new ResonantFilter(FirstFormants[0], 6f, rate);
            var second = new ResonantFilter(SecondFormants[0], 8f, rate);
            var hiss = new OnePoleFilter(3000f, rate);
            float length = (float)s.Length / rate;
            // With end at 0, start alone holds back the first syllable until 0.03 s.
            float start = 0.03f, end = 0f, onset = 0f;
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                if (t >= end + 0.02f && start <= t)
                {
                    // The next syllable: a vowel, a length, a gap before it, a consonant at its head.
                    float syllable = 0.08f + (0.14f * rng.Value);
                    // One gap in five is a longer pause, as between words.
                    float gap = rng.Value < 0.2f ? 0.12f : 0.02f + (0.05f * rng.Value);
                    start = MathF.Max(t, end + gap);
                    // The last syllable is cut to stop 0.02 s before the end, and as the next has
                    // to wait another 0.02 s, the clip is over before one is due.
                    end = MathF.Min(start + syllable, length - 0.02f);
                    onset = 0.01f + (0.015f * rng.Value);
                    int vowel = rng.Range(0, FirstFormants.Length);
                    first.Tune(FirstFormants[vowel], 6f, rate);
                    second.Tune(SecondFormants[vowel], 8f, rate);
                }
                float v = 0f;
                if (t >= start && t < end)
                {
                    float into = t - start;
                    float env = MathF.Min(1f, into / 0.015f) * MathF.Min(1f, (end - t) / 0.03f);
                    // Pitch sways by 12% and sinks by 20% over the clip, like a spoken sentence: a
                    // 110 Hz voice ends near 88 Hz, give or take 13.
                    float contour = 1f + (0.12f * MathF.Sin(TwoPi * 1.7f * t)) - (0.2f * t / length);
                    phase += pitchHz * contour / rate;
                    float buzz = Oscillator(Waveform.Saw, phase);
                    // The same buzz goes through both formant filters side by side; their two
                    // peaks are what the ear takes for a vowel.
                    v = ((first.Process(buzz) * 1f) + (second.Process(buzz) * 0.6f)) * env;
                    // The hiss is left out of env so that the consonant is heard at once, while
                    // the vowel is still rising.
                    if (into < onset)
                        v += hiss.Low(Noise(rng)) * 0.6f;
                }
                s[i] = v;
            }
            Fade(s, rate, 0.002f, 0.02f);
            Normalize(s, volume);
        });
    }

    /// <summary>
    /// Adds everything into s, which therefore has to start at zero. The draws form one sequence,
    /// so reordering the parts gives another tune for the same seed.
    /// </summary>
    private static void RenderTune(Span<float> s, int rate, int seed, int bars, float beat, float rootHz, Waveform lead)
    {
        var rng = new SeededRandom(seed);
        var scale = rng.Chance(0.5f) ? MajorScale : MinorScale;
        var progression = Progressions[rng.Range(0, Progressions.Length)];
        float bar = beat * 4f, eighth = beat / 2f;
        int melodyStep = 7; // scale steps above the root: the tune starts an octave up

        for (int b = 0; b < bars; b++)
        {
            float barStart = b * bar;
            int chord = progression[b % progression.Length];

            // Every other scale step makes a triad that stays in key: chord 4 in major takes steps
            // 4, 6 and 8, or 7, 11 and 14 semitones.
            for (int k = 0; k < 3; k++)
                AddNote(s, rate, barStart, bar * 1.2f, ScaleNote(rootHz, scale, chord + (2 * k)), Waveform.Triangle, 0.18f);

            for (int q = 0; q < 4; q++)
            {
                float at = barStart + (q * beat);
                AddNote(s, rate, at, beat * 0.9f, ScaleNote(rootHz / 2f, scale, chord), Waveform.Saw, 0.45f);
                // Now and then the chord's fifth, four scale steps up, answers on the off-beat.
                if (rng.Chance(0.3f))
                    AddNote(s, rate, at + eighth, eighth * 0.8f, ScaleNote(rootHz / 2f, scale, chord + 4), Waveform.Saw, 0.3f);
                if (q % 2 == 0)
                    AddKick(s, rate, at, 0.9f);
                else
                    AddSnare(s, rate, at, 0.5f, rng);
                AddHat(s, rate, at, 0.12f, rng);
                AddHat(s, rate, at + eighth, 0.08f, rng);
            }

            // Each fourth bar gives its second half to one long note, the root an octave up, so
            // the phrase comes to rest. A tune whose bars are not a multiple of four ends without
            // it.
            bool resolve = b % 4 == 3;
            for (int e = 0; e < 8; e++)
            {
                if (resolve && e >= 4)
                {
                    if (e == 4)
                        AddNote(s, rate, barStart + (e * eighth), beat * 2f, ScaleNote(rootHz, scale, 7), lead, 0.3f);
                    continue;
                }
                // A skipped eighth is a rest; melodyStep stays, so a later small step moves on
                // from the last note picked.
                if (!rng.Chance(0.7f))
                    continue;
                // Mostly chord tones on the beat, small steps between.
                melodyStep = e % 2 == 0 && rng.Chance(0.6f)
                    ? 7 + chord + (2 * rng.Range(0, 3))
                    : Math.Clamp(melodyStep + rng.Range(-2, 3), 3, 14);
                // Only small steps are clamped to 3..14; a chord tone can reach 7 + 5 + 4 = 16.
                // Lasting 1.6 eighths, a note overlaps the next.
                AddNote(s, rate, barStart + (e * eighth), eighth * 1.6f, ScaleNote(rootHz, scale, melodyStep), lead, 0.3f);
            }
        }
    }

    /// <summary>
    /// Rounds down, not towards zero, so steps below the root work too: in major, step 9 is octave
    /// 1, degree 2, 16 semitones, and step -1 is one semitone under the root.
    /// </summary>
    private static float ScaleNote(float rootHz, int[] scale, int step)
    {
        int octave = (int)Math.Floor(step / (double)scale.Length);
        int degree = step - (octave * scale.Length);
        return Note(rootHz, (octave * 12) + scale[degree]);
    }

    /// <summary>
    /// The pitch drops from 115 Hz towards 45 Hz within a few hundredths of a second, which gives
    /// the beat its punch. A start beyond the buffer makes count negative and adds nothing; start
    /// must not be negative.
    /// </summary>
    private static void AddKick(Span<float> s, int rate, float start, float gain)
    {
        int from = (int)(start * rate);
        int count = Math.Min(s.Length - from, (int)(0.18f * rate));
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            s[from + i] += gain * MathF.Sin((float)(TwoPi * phase)) * MathF.Exp(-t / 0.05f);
            phase += (45f + (70f * MathF.Exp(-t / 0.02f))) / rate;
        }
    }

    /// <summary>
    /// Noise above about 800 Hz gives the rattle and a short 185 Hz tone the drum's body.
    /// </summary>
    private static void AddSnare(Span<float> s, int rate, float start, float gain, SeededRandom rng)
    {
        int from = (int)(start * rate);
        int count = Math.Min(s.Length - from, (int)(0.15f * rate));
        var filter = new OnePoleFilter(800f, rate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            float body = MathF.Sin(TwoPi * 185f * t) * MathF.Exp(-t / 0.03f);
            s[from + i] += gain * ((filter.High(Noise(rng)) * MathF.Exp(-t / 0.04f)) + (0.5f * body));
        }
    }

    /// <summary>
    /// Keeps just the top of the noise, from about 6000 Hz; at the 0.04 s cut the envelope is down
    /// to 2%.
    /// </summary>
    private static void AddHat(Span<float> s, int rate, float start, float gain, SeededRandom rng)
    {
        int from = (int)(start * rate);
        int count = Math.Min(s.Length - from, (int)(0.04f * rate));
        var filter = new OnePoleFilter(6000f, rate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            s[from + i] += gain * filter.High(Noise(rng)) * MathF.Exp(-t / 0.01f);
        }
    }
}
