using System.Numerics;

namespace Engine.Rendering;

/// <summary>A picture cut from a texture, drawn by interface images and by <see cref="SpriteRenderer"/> alike.</summary>
/// <remarks>
/// The region is in pixels from the texture's lower-left corner, as its rows run; <see cref="FromTop"/> turns
/// an atlas region measured from the top (as picture editors show it) into one. The pivot places it in the
/// world, the borders slice it in the interface, and the pixels per unit scale it in both.
/// </remarks>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The region in pixels, from the lower-left corner of the texture.</summary>
    public Rect Rect { get; }

    /// <summary>The point the sprite is placed by in the world, 0-1 across the region ((0.5, 0.5) is the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Pixels per world unit; in the interface, 100 shows a pixel as one canvas unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Pixels kept unscaled at each edge when an image slices it: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    /// <summary>The size in canvas units at which an image shows the sprite pixel for pixel.</summary>
    public Vector2 NativeSize => Rect.Size * (100f / PixelsPerUnit);

    /// <summary>The region as texture coordinates, (0, 0) at the lower-left, where both drawing paths sample.</summary>
    public Rect UvRect
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            return new Rect(Rect.X / w, Rect.Y / h, Rect.Width / w, Rect.Height / h);
        }
    }

    /// <summary>A region of <paramref name="texture"/> given from its top-left corner, measured from the lower-left.</summary>
    public static Rect FromTop(Texture2D texture, Rect regionFromTop)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Rect(regionFromTop.X, texture.Height - regionFromTop.YMax, regionFromTop.Width, regionFromTop.Height);
    }

    /// <summary>Cuts a sprite out of a texture.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The region does not lie inside the texture, the scale is not positive, or a border is negative.</exception>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0f))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"pixels per unit must be positive, not {pixelsPerUnit}");
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite region {rect} does not fit in {texture}");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0)
            throw new ArgumentOutOfRangeException(nameof(border), $"sprite borders {border} must not be negative");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border, name ?? texture.Name);
    }

    /// <summary>The whole texture as a sprite pivoted at its centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }

    /// <summary>
    /// The whole of a PNG file the game ships (a relative path is taken from the game's folder), or null with
    /// the file and the fault logged when it cannot be read.
    /// </summary>
    public static Sprite? FromFile(string path, float pixelsPerUnit = 100f)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        var texture = Texture2D.LoadPng(full);
        return texture is null ? null : Create(texture, pixelsPerUnit);
    }
}
