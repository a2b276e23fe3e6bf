namespace Game.GlobalComponent;

/// <summary>Writes what the screen shows into a PNG file; the drawing backend implements it.</summary>
public interface IScreenCapture
{
    /// <summary>True when something draws the screen, so a capture can be taken.</summary>
    bool CanCapture { get; }

    /// <summary>Captures the next rendered frame into <paramref name="path"/> at <paramref name="superSize"/> times the screen size (at least 1).</summary>
    void Capture(string path, int superSize);
}
