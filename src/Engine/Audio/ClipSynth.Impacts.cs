/*
 * Synthesises short sound effects from filtered noise and decaying waves. Each method checks
 * arguments up front, then gives Make a callback that writes the samples, so a value refused here
 * fails at the call and not when the samples are first needed. A callback fills its span, tapers
 * the ends (Whoosh does so with its own envelope) and finishes with Normalize, because the raw mix
 * can leave the [-1, 1] a renderer must keep to. Randomness comes from a generator seeded inside
 * the callback, and the order of draws is part of the sound: adding or moving one changes what a
 * seed yields.
 */
namespace Engine.Audio;

public static partial class ClipSynth
{
    /// <summary>A hit: a falling thump, a noisy crack and, for metal, a ring.</summary>
    /// <remarks><paramref name="weight"/>: 0 a light slap or punch, 1 a car hitting a wall. <paramref name="metallic"/>: 0 flesh and wood, 1 sheet metal.</remarks>
    public static AudioClip Impact(string name, float weight, float metallic, int seed, float volume = 0.8f)
    {
        CheckUnit(weight, nameof(weight));
        CheckUnit(metallic, nameof(metallic));
        CheckVolume(volume);
        // Runs from 0.15 s for a light, dull slap to 1.15 s with weight and metallic both 1, to
        // make room for the longer decays set below.
        float seconds = 0.15f + (0.6f * weight) + (0.4f * metallic);
        return Make(name, seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            // Heavier hits are duller and deeper: this cutoff falls from 6000 Hz at weight 0 to
            // 2000 Hz at weight 1, and the thump from 170 Hz to 60 Hz.
            var crackFilter = new OnePoleFilter(6000f - (4000f * weight), rate);
            float thumpHz = 170f - (110f * weight);
            float thumpTau = 0.04f + (0.12f * weight);
            float crackTau = 0.012f + (0.05f * weight);
            float ringTau = 0.08f + (0.3f * metallic);
            // These are not whole multiples of the first (1307 / 523 is about 2.5), which makes
            // the ring sound like struck metal and not like a musical note.
            ReadOnlySpan<float> partials = [523f, 1307f, 2211f, 3019f];
            // Drawn even when metallic is 0, so with one seed the noise that follows does not
            // depend on metallic.
            float detune = 0.7f + (0.6f * rng.Value);
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                float thump = MathF.Sin((float)(TwoPi * phase)) * MathF.Exp(-t / thumpTau);
                // Glides to half of thumpHz within one thumpTau, then holds: 60 Hz to 30 Hz over
                // 0.16 s at weight 1. Summing cycles per sample keeps the wave continuous while
                // its frequency moves; multiplying a changing frequency by t would give a
                // different pitch.
                phase += thumpHz * (1f - (0.5f * MathF.Min(1f, t / thumpTau))) / rate;
                float crack = crackFilter.Low(Noise(rng)) * MathF.Exp(-t / crackTau);
                float ring = 0f;
                if (metallic > 0f)
                {
                    for (int p = 0; p < partials.Length; p++)
                        ring += MathF.Sin(TwoPi * partials[p] * detune * (1f - (0.3f * weight)) * t) / (p + 1);
                    // Metallic counts twice, in the level here and in the decay through ringTau,
                    // so a slightly metallic hit rings both softer and shorter.
                    ring *= metallic * 0.5f * MathF.Exp(-t / ringTau);
                }
                s[i] = (thump * (0.5f + weight)) + (crack * 1.2f) + ring;
            }
            Fade(s, rate, 0.001f, 0.02f);
            Normalize(s, volume);
        });
    }

    /// <summary>A gunshot: a bright crack, a body of noise and a tail.</summary>
    /// <remarks><paramref name="power"/>: 0 a small pistol, 1 a shotgun or cannon: more thump and a longer body. <paramref name="brightness"/>: 0 dull and muffled, 1 sharp. <paramref name="tail"/>: Seconds the report rings on after the crack.</remarks>
    public static AudioClip Gunshot(string name, float power, float brightness, float tail, int seed, float volume = 0.9f)
    {
        CheckUnit(power, nameof(power));
        CheckUnit(brightness, nameof(brightness));
        // The negated test also rejects NaN, for which both tail < 0 and tail > 5 would be false.
        if (!(tail >= 0f) || tail > 5f)
            throw new ArgumentOutOfRangeException(nameof(tail), tail, "a tail lasts 0..5 s");
        CheckVolume(volume);
        return Make(name, 0.08f + tail, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            var crackFilter = new OnePoleFilter(2500f + (7000f * brightness), rate);
            var bodyFilter = new OnePoleFilter(300f + (900f * brightness), rate);
            float crackTau = 0.008f + (0.02f * power);
            // The body's decay follows the tail: for 1 s it is 0.33 s, so at the clip's end, 1.08
            // s, about 4% of the level is left for the fade to remove.
            float bodyTau = 0.03f + (tail * 0.3f);
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                // One draw feeds both filters, so crack and body are a bright and a dark shading
                // of the same noise.
                float n = Noise(rng);
                float crack = crackFilter.Low(n) * MathF.Exp(-t / crackTau);
                float body = bodyFilter.Low(n) * MathF.Exp(-t / bodyTau) * (0.8f + power);
                // Power sets both pitch and level: no thump at 0, 80 Hz at half level for 0.5, 60
                // Hz at full level for 1.
                float thump = MathF.Sin(TwoPi * (60f + (40f * (1f - power))) * t) * MathF.Exp(-t / 0.06f) * power;
                s[i] = (crack * 1.5f) + (body * 2f) + thump;
            }
            // The fade-out shrinks with the tail so that it does not swallow a short shot: 0.01 s
            // for tail 0, up to the 0.05 s limit from tail 0.08 on.
            Fade(s, rate, 0.0005f, MathF.Min(0.05f, tail / 2f + 0.01f));
            Normalize(s, volume);
        });
    }

    /// <summary>A reload: <paramref name="clicks"/> metallic clicks spread over <paramref name="seconds"/>, the last one firmest.</summary>
    public static AudioClip Reload(string name, int clicks, float seconds, int seed, float volume = 0.6f)
    {
        if (clicks < 1 || clicks > 16)
            throw new ArgumentOutOfRangeException(nameof(clicks), clicks, "a reload has 1..16 clicks");
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            // The extra half slot leaves time after the last click. Three clicks in 0.7 s lie 0.2
            // s apart, at about 0.05, 0.25 and 0.45 s before the jitter.
            float spacing = seconds / (clicks + 0.5f);
            for (int c = 0; c < clicks; c++)
            {
                // With Value in 0..1 the jitter is at most 15% of the spacing either way, so
                // clicks keep their order and none starts before 0.
                float start = (spacing * (c + 0.25f)) + (spacing * 0.3f * (rng.Value - 0.5f));
                float gain = c == clicks - 1 ? 1f : 0.6f;
                float ping = 1800f + (1400f * rng.Value);
                // A new filter for each click, so that none begins with state left by the one
                // before.
                var high = new OnePoleFilter(1500f, rate);
                int from = Math.Max(0, (int)(start * rate));
                // Keeps from + i inside the buffer when less than 0.05 s remains. At that length
                // the ring's envelope is below 2% of its start, so stopping there leaves hardly a
                // step.
                int count = Math.Min(s.Length - from, (int)(0.05f * rate));
                for (int i = 0; i < count; i++)
                {
                    float t = (float)i / rate;
                    float tick = high.High(Noise(rng)) * MathF.Exp(-t / 0.004f);
                    float ring = MathF.Sin(TwoPi * ping * t) * 0.4f * MathF.Exp(-t / 0.012f);
                    // Added and not assigned, because closely packed clicks overlap; this needs a
                    // buffer that starts at zero.
                    s[from + i] += gain * (tick + ring);
                }
            }
            Fade(s, rate, 0.001f, 0.01f);
            Normalize(s, volume);
        });
    }

    /// <summary>An explosion: a deep thump under a roar that darkens as it dies, with crackle.</summary>
    public static AudioClip Explosion(string name, float seconds, int seed, float volume = 1f)
    {
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            var roar = new OnePoleFilter(3000f, rate);
            var roar2 = new OnePoleFilter(3000f, rate);
            // Tied to the length, so the roar has sunk to about 4% at the end of a clip of any
            // duration.
            float tau = seconds * 0.3f;
            double phase = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                float k = t / seconds;
                // Falls by equal ratios in equal times, from 3000 Hz to 200 Hz at two thirds of
                // the clip, then holds. A third of the way in it is about 775 Hz.
                float cutoff = 3000f * MathF.Pow(200f / 3000f, MathF.Min(1f, k * 1.5f));
                roar.SetCutoff(cutoff, rate);
                roar2.SetCutoff(cutoff, rate);
                // Two one-pole stages in series cut the highs more steeply than one; both are
                // retuned above so that they darken together.
                float noise = roar2.Low(roar.Low(Noise(rng)));
                float thump = MathF.Sin((float)(TwoPi * phase)) * MathF.Exp(-t / 0.25f);
                // Sinks from 55 Hz to 30 Hz in 0.5 s, whatever the length of the clip.
                phase += (55f - (25f * MathF.Min(1f, t / 0.5f))) / rate;
                // The chance is per sample, so density follows the rate: about 96 pops a second at
                // 48000 samples per second. In the second half the && skips that draw. Pops bypass
                // the roar's filters and so stay bright.
                float crackle = k < 0.5f && rng.Value < 0.002f ? Noise(rng) * 2f : 0f;
                float env = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / tau);
                s[i] = (noise * 2.5f * env) + (thump * 1.2f) + (crackle * env);
            }
            Fade(s, rate, 0.001f, MathF.Min(0.2f, seconds / 4f));
            Normalize(s, volume);
        });
    }

    /// <summary>One footstep, heel then toe.</summary>
    /// <remarks><paramref name="hardness"/>: 0 grass or carpet, 1 concrete or metal.</remarks>
    public static AudioClip Footstep(string name, float hardness, int seed, float volume = 0.5f)
    {
        CheckUnit(hardness, nameof(hardness));
        CheckVolume(volume);
        return Make(name, 0.14f, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            var filter = new OnePoleFilter(700f + (3000f * hardness), rate);
            // Soft ground smears each contact over 35 ms, hard ground over 15 ms.
            float tau = 0.015f + (0.02f * (1f - hardness));
            int toe = (int)((0.035f + (0.015f * rng.Value)) * rate);
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                // A single noise stream gets both contacts from this envelope, the toe adding half
                // a hit to what is left of the heel. With the toe at 40 ms, soft ground still
                // holds 0.32 of the heel and the two blur; hard ground holds 0.07 and they stand
                // apart.
                float heel = MathF.Exp(-t / tau) + (t * rate >= toe ? 0.5f * MathF.Exp(-(t - ((float)toe / rate)) / tau) : 0f);
                float thump = MathF.Sin(TwoPi * 95f * t) * MathF.Exp(-t / 0.025f) * (1f - (0.5f * hardness));
                s[i] = (filter.Low(Noise(rng)) * heel * 1.5f) + thump;
            }
            Fade(s, rate, 0.001f, 0.02f);
            Normalize(s, volume);
        });
    }

    /// <summary>A splash: a burst of water noise with a few bubbles.</summary>
    /// <remarks><paramref name="size"/>: 0 a hand in a puddle, 1 a body falling into a lake.</remarks>
    public static AudioClip Splash(string name, float size, int seed, float volume = 0.7f)
    {
        CheckUnit(size, nameof(size));
        CheckVolume(volume);
        float seconds = 0.4f + (0.8f * size);
        return Make(name, seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            var low = new OnePoleFilter(4500f - (1500f * size), rate);
            var floor = new OnePoleFilter(350f, rate);
            float tau = 0.12f + (0.3f * size);
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                // Low-pass then high-pass leaves a band from 350 Hz up to 4500 Hz, or 3000 Hz for
                // the largest splash.
                float n = floor.High(low.Low(Noise(rng)));
                s[i] = n * MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / tau) * 2f;
            }
            int bubbles = 3 + (int)(5 * size);
            // Needs to follow the noise loop, which assigns its samples and would wipe out bubbles
            // added earlier. There are 3 to 8; size 0.5 gives 5.
            for (int b = 0; b < bubbles; b++)
            {
                float start = (0.05f + (0.6f * rng.Value)) * seconds;
                float hz = 350f + (700f * rng.Value);
                int from = (int)(start * rate);
                int count = Math.Min(s.Length - from, (int)(0.04f * rate));
                for (int i = 0; i < count; i++)
                {
                    float t = (float)i / rate;
                    // The factor on t makes the bubble chirp upwards. The pitch heard is the slope
                    // of the phase, hz * (1 + 40t), so 500 Hz climbs to 1300 Hz in 0.04 s.
                    s[from + i] += 0.3f * MathF.Sin(TwoPi * hz * (1f + (t * 20f)) * t) * MathF.Exp(-t / 0.012f);
                }
            }
            Fade(s, rate, 0.002f, 0.05f);
            Normalize(s, volume);
        });
    }

    /// <summary>Air rushing past, swelling and fading: the rope shot, a swing, a fast pass.</summary>
    public static AudioClip Whoosh(string name, float seconds, int seed, float volume = 0.6f)
    {
        CheckVolume(volume);
        return Make(name, seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            var band = new ResonantFilter(500f, 1.2f, rate);
            for (int i = 0; i < s.Length; i++)
            {
                float k = (float)i / s.Length;
                // Drives both pitch and loudness: squared, it sweeps the band from 400 Hz to 3000
                // Hz and back while the level swells and dies. Being zero at the start and almost
                // zero at the end, it makes a separate fade unnecessary.
                float hump = MathF.Sin(MathF.PI * k);
                band.Tune(400f + (2600f * hump * hump), 1.2f, rate);
                s[i] = band.Process(Noise(rng)) * hump * hump;
            }
            Normalize(s, volume);
        });
    }

    /// <summary>A door: a creak of the hinge and the thud of the leaf, thud first when it opens, last when it shuts.</summary>
    public static AudioClip Door(string name, bool opening, int seed, float volume = 0.6f)
    {
        CheckVolume(volume);
        const float Seconds = 0.7f;
        return Make(name, Seconds, (s, rate) =>
        {
            var rng = new SeededRandom(seed);
            var soften = new OnePoleFilter(1600f, rate);
            // Opening puts the thud at 0 and the creak at 0.1 to 0.7 s; shutting creaks for 0.5 s
            // and then thuds, with 0.2 s left for the thud to decay.
            float creakStart = opening ? 0.1f : 0f;
            float creakEnd = opening ? Seconds : 0.5f;
            float thudAt = opening ? 0f : 0.5f;
            double phase = 0;
            float wobble = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / rate;
                float creak = 0f;
                if (t >= creakStart && t < creakEnd)
                {
                    float k = (t - creakStart) / (creakEnd - creakStart);
                    // A random walk with a slight pull back to zero on each sample. Without the
                    // pull the creak's pitch would drift ever further from its 150 to 240 Hz arc.
                    wobble += ((rng.Value - 0.5f) * 0.02f) - (wobble * 0.001f);
                    phase += (150f + (90f * MathF.Sin(MathF.PI * k)) + (wobble * 400f)) / rate;
                    creak = soften.Low(Oscillator(Waveform.Saw, phase)) * MathF.Sin(MathF.PI * k) * 0.6f;
                }
                float since = t - thudAt;
                // The test matters: before the thud, since is negative and the exponential would
                // grow instead of decay.
                float thud = since >= 0f ? MathF.Sin(TwoPi * 80f * since) * MathF.Exp(-since / 0.05f) : 0f;
                s[i] = creak + thud;
            }
            Fade(s, rate, 0.002f, 0.03f);
            Normalize(s, volume);
        });
    }
}
