using System.Numerics;

namespace Engine.Navigation;

/// <summary>A* over the polygons of one mesh, with reusable per-polygon arrays and a binary heap.</summary>
/// <remarks>
/// A polygon is entered where the straight line from the parent's entry point to the goal crosses its portal
/// (else at the portal's cheapest point), which keeps the cost close to the length the funnel will later
/// give. Costs are distance times the area cost of the polygon walked through; the heuristic is the
/// straight distance times the cheapest allowed cost, somewhat inflated, so paths are near-shortest
/// rather than strictly shortest.
/// </remarks>
internal sealed class PathSearch
{
    private const int MaxIterations = 1 << 18;

    // PERF: an inflated heuristic. Entry points make the costs approximate anyway and the corners are
    // smoothed afterwards; on a city grid 1.2 searches several times fewer polygons for paths no longer.
    private const float HeuristicWeight = 1.2f;

    private float[] g = [];
    private Vector3[] entry = [];
    private int[] parent = [];
    private int[] parentLink = [];
    private int[] stamp = [];
    private int[] heapIndex = [];
    private int[] heap = [];
    private float[] heapKey = [];
    private int heapCount;
    private int current;

    // The corridor of the last search: polygons from start to end and the link taken out of each.
    private int[] corridor = new int[64];
    private int[] corridorLinks = new int[64];

    public int CorridorCount { get; private set; }

    public ReadOnlySpan<int> Corridor => corridor.AsSpan(0, CorridorCount);

    public ReadOnlySpan<int> CorridorLinks => corridorLinks.AsSpan(0, CorridorCount);

    private void Ensure(int count)
    {
        if (g.Length >= count)
            return;
        int n = Math.Max(count, g.Length * 2);
        Array.Resize(ref g, n);
        Array.Resize(ref entry, n);
        Array.Resize(ref parent, n);
        Array.Resize(ref parentLink, n);
        Array.Resize(ref stamp, n);
        Array.Resize(ref heapIndex, n);
        Array.Resize(ref heap, n);
        Array.Resize(ref heapKey, n);
    }

    /// <summary>Searches from <paramref name="startPoly"/> to <paramref name="endPoly"/>; returns the polygon reached
    /// (the goal, or the one nearest to it) and fills the corridor.</summary>
    public int Search(NavMeshData mesh, int startPoly, Vector3 startPoint, int endPoly, Vector3 endPoint, int areaMask, float[] costs, out bool complete)
    {
        Ensure(mesh.PolyIdCount);
        var nodes = mesh.Nodes;
        if (++current == int.MaxValue)
        {
            Array.Clear(stamp);
            current = 1;
        }
        heapCount = 0;
        float minCost = float.MaxValue;
        for (int a = 0; a < NavMesh.AreaCount; a++)
            if ((areaMask & (1 << a)) != 0)
                minCost = MathF.Min(minCost, costs[a]);
        minCost = MathF.Max(minCost, 0.01f) * HeuristicWeight;

        Visit(startPoly, -1, -1, 0f, startPoint);
        Push(startPoly, Vector3.Distance(startPoint, endPoint) * minCost);
        int best = startPoly;
        float bestDistance = RectDistance(nodes[startPoly], endPoint);
        complete = false;

        int iterations = 0;
        while (heapCount > 0 && iterations++ < MaxIterations)
        {
            int cur = Pop();
            if (cur == endPoly)
            {
                best = cur;
                complete = true;
                break;
            }
            ref var node = ref nodes[cur];
            var links = mesh.Tiles[node.Tile].Links;
            float curCost = costs[node.Area];
            var curEntry = entry[cur];
            for (int li = node.LinkStart, le = node.LinkStart + node.LinkCount; li < le; li++)
            {
                ref var link = ref links[li];
                int nb = link.Target;
                if (nb == parent[cur] || !nodes[nb].Live)
                    continue;
                byte nbArea = nodes[nb].Area;
                if ((areaMask & (1 << nbArea)) == 0)
                    continue;
                var p = EntryPoint(link.A, link.B, curEntry, endPoint);
                float ng = g[cur] + (Vector3.Distance(curEntry, p) * curCost);
                float h;
                if (nb == endPoly)
                {
                    ng += Vector3.Distance(p, endPoint) * costs[nbArea];
                    h = 0f;
                }
                else
                {
                    h = Vector3.Distance(p, endPoint) * minCost;
                }
                if (stamp[nb] == current && ng >= g[nb] - 1e-5f)
                    continue;
                bool inHeap = stamp[nb] == current && heapIndex[nb] >= 0;
                if (stamp[nb] != current)
                    heapIndex[nb] = -1;
                stamp[nb] = current;
                parent[nb] = cur;
                parentLink[nb] = li;
                g[nb] = ng;
                entry[nb] = p;
                if (inHeap)
                    DecreaseKey(nb, ng + h);
                else
                    Push(nb, ng + h);
                float d = RectDistance(nodes[nb], endPoint);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = nb;
                }
            }
        }

