using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Game.Scenes.City;

/// <summary>Measures the city's frame rate and logs the average and the slowest frame when the game quits.</summary>
/// <remarks>The first <see cref="warmUpFrames"/> frames (loading, first uploads and batching) are left out.</remarks>
public sealed class CityFrameTimer : Component
{
    /// <summary>Frames left out at the start.</summary>
    public int warmUpFrames = 30;

    private int frames;
    private double seconds;
    private float slowest;

    /// <summary>Frames measured so far.</summary>
    public int Frames => frames;

    /// <summary>Mean frame time in milliseconds; 0 before any frame was measured.</summary>
    public double AverageMilliseconds => frames == 0 ? 0 : seconds * 1000.0 / frames;

    /// <inheritdoc />
    protected override void Update()
    {
        if (warmUpFrames > 0)
        {
            warmUpFrames--;
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        frames++;
        seconds += dt;
        slowest = MathF.Max(slowest, dt);
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        if (frames == 0)
            return;
        Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"city frames: {frames} measured, average {AverageMilliseconds:0.00} ms ({1000.0 / AverageMilliseconds:0.0} fps), slowest {slowest * 1000f:0.0} ms; last frame {Graphics.Stats}"));
    }
}
