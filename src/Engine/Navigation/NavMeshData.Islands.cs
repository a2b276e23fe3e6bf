namespace Engine.Navigation;

public sealed partial class NavMeshData
{
    private const int IslandCacheSize = 8;
    private readonly int[] islandMask = new int[IslandCacheSize];
    private readonly int[] islandStamp = new int[IslandCacheSize];
    private readonly int[][] islandLabels = new int[IslandCacheSize][];
    private int islandNext;
    private int[] islandStack = new int[256];

    /// <summary>
    /// Per polygon id, a label shared by every polygon reachable from it over areas in <paramref name="mask"/>
    /// (0 for a polygon outside the mask or not in use). Kept for the last few masks until the mesh is carved.
    /// </summary>
    /// <remarks>Lets a search to an unreachable goal go straight to the nearest reachable polygon instead of
    /// exhausting the island it starts on. PERF: labelling costs a pass over all polygons; more masks in use
    /// than the cache holds would pay it on every search.</remarks>
    internal int[] IslandsFor(int mask)
    {
        int slot = -1;
        for (int i = 0; i < IslandCacheSize; i++)
        {
            var labels = islandLabels[i];
            if (labels is null || islandMask[i] != mask)
                continue;
            if (islandStamp[i] == CarveStamp && labels.Length >= polyIdCount)
                return labels;
            slot = i;
        }
        if (slot < 0)
        {
            slot = islandNext;
            islandNext = (islandNext + 1) % IslandCacheSize;
        }
        var result = islandLabels[slot];
        if (result is null || result.Length < polyIdCount)
            result = islandLabels[slot] = new int[nodes.Length];
        else
            Array.Clear(result);
        islandMask[slot] = mask;
        islandStamp[slot] = CarveStamp;
        Label(mask, result);
        return result;
    }

    private void Label(int mask, int[] labels)
    {
        int label = 0;
        for (int seed = 0; seed < polyIdCount; seed++)
        {
            ref var n = ref nodes[seed];
            if (!n.Live || labels[seed] != 0 || (mask & (1 << n.Area)) == 0)
                continue;
            label++;
            labels[seed] = label;
            int top = 0;
            islandStack[top++] = seed;
            while (top > 0)
            {
                int id = islandStack[--top];
                ref var node = ref nodes[id];
                var links = Tiles[node.Tile].Links;
                for (int li = node.LinkStart, le = node.LinkStart + node.LinkCount; li < le; li++)
                {
                    int nb = links[li].Target;
                    ref var other = ref nodes[nb];
                    if (!other.Live || labels[nb] != 0 || (mask & (1 << other.Area)) == 0)
                        continue;
                    labels[nb] = label;
                    if (top == islandStack.Length)
                        Array.Resize(ref islandStack, islandStack.Length * 2);
                    islandStack[top++] = nb;
                }
            }
        }
    }

    /// <summary>The polygon of <paramref name="label"/> nearest to <paramref name="p"/> horizontally.</summary>
    internal int NearestOfIsland(int[] labels, int label, System.Numerics.Vector3 p)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int id = 0; id < polyIdCount; id++)
        {
            if (labels[id] != label)
                continue;
            float d = PathSearch.RectDistance(nodes[id], p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = id;
            }
        }
        return best;
    }
}
