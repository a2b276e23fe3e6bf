namespace Engine.Rendering;

/// <summary>Saves what the game shows to PNG files.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Captures the frame being drawn into <paramref name="path"/> (a PNG; the folder is created), at
    /// <paramref name="superSize"/> times the window's width and height (1 or less means 1). The file is
    /// written when the frame has been drawn; failures are logged. Headless, nothing is written.
    /// </summary>
    public static void CaptureScreenshot(string path, int superSize = 1)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("screenshot not taken: no file name was given");
            return;
        }
        Graphics.Backend.RequestScreenshot(path, Math.Max(1, superSize));
    }
}
