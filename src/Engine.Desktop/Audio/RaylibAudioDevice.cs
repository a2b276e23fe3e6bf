using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>The sound device through raylib (miniaudio): one float stereo stream whose audio-thread callback pulls
/// frames from a <see cref="SoftwareMixer"/>.</summary>
/// <remarks>
/// Needs no window. raylib's callback carries no user data, so the mixer sits in a static and one device is open at
/// a time. A device that takes frames faster than real time (ALSA's null device does) is held back to about real
/// time, so a machine without speakers does not spin a core mixing.
/// </remarks>
internal sealed unsafe class RaylibAudioDevice : IDisposable
{
    /// <summary>Output rate of the stream; raylib converts if the device runs at another.</summary>
    public const int SampleRate = 48000;

    // raylib's pan law takes a centred stream to 0.6875 of its level on each side; the mixer pans already.
    private const float PanLawCompensation = 1f / 0.6875f;

    // How far ahead of real time the device may pull before the callback waits.
    private const double MaxLeadSeconds = 0.25;

    private static SoftwareMixer? source;
    private static long framesServed;
    private static long startTimestamp;
    private static Exception? fault;

    // A device that failed to open is not tried again in this process: raylib keeps part of the failed
    // attempt alive, and opening again on top of it has crashed the process.
    private static bool unavailable;

    private AudioStream stream;
    private bool open;

    private RaylibAudioDevice(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    /// <summary>Opens the default device and starts feeding it from <paramref name="mixer"/>; null when no device is ready.</summary>
    public static RaylibAudioDevice? Open(SoftwareMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (source is not null)
            throw new InvalidOperationException("the sound device is already open");
        if (unavailable)
            return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            unavailable = true;
            return null;
        }

        var stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        Raylib.SetAudioStreamVolume(stream, PanLawCompensation);
        source = mixer;
        framesServed = 0;
        startTimestamp = Stopwatch.GetTimestamp();
        Volatile.Write(ref fault, null);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioDevice(stream);
    }

    /// <summary>The exception the audio thread met since the last call, if any; the output is silent after one.</summary>
    public static Exception? TakeFault() => Interlocked.Exchange(ref fault, null);

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        Raylib.StopAudioStream(stream);
        // Unloading waits for raylib's mixing lock, so no callback is running once it returns.
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        stream = default;
        source = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var mixer = source;
        if (mixer is null || Volatile.Read(ref fault) is not null)
        {
            output.Clear();
            return;
        }
        try
        {
            HoldToRealTime(frames, mixer.SampleRate);
            mixer.Render(output);
        }
        catch (Exception e)
        {
            // Nothing may escape into native code; the main thread logs it.
            output.Clear();
            Volatile.Write(ref fault, e);
        }
    }

    private static void HoldToRealTime(uint frames, int sampleRate)
    {
        framesServed += frames;
        double lead = ((double)framesServed / sampleRate) - Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
        if (lead > MaxLeadSeconds)
            Thread.Sleep(Math.Min(20, (int)((lead - MaxLeadSeconds) * 1000) + 1));
    }
}
