/*
 * Checks the mixer's output sample by sample. Most tests create a voice, set its mix, start it,
 * and render a block into an interleaved stereo buffer, reading it through Left and Right. Clips
 * of one constant level make each output value show the gain directly, and counting the frames
 * that are not zero shows how long a sound lasted. The last test plays a source through the whole
 * engine instead.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SoftwareMixerTests
{
    /// <summary>
    /// At this low rate a frame is 0.5 ms, so times turn into small frame counts that can be worked
    /// out by hand.
    /// </summary>
    private const int Rate = 2000;
    private readonly SoftwareMixer mixer = new(Rate, voiceCount: 4);

    // A clip holding one level throughout, so every rendered sample shows the gain applied to it.
    private static AudioClip Level(string name, int samples, float level = 0.5f, int rate = Rate)
        => AudioClip.Create(name, Enumerable.Repeat(level, samples).ToArray(), rate);

    private float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    private static float Left(float[] b, int frame) => b[2 * frame];

    private static float Right(float[] b, int frame) => b[(2 * frame) + 1];

    /// <summary>
    /// Works only for clips whose level is not zero, since a frame counts as sounding when either
    /// channel differs from zero.
    /// </summary>
    private static int SoundingFrames(float[] b)
    {
        int count = 0;
        for (int f = 0; f < b.Length / 2; f++)
            if (Left(b, f) != 0f || Right(b, f) != 0f)
                count++;
        return count;
    }

    [Theory]
    [InlineData(0f, 1f, 0.353553f, 0.353553f)]
    [InlineData(-1f, 1f, 0.5f, 0f)]
    [InlineData(1f, 0.5f, 0f, 0.25f)]
    [InlineData(0.5f, 1f, 0.19134f, 0.46194f)]
    public void Volume_and_pan_scale_each_channel(float pan, float volume, float left, float right)
    {
        int v = mixer.CreateVoice(Level("dc", 100));
        // The mix is set before the start, so the first block opens at this gain with no glide.
        // The expected values follow a quarter circle: at pan 0.5 the angle is 67.5 degrees, and
        // 0.5 times its cosine and sine gives 0.19134 and 0.46194.
        mixer.SetMix(v, volume, pan, 1f);
        mixer.Start(v, 0, 0, false);

        var b = Render(50);

        Assert.Equal(left, Left(b, 10), 4);
        Assert.Equal(right, Right(b, 10), 4);
    }

    [Fact]
    public void A_clip_ends_after_its_length_and_a_loop_goes_on_without_a_gap()
    {
        var clip = Level("dc", 30);
        int once = mixer.CreateVoice(clip);
        // One voice is panned fully left and the other fully right, so each has a channel to
        // itself. The loop passes its seam at frames 30, 60 and 90.
        mixer.SetMix(once, 1f, -1f, 1f);
        mixer.Start(once, 0, 0, false);
        int looped = mixer.CreateVoice(clip);
        mixer.SetMix(looped, 1f, 1f, 1f);
        mixer.Start(looped, 0, 0, true);

        var b = Render(100);

        for (int f = 0; f < 100; f++)
        {
            Assert.Equal(f < 30 ? 0.5f : 0f, Left(b, f), 4);
            Assert.Equal(0.5f, Right(b, f), 4);
        }
        Assert.False(mixer.IsPlaying(once));
        Assert.True(mixer.IsPlaying(looped));
    }

    [Theory]
    [InlineData(1f, 2000, 40, 40)]
    [InlineData(2f, 2000, 40, 20)]
    [InlineData(0.5f, 2000, 40, 80)]
    // A 1000 Hz clip on a 2000 Hz mixer takes twice as many output frames.
    [InlineData(1f, 1000, 40, 80)]
    public void Pitch_and_the_clip_rate_set_how_long_it_sounds(float pitch, int clipRate, int samples, int frames)
    {
        int v = mixer.CreateVoice(Level("dc", samples, rate: clipRate));
        mixer.SetMix(v, 1f, 0f, pitch);
        mixer.Start(v, 0, 0, false);

        // The frames are samples / pitch * mixer rate / clip rate, so pitch 2 turns 40 samples
        // into 20 frames. Rendering 200 leaves room for the longest case, 80.
        Assert.Equal(frames, SoundingFrames(Render(200)));
    }

    [Fact]
    public void A_delayed_start_waits_to_the_frame_and_an_offset_skips_into_the_clip()
    {
        int v = mixer.CreateVoice(Level("dc", 100));
        mixer.SetMix(v, 1f, 0f, 1f);
        // The offset skips 0.03 * 2000 = 60 samples and the delay lasts 0.0125 * 2000 = 25 frames.
        // The first call uses up 20 of these, so the sound begins at frame 5 of the second.
        mixer.Start(v, offsetSeconds: 0.03, delaySeconds: 0.0125, loop: false);

        // Split over several device calls, as a real device asks.
        var first = Render(20);
        var second = Render(80);

        Assert.Equal(0, SoundingFrames(first));
        Assert.Equal(0f, Left(second, 4));
        Assert.NotEqual(0f, Left(second, 5));
        // 100 samples less the 60 skipped sound for 40 frames.
        Assert.Equal(40, SoundingFrames(second));
    }

    [Fact]
    public void A_gain_change_glides_across_the_next_block()
    {
        int v = mixer.CreateVoice(Level("dc", 1000, 1f));
        mixer.SetMix(v, 0f, -1f, 1f);
        mixer.Start(v, 0, 0, true);
        // This block makes zero the gain in force, so the next change has somewhere to glide from.
        // Half way through the 100 frames that follow, it has reached about 0.5.
        Render(10);

        mixer.SetMix(v, 1f, -1f, 1f);
        var b = Render(100);

        Assert.True(Left(b, 0) < 0.05f);
        Assert.InRange(Left(b, 50), 0.45f, 0.55f);
        Assert.True(Left(b, 99) > 0.95f);
    }

    [Fact]
    public void Voices_run_out_and_come_back_when_released()
    {
        var clip = Level("dc", 10);
        int[] ids = [mixer.CreateVoice(clip), mixer.CreateVoice(clip), mixer.CreateVoice(clip), mixer.CreateVoice(clip)];

        // All four voices are taken, so the answer is -1 and not an exception. Once one is
        // released it is the only one free, so its id comes back. An id outside the range does
        // throw.
        Assert.Equal(-1, mixer.CreateVoice(clip));
        mixer.ReleaseVoice(ids[2]);
        Assert.Equal(ids[2], mixer.CreateVoice(clip));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.Start(99, 0, 0, false));
    }

    [Fact]
    public void The_sum_of_loud_voices_is_clipped_to_full_scale()
    {
        for (int i = 0; i < 4; i++)
        {
            int v = mixer.CreateVoice(Level("dc", 100, 1f));
            mixer.SetMix(v, 1f, -1f, 1f);
            mixer.Start(v, 0, 0, false);
        }

        // Four voices at full level add up to 4 on the left, which must come out as 1.
        Assert.Equal(1f, Left(Render(10), 5));
    }

    [Fact]
    public void A_broken_sample_never_reaches_the_device()
    {
        int v = mixer.CreateVoice(AudioClip.Create("broken", [0.5f, float.NaN, float.PositiveInfinity, 0.5f], Rate));
        mixer.SetMix(v, 1f, -1f, 1f);
        mixer.Start(v, 0, 0, false);

        var b = Render(4);

        // InRange also fails for NaN, so this catches both broken samples.
        Assert.All(b, x => Assert.InRange(x, -1f, 1f));
    }

    [Fact]
    public void Played_through_the_engine_a_source_on_the_listeners_right_is_heard_on_the_right()
    {
        using var world = new AudioRig(mixer);
        var tone = ClipSynth.Tone("tone", Waveform.Sine, 220f, 2f);
        var source = world.Source("car", tone, 1f);
        source.Transform.Position = new Vector3(3, 0, 0);
        source.Play();
        world.Host.RunFrame();

        var b = Render(500);
        float left = 0f, right = 0f;
        // Squares are summed because a sine's plain values cancel out. The limit of a millionth in
        // energy means the left is below a thousandth of the right in amplitude.
        for (int f = 0; f < 500; f++)
        {
            left += Left(b, f) * Left(b, f);
            right += Right(b, f) * Right(b, f);
        }

        Assert.True(right > 0.01f);
        Assert.True(left < right * 1e-6f);
        Assert.Equal(1, mixer.VoicesInUse);
    }
}
