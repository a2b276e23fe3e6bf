/*
 * Checks how RaylibAudio connects the engine to a sound device and lets it go again. Install takes
 * a factory that receives the mixer and returns the device, so most tests pass a FakeDevice, null
 * or an exception in place of real hardware. The installed backend is shared static state, which
 * is why Dispose resets it after every test. The last test opens the real device and passes on a
 * machine that has none.
 */
using System.Diagnostics;
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Tests.Diagnostics;

namespace Engine.Tests.Audio;

public sealed class RaylibAudioTests : IDisposable
{
    private readonly LogWatch log = new();

    /// <summary>
    /// The log is closed last, so anything written during shutdown still lands in it. Some tests
    /// have already called Shutdown themselves, so a second call must do no harm.
    /// </summary>
    public void Dispose()
    {
        RaylibAudio.Shutdown();
        AudioService.Backend = null;
        log.Dispose();
    }

    private sealed class FakeDevice : IDisposable
    {
        public bool Disposed;

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void With_no_device_ready_the_game_stays_silent_and_says_so_once()
    {
        // A factory that returns null stands for a machine with no device ready. Install must
        // answer false and leave the silent backend in place.
        bool audible = RaylibAudio.Install(_ => null);

        Assert.False(audible);
        Assert.False(RaylibAudio.IsInstalled);
        Assert.False(AudioService.IsAudible);
        Assert.Single(log.Entries);
        Assert.True(log.Has(LogLevel.Warning, "no sound device is ready"));
    }

    [Fact]
    public void A_missing_sound_library_also_leaves_the_game_silent()
    {
        // Install has to catch this exception and turn it into a warning, or the game would fail
        // to start where the native library is missing.
        bool audible = RaylibAudio.Install(_ => throw new DllNotFoundException("libraylib.so"));

        Assert.False(audible);
        Assert.False(AudioService.IsAudible);
        Assert.True(log.Has(LogLevel.Warning, "sound library cannot be loaded"));
    }

    [Fact]
    public void A_ready_device_becomes_the_backend_until_shut_down()
    {
        var device = new FakeDevice();
        SoftwareMixer? fed = null;

        // The factory is given the mixer the device is to draw from, and keeping it shows that
        // Install really passed one. The device returned here belongs to RaylibAudio from now on
        // and is disposed by Shutdown.
        bool audible = RaylibAudio.Install(m =>
        {
            fed = m;
            return device;
        });

        Assert.True(audible);
        Assert.True(AudioService.IsAudible);
        Assert.Equal("raylib", AudioService.Backend.Name);
        Assert.NotNull(fed);
        Assert.True(log.Has(LogLevel.Info, "sound device open"));

        RaylibAudio.Shutdown();
        Assert.True(device.Disposed);
        Assert.False(AudioService.IsAudible);
    }

    [Fact]
    public void Sounds_playing_when_the_device_comes_or_goes_carry_on_from_where_they_are()
    {
        using var world = new AudioRig();
        var source = world.Source("radio", ClipSynth.Tone("tone", Waveform.Sine, 330f, 3f));
        source.Play();
        // Frames last 0.02 s, so the source is 0.5 s in when the device arrives.
        world.Host.RunFrames(25);
        SoftwareMixer mixer = null!;

        RaylibAudio.Install(m =>
        {
            mixer = m;
            return new FakeDevice();
        });
        // The world moves its playing sounds to the new backend during a frame, so one must run
        // before the mixer holds a voice. That makes 26 frames, or 0.52 s.
        world.Host.RunFrame();

        // The mixer got the voice, started half a second in.
        Assert.Equal(1, mixer.VoicesInUse);
        // Left and right values alternate, so 480 frames need 960 floats.
        var buffer = new float[2 * 480];
        mixer.Render(buffer);
        Assert.Contains(buffer, v => v != 0f);
        Assert.Equal(0.52f, source.Time, 4);

        RaylibAudio.Shutdown();
        // The frame after shutdown takes the voice back from the mixer, and the source goes on to
        // 27 frames, or 0.54 s, without a restart.
        world.Host.RunFrame();
        Assert.Equal(0, mixer.VoicesInUse);
        Assert.Equal(0.54f, source.Time, 4);
    }

    // The real device: no window is needed, and a machine without a sound device must pass too.
    [Fact]
    public void The_real_device_either_plays_a_sound_to_its_end_or_leaves_the_game_silent()
    {
        using var world = new AudioRig();
        bool audible = RaylibAudio.Install();
        Assert.Equal(audible, AudioService.IsAudible);
        // Either outcome must be reported by exactly one line.
        Assert.Single(log.Entries, e => e.Message.StartsWith("audio:", StringComparison.Ordinal));
        if (!audible)
            return;

        var source = world.Source("beep", ClipSynth.Tone("beep", Waveform.Sine, 660f, 0.1f));
        source.Play();
        world.Host.RunFrame();
        var backend = AudioService.Backend;
        int voice = 0; // the first voice a fresh mixer hands out
        Assert.True(backend.IsPlaying(voice));
        // The device pulls the 0.1 s clip on its own thread, at about real time.
        var clock = Stopwatch.StartNew();
        // No engine frames run here, so the voice can end only because the device has drawn the
        // whole clip. The 5 s limit makes a stuck device fail the test below and not hang it.
        while (backend.IsPlaying(voice) && clock.Elapsed < TimeSpan.FromSeconds(5))
            Thread.Sleep(10);
        Assert.False(backend.IsPlaying(voice));
    }
}
