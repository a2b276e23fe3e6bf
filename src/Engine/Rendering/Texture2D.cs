namespace Engine.Rendering;

/// <summary>A picture held as pixels in memory: made in code or read from a PNG file.</summary>
/// <remarks>
/// Changes made with <see cref="SetPixel"/> and the SetPixels methods show after <see cref="Apply"/>.
/// Row 0 is the bottom row. Main thread only.
/// </remarks>
public sealed class Texture2D : Texture
{
    /// <summary>The largest width or height accepted.</summary>
    public const int MaxSize = 16384;

    private static Texture2D? white;
    private readonly int width;
    private readonly int height;
    private readonly Color32[] pixels;

    /// <summary>A texture of the given size, every pixel transparent black.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is below 1 or above <see cref="MaxSize"/>.</exception>
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxSize);
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    /// <summary>A shared 1x1 opaque white texture.</summary>
    public static Texture2D WhiteTexture => white ??= MakeWhite();

    /// <inheritdoc />
    public override int Width => width;

    /// <inheritdoc />
    public override int Height => height;

    internal ReadOnlySpan<Color32> Pixels => pixels;

    /// <summary>The pixel at (x, y); coordinates outside the texture are clamped to its edge.</summary>
    public Color32 GetPixel(int x, int y) => pixels[Index(Math.Clamp(x, 0, width - 1), Math.Clamp(y, 0, height - 1))];

    /// <summary>Sets one pixel; outside the texture it does nothing.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height)
            pixels[Index(x, y)] = color;
    }

    /// <summary>Copies a block of pixels out, row by row from the bottom.</summary>
    /// <exception cref="ArgumentException">The block does not lie inside the texture.</exception>
    public Color32[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var block = new Color32[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
            pixels.AsSpan(Index(x, y + row), blockWidth).CopyTo(block.AsSpan(row * blockWidth, blockWidth));
        return block;
    }

    /// <summary>Every pixel, row by row from the bottom.</summary>
    public Color32[] GetPixels() => (Color32[])pixels.Clone();

    /// <summary>Writes a block of pixels, row by row from the bottom.</summary>
    /// <exception cref="ArgumentException">The block does not lie inside the texture, or the colours do not fill it.</exception>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color32> colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length != blockWidth * blockHeight)
            throw new ArgumentException($"{blockWidth}x{blockHeight} pixels need {blockWidth * blockHeight} colours, not {colors.Length}", nameof(colors));
        for (int row = 0; row < blockHeight; row++)
            colors.Slice(row * blockWidth, blockWidth).CopyTo(pixels.AsSpan(Index(x, y + row), blockWidth));
    }

    /// <summary>Writes every pixel, row by row from the bottom.</summary>
    public void SetPixels(ReadOnlySpan<Color32> colors) => SetPixels(0, 0, width, height, colors);

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color32 color) => pixels.AsSpan().Fill(color);

    /// <summary>
    /// Reads a PNG file (any colour type and bit depth, not interlaced). Returns null, with an error naming the
    /// file and the fault in the log, when the file is missing or is not such a PNG.
    /// </summary>
    public static Texture2D? LoadPng(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"texture '{path}' not loaded: {e.Message}");
            return null;
        }
        try
        {
            var texture = PngDecoder.Decode(bytes, path);
            texture.Name = Path.GetFileNameWithoutExtension(path);
            return texture;
        }
        catch (InvalidDataException e)
        {
            Log.Error($"texture not loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>Decodes PNG bytes; <paramref name="name"/> names the texture and its errors.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG this reads, or are damaged; the message names the fault.</exception>
    public static Texture2D DecodePng(ReadOnlySpan<byte> data, string name) => PngDecoder.Decode(data, name);

    /// <summary>Makes the pixel changes visible: the backend uploads the texture again.</summary>
    public void Apply() => Touch();

    private int Index(int x, int y) => (y * width) + x;

    private void CheckBlock(int x, int y, int blockWidth, int blockHeight)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > width || y + blockHeight > height)
            throw new ArgumentException($"block ({x}, {y}) {blockWidth}x{blockHeight} does not fit in {width}x{height} texture '{Name}'");
    }

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1) { Name = "White" };
        t.Fill(new Color32(255, 255, 255, 255));
        return t;
    }
}
