/*
 * Checks that PointSoundManager picks a clip by kind, name or direct reference, plays it on a
 * pooled object at a world point, and gives the object back when the clip ends. Tests build
 * managers through Manager, trigger sounds, and read the results from the pool through Playing and
 * ItemInUseCount. Time moves only when host runs frames, so sounds started without running it are
 * all still in use when checked. Volumes are products, with the game volume starting at 0.8 and
 * each manager's own Volume at 0.5. The last test covers sources that follow the volume settings
 * by themselves.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Game.GlobalComponent;
using Game.Managers;
using Game.Tests.Core.Save;

namespace Game.Tests.Core.Sounds;

/// <summary>One-shots at world points on pooled audio objects: by clip, by name and by kind, at the game-sound volume.</summary>
public sealed class PointSoundManagerTests : IDisposable
{
    private readonly MemoryStoreScope prefs = new();
    private readonly HeadlessHost host = new(0.02f);
    private readonly LogWatch log = new();
    private readonly PoolManager pools;
    private readonly GameObject template;
    private readonly AudioClip punch = Clip("Punch", 0.5f);
    private readonly AudioClip slap = Clip("Slap", 0.3f);
    private readonly AudioClip boom = Clip("Boom", 2f);

    public PointSoundManagerTests()
    {
        pools = new GameObject("Pools").AddComponent<PoolManager>();
        template = SourceTemplate("PointSound");
        BaseProfile.SoundVolume = 0.8f;
    }

    public void Dispose()
    {
        // Released in the reverse order of creation, so the host shuts down before the preference
        // scope it was created under.
        log.Dispose();
        host.Dispose();
        prefs.Dispose();
    }

    [Fact]
    public void A_kind_plays_one_of_its_rows_at_random_at_the_point_with_the_row_volume()
    {
        var manager = Manager(
            Row("a", punch, TypeOfSound.hit, 0.5f),
            Row("b", boom, TypeOfSound.Explosion, 1f),
            Row("c", slap, TypeOfSound.hit, 0.25f));
        var seen = new HashSet<AudioClip>();

        // With two matching rows and an even choice, the chance that 20 draws miss one of them is
        // 2 / 2^20, about two in a million. No frame runs in between, so all 20 objects remain in
        // use.
        for (int i = 0; i < 20; i++)
            manager.PlaySoundAtPoint(new Vector3(i, 0, 1), TypeOfSound.hit);

        foreach (var source in Playing())
        {
            Assert.True(source.IsPlaying);
            Assert.NotSame(boom, source.Clip);
            float rowVolume = ReferenceEquals(source.Clip, punch) ? 0.5f : 0.25f;
            // Manager volume, game volume and row volume multiply: punch gives 0.5 × 0.8 × 0.5 =
            // 0.2 and slap 0.5 × 0.8 × 0.25 = 0.1.
            Assert.Equal(0.5f * 0.8f * rowVolume, source.Volume, 5);
            Assert.Equal(1f, source.Transform.Position.Z);
            seen.Add(source.Clip!);
        }
        Assert.Equal(20, pools.ItemInUseCount);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_kind_without_rows_logs_Wrong_type_and_plays_nothing()
    {
        log.ExpectError("Wrong type");
        var manager = Manager(Row("a", punch, TypeOfSound.hit), Row("b", boom, TypeOfSound.Explosion));

        manager.PlaySoundAtPoint(Vector3.Zero, TypeOfSound.Klaxon);

        Assert.True(log.Has(LogLevel.Error, "Wrong type"));
        // A failed lookup must not leave a pooled object in use, since no clip would ever end and
        // give it back.
        Assert.Equal(0, pools.ItemInUseCount);
        Assert.Equal(0, AudioService.PlayingCount);
    }

    [Fact]
    public void A_name_plays_the_first_row_of_that_exact_name_and_a_missing_name_or_clip_logs_Wrong_sound_name()
    {
        log.ExpectError("Wrong sound name");
        // Two rows share the name "Hit" to show that the earlier one wins, and "Silent" is a row
        // that exists but has no clip.
        var manager = Manager(
            Row("Hit", punch, TypeOfSound.None, 0.5f),
            Row("Hit", boom, TypeOfSound.None),
            Row("Silent", null, TypeOfSound.None));

        manager.PlaySoundAtPoint(Vector3.Zero, "Hit");
        manager.PlaySoundAtPoint(Vector3.Zero, "Hit");
        Assert.All(Playing(), s => Assert.Same(punch, s.Clip));

        // These cover a difference in case, a row with a null clip, and no row at all. They log
        // the same text, so the count is compared before and after each call instead of once at
        // the end.
        foreach (var name in new[] { "hit", "Silent", "Nothing" })
        {
            int before = Errors("Wrong sound name");
            manager.PlaySoundAtPoint(Vector3.Zero, name);
            Assert.Equal(before + 1, Errors("Wrong sound name"));
        }
        Assert.Equal(2, pools.ItemInUseCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_pooled_object_goes_back_after_exactly_the_clips_length_whatever_the_volume(float volume)
    {
        var manager = Manager();
        manager.PlaySoundAtPoint(Vector3.Zero, punch, volume);
        Assert.Equal(1, pools.ItemInUseCount);

        // The clip lasts 0.5 s and a frame 0.02 s: after 24 frames (0.48 s) the object is still
        // out, and after 26 (0.52 s) it is back. Volume 0 follows the same path, so a silent sound
        // holds its object just as long.
        host.RunSeconds(0.48f);
        Assert.Equal(1, pools.ItemInUseCount);
        host.RunSeconds(0.04f);
        Assert.Equal(0, pools.ItemInUseCount);
        // One object was used, yet two are vacant, because the pool also holds a spare for this
        // template.
        Assert.Equal(2, pools.VacantCount("PointSound"));
    }

    [Fact]
    public void The_factor_follows_the_game_sound_volume_and_a_playing_sound_keeps_its_start_volume()
    {
        var manager = Manager();
        Assert.Equal(0.5f * 0.8f, manager.CurrentVolume, 5);
        var sounds = SoundManager.instance;
        sounds.SetSoundValue(0.5f);
        // Starts at 0.5 × 0.5 = 0.25. The volume is fixed at this moment, so the muting that
        // follows changes the manager's factor but not this source.
        manager.PlayCustomClipAtPoint(Vector3.Zero, boom);

        sounds.GameSoundMuted = true;
        Assert.Equal(0f, manager.CurrentVolume);
        manager.PlayCustomClipAtPoint(Vector3.Zero, boom);
        sounds.GameSoundMuted = false;

        Assert.Equal(0.5f * 0.5f, manager.CurrentVolume, 5);
        var volumes = Playing().ConvertAll(s => s.Volume);
        // The list is compared in the order the sounds were started. The second stays at 0 after
        // unmuting, since it began while muted.
        Assert.Equal([0.25f, 0f], volumes);
    }

    [Fact]
    public void Templates_the_3D_sample_a_null_clip_and_a_template_without_a_source()
    {
        log.ExpectError("has no AudioSource");
        var manager = Manager();
        var sample3D = SourceTemplate("Sample3D");
        var special = SourceTemplate("Siren");
        var broken = new GameObject("NoSource");
        // An inactive template that lacks an AudioSource, used to reach the error path.
        broken.SetActive(false);
        manager.SamplePointSound3D = sample3D;

        manager.Play3DSoundOnPoint(Vector3.One, slap);
        manager.PlayCustomClipAtPoint(Vector3.One, slap, special);
        // A null clip is ignored without an error, whereas the template without a source below is
        // reported. Neither leaves an object in use, so four calls end with two.
        manager.PlaySound(null, Vector3.One, 1f, null);
        Assert.Equal(0, log.Count(LogLevel.Error));
        manager.PlaySound(slap, Vector3.One, 1f, broken);

        Assert.Equal(2, pools.ItemInUseCount);
        // The pooled copies carry their template's name, which shows that each call used its own
        // template and not the manager's default one.
        Assert.Equal(["Sample3D(Clone)", "Siren(Clone)"], Playing().ConvertAll(s => s.GameObject.Name));
        Assert.True(log.Has(LogLevel.Error, "'NoSource' has no AudioSource"));
    }

    [Fact]
    public void The_first_living_manager_is_the_instance_and_a_destroyed_one_counts_as_none()
    {
        // Reading Instance with no manager returns null and logs, so the error is expected before
        // the first read.
        log.ExpectError("PointSoundManager is no initialized");
        Assert.Null(PointSoundManager.Instance);
        Assert.True(log.Has(LogLevel.Error, "PointSoundManager is no initialized"));

        var first = Manager();
        var second = Manager();
        Assert.Same(first, PointSoundManager.Instance);

        EngineObject.Destroy(first.GameObject);
        // Destroy takes effect as frames run, so one has to pass before the manager counts as
        // gone.
        host.RunFrame();
        int before = Errors("PointSoundManager is no initialized");
        // The second manager is alive but does not inherit the role: Instance stays null until
        // another manager is created, and that one takes it.
        Assert.Null(PointSoundManager.Instance);
        Assert.Equal(before + 1, Errors("PointSoundManager is no initialized"));
        var third = Manager();
        Assert.Same(third, PointSoundManager.Instance);

        // The destroyed manager no longer follows the volume; the living ones do.
        SoundManager.instance.SetSoundValue(0.1f);
        // 0.5 × 0.1 = 0.05, for the manager that is not the instance as well.
        Assert.Equal(0.05f, second.CurrentVolume, 5);
        Assert.Equal(0.05f, third.CurrentVolume, 5);
    }

    [Fact]
    public void The_catalogue_gives_every_kind_a_row_and_plays_the_named_sounds()
    {
        var library = new ClipLibrary();
        var table = PointSoundCatalogue.Build(library);
        var manager = Manager([.. table]);

        foreach (var kind in Enum.GetValues<TypeOfSound>())
        {
            // None marks rows that are reached only by name, so it is not asked for as a kind.
            if (kind != TypeOfSound.None)
                manager.PlaySoundAtPoint(Vector3.Zero, kind);
        }
        manager.PlaySoundAtPoint(Vector3.Zero, PointSoundCatalogue.HitName);
        manager.PlaySoundAtPoint(Vector3.Zero, PointSoundCatalogue.QwestFailedName);

        Assert.Equal(0, log.Count(LogLevel.Error));
        // For n enum values, n − 1 kinds are played plus two named sounds, which makes n + 1
        // objects. A new kind without a catalogue row would fail here and in the error count
        // above.
        Assert.Equal(Enum.GetValues<TypeOfSound>().Length + 1, pools.ItemInUseCount);
        // Equal counts mean that the library holds no clip beyond the rows and no two rows fall on
        // one entry.
        Assert.Equal(table.Count, library.Count);
        Assert.All(table, row => Assert.Same(library.Find(row.name), row.clip));
    }

    [Fact]
    public void A_state_hook_plays_its_clip_at_the_animated_object()
    {
        // The result is dropped because the hook is handed no manager and has to find the living
        // one by itself.
        Manager();
        var figure = new GameObject("Figure");
        figure.Transform.Position = new Vector3(4, 0, 2);
        var animator = figure.AddComponent<Animator>();

        new PlaySoundOnAnimation { sound = slap }.OnStateEnter(animator, default, 0);

        var source = Assert.Single(Playing());
        Assert.Same(slap, source.Clip);
        Assert.Equal(new Vector3(4, 0, 2), source.Transform.Position);
    }

    [Fact]
    public void A_source_follower_takes_the_sound_or_game_sound_volume_and_a_music_player_also_the_music_volume()
    {
        var sounds = SoundManager.instance;
        sounds.SetSoundValue(0.5f);
        sounds.SetMusicValue(0.5f);
        var effect = Follower("Effect", inGame: false, music: false);
        var world = Follower("World", inGame: true, music: false);
        var radio = Follower("Radio", inGame: true, music: true);
        // The follower's factor is 0.8: the effect gets 0.8 × 0.5 = 0.4, and the music player also
        // takes the music volume, 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.4f, effect.Volume, 5);
        Assert.Equal(0.2f, radio.Volume, 5);

        // Pausing silences only the followers marked as in-game, so the plain effect keeps its
        // 0.4. No frame runs before the check, so the change must reach the sources at once.
        GameplayUtils.PauseGame();
        Assert.Equal(0.4f, effect.Volume, 5);
        Assert.Equal(0f, world.Volume);
        Assert.Equal(0f, radio.Volume);

        GameplayUtils.ResumeGame();
        EngineObject.Destroy(effect.GameObject);
        host.RunFrame();
        // Changing the volumes after the effect is destroyed shows that a dead follower is no
        // longer called; the final error count would reveal it.
        sounds.SetMusicValue(1f);
        sounds.SetSoundValue(1f);
        Assert.Equal(0.8f, world.Volume, 5);
        Assert.Equal(0.8f, radio.Volume, 5);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Sets the flags while the object is inactive, so the follower's first volume is already
    /// worked out from them.
    /// </summary>
    private AudioSource Follower(string name, bool inGame, bool music)
    {
        var o = new GameObject(name);
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        var follower = o.AddComponent<BaseSoundController>();
        follower.VolumeEffect = 0.8f;
        follower.IsInGameSound = inGame;
        follower.IsMusicPlayer = music;
        o.SetActive(true);
        return source;
    }

    /// <summary>
    /// Fields are filled before activation, so the manager wakes with its template, its rows and a
    /// Volume of 0.5. With no rows, only calls that pass a clip directly can play.
    /// </summary>
    private PointSoundManager Manager(params AudioClipConfig[] rows)
    {
        var o = new GameObject("PointSounds");
        o.SetActive(false);
        var manager = o.AddComponent<PointSoundManager>();
        manager.pointSound = template;
        manager.Volume = 0.5f;
        manager.AudioClips = [.. rows];
        o.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Counts error entries that contain the text, matching case, so tests can measure how many a
    /// single call adds.
    /// </summary>
    private int Errors(string text)
    {
        int n = 0;
        foreach (var e in log.Entries)
            if (e.Level == LogLevel.Error && e.Message.Contains(text, StringComparison.Ordinal))
                n++;
        return n;
    }

    /// <summary>
    /// Copies the pool's objects in use as their AudioSources. The buffer holds 64, so a test that
    /// keeps more sounds alive needs a larger one.
    /// </summary>
    private List<AudioSource> Playing()
    {
        var buffer = new AudioSource[64];
        int n = pools.GetItemInUse(buffer);
        return [.. buffer.AsSpan(0, n)];
    }

    private static AudioClipConfig Row(string name, AudioClip? clip, TypeOfSound type, float volume = 1f)
        => new() { name = name, clip = clip, type = type, volume = volume };

    private static GameObject SourceTemplate(string name)
    {
        var o = new GameObject(name);
        o.AddComponent<AudioSource>();
        // Kept inactive so that only the pool's copies sound, not the template itself.
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The sample count sets the length: 0.5 s × 8000 gives 4000 samples. The pool return test
    /// depends on this.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 8000);
}
