/*
 * Checks that an AudioSource keeps its own playing position by the engine's clock and tells the
 * sound device only what it needs. Each test starts, stops, seeks, pauses or schedules sources in
 * an AudioRig world, then runs frames of 0.02 s. It compares what the source reports with what the
 * RecordingBackend was told: voices alive, starts, offset and delay. Source calls show in
 * IsPlaying and Time at once, while the device side is read after a frame has run.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly RecordingBackend backend = new();
    private readonly AudioRig world;
    /// <summary>
    /// Lasts 25 frames at 0.02 s, the number the frame counts below are worked out from.
    /// </summary>
    private readonly AudioClip half = AudioRig.Clip("half", 0.5f);

    public AudioSourceTests()
    {
        // Built here because a field initializer cannot refer to another instance field, and the
        // rig needs the backend that the tests look into.
        world = new AudioRig(backend);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Is_playing_and_time_follow_the_clock_to_the_clip_end()
    {
        var source = world.Source("s", half);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        world.Host.RunFrame();
        // Played between frames, so at the last frame's clock: the next frame is 0.02 s into the clip.
        Assert.Equal(0.02f, source.Time, 4);
        // 1 + 11 = 12 frames, 0.24 s; the next twelve stop one frame short of the end.
        world.Host.RunFrames(11);
        Assert.Equal(0.24f, source.Time, 4);
        world.Host.RunFrames(12);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.48f, source.Time, 4);

        world.Host.RunFrame();
        // 25 frames of 0.02 s reach the end of the 0.5 s clip: stopped, back at the start, voice given back.
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, backend.Live);
    }

    /// <summary>
    /// At pitch 2 the 0.5 s clip lasts 0.25 s, or 12.5 frames, so it ends within the 13th. At 0.5
    /// it lasts 1 s, exactly 50 frames.
    /// </summary>
    [Theory]
    [InlineData(2f, 13)]
    [InlineData(0.5f, 50)]
    public void Pitch_sets_the_rate_the_clip_plays_at(float pitch, int framesToEnd)
    {
        var source = world.Source("s", half);
        source.Pitch = pitch;
        source.Play();

        world.Host.RunFrames(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        world.Host.RunFrame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_plays_on()
    {
        var source = world.Source("s", half);
        source.Loop = true;
        source.Play();

        world.Host.RunFrames(40);
        // 0.8 s after the start: once round and 0.3 s into the second pass.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 4);
        // The wrap is left to the looping voice: a second start here would mean the engine
        // restarted the device on each pass.
        Assert.Equal(1, backend.VoiceOf(half).Starts);
        Assert.True(backend.VoiceOf(half).Loop);

        // Clearing Loop in mid-pass lets that pass finish: 0.3 s plus ten frames reaches the end
        // at 0.5 s.
        source.Loop = false;
        world.Host.RunFrames(10);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Time_set_while_stopped_is_where_play_starts_and_set_while_playing_seeks()
    {
        var clip = AudioRig.Clip("station", 10f);
        var source = world.Source("radio", clip);
        source.Time = 4f;
        Assert.Equal(4f, source.Time);

        source.Play();
        world.Host.RunFrames(10);
        Assert.Equal(4.2f, source.Time, 4);
        // The device starts where the engine has the clip at its first update, one frame in.
        Assert.Equal(4.02, backend.VoiceOf(clip).Offset, 4);

        source.Time = 9f;
        world.Host.RunFrame();
        // The device is started again at the new place.
        Assert.Equal(2, backend.VoiceOf(clip).Starts);
        Assert.Equal(9.02, backend.VoiceOf(clip).Offset, 4);
        // 9.02 + 50 * 0.02 is past the clip's 10 s, so the source has stopped.
        world.Host.RunFrames(50);
        Assert.False(source.IsPlaying);

        // Time is held between 0 and the clip's length, and the length itself is allowed.
        source.Time = 99f;
        Assert.Equal(10f, source.Time);
        source.Time = -1f;
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning()
    {
        var source = world.Source("s", half);
        source.Play();
        world.Host.RunFrames(10);
        Assert.Equal(0.2f, source.Time, 4);

        source.Play();
        world.Host.RunFrame();
        Assert.Equal(0.02f, source.Time, 4);
        // The voice is started a second time at the new position, not left running from 0.2 s.
        Assert.Equal(2, backend.VoiceOf(half).Starts);
        Assert.Equal(0.02, backend.VoiceOf(half).Offset, 4);
    }

    [Fact]
    public void Changing_the_clip_stops_it_and_lets_the_voice_go()
    {
        var other = AudioRig.Clip("other", 1f);
        var source = world.Source("engine", half);
        source.Play();
        world.Host.RunFrame();
        Assert.Equal(1, backend.Live);

        source.Clip = other;
        // The source stops as soon as the clip is set; the voice is checked after a frame, when
        // the device has been updated.
        Assert.False(source.IsPlaying);
        world.Host.RunFrame();
        Assert.Equal(0, backend.Live);

        source.Play();
        world.Host.RunFrame();
        // Single also fails if the old clip's voice is still listed beside the new one.
        Assert.Same(other, backend.Voices.Values.Single().Clip);
    }

    [Fact]
    public void Disabling_or_destroying_the_source_stops_it()
    {
        var a = world.Source("a", half);
        var b = world.Source("b", half);
        a.Play();
        b.Play();
        world.Host.RunFrame();
        Assert.Equal(2, backend.Live);

        a.GameObject.SetActive(false);
        EngineObject.Destroy(b.GameObject);
        world.Host.RunFrame();

        // Only the deactivated source is asked, since the other is destroyed; the counts below
        // cover both.
        Assert.False(a.IsPlaying);
        Assert.Equal(0, backend.Live);
        Assert.Equal(0, AudioService.PlayingCount);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_so()
    {
        var source = world.Source("off", half);
        source.Enabled = false;

        source.Play();
        // One-shots are refused as well, so neither way of playing gets round a disabled
        // component.
        source.PlayOneShot(half);

        Assert.False(source.IsPlaying);
        Assert.True(world.Log.Has(LogLevel.Warning, "cannot play a disabled audio source"));
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_source_is_enabled()
    {
        var go = new GameObject("ambient");
        // Deactivated before the component is added, so that the clip and PlayOnAwake are in place
        // when the source is first enabled.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = half;
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        // No frame has run: activating the object starts the sound by itself.
        Assert.True(source.IsPlaying);
        go.SetActive(false);
        Assert.False(source.IsPlaying);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_scheduled_start_waits_for_the_audio_clock()
    {
        var source = world.Source("mech", half);
        source.PlayScheduled(AudioService.DspTime + 0.3);

        // Waiting counts as playing, so a caller that checks IsPlaying does not schedule it twice.
        Assert.True(source.IsPlaying);
        world.Host.RunFrame();
        var voice = backend.VoiceOf(half);
        // The device is told the remaining wait, 0.3 s less the frame that passed.
        Assert.Equal(0.28, voice.Delay, 4);
        // 15 frames are 0.3 s, the scheduled moment, so the clip stands at its very start.
        world.Host.RunFrames(14);
        Assert.Equal(0f, source.Time, 5);
        world.Host.RunFrames(5);
        Assert.Equal(0.1f, source.Time, 4);
        // 45 frames make 0.9 s, past the 0.3 s wait plus the 0.5 s clip.
        world.Host.RunFrames(25);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_start_scheduled_in_the_past_plays_at_once_and_a_delayed_one_waits()
    {
        world.Host.RunFrames(10);
        var late = world.Source("late", half);
        var delayed = world.Source("delayed", AudioRig.Clip("other", 0.5f));
        // Being five seconds late does not skip into the clip: it starts now from 0 and is at 0.2
        // s after ten frames. The delayed source spends the first five of those waiting.
        late.PlayScheduled(AudioService.DspTime - 5);
        delayed.PlayDelayed(0.1f);

        world.Host.RunFrames(10);
        Assert.Equal(0.2f, late.Time, 4);
        Assert.Equal(0.1f, delayed.Time, 4);
    }

    [Fact]
    public void Pausing_holds_the_source_and_unpausing_goes_on_from_there()
    {
        var source = world.Source("s", half);
        source.Play();
        world.Host.RunFrames(5);
        source.Pause();
        // 0.4 s is all that was left of the clip, so a source that kept running would have reached
        // its end and gone back to 0.
        world.Host.RunFrames(20);

        Assert.False(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 4);
        Assert.False(backend.VoiceOf(half).Playing);

        source.UnPause();
        world.Host.RunFrame();
        Assert.True(source.IsPlaying);
        Assert.True(backend.VoiceOf(half).Playing);
        // Restarted where the engine has it: held at 0.1, then this frame's 0.02.
        Assert.Equal(0.12, backend.VoiceOf(half).Offset, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stopped_game_time_or_a_paused_listener_holds_game_sounds_and_lets_interface_sounds_go_on(bool byTimeScale)
    {
        var game = world.Source("explosion", AudioRig.Clip("boom", 2f), 1f);
        var ui = world.Source("button", AudioRig.Clip("click", 2f));
        // Set on the button alone, which has to play on under both kinds of stop.
        ui.IgnoreListenerPause = true;
        game.Play();
        ui.Play();
        world.Host.RunFrames(5);

        if (byTimeScale)
            Time.TimeScale = 0f;
        else
            AudioListener.Pause = true;
        world.Host.RunFrames(25);

        // The game sound is held (still counts as playing), its voice stopped; the interface sound went on.
        Assert.True(game.IsPlaying);
        Assert.Equal(0.1f, game.Time, 4);
        Assert.False(backend.VoiceOf(game.Clip!).Playing);
        // 5 + 25 frames without a break: 0.6 s.
        Assert.Equal(0.6f, ui.Time, 4);
        Assert.True(backend.VoiceOf(ui.Clip!).Playing);

        // Undoes both kinds of stop, whichever was used, since they are static and belong to no
        // single source.
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        world.Host.RunFrames(5);
        // Resumed where it was held, the device restarted there on the first frame after.
        Assert.Equal(0.2f, game.Time, 4);
        Assert.Equal(0.12, backend.VoiceOf(game.Clip!).Offset, 4);
    }

    [Fact]
    public void A_scheduled_start_that_falls_in_a_pause_waits_for_the_pause_to_end()
    {
        var source = world.Source("s", half);
        source.PlayScheduled(AudioService.DspTime + 0.1);
        AudioListener.Pause = true;
        // 0.4 s goes by, well past the start set for 0.1 s, yet the clip must not have begun.
        world.Host.RunFrames(20);
        Assert.Equal(0f, source.Time);

        AudioListener.Pause = false;
        world.Host.RunFrames(5);
        // Five frames after the pause the clip is 0.1 s in: it began when the pause ended, from
        // its start, without waiting out the 0.1 s again.
        Assert.Equal(0.1f, source.Time, 4);
    }

    [Fact]
    public void A_new_world_starts_with_full_listener_volume_and_no_pause()
    {
        AudioListener.Volume = 0.2f;
        AudioListener.Pause = true;
        world.Source("s", half).Play();

        // Volume and Pause are static and would carry over into the next world if the reset did
        // not restore them. It also drops the playing source and its voice at once, with no frame
        // run in between.
        Runtime.Reset();

        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
        Assert.Equal(0, AudioService.PlayingCount);
        Assert.Equal(0, backend.Live);
    }
}
