namespace Game.GlobalComponent;

/// <summary>
/// What the navigation helpers need of a navigation-mesh agent. The navigation service's agent
/// implements it when that service exists.
/// </summary>
public interface INavigationAgent
{
    /// <summary>Whether the agent stands on the navigation mesh.</summary>
    bool IsOnNavMesh { get; }

    /// <summary>Whether the agent is held where it is.</summary>
    bool IsStopped { get; set; }
}
