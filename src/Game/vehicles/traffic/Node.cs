using System.Numerics;

namespace Game.Traffic;

/// <summary>An authored node of a road or sidewalk graph, the input of the map converter.</summary>
public sealed class Node
{
    public Node(string name, Vector3 position)
    {
        Name = name;
        Position = position;
    }

    /// <summary>The node's name, for messages.</summary>
    public string Name { get; }

    /// <summary>World position.</summary>
    public Vector3 Position { get; }

    /// <summary>Lanes at this node.</summary>
    public int LineCount = 1;

    /// <summary>Speed limit in km/h; positive infinity for none.</summary>
    public float SpeedLimit = float.PositiveInfinity;

    /// <summary>Older form of the links (a null entry is a deleted node).</summary>
    public List<Node?> Links = [];

    /// <summary>Outgoing links, in order.</summary>
    public List<NodeLink> NodeLinks = [];

    /// <summary>A new list of the link targets, in order.</summary>
    public List<Node?> GetLinkedNodesList()
    {
        var list = new List<Node?>(NodeLinks.Count);
        foreach (var link in NodeLinks)
            list.Add(link.Link);
        return list;
    }

    /// <summary>The centre strip width of the first link to <paramref name="toNode"/>, 0 when there is none.</summary>
    public float GetSpaceLineWidthToNode(Node toNode)
    {
        foreach (var link in NodeLinks)
            if (ReferenceEquals(link.Link, toNode))
                return link.SpacerLineWidth;
        return 0f;
    }

    public override string ToString() => Name;
}

/// <summary>An authored link of a <see cref="Node"/>: the target (null once deleted) and the centre strip width.</summary>
public sealed class NodeLink
{
    public Node? Link;

    public float SpacerLineWidth;

    public NodeLink()
    {
    }

    public NodeLink(Node? link, float spacerLineWidth)
    {
        Link = link;
        SpacerLineWidth = spacerLineWidth;
    }
}

/// <summary>Small operations on authored links.</summary>
public static class NodeHelper
{
    /// <summary>The last link of <paramref name="linkList"/> that leads to <paramref name="exampleNode"/>, or null.</summary>
    public static NodeLink? FindLink(List<NodeLink> linkList, Node exampleNode)
    {
        ArgumentNullException.ThrowIfNull(linkList);
        for (int i = linkList.Count - 1; i >= 0; i--)
            if (ReferenceEquals(linkList[i].Link, exampleNode))
                return linkList[i];
        return null;
    }
}
