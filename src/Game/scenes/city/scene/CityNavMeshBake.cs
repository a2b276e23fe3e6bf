using Engine;
using Engine.Navigation;
using Engine.Storage;

namespace Game.Scenes.City;

/// <summary>
/// The city's navigation meshes baked ahead of time into data/Navigation, one file per agent type: a
/// build takes seconds on one core, reading the file a fraction of that. A file made from other geometry
/// (the layout changed and nobody re-baked), a damaged or a missing one is logged and the mesh is built.
/// </summary>
public static class CityNavMeshBake
{
    /// <summary>The folder of the baked meshes, under the game's data folder and in the source tree.</summary>
    public const string Folder = "Navigation";

    /// <summary>What to run from the repository's root to bake the shipped city again.</summary>
    public const string Command = "dotnet run -c Release --project src/App -- --bake-navmesh src/Game/data/" + Folder;

    /// <summary>The file name of the mesh of agent type <paramref name="agentTypeId"/>.</summary>
    public static string FileName(int agentTypeId) => agentTypeId == 0 ? "city.navmesh" : $"city.agent{agentTypeId}.navmesh";

    /// <summary>Where the game reads the mesh of <paramref name="agentTypeId"/>: beside the executable's data.</summary>
    public static string ShippedPath(int agentTypeId) => Path.Combine(TextResources.Root, Folder, FileName(agentTypeId));

    /// <summary>The sources of <paramref name="layout"/> in the order a build reads them.</summary>
    public static List<NavMeshBuildSource> SourcesOf(CityLayout layout)
    {
        var list = new List<NavMeshBuildSource>();
        new CityNavMeshSources(layout).CollectSources(list);
        return list;
    }

    /// <summary>The mesh in <paramref name="path"/> when it was made from exactly these sources and settings, else a fresh
    /// build, with a warning saying why the file was not used.</summary>
    /// <param name="baked">True when the mesh came from the file.</param>
    /// <remarks>Runs on any thread.</remarks>
    public static NavMeshData LoadOrBuild(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings, string path, out bool baked)
    {
        ulong hash = NavMeshFile.InputHash(sources, settings);
        var data = NavMeshFile.TryRead(path, settings, hash, out var problem);
        baked = data is not null;
        if (data is not null)
            return data;
        Log.Warning($"navigation mesh '{path}' not used: {problem}; building it instead, which is slow on few cores (bake it again with: {Command})");
        return NavMeshBuilder.Build(sources, settings);
    }

    /// <summary>Bakes the day city's meshes, for every agent type the game registers, into <paramref name="folder"/>.</summary>
    /// <returns>The files written.</returns>
    public static List<string> Bake(string folder)
    {
        var sources = SourcesOf(CityGenerator.ForScene(CitySceneNames.Day));
        var written = new List<string>();
        for (int i = 0; i < NavMesh.AgentTypeCount; i++)
        {
            var settings = NavMesh.GetSettingsByIndex(i);
            var data = NavMeshBuilder.Build(sources, settings);
            string path = Path.Combine(folder, FileName(settings.AgentTypeId));
            NavMeshFile.Write(path, data, NavMeshFile.InputHash(sources, settings));
            Log.Info($"baked the navigation mesh of agent type {settings.AgentTypeId} ({data.PolygonCount} polygons) into '{path}' ({new FileInfo(path).Length / 1024} KiB)");
            written.Add(path);
        }
        return written;
    }
}
