/*
 * Drives BackgroundMusic, RadioManager and the music volume of SoundManager on a headless host
 * with 0.02 s frames. The constructor builds the music object first, because the radio plays
 * through that object's AudioSource; the tests therefore read what the radio does from the shared
 * source field. A typical test builds stations with Radio, tunes station 0 with TuneFirst, lets
 * host time pass and then checks the clip, its position and the play state.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Game.GlobalComponent;
using Game.Managers;
using Game.Tests.Core.Save;
using Game.Vehicle;

namespace Game.Tests.Core.Sounds;

/// <summary>The music source that outlives scenes, the timed-quest loop, and radio stations that resume "live".</summary>
public sealed class RadioTests : IDisposable
{
    private const string TestScene = "radio-test-scene";
    private readonly MemoryStoreScope prefs = new();
    private readonly HeadlessHost host = new(0.02f);
    private readonly BackgroundMusic music;
    private readonly AudioSource source;

    public RadioTests()
    {
        // Stored before BackgroundMusic is added, because the volume test expects the source to
        // start at 0.5 * 0.8 = 0.4 without any further volume change.
        BaseProfile.MusicVolume = 0.8f;
        var go = new GameObject("BackgroundMusic");
        go.AddComponent<AudioSource>();
        music = go.AddComponent<BackgroundMusic>();
        music.TimeQuestClip = Clip("Chase", 20f);
        source = music.GetAudioSource()!;
        // The constructor runs again for every test, so the scene name is registered only while it
        // is absent.
        if (!SceneBuilders.IsRegistered(TestScene))
            SceneBuilders.Register(TestScene, _ => new GameObject("Empty"));
    }

    public void Dispose()
    {
        host.Dispose();
        prefs.Dispose();
    }

    /// <summary>
    /// At 1000 samples per second the length in seconds follows from the sample count: 20 s becomes
    /// 20000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Clips are named after the station and their index, such as "Night0"; a call without lengths
    /// gives a station with no clips.
    /// </summary>
    private static RadioStation Station(string name, params float[] lengths)
    {
        var clips = new AudioClip[lengths.Length];
        for (int i = 0; i < lengths.Length; i++)
            clips[i] = Clip(name + i, lengths[i]);
        return new RadioStation { Name = name, AudioClips = clips };
    }

    private RadioManager Radio(params RadioStation[] stations)
    {
        var go = new GameObject("Radio");
        // The object stays inactive while it is wired up, so the stations and the panel are in
        // place when the last SetActive brings the radio to life.
        go.SetActive(false);
        var radio = go.AddComponent<RadioManager>();
        radio.Stations.AddRange(stations);
        radio.RadioPanel = new GameObject("RadioPanel");
        radio.RadioPanel.SetActive(false);
        go.SetActive(true);
        return radio;
    }

    // Tunes station 0 whatever the random start was.
    private static void TuneFirst(RadioManager radio)
    {
        // The loop ends only because NextStation wraps round to 0, so at least one station is
        // required.
        radio.EnableRadio();
        while (radio.CurrentStationIndex != 0)
            radio.NextStation();
    }

    [Fact]
    public void Tuning_back_after_a_short_absence_resumes_the_same_clip_where_it_would_be_by_now()
    {
        var radio = Radio(Station("Harbour", 60f, 60f, 60f), Station("Night", 40f));
        TuneFirst(radio);
        host.RunSeconds(1f);
        var onAir = source.Clip;
        // The position is read rather than assumed, so the later check holds wherever in the clip
        // the station began.
        float before = source.Time;

        radio.NextStation();
        Assert.Equal("Night0", source.Clip!.Name);
        host.RunSeconds(5f);
        radio.PrevStation();

        Assert.Same(onAir, source.Clip);
        // The 5 s spent on the other station count as played time; one decimal of precision leaves
        // room for frame steps.
        Assert.Equal(before + 5f, source.Time, 1);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void After_so_long_that_less_than_the_end_margin_would_remain_another_clip_starts_within_its_margin()
    {
        var radio = Radio(Station("Harbour", 10f, 10f, 10f), Station("Night", 40f));
        TuneFirst(radio);
        var station = radio.Stations[0];
        var onAir = source.Clip;
        radio.NextStation();
        // After 9 s away at most 1 s of the 10 s clip can be left, even if it began at 0, so
        // resuming it is ruled out.
        host.RunSeconds(9f);
        radio.PrevStation();

        Assert.NotSame(onAir, source.Clip);
        Assert.Contains(source.Clip!, station.AudioClips);
        Assert.InRange(source.Time, 0f, 10f - RadioManager.ClipOffset);
    }

    [Fact]
    public void A_one_clip_station_always_plays_its_clip_and_an_empty_station_stops_the_source()
    {
        var radio = Radio(Station("Solo", 30f), Station("Dead"));
        TuneFirst(radio);
        Assert.Equal("Solo0", source.Clip!.Name);
        host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);

        radio.NextStation();
        host.RunFrame();
        Assert.False(source.IsPlaying);
        // From index 1 of two stations the next one wraps to 0, which also shows that an empty
        // station does not block tuning onwards.
        radio.NextStation();
        Assert.Equal("Solo0", source.Clip!.Name);
        Assert.Equal(0, radio.Stations[0].CurrentClipIndex);
    }

    [Fact]
    public void A_held_radio_button_changes_one_station_when_it_is_let_go()
    {
        var radio = Radio(Station("A", 30f), Station("B", 30f), Station("C", 30f));
        TuneFirst(radio);
        var axis = VirtualInput.RegisterAxis(RadioManager.RadioAxis);

        VirtualInput.SetAxis(RadioManager.RadioAxis, 1f);
        host.RunFrames(10);
        // Ten frames of holding change nothing; the step comes with the release, so a long press
        // cannot race through the stations.
        Assert.Equal(0, radio.CurrentStationIndex);
        VirtualInput.SetAxis(RadioManager.RadioAxis, 0f);
        host.RunFrames(3);
        Assert.Equal(1, radio.CurrentStationIndex);

        // Two separate presses to the negative side go from 1 to 0 and then wrap to 2, the last of
        // the three stations.
        VirtualInput.SetAxis(RadioManager.RadioAxis, -1f);
        host.RunFrames(2);
        VirtualInput.SetAxis(RadioManager.RadioAxis, 0f);
        host.RunFrames(1);
        VirtualInput.SetAxis(RadioManager.RadioAxis, -1f);
        host.RunFrames(2);
        VirtualInput.SetAxis(RadioManager.RadioAxis, 0f);
        host.RunFrames(1);
        Assert.Equal(2, radio.CurrentStationIndex);
        VirtualInput.UnregisterAxis(axis);
    }

    [Fact]
    public void A_finished_clip_is_followed_by_another_of_the_station()
    {
        var radio = Radio(Station("A", 3f, 3f));
        TuneFirst(radio);
        var first = source.Clip;
        // 3.2 s is longer than the 3 s clip, so the first one has ended; with two clips in the
        // station, a different one must be the other.
        host.RunSeconds(3.2f);
        Assert.True(source.IsPlaying);
        Assert.NotSame(first, source.Clip);
    }

    [Fact]
    public void A_timed_quest_blocks_the_radio_loops_its_clip_and_frees_the_radio_at_its_end()
    {
        var radio = Radio(Station("A", 30f));
        radio.EnableRadio();
        Assert.True(radio.RadioPanel!.ActiveSelf);

        music.PlayTimeQuestClip();
        Assert.False(radio.IsPlaying);
        Assert.False(radio.RadioPanel.ActiveSelf);
        Assert.Same(music.TimeQuestClip, source.Clip);
        Assert.True(source.Loop && source.IsPlaying);
        // Switching the radio on during the quest must have no effect: the quest clip keeps the
        // shared source.
        radio.EnableRadio();
        Assert.False(radio.IsPlaying);
        Assert.Same(music.TimeQuestClip, source.Clip);

        music.StopTimeQuestClip();
        Assert.False(source.IsPlaying);
        // Loop has to be cleared along with the stop, since the radio uses the same source and
        // moves on when a clip ends.
        Assert.False(source.Loop);
        radio.DisableRadio();
        radio.EnableRadio();
        Assert.True(radio.IsPlaying);
        Assert.Same(radio, VehicleControllerServices.Radio);
    }

    [Fact]
    public void The_music_source_follows_the_music_volume_with_its_factor_from_the_start_and_is_silent_when_muted()
    {
        Assert.Equal(0.5f * 0.8f, source.Volume, 5);
        SoundManager.instance.SetMusicValue(0.6f);
        // The source carries half the music volume: 0.5 * 0.6 = 0.3.
        Assert.Equal(0.3f, source.Volume, 5);
        SoundManager.instance.MusicMuted = true;
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void The_music_survives_a_scene_load_which_stops_it_and_a_second_player_removes_itself()
    {
        // Called before this test assigns any Clips, to show that PlayOther copes without them.
        music.PlayOther();
        music.Clips = [Clip("Theme", 30f), Clip("Other", 30f)];
        music.PlayOther();
        var first = source.Clip;
        music.PlayOther();
        // With two clips a second call has to pick the other one, not repeat the current clip.
        Assert.NotSame(first, source.Clip);
        Assert.True(source.IsPlaying);

        Assert.True(SceneManager.LoadScene(TestScene));
        host.RunFrames(2);
        Assert.False(music.IsDestroyed);
        Assert.Same(music, BackgroundMusic.instance);
        // The object outlives the load, but its playback does not: the same instance stays and its
        // source is stopped.
        Assert.False(source.IsPlaying);

        var second = new GameObject("BackgroundMusic").AddComponent<BackgroundMusic>();
        host.RunFrame();
        Assert.True(second.IsDestroyed);
        Assert.Same(music, BackgroundMusic.instance);

        EngineObject.DestroyImmediate(music.GameObject);
        // Changing the volume after the destruction shows that no leftover subscription fails on
        // the destroyed player.
        SoundManager.instance.SetMusicValue(0.2f);
        Assert.Null(BackgroundMusic.instance);
    }
}
