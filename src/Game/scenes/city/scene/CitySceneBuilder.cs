using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.Scenes.City;

/// <summary>
/// Turns a city layout into a scene, step by step: the layout, light and camera, the static geometry in
/// groups (one object per building and per area and layer, each with its box colliders and merged
/// meshes), water and trigger volumes, named points, and the navigation mesh, built on a worker meanwhile.
/// </summary>
internal sealed partial class CitySceneBuilder
{
    // Work per step of an asynchronous load.
    private const int GroupsPerStep = 600;
    private const int AreasPerStep = 60;

    private readonly Scene scene;
    private readonly CitySceneStats stats = new();
    private readonly CityMeshWriter surfaceWriter = new();
    private readonly CityMeshWriter farWriter = new(CityMeshWriter.MaxWholeVertices);
    // Lit and glowing meshes of the near, middle and shared detail parts of an area.
    private readonly CityMeshWriter[] detailWriters = [new(), new(), new(), new(), new(), new()];
    private readonly CityMaterials materials = new();
    private readonly Dictionary<string, int> layerNumbers = new(StringComparer.Ordinal);
    private CityLayout layout = null!;
    private Transform root = null!;
    private CityDetailLevels details = null!;

    public CitySceneBuilder(Scene scene) => this.scene = scene;

    public IEnumerable<float> Build()
    {
        // Layer names outlive a world, the physics layer matrix does not: name both for this world.
        Game.GlobalComponent.GameLayers.Define();
        var clock = Stopwatch.StartNew();
        layout = CityGenerator.ForScene(scene.Name);
        stats.LayoutMilliseconds = clock.Elapsed.TotalMilliseconds;

        // The navigation mesh needs only the layout: it builds on workers while the objects are made.
        var sources = new CityNavMeshSources(layout);
        var navigation = StartNavMesh(sources);
        yield return 0.1f;

        var rootObject = NewObject(CityRoot.ObjectName, null, Vector3.Zero, Layers.Default);
        root = rootObject.Transform;
        rootObject.AddComponent<CityRoot>().Init(layout, stats, sources);
        details = rootObject.AddComponent<CityDetailLevels>();
        ApplyLighting();
        MakeCamera();
        yield return 0.15f;

        var groups = GroupPrimitives();
        for (int i = 0; i < groups.Count; i++)
        {
            MakeGroup(groups[i]);
            if (i % GroupsPerStep == GroupsPerStep - 1)
                yield return 0.15f + (0.35f * i / groups.Count);
        }
        var areas = DrawAreas();
        for (int i = 0; i < areas.Count; i++)
        {
            MakeDrawArea(areas[i]);
            if (i % AreasPerStep == AreasPerStep - 1)
                yield return 0.5f + (0.35f * i / areas.Count);
        }
        MakeCameraObstacles();
        MakeWater();
        MakeTriggers();
        MakePoints();
        MakeLampLights();
        MakeTraffic();
        MakeParkedCars();
        MakeHeavyVehicles();
        MakeAmbience();
        MakeMiniMap();
        MakeGameplay();
        MakeLevels();
        MakeStoryMissions();
        MakeFirstRun();
        MakeRaces();
        MakeArenaRoom();
        MakeCollectibles();
        MakeCityDoor();
        stats.GeometryMilliseconds = clock.Elapsed.TotalMilliseconds;
        yield return 0.9f;

        while (!navigation.IsCompleted)
        {
            // PERF: a short block per step keeps an asynchronous load's frames going; a direct load just waits.
            navigation.Wait(10);
            if (!navigation.IsCompleted)
                yield return 0.95f;
        }
        stats.NavMeshBaked = true;
        foreach (var (data, baked) in navigation.GetAwaiter().GetResult())
        {
            stats.NavMeshBaked &= baked;
            NavMesh.AddNavMeshData(data);
            stats.NavMeshMilliseconds = Math.Max(stats.NavMeshMilliseconds, data.BuildMilliseconds);
            if (data.AgentTypeId == 0)
                stats.NavMeshPolygons = data.PolygonCount;
        }
        stats.TotalMilliseconds = clock.Elapsed.TotalMilliseconds;
        Log.Info($"city '{scene.Name}': {stats.Objects} objects, {stats.SolidColliders} colliders, {stats.Triggers + stats.WaterVolumes} triggers, "
            + $"{stats.Renderers} renderers ({stats.Vertices} vertices, {stats.WindowPanes} window panes); layout {stats.LayoutMilliseconds:0} ms, "
            + $"scene {stats.GeometryMilliseconds:0} ms, navigation mesh {(stats.NavMeshBaked ? "read" : "built")} in {stats.NavMeshMilliseconds:0} ms ({stats.NavMeshPolygons} polygons), total {stats.TotalMilliseconds:0} ms");
        yield return 1f;
    }

    /// <summary>Reads the baked mesh of every agent type, or builds it where the file does not fit the layout.</summary>
    private static Task<List<(NavMeshData Data, bool Baked)>> StartNavMesh(CityNavMeshSources sources)
    {
        var list = new List<NavMeshBuildSource>();
        sources.CollectSources(list);
        var settings = new List<NavMeshBuildSettings>();
        for (int i = 0; i < NavMesh.AgentTypeCount; i++)
            settings.Add(NavMesh.GetSettingsByIndex(i));
        return Task.Run(() =>
        {
            var built = new List<(NavMeshData, bool)>(settings.Count);
            foreach (var s in settings)
                built.Add((CityNavMeshBake.LoadOrBuild(list, s, CityNavMeshBake.ShippedPath(s.AgentTypeId), out bool baked), baked));
            return built;
        });
    }

    /// <summary>The number of a named layer; the game defines its layers at start-up, so a missing one is a fault.</summary>
    private int Layer(string name)
    {
        if (layerNumbers.TryGetValue(name, out int layer))
            return layer;
        layer = Layers.NameToLayer(name);
        if (layer < 0)
            throw new InvalidOperationException($"the city needs the layer '{name}'; GameLayers.Define() names the game's layers at start-up");
        layerNumbers.Add(name, layer);
        return layer;
    }

    private GameObject NewObject(string name, Transform? parent, Vector3 position, int layer, string tag = Tags.Untagged)
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        stats.Objects++;
        return go;
    }

    /// <summary>A container object under the city root.</summary>
    private Transform Container(string name) => NewObject(name, root, Vector3.Zero, Layers.Default).Transform;
}
