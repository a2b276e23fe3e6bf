using Engine;

namespace Game.Traffic;

/// <summary>Links authored road nodes two by two: pick a source, pick the node it leads to, then create the link.</summary>
/// <remarks>An edit-time tool: the picking is the authoring side's; the game only carries the state and the operations.</remarks>
public sealed class TrafficNodeClick
{
    /// <summary>Whether the tool is on.</summary>
    public bool isWork;

    /// <summary>The node the next link starts from, once picked.</summary>
    public Node? sourceNode;

    /// <summary>The node the next link leads to, once picked.</summary>
    public Node? linkedNode;

    /// <summary>Whether a source and a target are picked.</summary>
    public bool sourceNodeIsSet, linkedNodeIsSet;

    /// <summary>The link being built.</summary>
    public NodeLink newLink = new(null, 0f);

    /// <summary>Picks the node the next link starts from.</summary>
    public void SetSource(Node node)
    {
        sourceNode = node;
        sourceNodeIsSet = true;
    }

    /// <summary>Picks the node the next link leads to.</summary>
    public void SetLinked(Node node)
    {
        linkedNode = node;
        linkedNodeIsSet = true;
    }

    /// <summary>With both nodes picked, appends the pending link from the source to the target and starts afresh; otherwise keeps the selection.</summary>
    public void CreateLink()
    {
        if (!sourceNodeIsSet || !linkedNodeIsSet || sourceNode == null || linkedNode == null)
            return;
        newLink.Link = linkedNode;
        sourceNode.NodeLinks.Add(newLink);
        Log.Info("New link added in: " + sourceNode.Name + " to: " + linkedNode.Name);
        ClearSources();
    }

    /// <summary>Forgets both picks and starts a new pending link.</summary>
    public void ClearSources()
    {
        sourceNode = linkedNode = null;
        sourceNodeIsSet = linkedNodeIsSet = false;
        newLink = new NodeLink(null, 0f);
    }

    /// <summary>Removes the picked source's last link, if it has any.</summary>
    public void DeleteLink()
    {
        if (!sourceNodeIsSet || sourceNode == null)
            return;
        var links = sourceNode.NodeLinks;
        if (links.Count == 0)
        {
            Log.Info(sourceNode.Name + " don't have links.");
            return;
        }
        links.RemoveAt(links.Count - 1);
        Log.Info("Last link in: " + sourceNode.Name + " was deleted.");
    }
}
