namespace Game.GlobalComponent;

/// <summary>Writes what the screen shows into a PNG file; the drawing backend implements it.</summary>
public interface IScreenCapture
{
    /// <summary>Captures the next rendered frame into <paramref name="path"/> at <paramref name="superSize"/> times the screen size (at least 1).</summary>
    void Capture(string path, int superSize);
}
