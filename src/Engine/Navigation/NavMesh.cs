using System.Numerics;

namespace Engine.Navigation;

/// <summary>The scene's navigation: its meshes (one per agent type), areas, agent types and the queries on them.</summary>
/// <remarks>
/// Areas: 0 "Walkable", 1 "Not Walkable" (blocks), 2 "Road", 3 "Water"; 4..31 may be named by the game.
/// Everything here belongs to the current <see cref="Runtime"/> world and is cleared by <see cref="Runtime.Reset"/>.
/// Main thread only.
/// </remarks>
public static class NavMesh
{
    /// <summary>An area mask with every area.</summary>
    public const int AllAreas = -1;

    /// <summary>Number of area indices.</summary>
    public const int AreaCount = 32;

    /// <summary>Ordinary walkable ground.</summary>
    public const int WalkableArea = 0;

    /// <summary>Geometry that only blocks.</summary>
    public const int NotWalkableArea = 1;

    /// <summary>Streets.</summary>
    public const int RoadArea = 2;

    /// <summary>Canals, rivers and sea ("Water").</summary>
    public const int WaterArea = 3;

    private static NavMeshWorld World => NavMeshWorld.Current;

    /// <summary>Changes whenever a mesh is added or removed.</summary>
    public static int Version => World.MeshesVersion;

    /// <summary>The area index named <paramref name="name"/>, or -1.</summary>
    public static int GetAreaFromName(string name)
    {
        var names = World.AreaNames;
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    /// <summary>The name of an area index, or null when unnamed.</summary>
    public static string? GetAreaName(int area) => (uint)area < AreaCount ? World.AreaNames[area] : null;

    /// <summary>Names an area index (4..31 are free for the game).</summary>
    public static void SetAreaName(int area, string name)
    {
        CheckArea(area);
        ArgumentException.ThrowIfNullOrEmpty(name);
        World.AreaNames[area] = name;
    }

    /// <summary>The cost per metre of walking through an area (1 unless set).</summary>
    public static float GetAreaCost(int area)
    {
        CheckArea(area);
        return World.AreaCosts[area];
    }

    /// <summary>Sets the cost per metre of an area for queries without their own costs (at least 0.01).</summary>
    public static void SetAreaCost(int area, float cost)
    {
        CheckArea(area);
        World.AreaCosts[area] = MathF.Max(0.01f, cost);
    }

    /// <summary>Registers an agent type (or replaces the one with the same id); built by the next <see cref="Build(IReadOnlyList{NavMeshBuildSource})"/>.</summary>
    public static void SetAgentType(NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var types = World.AgentTypes;
        for (int i = 0; i < types.Count; i++)
        {
            if (types[i].AgentTypeId == settings.AgentTypeId)
            {
                types[i] = settings;
                return;
            }
        }
        types.Add(settings);
    }

    /// <summary>The settings of agent type <paramref name="agentTypeId"/>, or null.</summary>
    public static NavMeshBuildSettings? GetSettingsById(int agentTypeId)
    {
        foreach (var s in World.AgentTypes)
            if (s.AgentTypeId == agentTypeId)
                return s;
        return null;
    }

    /// <summary>Number of registered agent types.</summary>
    public static int AgentTypeCount => World.AgentTypes.Count;

    /// <summary>The settings of the registered agent type at <paramref name="index"/>.</summary>
    public static NavMeshBuildSettings GetSettingsByIndex(int index) => World.AgentTypes[index];

    /// <summary>Adds a source collector used by <see cref="BuildFromCollectors"/>.</summary>
    public static void AddSourceCollector(INavMeshSourceCollector collector)
    {
        ArgumentNullException.ThrowIfNull(collector);
        if (!World.Collectors.Contains(collector))
            World.Collectors.Add(collector);
    }

    /// <summary>Removes a source collector.</summary>
    public static void RemoveSourceCollector(INavMeshSourceCollector collector) => World.Collectors.Remove(collector);

    /// <summary>Builds the mesh of every registered agent type from <paramref name="sources"/> and puts them in service,
    /// replacing older ones (see <see cref="AddNavMeshData"/>). Call it from a scene builder once the static geometry is known.</summary>
    public static void Build(IReadOnlyList<NavMeshBuildSource> sources)
    {
        foreach (var settings in World.AgentTypes)
        {
            var data = NavMeshBuilder.Build(sources, settings);
            AddNavMeshData(data);
            Log.Info($"Navigation mesh for agent type {settings.AgentTypeId} ({settings.Name}): {data.PolygonCount} polygons in {data.TileCount} tiles, built in {data.BuildMilliseconds:0} ms");
        }
    }

    /// <summary>Collects sources from every registered collector and builds from them.</summary>
    public static void BuildFromCollectors()
    {
        var sources = new List<NavMeshBuildSource>();
        foreach (var collector in World.Collectors)
            collector.CollectSources(sources);
        Build(sources);
    }

    /// <summary>Puts a built mesh in service for its agent type (replacing the previous one) until it is removed or
    /// the scene it was added in (the one being built, else the active one) unloads.</summary>
    public static void AddNavMeshData(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        World.SetMesh(data);
    }

    /// <summary>Takes a mesh out of service.</summary>
    public static void RemoveNavMeshData(NavMeshData data) => World.RemoveMesh(data);

    /// <summary>Takes every mesh out of service.</summary>
    public static void RemoveAllNavMeshData() => World.RemoveAllMeshes();

    /// <summary>The mesh in service for an agent type, or null.</summary>
    public static NavMeshData? GetNavMeshData(int agentTypeId) => World.MeshFor(agentTypeId);

    /// <summary>Plans a path for the default agent type over <paramref name="areaMask"/>; see <see cref="NavMeshData.CalculatePath(Vector3, Vector3, NavMeshQueryFilter, NavMeshPath)"/>.</summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path) =>
        CalculatePath(source, target, new NavMeshQueryFilter(0, areaMask), path);

    /// <summary>Plans a path under <paramref name="filter"/>; false with an invalid path when there is no mesh for its agent type.</summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshQueryFilter filter, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = World.MeshFor(filter.AgentTypeId);
        if (mesh is null)
        {
            path.ClearCorners();
            return false;
        }
        return mesh.CalculatePath(source, target, filter, path);
    }