        BuildCorridor(best);
        return best;
    }

    private void Visit(int id, int from, int link, float cost, Vector3 point)
    {
        stamp[id] = current;
        parent[id] = from;
        parentLink[id] = link;
        g[id] = cost;
        entry[id] = point;
        heapIndex[id] = -1;
    }

    private void BuildCorridor(int end)
    {
        int n = 0;
        for (int p = end; p >= 0; p = parent[p])
            n++;
        if (corridor.Length < n)
        {
            Array.Resize(ref corridor, Math.Max(n, corridor.Length * 2));
            Array.Resize(ref corridorLinks, corridor.Length);
        }
        CorridorCount = n;
        int i = n - 1;
        int next = -1;
        for (int p = end; p >= 0; p = parent[p])
        {
            corridor[i] = p;
            corridorLinks[i] = next;
            next = parentLink[p];
            i--;
        }
    }

    internal static float RectDistance(in PolyNode node, Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Max(node.X0 - p.X, p.X - node.X1));
        float dz = MathF.Max(0f, MathF.Max(node.Z0 - p.Z, p.Z - node.Z1));
        return (dx * dx) + (dz * dz);
    }

    /// <summary>Where to cross a portal on the way from <paramref name="from"/> to <paramref name="goal"/>: where the
    /// straight line crosses it, else the cheaper of its ends and the point nearest to <paramref name="from"/>.</summary>
    internal static Vector3 EntryPoint(Vector3 a, Vector3 b, Vector3 from, Vector3 goal)
    {
        float abx = b.X - a.X, abz = b.Z - a.Z;
        float fgx = goal.X - from.X, fgz = goal.Z - from.Z;
        float denom = (abx * fgz) - (abz * fgx);
        if (MathF.Abs(denom) > 1e-9f)
        {
            float afx = from.X - a.X, afz = from.Z - a.Z;
            float t = ((afx * fgz) - (afz * fgx)) / denom;
            float u = ((afx * abz) - (afz * abx)) / denom;
            if (t >= 0f && t <= 1f && u >= 0f && u <= 1f)
                return Vector3.Lerp(a, b, t);
        }
        var best = a;
        float bestCost = Vector3.Distance(from, a) + Vector3.Distance(a, goal);
        float cost = Vector3.Distance(from, b) + Vector3.Distance(b, goal);
        if (cost < bestCost)
        {
            best = b;
            bestCost = cost;
        }
        var near = ClosestOnSegment(a, b, from);
        if (Vector3.Distance(from, near) + Vector3.Distance(near, goal) < bestCost)
            best = near;
        return best;
    }

    internal static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        float abx = b.X - a.X, abz = b.Z - a.Z;
        float len2 = (abx * abx) + (abz * abz);
        if (len2 <= 1e-12f)
            return a;
        float t = Math.Clamp((((p.X - a.X) * abx) + ((p.Z - a.Z) * abz)) / len2, 0f, 1f);
        return Vector3.Lerp(a, b, t);
    }

    private void Push(int id, float key)
    {
        int i = heapCount++;
        heap[i] = id;
        heapKey[i] = key;
        heapIndex[id] = i;
        SiftUp(i);
    }

    private int Pop()
    {
        int top = heap[0];
        heapIndex[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapKey[0] = heapKey[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void DecreaseKey(int id, float key)
    {
        int i = heapIndex[id];
        heapKey[i] = key;
        SiftUp(i);
    }

    private void SiftUp(int i)
    {
        int id = heap[i];
        float key = heapKey[i];
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key)
                break;
            heap[i] = heap[up];
            heapKey[i] = heapKey[up];
            heapIndex[heap[i]] = i;
            i = up;
        }
        heap[i] = id;
        heapKey[i] = key;
        heapIndex[id] = i;
    }

    private void SiftDown(int i)
    {
        int id = heap[i];
        float key = heapKey[i];
        while (true)
        {
            int child = (i * 2) + 1;
            if (child >= heapCount)
                break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child])
                child++;
            if (heapKey[child] >= key)
                break;
            heap[i] = heap[child];
            heapKey[i] = heapKey[child];
            heapIndex[heap[i]] = i;
            i = child;
        }
        heap[i] = id;
        heapKey[i] = key;
        heapIndex[id] = i;
    }
}
