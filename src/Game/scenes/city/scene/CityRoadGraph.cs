using System.Numerics;

namespace Game.Scenes.City;

/// <summary>A road or sidewalk graph as scene data: nodes under a named container, linked both ways.</summary>
public sealed class CityRoadGraph
{
    /// <summary>Name of the container of the vehicle nodes.</summary>
    public const string VehicleContainer = "VehicleNodes";

    /// <summary>Name of the container of the pedestrian nodes.</summary>
    public const string PedestrianContainer = "PedestrianNodes";

    /// <summary>Longest link; the traffic splits longer ones, so the city never makes them.</summary>
    public const float MaxLinkLength = 50f;

    private readonly Dictionary<(int, int), int> byCell = [];

    internal CityRoadGraph(string container, string nodePrefix)
    {
        Container = container;
        NodePrefix = nodePrefix;
    }

    /// <summary>"VehicleNodes" or "PedestrianNodes".</summary>
    public string Container { get; }

    /// <summary>Prefix of the node names.</summary>
    public string NodePrefix { get; }

    /// <summary>All nodes, in creation order.</summary>
    public List<CityRoadNode> Nodes { get; } = [];

    /// <summary>Number of directed links.</summary>
    public int LinkCount
    {
        get
        {
            int count = 0;
            foreach (var node in Nodes)
                count += node.NodeLinks.Count;
            return count;
        }
    }

    /// <summary>The node at a position (within 1 cm), made on first use.</summary>
    internal CityRoadNode NodeAt(Vector3 position, int lineCount, float speedLimit, bool isJunction)
    {
        var key = ((int)MathF.Round(position.X * 100f), (int)MathF.Round(position.Z * 100f));
        if (byCell.TryGetValue(key, out int existing))
            return Nodes[existing];
        var node = new CityRoadNode(Nodes.Count, $"{NodePrefix}_{Nodes.Count:D4}", position, lineCount, speedLimit, isJunction);
        Nodes.Add(node);
        byCell.Add(key, node.Index);
        return node;
    }

    /// <summary>The node at a position (within 1 cm), or null.</summary>
    public CityRoadNode? FindNode(Vector3 position)
    {
        var key = ((int)MathF.Round(position.X * 100f), (int)MathF.Round(position.Z * 100f));
        return byCell.TryGetValue(key, out int index) ? Nodes[index] : null;
    }

    /// <summary>Links two nodes both ways with the same centre strip.</summary>
    internal void LinkBothWays(CityRoadNode a, CityRoadNode b, float spacer)
    {
        if (a.Index == b.Index)
            return;
        a.LinkTo(b.Index, spacer);
        b.LinkTo(a.Index, spacer);
    }

    /// <summary>Links a to b both ways, through evenly spaced nodes so that no link is longer than the maximum.</summary>
    internal void LinkChain(CityRoadNode a, CityRoadNode b, float spacer, int lineCount, float speedLimit)
    {
        float distance = Vector3.Distance(a.Position, b.Position);
        int pieces = Math.Max(1, (int)MathF.Ceiling((distance - 0.001f) / MaxLinkLength));
        var previous = a;
        for (int i = 1; i < pieces; i++)
        {
            var p = Vector3.Lerp(a.Position, b.Position, i / (float)pieces);
            var middle = NodeAt(p, lineCount, speedLimit, isJunction: false);
            LinkBothWays(previous, middle, spacer);
            previous = middle;
        }
        LinkBothWays(previous, b, spacer);
    }
}
