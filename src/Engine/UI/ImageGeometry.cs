/*
 * Turns an image's settings and rectangle into triangles, written to a mesh the caller owns. Build
 * clears the mesh, fits the rectangle to the sprite's proportions if asked, and picks one quad,
 * nine quads or a partial fill. Fills work in a unit square whose coordinates serve both as
 * texture coordinates and, through Map, as positions, so a partial fill crops the picture instead
 * of squeezing it. Radial fills reduce to a pivot, a start angle and a signed sweep, which
 * AddRadial turns into a fan. No state is kept between calls.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Builds the triangles of an image: simple, nine-sliced or filled (bars and radial sweeps).</summary>
internal static class ImageGeometry
{
    public static void Build(Image image, Rect rect, UIMesh mesh)
    {
        mesh.Clear();
        var sprite = image.Sprite;
        // Sliced images are left out because their middle is meant to stretch over the whole
        // rectangle.
        if (image.PreserveAspect && sprite is not null && image.Type != ImageType.Sliced)
            rect = FitAspect(rect, sprite.Rect.Size, image.RectTransform.Pivot);
        // The mesh is already cleared, so an empty rectangle draws nothing.
        if (rect.Width <= 0 || rect.Height <= 0)
            return;

        bool roundedShape = sprite is null && image.Shape == ImageShape.RoundedRectangle;
        switch (image.Type)
        {
            case ImageType.Filled:
                BuildFilled(image, rect, mesh);
                break;
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                BuildSliced(rect, SpriteBorder(sprite), SpriteUvBorder(sprite), mesh);
                break;
            default:
                // The rounded shape reuses the nine-slice path, so its corners keep their radius
                // while the edges stretch.
                if (roundedShape)
                    BuildSliced(rect, RoundedBorder(image), RoundedUvBorder(), mesh);
                else
                    mesh.AddQuad(rect.Min, rect.Max, Vector2.Zero, Vector2.One);
                break;
        }
    }

    private static Rect FitAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return rect;
        float spriteRatio = spriteSize.X / spriteSize.Y;
        float rectRatio = rect.Width / rect.Height;
        // The tighter side limits the size and the pivot shares out the rest. A square sprite in
        // 200 x 100 becomes 100 x 100, moved right by 50 for a pivot of 0.5; a 4:1 sprite becomes
        // 200 x 50, moved up by 25.
        if (spriteRatio > rectRatio)
        {
            float h = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    /// <summary>
    /// Pixels become local units: a border of 8 stays 8 at 100 pixels per unit and becomes 16 at
    /// 50.
    /// </summary>
    private static Vector4 SpriteBorder(Sprite sprite) => sprite.Border * (100f / sprite.PixelsPerUnit);

    /// <summary>
    /// Fractions of the sprite's own rectangle, independent of PixelsPerUnit: a border of 8 in a
    /// width of 32 is 0.25.
    /// </summary>
    private static Vector4 SpriteUvBorder(Sprite sprite)
    {
        var r = sprite.Rect;
        var b = sprite.Border;
        return new Vector4(b.X / r.Width, b.Y / r.Height, b.Z / r.Width, b.W / r.Height);
    }

    private static Vector4 RoundedBorder(Image image) => new(image.CornerRadius);

    /// <summary>
    /// The same for every image: the fixed corner part of the shape texture is scaled to whatever
    /// CornerRadius asks for.
    /// </summary>
    private static Vector4 RoundedUvBorder()
        => new((float)ShapeTextures.RoundedRectangleRadius / ShapeTextures.RoundedRectangleSize);

    /// <summary>Nine quads; border is left, bottom, right, top in local units, uvBorder the same as texture fractions.</summary>
    private static void BuildSliced(Rect rect, Vector4 border, Vector4 uvBorder, UIMesh mesh)
    {
        // Borders that do not fit are shrunk together, as a small rounded button keeps round ends.
        float sx = border.X + border.Z > rect.Width && border.X + border.Z > 0 ? rect.Width / (border.X + border.Z) : 1f;
        // Opposite borders share a factor so they meet without crossing: 12 + 12 in a height of 12
        // gives 0.5, two borders of 6 and a middle row of no height.
        float sy = border.Y + border.W > rect.Height && border.Y + border.W > 0 ? rect.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + border.X * sx, rect.XMax - border.Z * sx, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y * sy, rect.YMax - border.W * sy, rect.YMax];
        // The texture cuts are not shrunk with the borders, so a squeezed corner still shows its
        // whole picture.
        Span<float> us = [0f, uvBorder.X, 1f - uvBorder.Z, 1f];
        Span<float> vs = [0f, uvBorder.Y, 1f - uvBorder.W, 1f];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                mesh.AddQuad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
    }

    private static void BuildFilled(Image image, Rect rect, UIMesh mesh)
    {
        float amount = image.FillAmount;
        if (amount <= 0f)
            return;
        int origin = image.FillOrigin;
        switch (image.FillMethod)
        {
            // Bars tell only origin 1 (right, or top for vertical) from the rest, which start at
            // the left or bottom.
            case FillMethod.Horizontal:
                if (origin == 1)
                    AddNormalized(rect, new Vector2(1f - amount, 0f), Vector2.One, mesh);
                else
                    AddNormalized(rect, Vector2.Zero, new Vector2(amount, 1f), mesh);
                return;
            case FillMethod.Vertical:
                if (origin == 1)
                    AddNormalized(rect, new Vector2(0f, 1f - amount), Vector2.One, mesh);
                else
                    AddNormalized(rect, Vector2.Zero, new Vector2(1f, amount), mesh);
                return;
        }

        Vector2 pivot;
        float start, sweep;
        // Angles run anticlockwise from the right with y upwards, so a clockwise sweep is
        // negative.
        float sign = image.FillClockwise ? -1f : 1f;
        switch (image.FillMethod)
        {
            case FillMethod.Radial90:
                {
                    (pivot, float diagonal) = origin switch
                    {
                        1 => (new Vector2(0f, 1f), -45f),
                        2 => (new Vector2(1f, 1f), -135f),
                        3 => (new Vector2(1f, 0f), 135f),
                        _ => (Vector2.Zero, 45f),
                    };
                    // The diagonal points from the corner into the square, and the sweep starts 45
                    // degrees before it. Origin 0 clockwise starts at 90 (up) and, at amount 1,
                    // ends at 0 (right).
                    start = diagonal - sign * 45f;
                    sweep = sign * 90f * amount;
                    break;
                }
            case FillMethod.Radial180:
                {
                    (pivot, float inward) = origin switch
                    {
                        1 => (new Vector2(0f, 0.5f), 0f),
                        2 => (new Vector2(0.5f, 1f), -90f),
                        3 => (new Vector2(1f, 0.5f), 180f),
                        _ => (new Vector2(0.5f, 0f), 90f),
                    };
                    // Starts along the pivot's edge, a quarter turn before the inward direction:
                    // origin 0 clockwise runs from 180 over the top to 0.
                    start = inward - sign * 90f;
                    sweep = sign * 180f * amount;
                    break;
                }
            default:
                {
                    pivot = new Vector2(0.5f, 0.5f);
                    start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
                    // A full circle covers the whole square, so one quad replaces the fan.
                    if (amount >= 1f)
                    {
                        AddNormalized(rect, Vector2.Zero, Vector2.One, mesh);
                        return;
                    }
                    sweep = sign * 360f * amount;
                    break;
                }
        }
        AddRadial(rect, pivot, start, sweep, mesh);
    }

    private static void AddNormalized(Rect rect, Vector2 min, Vector2 max, UIMesh mesh)
        => mesh.AddQuad(Map(rect, min), Map(rect, max), min, max);

    private static Vector2 Map(Rect rect, Vector2 n) => new(rect.X + n.X * rect.Width, rect.Y + n.Y * rect.Height);

    /// <summary>The part of the unit square swept by a ray from <paramref name="pivot"/>, as a triangle fan.</summary>
    private static void AddRadial(Rect rect, Vector2 pivot, float startDegrees, float sweepDegrees, UIMesh mesh)
    {
        float span = MathF.Abs(sweepDegrees);
        if (span <= 0f)
            return;
        float direction = MathF.Sign(sweepDegrees);

        // Room for the start point, up to four corners and the end point.
        Span<Vector2> points = stackalloc Vector2[6];
        Span<float> progress = stackalloc float[6];
        int count = 0;
        points[count] = Boundary(pivot, startDegrees);
        progress[count++] = 0f;

        ReadOnlySpan<Vector2> corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        foreach (var corner in corners)
        {
            var d = corner - pivot;
            // In a quarter fill the pivot is itself a corner and has no direction from itself.
            if (d.LengthSquared() < 1e-12f)
                continue;
            float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            // How far the sweep has turned when it reaches this corner, from 0 up to 360. Corners
            // at the start, at the end or beyond it are skipped, which also avoids triangles of
            // almost no area.
            float p = MathUtil.Repeat((angle - startDegrees) * direction, 360f);
            if (p <= 1e-4f || p >= span - 1e-4f)
                continue;
            // Keep the points in sweep order (at most four corners).
            int at = count;
            // Stops at index 1 so the start point stays first. Half a turn clockwise from the top
            // of a centred pivot meets (1,0) at 135 and then (1,1) at 45, which is moved in front;
            // three triangles then cover the right half.
            while (at > 1 && progress[at - 1] > p)
            {
                points[at] = points[at - 1];
                progress[at] = progress[at - 1];
                at--;
            }
            points[at] = corner;
            progress[at] = p;
            count++;
        }
        points[count] = Boundary(pivot, startDegrees + sweepDegrees);
        progress[count++] = span;

        // Angles were measured in the unit square, so in a wide rectangle 45 degrees from the
        // centre still points at the corner. The triangles wind in the direction of the sweep.
        var centre = Map(rect, pivot);
        for (int i = 0; i + 1 < count; i++)
            mesh.AddTriangle(centre, pivot, Map(rect, points[i]), points[i], Map(rect, points[i + 1]), points[i + 1]);
    }

    // Where a ray from the pivot at the angle leaves the unit square.
    private static Vector2 Boundary(Vector2 pivot, float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        float dx = MathF.Cos(radians), dy = MathF.Sin(radians);
        // The cosine of 90 degrees comes out as a tiny negative number. With a pivot at x = 0 that
        // would make tx zero and collapse the point onto the pivot.
        if (MathF.Abs(dx) < 1e-6f) dx = 0f;
        if (MathF.Abs(dy) < 1e-6f) dy = 0f;
        float tx = dx > 0 ? (1f - pivot.X) / dx : dx < 0 ? -pivot.X / dx : float.PositiveInfinity;
        float ty = dy > 0 ? (1f - pivot.Y) / dy : dy < 0 ? -pivot.Y / dy : float.PositiveInfinity;
        // The nearer side is hit first. From the centre at 45 degrees both distances are about
        // 0.707, which gives (1,1); the clamp below removes rounding overshoot.
        float t = MathF.Min(tx, ty);
        var p = pivot + new Vector2(dx, dy) * t;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}
