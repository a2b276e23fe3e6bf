using System.Numerics;

namespace Engine.Navigation;

/// <summary>The footprint an obstacle cuts out of the mesh, in world space: an upright rectangle or circle and a height range.</summary>
internal struct CarveShape
{
    public bool IsCircle;
    public float CenterX, CenterZ;

    /// <summary>Unit axes of the rectangle on the ground.</summary>
    public float AxisXx, AxisXz, AxisZx, AxisZz;

    public float HalfX, HalfZ;
    public float Radius;
    public float MinY, MaxY;

    /// <summary>True when (x, z) lies within <paramref name="expand"/> of the footprint.</summary>
    public readonly bool Contains(float x, float z, float expand)
    {
        float px = x - CenterX, pz = z - CenterZ;
        if (IsCircle)
        {
            float r = Radius + expand;
            return (px * px) + (pz * pz) <= r * r;
        }
        float lx = MathF.Abs((px * AxisXx) + (pz * AxisXz)) - HalfX;
        float lz = MathF.Abs((px * AxisZx) + (pz * AxisZz)) - HalfZ;
        if (lx <= 0f && lz <= 0f)
            return true;
        lx = MathF.Max(lx, 0f);
        lz = MathF.Max(lz, 0f);
        return (lx * lx) + (lz * lz) <= expand * expand;
    }

    /// <summary>Horizontal bounds grown by <paramref name="expand"/>: min x, min z, max x, max z.</summary>
    public readonly Vector4 Bounds(float expand)
    {
        float ex, ez;
        if (IsCircle)
        {
            ex = ez = Radius;
        }
        else
        {
            ex = (MathF.Abs(AxisXx) * HalfX) + (MathF.Abs(AxisZx) * HalfZ);
            ez = (MathF.Abs(AxisXz) * HalfX) + (MathF.Abs(AxisZz) * HalfZ);
        }
        return new Vector4(CenterX - ex - expand, CenterZ - ez - expand, CenterX + ex + expand, CenterZ + ez + expand);
    }
}
