using Engine.Audio;

namespace Engine.Desktop.Audio;

/// <summary>Puts the sound device behind the engine's audio, or leaves the game silent when there is none.</summary>
/// <remarks>Main thread only. The game behaves the same either way; only the noise differs.</remarks>
public static class RaylibAudio
{
    private static RaylibAudioBackend? installed;

    /// <summary>True while the sound device is the audio backend.</summary>
    public static bool IsInstalled => installed is not null;

    /// <summary>Opens the sound device and makes it the backend; with no device ready, logs one line and keeps the silent backend.</summary>
    /// <returns>True when sounds will be heard.</returns>
    public static bool Install() => Install(RaylibAudioDevice.Open);

    /// <summary>Goes back to the silent backend and closes the device. Safe to call when nothing was installed.</summary>
    public static void Shutdown()
    {
        if (installed is null)
            return;
        var backend = installed;
        installed = null;
        AudioService.Backend = null;
        backend.Dispose();
    }

    /// <summary>The choice itself, with the device opener replaceable for tests.</summary>
    internal static bool Install(Func<SoftwareMixer, IDisposable?> openDevice)
    {
        Shutdown();
        var mixer = new SoftwareMixer(RaylibAudioDevice.SampleRate);
        IDisposable? device;
        try
        {
            device = openDevice(mixer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            AudioService.Backend = null;
            Log.Warning($"audio: the sound library cannot be loaded ({e.Message}); the game runs silent");
            return false;
        }
        if (device is null)
        {
            AudioService.Backend = null;
            Log.Warning("audio: no sound device is ready; the game runs silent");
            return false;
        }
        installed = new RaylibAudioBackend(mixer, device);
        AudioService.Backend = installed;
        Log.Info($"audio: sound device open, {mixer.SampleRate} Hz stereo, {mixer.VoiceCount} voices");
        return true;
    }
}
