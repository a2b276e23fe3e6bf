/*
 * Times two independent paths: WorldFrame changes the engine's sources and then runs a host frame,
 * while MixerBuffer calls a mixer directly, with no host frame. Setup builds both from one shared
 * hum clip and must run first, since the fields are null until then. The frame counter carries
 * over between calls, so successive world frames differ.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Audio;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>Cost of sound: one frame of a world with 200 moving 3D sources and one-shots (silent backend), and the
/// mixer filling a device buffer from 32 voices.</summary>
/// <remarks>The allocation column should read 0 for both.</remarks>
[MemoryDiagnoser]
public class AudioBenchmark
{
    private const int SourceCount = 200;
    private const int VoiceCount = 32;
    private HeadlessHost host = null!;
    private AudioSource[] sources = null!;
    private AudioClip shot = null!;
    private SoftwareMixer mixer = null!;
    private float[] buffer = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f);
        new GameObject("camera").AddComponent<AudioListener>();
        var hum = ClipSynth.EngineHum("hum", 40f, 0.4f, 1f, 1);
        shot = ClipSynth.Gunshot("shot", 0.5f, 0.7f, 0.2f, 2);
        sources = new AudioSource[SourceCount];
        for (int i = 0; i < SourceCount; i++)
        {
            var source = new GameObject("car").AddComponent<AudioSource>();
            source.Clip = hum;
            source.Loop = true;
            source.SpatialBlend = 1f;
            // Positions are set only here, one unit apart along X; WorldFrame varies pitch, not
            // place.
            source.Transform.Position = new Vector3(i, 0, 10);
            source.Play();
            sources[i] = source;
        }
        host.RunFrames(10);

        mixer = new SoftwareMixer(48000, VoiceCount);
        for (int i = 0; i < VoiceCount; i++)
        {
            int v = mixer.CreateVoice(hum);
            // The second value cycles through -1, -0.5, 0, 0.5 and 1; the third climbs from 0.8 to
            // 1.42, so voices differ.
            mixer.SetMix(v, 0.5f, (i % 5 - 2) / 2f, 0.8f + (i * 0.02f));
            mixer.Start(v, 0, 0, true);
        }
        buffer = new float[2 * 1024];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// The frame's time is divided by 200, so the result is per source and includes a share of the
    /// one-shot.
    /// </summary>
    [Benchmark(OperationsPerInvoke = SourceCount)]
    public void WorldFrame()
    {
        frame++;
        // Pitch steps from 0.7 to 0.97 and wraps every ten frames; i offsets neighbours, so every
        // source changes each frame.
        for (int i = 0; i < SourceCount; i++)
            sources[i].Pitch = 0.7f + (0.3f * ((i + frame) % 10) / 10f);
        sources[frame % SourceCount].PlayOneShot(shot);
        host.RunFrame();
    }

    [Benchmark]
    public void MixerBuffer() => mixer.Render(buffer);
}
