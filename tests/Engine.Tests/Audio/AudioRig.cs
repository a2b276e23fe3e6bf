using Engine.Audio;
using Engine.Hosting;
using Engine.Tests.Diagnostics;

namespace Engine.Tests.Audio;

/// <summary>A headless world at 50 frames a second with a listener at the origin facing +z, a backend of the test's
/// choice, and the log kept quiet; puts the silent backend back afterwards.</summary>
internal sealed class AudioRig : IDisposable
{
    public const float FrameTime = 0.02f;

    public AudioRig(IAudioBackend? backend = null)
    {
        Log = new LogWatch();
        Host = new HeadlessHost(FrameTime);
        AudioService.Backend = backend;
        Listener = new GameObject("camera").AddComponent<AudioListener>();
    }

    public HeadlessHost Host { get; }

    public LogWatch Log { get; }

    public AudioListener Listener { get; }

    /// <summary>A silent clip of <paramref name="seconds"/> (its samples are never needed on these backends).</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)Math.Round(seconds * 10000), 10000, static (_, _) => { });

    public AudioSource Source(string name, AudioClip? clip = null, float spatialBlend = 0f)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        return source;
    }

    public void Dispose()
    {
        Host.Dispose();
        AudioService.Backend = null;
        Log.Dispose();
    }
}
