using System.Numerics;
using Engine;
using Engine.Audio;
using Game.GlobalComponent;

namespace Game.Managers;

/// <summary>The game's two stored volumes, three mute flags kept in memory, and the change events everything playing sound follows.</summary>
/// <remarks>
/// Created on first use and kept for the run. Muting never touches the stored volumes. A handler that
/// throws is logged and the others still run. Main thread only.
/// </remarks>
public sealed class SoundManager
{
    /// <summary>The kinds of volume: <see cref="Sound"/> and <see cref="GameSound"/> share the sound volume and differ in their mute flags.</summary>
    public enum SoundType
    {
        Sound = 0,
        Music = 1,
        GameSound = 2,
    }

    /// <summary>A volume change: the value to apply (0 while muted).</summary>
    public delegate void ValueChanged(float newValue);

    private static SoundManager? current;

    private bool soundMuted;
    private bool gameSoundMuted;
    private bool musicMuted;
    private float soundValue = -1f;
    private float musicValue = -1f;

    static SoundManager()
    {
        Runtime.RegisterStaticReset(static () => current = null);
    }

    private SoundManager()
    {
        soundValue = BaseProfile.SoundVolume;
        musicValue = BaseProfile.MusicVolume;
    }

    /// <summary>Raised with the sound volume, or 0 while <see cref="SoundMuted"/>.</summary>
    public event ValueChanged? SoundChanged;

    /// <summary>Raised with the sound volume, or 0 while <see cref="GameSoundMuted"/>.</summary>
    public event ValueChanged? GameSoundChanged;

    /// <summary>Raised with the music volume, or 0 while <see cref="MusicMuted"/>.</summary>
    public event ValueChanged? MusicChanged;

    /// <summary>The manager; made on first use, reading both volumes from the save store.</summary>
    public static SoundManager instance => current ??= new SoundManager();

    /// <summary>Mutes interface and other non-game sounds; setting it raises both sound events again.</summary>
    public bool SoundMuted
    {
        get => soundMuted;
        set
        {
            soundMuted = value;
            SetSoundValue(soundValue);
        }
    }

    /// <summary>Mutes the sounds of the game world (the pause sets it); setting it raises both sound events again.</summary>
    public bool GameSoundMuted
    {
        get => gameSoundMuted;
        set
        {
            gameSoundMuted = value;
            SetSoundValue(soundValue);
        }
    }

    /// <summary>Mutes the music; setting it raises <see cref="MusicChanged"/> again.</summary>
    public bool MusicMuted
    {
        get => musicMuted;
        set
        {
            musicMuted = value;
            SetMusicValue(musicValue);
        }
    }

    /// <summary>The stored sound volume, mute flags not applied.</summary>
    public float GetSoundValue() => soundValue;

    /// <summary>The stored music volume, mute flags not applied.</summary>
    public float GetMusicValue() => musicValue;

    /// <summary>The music volume for <see cref="SoundType.Music"/>, the sound volume for every other kind.</summary>
    public float GetValueByType(SoundType type) => type == SoundType.Music ? musicValue : soundValue;

    /// <summary>Raises both sound events, then stores and saves the sound volume.</summary>
    /// <remarks>The events come first: a handler reading <see cref="GetSoundValue"/> still sees the previous volume.</remarks>
    public void SetSoundValue(float value)
    {
        Raise(SoundChanged, soundMuted ? 0f : value);
        Raise(GameSoundChanged, gameSoundMuted ? 0f : value);
        soundValue = value;
        BaseProfile.SoundVolume = value;
    }

    /// <summary>Raises <see cref="MusicChanged"/>, then stores and saves the music volume.</summary>
    public void SetMusicValue(float value)
    {
        Raise(MusicChanged, musicMuted ? 0f : value);
        musicValue = value;
        BaseProfile.MusicVolume = value;
    }

    /// <summary>Sets the music volume for <see cref="SoundType.Music"/>, the sound volume for every other kind.</summary>
    public void SetValueByType(float value, SoundType type)
    {
        if (type == SoundType.Music)
            SetMusicValue(value);
        else
            SetSoundValue(value);
    }

    /// <summary>Subscribes <paramref name="callback"/> to the event of <paramref name="type"/>; any other value subscribes nothing.</summary>
    public void AddValueChangeByType(SoundType type, ValueChanged callback)
    {
        switch (type)
        {
            case SoundType.Sound:
                SoundChanged += callback;
                break;
            case SoundType.Music:
                MusicChanged += callback;
                break;
            case SoundType.GameSound:
                GameSoundChanged += callback;
                break;
        }
    }

    /// <summary>Takes back a subscription of <see cref="AddValueChangeByType"/>; for components that go away.</summary>
    public void RemoveValueChangeByType(SoundType type, ValueChanged callback)
    {
        switch (type)
        {
            case SoundType.Sound:
                SoundChanged -= callback;
                break;
            case SoundType.Music:
                MusicChanged -= callback;
                break;
            case SoundType.GameSound:
                GameSoundChanged -= callback;
                break;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once at a point, at the music volume for <see cref="SoundType.Music"/> and else at the sound volume; mute flags are not applied.</summary>
    public static void PlaySoundAtPosition(AudioClip? clip, Vector3 position, SoundType type)
    {
        if (clip is null)
            return;
        var manager = instance;
        AudioSource.PlayClipAtPoint(clip, position, type == SoundType.Music ? manager.musicValue : manager.soundValue);
    }

    private static void Raise(ValueChanged? handlers, float value) => Callbacks.Raise(handlers, value, static (h, v) => h(v));
}
