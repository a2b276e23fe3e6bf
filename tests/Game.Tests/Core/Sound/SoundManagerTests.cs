/*
 * Checks how SoundManager combines two stored volumes with mute flags held in memory. Sound and
 * GameSound share the stored sound volume but have separate flags and events, while Music has its
 * own value, flag and event. The tests subscribe handlers by kind, change a volume or a flag, and
 * compare what the handlers received with what BaseProfile holds. MemoryStoreScope keeps the store
 * for the length of a test, so a runtime reset can play the part of a new run.
 */
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.Managers;
using Game.Tests.Core.Save;
using static Game.Managers.SoundManager.SoundType;

namespace Game.Tests.Core.Sounds;

/// <summary>The two stored volumes, the in-memory mute flags and the change events per kind of volume.</summary>
public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// Lies below every volume used here, so an event that did not fire cannot be mistaken for one
    /// that carried 0 because of a mute.
    /// </summary>
    private const float NotRaised = -1f;

    private readonly MemoryStoreScope prefs = new();
    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        prefs.Dispose();
    }

    [Fact]
    public void Volumes_come_from_the_save_store_and_persist_while_mute_flags_start_false_every_run()
    {
        // Both volumes are stored before the first access to the instance, so its getters have
        // saved values to return.
        BaseProfile.SoundVolume = 0.3f;
        BaseProfile.MusicVolume = 0.6f;
        var first = SoundManager.instance;
        Assert.Equal(0.3f, first.GetSoundValue(), 5);
        Assert.Equal(0.6f, first.GetMusicValue(), 5);

        first.SetSoundValue(0.8f);
        first.SetMusicValue(0.1f);
        first.GameSoundMuted = true;
        first.MusicMuted = true;
        Assert.Equal(0.8f, BaseProfile.SoundVolume, 5);
        Assert.Equal(0.1f, BaseProfile.MusicVolume, 5);

        // A new run on the same store.
        Runtime.Reset(host.Clock);
        var next = SoundManager.instance;
        // The reset replaces the manager while the store stays, so what the new one returns can
        // only come from the store.
        Assert.NotSame(first, next);
        Assert.Equal(0.8f, next.GetSoundValue(), 5);
        Assert.Equal(0.1f, next.GetMusicValue(), 5);
        Assert.False(next.GameSoundMuted);
        Assert.False(next.MusicMuted);
        Assert.False(next.SoundMuted);
    }

    /// <summary>Each row: the flag muted first (or none), the kind set to 0.5, and what each event then carries.</summary>
    [Theory]
    [InlineData(null, Sound, 0.5f, 0.5f, NotRaised)]
    [InlineData(null, GameSound, 0.5f, 0.5f, NotRaised)]
    [InlineData(null, Music, NotRaised, NotRaised, 0.5f)]
    [InlineData(GameSound, Sound, 0.5f, 0f, NotRaised)]
    [InlineData(Sound, GameSound, 0f, 0.5f, NotRaised)]
    [InlineData(Music, Music, NotRaised, NotRaised, 0f)]
    [InlineData(Music, Sound, 0.5f, 0.5f, NotRaised)]
    public void Setting_a_volume_raises_the_events_of_its_kind_with_0_for_a_muted_one(
        SoundManager.SoundType? muted, SoundManager.SoundType set, float sound, float gameSound, float music)
    {
        var manager = SoundManager.instance;
        var heard = new Dictionary<SoundManager.SoundType, float> { [Sound] = NotRaised, [GameSound] = NotRaised, [Music] = NotRaised };
        foreach (var kind in new[] { Sound, GameSound, Music })
            manager.AddValueChangeByType(kind, v => heard[kind] = v);
        if (muted == Sound)
            manager.SoundMuted = true;
        else if (muted == GameSound)
            manager.GameSoundMuted = true;
        else if (muted == Music)
            manager.MusicMuted = true;
        // Setting a mute flag raises events itself, so the marks are put back before the step
        // under test. The keys are copied first, so the dictionary is not written to while it is
        // being enumerated.
        foreach (var kind in heard.Keys.ToList())
            heard[kind] = NotRaised;

        // Traced for the row with GameSound muted and Sound set: the Sound event carries 0.5, the
        // GameSound event carries 0, and Music stays at the mark.
        manager.SetValueByType(0.5f, set);

        Assert.Equal(sound, heard[Sound]);
        Assert.Equal(gameSound, heard[GameSound]);
        Assert.Equal(music, heard[Music]);
        // Muting changes what the events carry, never the stored values.
        Assert.Equal(0.5f, manager.GetValueByType(set));
        Assert.Equal(0.5f, set == Music ? BaseProfile.MusicVolume : BaseProfile.SoundVolume, 5);
    }

    [Fact]
    public void Mute_flags_raise_the_events_again_and_GameSound_reads_the_sound_volume_while_muted()
    {
        var manager = SoundManager.instance;
        manager.SetSoundValue(0.5f);
        manager.SetMusicValue(0.25f);
        var game = new List<float>();
        var sound = new List<float>();
        var music = new List<float>();
        // Subscribed after the volumes were set, so the lists hold just the events caused by the
        // mute flags.
        manager.AddValueChangeByType(GameSound, game.Add);
        manager.AddValueChangeByType(Sound, sound.Add);
        manager.AddValueChangeByType(Music, music.Add);

        manager.GameSoundMuted = true;
        Assert.Equal(0.5f, manager.GetValueByType(GameSound));
        manager.GameSoundMuted = false;
        manager.MusicMuted = true;

        Assert.Equal([0f, 0.5f], game);
        // Switching GameSoundMuted on and off raises the Sound event too, both times with the
        // unmuted 0.5; the music flag adds nothing here.
        Assert.Equal([0.5f, 0.5f], sound);
        Assert.Equal([0f], music);
        Assert.Equal(0.25f, manager.GetMusicValue());
    }

    [Fact]
    public void Events_come_before_the_store_a_failing_handler_does_not_stop_the_rest_and_unknown_kinds_subscribe_nothing()
    {
        log.ExpectError("listener gone");
        var manager = SoundManager.instance;
        manager.SetSoundValue(0.2f);
        float seenDuringEvent = -1f;
        var later = new List<float>();
        // Reads the volume from inside the event and gets the old 0.2, because the new value is
        // stored after the handlers have run.
        manager.AddValueChangeByType(Sound, _ => seenDuringEvent = manager.GetSoundValue());
        manager.AddValueChangeByType(Sound, _ => throw new InvalidOperationException("listener gone"));
        manager.AddValueChangeByType(Sound, later.Add);
        var stray = new List<float>();
        manager.AddValueChangeByType((SoundManager.SoundType)7, stray.Add);
        SoundManager.ValueChanged removed = later.Add;
        // Setting the sound volume raises the GameSound event as well, so a failed removal would
        // leave 0.9 in the list twice.
        manager.AddValueChangeByType(GameSound, removed);
        manager.RemoveValueChangeByType(GameSound, removed);

        manager.SetSoundValue(0.9f);

        Assert.Equal(0.2f, seenDuringEvent);
        Assert.Equal([0.9f], later);
        Assert.Empty(stray);
        Assert.True(log.Has(LogLevel.Error, "listener gone"));
        Assert.Equal(0.9f, manager.GetSoundValue());
        // An undefined kind reads as the sound volume, although subscribing to it did nothing.
        Assert.Equal(0.9f, manager.GetValueByType((SoundManager.SoundType)7));
    }
}
