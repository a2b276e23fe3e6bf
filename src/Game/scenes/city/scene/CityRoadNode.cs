using System.Numerics;

namespace Game.Scenes.City;

/// <summary>A node of a road or sidewalk graph, with the fields the traffic's node converter reads.</summary>
public sealed class CityRoadNode
{
    internal CityRoadNode(int index, string name, Vector3 position, int lineCount, float speedLimit, bool isJunction)
    {
        Index = index;
        Name = name;
        Position = position;
        LineCount = lineCount;
        SpeedLimit = speedLimit;
        IsJunction = isJunction;
    }

    /// <summary>Position in the graph's node list.</summary>
    public int Index { get; }

    /// <summary>Object name under the graph's container.</summary>
    public string Name { get; }

    /// <summary>World position: the road's centre line or the sidewalk's middle.</summary>
    public Vector3 Position { get; }

    /// <summary>Lanes each way at this node.</summary>
    public int LineCount { get; }

    /// <summary>Speed limit in km/h; positive infinity for none.</summary>
    public float SpeedLimit { get; }

    /// <summary>True at a junction of roads or the corner of a block.</summary>
    public bool IsJunction { get; }

    /// <summary>Outgoing links, in order; every link has a link back.</summary>
    public List<CityNodeLink> NodeLinks { get; } = [];

    internal void LinkTo(int target, float spacer)
    {
        foreach (var link in NodeLinks)
            if (link.Link == target)
                return;
        NodeLinks.Add(new CityNodeLink(target, spacer));
    }
}
