/*
 * Checks sounds played on top of a source's own clip, and clips played at a point with no source
 * of their own. Each test starts sounds in an AudioRig world, steps its host by whole frames of
 * 0.02 s, and then reads the voices held by the RecordingBackend or the counts kept by the engine.
 * Clip lengths and frame counts are chosen together, so changing one means working out the other
 * again. The last test swaps the backend out and measures memory instead.
 */
using System.Collections;
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>
/// xUnit makes a new instance for each test, so every test gets its own backend and world, and
/// Dispose takes the world down before the next one starts.
/// </summary>
public sealed class OneShotTests : IDisposable
{
    private readonly RecordingBackend backend = new();
    private readonly AudioRig world;

    public OneShotTests()
    {
        world = new AudioRig(backend);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_the_source_plays_until_the_last_ends()
    {
        var engine = AudioRig.Clip("engine", 1f);
        var shot = AudioRig.Clip("shot", 0.2f);
        var reload = AudioRig.Clip("reload", 0.6f);
        var gun = world.Source("gun", engine);
        gun.Volume = 0.5f;
        gun.Play();
        gun.PlayOneShot(shot);
        gun.PlayOneShot(shot, 0.5f);
        gun.PlayOneShot(reload);
        world.Host.RunFrame();

        // Four voices at once: the clip and three one-shots, each at the source volume times its own factor.
        Assert.Equal(4, backend.Live);
        // The source is at 0.5, so the shot played at 0.5 comes out at 0.25 and the other three at
        // 0.5. The values are sorted because a dictionary promises no order.
        Assert.Equal([0.25f, 0.5f, 0.5f, 0.5f], backend.Voices.Values.Select(v => v.Volume).Order());
        // Stop ends the one-shots along with the clip, and after the next frame no voice is left.
        gun.Stop();
        world.Host.RunFrame();
        Assert.Equal(0, backend.Live);

        // Play is not called this time, so only the one-shots keep the source playing. Ten frames
        // are 0.2 s, which ends the shot and leaves the 0.6 s reload. Twenty more reach 0.6 s and
        // end that too.
        gun.PlayOneShot(shot);
        gun.PlayOneShot(reload);
        world.Host.RunFrames(10);
        Assert.Equal(1, backend.Live);
        Assert.True(gun.IsPlaying);
        world.Host.RunFrames(20);
        Assert.False(gun.IsPlaying);
        Assert.Equal(0f, gun.Time);
    }

    [Fact]
    public void Changing_the_clip_leaves_one_shots_playing()
    {
        var source = world.Source("npc", AudioRig.Clip("idle", 1f));
        source.Play();
        source.PlayOneShot(AudioRig.Clip("line", 1f));
        // Setting another clip ends the play of "idle" without starting "other". The one-shot is
        // then the only voice, and Single would throw if either of the others were live.
        source.Clip = AudioRig.Clip("other", 1f);

        world.Host.RunFrame();
        Assert.True(source.IsPlaying);
        Assert.Equal("line", backend.Voices.Values.Single().Clip.Name);
    }

    [Fact]
    public void A_clip_played_at_a_point_is_fully_3D_and_lets_its_voice_go_at_its_end()
    {
        var hit = AudioRig.Clip("hit", 0.3f);
        AudioSource.PlayClipAtPoint(hit, new Vector3(-4, 0, 0), 0.8f);
        world.Host.RunFrame();

        var voice = backend.VoiceOf(hit);
        // The point is 4 units away, so 0.8 falls to 0.2, and it lies straight to the left, so the
        // pan is -1. One frame and 14 more make 0.3 s, the length of the clip.
        Assert.Equal(0.8f / 4f, voice.Volume, 4);
        Assert.Equal(-1f, voice.Pan, 4);
        world.Host.RunFrames(14);
        Assert.Equal(0, backend.Live);
        Assert.Equal(0, AudioService.PlayingCount);
    }

    [Fact]
    public void One_shot_records_are_pooled_and_reused()
    {
        var source = world.Source("fists");
        var punch = AudioRig.Clip("punch", 0.1f);
        for (int i = 0; i < 8; i++)
        {
            source.PlayOneShot(punch);
            AudioSource.PlayClipAtPoint(punch, Vector3.Zero);
        }
        // Eight rounds of two sounds need 16 records. Ten frames, or 0.2 s, outlast the 0.1 s
        // clip, so all 16 are back in the pool.
        world.Host.RunFrames(10);
        var pool = AudioWorld.Current.SpareCount;
        Assert.Equal(16, pool);

        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < 8; i++)
            {
                source.PlayOneShot(punch);
                AudioSource.PlayClipAtPoint(punch, Vector3.Zero);
            }
            // All 16 spares are in use here, and the same 16 return after the wait. A record made
            // anew in any round would push the count above 16.
            Assert.Equal(0, AudioWorld.Current.SpareCount);
            world.Host.RunFrames(10);
            Assert.Equal(pool, AudioWorld.Current.SpareCount);
        }
    }

    [Fact]
    public void When_voices_run_out_the_sounds_still_run_their_course_unheard()
    {
        backend.Limit = 2;
        var source = world.Source("crowd");
        var line = AudioRig.Clip("line", 0.2f);
        for (int i = 0; i < 4; i++)
            source.PlayOneShot(line);

        // Two of the four one-shots get a voice and two are refused, yet all four count as
        // playing. The two refusals together give one log entry. The sounds end by the engine's
        // own clock, after 0.2 s, with or without a voice.
        world.Host.RunFrame();
        Assert.Equal(2, backend.Live);
        Assert.Equal(4, AudioService.PlayingCount);
        Assert.Single(world.Log.Entries, e => e.Message.Contains("every voice", StringComparison.Ordinal));
        world.Host.RunFrames(10);
        Assert.False(source.IsPlaying);
    }

    private sealed class Noisy : Component
    {
        public AudioSource Engine = null!;
        public AudioSource Gun = null!;
        public AudioClip Shot = null!;
        public AudioClip Step = null!;
        /// <summary>
        /// One shared wait object serves every turn of the coroutine, so yielding it does not
        /// create a new one each time.
        /// </summary>
        private static readonly WaitSeconds Pause = Wait.Seconds(0.1f);

        /// <summary>
        /// The test fills the fields after AddComponent returns, so this relies on Start running
        /// later, with the first frame.
        /// </summary>
        protected internal override void Start() => StartCoroutine(Fight());

        protected internal override void Update()
        {
            // Pitch swings between 0.2 and 1.2 and the position between -20 and 20, so the mix has
            // to be worked out afresh in each frame.
            Engine.Pitch = 0.7f + (0.5f * MathF.Sin(Time.GameTime));
            Engine.Transform.Position = new Vector3(MathF.Cos(Time.GameTime) * 20f, 0, 5f);
        }

        private IEnumerator Fight()
        {
            while (true)
            {
                Gun.PlayOneShot(Shot);
                AudioSource.PlayClipAtPoint(Step, Engine.Transform.Position);
                if (!Gun.IsPlaying)
                    Gun.PlayScheduled(AudioService.DspTime + 0.05);
                yield return Pause;
            }
        }
    }

    [Fact]
    public void A_warmed_up_world_with_sounds_allocates_nothing_per_frame()
    {
        // The recording backend builds a string for each call it notes, which would count as
        // allocation, so the silent one takes its place.
        AudioService.Backend = null;
        var noisy = new GameObject("noisy").AddComponent<Noisy>();
        noisy.Engine = world.Source("engine", AudioRig.Clip("hum", 1f), 1f);
        noisy.Engine.Loop = true;
        noisy.Engine.Play();
        noisy.Gun = world.Source("gun", AudioRig.Clip("burst", 0.3f), 1f);
        noisy.Shot = AudioRig.Clip("shot", 0.25f);
        noisy.Step = AudioRig.Clip("step", 0.15f);
        // These 4 s let pools and lists grow to their full size and first calls be compiled,
        // before the next 500 frames are measured. The counter covers this thread only.
        world.Host.RunFrames(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Host.RunFrames(500);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(noisy.Engine.IsPlaying);
    }
}
