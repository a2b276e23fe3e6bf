namespace Engine.Rendering;

/// <summary>A colour that changes over 0 to 1 (a particle's life, a line's length) through keys, blended linearly.</summary>
[Serializable]
public sealed class Gradient
{
    private GradientKey[] keys;

    /// <summary>A gradient from one colour to another.</summary>
    public Gradient(Color start, Color end) => keys = [new GradientKey(0f, start), new GradientKey(1f, end)];

    /// <summary>A gradient through keys; they are sorted by time.</summary>
    /// <exception cref="ArgumentException">No key is given.</exception>
    public Gradient(params GradientKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        this.keys = (GradientKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The keys, sorted by time (a copy).</summary>
    public GradientKey[] Keys => (GradientKey[])keys.Clone();

    /// <summary>The colour at <paramref name="t"/> (clamped to the first and last key).</summary>
    public Color Evaluate(float t)
    {
        var k = keys;
        if (t <= k[0].Time)
            return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                return span <= 0f ? k[i].Color : Color.LerpUnclamped(k[i - 1].Color, k[i].Color, (t - k[i - 1].Time) / span);
            }
        }
        return k[^1].Color;
    }
}
