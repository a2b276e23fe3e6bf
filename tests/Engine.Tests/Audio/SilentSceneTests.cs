/*
 * Runs one scripted scene for 300 frames and writes down, after each, what every source is doing.
 * Build makes the objects, and small components then drive their sources from Start, Update,
 * FixedUpdate, coroutines and delayed calls. Run loads the scene into a fresh AudioRig and returns
 * the trace as text. One test compares the silent trace with the mixer's, line by line, and the
 * other checks chosen frames against times worked out by hand. Both need the scene to behave the
 * same on every run, so its clips have fixed seeds and its chance comes from the scene's own
 * random source.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A small street scene with every way the game uses sound, run on the silent backend and on the mixer.</summary>
public sealed class SilentSceneTests
{
    private const string SceneName = "audio street";
    /// <summary>
    /// At 0.02 s a frame this is 6 s, of which about 1 s is spent paused.
    /// </summary>
    private const int Frames = 300;

    /// <summary>
    /// Shared by all runs, so each clip is rendered at most once and both backends play the same
    /// samples.
    /// </summary>
    private static readonly ClipLibrary Sounds = BuildSounds();

    private static ClipLibrary BuildSounds()
    {
        var library = new ClipLibrary();
        library.Add(ClipSynth.EngineHum("engine", 40f, 0.4f, 1f, 1));
        library.Add(ClipSynth.Horn("klaxon", 400f, 0.4f));
        library.Add(ClipSynth.Siren("siren", 650f, 1300f, 0.8f, 1));
        library.Add(ClipSynth.Gunshot("pistol", 0.4f, 0.7f, 0.25f, 2));
        library.Add(ClipSynth.Reload("reload", 3, 0.8f, 3));
        library.Add(ClipSynth.Voice("line", 1.3f, 120f, 4));
        library.Add(ClipSynth.Impact("hit", 0.3f, 0f, 5));
        library.Add(ClipSynth.Footstep("mech step", 1f, 6));
        library.Add(ClipSynth.Tune("station", 7, bars: 2, bpm: 120f));
        library.Add(ClipSynth.Jingle("achievement", [0, 4, 7, 12], 523f, 0.12f));
        return library;
    }

    /// <summary>
    /// An empty name means the source has no clip of its own and only plays one-shots, as the
    /// gunner and the talker do. It is tested first because Get logs an error for a name it does
    /// not know.
    /// </summary>
    private static AudioSource AddSource(GameObject go, string clip, float spatialBlend = 1f, bool loop = false)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip.Length > 0 ? Sounds.Get(clip) : null;
        source.SpatialBlend = spatialBlend;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Each named object gets exactly one AudioSource, which Run later finds by the object's name.
    /// The components receive their source after they are added, so they may use it from Start on
    /// but no earlier.
    /// </summary>
    private static void Build(Scene scene)
    {
        var camera = new GameObject("camera");
        camera.AddComponent<AudioListener>();
        camera.AddComponent<Rig>();

        var car = new GameObject("car");
        car.AddComponent<Car>().Engine = AddSource(car, "engine", loop: true);

        var police = new GameObject("police");
        var siren = AddSource(police, "siren", loop: true);
        siren.RolloffMode = AudioRolloffMode.Linear;
        siren.MaxDistance = 60f;
        police.AddComponent<Police>().Siren = siren;

        var gunner = new GameObject("gunner");
        gunner.Transform.Position = new Vector3(6, 0, 10);
        gunner.AddComponent<Gunner>().Gun = AddSource(gunner, "");

        var talker = new GameObject("talker");
        talker.Transform.Position = new Vector3(-3, 0, 4);
        talker.AddComponent<Talker>().Voice = AddSource(talker, "");

        var mech = new GameObject("mech");
        mech.AddComponent<Mech>().Feet = AddSource(mech, "mech step");

        var radio = new GameObject("radio");
        radio.AddComponent<Radio>().Music = AddSource(radio, "station", spatialBlend: 0f);

        var menu = new GameObject("menu");
        var click = AddSource(menu, "achievement", spatialBlend: 0f);
        // The menu must be heard while the listener is paused. Without this its jingle would stand
        // still along with the radio.
        click.IgnoreListenerPause = true;
        menu.AddComponent<Pauser>().Click = click;
    }

    private sealed class Rig : Component
    {
        /// <summary>
        /// Unscaled time keeps the listener moving, between -10 and 10, even while the game is
        /// paused with a time scale of zero.
        /// </summary>
        protected internal override void LateUpdate() =>
            Transform.Position = new Vector3(MathF.Sin(Time.UnscaledTime) * 10f, 2f, -5f);
    }

    private sealed class Car : Component
    {
        public AudioSource Engine = null!;
        private float hornTimer = 1.5f;

        protected internal override void Start() => Engine.Play();

        protected internal override void FixedUpdate()
        {
            // Speed runs from 0 to 20, so the car never backs up, and pitch runs from 0.7 to about
            // 1.37.
            float speed = 10f + (10f * MathF.Sin(Time.FixedTime));
            Engine.Pitch = 0.7f + (speed / 30f);
            Transform.Position += new Vector3(speed * Time.DeltaTime, 0, 0);
            hornTimer -= Time.DeltaTime;
            if (hornTimer <= 0f)
            {
                // The horn stays at the point where it was sounded while the car drives on. The
                // timer then starts again from 1.5 s.
                AudioSource.PlayClipAtPoint(Sounds.Get("klaxon")!, Transform.Position);
                hornTimer = 1.5f;
            }
        }
    }

    private sealed class Police : Component
    {
        public AudioSource Siren = null!;

        /// <summary>
        /// The call is made by name after 0.2 s, or about ten frames, so the siren is silent at
        /// frame 5 and on by frame 20.
        /// </summary>
        protected internal override void Start() => Invoke(nameof(SirenOn), 0.2f);

        private void SirenOn() => Siren.Play();
    }

    private sealed class Gunner : Component
    {
        public AudioSource Gun = null!;
        private static readonly WaitSeconds Between = Wait.Seconds(0.3f);

        protected internal override void Start() => StartCoroutine(Fire());

        private IEnumerator Fire()
        {
            // Counting from 1 puts the first reload with the sixth shot and not with the first.
            // The loop has no end of its own and stops with the scene.
            for (int shot = 1; ; shot++)
            {
                Gun.PlayOneShot(Sounds.Get("pistol")!);
                AudioSource.PlayClipAtPoint(Sounds.Get("hit")!, Transform.Position + new Vector3(0, 0, 8), 0.7f);
                if (shot % 6 == 0)
                    Gun.PlayOneShot(Sounds.Get("reload")!);
                yield return Between;
            }
        }
    }

    private sealed class Talker : Component
    {
        public AudioSource Voice = null!;
        private float coolDown = 0.5f;

        protected internal override void Update()
        {
            coolDown -= Time.DeltaTime;
            if (coolDown > 0f)
                return;
            var line = Sounds.Get("line")!;
            Voice.PlayOneShot(line);
            // Waiting twice the line's length leaves a gap as long as the line: 1.3 s of speech,
            // then 1.3 s of quiet. Lines therefore never overlap.
            coolDown = line.Length * 2f;
        }
    }

    private sealed class Mech : Component
    {
        public AudioSource Feet = null!;

        protected internal override void FixedUpdate()
        {
            Feet.Pitch = 1.1f;
            // The next step is set 1.1 s ahead, the pitch value serving as the delay. A source
            // waiting for its scheduled start must already count as playing, or each fixed step
            // would put the start off again and the step would never sound.
            if (!Feet.IsPlaying)
                Feet.PlayScheduled(AudioService.DspTime + Feet.Pitch);
        }
    }

    private sealed class Radio : Component
    {
        public AudioSource Music = null!;
        private bool tuned;

        protected internal override void Start() => Music.Play();

        protected internal override void FixedUpdate()
        {
            // The flag makes the jump happen once, at the first fixed step from 1 s on. The tune
            // has 2 bars at 120 beats a minute, or 4 s, so 2.5 s lies inside it.
            if (!tuned && Time.FixedTime >= 1f)
            {
                Music.Time = 2.5f;
                tuned = true;
            }
            if (!Music.IsPlaying)
            {
                // The tune does not loop, so it is started again at a random place in its first
                // second. The place is set before Play so that playing begins there. Drawing from
                // the scene's random source lets two runs pick the same place.
                Music.Time = Scene.Random.Range(0f, 1f);
                Music.Play();
            }
        }

        private Scene Scene => GameObject.Scene;
    }

    private sealed class Pauser : Component
    {
        public AudioSource Click = null!;

        protected internal override void Update()
        {
            // Update still runs at a time scale of zero, so the frame count gets to 150 and the
            // pause can end. The time scale holds the game's clock and AudioListener.Pause holds
            // the sounds, so both are set and both are put back.
            if (Time.FrameCount == 100)
            {
                Time.TimeScale = 0f;
                AudioListener.Pause = true;
                Click.Play();
            }
            else if (Time.FrameCount == 150)
            {
                Click.Play();
                AudioListener.Pause = false;
                Time.TimeScale = 1f;
            }
        }
    }

    private static List<string> Run(IAudioBackend? backend, Action? betweenFrames = null)
    {
        SceneBuilders.Register(SceneName, Build);
        using var world = new AudioRig(backend);
        // The rig brings a listener of its own. It is removed before loading, because the scene's
        // camera carries the one that should be heard from.
        EngineObject.Destroy(world.Listener.GameObject);
        SceneManager.LoadScene(SceneName);

        // The order here gives each source its number in the trace, from 0 for the car to 6 for
        // the menu. The checks on single frames use these numbers, so a new name belongs at the
        // end.
        var names = new[] { "car", "police", "gunner", "talker", "mech", "radio", "menu" };
        var sources = names.Select(n => GameObject.Find(n)!.GetComponent<AudioSource>()!).ToArray();
        var trace = new List<string>(Frames);
        for (int f = 0; f < Frames; f++)
        {
            world.Host.RunFrame();
            betweenFrames?.Invoke();
            // Each entry is a playing flag and a time, such as 1:2.5000, and the count of playing
            // sounds goes in front of the line. The invariant culture keeps the decimal point the
            // same on every machine.
            var line = string.Join(" ", sources.Select(s => string.Create(CultureInfo.InvariantCulture, $"{(s.IsPlaying ? 1 : 0)}:{s.Time:F4}")));
            trace.Add($"{AudioService.PlayingCount} {line}");
        }
        return trace;
    }

    [Fact]
    public void The_scene_plays_the_same_with_no_sound_device_as_through_the_mixer()
    {
        var silent = Run(null);

        var mixer = new SoftwareMixer(48000);
        // 960 stereo frames at 48000 Hz are 0.02 s, the length of one engine frame, so the mixer
        // keeps pace with the engine.
        var buffer = new float[2 * 960];
        float loudest = 0f;
        var heard = Run(mixer, () =>
        {
            // One frame's worth of output, as the device would pull it.
            mixer.Render(buffer);
            foreach (float v in buffer)
                loudest = MathF.Max(loudest, MathF.Abs(v));
        });

        Assert.Equal(silent, heard);
        Assert.True(loudest > 0.05f, "the mixer made no sound");
        // Run disposes its world before it returns, so every voice must have been given back by
        // now.
        Assert.Equal(0, mixer.VoicesInUse);
    }

    [Fact]
    public void The_scene_on_the_silent_backend_keeps_every_sound_on_its_clock()
    {
        var trace = Run(null);
        // Frames are counted from 1 and the list from 0. The first word of a line is the count of
        // playing sounds, so source 0 is word 1.
        string At(int frame, int source) => trace[frame - 1].Split(' ')[source + 1];

        // The engine loops from the start to the end.
        Assert.All(trace, line => Assert.StartsWith("1:", line.Split(' ')[1], StringComparison.Ordinal));
        // The siren waits for its delayed call, then loops.
        Assert.Equal("0:0.0000", At(5, 1));
        Assert.StartsWith("1:", At(20, 1), StringComparison.Ordinal);
        // The radio was tuned to 2.5 s on frame 50, when game time reached 1 s: a frame later it is 2.52 s in.
        Assert.Equal("1:2.5000", At(50, 5));
        Assert.Equal("1:2.5200", At(51, 5));
        // While the game is paused (frames 100 to 149) the radio holds and the menu jingle goes on.
        Assert.Equal(At(101, 5), At(149, 5));
        // The jingle began on frame 100 and lasts 0.7 s, so both frames fall within it and eight
        // frames must move its time on. The mech, checked next, is waiting for a scheduled step
        // and still counts as playing.
        Assert.NotEqual(At(102, 6), At(110, 6));
        Assert.StartsWith("1:", At(110, 4), StringComparison.Ordinal);
    }
}
