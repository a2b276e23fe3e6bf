/*
 * Checks what rendering does with no window: drawing requests fail softly, the lists in
 * RenderWorld follow the state of the objects, settings return to defaults, and a running scene
 * stops allocating. Each test drives frames by hand through one HeadlessHost, whose disposal ends
 * the test's world. Runtime.Reset is called inside some tests to show that lists and settings do
 * not outlive the world.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class HeadlessDrawingTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 60f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Without_a_window_captures_and_read_backs_fail_with_a_warning_and_write_nothing()
    {
        using var log = new LogWatch();
        var path = Path.Combine(Path.GetTempPath(), "cityhero-headless-" + Guid.NewGuid().ToString("N") + ".png");
        var rt = new RenderTexture(16, 16);
        var camera = new GameObject("map").AddComponent<Camera>();
        camera.TargetTexture = rt;

        // The capture is only requested here, so a frame runs before the file is looked for.
        ScreenCapture.CaptureScreenshot(path, 3);
        host.RunFrame();

        Assert.False(File.Exists(path));
        Assert.False(rt.SaveToPng(path));
        Assert.False(rt.ReadPixels(new Color32[16 * 16]));
        Assert.False(camera.Render());
        Assert.False(Graphics.Backend.IsDrawing);
        // One warning for each refused request: the screenshot, the save, the pixel read and the
        // camera render.
        Assert.Equal(4, log.Entries.Count(e => e.Level == LogLevel.Warning));
        // An array of 8 cannot hold 16 × 16 = 256 pixels; that is a caller's mistake, so it throws
        // even without a window instead of returning false.
        Assert.Throws<ArgumentException>(() => rt.ReadPixels(new Color32[8]));
    }

    [Fact]
    public void Renderers_cameras_and_lights_are_listed_while_enabled_and_active()
    {
        var a = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Sphere).GetComponent<MeshRenderer>()!;
        var c = Primitives.Create(PrimitiveType.Quad).GetComponent<MeshRenderer>()!;
        new GameObject("sun").AddComponent<Light>().Type = LightType.Directional;
        Assert.Equal(3, RenderWorld.MeshRenderers.Count);
        Assert.Single(RenderWorld.Lights);

        // Two ways of leaving the list are tried, disabling the component and deactivating its
        // object, which leaves only c.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.Equal([c], RenderWorld.MeshRenderers);

        // The list is read after a frame has run, since the test does not rely on destruction
        // taking effect at once.
        EngineObject.Destroy(c.GameObject);
        host.RunFrame();
        Assert.Empty(RenderWorld.MeshRenderers);

        a.Enabled = true;
        b.GameObject.SetActive(true);
        Assert.Equal(2, RenderWorld.MeshRenderers.Count);

        Runtime.Reset();
        Assert.Empty(RenderWorld.MeshRenderers);
        Assert.Empty(RenderWorld.Lights);
    }

    [Fact]
    public void Render_settings_go_back_to_their_defaults_with_the_world()
    {
        RenderSettings.Fog = true;
        // A negative density is accepted but reads back as 0.
        RenderSettings.FogDensity = -3f;
        RenderSettings.Skybox!.SetFloat(SkyProperties.Rotation, 90f);
        Assert.Equal(0f, RenderSettings.FogDensity);

        Runtime.Reset();

        Assert.False(RenderSettings.Fog);
        Assert.Equal(0f, RenderSettings.Skybox!.GetFloat(SkyProperties.Rotation));
        Assert.Same(NullRenderBackend.Instance, Graphics.Backend);
    }

    [Fact]
    public void A_warmed_up_scene_of_every_kind_allocates_nothing_per_frame()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Tag = Camera.MainCameraTag;
        for (int i = 0; i < 20; i++)
        {
            var go = Primitives.Create(PrimitiveType.Cube);
            go.Transform.Position = new Vector3(i, 0f, 10f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.EmissionRate = 30f;
            ps.StartLifetime = 1f;
            ps.GravityModifier = 0.5f;
            ps.ColorOverLifetime = new Gradient(Color.White, Color.Clear);
            ps.Bursts = [new ParticleBurst(0.5f, 5)];
            go.AddComponent<TrailRenderer>();
            var line = go.AddComponent<LineRenderer>();
            line.PositionCount = 8;
        }
        // 240 frames at 1/60 s make 4 s, four times the particle lifetime, so particles have been
        // born and have died many times before measuring.
        host.RunFrames(240);
        // The measured loop runs once unmeasured too, so its own first-run costs stay out of the count.
        MoveAndRun(600);

        // This counter covers the calling thread only, so allocations made on other threads would
        // not show up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        MoveAndRun(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Moves every cube a little each frame so that transforms, trails and bounds cannot settle
    /// into an unchanged state, and uses the main camera as game code would.
    /// </summary>
    private void MoveAndRun(int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            foreach (var r in RenderWorld.MeshRenderers)
                r.Transform.Position += new Vector3(0f, 0.001f, 0f);
            _ = Camera.Main!.WorldToScreenPoint(Vector3.One);
            host.RunFrame();
        }
    }
}
