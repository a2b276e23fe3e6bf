namespace Engine.Rendering;

/// <summary>A texture a <see cref="Camera"/> draws into (see <see cref="Camera.TargetTexture"/>), such as the minimap picture.</summary>
/// <remarks>
/// The backend makes the GPU texture when a camera first draws into it. Headless, nothing is drawn and the
/// read-back operations report failure. Main thread only.
/// </remarks>
public sealed class RenderTexture : Texture
{
    private int width;
    private int height;

    /// <summary>A render target of the given size.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is below 1 or above <see cref="Texture2D.MaxSize"/>.</exception>
    public RenderTexture(int width, int height)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
    }

    /// <inheritdoc />
    public override int Width => width;

    /// <inheritdoc />
    public override int Height => height;

    /// <summary>Changes the size; the old picture is lost.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        CheckSize(newWidth, newHeight);
        if (newWidth == width && newHeight == height)
            return;
        width = newWidth;
        height = newHeight;
        Touch();
    }

    /// <summary>Frees the GPU texture; it is made again when next drawn into.</summary>
    public void Release() => Graphics.Backend.Release(this);

    /// <summary>Copies what was last drawn into the texture, rows from the bottom, into <paramref name="pixels"/> (Width × Height).</summary>
    /// <returns>False, with the reason logged, when nothing can be read (headless, or never drawn).</returns>
    public bool ReadPixels(Span<Color32> pixels)
    {
        if (pixels.Length < width * height)
            throw new ArgumentException($"{width}x{height} pixels do not fit in {pixels.Length}", nameof(pixels));
        return Graphics.Backend.ReadPixels(this, pixels);
    }

    /// <summary>Writes what was last drawn into the texture to a PNG file, creating its folder.</summary>
    /// <returns>False, with the reason logged, when nothing can be read or the file cannot be written.</returns>
    public bool SaveToPng(string path) => Graphics.Backend.SaveToPng(this, path);

    private static void CheckSize(int w, int h)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(w, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(h, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(w, Texture2D.MaxSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(h, Texture2D.MaxSize);
    }
}
