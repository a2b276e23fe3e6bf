/*
 * Turns the bytes of a PNG file into a Texture2D. Decode walks the chunks, checks each checksum,
 * keeps the header, palette and transparency, and joins the image data. Inflate then unpacks that
 * data to the exact size the header implies, Unfilter restores the row bytes in place, and PixelAt
 * converts them to colours with Sample and Scale. The order matters, since each stage relies on
 * the checks and the layout of the one before. Faults found on the way are thrown as exceptions
 * built by Bad.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>Reads PNG images (every colour type and bit depth, not interlaced) into pixels, bottom row first.</summary>
internal static class PngDecoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    /// <summary>
    /// Checksum step for each of the 256 byte values, worked out once so that Crc needs one lookup
    /// per byte.
    /// </summary>
    private static readonly uint[] crcTable = MakeCrcTable();

    /// <summary>Decodes a PNG; <paramref name="name"/> names it in error messages.</summary>
    /// <exception cref="InvalidDataException">The data is not a PNG this decoder reads, or it is damaged.</exception>
    public static Texture2D Decode(ReadOnlySpan<byte> data, string name)
    {
        // The length is tested first because slicing shorter data would throw a different
        // exception.
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw Bad(name, "signature", "the file does not start like a PNG file");
        int pos = Signature.Length;
        // A colour type of -1 means that no header has been read yet.
        int width = 0, height = 0, bitDepth = 0, colorType = -1;
        byte[] palette = [];
        byte[] paletteAlpha = [];
        int[]? transparentGrey = null;
        int[]? transparentRgb = null;
        using var compressed = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            // 12 is the size of an empty chunk: 4 bytes each for length, type and checksum.
            if (pos + 12 > data.Length)
                throw Bad(name, "chunks", "the file ends before its IEND chunk");
            // A length above int.MaxValue would turn negative in the cast; clamped, it fails the
            // next check instead.
            int length = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[pos..]), int.MaxValue);
            // Written as a subtraction because pos + 12 + length could overflow. The check above
            // keeps the right side at zero or more.
            if (length > data.Length - pos - 12)
                throw Bad(name, "chunks", "a chunk runs past the end of the file");
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            // The checksum covers the type and the body but not the length, hence length + 4 bytes
            // from pos + 4.
            if (Crc(data.Slice(pos + 4, length + 4)) != stored)
                throw Bad(name, System.Text.Encoding.ASCII.GetString(type), "the chunk's checksum does not match (damaged file)");
            pos += length + 12;
            // Chunk types not listed here are skipped, though their checksum has already been
            // tested.
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    // 4 bytes each for width and height, then one each for bit depth, colour type,
                    // compression, filter and interlace. The fixed size makes the indexing of body
                    // below valid.
                    if (length != 13)
                        throw Bad(name, "IHDR", "the header is not 13 bytes");
                    width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body), int.MaxValue);
                    height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body[4..]), int.MaxValue);
                    bitDepth = body[8];
                    colorType = body[9];
                    if (width < 1 || height < 1 || width > Texture2D.MaxSize || height > Texture2D.MaxSize)
                        throw Bad(name, "IHDR width/height", $"{width}x{height} is outside 1 to {Texture2D.MaxSize} pixels a side");
                    if (!ValidDepth(colorType, bitDepth))
                        throw Bad(name, "IHDR bit depth", $"bit depth {bitDepth} with colour type {colorType} is not a PNG format");
                    if (body[10] != 0 || body[11] != 0)
                        throw Bad(name, "IHDR method", "unknown compression or filter method");
                    if (body[12] != 0)
                        throw Bad(name, "IHDR interlace", "interlaced PNG files are not supported; save it without interlacing");
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    // The meaning depends on the colour type, so the header must have come first:
                    // one alpha per palette entry, or a single grey or RGB value that is fully
                    // transparent. Other colour types ignore the chunk.
                    if (colorType == 3)
                        paletteAlpha = body.ToArray();
                    else if (colorType == 0 && length >= 2)
                        transparentGrey = [BinaryPrimitives.ReadUInt16BigEndian(body)];
                    else if (colorType == 2 && length >= 6)
                        transparentRgb = [BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..])];
                    break;
                case "IDAT":
                    // The image data is one zlib stream that may be cut anywhere into several
                    // chunks, so the pieces are joined before unpacking.
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        if (colorType < 0)
            throw Bad(name, "IHDR", "the header chunk is missing");
        // One palette entry takes three bytes. Indices beyond a shorter palette are caught for
        // each pixel in PixelAt.
        if (colorType == 3 && palette.Length < 3)
            throw Bad(name, "PLTE", "a palette image has no palette");

        // Samples per pixel; a palette pixel has one, its index. The last arm is type 6, the only
        // other one ValidDepth lets through.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * bitDepth;
        // Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes. The
        // product is a long so that it cannot overflow.
        int stride = (int)(((long)width * bitsPerPixel + 7) / 8);
        // Distance in bytes to the matching byte of the pixel on the left: 3 for 8-bit RGB, 8 for
        // 16-bit RGBA, and 1 when pixels are smaller than a byte.
        int step = Math.Max(1, bitsPerPixel / 8);
        // Each row is preceded by one byte naming its filter, hence stride + 1.
        var raw = Inflate(compressed, (long)(stride + 1) * height, name);
        Unfilter(raw, stride, height, step, name);

        var texture = new Texture2D(width, height) { Name = name };
        var row = new Color32[width];
        for (int y = 0; y < height; y++)
        {
            var line = raw.AsSpan((y * (stride + 1)) + 1, stride);
            for (int x = 0; x < width; x++)
                row[x] = PixelAt(line, x, colorType, bitDepth, palette, paletteAlpha, transparentGrey, transparentRgb, name);
            // PNG rows run top to bottom; textures keep the bottom row first.
            texture.SetPixels(0, height - 1 - y, width, 1, row);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Sample, Scale and the channel count rely on this check: only depths 1, 2, 4, 8 and 16 and
    /// colour types 0, 2, 3, 4 and 6 get past it.
    /// </summary>
    private static bool ValidDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    private static byte[] Inflate(MemoryStream compressed, long expected, string name)
    {
        compressed.Position = 0;
        var result = new byte[expected];
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            int read = 0;
            while (read < result.Length)
            {
                // A read may return fewer bytes than asked for, so only 0 means the end. Data
                // beyond the expected size is not read.
                int n = z.Read(result, read, result.Length - read);
                if (n == 0)
                    break;
                read += n;
            }
            if (read < result.Length)
                throw Bad(name, "IDAT", $"the image data holds {read} bytes, not the {result.Length} its size needs");
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith("PNG ", StringComparison.Ordinal))
        {
            // Only errors of the unpacking itself are wrapped; the one thrown above already starts
            // with "PNG " and passes through the filter unchanged.
            throw Bad(name, "IDAT", "the compressed image data is damaged: " + e.Message);
        }
        return result;
    }

    /// <summary>
    /// Works top to bottom and left to right in place, because the filters refer to neighbouring
    /// bytes that are already restored.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int step, string name)
    {
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            var line = raw.AsSpan(start + 1, stride);
            // The row above starts at start - stride, just after its own filter byte: with a
            // stride of 4, row 2 starts at 10 and the bytes above it are 6 to 9.
            var above = y > 0 ? raw.AsSpan(start - stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // Neighbours outside the image count as 0.
                int a = i >= step ? line[i - step] : 0;
                int b = y > 0 ? above[i] : 0;
                int c = y > 0 && i >= step ? above[i - step] : 0;
                // Sums wrap at 256 through the byte cast, as the format requires: 200 + 100 gives
                // 44. The average in filter 3 is taken on ints, so a + b keeps its full value
                // before halving.
                line[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + a),
                    2 => (byte)(line[i] + b),
                    3 => (byte)(line[i] + ((a + b) >> 1)),
                    4 => (byte)(line[i] + Paeth(a, b, c)),
                    _ => throw Bad(name, $"row {y} filter", $"unknown filter type {filter}"),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 50, b = 60
    /// and c = 50 the estimate is 60, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static Color32 PixelAt(ReadOnlySpan<byte> line, int x, int colorType, int depth, byte[] palette, byte[] paletteAlpha, int[]? tGrey, int[]? tRgb, string name)
    {
        switch (colorType)
        {
            case 0:
                {
                    // The transparent value is compared with the raw sample, because two 16-bit
                    // greys can become equal once scaled to 8 bits.
                    int v = Sample(line, x, depth);
                    byte g = Scale(v, depth);
                    return new Color32(g, g, g, tGrey is not null && v == tGrey[0] ? (byte)0 : (byte)255);
                }
            case 3:
                {
                    int i = Sample(line, x, depth);
                    // With 12 palette bytes, index 3 ends at byte 11 and passes, while index 4
                    // would need byte 14 and throws.
                    if (i * 3 + 2 >= palette.Length)
                        throw Bad(name, "PLTE", $"pixel {x} uses palette entry {i}, beyond the {palette.Length / 3} entries");
                    // The alpha list may be shorter than the palette; the remaining entries are
                    // opaque.
                    return new Color32(palette[i * 3], palette[(i * 3) + 1], palette[(i * 3) + 2], i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255);
                }
            case 2:
                {
                    int r = Sample(line, x * 3, depth), g = Sample(line, (x * 3) + 1, depth), b = Sample(line, (x * 3) + 2, depth);
                    // All three raw samples must match for the pixel to turn transparent.
                    bool clear = tRgb is not null && r == tRgb[0] && g == tRgb[1] && b == tRgb[2];
                    return new Color32(Scale(r, depth), Scale(g, depth), Scale(b, depth), clear ? (byte)0 : (byte)255);
                }
            case 4:
                {
                    byte g = Scale(Sample(line, x * 2, depth), depth);
                    return new Color32(g, g, g, Scale(Sample(line, (x * 2) + 1, depth), depth));
                }
            default:
                return new Color32(Scale(Sample(line, x * 4, depth), depth), Scale(Sample(line, (x * 4) + 1, depth), depth),
                    Scale(Sample(line, (x * 4) + 2, depth), depth), Scale(Sample(line, (x * 4) + 3, depth), depth));
        }
    }

    // Sample number `index` of a row at `depth` bits each.
    private static int Sample(ReadOnlySpan<byte> line, int index, int depth)
    {
        switch (depth)
        {
            case 8:
                return line[index];
            case 16:
                return (line[index * 2] << 8) | line[(index * 2) + 1];
            default:
                // The leftmost pixel sits in the highest bits. At depth 2, index 5 starts at bit
                // 10: byte 1, shifted right by 8 - 2 - 2 = 4 and masked with 3.
                int bit = index * depth;
                return (line[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Stretches small depths over the full range, so the largest value gives 255: at depth 2, the
    /// value 2 becomes 2 * 255 / 3 = 170. Of 16 bits only the high byte is kept.
    /// </summary>
    private static byte Scale(int value, int depth) => depth switch
    {
        8 => (byte)value,
        16 => (byte)(value >> 8),
        _ => (byte)(value * 255 / ((1 << depth) - 1)),
    };

    /// <summary>
    /// Inflate recognises these exceptions by the leading "PNG ", so changing that prefix would
    /// make it wrap its own error a second time.
    /// </summary>
    private static InvalidDataException Bad(string name, string field, string fault) => new($"PNG '{name}', {field}: {fault}");

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        // CRC-32 starts from all ones and inverts the result at the end; both are needed to match
        // the stored value.
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
            c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight steps, one per bit, lowest bit first, which fits the right shift in Crc.
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
