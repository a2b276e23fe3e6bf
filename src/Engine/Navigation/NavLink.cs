using System.Numerics;

namespace Engine.Navigation;

/// <summary>A crossing from one polygon into a neighbour: the shared stretch of edge (the portal).</summary>
internal struct NavLink
{
    /// <summary>Global id of the polygon reached.</summary>
    public int Target;

    /// <summary>The side of the source polygon crossed (<see cref="NavGrid"/> directions).</summary>
    public byte Side;

    /// <summary>Ends of the portal, in world space.</summary>
    public Vector3 A, B;
}
