namespace Engine.Audio;

/// <summary>A mono sound with a name and a length; a synthesised clip renders its samples only when first needed.</summary>
/// <remarks>
/// The length and sample count are known before any sample exists, so the silent backend (headless runs and
/// tests) never renders anything. Main thread only; once rendered the samples never change, so the mixer may
/// read them from the audio thread.
/// </remarks>
public sealed class AudioClip
{
    /// <summary>Lowest sample rate a clip may have.</summary>
    public const int MinFrequency = 1000;

    /// <summary>Highest sample rate a clip may have.</summary>
    public const int MaxFrequency = 192000;

    private float[]? data;
    private ClipRenderer? renderer;

    private AudioClip(string name, int samples, int frequency, float[]? data, ClipRenderer? renderer)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        if (frequency < MinFrequency || frequency > MaxFrequency)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"a sample rate lies in {MinFrequency}..{MaxFrequency}");
        Name = name;
        Samples = samples;
        Frequency = frequency;
        LengthExact = (double)samples / frequency;
        this.data = data;
        this.renderer = renderer;
    }

    /// <summary>The clip's name, used to find it and in log lines.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    /// <summary>Always 1: clips are mono; stereo comes from panning.</summary>
    public int Channels => 1;

    /// <summary>Number of samples (frames).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)LengthExact;

    /// <summary>True once the samples exist.</summary>
    public bool IsLoaded => data is not null;

    internal double LengthExact { get; }

    /// <summary>The samples, rendered now if they were not yet.</summary>
    internal float[] Data
    {
        get
        {
            LoadData();
            return data!;
        }
    }

    /// <summary>A clip over <paramref name="samples"/>, which it keeps (not a copy): do not change them afterwards.</summary>
    public static AudioClip Create(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, samples.Length, frequency, samples, null);
    }

    /// <summary>A clip of <paramref name="samples"/> samples whose sound <paramref name="renderer"/> writes when it is first needed.</summary>
    public static AudioClip Create(string name, int samples, int frequency, ClipRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return new AudioClip(name, samples, frequency, null, renderer);
    }

    /// <summary>Reads a WAV file (PCM 8/16/24/32-bit or 32-bit float, any channel count, mixed down to mono).</summary>
    /// <returns>The clip, named after the file; null when the file cannot be read or is not a usable WAV (the reason is logged).</returns>
    public static AudioClip? LoadWav(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"{path}: cannot read the sound file: {e.Message}");
            return null;
        }
        return FromWav(Path.GetFileNameWithoutExtension(path), bytes, path);
    }

    /// <summary>Reads WAV bytes; <paramref name="source"/> names where they came from in the error logged when they are unusable.</summary>
    public static AudioClip? FromWav(string name, ReadOnlySpan<byte> bytes, string source)
    {
        if (!WavReader.TryRead(bytes, out var samples, out int frequency, out var error))
        {
            Log.Error($"{source}: {error}");
            return null;
        }
        return new AudioClip(name, samples.Length, frequency, samples, null);
    }

    /// <summary>Renders the samples now (at start-up, say), so the first play does not.</summary>
    public void LoadData()
    {
        if (data is not null)
            return;
        var samples = new float[Samples];
        var render = renderer!;
        renderer = null;
        try
        {
            render(samples, Frequency);
        }
        catch (Exception e)
        {
            // A faulty recipe costs its own sound, not the game.
            Callbacks.Report(e, this);
            Array.Clear(samples);
        }
        data = samples;
    }

    /// <summary>Copies samples from <paramref name="offset"/> into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetData(Span<float> destination, int offset = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        var all = Data;
        if (offset >= all.Length)
            return 0;
        int count = Math.Min(destination.Length, all.Length - offset);
        all.AsSpan(offset, count).CopyTo(destination);
        return count;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
