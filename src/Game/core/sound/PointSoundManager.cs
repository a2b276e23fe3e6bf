using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Managers;

namespace Game.GlobalComponent;

/// <summary>Plays one-shot sounds at world points on pooled audio objects, from clips or from the scene's clip table by name or kind.</summary>
/// <remarks>
/// Each sound takes an object with an <see cref="AudioSource"/> from the pools, plays there and goes back
/// after the clip's length, so fights and traffic create no objects once the pools are filled. Every sound
/// plays at <see cref="Volume"/> times the game-sound volume (0 while game sounds are muted), fixed when it
/// starts. The first manager created is <see cref="Instance"/> while it lives. Main thread only.
/// </remarks>
public class PointSoundManager : Component
{
    /// <summary>The default pooled audio object.</summary>
    public GameObject? pointSound;

    /// <summary>The pooled audio object of <see cref="Play3DSoundOnPoint"/>.</summary>
    public GameObject? SamplePointSound3D;

    /// <summary>This manager's own factor on the sound volume.</summary>
    public float Volume = 1f;

    /// <summary>The clip table.</summary>
    public List<AudioClipConfig> AudioClips = new();

    private readonly List<AudioClipConfig> matches = new();
    private SoundManager.ValueChanged? gameSoundChanged;
    private float currentVolume;

    /// <summary>The scene's manager; logs an error and gives null when there is none.</summary>
    public static PointSoundManager? Instance
    {
        get
        {
            var manager = SceneSingleton<PointSoundManager>.Current;
            if (manager is null)
                Log.Error("PointSoundManager is no initialized");
            return manager;
        }
    }

    /// <summary>The factor every sound plays at: <see cref="Volume"/> × the game-sound volume.</summary>
    public float CurrentVolume => currentVolume;

    /// <summary>
    /// Plays <paramref name="clip"/> at <paramref name="position"/> with <paramref name="volume"/> on a copy of
    /// <paramref name="template"/> (of <see cref="pointSound"/> when none), which goes back to its pool after the
    /// clip's length. A null clip plays nothing.
    /// </summary>
    public void PlaySound(AudioClip? clip, Vector3 position, float volume, GameObject? template)
    {
        if (clip is null)
            return;
        var t = template != null ? template : pointSound;
        if (t == null)
        {
            Log.Error("PointSoundManager: no point-sound template is set", this);
            return;
        }
        var pools = PoolManager.Instance;
        var o = pools.GetFromPool(t, position, Quaternion.Identity);
        var source = o.GetComponent<AudioSource>();
        if (source is null)
        {
            Log.Error($"PointSoundManager: the point-sound template '{t.Name}' has no AudioSource", this);
            pools.ReturnToPool(o);
            return;
        }
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        pools.ReturnToPoolWithDelay(o, clip.Length);
    }

    /// <summary>Plays <paramref name="clip"/> at the current volume on <paramref name="template"/> (the default when none).</summary>
    public void PlayCustomClipAtPoint(Vector3 position, AudioClip? clip, GameObject? template = null)
        => PlaySound(clip, position, currentVolume, template);

    /// <summary>Plays <paramref name="clip"/> at the current volume × <paramref name="soundVolume"/> on the default template.</summary>
    public void PlaySoundAtPoint(Vector3 position, AudioClip? clip, float soundVolume)
        => PlaySound(clip, position, currentVolume * soundVolume, null);

    /// <summary>Plays one row of kind <paramref name="type"/>, picked at random; logs "Wrong type" and plays nothing when the table has none.</summary>
    public void PlaySoundAtPoint(Vector3 position, TypeOfSound type)
    {
        matches.Clear();
        foreach (var row in AudioClips)
            if (row.type == type)
                matches.Add(row);
        if (matches.Count == 0)
        {
            Log.Error("Wrong type", this);
            return;
        }
        var chosen = matches[GameObject.Scene.CosmeticRandom.Range(0, matches.Count)];
        matches.Clear();
        PlaySound(chosen.clip, position, currentVolume * chosen.volume, chosen.specificPointSound);
    }

    /// <summary>Plays the first row named <paramref name="soundName"/> (exact); logs "Wrong sound name" and plays nothing when none has it or it has no clip.</summary>
    public void PlaySoundAtPoint(Vector3 position, string soundName)
    {
        AudioClipConfig? found = null;
        foreach (var row in AudioClips)
        {
            if (string.Equals(row.name, soundName, StringComparison.Ordinal))
            {
                found = row;
                break;
            }
        }
        if (found?.clip is null)
        {
            Log.Error("Wrong sound name", this);
            return;
        }
        PlaySound(found.clip, position, currentVolume * found.volume, found.specificPointSound);
    }

    /// <summary>Plays <paramref name="clip"/> at the current volume on <see cref="SamplePointSound3D"/>.</summary>
    public void Play3DSoundOnPoint(Vector3 position, AudioClip? clip)
        => PlaySound(clip, position, currentVolume, SamplePointSound3D);

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneSingleton<PointSoundManager>.StoreIfNone(this);
        var sounds = SoundManager.instance;
        currentVolume = sounds.GetSoundValue() * Volume;
        gameSoundChanged = OnGameSoundChanged;
        sounds.AddValueChangeByType(SoundManager.SoundType.GameSound, gameSoundChanged);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        SceneSingleton<PointSoundManager>.Release(this);
        if (gameSoundChanged is not null)
            SoundManager.instance.RemoveValueChangeByType(SoundManager.SoundType.GameSound, gameSoundChanged);
    }

    private void OnGameSoundChanged(float value) => currentVolume = Volume * value;
}
