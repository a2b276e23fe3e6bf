using System.Numerics;

namespace Game.Traffic;

/// <summary>Edit-time housekeeping of authored road points: linking picked points both ways, near-duplicates moved aside, old links migrated.</summary>
public static class RoadPointTools
{
    /// <summary>Appends <paramref name="link"/> to the links of <paramref name="point"/>.</summary>
    public static void AddThisLink(RoadPoint point, RoadLink link)
    {
        ArgumentNullException.ThrowIfNull(point);
        ArgumentNullException.ThrowIfNull(link);
        var links = point.RoadLinks ?? [];
        Array.Resize(ref links, links.Length + 1);
        links[^1] = link;
        point.RoadLinks = links;
    }

    /// <summary>
    /// Moves aside every point of <paramref name="points"/> that a later one lies within <paramref name="distThreshold"/> of:
    /// of each cluster of near-duplicates only the last stays. The moved ones are appended to <paramref name="movedAside"/>.
    /// </summary>
    public static void ClearDuplicates(List<RoadPoint> points, List<RoadPoint> movedAside, float distThreshold)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(movedAside);
        var filtered = new List<RoadPoint>();
        for (int i = 0; i < points.Count; i++)
        {
            for (int j = i + 1; j < points.Count; j++)
            {
                if (Vector3.Distance(points[i].Point, points[j].Point) <= distThreshold)
                {
                    filtered.Add(points[i]);
                    break;
                }
            }
        }
        foreach (var point in filtered)
        {
            points.Remove(point);
            movedAside.Add(point);
        }
    }

    /// <summary>Gives every node's older links a new-form link each, with no centre strip; a link already there is added again.</summary>
    public static void ProblemFixer(IEnumerable<Node> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        foreach (var node in nodes)
            foreach (var old in node.Links)
                node.NodeLinks.Add(new NodeLink(old, 0f));
    }
}
