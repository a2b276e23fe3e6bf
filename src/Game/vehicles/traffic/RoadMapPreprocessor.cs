using System.Numerics;
using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>Turns authored nodes into the road points of a map: repairs the links, converts, splits long links.</summary>
/// <remarks>
/// The node walk is depth first but iterative: a city's connected roads make chains thousands of nodes long.
/// </remarks>
public sealed class RoadMapPreprocessor
{
    private readonly List<RoadPoint> points = [];
    private readonly HashSet<Node> usedNodes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RoadPoint> usedRPs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Node, RoadPoint> nodeToPoints = new(ReferenceEqualityComparer.Instance);
    private readonly List<RoadPoint> nodePointsInOrder = [];

    /// <summary>Longest link a map keeps; longer ones are split into even pieces.</summary>
    public static float NodesMaxDistance { get; set; } = 50f;

    /// <summary>
    /// Drops links to nothing and to the node itself (highest index first), and gives every target a link back
    /// with the same strip width. Duplicate links stay.
    /// </summary>
    public static void CureNodes(Node[] nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        var marked = new List<int>();
        foreach (var node in nodes)
        {
            marked.Clear();
            for (int i = 0; i < node.NodeLinks.Count; i++)
            {
                var link = node.NodeLinks[i];
                var target = link.Link;
                if (target is null || ReferenceEquals(target, node))
                {
                    marked.Add(i);
                    continue;
                }
                if (!target.GetLinkedNodesList().Contains(node))
                    target.NodeLinks.Add(new NodeLink(node, link.SpacerLineWidth));
            }
            for (int k = marked.Count - 1; k >= 0; k--)
                node.NodeLinks.RemoveAt(marked[k]);
        }
    }

    /// <summary>The JSON text of the map built from <paramref name="nodes"/>; empty for no nodes.</summary>
    /// <exception cref="InvalidOperationException">A node is linked to but has no links of its own (run <see cref="CureNodes"/> first).</exception>
    public string PrebuildRoadPoints(Node[]? nodes) =>
        nodes is null ? string.Empty : SelvaSerializier.JSONSerialize(BuildRoadPoints(nodes));

    /// <summary>The road points built from <paramref name="nodes"/>: node points in walk order, then the inserted ones.</summary>
    /// <exception cref="InvalidOperationException">A node is linked to but has no links of its own.</exception>
    public RoadPoint[] BuildRoadPoints(Node[] nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        usedNodes.Clear();
        nodeToPoints.Clear();
        nodePointsInOrder.Clear();
        points.Clear();
        var stack = new Stack<(Node Node, int Next)>();
        foreach (var root in nodes)
        {
            if (!Visit(root, stack))
                continue;
            while (stack.Count > 0)
            {
                var (node, next) = stack.Pop();
                if (next >= node.NodeLinks.Count)
                    continue;
                var target = node.NodeLinks[next].Link!;
                stack.Push((node, next));
                // Convert the target first; this entry is filled when the walk comes back here.
                if (Visit(target, stack))
                    continue;
                stack.Pop();
                if (!nodeToPoints.TryGetValue(target, out var targetPoint))
                    throw new InvalidOperationException($"node '{target.Name}' is linked to from '{node.Name}' but has no links of its own; cure the nodes first");
                nodeToPoints[node].RoadLinks![next] = new RoadLink { Link = targetPoint, SpacerLineWidth = node.GetSpaceLineWidthToNode(target) };
                stack.Push((node, next + 1));
            }
        }
        usedRPs.Clear();
        foreach (var rp in nodePointsInOrder)
            Split(rp);
        var result = points.ToArray();
        points.Clear();
        return result;
    }

    /// <summary>Makes the node's point and pushes it for its links; false when it was converted already or has no links.</summary>
    private bool Visit(Node node, Stack<(Node, int)> stack)
    {
        if (usedNodes.Contains(node) || node.NodeLinks.Count == 0)
            return false;
        usedNodes.Add(node);
        var point = new RoadPoint
        {
            Point = node.Position,
            LineCount = node.LineCount,
            SpeedLimit = float.IsPositiveInfinity(node.SpeedLimit) ? RoadPoint.NoSpeedLimit : node.SpeedLimit,
            RoadLinks = new RoadLink?[node.NodeLinks.Count],
        };
        points.Add(point);
        nodeToPoints.Add(node, point);
        nodePointsInOrder.Add(point);
        stack.Push((node, 0));
        return true;
    }

    private void Split(RoadPoint rp)
    {
        if (!usedRPs.Add(rp))
            return;
        var links = rp.RoadLinks!;
        for (int i = 0; i < links.Length; i++)
        {
            var to = links[i]?.Link;
            if (to is null || usedRPs.Contains(to))
                continue;
            float d = Vector3.Distance(rp.Point, to.Point);
            if (d <= NodesMaxDistance)
                continue;
            int n = (int)(d / NodesMaxDistance);
            var direction = Vector3.Normalize(to.Point - rp.Point);
            float step = d / (n + 1);
            float w = (to.GetSpaceLineWidthToNode(rp) + rp.GetSpaceLineWidthToNode(to)) / 2f;
            var previous = rp;
            RoadPoint? first = null, last = null;
            for (int k = 1; k <= n; k++)
            {
                var inserted = new RoadPoint
                {
                    Point = rp.Point + (direction * (step * k)),
                    LineCount = rp.LineCount,
                    SpeedLimit = RoadPoint.NoSpeedLimit,
                    RoadLinks = [new RoadLink { Link = previous, SpacerLineWidth = w }, null],
                };
                if (last is not null)
                    last.RoadLinks![1] = new RoadLink { Link = inserted, SpacerLineWidth = w };
                points.Add(inserted);
                usedRPs.Add(inserted);
                first ??= inserted;
                last = inserted;
                previous = inserted;
            }
            links[i] = new RoadLink { Link = first, SpacerLineWidth = w };
            var back = to.FindLink(rp);
            if (back is not null)
            {
                int index = Array.IndexOf(to.RoadLinks!, back);
                to.RoadLinks![index] = new RoadLink { Link = last, SpacerLineWidth = w };
                last!.RoadLinks![1] = new RoadLink { Link = to, SpacerLineWidth = w };
            }
        }
    }
}
