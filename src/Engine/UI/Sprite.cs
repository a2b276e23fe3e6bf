using System.Numerics;

namespace Engine.UI;

/// <summary>A picture for an image: a region of a <see cref="SpriteTexture"/>, with optional borders for slicing.</summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteTexture texture, Rect region, Vector4 border, float pixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The sprite's name.</summary>
    public string Name { get; }

    /// <summary>The picture it is cut from.</summary>
    public SpriteTexture Texture { get; }

    /// <summary>Its area of the texture in pixels: x from the left, y from the top.</summary>
    public Rect Region { get; }

    /// <summary>Pixels kept unscaled at each edge when sliced: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture pixels per 100 canvas units of native size (100 makes a pixel one canvas unit).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The size in canvas units at which the sprite shows pixel for pixel.</summary>
    public Vector2 NativeSize => Region.Size * (100f / PixelsPerUnit);

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite Create(SpriteTexture texture, string? name = null)
        => Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector4.Zero, name);

    /// <summary>A sprite showing <paramref name="region"/> (pixels, y from the top) of an atlas texture.</summary>
    public static Sprite Create(SpriteTexture texture, Rect region, Vector4 border, string? name = null, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (region.X < 0 || region.Y < 0 || region.Width <= 0 || region.Height <= 0
            || region.XMax > texture.Width || region.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(region), $"{region} is not inside the {texture.Width}x{texture.Height} texture '{texture.Name}'");
        if (!(pixelsPerUnit > 0))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "must be positive");
        return new Sprite(name ?? texture.Name, texture, region, border, pixelsPerUnit);
    }

    /// <summary>A sprite from a PNG file the game ships, or null (with the fault logged) when it cannot be read.</summary>
    public static Sprite? FromFile(string path)
    {
        var texture = SpriteTexture.FromFile(path);
        return texture is null ? null : Create(texture);
    }
}
