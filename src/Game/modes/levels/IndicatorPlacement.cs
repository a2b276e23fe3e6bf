using System.Numerics;
using Engine.UI;

namespace Game.Gameplay.Levels;

/// <summary>Where a fight indicator goes on the screen: over its object while it is in view, else at the screen's edge.</summary>
public static class IndicatorPlacement
{
    /// <summary>
    /// Whether a projected point (screen pixels, bottom-left origin; z its depth) counts as on screen: in front of the
    /// camera and strictly inside, so a point on the border gets the arrow.
    /// </summary>
    public static bool IsOnScreen(Vector3 screen, float width, float height) =>
        screen.Z > 0f && screen.X > 0f && screen.X < width && screen.Y > 0f && screen.Y < height;

    /// <summary>
    /// The arrow's place for an off-screen point, <paramref name="margin"/> pixels inside the edge it lies beyond.
    /// A point behind the camera is mirrored through the screen's middle (its projection is reversed) and pushed out
    /// to the edge, so the arrow never sits mid-screen. The arrow's depth is 0.
    /// </summary>
    public static Vector3 Offscreen(Vector3 screen, float width, float height, float margin)
    {
        float x = screen.X, y = screen.Y;
        if (screen.Z < 0f)
        {
            float dx = (width * 0.5f) - x, dy = (height * 0.5f) - y;
            if (MathF.Abs(dx) < 1e-3f && MathF.Abs(dy) < 1e-3f)
                dy = -1f;
            // Far enough out along the mirrored direction to leave the screen on some side.
            float reach = MathF.Max(MathF.Abs(dx) / (width * 0.5f), MathF.Abs(dy) / (height * 0.5f));
            float scale = reach < 1f ? 1f / MathF.Max(reach, 1e-6f) : 1f;
            x = (width * 0.5f) + (dx * scale * 1.001f);
            y = (height * 0.5f) + (dy * scale * 1.001f);
        }
        if (x > width)
            x = width - margin;
        else if (x < 0f)
            x = margin;
        if (y > height)
            y = height - margin;
        else if (y < 0f)
            y = margin;
        return new Vector3(x, y, 0f);
    }

    /// <summary>Puts a view at a screen point (layout owns its place, so the point goes in as its anchored position).</summary>
    public static void PlaceOnScreen(RectTransform view, Vector2 screen)
    {
        if (view.ParentRect is not { } parent)
            return;
        var r = parent.Rect;
        var anchor = r.Min + (r.Size * view.AnchorMin);
        view.AnchoredPosition = parent.ScreenToLocal(screen) - anchor;
    }
}
