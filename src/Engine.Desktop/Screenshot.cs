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
            Log.Error($"screenshot '{path}' not saved: {e.Message}");
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            // raylib reports a failed write only through its return value and its own log.
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"screenshot '{full}' not saved: raylib could not write the file");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"screenshot saved to {full}");
        return true;
    }
}
