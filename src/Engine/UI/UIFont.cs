namespace Engine.UI;

/// <summary>A TrueType font for texts. The game ships one, DejaVu Sans, in its "Fonts" folder.</summary>
/// <remarks>
/// A font size is the height from the highest ascender to the lowest descender, in canvas units; lines are a
/// little taller (the font's line gap). When the file cannot be read, the font still lays text out with
/// rough metrics, and the fault is logged once.
/// </remarks>
public sealed class UIFont
{
    /// <summary>The file name of the font the game ships, under <see cref="DefaultFolder"/>.</summary>
    public const string DefaultFileName = "DejaVuSans.ttf";

    /// <summary>The folder, beside the executable, that holds the shipped font.</summary>
    public const string DefaultFolder = "Fonts";

    private static UIFont? defaultFont;

    private UIFont(string name, string? filePath, FontMetrics metrics)
    {
        Name = name;
        FilePath = filePath;
        Metrics = metrics;
    }

    /// <summary>The font every text uses unless given another.</summary>
    public static UIFont Default => defaultFont ??= Load(Path.Combine(AppContext.BaseDirectory, DefaultFolder, DefaultFileName), quietWhenMissing: true);

    /// <summary>A name for messages.</summary>
    public string Name { get; }

    /// <summary>The TrueType file, or null when the metrics are the rough stand-in.</summary>
    public string? FilePath { get; }

    internal FontMetrics Metrics { get; }

    /// <summary>Loads a TrueType file; a fault is logged naming the file and the rough metrics stand in.</summary>
    public static UIFont FromFile(string path) => Load(path, quietWhenMissing: false);

    /// <summary>The width of one line of plain text (no tags, no wrapping) at <paramref name="size"/>.</summary>
    public float MeasureLine(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        var metrics = Metrics;
        foreach (var c in text)
            width += metrics.Advance(c);
        return width * size;
    }

    private static UIFont Load(string path, bool quietWhenMissing)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        try
        {
            var metrics = TrueTypeReader.Read(File.ReadAllBytes(path), out var error);
            if (metrics is not null)
                return new UIFont(name, path, metrics);
            Log.Error($"font '{path}': {error}; texts use rough metrics");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A headless build of the game logic has no font beside it; that is not worth a warning.
            if (quietWhenMissing && e is FileNotFoundException or DirectoryNotFoundException)
                Log.Debug($"font '{path}' not found; texts use rough metrics");
            else
                Log.Error($"font '{path}': {e.Message}; texts use rough metrics");
        }
        return new UIFont(name, null, FontMetrics.Approximate());
    }
}
