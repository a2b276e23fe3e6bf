/*
 * Follows the road maps from the city's graph through the preprocessor and RoadMapFile to the
 * lists of TrafficManager. Nodes are cured, built into points and written as JSON, where a point
 * stands in full once and is a reference everywhere else, so reading must restore shared objects
 * and not copies. Damaged text has to give an empty array and a message that names the file. The
 * last tests run the manager against files on disk, which means pointing the static
 * TextResources.Root elsewhere for a while.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Game.GlobalComponent;
using Game.Tests.City;
using Game.Tests.Core;
using Game.Traffic;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>The road maps: made from the city, written, read back whole, and refused whole when damaged.</summary>
public sealed class RoadMapTests : IDisposable
{
    private readonly LogWatch log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void A_generated_map_reads_back_as_the_same_graph_with_shared_points()
    {
        var nodes = RoadMaps.NodesOf(CityLayoutRig.Layout.RoadGraph);
        RoadMapPreprocessor.CureNodes(nodes);
        var built = new RoadMapPreprocessor().BuildRoadPoints(nodes);

        var text = RoadMapFile.Write(built);
        Assert.StartsWith("{\"$content\":[", text, StringComparison.Ordinal);
        Assert.EndsWith(",\"$type\":\"Game.Traffic.RoadPoint[]\"}", text, StringComparison.Ordinal);
        Assert.True(RoadMapFile.TryRead(text, "VehicleRoadMap.json", out var read, out var problem), problem);

        Assert.Equal(built.Length, read.Length);
        // Points are looked up by identity, so a link to an equal copy of a point would not be
        // found here and the test would fail.
        var indexOf = new Dictionary<RoadPoint, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < read.Length; i++)
            indexOf.Add(read[i], i);
        for (int i = 0; i < built.Length; i++)
        {
            Assert.Equal(built[i].Point, read[i].Point);
            Assert.Equal(built[i].LineCount, read[i].LineCount);
            Assert.Equal(built[i].SpeedLimit, read[i].SpeedLimit);
            Assert.Equal(built[i].LinkCount, read[i].LinkCount);
            for (int k = 0; k < built[i].LinkCount; k++)
            {
                // Every link refers to an entry of the array itself, never to a copy.
                Assert.Equal(Array.IndexOf(built, built[i].RoadLinks![k]!.Link), indexOf[read[i].RoadLinks![k]!.Link!]);
                Assert.Equal(built[i].RoadLinks![k]!.SpacerLineWidth, read[i].RoadLinks![k]!.SpacerLineWidth);
            }
        }
    }

    [Theory]
    [InlineData(RoadMaps.VehicleResource)]
    [InlineData(RoadMaps.PedestrianResource)]
    public void The_shipped_map_is_what_the_shipped_city_makes(string resource)
    {
        var graph = resource == RoadMaps.VehicleResource ? CityLayoutRig.Layout.RoadGraph : CityLayoutRig.Layout.SidewalkGraph;
        string shipped = File.ReadAllText(RoadMaps.ShippedPath(resource));

        // The whole text is compared, so a change to the city's roads or sidewalks, to the
        // preprocessor or to the writer's format calls for new map files.
        Assert.True(shipped == RoadMaps.Generate(graph), $"the shipped map '{resource}' does not fit the city. Make it again with: {RoadMaps.Command}");
        Assert.True(RoadMapFile.TryRead(shipped, resource, out var points, out var problem), problem);
        // Equal counts mean that no link of the city is long enough to be split, as a split would
        // add points beyond the graph's nodes.
        Assert.Equal(graph.Nodes.Count, points.Length);
    }

    [Fact]
    public void A_chain_of_five_thousand_links_is_written_and_read_without_deep_recursion()
    {
        const int Count = 5001;
        var nodes = new Node[Count];
        // Nodes stand 10 m apart, below the length at which links are split, so the map holds
        // exactly Count points.
        for (int i = 0; i < Count; i++)
            nodes[i] = new Node($"n{i}", new Vector3(0f, 0f, i * 10f));
        for (int i = 0; i + 1 < Count; i++)
            nodes[i].NodeLinks.Add(new NodeLink(nodes[i + 1], 1f));
        // The last node has no link of its own until curing gives it one back to its neighbour;
        // BuildRoadPoints throws on a node that is linked to but has no links.
        RoadMapPreprocessor.CureNodes(nodes);

        // The writer follows links depth first, so the whole chain nests inside the first point's entry.
        string text = new RoadMapPreprocessor().PrebuildRoadPoints(nodes);

        Assert.True(RoadMapFile.TryRead(text, "chain.json", out var points, out var problem), problem);
        Assert.Equal(Count, points.Length);
        var walker = points[0];
        // Entry 0 leads up the chain, because the link each node was given comes before the back
        // link that curing adds.
        for (int i = 1; i < Count; i++)
            walker = walker.RoadLinks![0]!.Link!;
        Assert.Equal(new Vector3(0f, 0f, (Count - 1) * 10f), walker.Point);
        Assert.Same(points[Count - 1], walker);
    }

    /// <summary>
    /// The smallest map with every feature the cases below need: two points 10 m apart that link to
    /// each other. Point 2 is written out inside point 1's link, so its own array entry is only a
    /// reference, and its link back is a reference to point 1.
    /// </summary>
    private const string Two = """{"$content":[{"$id":"1","Point":{"x":0,"y":0,"z":0},"RoadLinks":[{"Link":{"$id":"2","Point":{"x":0,"y":0,"z":10},"RoadLinks":[{"Link":{"$ref":"1"},"SpacerLineWidth":1,"IsDebug":false}],"LineCount":1,"SpeedLimit":60},"SpacerLineWidth":1,"IsDebug":false}],"LineCount":1,"SpeedLimit":3.4028235E+38},{"$ref":"2"}],"$type":"Game.Traffic.RoadPoint[]"}""";

    /// <summary>
    /// Each case is a name, the text and a part of the expected message. Most cases replace an
    /// exact piece of Two, and Replace returns the text unchanged when the piece is not found.
    /// After an edit to Two, check that the pieces still occur, or a case will read as a good map
    /// and fail.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "cut short", Two[..200], "cannot be read" },
        { "not JSON", "this is no map", "cannot be read" },
        { "another type", Two.Replace("Game.Traffic.RoadPoint[]", "System.Int32[]", StringComparison.Ordinal), "does not read as road points" },
        { "a type the game does not store", Two.Replace("Game.Traffic.RoadPoint[]", "Game.Traffic.TrafficManager[]", StringComparison.Ordinal), "cannot be read" },
        { "a reference to nothing", Two.Replace("{\"$ref\":\"1\"}", "{\"$ref\":\"7\"}", StringComparison.Ordinal), "does not read as road points" },
        { "a lane count that is text", Two.Replace("\"LineCount\":1,\"SpeedLimit\":60", "\"LineCount\":\"one\",\"SpeedLimit\":60", StringComparison.Ordinal), "does not read as road points" },
        { "a link to a point not in the map", Two.Replace(",{\"$ref\":\"2\"}]", "]", StringComparison.Ordinal), "link #0 leads to a point at <0, 0, 10> that is not in the map" },
        { "a link without a target", Two.Replace("{\"Link\":{\"$ref\":\"1\"},", "{\"Link\":null,", StringComparison.Ordinal), "point #1 at <0, 0, 10>: link #0 leads nowhere" },
        { "an empty point", Two.Replace(",{\"$ref\":\"2\"}]", ",{\"$ref\":\"2\"},null]", StringComparison.Ordinal), "point #2 is empty" },
        { "a negative lane count", Two.Replace("\"LineCount\":1,\"SpeedLimit\":60", "\"LineCount\":-2,\"SpeedLimit\":60", StringComparison.Ordinal), "lane count (-2)" },
        { "null", "null", "holds no array" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_map_is_refused_whole_naming_the_file_and_the_fault(string what, string text, string expected)
    {
        // The undamaged sample must read first, so that a refusal below can only come from the
        // damage.
        Assert.True(RoadMapFile.TryRead(Two, "two.json", out var good, out _), "the undamaged sample reads");
        Assert.Equal(2, good.Length);
        // The reader's allow-list reports the foreign type itself as well.
        log.ExpectError("refused \"$type\"");

        bool read = RoadMapFile.TryRead(text, "maps/bad.json", out var points, out var problem);

        Assert.False(read, what);
        // A refused map gives an empty array, not null and not the points read up to the fault.
        Assert.Empty(points);
        Assert.Contains("'maps/bad.json'", problem, StringComparison.Ordinal);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_parse_fault_names_its_line_and_position()
    {
        RoadMapFile.TryRead("{\"$content\":[\n{\"Point\":{\"x\":0,,}}]}", "bad.json", out _, out var problem);

        Assert.Contains("line 2", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_manager_files_the_points_by_sector_and_leaves_a_damaged_map_empty()
    {
        string root = Directory.CreateTempSubdirectory("roadmaps-").FullName;
        // The resource root is static and shared with other tests, so it is kept here and put back
        // in the finally block.
        string originalRoot = TextResources.Root;
        var host = new HeadlessHost(0.01f);
        try
        {
            TextResources.Root = root;
            log.ExpectError("PedestrianRoadMap.json' cannot be read");
            Directory.CreateDirectory(Path.Combine(root, RoadMaps.Folder));
            // The second point moves from z 10 to z 150, which puts it in another sector: the
            // first is filed under 55, the second under 65.
            File.WriteAllText(Path.Combine(root, RoadMaps.VehicleResource + ".json"), Two.Replace("\"z\":10", "\"z\":150", StringComparison.Ordinal));
            // The pedestrian map is cut off in the middle, to show that one bad map does not keep
            // the other from loading.
            File.WriteAllText(Path.Combine(root, RoadMaps.PedestrianResource + ".json"), Two[..120]);
            new GameObject("Sectors").AddComponent<SectorManager>();
            var traffic = new GameObject("Traffic").AddComponent<TrafficManager>();

            host.RunFrame();
            // The maps are not there after the first frame. Code that needs the points must wait
            // for MapsLoaded, which here is set within the next 0.05 s, about five frames.
            Assert.False(traffic.MapsLoaded);
            host.RunSeconds(0.05f);

            Assert.True(traffic.MapsLoaded);
            Assert.Equal(2, traffic.listRoadPoints.Count);
            // The sector lists hold the same objects as the full list, so a point reached by
            // either way is one and the same.
            Assert.Same(traffic.listRoadPoints[0], traffic.RoadPointsIn(55)![0]);
            Assert.Same(traffic.listRoadPoints[1], traffic.RoadPointsIn(65)![0]);
            Assert.Empty(traffic.listPointsSidewalk);
            Assert.Empty(traffic.sectorToSidewalkPoints);
            Assert.True(log.Has(LogLevel.Error, "PedestrianRoadMap.json' cannot be read"));
            Assert.Same(traffic, TrafficManager.Instance);
        }
        finally
        {
            TextResources.Root = originalRoot;
            Directory.Delete(root, recursive: true);
            host.Dispose();
        }
    }

    [Fact]
    public void A_missing_map_is_reported_and_its_graph_stays_empty()
    {
        var host = new HeadlessHost(0.01f);
        try
        {
            // This beginning is shared by the two messages asserted below, for the vehicle and for
            // the pedestrian map.
            log.ExpectError("Missing SerializedMap");
            var traffic = new GameObject("Traffic").AddComponent<TrafficManager>();
            traffic.SerializedMapForPedestrian = "Traffic/NoSuchMap";
            traffic.SerializedMapForVehicle = string.Empty;
            // StartUp is called directly, after the map names are set, so the test needs no
            // frames.
            traffic.StartUp();

            Assert.True(log.Has(LogLevel.Error, "Missing SerializedMapForVehicle"));
            Assert.True(log.Has(LogLevel.Error, "Missing SerializedMapForPedestrian"));
            Assert.Empty(traffic.listRoadPoints);
        }
        finally
        {
            host.Dispose();
        }
    }
}
