/*
 * Turns the bytes of a RIFF/WAVE file into one float per frame, with the channels averaged.
 * TryRead walks the chunks in file order, remembers the fields of the format chunk and stops at
 * the first data chunk. CheckFormat must accept those fields before Decode runs, because Decode
 * and ReadSample divide and slice by them without checks of their own. Bad input is reported
 * through the return value and an error text.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads RIFF/WAVE sound files into mono float samples.</summary>
/// <remarks>Errors name the chunk and field at fault, so a bad file in the game's data is easy to find.</remarks>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// With this tag the actual format number stands further on in the chunk, at byte 24.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// On failure samples stays empty and frequency 0; on success error is empty. Chunks after the
    /// first data chunk are not looked at.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out float[] samples, out int frequency, out string error)
    {
        samples = [];
        frequency = 0;
        // The length test comes first, so the slices after it cannot run past a short file.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "header: not a RIFF/WAVE file";
            return false;
        }

        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        uint rate = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk header takes 8 bytes; fewer left over at the end are ignored.
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            // Compared as unsigned, so a size above int.MaxValue is refused here and the casts to
            // int below cannot turn negative.
            if (size > (uint)(file.Length - body))
            {
                error = $"{ChunkName(id)}: the chunk declares {size} bytes but the file holds {file.Length - body} after its header";
                return false;
            }
            var chunk = file.Slice(body, (int)size);

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    error = $"fmt: the chunk is {size} bytes, at least 16 expected";
                    return false;
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // An extensible chunk shorter than 26 bytes keeps the tag 0xFFFE, which
                // CheckFormat then refuses.
                if (format == FormatExtensible && size >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The samples cannot be decoded without the format, so a data chunk that comes
                // first fails even if a format chunk follows.
                if (!haveFormat)
                {
                    error = "fmt: the format chunk is missing before the data chunk";
                    return false;
                }
                if (!CheckFormat(format, channels, rate, bits, blockAlign, out error))
                    return false;
                samples = Decode(chunk, format, channels, bits, blockAlign);
                frequency = (int)rate;
                return true;
            }
            // Chunks are padded to an even size.
            pos = body + (int)size + (int)(size & 1);
        }
        error = haveFormat ? "data: the data chunk is missing" : "fmt: the format chunk is missing";
        return false;
    }

    /// <summary>
    /// The first fault found is the one reported. Passing guarantees at least one channel,
    /// whole-byte samples and a block that holds a sample of every channel: 2 channels of 16 bits
    /// need a blockAlign of 4 or more. Decode therefore never divides by zero.
    /// </summary>
    private static bool CheckFormat(ushort format, ushort channels, uint rate, ushort bits, ushort blockAlign, out string error)
    {
        error = string.Empty;
        if (format != FormatPcm && format != FormatFloat)
            error = $"fmt.format: {format} is not supported (1 = PCM, 3 = float)";
        else if (format == FormatPcm && bits is not (8 or 16 or 24 or 32))
            error = $"fmt.bitsPerSample: {bits} is not supported for PCM (8, 16, 24 or 32)";
        else if (format == FormatFloat && bits != 32)
            error = $"fmt.bitsPerSample: {bits} is not supported for float (32)";
        else if (channels == 0)
            error = "fmt.channels: 0";
        else if (rate < AudioClip.MinFrequency || rate > AudioClip.MaxFrequency)
            error = $"fmt.sampleRate: {rate} lies outside {AudioClip.MinFrequency}..{AudioClip.MaxFrequency}";
        else if (blockAlign < channels * (bits / 8))
            error = $"fmt.blockAlign: {blockAlign} is less than {channels} channels of {bits / 8} bytes";
        return error.Length == 0;
    }

    /// <summary>
    /// Integer division drops an incomplete last frame: 10 bytes with a blockAlign of 4 give 2
    /// frames. Bytes of a block beyond its channels are skipped.
    /// </summary>
    private static float[] Decode(ReadOnlySpan<byte> data, ushort format, int channels, int bits, int blockAlign)
    {
        int frames = data.Length / blockAlign;
        int width = bits / 8;
        var samples = new float[frames];
        // Averaging rather than summing keeps the mono result within -1 to 1.
        float scale = 1f / channels;
        for (int f = 0; f < frames; f++)
        {
            var frame = data.Slice(f * blockAlign, blockAlign);
            float sum = 0;
            for (int c = 0; c < channels; c++)
                sum += ReadSample(frame.Slice(c * width, width), format, bits);
            samples[f] = sum * scale;
        }
        return samples;
    }

    private static float ReadSample(ReadOnlySpan<byte> s, ushort format, int bits)
    {
        if (format == FormatFloat)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(s);
            // NaN and infinities become silence, so one bad value cannot spoil the average of its
            // frame.
            return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0; the wider ones are
        // signed. For 24 bits, shifting up and back down by 8 copies the sign bit into the top
        // byte: FF FF FF becomes -1, not 16777215.
        return bits switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }

    /// <summary>
    /// Makes an id fit for an error text: bytes outside printable ASCII show as '?', and trailing
    /// spaces go, so "fmt " reads "fmt".
    /// </summary>
    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> name = stackalloc char[4];
        for (int i = 0; i < 4; i++)
            name[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        return name.TrimEnd(' ').ToString();
    }
}
