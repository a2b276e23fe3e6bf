using Engine;

namespace Game.Traffic;

/// <summary>A marker in the city: which pedestrians walk round it. The traffic blends the markers into one mix per sector.</summary>
public sealed class CivilianWeightObject : Component
{
    /// <summary>Read by nothing; kept for the scene data.</summary>
    public bool IsDebug;

    /// <summary>Pedestrian templates, each carrying a street NPC, with their weights.</summary>
    public PrefabDistribution Distribution = new();
}
