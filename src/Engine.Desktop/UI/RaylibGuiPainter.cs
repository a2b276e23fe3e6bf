/*
 * Replays the existing UI runtime's panel commands in list order, so later ones cover earlier
 * ones. Fills go straight to raylib; texts are measured and aligned here, then drawn from the
 * shared font atlas, loaded on first use.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.UI;

/// <summary>Draws the immediate-mode debug and cheat panels over everything else (overlay order 100).</summary>
internal sealed class RaylibGuiPainter : IScreenOverlay
{
    private readonly RaylibUIResources resources;

    public RaylibGuiPainter(RaylibUIResources resources) => this.resources = resources;

    public int Order => 100;

    public void DrawOverlay()
    {
        var ui = UIRuntime.Existing;
        if (ui is null || ui.Gui.Commands.Count == 0 || !Raylib.IsWindowReady())
            return;
        float screenHeight = Raylib.GetRenderHeight();
        var font = UIFont.Default;
        var commands = ui.Gui.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = c.Rect;
            if (c.Kind == GuiCommandKind.Fill)
            {
                // Rects have y up and raylib has y down, so the top edge YMax becomes y: height
                // 720 and YMax 700 give 20.
                Raylib.DrawRectangleRec(new Rectangle(r.X, screenHeight - r.YMax, r.Width, r.Height), RaylibUIPainter.ToRaylib(c.Color));
                continue;
            }
            if (string.IsNullOrEmpty(c.Text))
                continue;
            float width = font.MeasureLine(c.Text, c.FontSize);
            float lineHeight = c.FontSize * font.Metrics.LineHeight;
            float x = r.X + (r.Width - width) * TextAnchors.Horizontal(c.Alignment);
            float top = r.YMax - (r.Height - lineHeight) * (1f - TextAnchors.Vertical(c.Alignment));
            resources.Font.DrawLine(c.Text, new Vector2(x, top), c.FontSize, c.Color, screenHeight, font);
        }
    }
}
