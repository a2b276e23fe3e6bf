using System.Numerics;
using Game.Quests;

namespace Game.Scenes.City;

/// <summary>
/// Where the city's collectibles stand: for each collection, half on clear roofs and half in the alleys between
/// buildings, spread over the city. The order is fixed by the layout alone, since a stored flag means "the spot at
/// this index was collected".
/// </summary>
public static class CityCollectibleSpots
{
    /// <summary>Spots of each collection.</summary>
    public const int PerCollection = 10;

    /// <summary>Width range of a gap between two buildings that holds an alley spot (m), and how far the walls must face each other.</summary>
    public const float AlleyMinWidth = 2f, AlleyMaxWidth = 8f, AlleyMinLength = 4f;

    /// <summary>How high above the ground or roof a collectible floats (m).</summary>
    public const float Lift = 0.6f;

    /// <summary>The spots, collection by collection (in the collections' order), each collection's roofs first.</summary>
    public static List<(CollectionPickUpsManager.CollectionTypes Type, Vector3 Position)> For(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var types = Enum.GetValues<CollectionPickUpsManager.CollectionTypes>();
        int half = PerCollection / 2;
        var roofs = Spread(Roofs(layout), half * types.Length);
        var alleys = Spread(Alleys(layout), (PerCollection - half) * types.Length);
        var spots = new List<(CollectionPickUpsManager.CollectionTypes, Vector3)>();
        for (int t = 0; t < types.Length; t++)
        {
            // Interleaved, so each collection reaches over the whole city rather than one corner of it.
            for (int i = t; i < roofs.Count; i += types.Length)
                spots.Add((types[t], roofs[i]));
            for (int i = t; i < alleys.Count; i += types.Length)
                spots.Add((types[t], alleys[i]));
        }
        return spots;
    }

    private static List<Vector3> Roofs(CityLayout layout)
    {
        var roofs = new List<Vector3>();
        foreach (var b in layout.Buildings)
        {
            if (b.ClearRoof)
                roofs.Add(new Vector3(b.Footprint.CenterX, b.TopY + Lift, b.Footprint.CenterZ));
        }
        return roofs;
    }

    // The middle of each gap where two buildings' walls face each other across a walkable width.
    private static List<Vector3> Alleys(CityLayout layout)
    {
        var buildings = layout.Buildings;
        var alleys = new List<Vector3>();
        for (int i = 0; i < buildings.Count; i++)
        {
            for (int j = 0; j < buildings.Count; j++)
            {
                if (i == j)
                    continue;
                var a = buildings[i].Footprint;
                var b = buildings[j].Footprint;
                float y = MathF.Max(buildings[i].BaseY, buildings[j].BaseY) + Lift;
                if (Gap(a.MaxX, b.MinX, MathF.Max(a.MinZ, b.MinZ), MathF.Min(a.MaxZ, b.MaxZ)) is { } eastward)
                    AddIfFree(layout, alleys, new Vector3(eastward.Across, y, eastward.Along));
                if (Gap(a.MaxZ, b.MinZ, MathF.Max(a.MinX, b.MinX), MathF.Min(a.MaxX, b.MaxX)) is { } northward)
                    AddIfFree(layout, alleys, new Vector3(northward.Along, y, northward.Across));
            }
        }
        return alleys;
    }

    private static (float Across, float Along)? Gap(float wallA, float wallB, float from, float to)
    {
        float width = wallB - wallA;
        if (width < AlleyMinWidth || width > AlleyMaxWidth || to - from < AlleyMinLength)
            return null;
        return ((wallA + wallB) * 0.5f, (from + to) * 0.5f);
    }

    private static void AddIfFree(CityLayout layout, List<Vector3> alleys, Vector3 at)
    {
        foreach (var b in layout.Buildings)
        {
            if (b.Footprint.Inset(-0.5f).Contains(at.X, at.Z))
                return;
        }
        alleys.Add(at);
    }

    // Every n-th of the candidates, so the spots reach over the city in the layout's own order.
    private static List<Vector3> Spread(List<Vector3> candidates, int count)
    {
        var chosen = new List<Vector3>(count);
        if (candidates.Count == 0)
            return chosen;
        float step = MathF.Max(1f, candidates.Count / (float)count);
        for (int i = 0; i < count && (int)(i * step) < candidates.Count; i++)
            chosen.Add(candidates[(int)(i * step)]);
        return chosen;
    }
}
