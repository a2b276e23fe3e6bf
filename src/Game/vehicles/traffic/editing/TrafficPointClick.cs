namespace Game.Traffic;

/// <summary>
/// Keeps the road and sidewalk nodes a placing tool created, oldest first, so the last ones can be undone or
/// unlinked. The two node groups stand for the authored graph: a node undone leaves its group, and the links that
/// led to it lose their target, as the map converter reads a deleted node.
/// </summary>
/// <remarks>An edit-time tool: placing nodes and nets is the authoring side's.</remarks>
public sealed class TrafficPointClick
{
    /// <summary>The road nodes of the graph.</summary>
    public readonly List<Node> VehicleNodes = [];

    /// <summary>The sidewalk nodes of the graph.</summary>
    public readonly List<Node> PedestrianNodes = [];

    /// <summary>The last road node and the last sidewalk node created.</summary>
    public Node? CarsNode, PedestrainNode;

    /// <summary>The created nodes, oldest first.</summary>
    public readonly List<Node> tmpArray = [];

    /// <summary>Records a node the placing tool made, in its group, as the last of its kind.</summary>
    public void Created(Node node, bool sidewalk)
    {
        ArgumentNullException.ThrowIfNull(node);
        (sidewalk ? PedestrianNodes : VehicleNodes).Add(node);
        tmpArray.Add(node);
        if (sidewalk)
            PedestrainNode = node;
        else
            CarsNode = node;
    }

    /// <summary>Undoes the last created node; the one before it becomes the last of its kind.</summary>
    public void CtrlZ()
    {
        if (tmpArray.Count == 0)
            return;
        var gone = tmpArray[^1];
        tmpArray.RemoveAt(tmpArray.Count - 1);
        Forget(VehicleNodes, gone);
        Forget(PedestrianNodes, gone);
        // A last place never names an undone node.
        if (ReferenceEquals(CarsNode, gone))
            CarsNode = null;
        if (ReferenceEquals(PedestrainNode, gone))
            PedestrainNode = null;
        if (tmpArray.Count == 0)
            return;
        var last = tmpArray[^1];
        if (VehicleNodes.Contains(last))
            CarsNode = last;
        else if (PedestrianNodes.Contains(last))
            PedestrainNode = last;
    }

    /// <summary>Empties the links of the last created node.</summary>
    public void ClearLastLinks()
    {
        if (tmpArray.Count > 0)
            tmpArray[^1].NodeLinks.Clear();
    }

    private static void Forget(List<Node> group, Node gone)
    {
        if (!group.Remove(gone))
            return;
        foreach (var node in group)
        {
            foreach (var link in node.NodeLinks)
                if (ReferenceEquals(link.Link, gone))
                    link.Link = null;
            for (int i = 0; i < node.Links.Count; i++)
                if (ReferenceEquals(node.Links[i], gone))
                    node.Links[i] = null;
        }
    }
}
