/*
 * Checks the camera's look where it lives in shared render state, namely the underwater fog, the
 * clear flags and the sky's rotation, together with the noise behind the shakes. The underwater
 * tests place the camera, report a water surface through SetDepth or depth, run frames and compare
 * RenderSettings with the values the scene had before. Each test makes its own host or rig and
 * disposes it at the end.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Character;
using Game.Character.CameraEffects;
using Game.GlobalComponent;

namespace Game.Tests.CameraUI.Effects;

/// <summary>The underwater look, the rotating sky and the shakes' noise.</summary>
public sealed class CameraLookTests
{
    /// <summary>
    /// The two cases bracket the limit: 0.05 below the surface is still dry, 0.1 is already under
    /// water.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.05f, false)]
    public void The_underwater_look_comes_on_a_tenth_of_a_metre_below_the_surface(float below, bool underwater)
    {
        using var rig = new EffectRig();
        // Read before the effect is added, so it holds the scene's own fog colour for the dry
        // case.
        var sky = RenderSettings.FogColor;
        var water = rig.Camera.GameObject.AddComponent<UnderwaterEffect>();
        Assert.Same(water, CharacterServices.UnderwaterEffect);
        Assert.Same(water, UnderwaterEffect.Instance);
        float surface = 0f;
        rig.Camera.Transform.Position = new Vector3(0f, surface - below, 0f);

        water.SetDepth(surface);
        rig.Host.RunFrame();

        Assert.Equal(underwater, water.EffectEnabled);
        Assert.Equal(underwater ? water.FogColor : sky, RenderSettings.FogColor);
        Assert.Equal(underwater ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox, rig.Camera.ClearFlags);
        if (underwater)
        {
            // The water's FogStartDistance becomes the far end of the scene fog, and a quarter of
            // it the near end: a value of 20 would give fog from 5 to 20.
            Assert.Equal(water.FogStartDistance, RenderSettings.FogEndDistance);
            Assert.Equal(water.FogStartDistance * 0.25f, RenderSettings.FogStartDistance);
        }
        else
        {
            // Not reported again: the surface sensor must say it every frame it counts.
            Assert.Equal(UnderwaterEffect.NotReported, water.depth);
        }
    }

    [Fact]
    public void Out_of_the_water_the_scene_fog_and_sky_come_back_once_the_surface_is_no_longer_reported()
    {
        using var rig = new EffectRig();
        // Set before the effect is added, so these are the scene's values it has to bring back.
        RenderSettings.FogStartDistance = 30f;
        RenderSettings.FogEndDistance = 250f;
        var fog = RenderSettings.FogColor;
        var water = rig.Camera.GameObject.AddComponent<UnderwaterEffect>();
        rig.Camera.Transform.Position = new Vector3(0f, -3f, 0f);
        // The surface is reported just this once. The effect must outlast the report while the
        // camera stays below it, and end on the first frame after the camera rises above it.
        water.depth = 0f;
        rig.Host.RunFrames(3);
        Assert.True(water.EffectEnabled);

        rig.Host.RunFrame();
        Assert.True(water.EffectEnabled, "the last reported surface still holds");
        rig.Camera.Transform.Position = new Vector3(0f, 1f, 0f);
        rig.Host.RunFrame();

        Assert.False(water.EffectEnabled);
        Assert.Equal(fog, RenderSettings.FogColor);
        Assert.Equal(30f, RenderSettings.FogStartDistance);
        Assert.Equal(250f, RenderSettings.FogEndDistance);
        Assert.Equal(CameraClearFlags.Skybox, rig.Camera.ClearFlags);
    }

    [Fact]
    public void With_quality_settings_the_surfacing_camera_gets_their_fog_and_its_far_clip_is_theirs_alone()
    {
        // Declared before the rig and so disposed after it, which keeps the scope in place until
        // the host is gone.
        using var prefs = new Game.Tests.Core.Save.MemoryStoreScope();
        using var rig = new EffectRig();
        rig.Camera.Tag = Camera.MainCameraTag;
        // The static settings are filled in before the manager component is added, so it starts up
        // with a far clip of 450.
        Game.GlobalComponent.Quality.QualityManager.QualityLevel = 8;
        Game.GlobalComponent.Quality.QualityManager.FarClipPlane = 450;
        new GameObject("Quality").AddComponent<Game.GlobalComponent.Quality.QualityManager>();
        var water = rig.Camera.GameObject.AddComponent<UnderwaterEffect>();
        rig.Camera.Transform.Position = new Vector3(0f, -3f, 0f);
        water.depth = 0f;
        rig.Host.RunFrames(2);
        Assert.True(water.EffectEnabled);
        // The view distance is changed in the settings while under water.
        Game.GlobalComponent.Quality.QualityManager.Instance.ChangeCameraCliping(300f);

        rig.Camera.Transform.Position = new Vector3(0f, 1f, 0f);
        rig.Host.RunSeconds(5f);
        Assert.False(water.EffectEnabled);
        // The fog ends at 300, the distance chosen while under water, and not at the earlier 450;
        // restoring values remembered from before the dive would fail here.
        Assert.Equal((FogMode.Linear, 50f, 300f), (RenderSettings.FogMode, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        Assert.Equal(300f, rig.Camera.FarClipPlane);
    }

    [Fact]
    public void The_sky_turns_a_third_of_a_degree_per_second()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        new GameObject("sky").AddComponent<SkyboxRotate>();
        host.RunSeconds(10f);
        Assert.Equal(Time.GameTime * 0.35f, RenderSettings.Skybox!.GetFloat(SkyProperties.Rotation), 2);
        // Checks the angle against plain numbers as well, about 3.5 degrees after 10 s, because
        // the line above would also pass if the game clock stood still at zero.
        Assert.InRange(RenderSettings.Skybox!.GetFloat(SkyProperties.Rotation), 3.4f, 3.6f);
    }

    [Fact]
    public void The_shake_noise_is_smooth_small_and_the_same_in_every_run_of_a_scene()
    {
        // Each call runs a host of its own, so equal arrays mean the noise starts afresh with the
        // host and carries nothing over from the previous run.
        var first = Sample();
        var second = Sample();
        Assert.Equal(first, second);
        for (int i = 1; i < first.Length; i++)
        {
            Assert.True(first[i].Length() < 3f, $"sample {first[i]}");
            Assert.True(Vector3.Distance(first[i], first[i - 1]) < 0.2f, "the noise jumps");
        }
        // A constant value would pass both checks in the loop, so the noise must also have moved
        // between the first and last sample.
        Assert.True(Vector3.Distance(first[0], first[^1]) > 0.01f, "the noise does not move");
    }

    /// <summary>
    /// Takes one sample per frame, 100 in all, which covers two seconds of game time.
    /// </summary>
    private static Vector3[] Sample()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var samples = new Vector3[100];
        for (int i = 0; i < samples.Length; i++)
        {
            host.RunFrame();
            samples[i] = SmoothRandom.GetVector3(10f);
        }
        return samples;
    }
}
