using Engine;
using Game.Traffic;

namespace Game.Races;

/// <summary>A checkpoint object of a race track, standing on a node of the road graph.</summary>
public sealed class RaceTrackNode : Component
{
    /// <summary>The road node under the checkpoint.</summary>
    public Node? RoadNode;
}
