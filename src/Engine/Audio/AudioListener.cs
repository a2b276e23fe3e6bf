namespace Engine.Audio;

/// <summary>The ears of the game, usually on the camera: 3D sounds fade and pan by their place relative to it.</summary>
/// <remarks>With several enabled, the one enabled last is heard through. With none, 3D sounds are silent and flat ones play.</remarks>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of everything heard, 0..1. Back to 1 for each new world.</summary>
    public static float Volume
    {
        get => AudioWorld.Current.ListenerVolume;
        set => AudioWorld.Current.ListenerVolume = value;
    }

    /// <summary>Holds every game sound where it is; sources with <see cref="AudioSource.IgnoreListenerPause"/> go on.</summary>
    public static bool Pause
    {
        get => AudioWorld.Current.ListenerPaused;
        set => AudioWorld.Current.ListenerPaused = value;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => AudioWorld.Current.AddListener(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => AudioWorld.Existing?.RemoveListener(this);
}
