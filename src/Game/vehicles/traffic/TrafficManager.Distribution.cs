using Engine;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Traffic;

public partial class TrafficManager
{
    /// <summary>Parent of the <see cref="CivilianWeightObject"/> markers read at start-up.</summary>
    public GameObject? CiviliansWeightPoints;

    /// <summary>Log each blended sector mix.</summary>
    public bool DebugShowLines;

    /// <summary>The pedestrian mix of each sector with sidewalk points.</summary>
    public readonly Dictionary<int, PrefabDistribution> sectorToPedestrianDestribution = [];

    /// <summary>The markers found at start-up.</summary>
    public readonly List<CivilianWeightObject> civilianWeightObjects = [];

    // Markers of the whole city blend in a sector far from all of them: the nearest three count.
    private const int NearestMarkers = 3;

    private readonly Dictionary<PrefabDistribution, float> markerDistances = new(ReferenceEqualityComparer.Instance);
    private readonly List<float> sortedDistances = [];

    /// <summary>The mix of the sector holding <paramref name="point"/>, else the scene-wide <see cref="PedestrianMix"/>.</summary>
    public PrefabDistribution PedestrianMixAt(RoadPoint point)
    {
        ArgumentNullException.ThrowIfNull(point);
        var grid = SceneSingleton<SectorManager>.Current;
        int sector = grid != null ? grid.GetSector(point.Point) : NoSector;
        return sectorToPedestrianDestribution.TryGetValue(sector, out var mix) && mix.Chances.Count > 0 ? mix : PedestrianMix;
    }

    /// <summary>
    /// Builds the sector mixes from the markers: a sector by markers blends their lists pairwise in marker order, a
    /// sidewalk sector far from all blends its three nearest by inverse distance. Every marker template gets a pool.
    /// </summary>
    public void InitDistribution()
    {
        sectorToPedestrianDestribution.Clear();
        var grid = SceneSingleton<SectorManager>.FindOrStored;
        if (grid == null || civilianWeightObjects.Count == 0)
            return;
        var pools = SceneSingleton<PoolManager>.Current;
        foreach (var marker in civilianWeightObjects)
        {
            int s = grid.GetSector(marker.Transform.Position);
            if (s == NoSector)
            {
                Log.Warning($"Weight object '{marker.Name}' stands outside the sector grid", marker);
                continue;
            }
            var own = marker.Distribution;
            sectorToPedestrianDestribution.TryAdd(s, own);
            foreach (var c in own.Chances)
            {
                if (c.Prefab == null || c.Prefab.GetComponent<BaseNPC>() == null)
                    Log.Error($"Weight object '{marker.Name}' contains not suitable prefab = {c.Prefab?.Name}", marker);
                else
                    pools?.InitPoolingPrefab(c.Prefab, 2);
            }
            foreach (int t in grid.GetAroundSectors(s))
            {
                if (!sectorToSidewalkPoints.ContainsKey(t))
                    continue;
                sectorToPedestrianDestribution[t] = sectorToPedestrianDestribution.TryGetValue(t, out var mix) && !ReferenceEquals(mix, own)
                    ? PrefabDistribution.AverageDistribution([mix, own])
                    : own;
            }
        }
        foreach (var point in listPointsSidewalk)
        {
            int k = grid.GetSector(point.Point);
            if (k == NoSector || sectorToPedestrianDestribution.ContainsKey(k))
                continue;
            sectorToPedestrianDestribution[k] = FarMix(grid, k);
            if (DebugShowLines)
                Log.Info($"Sector #{k}\n{sectorToPedestrianDestribution[k].GetStatusForLog()}", this);
        }
    }

    // The inverse-distance blend of the nearest markers' lists (all of them when there are two or fewer; ties with the third count).
    private PrefabDistribution FarMix(SectorManager grid, int k)
    {
        sortedDistances.Clear();
        foreach (var marker in civilianWeightObjects)
        {
            int s = grid.GetSector(marker.Transform.Position);
            if (s != NoSector)
                sortedDistances.Add(grid.DistanceInSectors(k, s));
        }
        sortedDistances.Sort();
        float cutOff = sortedDistances.Count <= NearestMarkers - 1 ? float.PositiveInfinity : sortedDistances[NearestMarkers - 1];
        markerDistances.Clear();
        foreach (var marker in civilianWeightObjects)
        {
            int s = grid.GetSector(marker.Transform.Position);
            float d = s != NoSector ? grid.DistanceInSectors(k, s) : float.PositiveInfinity;
            // Two markers sharing one list count it once, at the nearer distance.
            if (d <= cutOff && (!markerDistances.TryGetValue(marker.Distribution, out float known) || d < known))
                markerDistances[marker.Distribution] = d;
        }
        return PrefabDistribution.AverageDistanceDistribution(markerDistances);
    }
}
