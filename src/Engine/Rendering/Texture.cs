namespace Engine.Rendering;

/// <summary>A picture the drawing backend can sample: a <see cref="Texture2D"/> or a <see cref="RenderTexture"/>.</summary>
/// <remarks>
/// Pixel rows run bottom to top: pixel (0, 0) is the lower-left corner, where texture coordinate (0, 0) samples.
/// The backend uploads a texture when it is first drawn and again after <see cref="Version"/> changes. Main thread only.
/// </remarks>
public abstract class Texture
{
    private FilterMode filterMode = FilterMode.Bilinear;
    private TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>A name for logs.</summary>
    public string Name { get; set; } = "";

    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>Sampling between pixels.</summary>
    public FilterMode FilterMode
    {
        get => filterMode;
        set
        {
            if (filterMode == value)
                return;
            filterMode = value;
            Touch();
        }
    }

    /// <summary>Sampling outside the 0-1 range.</summary>
    public TextureWrapMode WrapMode
    {
        get => wrapMode;
        set
        {
            if (wrapMode == value)
                return;
            wrapMode = value;
            Touch();
        }
    }

    /// <summary>Counts changes the backend must pick up (pixels applied, size, sampling).</summary>
    public int Version { get; private set; }

    /// <summary>Marks the texture changed.</summary>
    protected void Touch() => Version++;

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}
