using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>The game's navigation agent over the engine's <see cref="NavMeshAgent"/>: plans and holds paths, never moves the body.</summary>
/// <remarks>
/// The brains move their NPC or vehicle themselves; the agent only plans, so it neither moves nor turns its object,
/// and it follows its object wherever the body takes it. Without an engine agent every query fails softly (no path,
/// off the mesh).
/// </remarks>
public sealed class NavMeshAgentAdapter : Component, INavigationAgent
{
    /// <summary>The engine agent; looked up on this object when not set.</summary>
    public NavMeshAgent? Agent;

    /// <summary>Adds a planning-only agent, switched off, and its adapter to <paramref name="holder"/>.</summary>
    public static NavMeshAgentAdapter AddPlanner(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var agent = holder.AddComponent<NavMeshAgent>();
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.ObstacleAvoidance = false;
        agent.Enabled = false;
        var adapter = holder.AddComponent<NavMeshAgentAdapter>();
        adapter.Agent = agent;
        return adapter;
    }

    private NavMeshAgent? Engine => Agent ??= GetComponent<NavMeshAgent>();

    /// <inheritdoc />
    public bool IsOnNavMesh => Engine is { IsActiveAndEnabled: true } a && a.IsOnNavMesh;

    /// <inheritdoc />
    public bool IsStopped
    {
        get => Engine is not { } a || a.IsStopped;
        set
        {
            if (Engine is { } a)
                a.IsStopped = value;
        }
    }

    /// <summary>The engine agent is there and switched on.</summary>
    public bool IsActive => Engine is { IsActiveAndEnabled: true };

    /// <summary>The agent holds a path it follows.</summary>
    public bool HasPath => Engine is { } a && a.HasPath;

    /// <summary>The corner the path heads for next (the agent's own point without a path).</summary>
    public Vector3 SteeringTarget => Engine is { } a ? a.SteeringTarget : Transform.Position;

    /// <summary>The end of the path last given or asked for.</summary>
    public Vector3 Destination => Engine is { } a ? a.Destination : Transform.Position;

    /// <summary>Where the agent would go now, toward its next corner.</summary>
    public Vector3 DesiredVelocity => Engine is { } a ? a.DesiredVelocity : Vector3.Zero;

    /// <summary>Switches the engine agent on or off, with its planning only: it never moves its object.</summary>
    public void SetActive(bool on)
    {
        if (Engine is not { } a)
            return;
        a.UpdatePosition = false;
        a.UpdateRotation = false;
        a.Enabled = on;
    }

    /// <summary>Plans a path to <paramref name="target"/> into <paramref name="path"/>; false off the mesh or when none reaches it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsOnNavMesh || !Engine!.CalculatePath(target, path))
            return false;
        return path.Status != NavMeshPathStatus.PathInvalid && path.CornerCount > 0;
    }

    /// <summary>Follows <paramref name="path"/>; false when the agent cannot.</summary>
    public bool SetPath(NavMeshPath path) => IsOnNavMesh && Engine!.SetPath(path);

    /// <summary>Asks for a path to <paramref name="target"/>, planned at the agent's next step; false off the mesh.</summary>
    public bool SetDestination(Vector3 target) => IsOnNavMesh && Engine!.SetDestination(target);

    /// <summary>Drops the path.</summary>
    public void ResetPath() => Engine?.ResetPath();

    /// <summary>Walks the path ahead for <paramref name="distance"/>; true when it ends sooner. The hit tells where and on which area.</summary>
    public bool SamplePathPosition(float distance, out NavMeshHit hit)
    {
        if (Engine is not { } a)
        {
            hit = default;
            hit.Hit = true;
            return true;
        }
        return a.SamplePathPosition(NavMesh.AllAreas, distance, out hit);
    }
}
