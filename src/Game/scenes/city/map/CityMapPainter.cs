/*
 * Paints a city layout into an RGB picture using two per-pixel arrays, one of heights and one of
 * colours. Render draws the primitives from lowest to highest, then floods the water areas, which
 * needs the finished ground heights, and last darkens pixels beside height jumps while packing the
 * bytes. Draw and Flood both update the shared arrays, and rows run from north to south, so z is
 * flipped. Write wraps Render and encodes the result to a file.
 */
using System.Numerics;

namespace Game.Scenes.City;

/// <summary>
/// Draws the whole city from straight above, over the map's world rectangle (north up), and writes it
/// as a PNG for the map screens: ground and roofs in their colours, lighter the higher, with dark edges
/// where heights jump, and the sea shaded by depth.
/// </summary>
public static class CityMapPainter
{
    /// <summary>Largest side of a picture, in pixels.</summary>
    public const int MaxSide = 16384;

    private static readonly CityColor ShallowSea = new(64, 140, 190);
    private static readonly CityColor DeepSea = new(24, 62, 118);

    /// <summary>Draws the layout and writes it to <paramref name="path"/> as a PNG; the folder must exist.</summary>
    public static CityMapPicture Write(CityLayout layout, string path, float pixelsPerMetre)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        // Rendering comes before the file is created, so a rejected scale does not truncate a
        // picture already at that path.
        var picture = Render(layout, pixelsPerMetre);
        using var file = File.Create(path);
        PngEncoder.Write(file, picture.Width, picture.Height, picture.Rgb);
        return picture;
    }

    /// <summary>Draws the layout at <paramref name="pixelsPerMetre"/> (0.05 to 4).</summary>
    public static CityMapPicture Render(CityLayout layout, float pixelsPerMetre)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // The negated range test also rejects NaN, which would pass a pair of "too small" or "too
        // large" comparisons.
        if (!(pixelsPerMetre >= 0.05f && pixelsPerMetre <= 4f))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerMetre), pixelsPerMetre, "the map is drawn at 0.05 to 4 pixels a metre");
        var area = layout.MapArea;
        int width = (int)MathF.Ceiling(area.Width * pixelsPerMetre);
        int height = (int)MathF.Ceiling(area.Depth * pixelsPerMetre);
        if (width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerMetre), pixelsPerMetre, $"a {width} x {height} picture is too large");

        // Negative infinity marks a pixel nothing has covered yet, so the first piece drawn there
        // passes the height test.
        var tops = new float[width * height];
        Array.Fill(tops, float.NegativeInfinity);
        var colors = new CityColor[width * height];

        // Lowest first, so that what stands higher covers it.
        var order = new List<CityPrimitive>(layout.Primitives.Count);
        // Boundary walls are invisible, and a drawn water surface would hide the floor heights
        // that Flood needs for its depth shading.
        foreach (var p in layout.Primitives)
            if (p.Kind is not (CityPartKind.Boundary or CityPartKind.WaterSurface))
                order.Add(p);
        // Top is a slope's highest point only, so this order alone cannot settle overlaps; Draw
        // still compares heights per pixel.
        order.Sort((a, b) => a.Top.CompareTo(b.Top));
        foreach (var p in order)
            Draw(p, area, pixelsPerMetre, width, height, tops, colors);

        foreach (var water in layout.Water)
            Flood(water, area, pixelsPerMetre, width, height, tops, colors);

        // At the largest allowed size this is 16384 x 16384 x 3 = 805,306,368, which still fits an
        // int.
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width) + x;
                var c = colors[i];

                // Dark rims where the ground steps by more than a storey, so buildings stand out.
                float h = tops[i];
                // Only the right and lower neighbours are compared, so a jump darkens one pixel,
                // not both. Two uncovered pixels give NaN, which fails the test and draws no rim.
                if ((x + 1 < width && MathF.Abs(tops[i + 1] - h) > 3f) || (y + 1 < height && MathF.Abs(tops[i + width] - h) > 3f))
                    c = c.Scaled(0.55f);
                rgb[(i * 3) + 0] = c.R;
                rgb[(i * 3) + 1] = c.G;
                rgb[(i * 3) + 2] = c.B;
            }
        }
        return new CityMapPicture(width, height, pixelsPerMetre, area, rgb);
    }

    private static void Draw(CityPrimitive p, CityRect area, float ppm, int width, int height, float[] tops, CityColor[] colors)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((p.BoundsMin.X - area.MinX) * ppm));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((p.BoundsMax.X - area.MinX) * ppm));
        // The north edge is row 0, so the greater z gives the smaller row: with MaxZ 100 and 2
        // pixels a metre, z = 90 lands on row 20.
        int y0 = Math.Max(0, (int)MathF.Floor((area.MaxZ - p.BoundsMax.Z) * ppm));
        int y1 = Math.Min(height - 1, (int)MathF.Floor((area.MaxZ - p.BoundsMin.Z) * ppm));
        if (x1 < x0 || y1 < y0)
            return;

        bool upright = p.IsUpright;
        // For a unit quaternion the conjugate is the inverse, so this matrix turns world offsets
        // into the piece's own axes.
        var inverse = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(p.Rotation));
        float hx = p.Size.X * 0.5f, hz = p.Size.Z * 0.5f;
        bool round = p.Shape != CityShape.Box;
        var color = Shade(p);
        for (int y = y0; y <= y1; y++)
        {
            // Sampling is at pixel centres, so a piece thinner than a pixel can fall between them
            // and leave no mark.
            float wz = area.MaxZ - ((y + 0.5f) / ppm);
            for (int x = x0; x <= x1; x++)
            {
                float wx = area.MinX + ((x + 0.5f) / ppm);
                float top;
                if (upright)
                {
                    float dx = wx - p.Center.X, dz = wz - p.Center.Z;
                    float lx = (dx * inverse.M11) + (dz * inverse.M31);
                    float lz = (dx * inverse.M13) + (dz * inverse.M33);
                    if (round ? ((lx * lx) / (hx * hx)) + ((lz * lz) / (hz * hz)) > 1f : MathF.Abs(lx) > hx || MathF.Abs(lz) > hz)
                        continue;
                    top = p.Top;
                }
                else
                {
                    // Slopes: the height under this pixel.
                    float from = p.BoundsMax.Y + 1f;
                    // The ray starts 1 m above the bounds and reaches 1 m below them; its
                    // direction has length 1, so t is in metres and from - t is the height hit.
                    if (CityGeometry.Raycast(p, new Vector3(wx, from, wz), new Vector3(0f, -1f, 0f), from - p.BoundsMin.Y + 1f) is not { } t)
                        continue;
                    top = from - t;
                }
                int i = (y * width) + x;
                // The 1 mm tolerance lets the later of two practically level pieces win despite
                // rounding.
                if (top < tops[i] - 0.001f)
                    continue;
                tops[i] = top;
                colors[i] = color;
            }
        }
    }

    private static void Flood(CityWaterVolume water, CityRect area, float ppm, int width, int height, float[] tops, CityColor[] colors)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((water.Area.MinX - area.MinX) * ppm));
        // Ceiling minus one leaves out the pixel that starts exactly on the far edge: an edge at
        // 10.0 ends at column 9. Draw can use Floor because it tests each pixel centre afterwards.
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling((water.Area.MaxX - area.MinX) * ppm) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor((area.MaxZ - water.Area.MaxZ) * ppm));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling((area.MaxZ - water.Area.MinZ) * ppm) - 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = (y * width) + x;
                if (tops[i] >= water.SurfaceY)
                    continue;
                // A pixel with no ground, or ground below the volume, takes the volume's bottom.
                // With the surface at 0 and ground at -3, depth 3 gives a blend of 0.5; from 6 m
                // down the colour stays at DeepSea.
                float depth = water.SurfaceY - MathF.Max(tops[i], water.BottomY);
                colors[i] = ShallowSea.Lerp(DeepSea, Math.Clamp(depth / 6f, 0f, 1f));
                // Storing the surface height makes the rim pass compare shores with the water
                // level, not the sea floor.
                tops[i] = water.SurfaceY;
            }
        }
    }

    private static CityColor Shade(CityPrimitive p)
    {
        // The factor runs from 0.8 at a top of 2 m or less to 1.2 at 122 m or more; a roof at 62 m
        // keeps its own colour.
        if (p.Kind is CityPartKind.Building or CityPartKind.RoofProp)
            return p.Color.Scaled(0.8f + (0.4f * Math.Clamp((p.Top - 2f) / 120f, 0f, 1f)));
        return p.Color;
    }
}
