/*
 * Draws two things in screen pixels whenever DrawOverlay is called: the texture of the first
 * camera that renders into one, and a line of statistics. It draws nothing while there is no
 * current WorldRenderer. The camera list and the text are kept between calls, and the text is
 * rebuilt only once 30 frames have passed.
 */
using System.Globalization;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using Raylib_cs;

namespace Gallery;

/// <summary>The gallery's screen layer: the minimap picture top-right and a line of drawing statistics.</summary>
internal sealed class GalleryOverlay : IScreenOverlay
{
    private const int MapSize = 220;
    private readonly List<Camera> cameras = new();
    private string line = "";
    /// <summary>
    /// Far enough back that the first draw passes the 30-frame test: at frame 0 the difference is
    /// 1000.
    /// </summary>
    private int refreshedAt = -1000;

    public int Order => 100;

    public void DrawOverlay()
    {
        var renderer = WorldRenderer.Current;
        if (renderer is null)
            return;
        int w = Raylib.GetRenderWidth();
        cameras.Clear();
        Camera.GetAllCameras(cameras);
        foreach (var cam in cameras)
        {
            if (cam.TargetTexture is { } map)
            {
                // Keeps a margin of 12 at the right edge: at w = 1280 the picture starts at x =
                // 1048.
                var dest = new Rectangle(w - MapSize - 12, 12, MapSize, MapSize);
                renderer.DrawTexture(map, dest, Engine.Color.White);
                Raylib.DrawRectangleLinesEx(dest, 2f, new Raylib_cs.Color(255, 255, 255, 200));
                break;
            }
        }
        // A debug line, refreshed twice a second so it does not build a string every frame.
        if (Time.FrameCount - refreshedAt >= 30)
        {
            var s = Graphics.Stats;
            line = string.Create(CultureInfo.InvariantCulture,
                $"FPS {Raylib.GetFPS()}  draws {s.DrawCalls}  triangles {s.Triangles}  batches {s.StaticBatches} ({s.StaticRenderers} merged, {s.CulledBatches} culled)  one by one {s.DynamicRenderers}");
            refreshedAt = Time.FrameCount;
        }
        Raylib.DrawRectangle(8, 8, 760, 24, new Raylib_cs.Color(0, 0, 0, 140));
        Raylib.DrawText(line, 14, 12, 16, new Raylib_cs.Color(255, 255, 255, 255));
    }
}
