using System.Numerics;
using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>One point of the road or sidewalk graph, with its outgoing links; as the map files store it.</summary>
/// <remarks>Links refer to the very point objects of the map's array, so a loaded graph has cycles.</remarks>
[StoredType]
public sealed class RoadPoint
{
    /// <summary>The speed limit that means none: the largest finite float.</summary>
    public const float NoSpeedLimit = float.MaxValue;

    /// <summary>World position.</summary>
    public Vector3 Point;

    /// <summary>Outgoing links in order; an entry is null at the end of a split one-way link.</summary>
    public RoadLink?[]? RoadLinks;

    /// <summary>Lanes, numbered 1 to this.</summary>
    public int LineCount;

    /// <summary>Speed limit in km/h near this point; <see cref="NoSpeedLimit"/> for none.</summary>
    public float SpeedLimit = NoSpeedLimit;

    /// <summary>Number of link entries, empty ones included.</summary>
    public int LinkCount => RoadLinks?.Length ?? 0;

    /// <summary>The centre strip width of the first link to <paramref name="toNode"/>, 0 when there is none.</summary>
    public float GetSpaceLineWidthToNode(RoadPoint toNode) => FindLink(toNode)?.SpacerLineWidth ?? 0f;

    /// <summary>The first link to <paramref name="toNode"/>, or null.</summary>
    public RoadLink? FindLink(RoadPoint toNode)
    {
        if (RoadLinks is null)
            return null;
        foreach (var link in RoadLinks)
            if (link is not null && ReferenceEquals(link.Link, toNode))
                return link;
        return null;
    }
}
