namespace Engine.Navigation;

/// <summary>What a query may use: the agent type's mesh, the allowed areas and, optionally, own area costs.</summary>
/// <remarks>Costs multiply distance through an area; without own costs the global ones (<see cref="NavMesh.GetAreaCost"/>) apply.
/// Copies share the cost table once one is set.</remarks>
public struct NavMeshQueryFilter
{
    private float[]? costs;

    /// <summary>A filter for <paramref name="agentTypeId"/> over the areas in <paramref name="areaMask"/>.</summary>
    public NavMeshQueryFilter(int agentTypeId, int areaMask)
    {
        AgentTypeId = agentTypeId;
        AreaMask = areaMask;
        costs = null;
    }

    /// <summary>The default agent type over all areas.</summary>
    public static NavMeshQueryFilter Default => new(0, NavMesh.AllAreas);

    /// <summary>Agent type whose mesh is queried.</summary>
    public int AgentTypeId { get; set; }

    /// <summary>Allowed areas, one bit per area index.</summary>
    public int AreaMask { get; set; }

    /// <summary>Cost of walking a metre through <paramref name="area"/>.</summary>
    public readonly float GetAreaCost(int area) => costs is not null ? costs[area] : NavMesh.GetAreaCost(area);

    /// <summary>Sets this filter's own cost for <paramref name="area"/> (at least 0.01).</summary>
    public void SetAreaCost(int area, float cost)
    {
        if ((uint)area >= NavMesh.AreaCount)
            throw new ArgumentOutOfRangeException(nameof(area), $"area must be 0..{NavMesh.AreaCount - 1} (was {area})");
        if (costs is null)
        {
            costs = new float[NavMesh.AreaCount];
            for (int i = 0; i < costs.Length; i++)
                costs[i] = NavMesh.GetAreaCost(i);
        }
        costs[area] = MathF.Max(0.01f, cost);
    }

    /// <summary>The cost table the search reads: own or global.</summary>
    internal readonly float[] CostTable => costs ?? NavMeshWorld.Current.AreaCosts;
}
