/*
 * Sends the current debug lines to raylib as one immediate-mode batch, under whatever transform
 * and depth state the caller has set.
 */
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    private const float DebugLineWidth = 2f;

    // The frame's debug lines, over everything solid but still hidden behind it.
    private static void DrawDebugLines()
    {
        var lines = DebugLines.Current;
        if (lines.IsEmpty)
            return;
        // Line width applies to a whole batch when it is submitted, so pending geometry must go
        // out before the width changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetLineWidth(DebugLineWidth);
        Rlgl.Begin(DrawMode.Lines);
        foreach (ref readonly var line in lines)
        {
            var c = GlSpace.ToRaylib(line.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(line.Start.X, line.Start.Y, line.Start.Z);
            Rlgl.Vertex3f(line.End.X, line.End.Y, line.End.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetLineWidth(1f);
    }
}
