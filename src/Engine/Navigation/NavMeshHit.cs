using System.Numerics;

namespace Engine.Navigation;

/// <summary>The result of a mesh query: a point on the mesh and what is known about it.</summary>
public struct NavMeshHit
{
    /// <summary>The point found (the nearest mesh point, the end of a ray or where it stopped).</summary>
    public Vector3 Position;

    /// <summary>For a ray that stopped: the horizontal normal of the edge it met, pointing back along the ray.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the query point to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>Area mask of the mesh at <see cref="Position"/> (one bit set), 0 when nothing was found.</summary>
    public int Mask;

    /// <summary>True when the query found a point (sampling) or the ray stopped before its end (ray casts).</summary>
    public bool Hit;
}
