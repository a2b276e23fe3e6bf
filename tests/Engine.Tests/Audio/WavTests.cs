/*
 * Checks that AudioClip turns WAV bytes into mono float samples and refuses bad files with one
 * precise log message. Wav builds the files in memory, so each row of Formats and Faults can state
 * only what is special about it. The theories pass those bytes to FromWav, and the last test goes
 * through LoadWav with real files in a temporary folder. A LogWatch lives as long as each test
 * case and collects what the loader logs.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Tests.Diagnostics;
using Engine.Tests.Storage;

namespace Engine.Tests.Audio;

public sealed class WavTests : IDisposable
{
    private readonly LogWatch log = new();

    public void Dispose() => log.Dispose();

    /// <summary>A WAV file: "fmt " then "data", with any chunk left out or altered by the caller.</summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data,
        bool withFormat = true, bool withData = true, int? dataSize = null, byte[]? extraChunk = null)
    {
        var bytes = new List<byte>();
        bytes.AddRange("RIFF"u8.ToArray());
        // The RIFF size is left at zero even in the files that must load, so these tests hold only
        // while the reader does not rely on that field.
        bytes.AddRange(new byte[4]);
        bytes.AddRange("WAVE"u8.ToArray());
        // Placed ahead of the format chunk, so the reader has to step over it by its declared size
        // to find the rest.
        if (extraChunk is not null)
            bytes.AddRange(extraChunk);
        if (withFormat)
        {
            // The 16 bytes are format, channels, sample rate, bytes per second, bytes per sample
            // frame and bits per sample, in that order. Stereo 16-bit at 8000 Hz gives 32000 bytes
            // per second and 4 bytes per frame. The reader finds its fields by these offsets, so
            // they must not move.
            var fmt = new byte[16];
            BinaryPrimitives.WriteUInt16LittleEndian(fmt, format);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), channels);
            BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
            BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);
            bytes.AddRange("fmt "u8.ToArray());
            bytes.AddRange(BitConverter.GetBytes(16));
            bytes.AddRange(fmt);
        }
        if (withData)
        {
            bytes.AddRange("data"u8.ToArray());
            // A caller can declare a size that differs from the bytes that follow, which is how
            // the cut-off file in Faults is made: 400 declared, 4 present.
            bytes.AddRange(BitConverter.GetBytes(dataSize ?? data.Length));
            bytes.AddRange(data);
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Packs the values as little-endian pairs of bytes, as 16-bit PCM stores them, so value i
    /// starts at byte 2 * i.
    /// </summary>
    private static byte[] Int16s(params short[] values)
    {
        var b = new byte[values.Length * 2];
        for (int i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(2 * i), values[i]);
        return b;
    }

    /// <summary>
    /// The buffer is sized from the clip's own sample count; the clip is mono, so that is one float
    /// per sample.
    /// </summary>
    private static float[] Samples(AudioClip clip)
    {
        var s = new float[clip.Samples];
        clip.GetData(s);
        return s;
    }

    /// <summary>
    /// Each row gives a name, a file and the expected floats. 16-bit values are divided by 32768,
    /// so 16384 gives 0.5. Stereo frames are averaged: 16384 and 0 give 0.25. 8-bit samples centre
    /// on 128, so 192 gives 64 / 128 = 0.5. The 24-bit bytes 00 00 C0 are read low byte first with
    /// the sign kept, giving -0.5. The LIST chunk declares 3 bytes but takes 4, because chunks
    /// start on even offsets.
    /// </summary>
    public static TheoryData<string, byte[], float[]> Formats() => new()
    {
        { "16-bit mono", Wav(1, 1, 8000, 16, Int16s(0, 16384, -32768, 32767)), [0f, 0.5f, -1f, 32767f / 32768f] },
        { "16-bit stereo, mixed down", Wav(1, 2, 8000, 16, Int16s(16384, 0, -16384, -16384)), [0.25f, -0.5f] },
        { "8-bit unsigned", Wav(1, 1, 8000, 8, [128, 192, 0]), [0f, 0.5f, -1f] },
        { "24-bit", Wav(1, 1, 8000, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0]), [0.5f, -0.5f] },
        { "32-bit float, clamped", Wav(3, 1, 8000, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(3f)]), [0.25f, 1f] },
        { "an unknown chunk before fmt is skipped, odd size padded", Wav(1, 1, 8000, 16, Int16s(8192), extraChunk: [.. "LIST"u8.ToArray(), 3, 0, 0, 0, 1, 2, 3, 0]), [0.25f] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Wav_samples_are_read_into_mono_floats(string what, byte[] file, float[] expected)
    {
        // The last argument is the name used in error messages; passing the row's description
        // makes a refusal say which format failed.
        var clip = AudioClip.FromWav("test", file, what);

        Assert.NotNull(clip);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(expected.Length, clip.Samples);
        // Length follows from samples per channel: the stereo row has four values but two frames,
        // so it lasts 2 / 8000 = 0.00025 s.
        Assert.Equal(expected.Length / 8000f, clip.Length, 6);
        var actual = Samples(clip);
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], actual[i], 4);
    }

    /// <summary>
    /// Each row breaks one thing and gives the start of the message it must cause, without the file
    /// name. Most messages name the chunk or field first, so a row also fixes which check reports
    /// the fault.
    /// </summary>
    public static TheoryData<byte[], string> Faults() => new()
    {
        { "RIFX...."u8.ToArray(), "header: not a RIFF/WAVE file" },
        { Wav(1, 1, 8000, 16, Int16s(1), withFormat: false), "fmt: the format chunk is missing before the data chunk" },
        { Wav(1, 1, 8000, 16, [], withData: false), "data: the data chunk is missing" },
        { Wav(85, 1, 8000, 16, Int16s(1)), "fmt.format: 85 is not supported" },
        { Wav(1, 1, 8000, 12, Int16s(1)), "fmt.bitsPerSample: 12 is not supported for PCM" },
        { Wav(3, 1, 8000, 16, Int16s(1)), "fmt.bitsPerSample: 16 is not supported for float" },
        { Wav(1, 0, 8000, 16, Int16s(1)), "fmt.channels: 0" },
        { Wav(1, 1, 400, 16, Int16s(1)), "fmt.sampleRate: 400 lies outside" },
        { Wav(1, 1, 8000, 16, Int16s(1, 2), dataSize: 400), "data: the chunk declares 400 bytes but the file holds 4" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_wav_is_refused_with_the_file_field_and_fault_logged(byte[] file, string fault)
    {
        // Announced before the call, because the error is logged while FromWav runs.
        log.ExpectError("Sounds/bad.wav");
        var clip = AudioClip.FromWav("bad", file, "Sounds/bad.wav");

        Assert.Null(clip);
        // Exactly one entry of any level is allowed, so a bad file must not add warnings or
        // follow-up errors.
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("Sounds/bad.wav: " + fault, entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wav_file_is_loaded_by_path_and_named_after_it()
    {
        // A missing file is handled like a bad one: LoadWav returns null and logs an error, and
        // does not throw. For a good file the clip name is the file name without folder or
        // extension.
        log.ExpectError("nope.wav: cannot read the sound file");
        using var folder = new TempFolder();
        var path = folder.PathOf("door_open.wav");
        File.WriteAllBytes(path, Wav(1, 1, 11025, 16, Int16s(100, 200, 300)));

        var clip = AudioClip.LoadWav(path);
        var missing = AudioClip.LoadWav(folder.PathOf("nope.wav"));

        Assert.Equal("door_open", clip!.Name);
        Assert.Equal(3, clip.Samples);
        Assert.Null(missing);
        Assert.True(log.Has(LogLevel.Error, "nope.wav: cannot read the sound file"));
    }
}
