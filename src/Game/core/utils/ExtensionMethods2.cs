using System.Numerics;
using Engine;

namespace Game.GlobalComponent;

/// <summary>More small shared operations: transform reset, navigation agent pause, squared distance.</summary>
public static class ExtensionMethods2
{
    /// <summary>World position zero, local rotation identity, local scale one.</summary>
    public static void ResetTransformation(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.Position = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>Stops the agent when it stands on the navigation mesh; otherwise nothing.</summary>
    public static void stopNavmesh(this INavigationAgent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (agent.IsOnNavMesh)
            agent.IsStopped = true;
    }

    /// <summary>Lets a stopped agent go on when it stands on the navigation mesh; otherwise nothing.</summary>
    public static void resumeNavmesh(this INavigationAgent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (agent.IsOnNavMesh)
            agent.IsStopped = false;
    }

    /// <summary>The squared distance of two points.</summary>
    public static float DistanceRaw(this Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);
}
