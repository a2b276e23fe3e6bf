/*
 * Opens a real window on top of a headless host, so a test can build a scene, run frames and check
 * the pixels that reached the screen. The window and the world renderer are registered as systems
 * of the loop, so running a host frame drives both. Draw then reads the screen into Pixels, whose
 * values ColorAssert compares with a tolerance. Raylib needs an open window for GPU work, so the
 * renderer is made after the window opens and disposed before it closes.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.Desktop;
using Raylib_cs;
using Color = Engine.Color;
using Material = Engine.Rendering.Material;
using Shader = Engine.Rendering.Shader;

namespace Engine.Tests.Rendering;

/// <summary>A small window drawn by the world renderer on a fresh world, for tests that look at pixels.</summary>
internal sealed class RenderWindow : IDisposable
{
    public const int Width = 320;
    public const int Height = 240;

    public RenderWindow()
    {
        // Comes before anything is created, so if it throws there is no host or window left to
        // release.
        TestDisplay.Require();
        Host = new HeadlessHost(1f / 60f);
        // Tests turn Width and Height into pixel positions, so the window is kept from being
        // resized.
        Window = new DesktopWindow("render test", Width, Height) { TargetFps = 0, Resizable = false };
        Window.Open();
        Renderer = new WorldRenderer();
        Runtime.Loop.AddSystem(FrameStage.Input, Window, FrameOrder.Window);
        Runtime.Loop.AddSystem(FrameStage.Render, Renderer);
    }

    public HeadlessHost Host { get; }

    public DesktopWindow Window { get; }

    public WorldRenderer Renderer { get; }

    /// <summary>
    /// With the default clear flag, pixels that no object covers come out black. Angles are in
    /// degrees: an X of 90 looks straight down.
    /// </summary>
    public static Camera AddCamera(Vector3 position, Vector3 euler, CameraClearFlags clear = CameraClearFlags.SolidColor)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.ClearFlags = clear;
        camera.BackgroundColor = Color.Black;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    /// <summary>A box in a flat (unlit) colour, so its pixels show exactly that colour.</summary>
    public static MeshRenderer AddBox(Vector3 position, float size, Color color, Shader? shader = null)
    {
        var go = Primitives.Create(PrimitiveType.Cube);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        var r = go.GetComponent<MeshRenderer>()!;
        // Each box gets its own material, so setting this colour cannot tint another box. Passing
        // a lit shader makes the pixels depend on the lights too.
        r.SharedMaterial = new Material(shader ?? Shader.Unlit) { Color = color };
        return r;
    }

    /// <summary>Draws two frames (both buffers hold a drawn frame) and reads the window.</summary>
    public Pixels Draw(int frames = 2)
    {
        Host.RunFrames(frames);
        return Pixels.FromScreen();
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Window.Close();
        Host.Dispose();
    }
}

/// <summary>A picture read back from the GPU, addressed from the bottom-left as the engine's screen points are.</summary>
internal sealed class Pixels
{
    private readonly Color32[] data;

    private Pixels(int width, int height, Color32[] topFirst)
    {
        Width = width;
        Height = height;
        data = topFirst;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows are stored top first, so y is flipped: in a 320x240 picture, (5, 0) is row 239, index
    /// 239 * 320 + 5 = 76485. Keep x below Width, since a larger x lands in the next stored row.
    /// </summary>
    public Color32 At(int x, int y) => data[((Height - 1 - y) * Width) + x];

    /// <summary>
    /// The casts cut off the fraction, so 160.9 reads column 160; Z is ignored.
    /// </summary>
    public Color32 At(Vector3 screenPoint) => At((int)screenPoint.X, (int)screenPoint.Y);

    public static Pixels FromScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static Pixels FromFile(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // Raylib reports an unreadable file by returning an empty image, not by throwing, so
            // the width is what tells. The finally block still runs when this assertion fails.
            Assert.True(image.Width > 0, $"{path} could not be read");
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Pixels FromImage(Image image)
    {
        var colors = new Color32[image.Width * image.Height];
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Copying into a managed array lets the result outlive the native image, which the
                // callers unload as soon as this returns.
                colors[(y * image.Width) + x] = new Color32(c.R, c.G, c.B, c.A);
            }
        }
        return new Pixels(image.Width, image.Height, colors);
    }
}

/// <summary>Colour comparisons with the tolerance 8-bit rounding needs.</summary>
internal static class ColorAssert
{
    public static void Near(Color expected, Color32 actual, int tolerance = 4)
    {
        Color32 e = expected;
        // Each channel is judged alone and the limit is inclusive: with tolerance 4, an expected
        // 128 accepts 124 to 132. Alpha is not compared.
        bool near = Math.Abs(e.R - actual.R) <= tolerance && Math.Abs(e.G - actual.G) <= tolerance && Math.Abs(e.B - actual.B) <= tolerance;
        Assert.True(near, $"expected about {e}, got {actual}");
    }

    public static int Brightness(Color32 c) => c.R + c.G + c.B;
}

/// <summary>A theory that needs a window: skipped without a display, unless CI_REQUIRE_DISPLAY=1 makes it fail.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!TestDisplay.Available && !TestDisplay.Required)
            Skip = $"no display ({TestDisplay.Why}); run under xvfb-run, or set CI_REQUIRE_DISPLAY=1 to fail instead";
    }
}
