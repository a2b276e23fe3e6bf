namespace Engine.Rendering;

/// <summary>The backend of headless runs: components keep their state, nothing is drawn, read-backs fail with a warning.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    /// <summary>The one instance.</summary>
    public static readonly NullRenderBackend Instance = new();

    private NullRenderBackend()
    {
    }

    /// <inheritdoc />
    public string Name => "none";

    /// <inheritdoc />
    public bool IsDrawing => false;

    /// <inheritdoc />
    public RenderStats Stats => default;

    /// <inheritdoc />
    public void RequestScreenshot(string path, int superSize) => Log.Warning($"screenshot '{path}' not taken: nothing is drawn in a headless run");

    /// <inheritdoc />
    public bool RenderCamera(Camera camera)
    {
        Log.Warning($"camera '{camera.Name}' not drawn: nothing is drawn in a headless run", camera);
        return false;
    }

    /// <inheritdoc />
    public bool ReadPixels(RenderTexture texture, Span<Color32> pixels)
    {
        Log.Warning($"{texture} not read: nothing is drawn in a headless run");
        return false;
    }

    /// <inheritdoc />
    public bool SaveToPng(RenderTexture texture, string path)
    {
        Log.Warning($"{texture} not saved to '{path}': nothing is drawn in a headless run");
        return false;
    }

    /// <inheritdoc />
    public void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass)
    {
    }

    /// <inheritdoc />
    public void Release(RenderTexture texture)
    {
    }
}
