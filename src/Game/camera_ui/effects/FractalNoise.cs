/*
 * Fills a table of unit gradients and a shuffled index table from the given random source, then
 * only reads them, so an instance gives the same value for the same point. Noise blends the
 * gradients at the four corners of the point's cell and repeats every 256 units on both axes.
 * HybridMultifractal layers it at rising frequencies, each whole octave after the first scaled by
 * the running product of the earlier signals.
 */
using Engine;

namespace Game.Character.CameraEffects;

/// <summary>A hybrid multifractal over two-dimensional gradient noise, with fixed roughness and octaves.</summary>
internal sealed class FractalNoise
{
    private const int B = 256;
    private const int BM = 255;
    private const float H = 1.27f;
    private const float Lacunarity = 2.04f;
    private const float Octaves = 8.36f;

    /// <summary>
    /// About 0.404, applied alike to every octave; later ones shrink only through the running
    /// weight.
    /// </summary>
    private static readonly float Weight = MathF.Pow(Lacunarity, -H);

    /// <summary>
    /// Doubled so that p[i] + by0, at most 255 + 255 = 510, needs no second wrap.
    /// </summary>
    private readonly int[] p = new int[B + B + 2];
    private readonly float[] gx = new float[B + B + 2];
    private readonly float[] gy = new float[B + B + 2];

    public FractalNoise(SeededRandom random)
    {
        for (int i = 0; i < B; i++)
        {
            p[i] = i;
            float x = random.Range(-1f, 1f), y = random.Range(-1f, 1f);
            float len = MathF.Sqrt((x * x) + (y * y));
            if (len < 1e-6f)
            {
                x = 1f;
                y = 0f;
                len = 1f;
            }
            gx[i] = x / len;
            gy[i] = y / len;
        }
        for (int i = B - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < B + 2; i++)
        {
            p[B + i] = p[i];
            gx[B + i] = gx[i];
            gy[B + i] = gy[i];
        }
    }

    /// <summary>The fractal at (x, y) with the offset added to every octave's noise.</summary>
    public float HybridMultifractal(float x, float y, float offset)
    {
        float result = (Noise(x, y) + offset) * Weight;
        float weight = result;
        x *= Lacunarity;
        y *= Lacunarity;
        int whole = (int)Octaves;
        for (int i = 1; i < whole; i++)
        {
            // Capped from above only: a negative weight passes through and flips the next octave's
            // sign.
            weight = MathF.Min(weight, 1f);
            float signal = (Noise(x, y) + offset) * Weight;
            result += weight * signal;
            weight *= signal;
            x *= Lacunarity;
            y *= Lacunarity;
        }
        // 8.36 octaves leave a ninth layer at 0.36 strength, without offset or running weight.
        float remainder = Octaves - whole;
        if (remainder > 0f)
            result += remainder * Noise(x, y) * Weight;
        return result;
    }

    /// <summary>Classic gradient noise in about -0.7 to 0.7, 0 at whole points.</summary>
    public float Noise(float x, float y)
    {
        // 4096 is 16 × 256, so the shift keeps the same table cell: x = -0.25 becomes 4095.75,
        // cell 255, fraction 0.75.
        float tx = x + 4096f, ty = y + 4096f;
        int ix = (int)MathF.Floor(tx), iy = (int)MathF.Floor(ty);
        int bx0 = ix & BM, bx1 = (bx0 + 1) & BM, by0 = iy & BM, by1 = (by0 + 1) & BM;
        float rx0 = tx - ix, rx1 = rx0 - 1f, ry0 = ty - iy, ry1 = ry0 - 1f;
        int i = p[bx0], j = p[bx1];
        int b00 = p[i + by0], b10 = p[j + by0], b01 = p[i + by1], b11 = p[j + by1];
        float sx = Curve(rx0), sy = Curve(ry0);
        float u = (rx0 * gx[b00]) + (ry0 * gy[b00]);
        float v = (rx1 * gx[b10]) + (ry0 * gy[b10]);
        float a = u + (sx * (v - u));
        u = (rx0 * gx[b01]) + (ry1 * gy[b01]);
        v = (rx1 * gx[b11]) + (ry1 * gy[b11]);
        float b = u + (sx * (v - u));
        return a + (sy * (b - a));
    }

    /// <summary>
    /// Zero slope at 0 and 1 lets neighbouring cells join without a crease.
    /// </summary>
    private static float Curve(float t) => t * t * (3f - (2f * t));
}
