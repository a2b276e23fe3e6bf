namespace Engine.UI;

/// <summary>The picture sprites are cut from: a PNG file that ships with the game, or pixels made in code.</summary>
/// <remarks>
/// The engine never decodes the picture; it reads the size from the PNG header and leaves the pixels to
/// the painter, which uploads each texture once. Pixels are RGBA bytes, rows from the top.
/// </remarks>
public sealed class SpriteTexture
{
    private byte[]? pixels;

    private SpriteTexture(string name, int width, int height, string? filePath, byte[]? pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
        this.pixels = pixels;
    }

    /// <summary>A name for messages.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The PNG file, or null for pixels made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Bumped whenever <see cref="SetPixels"/> replaces the pixels, so the painter uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Straight smoothing (true) or hard pixels (false) when scaled.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>The RGBA pixels of a texture made in code; null for a file.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>A texture from RGBA bytes (4 per pixel, rows from the top).</summary>
    public static SpriteTexture FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        return new SpriteTexture(name, width, height, null, (byte[])rgba.Clone());
    }

    /// <summary>Replaces the pixels of a texture made in code (same size).</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (FilePath is not null)
            throw new InvalidOperationException($"'{Name}' is a file texture");
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"{Width}x{Height} RGBA needs {Width * Height * 4} bytes, not {rgba.Length}", nameof(rgba));
        pixels = (byte[])rgba.Clone();
        Version++;
    }

    /// <summary>
    /// A texture from a PNG file; a relative path is taken from the game's folder. Returns null, with an error
    /// logged naming the file and the fault, when the file is missing or not a PNG.
    /// </summary>
    public static SpriteTexture? FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        try
        {
            Span<byte> header = stackalloc byte[24];
            using (var stream = File.OpenRead(full))
            {
                if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                {
                    Log.Error($"sprite file '{full}': too short to be a PNG");
                    return null;
                }
            }
            ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
            if (!header[..8].SequenceEqual(signature) || header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R')
            {
                Log.Error($"sprite file '{full}': not a PNG image");
                return null;
            }
            int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..]);
            int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            if (width <= 0 || height <= 0)
            {
                Log.Error($"sprite file '{full}': the PNG header gives a size of {width}x{height}");
                return null;
            }
            return new SpriteTexture(Path.GetFileNameWithoutExtension(full), width, height, full, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"sprite file '{full}': {e.Message}");
            return null;
        }
    }
}
