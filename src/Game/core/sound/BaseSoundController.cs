using Engine;
using Engine.Audio;
using Game.Managers;

namespace Game.GlobalComponent;

/// <summary>Keeps the volume of its object's audio source in step with the sound settings.</summary>
/// <remarks>
/// Follows the game-sound volume when <see cref="IsInGameSound"/> is set, else the sound volume; a music
/// player is further scaled by the music volume but still follows the sound events. Set up once, when created.
/// </remarks>
public class BaseSoundController : Component
{
    /// <summary>Factor on the followed volume.</summary>
    public float VolumeEffect = 1f;

    /// <summary>Follows the game-sound volume (muted by the pause) instead of the sound volume.</summary>
    public bool IsInGameSound;

    /// <summary>Also scaled by the music volume.</summary>
    public bool IsMusicPlayer;

    private AudioSource? source;
    private SoundManager.ValueChanged? changed;
    private SoundManager.SoundType followed;

    /// <inheritdoc />
    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        if (source is null)
            return;
        var sounds = SoundManager.instance;
        float volume = VolumeEffect * sounds.GetSoundValue();
        if (IsMusicPlayer)
            volume *= sounds.GetMusicValue();
        source.Volume = volume;
        followed = IsInGameSound ? SoundManager.SoundType.GameSound : SoundManager.SoundType.Sound;
        changed = OnVolumeChanged;
        sounds.AddValueChangeByType(followed, changed);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (changed is not null)
            SoundManager.instance.RemoveValueChangeByType(followed, changed);
    }

    private void OnVolumeChanged(float value)
    {
        if (source == null)
            return;
        float volume = VolumeEffect * value;
        if (IsMusicPlayer)
            volume *= SoundManager.instance.GetMusicValue();
        source.Volume = volume;
    }
}
