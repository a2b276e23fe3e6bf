using System.Runtime.InteropServices;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.UI;

/// <summary>The GPU side of the interface: the font atlas, the built-in shape textures and the uploaded sprite textures.</summary>
/// <remarks>Made on first draw, when a GL context exists; <see cref="Dispose"/> frees them before the window closes.</remarks>
internal sealed class RaylibUIResources : IDisposable
{
    private readonly Dictionary<SpriteTexture, (Texture2D Texture, int Version)> sprites = new();
    private readonly HashSet<SpriteTexture> failed = new();
    private RaylibFontAtlas? font;
    private Texture2D ellipse;
    private Texture2D rounded;

    public RaylibFontAtlas Font => font ??= RaylibFontAtlas.Load(UIFont.Default);

    public uint White => Rlgl.GetTextureIdDefault();

    public Texture2D Ellipse
    {
        get
        {
            if (ellipse.Id == 0)
                ellipse = Upload(ShapePixels.Ellipse(ShapeTextures.EllipseSize), ShapeTextures.EllipseSize, ShapeTextures.EllipseSize, smooth: true);
            return ellipse;
        }
    }

    public Texture2D RoundedRectangle
    {
        get
        {
            if (rounded.Id == 0)
                rounded = Upload(ShapePixels.RoundedRectangle(ShapeTextures.RoundedRectangleSize, ShapeTextures.RoundedRectangleRadius),
                    ShapeTextures.RoundedRectangleSize, ShapeTextures.RoundedRectangleSize, smooth: true);
            return rounded;
        }
    }

    /// <summary>The uploaded texture of a sprite's picture; id 0 when it cannot be loaded (reported once).</summary>
    public Texture2D Get(SpriteTexture texture)
    {
        if (sprites.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version || texture.FilePath is not null)
                return entry.Texture;
            UpdatePixels(entry.Texture, texture);
            sprites[texture] = (entry.Texture, texture.Version);
            return entry.Texture;
        }
        if (failed.Contains(texture))
            return default;

        Texture2D loaded;
        if (texture.FilePath is { } path)
        {
            loaded = Raylib.LoadTexture(path);
            if (loaded.Id != 0)
                Raylib.SetTextureFilter(loaded, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        else
        {
            loaded = Upload(texture.Pixels.ToArray(), texture.Width, texture.Height, texture.Smooth);
        }
        if (loaded.Id == 0)
        {
            Log.Error($"sprite texture '{texture.Name}' could not be loaded; its images draw blank");
            failed.Add(texture);
            return default;
        }
        sprites[texture] = (loaded, texture.Version);
        return loaded;
    }

    private static unsafe Texture2D Upload(byte[] rgba, int width, int height, bool smooth)
    {
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var image = new Raylib_cs.Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id != 0)
                Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            return texture;
        }
        finally
        {
            handle.Free();
        }
    }

    private static unsafe void UpdatePixels(Texture2D target, SpriteTexture texture)
    {
        fixed (byte* data = texture.Pixels)
            Raylib.UpdateTexture(target, data);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in sprites.Values)
            Raylib.UnloadTexture(texture);
        sprites.Clear();
        if (ellipse.Id != 0)
            Raylib.UnloadTexture(ellipse);
        if (rounded.Id != 0)
            Raylib.UnloadTexture(rounded);
        ellipse = rounded = default;
        font?.Dispose();
        font = null;
    }
}
