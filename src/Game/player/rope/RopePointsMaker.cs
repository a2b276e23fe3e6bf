using System.Numerics;

namespace RopeNamespace;

/// <summary>Builds the rope's coil: a helix shrinking from the hand to nothing, then a straight stretch to the end point.</summary>
/// <remarks>Its lists and vertex array are kept and reused shot after shot.</remarks>
public sealed class RopePointsMaker : List<CPoint>
{
    /// <summary>Turn per step along the rope (radians).</summary>
    public float phiSpeed;

    /// <summary>Coil radius at the hand (m).</summary>
    public float maxR;

    /// <summary>Length of the coiled part (m).</summary>
    public float maxL;

    /// <summary>Step along the rope (m).</summary>
    public float dz;

    /// <summary>Running values of the last build.</summary>
    public float curR, curPhi, curZ;

    /// <summary>The last vertex array; only its first <see cref="Count"/> entries are the coil.</summary>
    public Vector3[] points = [];

    /// <summary>Makes a builder with a turn rate, a radius, a coiled length and a step.</summary>
    public RopePointsMaker(float phiSpeed, float maxR, float maxL, float dz)
    {
        this.phiSpeed = phiSpeed;
        this.maxR = maxR;
        this.maxL = maxL;
        this.dz = dz;
    }

    /// <summary>The coil toward a point <paramref name="distance"/> metres ahead, as vertices.</summary>
    public Vector3[] CreateCurve(float distance)
    {
        float k = MathF.Tan(maxR / maxL);
        float length = MathF.Min(maxL, distance);
        int n = dz > 0f ? (int)(length / dz) : 0;
        Clear();
        curR = curPhi = curZ = 0f;
        Add(new CPoint(0f, 0f, 0f));
        for (int i = 0; i < n; i++)
        {
            curPhi += phiSpeed;
            curZ += dz;
            curR = curR < 0f ? 0f : k * (length - curZ);
            Add(new CPoint(curR, curPhi, curZ));
        }
        Add(new CPoint(0f, 0f, distance));
        return Fill(0f);
    }

    /// <summary>The same coil with every radius shrunk by the share <paramref name="progress"/>.</summary>
    public Vector3[] straighteningPoints(float progress) => Fill(progress);

    private Vector3[] Fill(float shrink)
    {
        if (points.Length < Count)
            points = new Vector3[Count];
        for (int i = 0; i < Count; i++)
            points[i] = this[i].decreaseR(shrink).ToVector3();
        return points;
    }
}
