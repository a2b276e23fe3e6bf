using System.Globalization;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>A debug panel of milliseconds per part of the frame, shown and hidden with <see cref="ToggleKey"/>.</summary>
/// <remarks>
/// The figures are means over the frames since the panel's last refresh, twice a second, so the text is
/// built rarely and the numbers hold still long enough to read.
/// </remarks>
internal sealed class FrameTimeOverlay : IScreenOverlay
{
    /// <summary>Shows and hides the panel. F1 to F4 are the city's views, F8 the traffic view; F9 is free in every binding.</summary>
    public const KeyCode ToggleKey = KeyCode.F9;

    private const int RefreshFrames = 30;
    private const int FontSize = 16;
    private const int LineHeight = 18;
    private const int Left = 8;
    private const int Top = 40;
    private const int Width = 200;
    private const int ValueColumn = 100;

    private readonly double[] totalsAtRefresh = new double[FrameTimings.PhaseCount];
    private readonly string[] lines = new string[FrameTimings.PhaseCount + 1];
    private int framesAtRefresh;
    private bool visible;

    public FrameTimeOverlay() => Array.Fill(lines, string.Empty);

    public int Order => 110;

    public void DrawOverlay()
    {
        var timings = Runtime.Loop.Timings;
        if (Keyboard.GetKeyDown(ToggleKey))
        {
            visible = !visible;
            Array.Fill(lines, string.Empty);
            lines[0] = "measuring...";
            Remember(timings);
        }
        if (!visible)
            return;
        if (timings.Frames < framesAtRefresh)
            Remember(timings); // the host started its totals afresh
        else if (timings.Frames - framesAtRefresh >= RefreshFrames)
            Refresh(timings);

        Raylib.DrawRectangle(Left, Top, Width, (LineHeight * lines.Length) + 8, new Raylib_cs.Color(0, 0, 0, 160));
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        Raylib.DrawText(lines[0], Left + 6, Top + 4, FontSize, white);
        for (int i = 1; i < lines.Length; i++)
        {
            int y = Top + 4 + (i * LineHeight);
            Raylib.DrawText(FrameTimings.NameOf((FramePhase)(i - 1)), Left + 6, y, FontSize, white);
            Raylib.DrawText(lines[i], Left + ValueColumn, y, FontSize, white);
        }
    }

    private void Refresh(FrameTimings timings)
    {
        int frames = timings.Frames - framesAtRefresh;
        double frame = 0;
        for (int i = 0; i < FrameTimings.PhaseCount; i++)
        {
            var phase = (FramePhase)i;
            double ms = (timings.TotalMilliseconds(phase) - totalsAtRefresh[i]) / frames;
            frame += ms;
            lines[i + 1] = string.Create(CultureInfo.InvariantCulture, $"{ms:0.00} ms");
        }
        lines[0] = string.Create(CultureInfo.InvariantCulture, $"frame {frame:0.00} ms ({(frame > 0 ? 1000.0 / frame : 0):0} fps)");
        Remember(timings);
    }

    private void Remember(FrameTimings timings)
    {
        framesAtRefresh = timings.Frames;
        for (int i = 0; i < FrameTimings.PhaseCount; i++)
            totalsAtRefresh[i] = timings.TotalMilliseconds((FramePhase)i);
    }
}
