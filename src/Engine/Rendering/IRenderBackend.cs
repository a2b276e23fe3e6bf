namespace Engine.Rendering;

/// <summary>What the engine asks of the drawing backend outside the frame; the window backend or the headless null one.</summary>
public interface IRenderBackend
{
    /// <summary>A name for logs.</summary>
    string Name { get; }

    /// <summary>True when frames are really drawn.</summary>
    bool IsDrawing { get; }

    /// <summary>What the last frame drew.</summary>
    RenderStats Stats { get; }

    /// <summary>Captures the frame being drawn, at <paramref name="superSize"/> times the window's size, into a PNG file.</summary>
    void RequestScreenshot(string path, int superSize);

    /// <summary>Draws one camera into its target texture now.</summary>
    bool RenderCamera(Camera camera);

    /// <summary>Reads a render texture back, rows from the bottom.</summary>
    bool ReadPixels(RenderTexture texture, Span<Color32> pixels);

    /// <summary>Writes a render texture to a PNG file.</summary>
    bool SaveToPng(RenderTexture texture, string path);

    /// <summary>Draws <paramref name="source"/> over all of <paramref name="destination"/> (null: the window, inside an image effect) through one pass of a material.</summary>
    void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass);

    /// <summary>Frees the GPU side of a render texture.</summary>
    void Release(RenderTexture texture);
}
