using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Saves what the window shows.</summary>
public static class Screenshot
{
    /// <summary>
    /// Writes the last drawn frame to <paramref name="path"/> as a PNG, creating its folder. Call after the
    /// frame's EndDrawing. The path is used as a plain file name and never reaches a shell.
    /// </summary>
    /// <returns>False, with the reason logged, when no window is open or the file cannot be written.</returns>
    public static bool SavePng(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error($"screenshot not saved: '{path}' is not a .png file name");
            return false;
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error($"screenshot '{path}' not saved: no window is open");
            return false;
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot not saved to '{path}': {e.Message}");
            return false;
        }

        byte[] png;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (png.Length == 0)
        {
            Log.Error($"screenshot not saved to '{full}': raylib could not encode the frame as PNG");
            return false;
        }
        if (!WriteFile(full, png))
            return false;
        Log.Info($"screenshot saved to {full}");
        return true;
    }

    /// <summary>Writes the encoded picture; false, with the path and the reason logged, when it cannot.</summary>
    internal static bool WriteFile(string full, byte[] png)
    {
        if (Directory.Exists(full))
        {
            Log.Error($"screenshot not saved to '{full}': a folder of that name is in the way");
            return false;
        }
        try
        {
            File.WriteAllBytes(full, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Log.Error($"screenshot not saved to '{full}': {e.Message}");
            return false;
        }
    }

    // Encoded in memory, so that the file is written here and a failure comes with its reason.
    private static unsafe byte[] EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null)
            return [];
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
