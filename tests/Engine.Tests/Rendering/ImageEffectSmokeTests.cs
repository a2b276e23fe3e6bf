/*
 * Compares pictures drawn with and without an image effect on the camera. Each test first draws
 * the plain scene, then adds an effect component and draws again, so the first picture serves as
 * the reference. The two nested effects count their calls, which proves that the renderer really
 * went through them. The blur also remembers a view matrix between calls, so the order of draws
 * and camera turns matters.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Desktop;
using Color = Engine.Color;

namespace Engine.Tests.Rendering;

/// <summary>Image effects under a virtual screen: the camera's picture goes through them to the window.</summary>
[Collection(RaylibCollection.Name)]
public sealed class ImageEffectSmokeTests
{
    private const int W = RenderWindow.Width;
    private const int H = RenderWindow.Height;

    [DisplayFact]
    public void A_copying_effect_shows_the_same_picture_and_a_tinting_pass_through_a_texture_reaches_the_window()
    {
        using var w = new RenderWindow();
        var camera = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        RenderWindow.AddBox(new Vector3(0f, 0f, 5f), 1f, Color.Red);
        var plain = w.Draw();

        var copy = camera.GameObject.AddComponent<CopyThroughTexture>();
        var copied = w.Draw();

        Assert.True(copy.Calls > 0, "the effect was not called");
        // Samples every 16th pixel both ways, allowing a difference of 2 for rounding on the way
        // through the extra texture.
        for (int x = 0; x < W; x += 16)
        {
            for (int y = 0; y < H; y += 16)
                ColorAssert.Near(ToColor(plain.At(x, y)), copied.At(x, y), 2);
        }
        ColorAssert.Near(Color.Red, copied.At(W / 2, H / 2));
    }

    [DisplayFact]
    public void The_motion_blur_leaves_a_still_picture_sharp_and_smears_the_edges_of_a_turn()
    {
        using var w = new RenderWindow();
        var camera = RenderWindow.AddCamera(Vector3.Zero, Vector3.Zero);
        RenderWindow.AddBox(new Vector3(0f, 0f, 5f), 1.5f, Color.White);
        var sharp = w.Draw();
        var blur = camera.GameObject.AddComponent<BlurLikeTheGame>();

        var still = w.Draw(3);
        int left = FirstBright(sharp);
        // Also rejects the -1 that FirstBright returns when nothing on the middle row is bright.
        Assert.InRange(left, 1, W / 2);
        ColorAssert.Near(ToColor(sharp.At(left - 6, H / 2)), still.At(left - 6, H / 2), 2);
        ColorAssert.Near(Color.White, still.At(W / 2, H / 2), 2);

        // Turning right moves the box left on screen: pixels beside its left edge catch some of its light.
        camera.Transform.EulerAngles = new Vector3(0f, 4f, 0f);
        // The earlier draws stored the straight-ahead view. Holding it keeps the 4° turn visible
        // to the effect however often it is called during the draw.
        blur.Keep = true;
        var turned = w.Draw();
        // The box is 1.5 wide around z = 5, so its near left edge lies at x = -0.75, z = 4.25.
        int edge = (int)camera.WorldToScreenPoint(new Vector3(-0.75f, 0f, 4.25f)).X;
        int beside = ColorAssert.Brightness(turned.At(edge - 4, H / 2));
        // A smeared pixel lies between the black background and the full white of the box, so both
        // ends are excluded.
        Assert.True(beside is > 60 and < 700, $"the pixel beside the edge has brightness {beside}");
        ColorAssert.Near(Color.Black, turned.At(edge - 40, H / 2), 2);
        ColorAssert.Near(Color.Black, turned.At(5, 5), 2);
        Assert.True(blur.Calls > 0);
    }

    private static int FirstBright(Pixels p)
    {
        for (int x = 0; x < W; x++)
        {
            if (ColorAssert.Brightness(p.At(x, H / 2)) > 30)
                return x;
        }
        return -1;
    }

    private static Color ToColor(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private sealed class CopyThroughTexture : ImageEffect
    {
        private readonly RenderTexture middle = new(W, H);

        public int Calls { get; private set; }

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            Calls++;
            Graphics.Blit(source, middle);
            Graphics.Blit(middle, destination);
        }
    }

    // The same two passes and matrices as the game's motion blur, with the last view held on request.
    private sealed class BlurLikeTheGame : ImageEffect
    {
        private readonly Material material = new(Shader.MotionBlur);
        /// <summary>
        /// A quarter of the window each way, so the first pass fills a sixteenth of the pixels.
        /// </summary>
        private readonly RenderTexture small = new(W / 4, H / 4);
        private Matrix4x4 previous;
        private bool hasPrevious;

        public bool Keep { get; set; }

        public int Calls { get; private set; }

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            Calls++;
            var current = TargetCamera!.WorldToClipMatrix;
            // The first call has no earlier view; using the current one means no motion and
            // therefore no blur.
            if (!hasPrevious)
                (previous, hasPrevious) = (current, true);
            Matrix4x4.Invert(current, out var inverse);
            // System.Numerics multiplies row vectors from the left, so this takes a clip position
            // back to the world first and then into the previous view. With a still camera it is
            // the identity apart from rounding.
            material.SetMatrix(MotionBlurProperties.CurrentToPrevious, inverse * previous);
            material.SetFloat(MotionBlurProperties.Distance, 1f);
            if (!Keep)
                previous = current;
            // Pass 0 must fill the small texture before pass 1 reads it as the blur texture.
            Graphics.Blit(source, small, material, 0);
            material.SetTexture(MotionBlurProperties.BlurTexture, small);
            Graphics.Blit(source, destination, material, 1);
        }
    }
}
