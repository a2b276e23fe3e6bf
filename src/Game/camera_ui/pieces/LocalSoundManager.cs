using Engine;
using Game.Managers;

namespace Game.UI;

/// <summary>The settings screen's link to the volumes: the sliders call <see cref="SetSoundVolume"/> and <see cref="SetMusicVolume"/>.</summary>
public class LocalSoundManager : Component
{
    /// <summary>Sets and stores the sound volume.</summary>
    public void SetSoundVolume(float value) => SoundManager.instance.SetSoundValue(value);

    /// <summary>Sets and stores the music volume.</summary>
    public void SetMusicVolume(float value) => SoundManager.instance.SetMusicValue(value);

    /// <inheritdoc />
    protected override void Start()
    {
        // Raised once more, so everything made with the scene plays at the stored volumes.
        var sounds = SoundManager.instance;
        sounds.SetSoundValue(sounds.GetSoundValue());
        sounds.SetMusicValue(sounds.GetMusicValue());
    }
}
