/*
 * Checks the PNG decoder against images assembled in memory, so no image files are kept with the
 * tests. Filtered applies a row filter to raw pixels, and Png wraps such rows in a signature and
 * chunks, using Chunk and Crc for the framing. The tests then decode the bytes with Texture2D and
 * compare single pixels, or damage the bytes and check that the error names both the file and the
 * fault. The last test goes through the disk to cover LoadPng, which logs and returns null where
 * DecodePng throws.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PngTests
{
    [Fact]
    public void Rgba_rows_under_every_filter_come_out_bottom_row_first()
    {
        // Three rows of two pixels, top row first as PNG stores them, each row under another filter.
        byte[][] rows =
        [
            [255, 0, 0, 255, 0, 255, 0, 255],
            [0, 0, 255, 128, 255, 255, 255, 255],
            [10, 20, 30, 40, 50, 60, 70, 80],
        ];
        // The five PNG row filters: none, left, above, average and Paeth. Each encodes the same
        // pixels, so the expected values do not change.
        foreach (byte filter in new byte[] { 0, 1, 2, 3, 4 })
        {
            // Bit depth 8 with colour type 6 is RGBA, four bytes a pixel, which is also the
            // distance back to the left neighbour in the filter.
            var png = Png(2, 3, 8, 6, Filtered(rows, 4, filter));
            var t = Texture2D.DecodePng(png, "rgba");

            Assert.Equal((2, 3), (t.Width, t.Height));
            // The file's first row is read at y = 2, since textures count rows from the bottom.
            Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel(0, 2));
            Assert.Equal(new Color32(0, 255, 0, 255), t.GetPixel(1, 2));
            Assert.Equal(new Color32(0, 0, 255, 128), t.GetPixel(0, 1));
            Assert.Equal(new Color32(50, 60, 70, 80), t.GetPixel(1, 0));
        }
    }

    [Fact]
    public void Palette_grey_and_sixteen_bit_images_with_transparency_are_read()
    {
        // 2-bit palette: entries 0..3 packed four to a byte; entry 1 is half transparent.
        var palette = Png(4, 1, 2, 3, [[0, 0b00_01_10_11]], ("PLTE", [0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, 255]), ("tRNS", [255, 128]));
        // The pixel byte holds the indices 0, 1, 2, 3 from its high bits down. The transparency
        // chunk covers just the first two entries, so entry 3 must come out opaque.
        var p = Texture2D.DecodePng(palette, "palette");
        Assert.Equal(new Color32(0, 0, 0, 255), p.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 128), p.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 0, 255, 255), p.GetPixel(3, 0));

        // 16-bit grey with grey 0x1234 marked transparent.
        var grey = Png(2, 1, 16, 0, [[0, 0xFF, 0xFF, 0x12, 0x34]], ("tRNS", [0x12, 0x34]));
        // Samples are cut to their high byte, 0x1234 to 0x12, while the transparent grey is given
        // as the full 16-bit value.
        var g = Texture2D.DecodePng(grey, "grey");
        Assert.Equal(new Color32(255, 255, 255, 255), g.GetPixel(0, 0));
        Assert.Equal(new Color32(0x12, 0x12, 0x12, 0), g.GetPixel(1, 0));
    }

    /// <summary>
    /// Pairs a kind of damage with a word that the error message must contain.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not a png", "signature" },
        { "crc", "checksum" },
        { "interlaced", "interlaced" },
        { "truncated", "ends before" },
        { "short data", "IDAT" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_or_unsupported_files_are_refused_with_the_fault_named(string kind, string fault)
    {
        byte[] good = Png(1, 1, 8, 6, [[0, 1, 2, 3, 4]]);
        // The corrupted byte lies past the 8-byte signature and the 8 bytes of length and type, so
        // it is the low byte of the width and the header checksum no longer fits. Truncation drops
        // the last 12 bytes, exactly the empty end chunk. The default case declares 2 x 2 pixels,
        // which need 18 bytes of rows, but supplies 5.
        byte[] data = kind switch
        {
            "not a png" => [1, 2, 3, 4, 5, 6, 7, 8, 9],
            "crc" => Corrupt(good, 8 + 8 + 3),
            "interlaced" => Png(1, 1, 8, 6, [[0, 1, 2, 3, 4]], interlace: 1),
            "truncated" => good[..(good.Length - 12)],
            _ => Png(2, 2, 8, 6, [[0, 1, 2, 3, 4]]),
        };

        var e = Assert.Throws<InvalidDataException>(() => Texture2D.DecodePng(data, "icon.png"));
        Assert.Contains("icon.png", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Loading_a_missing_or_bad_file_logs_an_error_naming_it_and_gives_nothing()
    {
        using var log = new LogWatch();
        log.ExpectError("not loaded");
        var folder = Path.Combine(Path.GetTempPath(), "cityhero-png-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var bad = Path.Combine(folder, "bad.png");
            File.WriteAllBytes(bad, [1, 2, 3]);
            var good = Path.Combine(folder, "dot.png");
            File.WriteAllBytes(good, Png(1, 1, 8, 2, [[0, 9, 8, 7]]));

            Assert.Null(Texture2D.LoadPng(Path.Combine(folder, "missing.png")));
            Assert.Null(Texture2D.LoadPng(bad));
            // Colour type 2 is RGB without alpha, so the pixel is expected to be opaque. The
            // texture takes its name from the file without the extension.
            var dot = Texture2D.LoadPng(good)!;

            Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
            Assert.True(log.Has(LogLevel.Error, "bad.png"));
            Assert.Equal("dot", dot.Name);
            Assert.Equal(new Color32(9, 8, 7, 255), dot.GetPixel(0, 0));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Encodes raw rows as a PNG writer would: a filter byte, then each byte minus its prediction.
    /// Predictions use the raw neighbours, not the filtered ones, because a decoder has already
    /// restored those when it needs them.
    /// </summary>
    private static byte[][] Filtered(byte[][] rows, int bpp, byte filter)
    {
        var result = new byte[rows.Length][];
        for (int y = 0; y < rows.Length; y++)
        {
            var line = new byte[rows[y].Length + 1];
            line[0] = filter;
            for (int i = 0; i < rows[y].Length; i++)
            {
                // Left, above and upper left; a neighbour outside the image counts as zero.
                int a = i >= bpp ? rows[y][i - bpp] : 0, b = y > 0 ? rows[y - 1][i] : 0, c = y > 0 && i >= bpp ? rows[y - 1][i - bpp] : 0;
                int predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256. Under filter 1, a 0 after a left neighbour of 255 is
                // stored as 1, and the decoder's 1 + 255 wraps back to 0.
                line[i + 1] = (byte)(rows[y][i] - predictor);
            }
            result[y] = line;
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to left, then above. For a =
        // 10, b = 255, c = 0 the estimate is 265 and the distances are 255, 10 and 265, so b is
        // chosen.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Works on a copy so the good image stays intact; flipping all eight bits guarantees that the
    /// byte changes.
    /// </summary>
    private static byte[] Corrupt(byte[] data, int at)
    {
        var copy = (byte[])data.Clone();
        copy[at] ^= 0xFF;
        return copy;
    }

    // A minimal PNG writer: rows already carry their filter byte.
    private static byte[] Png(int width, int height, byte depth, byte colorType, byte[][] rows, params (string Type, byte[] Body)[] extra) =>
        Png(width, height, depth, colorType, rows, 0, extra);

    /// <summary>
    /// The header comes first and the extra chunks precede the image data, as PNG requires of a
    /// palette and its transparency.
    /// </summary>
    private static byte[] Png(int width, int height, byte depth, byte colorType, byte[][] rows, byte interlace, params (string Type, byte[] Body)[] extra)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = depth;
        header[9] = colorType;
        header[12] = interlace;
        Chunk(file, "IHDR", header);
        foreach (var (type, body) in extra)
            Chunk(file, type, body);
        using var packed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, or the end of the stream
        // would be missing; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            foreach (var row in rows)
                z.Write(row);
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(body);
        // The checksum covers the type and the body but not the length, and the length in turn
        // counts just the body.
        var crcInput = new byte[4 + body.Length];
        head.AsSpan(4).CopyTo(crcInput);
        body.CopyTo(crcInput, 4);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(crcInput));
        s.Write(crc);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: low bit first, starting from all ones and inverted at the
    /// end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
