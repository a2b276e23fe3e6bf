using System.Numerics;

namespace RopeNamespace;

/// <summary>A point of the rope's coil in cylinder co-ordinates about the rope's axis.</summary>
public struct CPoint
{
    private float radius;

    /// <summary>Angle about the axis (radians).</summary>
    public float phi;

    /// <summary>Distance along the axis (m).</summary>
    public float z;

    /// <summary>Makes a point; a negative radius counts as 0.</summary>
    public CPoint(float r, float phi, float z)
    {
        radius = MathF.Max(r, 0f);
        this.phi = phi;
        this.z = z;
    }

    /// <summary>Distance from the axis, never below 0.</summary>
    public readonly float r => radius;

    /// <summary>Sets the radius, never below 0.</summary>
    public void SetR(float value) => radius = MathF.Max(value, 0f);

    /// <summary>Across the axis, right.</summary>
    public readonly float x => radius * MathF.Cos(phi);

    /// <summary>Across the axis, up.</summary>
    public readonly float y => radius * MathF.Sin(phi);

    /// <summary>The point in the rope object's space.</summary>
    public readonly Vector3 ToVector3() => new(x, y, z);

    /// <summary>The same point with its radius shrunk by the share <paramref name="p"/>.</summary>
    public readonly CPoint decreaseR(float p) => new(radius * (1f - p), phi, z);
}
