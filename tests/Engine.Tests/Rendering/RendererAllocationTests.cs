/*
 * Checks that rendering allocates no managed memory per frame once a mixed scene has warmed up.
 * The scene combines two cameras, lights, still and moving boxes, a faded box, particles, a line,
 * a trail, a sprite and text. A local function moves part of it and runs frames, first to warm up
 * and then between two readings of the allocation counter.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Desktop;
using Color = Engine.Color;

namespace Engine.Tests.Rendering;

[Collection(RaylibCollection.Name)]
public sealed class RendererAllocationTests
{
    [DisplayFact]
    public void Drawing_a_warmed_up_scene_of_every_kind_allocates_nothing_per_frame()
    {
        using var w = new RenderWindow();
        RenderSettings.Fog = true;
        var camera = RenderWindow.AddCamera(new Vector3(0f, 3f, -12f), new Vector3(10f, 0f, 0f), CameraClearFlags.Skybox);
        camera.Tag = Camera.MainCameraTag;
        var map = RenderWindow.AddCamera(new Vector3(0f, 40f, 0f), new Vector3(90f, 0f, 0f));
        map.Orthographic = true;
        map.TargetTexture = new RenderTexture(64, 64);
        new GameObject("sun").AddComponent<Light>().Type = LightType.Directional;
        for (int i = 0; i < 3; i++)
            new GameObject("lamp").AddComponent<Light>().Transform.Position = new Vector3(i * 3f, 1f, 0f);

        var movers = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            // Eight boxes to a row by integer division: i = 17 gives x = 2 and z = 14. These stay
            // put, while the boxes in movers shift every frame, so both the static and the dynamic
            // count are exercised.
            RenderWindow.AddBox(new Vector3((i % 8) * 2f, 0.5f, 10f + (i / 8 * 2f)), 1f, Color.Gray, Shader.Standard);
            movers.Add(RenderWindow.AddBox(new Vector3(i - 20f, 2f, 4f), 0.5f, Color.Red, Shader.Standard).Transform);
        }
        var faded = RenderWindow.AddBox(new Vector3(0f, 1f, 0f), 1f, Color.White.WithAlpha(0.5f));
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.EmissionRate = 60f;
        ps.StartLifetime = 1f;
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 10;
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.Time = 1f;
        var texture = new Engine.Rendering.Texture2D(4, 4);
        texture.Fill(new Color32(255, 255, 255));
        texture.Apply();
        new GameObject("sprite").AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, 4f);
        new GameObject("text").AddComponent<TextMesh>().Text = "score 100\nlevel 2";

        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                // Enumerating a List<T> uses a struct enumerator, so the loop itself adds nothing
                // to the measured bytes.
                foreach (var m in movers)
                    m.Position += new Vector3(0f, 0f, 0.01f);
                trail.Transform.Position = new Vector3(MathF.Sin(f * 0.1f), 1f, 0f);
                w.Host.RunFrame();
            }
        }

        // At 60 frames a second this is two seconds, longer than the one-second particle lifetime
        // and trail time, so both have reached their steady size before measuring.
        Frames(120);
        // The counter covers the current thread only, so work on other threads does not show in
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The counts prove that the scene was really drawn; an empty frame could also allocate
        // nothing.
        Assert.True(w.Renderer.Stats.StaticRenderers >= 40);
        Assert.True(w.Renderer.Stats.DynamicRenderers >= 10);
        Assert.Equal(0, allocated);
        Assert.NotNull(faded);
    }
}
