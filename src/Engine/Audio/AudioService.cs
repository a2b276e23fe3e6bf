using System.Diagnostics.CodeAnalysis;

namespace Engine.Audio;

/// <summary>The audio clock and the backend that makes the sounds heard.</summary>
/// <remarks>
/// The backend outlives <see cref="Runtime.Reset"/> (the sound device is the process's); each world's sounds are
/// let go when the world is. Main thread only.
/// </remarks>
public static class AudioService
{
    private static IAudioBackend backend = new NullAudioBackend();

    /// <summary>The backend in use; the silent one unless a sound device was installed. Setting null goes back to silence.</summary>
    /// <remarks>Sounds playing move over to the new backend at their current position. The old backend is not disposed.</remarks>
    [AllowNull]
    public static IAudioBackend Backend
    {
        get => backend;
        set
        {
            var next = value ?? new NullAudioBackend();
            if (ReferenceEquals(next, backend))
                return;
            var old = backend;
            backend = next;
            AudioWorld.Existing?.MoveVoices(old, next);
        }
    }

    /// <summary>True when sounds are really heard (a sound device is open).</summary>
    public static bool IsAudible => backend.IsAudible;

    /// <summary>The audio clock in seconds: real time, running on through pauses and time scale 0; the same all frame.</summary>
    /// <remarks>Scheduled sounds (<see cref="AudioSource.PlayScheduled"/>) start by this clock.</remarks>
    public static double DspTime => Runtime.Time.UnscaledTime;

    /// <summary>Sounds playing or waiting to start in the current world, one-shots included.</summary>
    public static int PlayingCount => AudioWorld.Existing?.ActiveCount ?? 0;
}
