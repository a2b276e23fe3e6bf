using System.Numerics;

namespace Game.Scenes.City;

/// <summary>The shortest way along a road graph between the nodes nearest two points, for the waypoint's route on the map.</summary>
/// <remarks>Reuses its work lists, so a search allocates nothing once they have grown. Main thread only.</remarks>
public sealed class CityRoute
{
    private readonly CityRoadGraph graph;
    private readonly PriorityQueue<int, float> open = new();
    private float[] cost = [];
    private int[] from = [];

    public CityRoute(CityRoadGraph graph) => this.graph = graph;

    /// <summary>The node nearest <paramref name="position"/> on the ground, or −1 for an empty graph.</summary>
    public int Nearest(Vector3 position)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        var nodes = graph.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var p = nodes[i].Position;
            float dx = p.X - position.X, dz = p.Z - position.Z;
            float d = (dx * dx) + (dz * dz);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with <paramref name="start"/>, the road nodes of the shortest way and
    /// <paramref name="end"/>; false (and just the two points) when the roads do not join them.
    /// </summary>
    public bool Find(Vector3 start, Vector3 end, List<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        path.Add(start);
        int a = Nearest(start), b = Nearest(end);
        bool found = a >= 0 && b >= 0 && Search(a, b);
        if (found)
        {
            int at = path.Count;
            for (int n = b; n >= 0; n = from[n])
                path.Insert(at, graph.Nodes[n].Position);
        }
        path.Add(end);
        return found;
    }

    // A* with the straight-line distance, which never overestimates along roads.
    private bool Search(int a, int b)
    {
        var nodes = graph.Nodes;
        int count = nodes.Count;
        if (cost.Length < count)
        {
            cost = new float[count];
            from = new int[count];
        }
        Array.Fill(cost, float.MaxValue, 0, count);
        Array.Fill(from, -1, 0, count);
        open.Clear();
        var goal = nodes[b].Position;
        cost[a] = 0f;
        open.Enqueue(a, Vector3.Distance(nodes[a].Position, goal));
        while (open.TryDequeue(out int n, out float priority))
        {
            if (n == b)
                return true;
            var p = nodes[n].Position;
            // A stale entry: the node was reached more cheaply since.
            if (priority - Vector3.Distance(p, goal) > cost[n] + 0.001f)
                continue;
            foreach (var link in nodes[n].NodeLinks)
            {
                int m = link.Link;
                float c = cost[n] + Vector3.Distance(p, nodes[m].Position);
                if (c >= cost[m])
                    continue;
                cost[m] = c;
                from[m] = n;
                open.Enqueue(m, c + Vector3.Distance(nodes[m].Position, goal));
            }
        }
        return false;
    }
}
