using System.Numerics;

namespace Engine.Audio;

/// <summary>Plays sounds from its object: one clip (looping or not, started now or on the audio clock) and any number of
/// overlapping one-shots, placed around the listener by its spatial settings.</summary>
/// <remarks>
/// Playback runs on the audio clock (<see cref="AudioService.DspTime"/>) with or without a sound device, so
/// <see cref="IsPlaying"/> and <see cref="Time"/> read the same in tests as in the game. The state is brought up to
/// date once per frame, after the late hooks. Disabling the source stops it. Main thread only.
/// </remarks>
public sealed class AudioSource : Component
{
    /// <summary>Highest pitch accepted.</summary>
    public const float MaxPitch = 3f;

    [Setting] private AudioClip? clip;
    [Setting] private float volume = 1f;
    [Setting] private float pitch = 1f;
    [Setting] private float spatialBlend;
    [Setting] private float minDistance = 1f;
    [Setting] private float maxDistance = 500f;

    private Playback? main;
    private double startOffset;

    // Kept by AudioWorld.
    internal int oneShots;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            if (main is { Active: true })
                AudioWorld.Current.StopMain(main);
            clip = value;
            startOffset = 0;
        }
    }

    /// <summary>Volume, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Unit(value);
    }

    /// <summary>Playback rate, 0..<see cref="MaxPitch"/>: 2 plays an octave up in half the time; 0 holds the sound still.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : MathUtil.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>The clip starts over at its end.</summary>
    [field: Setting]
    public bool Loop { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled.</summary>
    [field: Setting]
    public bool PlayOnAwake { get; set; }

    /// <summary>Goes on while the listener is paused or game time is stopped: for menus and other interface sounds.</summary>
    [field: Setting]
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0 plays flat (no distance fade, centred), 1 fully placed around the listener; values between blend the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Unit(value);
    }

    /// <summary>Within this distance a 3D sound plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsNaN(value) ? 1f : MathF.Max(0f, value);
    }

    /// <summary>Where the fade ends: silence for linear roll-off, the quietest level for logarithmic.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsNaN(value) ? 500f : MathF.Max(0f, value);
    }

    /// <summary>The shape of the distance fade.</summary>
    [field: Setting]
    public AudioRolloffMode RolloffMode { get; set; }

    /// <summary>True while the clip or a one-shot plays or waits for its scheduled start; false while paused.</summary>
    public bool IsPlaying => !UserPaused && ((main?.Active ?? false) || oneShots > 0);

    /// <summary>Seconds into the clip. Set while stopped, it is where the next <see cref="Play"/> starts; set while playing, it seeks.</summary>
    public float Time
    {
        get => main is { Active: true } ? (float)main.Position : (float)startOffset;
        set
        {
            double length = clip?.LengthExact ?? 0;
            double seconds = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, length);
            if (main is { Active: true })
                AudioWorld.Seek(main, seconds);
            else
                startOffset = seconds;
        }
    }

    internal bool UserPaused { get; private set; }

    /// <summary>Plays the clip from the start, or from <see cref="Time"/> when that was set while stopped. Playing again restarts.</summary>
    public void Play() => PlayScheduled(AudioService.DspTime);

    /// <summary>Plays the clip after <paramref name="delay"/> seconds of the audio clock.</summary>
    public void PlayDelayed(float delay) => PlayScheduled(AudioService.DspTime + Math.Max(0f, delay));

    /// <summary>Plays the clip when the audio clock reaches <paramref name="dspTime"/> (at once when it already has);
    /// <see cref="IsPlaying"/> is true while it waits.</summary>
    public void PlayScheduled(double dspTime)
    {
        if (clip is null || !CanPlay())
            return;
        bool restart = main is { Active: true };
        double offset = restart ? 0 : startOffset;
        startOffset = 0;
        UserPaused = false;
        main ??= new Playback();
        AudioWorld.Current.PlayMain(this, main, clip, offset, dspTime);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever this source plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            Log.Warning("PlayOneShot needs a clip", this);
            return;
        }
        if (!CanPlay())
            return;
        AudioWorld.Current.PlayOneShot(this, oneShotClip, Scale(volumeScale));
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        UserPaused = false;
        startOffset = 0;
        if ((main?.Active ?? false) || oneShots > 0)
            AudioWorld.Current.StopAll(this, main);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => UserPaused = true;

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void UnPause() => UserPaused = false;

    /// <summary>Plays <paramref name="clip"/> once at a world point, fully 3D, on a pooled voice (no object is made).</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            Log.Warning("PlayClipAtPoint needs a clip");
            return;
        }
        AudioWorld.Current.PlayAtPoint(clip, position, Scale(volume));
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip is not null)
            Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc />
    protected internal override void OnDestroy() => Stop();

    private bool CanPlay()
    {
        // Not IsActiveAndEnabled: a sibling's Awake may play this source before its own OnEnable ran.
        if (!IsDestroyed && Enabled && GameObject.ActiveInHierarchy)
            return true;
        Log.Warning("cannot play a disabled audio source", this);
        return false;
    }

    private static float Unit(float value) => float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);

    private static float Scale(float value) => float.IsNaN(value) ? 0f : MathF.Max(0f, value);
}
