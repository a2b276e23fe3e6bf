namespace Engine.Audio;

public static partial class ClipSynth
{
    /// <summary>An engine at a steady speed, loopable: play it looping and raise the source's pitch with speed.</summary>
    /// <remarks>
    /// <paramref name="idleHz"/> is the firing note at pitch 1 (about 30 for a truck or tank, 40 a car, 55 a motorbike);
    /// <paramref name="roughness"/> 0 a smooth hum, 1 a rattling diesel.
    /// </remarks>
    public static AudioClip EngineHum(string name, float idleHz, float roughness, float seconds, int seed, float volume = 0.7f)
    {
        CheckFrequency(idleHz, nameof(idleHz));
        CheckUnit(roughness, nameof(roughness));
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            float length = (float)s.Length / rate;
            // An even number of firings per loop, so the half-rate stroke below closes as well.
            float f0 = 2f * LoopFrequency(idleHz / 2f, length);
            int harmonics = Math.Max(1, Math.Min(8, (int)(rate * 0.4f / f0)));
            Span<float> amplitude = stackalloc float[8];
            Span<float> offset = stackalloc float[8];
            for (int h = 0; h < harmonics; h++)
            {
                bool odd = (h & 1) == 0;
                amplitude[h] = (odd ? 1f + roughness : 1f - (0.5f * roughness)) / (h + 1);
                offset[h] = rng.Value;
            }
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                float v = 0f;
                for (int h = 0; h < harmonics; h++)
                    v += amplitude[h] * MathF.Sin(TwoPi * ((f0 * (h + 1) * t) + offset[h]));
                // Each firing stroke swells the sound a little: a whole number of them per loop.
                float stroke = 0.5f + (0.5f * MathF.Sin(TwoPi * f0 * 0.5f * t));
                s[i] = v * (1f - (0.4f * roughness) + (0.4f * roughness * stroke));
            }
            AddLoopedNoise(s, rate, 120f + (300f * roughness), 1.5f + (3f * roughness), rng);
            Normalize(s, volume);
        });
    }

    /// <summary>Rotor blades chopping the air, loopable: helicopters, fans.</summary>
    public static AudioClip Rotor(string name, float bladeHz, float seconds, int seed, float volume = 0.7f)
    {
        CheckFrequency(bladeHz, nameof(bladeHz));
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            float length = (float)s.Length / rate;
            float f = LoopFrequency(bladeHz, length);
            AddLoopedNoise(s, rate, 700f, 4f, rng);
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                float beat = MathF.Pow(0.5f + (0.5f * MathF.Sin(TwoPi * f * t)), 4f);
                s[i] = (s[i] * (0.25f + beat)) + (0.6f * beat * MathF.Sin(TwoPi * f * 4f * t));
            }
            Normalize(s, volume);
        });
    }

    /// <summary>A siren wailing between two notes, loopable: <paramref name="cycles"/> rises and falls of <paramref name="cycleSeconds"/> each.</summary>
    public static AudioClip Siren(string name, float lowHz, float highHz, float cycleSeconds, int cycles = 2, float volume = 0.7f)
    {
        CheckFrequency(lowHz, nameof(lowHz));
        CheckFrequency(highHz * 3f, nameof(highHz));
        if (cycles < 1 || cycles > 32)
            throw new ArgumentOutOfRangeException(nameof(cycles), cycles, "a siren loop holds 1..32 cycles");
        CheckVolume(volume);
        return Make(name, cycleSeconds * cycles, (s, rate) =>
        {
            float length = (float)s.Length / rate;
            // The wail's phase over a loop is its mean note times the length; scale both notes so that is whole.
            float mean = (lowHz + highHz) / 2f;
            float scale = LoopFrequency(mean, length) / mean;
            float low = lowHz * scale, high = highHz * scale;
            float lfo = cycles / length;
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                float hz = low + ((high - low) * (0.5f - (0.5f * MathF.Cos(TwoPi * lfo * t))));
                float p = (float)(phase - Math.Floor(phase));
                s[i] = MathF.Sin(TwoPi * p) + (0.3f * MathF.Sin(TwoPi * 3f * p));
                phase += hz / rate;
            }
            Normalize(s, volume);
        });
    }

    /// <summary>A car horn: two buzzy notes a major third apart.</summary>
    public static AudioClip Horn(string name, float frequency, float seconds, float volume = 0.7f)
    {
        CheckFrequency(frequency * 1.26f, nameof(frequency));
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            var soften = new OnePoleFilter(2200f, rate);
            double a = 0, b = 0;
            for (int i = 0; i < s.Length; i++)
            {
                s[i] = soften.Low(Oscillator(Waveform.Square, a) + (0.8f * Oscillator(Waveform.Square, b)));
                a += frequency / rate;
                b += frequency * 1.26f / rate;
            }
            Fade(s, rate, 0.01f, 0.04f);
            Normalize(s, volume);
        });
    }

    /// <summary>A squeal with a slight wobble, loopable: brakes, tyres.</summary>
    public static AudioClip Squeal(string name, float frequency, float seconds, int seed, float volume = 0.5f)
    {
        CheckFrequency(frequency * 1.05f, nameof(frequency));
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            float length = (float)s.Length / rate;
            float f = LoopFrequency(frequency, length);
            float wobble = LoopFrequency(6f, length);
            // The vibrato below is a whole number of sine cycles, so its phase excursion closes with the loop too.
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                float vibrato = 0.01f * f / wobble * MathF.Sin(TwoPi * wobble * t);
                s[i] = MathF.Sin(TwoPi * ((f * t) + vibrato)) + (0.2f * MathF.Sin(TwoPi * 2f * ((f * t) + vibrato)));
            }
            AddLoopedNoise(s, rate, 3000f, 0.6f, rng);
            Normalize(s, volume);
        });
    }

    /// <summary>A gear change: a clunk and a short falling whine.</summary>
    public static AudioClip GearShift(string name, int seed, float volume = 0.6f)
    {
        CheckVolume(volume);
        return Make(name, 0.3f, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            var filter = new OnePoleFilter(1200f, rate);
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                float clunk = (filter.Low(Noise(rng)) * 2f * MathF.Exp(-t / 0.02f)) + (MathF.Sin(TwoPi * 110f * t) * MathF.Exp(-t / 0.04f));
                float whine = MathF.Sin((float)(TwoPi * phase)) * 0.3f * MathF.Exp(-t / 0.1f);
                phase += (900f - (1200f * t)) / rate;
                s[i] = clunk + whine;
            }
            Fade(s, rate, 0.001f, 0.03f);
            Normalize(s, volume);
        });
    }

    /// <summary>A bed of soft noise with slow swells, loopable: city hum, wind, surf.</summary>
    public static AudioClip Ambience(string name, float seconds, float cutoffHz, int seed, float volume = 0.4f)
    {
        CheckFrequency(cutoffHz, nameof(cutoffHz));
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            float length = (float)s.Length / rate;
            AddLoopedNoise(s, rate, cutoffHz, 1f, rng);
            float swell = LoopFrequency(0.15f, length);
            float offset = rng.Value;
            for (int i = 0; i < s.Length; i++)
                s[i] *= 0.7f + (0.3f * MathF.Sin(TwoPi * ((swell * i / rate) + offset)));
            Normalize(s, volume);
        });
    }
}