    /// <summary>The nearest point of the default agent type's mesh within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask) =>
        SamplePosition(position, out hit, maxDistance, new NavMeshQueryFilter(0, areaMask));

    /// <summary>The nearest point of the filter's mesh within <paramref name="maxDistance"/>, on an allowed area.</summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, NavMeshQueryFilter filter)
    {
        var mesh = World.MeshFor(filter.AgentTypeId);
        if (mesh is null)
        {
            hit = new NavMeshHit { Position = position, Distance = float.PositiveInfinity };
            return false;
        }
        return mesh.SamplePosition(position, out hit, maxDistance, filter.AreaMask);
    }

    /// <summary>A straight walk along the default agent type's mesh; true when it stops before <paramref name="target"/>.</summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask) =>
        Raycast(source, target, out hit, new NavMeshQueryFilter(0, areaMask));

    /// <summary>A straight walk along the filter's mesh; true when it stops before <paramref name="target"/> (or there is no mesh).</summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, NavMeshQueryFilter filter)
    {
        var mesh = World.MeshFor(filter.AgentTypeId);
        if (mesh is null)
        {
            hit = new NavMeshHit { Position = source, Hit = true };
            return true;
        }
        return mesh.Raycast(source, target, out hit, filter.AreaMask);
    }

    private static void CheckArea(int area)
    {
        if ((uint)area >= AreaCount)
            throw new ArgumentOutOfRangeException(nameof(area), $"area must be 0..{AreaCount - 1} (was {area})");
    }
}
