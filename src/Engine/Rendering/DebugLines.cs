using System.Numerics;

namespace Engine.Rendering;

/// <summary>Lines in the world drawn for the current frame only: debug views call <see cref="Draw"/> each frame they want them.</summary>
/// <remarks>
/// The buffer is emptied by the first line of a new frame, so nothing needs clearing and a view that stops
/// drawing leaves nothing behind. Headless, the lines are kept but never drawn. Main thread only.
/// </remarks>
public static class DebugLines
{
    private static Line[] lines = new Line[256];
    private static int count;
    private static int frame = -1;

    static DebugLines() => Runtime.RegisterStaticReset(static () =>
    {
        count = 0;
        frame = -1;
    });

    /// <summary>A line from <paramref name="start"/> to <paramref name="end"/> in <paramref name="color"/>, for this frame.</summary>
    public static void Draw(Vector3 start, Vector3 end, Color color)
    {
        int now = Time.FrameCount;
        if (now != frame)
        {
            frame = now;
            count = 0;
        }
        if (count == lines.Length)
            Array.Resize(ref lines, count * 2);
        lines[count++] = new Line(start, end, color);
    }

    /// <summary>The lines of the frame being drawn; empty when none were drawn in it.</summary>
    public static ReadOnlySpan<Line> Current => frame == Time.FrameCount ? lines.AsSpan(0, count) : [];

    /// <summary>One line.</summary>
    public readonly record struct Line(Vector3 Start, Vector3 End, Color Color);
}
