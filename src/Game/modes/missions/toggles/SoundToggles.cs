using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game.Gameplay.Missions;

/// <summary>Plays one of its clips at random each time it wakes.</summary>
public sealed class RandomAudioClipOnEnable : Component
{
    /// <summary>The clips.</summary>
    public AudioClip?[] Sounds = [];

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Sounds.Length == 0 || GetComponent<AudioSource>() is not { } source)
            return;
        if (Sounds[GameObject.Scene.Random.Range(0, Sounds.Length)] is { } clip)
            source.PlayOneShot(clip);
    }
}

/// <summary>Holds the music's volume at its sliders' value (the last slider's, with several).</summary>
public sealed class VolumehNdler : Component
{
    /// <summary>The music.</summary>
    public AudioSource? MMmusic;

    /// <summary>The sliders.</summary>
    public Slider?[] Slider = [];

    /// <inheritdoc />
    protected override void Update()
    {
        if (MMmusic == null)
            return;
        foreach (var slider in Slider)
        {
            if (slider != null)
                MMmusic.Volume = slider.Value;
        }
    }
}
