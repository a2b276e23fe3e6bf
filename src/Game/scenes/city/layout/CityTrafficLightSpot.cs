using System.Numerics;

namespace Game.Scenes.City;

/// <summary>A junction of the road graph with three or more links, where a light pack stands.</summary>
public sealed record CityTrafficLightSpot(int Node, Vector3 Position, int LinkCount, IReadOnlyList<CityTrafficApproach> Approaches)
{
    /// <summary>True for the three-way pack; four or more links take the four-way pack.</summary>
    public bool Triple => LinkCount == 3;
}
