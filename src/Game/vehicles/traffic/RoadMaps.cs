using Engine.Storage;
using Game.Scenes.City;

namespace Game.Traffic;

/// <summary>
/// The shipped road and sidewalk maps, made from the city's road and sidewalk networks with the map
/// converter and kept in data/Traffic; a test tells when the city changed and they must be made again.
/// </summary>
public static class RoadMaps
{
    /// <summary>The folder of the maps, under the game's data folder and in the source tree.</summary>
    public const string Folder = "Traffic";

    /// <summary>Text resource of the road map.</summary>
    public const string VehicleResource = Folder + "/VehicleRoadMap";

    /// <summary>Text resource of the sidewalk map.</summary>
    public const string PedestrianResource = Folder + "/PedestrianRoadMap";

    /// <summary>What to run from the repository's root to make the shipped maps again.</summary>
    public const string Command = "dotnet run -c Release --project src/App -- --bake-roadmaps src/Game/data/" + Folder;

    /// <summary>Where the game reads a map resource.</summary>
    public static string ShippedPath(string resource) => Path.Combine(TextResources.Root, resource + ".json");

    /// <summary>Authored nodes for a city graph: one per graph node, with its links in order.</summary>
    public static Node[] NodesOf(CityRoadGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var nodes = new Node[graph.Nodes.Count];
        foreach (var n in graph.Nodes)
            nodes[n.Index] = new Node(n.Name, n.Position) { LineCount = n.LineCount, SpeedLimit = n.SpeedLimit };
        foreach (var n in graph.Nodes)
            foreach (var link in n.NodeLinks)
                nodes[n.Index].NodeLinks.Add(new NodeLink(nodes[link.Link], link.SpacerLineWidth));
        return nodes;
    }

    /// <summary>The map text of a city graph: its nodes repaired, converted and split.</summary>
    public static string Generate(CityRoadGraph graph)
    {
        var nodes = NodesOf(graph);
        RoadMapPreprocessor.CureNodes(nodes);
        return new RoadMapPreprocessor().PrebuildRoadPoints(nodes);
    }

    /// <summary>Makes the day city's two maps into <paramref name="folder"/>; returns the files written.</summary>
    public static List<string> Bake(string folder)
    {
        var layout = CityGenerator.ForScene(CitySceneNames.Day);
        Directory.CreateDirectory(folder);
        var written = new List<string>(2);
        foreach (var (resource, graph) in new[] { (VehicleResource, layout.RoadGraph), (PedestrianResource, layout.SidewalkGraph) })
        {
            string path = Path.Combine(folder, Path.GetFileName(resource) + ".json");
            File.WriteAllText(path, Generate(graph));
            written.Add(path);
        }
        return written;
    }
}
