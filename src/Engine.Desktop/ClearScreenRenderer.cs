using System.Globalization;
using Raylib_cs;

namespace Engine.Desktop;

using Color = Raylib_cs.Color;

/// <summary>The simplest renderer: clears the window to one colour and prints the frame rate.</summary>
/// <remarks>
/// A renderer owns the whole frame: it is the single <see cref="FrameStage.Render"/> system that calls
/// BeginDrawing and EndDrawing, and draws everything in between. The host's default is the world renderer
/// (<see cref="Rendering.WorldRenderer"/>); this one serves window tests that need no world.
/// Every renderer draws <see cref="ScreenOverlays"/> after the world, before it ends the frame.
/// </remarks>
public sealed class ClearScreenRenderer : IFrameSystem
{
    /// <summary>The sky blue a frame is cleared to unless told otherwise.</summary>
    public static readonly Color DefaultClearColor = new(110, 160, 220, 255);

    private static readonly Color TextColor = new(20, 24, 32, 255);

    /// <summary>The colour the frame is cleared to.</summary>
    public Color ClearColor { get; set; } = DefaultClearColor;

    /// <summary>Whether the "FPS n  frame n" line is drawn top-left.</summary>
    public bool ShowFrameRate { get; set; } = true;

    /// <summary>Where the frame-rate line starts and how tall it is; tests keep their probes outside it.</summary>
    public static Rectangle FrameRateArea => new(8, 8, 240, 20);

    /// <summary>Draws one frame; does nothing while no window is open.</summary>
    public void Run(float deltaTime)
    {
        if (!Raylib.IsWindowReady())
            return;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ClearColor);
        if (ShowFrameRate)
        {
            var area = FrameRateArea;
            var line = string.Create(CultureInfo.InvariantCulture, $"FPS {Raylib.GetFPS()}  frame {Time.FrameCount}");
            Raylib.DrawText(line, (int)area.X, (int)area.Y, (int)area.Height, TextColor);
        }
        ScreenOverlays.DrawAll();
        Raylib.EndDrawing();
    }
}
