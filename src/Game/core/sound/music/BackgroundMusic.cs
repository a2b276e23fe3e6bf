using Engine;
using Engine.Audio;
using Game.Character;
using Game.Managers;
using Game.Vehicle;

namespace Game.GlobalComponent;

/// <summary>The one audio source that carries all music: it survives scene loads and follows the music volume.</summary>
/// <remarks>
/// The first one made is <see cref="instance"/>; a later one destroys itself. The radio plays its stations on
/// the same source; a timed quest loops its own clip there and keeps the radio off meanwhile. Every scene load
/// stops the source. Main thread only.
/// </remarks>
public class BackgroundMusic : Component
{
    /// <summary>The surviving music player, or null.</summary>
    public static BackgroundMusic? instance;

    /// <summary>The tunes <see cref="PlayOther"/> picks from.</summary>
    public AudioClip[] Clips = [];

    /// <summary>The clip looped while a timed quest runs.</summary>
    public AudioClip? TimeQuestClip;

    /// <summary>Share of the music volume the source plays at.</summary>
    public float MusicVolumeFactor = 0.5f;

    private AudioSource? thisAudio;
    private SoundManager.ValueChanged? musicChanged;
    private Action<Scene, LoadSceneMode>? sceneLoaded;

    static BackgroundMusic()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>The shared source.</summary>
    public AudioSource? GetAudioSource() => thisAudio != null ? thisAudio : GetComponent<AudioSource>();

    /// <summary>A timed quest began: the radio goes off and stays blocked, and the quest clip loops.</summary>
    public void PlayTimeQuestClip()
    {
        RadioManager.Instance?.DisableRadio();
        RadioManager.BlockRadio = true;
        if (GetAudioSource() is not { } source)
            return;
        source.Clip = TimeQuestClip;
        source.Loop = true;
        if (!source.IsPlaying)
            source.Play();
    }

    /// <summary>The timed quest ended: the radio is free again, and comes on when the hero sits in a vehicle with one.</summary>
    public void StopTimeQuestClip()
    {
        RadioManager.BlockRadio = false;
        if (GetAudioSource() is { } source)
        {
            source.Stop();
            source.Loop = false;
        }
        if (CharacterServices.Vehicles is { InVehicle: true, LastDrivableVehicle: DrivableVehicle { VehicleSpecificPrefab.HasRadio: true } })
            RadioManager.Instance?.EnableRadio();
    }

    /// <summary>Plays a random tune of <see cref="Clips"/>, never the one on the source now (when there is another).</summary>
    public void PlayOther()
    {
        if (Clips.Length == 0 || GetAudioSource() is not { } source)
            return;
        int index = GameObject.Scene.CosmeticRandom.Range(0, Clips.Length);
        if (ReferenceEquals(Clips[index], source.Clip))
            index = (index + 1) % Clips.Length;
        source.Clip = Clips[index];
        source.Play();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        thisAudio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        var sounds = SoundManager.instance;
        // The factor holds from the start: the first volume change must not make the music jump.
        thisAudio.Volume = MusicVolumeFactor * (sounds.MusicMuted ? 0f : sounds.GetMusicValue());
        musicChanged = v =>
        {
            if (thisAudio != null)
                thisAudio.Volume = MusicVolumeFactor * v;
        };
        sounds.MusicChanged += musicChanged;
        sceneLoaded = (_, _) => thisAudio?.Stop();
        SceneManager.SceneLoaded += sceneLoaded;
        instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (musicChanged is not null)
            SoundManager.instance.MusicChanged -= musicChanged;
        if (sceneLoaded is not null)
            SceneManager.SceneLoaded -= sceneLoaded;
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
