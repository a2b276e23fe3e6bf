using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Storage;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// The scene's traffic: reads the road and sidewalk maps shortly after it is created, files their points by
/// world sector, and offers the lane and route geometry that cars and walkers follow.
/// </summary>
/// <remarks>One per scene. Main thread only.</remarks>
public partial class TrafficManager : Component
{
    /// <summary>Delay between creation and reading the maps (s).</summary>
    public const float StartUpDelay = 0.02f;

    /// <summary>The sector of points outside the grid; never active.</summary>
    public const int NoSector = -1;

    /// <summary>Text resource of the road map.</summary>
    public string SerializedMapForVehicle = RoadMaps.VehicleResource;

    /// <summary>Text resource of the sidewalk map.</summary>
    public string SerializedMapForPedestrian = RoadMaps.PedestrianResource;

    /// <summary>Take the scene-authored points instead of the map texts.</summary>
    public bool useRoadPointsList, usePedestrainPointsList;

    /// <summary>Scene-authored road and sidewalk points.</summary>
    public RoadPoint[] roadPointsList = [], PedestrainPointsList = [];

    /// <summary>Lane width of roads (m).</summary>
    public float RoadLineSize = 3f;

    /// <summary>Lane width of sidewalks (m).</summary>
    public float SideWalkLineSize = 0.3f;

    /// <summary>Road points in map order.</summary>
    public readonly List<RoadPoint> listRoadPoints = [];

    /// <summary>Sidewalk points in map order.</summary>
    public readonly List<RoadPoint> listPointsSidewalk = [];

    /// <summary>Road points by world sector.</summary>
    public readonly Dictionary<int, List<RoadPoint>> sectorToRoadPoints = [];

    /// <summary>Sidewalk points by world sector.</summary>
    public readonly Dictionary<int, List<RoadPoint>> sectorToSidewalkPoints = [];

    private bool awaked;

    /// <summary>The scene's traffic manager.</summary>
    /// <exception cref="InvalidOperationException">There is none: "TrafficManager is not initialized".</exception>
    public static TrafficManager Instance => SceneSingleton<TrafficManager>.Required;

    /// <summary>Whether a traffic manager exists, for callers that may run without traffic.</summary>
    public static bool HasInstance => SceneSingleton<TrafficManager>.Current is not null;

    /// <summary>True once the maps were read (or found missing or refused).</summary>
    public bool MapsLoaded => awaked;

    /// <summary>How long reading and filing both maps took (ms).</summary>
    public double MapLoadMilliseconds { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (SceneSingleton<TrafficManager>.Current is null)
            SceneSingleton<TrafficManager>.Store(this);
        BindSpawning();
        Invoke(nameof(StartUp), StartUpDelay);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Game.Character.CharacterServices.RevivalHooks.Remove(this);
        if (ReferenceEquals(VehicleServices.Traffic, this))
            VehicleServices.Traffic = null;
        if (ReferenceEquals(Game.GlobalComponent.Quality.QualityManager.TrafficDensity, this))
            Game.GlobalComponent.Quality.QualityManager.TrafficDensity = null;
    }

    /// <summary>Reads both maps now, when they have not been read yet.</summary>
    public void StartUp()
    {
        if (awaked)
            return;
        awaked = true;
        if (SceneSingleton<TrafficManager>.Current is null)
            SceneSingleton<TrafficManager>.Store(this);
        var clock = Stopwatch.StartNew();
        if (useRoadPointsList)
            AddPoints(roadPointsList, sectorToRoadPoints, listRoadPoints);
        else
            LoadMap(SerializedMapForVehicle, nameof(SerializedMapForVehicle), listRoadPoints, sectorToRoadPoints);
        if (usePedestrainPointsList)
            AddPoints(PedestrainPointsList, sectorToSidewalkPoints, listPointsSidewalk);
        else
            LoadMap(SerializedMapForPedestrian, nameof(SerializedMapForPedestrian), listPointsSidewalk, sectorToSidewalkPoints);
        if (CiviliansWeightPoints != null)
            CiviliansWeightPoints.GetComponentsInChildren(civilianWeightObjects, includeInactive: true);
        InitDistribution();
        MapLoadMilliseconds = clock.Elapsed.TotalMilliseconds;
        Log.Info($"traffic: {listRoadPoints.Count} road points, {listPointsSidewalk.Count} sidewalk points read in {MapLoadMilliseconds:0} ms");
        StartSpawning();
    }

