using System.Numerics;

namespace Engine.Animation;

/// <summary>A motion that blends child motions by one or two float parameters, all children in step.</summary>
/// <remarks>
/// Children play at the same normalised time, so a walk and a run cycle keep their feet together. The tree's
/// length is the weighted mean of its children's.
/// </remarks>
public sealed class BlendTree : Motion
{
    private readonly List<ChildMotion> children = new();

    /// <summary>A 1D tree on parameter <paramref name="parameter"/>.</summary>
    public BlendTree(string name, string parameter) : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Type = BlendTreeType.Simple1D;
        Parameter = parameter;
        ParameterY = "";
    }

    /// <summary>A 2D tree on parameters <paramref name="parameterX"/> and <paramref name="parameterY"/>.</summary>
    public BlendTree(string name, string parameterX, string parameterY) : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterX);
        ArgumentException.ThrowIfNullOrEmpty(parameterY);
        Type = BlendTreeType.Freeform2D;
        Parameter = parameterX;
        ParameterY = parameterY;
    }

    /// <summary>How parameters become weights.</summary>
    public BlendTreeType Type { get; }

    /// <summary>The (first) float parameter.</summary>
    public string Parameter { get; }

    /// <summary>The second float parameter of a 2D tree; empty for 1D.</summary>
    public string ParameterY { get; }

    /// <summary>The children, in the order added.</summary>
    public IReadOnlyList<ChildMotion> Children => children;

    /// <summary>Adds a child of a 1D tree at <paramref name="threshold"/>.</summary>
    public ChildMotion Add(Motion motion, float threshold)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (Type != BlendTreeType.Simple1D)
            throw new InvalidOperationException($"blend tree '{Name}' is 2D: give its children a point");
        var child = new ChildMotion(motion, threshold, new Vector2(threshold, 0));
        int i = children.Count;
        while (i > 0 && children[i - 1].Threshold > threshold)
            i--;
        children.Insert(i, child);
        return child;
    }

    /// <summary>Adds a child of a 2D tree at point (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public ChildMotion Add(Motion motion, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (Type != BlendTreeType.Freeform2D)
            throw new InvalidOperationException($"blend tree '{Name}' is 1D: give its children a threshold");
        var child = new ChildMotion(motion, x, new Vector2(x, y));
        children.Add(child);
        return child;
    }

    /// <summary>Writes the children's weights for parameter values <paramref name="x"/>, <paramref name="y"/> into <paramref name="weights"/>; they sum to 1.</summary>
    public void ComputeWeights(float x, float y, Span<float> weights)
    {
        int n = children.Count;
        if (n == 0)
            return;
        weights[..n].Clear();
        if (n == 1)
        {
            weights[0] = 1;
            return;
        }
        if (Type == BlendTreeType.Simple1D)
            Weights1D(x, weights);
        else
            Weights2D(new Vector2(x, y), weights);
    }

    private void Weights1D(float x, Span<float> weights)
    {
        int n = children.Count;
        if (x <= children[0].Threshold)
        {
            weights[0] = 1;
            return;
        }
        if (x >= children[n - 1].Threshold)
        {
            weights[n - 1] = 1;
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            float a = children[i].Threshold, b = children[i + 1].Threshold;
            if (x >= a && x <= b)
            {
                float t = b > a ? (x - a) / (b - a) : 0f;
                weights[i] = 1 - t;
                weights[i + 1] = t;
                return;
            }
        }
    }

    // Gradient bands: each child's influence falls off linearly toward every other child.
    private void Weights2D(Vector2 p, Span<float> weights)
    {
        int n = children.Count;
        float sum = 0;
        for (int i = 0; i < n; i++)
        {
            var pi = children[i].Position;
            float h = 1f;
            for (int j = 0; j < n; j++)
            {
                if (j == i)
                    continue;
                var d = children[j].Position - pi;
                float len2 = d.LengthSquared();
                if (len2 < 1e-10f)
                    continue;
                h = MathF.Min(h, MathUtil.Clamp01(1f - (Vector2.Dot(p - pi, d) / len2)));
            }
            weights[i] = h;
            sum += h;
        }
        if (sum > 1e-6f)
        {
            for (int i = 0; i < n; i++)
                weights[i] /= sum;
            return;
        }
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float d = Vector2.DistanceSquared(p, children[i].Position);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        weights[..n].Clear();
        weights[nearest] = 1;
    }
}
