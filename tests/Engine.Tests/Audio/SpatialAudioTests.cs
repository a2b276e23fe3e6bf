/*
 * Checks how distance, direction and spatial blend turn into the volume and pan of a playing
 * sound. The curve, pan and stereo gain tests call the static functions of SpatialAudio with plain
 * numbers. The others place a source and a listener in an AudioRig, call Play, run a frame, and
 * then read the voice that the RecordingBackend holds for the clip. Positions and settings are
 * changed before the frame they should affect, since the expected values are those of the latest
 * frame.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SpatialAudioTests : IDisposable
{
    /// <summary>
    /// Held here as well as given to the rig, because the tests ask it which voice a clip got.
    /// xUnit builds a new instance of the class for each test case, so voices recorded by one case
    /// are not seen by the next.
    /// </summary>
    private readonly RecordingBackend backend = new();
    private readonly AudioRig world;

    public SpatialAudioTests()
    {
        world = new AudioRig(backend);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The edge rows matter most. With minimum 5 a distance of 20 gives 5 / 20 = 0.25, and 3.5 on
    /// the line from 1 to 11 gives (11 - 3.5) / 10 = 0.75. A maximum below the minimum (1 and 0.5)
    /// still gives full volume, and a linear fade of zero length (1 to 1) gives silence past that
    /// point and not a division by zero.
    /// </summary>
    [Theory]
    // Logarithmic: full inside the minimum distance, then minimum / distance, held beyond the maximum.
    [InlineData(0f, 1f, 500f, AudioRolloffMode.Logarithmic, 1f)]
    [InlineData(1f, 1f, 500f, AudioRolloffMode.Logarithmic, 1f)]
    [InlineData(2f, 1f, 500f, AudioRolloffMode.Logarithmic, 0.5f)]
    [InlineData(10f, 1f, 500f, AudioRolloffMode.Logarithmic, 0.1f)]
    [InlineData(500f, 1f, 500f, AudioRolloffMode.Logarithmic, 0.002f)]
    [InlineData(5000f, 1f, 500f, AudioRolloffMode.Logarithmic, 0.002f)]
    [InlineData(20f, 5f, 50f, AudioRolloffMode.Logarithmic, 0.25f)]
    [InlineData(2f, 1f, 0.5f, AudioRolloffMode.Logarithmic, 1f)]
    // Linear: a straight line from full at the minimum to silence at the maximum.
    [InlineData(0.5f, 1f, 11f, AudioRolloffMode.Linear, 1f)]
    [InlineData(3.5f, 1f, 11f, AudioRolloffMode.Linear, 0.75f)]
    [InlineData(6f, 1f, 11f, AudioRolloffMode.Linear, 0.5f)]
    [InlineData(11f, 1f, 11f, AudioRolloffMode.Linear, 0f)]
    [InlineData(40f, 1f, 11f, AudioRolloffMode.Linear, 0f)]
    [InlineData(2f, 1f, 1f, AudioRolloffMode.Linear, 0f)]
    // A broken position does not silence a sound.
    [InlineData(float.NaN, 1f, 500f, AudioRolloffMode.Logarithmic, 1f)]
    public void Attenuation_follows_the_roll_off_curve(float distance, float min, float max, AudioRolloffMode mode, float expected)
    {
        Assert.Equal(expected, SpatialAudio.Attenuation(distance, min, max, mode), 5);
    }

    /// <summary>
    /// Pan is the share of the offset that lies along the listener's right axis: (10, 0, 10) gives
    /// 10 / 14.142 = 0.70711. Ahead, behind and overhead therefore all give 0, so pan cannot tell
    /// front from back. A source exactly at the listener has no direction, and must give 0 and not
    /// NaN.
    /// </summary>
    [Theory]
    // Listener at the origin; yaw 0 faces +z with +x on the right, yaw 90 faces +x with -z on the right.
    [InlineData(0f, 10f, 0f, 0f, 1f)]
    [InlineData(0f, -10f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, 0f, -10f, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(0f, 10f, 0f, 10f, 0.70711f)]
    [InlineData(0f, -3f, 0f, -3f, -0.70711f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 10f, -1f)]
    [InlineData(90f, 10f, 0f, 0f, 0f)]
    [InlineData(180f, 10f, 0f, 0f, -1f)]
    public void Pan_is_the_sine_of_the_angle_off_the_listener_forward(float yaw, float x, float y, float z, float expected)
    {
        world.Listener.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var listener = world.Listener.Transform;

        Assert.Equal(expected, SpatialAudio.Pan(listener.Position, listener.Right, new Vector3(x, y, z)), 4);
    }

    /// <summary>
    /// The expected gains are the cosine and sine of (pan + 1) * 45 degrees. Pan -0.5 gives 22.5
    /// degrees, so 0.92388 left and 0.38268 right, whose squares add up to 1. Pan 7 must behave
    /// like 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(-0.5f, 0.92388f, 0.38268f)]
    [InlineData(0f, 0.70711f, 0.70711f)]
    [InlineData(0.5f, 0.38268f, 0.92388f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(7f, 0f, 1f)]
    public void Stereo_gains_keep_the_power_constant(float pan, float left, float right)
    {
        SpatialAudio.StereoGains(pan, out float l, out float r);

        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
        Assert.Equal(1f, (l * l) + (r * r), 4);
    }

    /// <summary>
    /// Blend moves volume from 1 towards the 3D value and pan from 0 towards the 3D pan; the
    /// listener volume then scales the volume alone. Blend 0.5 gives 1 + (0.1 - 1) * 0.5 = 0.55 at
    /// pan 0.5, and listener volume 0.5 at full blend gives 0.05 with pan still 1.
    /// </summary>
    [Theory]
    // Source 10 m to the listener's right, logarithmic 1..500: the 3D part is 0.1 at pan 1.
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(1f, 1f, 0.1f, 1f)]
    [InlineData(0.5f, 1f, 0.55f, 0.5f)]
    [InlineData(1f, 0.5f, 0.05f, 1f)]
    [InlineData(0f, 0.5f, 0.5f, 0f)]
    public void A_source_sends_the_backend_its_faded_volume_and_pan(float blend, float listenerVolume, float volume, float pan)
    {
        var clip = AudioRig.Clip("hum", 5f);
        var source = world.Source("car", clip, blend);
        source.Transform.Position = new Vector3(10, 0, 0);
        AudioListener.Volume = listenerVolume;

        source.Play();
        world.Host.RunFrame();

        var voice = backend.VoiceOf(clip);
        Assert.Equal(volume, voice.Volume, 4);
        Assert.Equal(pan, voice.Pan, 4);
    }

    [Fact]
    public void The_volume_and_pan_follow_the_source_and_listener_every_frame()
    {
        var clip = AudioRig.Clip("siren", 5f);
        var source = world.Source("police", clip, 1f);
        source.RolloffMode = AudioRolloffMode.Linear;
        // The expected values rest on a minimum distance of 1, which is not set here: 11 m gives
        // (21 - 11) / 20 = 0.5, and 6 m gives (21 - 6) / 20 = 0.75.
        source.MaxDistance = 21f;
        source.Transform.Position = new Vector3(-11, 0, 0);
        source.Play();
        world.Host.RunFrame();
        // Fetched once and read again after the second frame, so the test also requires that the
        // running voice is updated in place and not replaced.
        var voice = backend.VoiceOf(clip);
        // 11 m to the left, half way along the linear fade.
        Assert.Equal(0.5f, voice.Volume, 4);
        Assert.Equal(-1f, voice.Pan, 4);

        // The camera turns round: the siren is now on the right, and it comes closer.
        world.Listener.Transform.EulerAngles = new Vector3(0, 180, 0);
        source.Transform.Position = new Vector3(-6, 0, 0);
        world.Host.RunFrame();
        Assert.Equal(0.75f, voice.Volume, 4);
        Assert.Equal(1f, voice.Pan, 4);
    }

    [Fact]
    public void Without_a_listener_3D_sounds_are_silent_and_flat_ones_play()
    {
        var flat = AudioRig.Clip("music", 5f);
        var placed = AudioRig.Clip("engine", 5f);
        world.Source("radio", flat, 0f).Play();
        world.Source("car", placed, 1f).Play();
        // Switched off after both Play calls but before the frame, so the listener is already gone
        // when the first volumes are worked out.
        world.Listener.Enabled = false;

        world.Host.RunFrame();

        Assert.Equal(1f, backend.VoiceOf(flat).Volume);
        Assert.Equal(0f, backend.VoiceOf(placed).Volume);
        Assert.True(world.Log.Has(LogLevel.Warning, "no active audio listener"));
    }

    [Fact]
    public void The_listener_enabled_last_is_heard_through()
    {
        var clip = AudioRig.Clip("hum", 5f);
        var source = world.Source("car", clip, 1f);
        source.Transform.Position = new Vector3(4, 0, 0);
        var second = new GameObject("second camera");
        second.Transform.Position = new Vector3(8, 0, 0);
        // Added after the rig's own listener, which makes it the one enabled last. Its x = 8 puts
        // the car on the opposite side from where the first listener hears it, so the sign of the
        // pan shows which of the two is in use.
        var secondListener = second.AddComponent<AudioListener>();
        source.Play();

        world.Host.RunFrame();
        // Heard from x = 8, the car is 4 m to the left.
        Assert.Equal(-1f, backend.VoiceOf(clip).Pan, 4);
        Assert.Equal(0.25f, backend.VoiceOf(clip).Volume, 4);

        // Hearing falls back to the first listener, for which the car at x = 4 is on the right.
        secondListener.GameObject.SetActive(false);
        world.Host.RunFrame();
        Assert.Equal(1f, backend.VoiceOf(clip).Pan, 4);
    }
}