    /// <summary>Files <paramref name="points"/> in <paramref name="listPoints"/> and by sector in <paramref name="sectorToPoint"/>.</summary>
    public static void AddPoints(RoadPoint[] points, Dictionary<int, List<RoadPoint>> sectorToPoint, List<RoadPoint> listPoints)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(sectorToPoint);
        ArgumentNullException.ThrowIfNull(listPoints);
        var grid = SceneSingleton<SectorManager>.FindOrStored;
        foreach (var point in points)
        {
            listPoints.Add(point);
            int sector = grid != null ? grid.GetSector(point.Point) : NoSector;
            if (!sectorToPoint.TryGetValue(sector, out var list))
                sectorToPoint.Add(sector, list = []);
            list.Add(point);
        }
    }

    /// <summary>The road points of a sector, or null.</summary>
    public List<RoadPoint>? RoadPointsIn(int sector) => sectorToRoadPoints.GetValueOrDefault(sector);

    private static void LoadMap(string? resource, string field, List<RoadPoint> list, Dictionary<int, List<RoadPoint>> bySector)
    {
        if (string.IsNullOrEmpty(resource))
        {
            Log.Error("Missing " + field);
            return;
        }
        switch (TextResources.TryLoad(resource, out var text, out var path, out var fault))
        {
            case TextFileStatus.Read:
                break;
            case TextFileStatus.Missing:
                Log.Error($"Missing {field}: road map '{resource}' not found under '{TextResources.Root}'");
                return;
            default:
                Log.Error($"Missing {field}: cannot read road map '{path}': {fault}");
                return;
        }
        if (!RoadMapFile.TryRead(text, path ?? resource, out var points, out var problem))
        {
            // The graph stays empty: nothing of this kind spawns, and nothing walks half a map.
            Log.Error(problem);
            return;
        }
        AddPoints(points, bySector, list);
    }

    /// <inheritdoc cref="RoadLanes.CalcTargetPoint"/>
    public void CalcTargetPoint(RoadPoint from, RoadPoint to, int line, out Vector3 startLine, out Vector3 endLine) =>
        RoadLanes.CalcTargetPoint(from, to, line, RoadLineSize, out startLine, out endLine);

    /// <inheritdoc cref="RoadLanes.CalcTargetSidewalkPoint"/>
    public void CalcTargetSidewalkPoint(RoadPoint from, RoadPoint to, int line, out Vector3 startLine, out Vector3 endLine) =>
        RoadLanes.CalcTargetSidewalkPoint(from, to, line, SideWalkLineSize, out startLine, out endLine);

    /// <inheritdoc cref="RoadLanes.GetNextRoute"/>
    public void GetNextRoute(ref RoadPoint from, ref RoadPoint to, ref int line) =>
        RoadLanes.GetNextRoute(ref from, ref to, ref line, GameObject.Scene.Random);

    /// <summary>The sidewalk point nearest to <paramref name="pos"/> within its own sector; null outside the grid or in a sector without any.</summary>
    public RoadPoint? FindClosestPedestrianPoint(Vector3 pos)
    {
        var grid = SceneSingleton<SectorManager>.FindOrStored;
        if (grid == null || !sectorToSidewalkPoints.TryGetValue(grid.GetSector(pos), out var list))
            return null;
        RoadPoint? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var p in list)
        {
            float d = Vector3.DistanceSquared(p.Point, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }
}
