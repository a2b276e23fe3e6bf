namespace Engine.Storage;

/// <summary>Reads text files shipped with the game from the data folder: configs, maps, tables.</summary>
/// <remarks>
/// Names use forward slashes and may leave out the extension. Names can come from content or the
/// network, so anything that could reach outside <see cref="Root"/> is refused. Nothing is cached.
/// </remarks>
public static class TextResources
{
    private static readonly string[] Extensions = ["", ".json", ".txt"];

    private static string root = Path.Combine(AppContext.BaseDirectory, "data");
    private static long maxBytes = 16 * 1024 * 1024;

    /// <summary>The folder resources are read from; "data" beside the executable unless changed.</summary>
    public static string Root
    {
        get => root;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            root = value;
        }
    }

    /// <summary>The largest resource read; a larger file is reported as damaged. 16 MB unless changed.</summary>
    public static long MaxBytes
    {
        get => maxBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            maxBytes = value;
        }
    }

    /// <summary>The text of resource <paramref name="name"/>, trying the name as given, then with ".json", then ".txt".</summary>
    /// <returns>Null when the name is refused (logged as an error), missing (a warning) or unreadable (an error).</returns>
    public static string? Load(string name)
    {
        switch (TryLoad(name, out var text, out var path, out var fault))
        {
            case TextFileStatus.Read:
                return text;
            case TextFileStatus.Missing:
                if (path is not null)
                    Log.Warning($"text resource '{name}' not found under '{Root}'");
                return null;
            default:
                Log.Error($"cannot read text resource '{name}' from '{path}': {fault}");
                return null;
        }
    }

    /// <summary>Reads resource <paramref name="name"/> without logging anything but a refused name, for callers that report faults their own way.</summary>
    /// <param name="name">The resource name.</param>
    /// <param name="text">The text; empty unless it was read.</param>
    /// <param name="path">The file found, or the base path tried when none was; null for a refused name (which counts as missing).</param>
    /// <param name="fault">Why it was not read.</param>
    public static TextFileStatus TryLoad(string name, out string text, out string? path, out string fault)
    {
        text = string.Empty;
        fault = string.Empty;
        if (TryFind(name, out path))
            return TextFiles.TryRead(path!, maxBytes, out text, out fault);
        if (path is null)
            return TextFileStatus.Missing;
        // A folder where the file would be is a fault worth naming; a missing file is the caller's to judge.
        foreach (var extension in Extensions)
        {
            if (Directory.Exists(path + extension))
            {
                path += extension;
                fault = "it is a folder, not a file";
                return TextFileStatus.Folder;
            }
        }
        return TextFileStatus.Missing;
    }

    /// <summary>True when <paramref name="name"/> names a resource that exists. A refused name is logged as an error.</summary>
    public static bool Exists(string name) => TryFind(name, out _);

    /// <summary>Finds the file for <paramref name="name"/>. On a refused name, <paramref name="path"/> is null; when missing, it is the base path tried.</summary>
    private static bool TryFind(string name, out string? path)
    {
        path = Resolve(name);
        if (path is null)
            return false;
        foreach (var extension in Extensions)
        {
            var candidate = path + extension;
            if (File.Exists(candidate))
            {
                path = candidate;
                return true;
            }
        }
        return false;
    }

    private static string? Resolve(string name)
    {
        if (string.IsNullOrWhiteSpace(name)
            || Path.IsPathRooted(name)
            || name.Contains("..", StringComparison.Ordinal)
            || name.Contains('\\')
            || name.Contains(':')
            || name.AsSpan().IndexOfAnyInRange('\0', '\u001f') >= 0)
        {
            Log.Error($"text resource name '{name}' refused: names are relative, use '/', and stay inside the data folder");
            return null;
        }

        var rootFull = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(rootFull, name));
        var rootWithSeparator = Path.EndsInDirectorySeparator(rootFull) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            Log.Error($"text resource name '{name}' refused: it resolves outside '{rootFull}'");
            return null;
        }
        return full;
    }
}
