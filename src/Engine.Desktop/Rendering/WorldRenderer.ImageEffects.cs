/*
 * Passes a camera's picture through its image effects. DrawWithImageEffects draws the camera into
 * one full-size texture, then gives each effect a source and a destination, swapping two textures
 * so that one effect's output is the next one's input. The last effect gets the camera's own
 * target, null meaning the window. Blit draws one such step, and reads the camera, its pixel
 * rectangle and the target size from fields set just before the effects run.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;

namespace Engine.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    private static readonly Vector4 WholeTexture = new(0f, 0f, 1f, 1f);

    private readonly List<ImageEffect> effectChain = new();
    private ImageEffectProgram? imagePasses;
    private RenderTexture? effectPicture;
    private RenderTexture? effectSpare;
    private Camera? effectCamera;
    private Rect effectRect;
    private int effectTargetWidth;
    private int effectTargetHeight;

    /// <inheritdoc />
    public void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!Raylib.IsWindowReady())
            return;
        if (ReferenceEquals(source, destination))
        {
            Log.Error($"{source} not drawn onto itself", effectCamera);
            return;
        }
        if (!textures.TryGetTarget(source, out var from))
        {
            Log.Warning($"{source} not drawn from: nothing was drawn into it yet", effectCamera);
            return;
        }
        imagePasses ??= new ImageEffectProgram();
        // Two nulls match here: a camera with no target texture draws to the window, so null is
        // accepted while its effects run. Otherwise effectCamera is null and a null destination is
        // refused.
        bool cameraTarget = effectCamera is not null && ReferenceEquals(destination, effectCamera.TargetTexture);
        if (destination is null && !cameraTarget)
        {
            Log.Warning("a blit to the window is the last step of an image effect; nothing drawn", effectCamera);
            return;
        }

        if (destination is not null)
            Raylib.BeginTextureMode(textures.GetTarget(destination, frame));
        var uv = WholeTexture;
        var size = new Vector2(destination?.Width ?? effectTargetWidth, destination?.Height ?? effectTargetHeight);
        if (cameraTarget)
        {
            // The camera's share of its target: the same part of the picture it was drawn in.
            var r = effectRect;
            // Both edges are rounded and the size is their difference, so cameras sharing an edge
            // leave no gap: one ending at 426.67 stops at pixel 427, where its neighbour starts.
            int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
            int w = (int)MathF.Round(r.XMax) - x, h = (int)MathF.Round(r.YMax) - y;
            Rlgl.Viewport(x, y, w, h);
            uv = new Vector4(r.X / effectTargetWidth, r.Y / effectTargetHeight, r.XMax / effectTargetWidth, r.YMax / effectTargetHeight);
            size = new Vector2(w, h);
        }
        imagePasses.Draw(from.Texture, uv, material, pass, size, textures, frame);
        counters.DrawCalls++;
        if (destination is not null)
            Raylib.EndTextureMode();
        else
            Rlgl.Viewport(0, 0, effectTargetWidth, effectTargetHeight);
    }

    // The camera drawn into a picture texture, then handed through its image effects to its own target.
    private void DrawWithImageEffects(Camera cam, int windowWidth, int windowHeight)
    {
        var target = cam.TargetTexture;
        int w = target?.Width ?? windowWidth, h = target?.Height ?? windowHeight;
        effectPicture = Fit(effectPicture, w, h);
        effectSpare = Fit(effectSpare, w, h);
        Raylib.BeginTextureMode(textures.GetTarget(effectPicture, frame));
        Raylib.ClearBackground(GlSpace.ToRaylib(ClearColor));
        DrawCamera(cam, w, h);
        Raylib.EndTextureMode();

        effectCamera = cam;
        effectRect = cam.PixelRectFor(w, h);
        effectTargetWidth = w;
        effectTargetHeight = h;
        // A copy: an effect may switch itself or another off while it runs.
        effectChain.Clear();
        effectChain.AddRange(cam.ImageEffects);
        var source = effectPicture;
        var spare = effectSpare;
        for (int i = 0; i < effectChain.Count; i++)
        {
            // With three effects the steps are picture to spare, spare to picture, picture to
            // target; a single effect goes straight from picture to target.
            bool last = i == effectChain.Count - 1;
            effectChain[i].OnRenderImage(source, last ? target : spare);
            (source, spare) = (spare, source);
        }
        effectChain.Clear();
        effectCamera = null;
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
    }

    /// <summary>
    /// Reuses the texture across frames and cameras, resizing it to the current target; null, at
    /// first use or after DropImagePasses, makes a new one.
    /// </summary>
    private static RenderTexture Fit(RenderTexture? texture, int width, int height)
    {
        if (texture is null)
            return new RenderTexture(width, height);
        texture.Resize(width, height);
        return texture;
    }

    /// <summary>
    /// Without a living GL context the program is only forgotten, since its GL ids mean nothing any
    /// more. Callers clear the texture cache themselves, so the two pictures need only their
    /// references dropped.
    /// </summary>
    private void DropImagePasses(bool contextAlive)
    {
        if (contextAlive)
            imagePasses?.Dispose();
        imagePasses = null;
        effectPicture = null;
        effectSpare = null;
    }
}
