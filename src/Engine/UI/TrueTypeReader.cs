/*
 * Finds the hhea, hmtx and cmap tables through the font's table directory and turns their
 * big-endian numbers into a FontMetrics. Read wraps Parse, which scales the horizontal metrics and
 * then has ReadCmap fill the character-to-glyph array. A font that cannot be used gives null with
 * the reason in error. Offsets taken from the data are bounded by the Slice calls in U16, S16 and
 * U32, whose exceptions Read turns into an error message.
 */
using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>Reads the few tables of a TrueType file that text layout needs: hhea, hmtx and the Unicode cmap.</summary>
/// <remarks>
/// Only the basic multilingual plane is mapped (cmap format 4), which covers Latin, Cyrillic, Greek and
/// the usual punctuation. Vertical metrics follow the hhea ascender and descender, as rasterisers that
/// size glyphs by pixel height do.
/// </remarks>
internal static class TrueTypeReader
{
    public static FontMetrics? Read(ReadOnlySpan<byte> data, out string error)
    {
        try
        {
            return Parse(data, out error);
        }
        catch (ArgumentOutOfRangeException)
        {
            error = "a table points outside the file";
            return null;
        }
        catch (IndexOutOfRangeException)
        {
            error = "a table points outside the file";
            return null;
        }
    }

    private static FontMetrics? Parse(ReadOnlySpan<byte> data, out string error)
    {
        error = string.Empty;
        if (data.Length < 12)
        {
            error = "too short for a font file";
            return null;
        }
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565)
        {
            error = "not a TrueType font";
            return null;
        }
        int tables = U16(data, 4);
        int hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Directory records follow the 12-byte header and take 16 bytes each, so record 2
            // starts at 12 + 2 * 16 = 44. The tag is at byte 0 of a record and the table's offset
            // at byte 8.
            int record = 12 + i * 16;
            uint tag = U32(data, record);
            int offset = (int)U32(data, record + 8);
            switch (tag)
            {
                case 0x68686561: hhea = offset; break; // 'hhea'
                case 0x686D7478: hmtx = offset; break; // 'hmtx'
                case 0x636D6170: cmap = offset; break; // 'cmap'
            }
        }
        if (hhea < 0 || hmtx < 0 || cmap < 0)
        {
            error = "the hhea, hmtx or cmap table is missing";
            return null;
        }

        float ascender = S16(data, hhea + 4);
        float descender = S16(data, hhea + 6);
        float lineGap = S16(data, hhea + 8);
        int metrics = U16(data, hhea + 34);
        // The descender is normally negative, so subtracting it adds the part below the baseline:
        // 1900 and -500 give 2400. Dividing by this height makes every metric a fraction of the
        // pixel height.
        float height = ascender - descender;
        if (height <= 0 || metrics == 0)
        {
            error = "the hhea table gives no usable height";
            return null;
        }

        // Each hmtx entry is 4 bytes with the advance first. Glyph numbers from metrics upward
        // have no slot in this array.
        var advances = new float[metrics];
        for (int g = 0; g < metrics; g++)
            advances[g] = U16(data, hmtx + g * 4) / height;

        // One slot per 16-bit character code; codes that no segment maps stay 0, the missing
        // glyph.
        var glyphs = new ushort[0x10000];
        if (!ReadCmap(data, cmap, glyphs, out error))
            return null;
        return new FontMetrics(ascender / height, lineGap / height, glyphs, advances);
    }

    private static bool ReadCmap(ReadOnlySpan<byte> data, int cmap, ushort[] glyphs, out string error)
    {
        int count = U16(data, cmap + 2);
        int table = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            // Subtable offsets count from the start of cmap, not of the data. The first Unicode
            // subtable in format 4 wins.
            int offset = cmap + (int)U32(data, record + 4);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && U16(data, offset) == 4)
            {
                table = offset;
                break;
            }
        }
        if (table < 0)
        {
            error = "no Unicode character map of format 4";
            return false;
        }

        int segments = U16(data, table + 6) / 2;
        int ends = table + 14;
        // The extra 2 bytes skip a padding word after the end codes. With 3 segments the arrays
        // start at table + 14, 22, 28 and 34.
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2);
            int start = U16(data, starts + s * 2);
            int delta = S16(data, deltas + s * 2);
            int rangeAt = ranges + s * 2;
            int range = U16(data, rangeAt);
            // Code 0xFFFF is left out because it belongs to the segment that closes a format 4
            // table.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The mask keeps the sum within 16 bits: code 65 with delta -29 gives glyph 36.
                if (range == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the ranges array. With
                    // rangeAt 100, range 8 and the third code of the segment, the glyph is read at
                    // 100 + 8 + 4 = 112. A stored 0 stays 0, without the delta.
                    int at = rangeAt + range + (c - start) * 2;
                    glyph = U16(data, at);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                glyphs[c] = (ushort)glyph;
            }
        }
        error = string.Empty;
        return true;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
