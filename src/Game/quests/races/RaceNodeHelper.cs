using Game.Traffic;

namespace Game.Races;

/// <summary>The designers' link editing of track nodes.</summary>
public static class RaceNodeHelper
{
    /// <summary>The last link in <paramref name="linkList"/> that leads to <paramref name="exampleNode"/>, or null.</summary>
    public static NodeLink? FindLink(List<NodeLink> linkList, Node? exampleNode)
    {
        ArgumentNullException.ThrowIfNull(linkList);
        for (int i = linkList.Count - 1; i >= 0; i--)
            if (ReferenceEquals(linkList[i].Link, exampleNode))
                return linkList[i];
        return null;
    }

    // Cloning and linking are done by hand on the road graph; these stay as the tools' entry points.
    public static void CloneNode()
    {
    }

    public static void LinkNodes()
    {
    }

    public static void UnlinkNodes()
    {
    }
}
