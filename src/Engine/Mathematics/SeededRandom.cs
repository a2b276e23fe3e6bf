using System.Numerics;

namespace Engine;

/// <summary>
/// Deterministic random numbers (xoshiro128**, seeded through SplitMix64): one seed gives the same
/// sequence on every machine, run and runtime version. Not thread-safe; not for security.
/// </summary>
/// <remarks>
/// The geometric draws use rejection sampling, scalar arithmetic and square roots only, so they are
/// bit-identical everywhere too (no sin, cos or cube roots, whose last bits vary by platform).
/// </remarks>
public sealed class SeededRandom
{
    // 2^-24: a 24-bit integer times this is a float in [0, 1) without rounding.
    private const float UnitScale = 1f / 16777216f;

    // 1 / (2^24 - 1): reaches 1 exactly for the largest 24-bit integer.
    private const float InclusiveUnitScale = 1f / 16777215f;

    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>Starts the sequence for <paramref name="seed"/>.</summary>
    public SeededRandom(int seed)
    {
        // SplitMix64 spreads nearby seeds over the whole state.
        var x = unchecked((ulong)(uint)seed);
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);

        // An all-zero state would only ever produce zeros.
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>Next 32 random bits.</summary>
    public uint NextUInt()
    {
        unchecked
        {
            var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
            var t = s1 << 9;
            s2 ^= s0;
            s3 ^= s1;
            s1 ^= s2;
            s0 ^= s3;
            s2 ^= t;
            s3 = BitOperations.RotateLeft(s3, 11);
            return result;
        }
    }

    /// <summary>Uniform float in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * UnitScale;

    /// <summary>Uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        unchecked
        {
            // Multiply-shift with rejection of the short tail: no modulo bias.
            var span = (uint)(maxExclusive - minInclusive);
            var product = (ulong)NextUInt() * span;
            var low = (uint)product;
            if (low < span)
            {
                var threshold = (0u - span) % span;
                while (low < threshold)
                {
                    product = (ulong)NextUInt() * span;
                    low = (uint)product;
                }
            }

            return minInclusive + (int)(uint)(product >> 32);
        }
    }

    /// <summary>Uniform float between min and max, both included.</summary>
    public float Range(float min, float max)
    {
        var t = (NextUInt() >> 8) * InclusiveUnitScale;
        var value = min + ((max - min) * t);

        // Rounding may step just past an end.
        return min <= max ? MathUtil.Clamp(value, min, max) : MathUtil.Clamp(value, max, min);
    }

    /// <summary>True with probability <paramref name="probability"/>: never at 0 or below, always at 1 or above.</summary>
    public bool Chance(float probability) => Value < probability;

    /// <summary>Uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                float x = Signed(), y = Signed(), z = Signed();
                if (SumOfSquares(x, y, z) < 1f)
                {
                    return new Vector3(x, y, z);
                }
            }
        }
    }

    /// <summary>Uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                float x = Signed(), y = Signed();
                if ((x * x) + (y * y) < 1f)
                {
                    return new Vector2(x, y);
                }
            }
        }
    }

    /// <summary>Uniform unit-length direction.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                float x = Signed(), y = Signed(), z = Signed();
                var sqr = SumOfSquares(x, y, z);

                // Points near the centre have a poorly defined direction.
                if (sqr < 1f && sqr > 1e-4f)
                {
                    var inverse = 1f / MathF.Sqrt(sqr);
                    return new Vector3(x * inverse, y * inverse, z * inverse);
                }
            }
        }
    }

    /// <summary>Uniform random rotation (unit length up to rounding).</summary>
    public Quaternion RandomRotation
    {
        get
        {
            // Marsaglia: two points in the unit disc give a uniform point on the 3-sphere.
            float x1, y1, sqr1;
            do
            {
                x1 = Signed();
                y1 = Signed();
                sqr1 = (x1 * x1) + (y1 * y1);
            }
            while (sqr1 >= 1f);

            float x2, y2, sqr2;
            do
            {
                x2 = Signed();
                y2 = Signed();
                sqr2 = (x2 * x2) + (y2 * y2);
            }
            while (sqr2 >= 1f || sqr2 < 1e-6f);

            var k = MathF.Sqrt((1f - sqr1) / sqr2);
            return new Quaternion(x1, y1, x2 * k, y2 * k);
        }
    }

    // Scalar and in a fixed order: SIMD dot products may round differently across CPUs,
    // which would flip borderline rejections and fork the sequence.
    private static float SumOfSquares(float x, float y, float z) => (x * x) + (y * y) + (z * z);

    private static ulong SplitMix64(ref ulong x)
    {
        unchecked
        {
            var z = x += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    // Uniform float in [-1, 1).
    private float Signed() => (2f * Value) - 1f;
}
