using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>The traffic's own pedestrians: sector mixes made from the city's markers, and the spawns that draw from them.</summary>
public sealed class PedestrianMixTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly TrafficRig rig;
    private GameObject civilian = null!, officer = null!;
    private CivilianWeightObject south = null!, north = null!;
    private RoadPoint[] sidewalk = [];

    public PedestrianMixTests() => rig = new TrafficRig(setUp: SetUp);

    // In the rig's scene, before the traffic starts.
    private void SetUp(TrafficRig r)
    {
        r.Host.ExpectError("Weight object 'Stray' contains not suitable prefab = LampPost");
        var people = Game.Content.Npc.StreetPeople.Build(null, 0);
        civilian = people.Templates[0];
        officer = people.Templates[2];
        // A sidewalk up x = 10 through the ten sector rows (100 m each, from z = -500), two points a row.
        sidewalk = new RoadPoint[20];
        for (int i = 0; i < sidewalk.Length; i++)
            sidewalk[i] = new RoadPoint { Point = new Vector3(10f, 0f, -475f + (50f * i)), LineCount = 1 };
        for (int i = 0; i + 1 < sidewalk.Length; i++)
            sidewalk[i].RoadLinks = [new RoadLink { Link = sidewalk[i + 1] }];
        var markers = new GameObject("CiviliansWeightPoints");
        south = Marker(markers, "South", new Vector3(10f, 0f, -420f), civilian);
        north = Marker(markers, "North", new Vector3(10f, 0f, 420f), officer);
        // A lamp post dropped into a list by mistake: reported, never spawned.
        Marker(markers, "Stray", new Vector3(-400f, 0f, 0f), new GameObject("LampPost"));
        r.Traffic.PedestrainPointsList = sidewalk;
        r.Traffic.CiviliansWeightPoints = markers;
    }

    public void Dispose()
    {
        rig.Dispose();
        log.Dispose();
    }

    [Fact]
    public void Sectors_by_a_marker_take_its_list_and_sectors_between_blend_the_nearest_by_inverse_distance()
    {
        var traffic = rig.Traffic;
        // Row 0 holds the south marker, row 1 is its neighbour; rows 8 and 9 the same in the north.
        Assert.Same(south.Distribution, traffic.PedestrianMixAt(sidewalk[0]));
        Assert.Same(south.Distribution, traffic.PedestrianMixAt(sidewalk[3]));
        Assert.Same(north.Distribution, traffic.PedestrianMixAt(sidewalk[16]));
        // Row 2 blends all three by inverse distance: two sectors to the south marker, seven to the north one, five to the stray.
        var blend = traffic.PedestrianMixAt(sidewalk[4]);
        Assert.NotSame(south.Distribution, blend);
        var percents = blend.Chances.ToDictionary(c => c.Prefab!.Name, c => c.Percent);
        Assert.Equal(3, percents.Count);
        Assert.Equal((59.32f, 16.95f, 23.73f), (percents[civilian.Name], percents[officer.Name], percents["LampPost"]));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Weight object 'Stray' contains not suitable prefab = LampPost", StringComparison.Ordinal));
    }

    [Fact]
    public void The_traffic_spawns_its_own_pedestrians_from_the_mix_of_the_sector_they_stand_in()
    {
        var traffic = rig.Traffic;
        int[] southPoints = [0, 2], northPoints = [16, 18];
        foreach (int i in southPoints)
            Assert.True(traffic.SpawnPedestrtianAtPoint(sidewalk[i]));
        foreach (int i in northPoints)
            Assert.True(traffic.SpawnPedestrtianAtPoint(sidewalk[i]));
        var spawned = traffic.SpawnedNpcs;
        Assert.Equal(4, spawned.Count);
        for (int k = 0; k < spawned.Count; k++)
            Assert.Same(k < 2 ? civilian : officer, rig.Pools.PrefabOf(spawned[k].GameObject));

        // The tick fills the sidewalks round the camera up to the cap.
        traffic.ChangeCaps(0, 6);
        rig.Seconds(8f);
        Assert.Equal(6, traffic.currentPedestrianCount);
        Assert.All(traffic.SpawnedNpcs, n => Assert.Contains(rig.Pools.PrefabOf(n.GameObject), new[] { civilian, officer }));
    }

    private static CivilianWeightObject Marker(GameObject parent, string name, Vector3 at, GameObject template)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = at;
        var marker = go.AddComponent<CivilianWeightObject>();
        marker.Distribution.Chances.Add(new PrefabDistribution.Chance { Prefab = template, Percent = 100f });
        return marker;
    }
}
