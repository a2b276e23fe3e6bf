/*
 * Serves picture requests outside the normal frame: drawing one camera into its texture, reading
 * or saving such a texture, and capturing the frame as a PNG. A screenshot request is only queued;
 * TakeScreenshots works through the queue later, and Capture draws the cameras and overlays again
 * into a temporary target. Reads of a camera's texture go through TryReadTarget, which hands over
 * a CPU image the caller must unload. The checks made on the way log an error and give up instead
 * of throwing, except for a null camera.
 */
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    /// <inheritdoc />
    public void RequestScreenshot(string path, int superSize) => screenshots.Add((path, Math.Max(1, superSize)));

    /// <inheritdoc />
    public bool RenderCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!Raylib.IsWindowReady())
        {
            Log.Error($"camera '{camera.Name}' not drawn: no window is open", camera);
            return false;
        }
        var target = camera.TargetTexture;
        if (target is null)
        {
            Log.Error($"camera '{camera.Name}' not drawn: only a camera with a target texture draws outside the frame", camera);
            return false;
        }
        Prepare();
        var gpu = textures.GetTarget(target, frame);
        Raylib.BeginTextureMode(gpu);
        // The texture's size, not the window's, is what the camera's pixel rectangle is worked out
        // from.
        DrawCamera(camera, target.Width, target.Height);
        Raylib.EndTextureMode();
        return true;
    }

    /// <inheritdoc />
    public unsafe bool ReadPixels(RenderTexture texture, Span<Color32> pixels)
    {
        if (!TryReadTarget(texture, "read", out var image))
            return false;
        try
        {
            // Viewing the data as Color32 relies on TryReadTarget having made it four bytes a
            // pixel. CopyTo throws when the span is shorter than width times height; the image is
            // still unloaded. Rows stay in GL's order, bottom row first.
            var source = new ReadOnlySpan<Color32>(image.Data, texture.Width * texture.Height);
            source.CopyTo(pixels);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <inheritdoc />
    public bool SaveToPng(RenderTexture texture, string path)
    {
        // The path is tested first, so a bad name costs no read from the GPU and leaves no image
        // to unload.
        if (!TryPreparePath(path, texture.ToString(), out var full) || !TryReadTarget(texture, "saved", out var image))
            return false;
        try
        {
            // GL keeps the bottom row first; PNG files start at the top.
            Raylib.ImageFlipVertical(ref image);
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"{texture} not saved: raylib could not write '{full}'");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return true;
    }

    /// <inheritdoc />
    public void Release(RenderTexture texture)
    {
        if (Raylib.IsWindowReady())
            textures.Release(texture);
    }

    /// <summary>
    /// Copies a target's pixels into a CPU image and converts it to 8-bit RGBA where needed. On
    /// true the caller owns the image; on false it is default and needs no unloading. The verb only
    /// completes the log message.
    /// </summary>
    private bool TryReadTarget(RenderTexture texture, string verb, out Image image)
    {
        image = default;
        if (!Raylib.IsWindowReady())
        {
            Log.Error($"{texture} not {verb}: no window is open");
            return false;
        }
        if (!textures.TryGetTarget(texture, out var target))
        {
            Log.Error($"{texture} not {verb}: no camera has drawn into it yet");
            return false;
        }
        image = Raylib.LoadImageFromTexture(target.Texture);
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return true;
    }

    private void TakeScreenshots()
    {
        // Requests made while saving wait for the next frame.
        int count = screenshots.Count;
        for (int i = 0; i < count; i++)
            Capture(screenshots[i].Path, screenshots[i].Factor);
        // Only the requests counted at the start go: with two queued and one added while saving,
        // the first two are removed and the third stays.
        screenshots.RemoveRange(0, count);
    }

    // Draws the frame again into a texture factor times the window's size and writes it as a PNG.
    private void Capture(string path, int factor)
    {
        // Multiplied as long, because a huge factor would overflow int: 1920 times 2,000,000 is
        // 3,840,000,000. The size test then refuses it, and the later casts to int cannot wrap.
        long width = (long)Raylib.GetRenderWidth() * factor, height = (long)Raylib.GetRenderHeight() * factor;
        if (width > Engine.Rendering.Texture2D.MaxSize || height > Engine.Rendering.Texture2D.MaxSize)
        {
            Log.Error($"screenshot '{path}' not taken: {width}x{height} is larger than {Engine.Rendering.Texture2D.MaxSize} pixels a side; use a smaller factor than {factor}");
            return;
        }
        if (!TryPreparePath(path, "screenshot", out var full))
            return;
        var target = Raylib.LoadRenderTexture((int)width, (int)height);
        if (target.Id == 0)
        {
            Log.Error($"screenshot '{full}' not taken: no {width}x{height} render target could be made");
            return;
        }
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(GlSpace.ToRaylib(ClearColor));
            DrawCameras((int)width, (int)height, screenOnly: true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            // Overlays are drawn in window pixels, so they are enlarged to fit: with factor 2, a
            // point at (100, 50) lands at (200, 100).
            Rlgl.Scalef(factor, factor, 1f);
            ScreenOverlays.DrawAll();
            Rlgl.PopMatrix();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFlipVertical(ref image);
                if (!Raylib.ExportImage(image, full))
                {
                    Log.Error($"screenshot '{full}' not saved: raylib could not write the file");
                    return;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
        Log.Info($"screenshot saved to {full} ({width}x{height})");
    }

    /// <summary>
    /// Accepts names ending in .png in either case, makes the path absolute and creates its folder,
    /// so the export has somewhere to write. File system and path errors become a log line and
    /// false; other exceptions pass through.
    /// </summary>
    private static bool TryPreparePath(string path, string what, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0', StringComparison.Ordinal) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error($"{what} not saved: '{path}' is not a .png file name");
            return false;
        }
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"{what} not saved to '{path}': {e.Message}");
            return false;
        }
    }
}
