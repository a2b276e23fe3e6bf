namespace Engine.Desktop.UI;

/// <summary>White pictures of the built-in shapes with soft edges; alpha carries the shape.</summary>
internal static class ShapePixels
{
    public static byte[] Ellipse(int size)
    {
        var rgba = new byte[size * size * 4];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float distance = MathF.Sqrt(dx * dx + dy * dy);
                Write(rgba, (y * size + x) * 4, r - distance);
            }
        return rgba;
    }

    public static byte[] RoundedRectangle(int size, int radius)
    {
        var rgba = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Signed distance to a box with rounded corners, negative inside.
                float qx = MathF.Abs(x + 0.5f - half) - (half - radius);
                float qy = MathF.Abs(y + 0.5f - half) - (half - radius);
                float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                float inside = MathF.Min(MathF.Max(qx, qy), 0f);
                Write(rgba, (y * size + x) * 4, -(outside + inside - radius));
            }
        return rgba;
    }

    // Full alpha a pixel inside the edge, a one-pixel ramp across it.
    private static void Write(byte[] rgba, int at, float insideBy)
    {
        float a = Math.Clamp(insideBy + 0.5f, 0f, 1f);
        rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
        rgba[at + 3] = (byte)MathF.Round(a * 255f);
    }
}
