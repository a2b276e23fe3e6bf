using Engine.Rendering;

namespace Game.GlobalComponent;

/// <summary>The screen capture of the engine's renderer; the file is written once the frame has been drawn.</summary>
public sealed class EngineScreenCapture : IScreenCapture
{
    /// <inheritdoc />
    public bool CanCapture => Graphics.Backend.IsDrawing;

    /// <inheritdoc />
    public void Capture(string path, int superSize) => ScreenCapture.CaptureScreenshot(path, superSize);
}
