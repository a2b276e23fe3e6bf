/*
 * Checks the city map picture in two ways: as a PNG file on disk, decoded here by separate code,
 * and as colours sampled at known places in the city. The file test writes the map, splits the
 * bytes with ReadChunks, inflates the image data and undoes the row filter, then compares the
 * result with the picture that Write returned. The tests share the layout held by CityLayoutRig,
 * so they must only read it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Game.Scenes.City;

namespace Game.Tests.City;

public class CityMapPainterTests
{
    [Fact]
    public void The_map_is_a_valid_png_that_reads_back_to_the_picture()
    {
        // The process id keeps two test runs on one machine from writing to the same file.
        string path = Path.Combine(Path.GetTempPath(), $"city-map-test-{Environment.ProcessId}.png");
        try
        {
            var picture = CityMapPainter.Write(CityLayoutRig.Layout, path, 0.25f);
            var bytes = File.ReadAllBytes(path);

            Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
            var chunks = ReadChunks(bytes);
            // Exact equality allows a single IDAT chunk, which is why chunks[1] can be inflated on
            // its own below. A painter that split its data over several chunks would need them
            // joined first.
            Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
            var header = chunks[0].Data;
            Assert.Equal(picture.Width, BinaryPrimitives.ReadInt32BigEndian(header));
            Assert.Equal(picture.Height, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
            Assert.Equal(new byte[] { 8, 2, 0, 0, 0 }, header[8..]);
            Assert.Equal(picture.Rgb, Unfilter(Inflate(chunks[1].Data), picture.Width, picture.Height));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_map_shows_sea_parks_roads_and_roofs_where_they_are()
    {
        var layout = CityLayoutRig.Layout;
        var picture = CityMapPainter.Render(layout, 0.5f);
        CityColor At(float x, float z)
        {
            var (px, py) = picture.PixelOf(x, z);
            return picture[px, py];
        }

        var sea = At(800f, -1200f);
        Assert.True(sea.B > sea.R + 40 && sea.B > sea.G, $"sea is {sea}");
        var park = At(-213f, 80f);
        Assert.True(park.G > park.R + 20 && park.G > park.B + 20, $"park is {park}");
        var road = At(50f, -300f);
        Assert.True(road.R < 90 && road.G < 90 && road.B < 90, $"road is {road}");
        var hospital = At(126f, 129f);
        Assert.True(hospital.R > 200 && hospital.G > 200, $"hospital roof is {hospital}");
        Assert.Equal(2106, CityMapPainter.Render(layout, 1f).Width);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(20f)]
    public void A_scale_out_of_range_is_refused(float pixelsPerMetre)
    {
        // NaN has its own row because it fails every ordered comparison, so a plain "less than or
        // equal to zero" check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => CityMapPainter.Render(CityLayoutRig.Layout, pixelsPerMetre));
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(BitwiseCrc32(typeAndData), crc);
            chunks.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes each around the data. With a 13-byte IHDR at
            // 8, its checksum is at 29 and the next chunk starts at 33.
            at += 12 + length;
        }
        return chunks;
    }

    // The slow textbook CRC, to check the table-driven one against.
    private static uint BitwiseCrc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private static byte[] Inflate(byte[] data)
    {
        using var input = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    private static byte[] Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 3;
        Assert.Equal(height * (stride + 1), raw.Length);
        var rgb = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            Assert.Equal(1, raw[y * (stride + 1)]);
            for (int i = 0; i < stride; i++)
            {
                byte left = i >= 3 ? rgb[(y * stride) + i - 3] : (byte)0;
                // Each byte is stored as the difference from the same channel one pixel to the
                // left, three bytes back, and the sum wraps at 256: a stored 250 after a left
                // value of 10 gives 4.
                rgb[(y * stride) + i] = (byte)(raw[(y * (stride + 1)) + 1 + i] + left);
            }
        }
        return rgb;
    }
}
