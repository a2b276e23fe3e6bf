using System.Runtime.InteropServices;
using Engine.Desktop.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.UI;

/// <summary>The GPU side of the interface: the font atlas, the built-in shape textures and the uploaded sprite textures.</summary>
/// <remarks>Made on first draw, when a GL context exists; <see cref="Dispose"/> frees them before the window closes.</remarks>
internal sealed class RaylibUIResources : IDisposable
{
    private const int SweepInterval = 120;
    private const int MaxIdleFrames = 600;

    // The same upload as the world's textures: rows bottom first, the sampling the texture asks for.
    private readonly GpuTextureCache sprites = new();
    private int frame;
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

    /// <summary>The uploaded texture of a sprite's picture, uploaded again after its pixels change.</summary>
    public Texture2D Get(Engine.Rendering.Texture2D texture) => sprites.Get(texture, frame);

    /// <summary>Starts a drawn frame; now and then frees the textures of sprites no longer shown.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepInterval == 0)
            sprites.Sweep(frame, MaxIdleFrames);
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

    public void Dispose()
    {
        sprites.Clear(contextAlive: Raylib.IsWindowReady());
        if (ellipse.Id != 0)
            Raylib.UnloadTexture(ellipse);
        if (rounded.Id != 0)
            Raylib.UnloadTexture(rounded);
        ellipse = rounded = default;
        font?.Dispose();
        font = null;
    }
}
