/*
 * Checks a loaded city's traffic against the city's own layout: the road and sidewalk points read,
 * the lights and the obstacles they put across the lanes, and the merged pole and lamp meshes. The
 * tests share one CitySceneRig through the class fixture, so game time run by one stays spent for
 * the others and none may count on a fresh city. Expected counts come from city.Layout and the
 * shared primitive meshes instead of being written out, so they follow a changed map.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Tests.City;
using Game.Traffic;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>The traffic in the loaded city: the shipped maps read, a light pack at every light spot holding back the lanes it shows red to.</summary>
public sealed class CityTrafficTests : IClassFixture<CitySceneRig>
{
    private readonly CitySceneRig city;

    public CityTrafficTests(CitySceneRig city) => this.city = city;

    [Fact]
    public void The_city_reads_both_shipped_maps_shortly_after_start()
    {
        city.Host.RunSeconds(0.1f);
        var traffic = TrafficManager.Instance;

        Assert.True(traffic.MapsLoaded);
        Assert.Equal(city.Layout.RoadGraph.Nodes.Count, traffic.listRoadPoints.Count);
        Assert.Equal(city.Layout.SidewalkGraph.Nodes.Count, traffic.listPointsSidewalk.Count);
        Assert.DoesNotContain(city.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Every_light_spot_has_two_lights_whose_obstacles_across_the_lanes_hold_the_traffic_on_red_only()
    {
        var lights = EngineObject.FindObjectsOfType<TrafficLight>();
        Assert.Equal(2 * city.Layout.TrafficLights.Count, lights.Count);
        // The linecast takes a bit mask, so the layer's index is turned into one bit; cars and
        // ground on other layers cannot be hit in its place.
        int mask = 1 << Layers.NameToLayer(GameLayers.TrafficPseudoObstacles);

        var spot = city.Layout.TrafficLights[0];
        var approach = spot.Approaches[0];
        var traffic = TrafficManager.Instance;
        // Layout spots and road points are separate objects, so they are matched by place, within
        // 0.01.
        var junction = traffic.listRoadPoints.Find(p => Vector3.Distance(p.Point, spot.Position) < 0.01f)!;
        // Picks the neighbour from which a car drives along this approach: the dot product of the
        // two unit vectors must pass 0.99, which allows about 8 degrees between them.
        var from = Array.Find(junction.RoadLinks!, l => Vector3.Dot(Vector3.Normalize(spot.Position - l!.Link!.Point), approach.Direction) > 0.99f)!.Link!;
        traffic.CalcTargetPoint(from, junction, 1, out var laneStart, out var laneEnd);
        // Two lights stand at a spot, so position alone could find the wrong one; RedFirst tells
        // them apart.
        var light = lights.Find(l => l.RedFirst == approach.RedFirst && Vector3.Distance(l.Transform.Position, spot.Position) < 0.01f)!;

        bool sawRed = false, sawGreen = false;
        // Gives the light up to 40 seconds to show both colours and leaves early once it has; the
        // check after the loop fails if either was missed.
        for (int i = 0; i < 40 && !(sawRed && sawGreen); i++)
        {
            city.Host.RunSeconds(1f);
            // A car on lane 1 looks along its lane up to the lane's end and meets the obstacle, which stands for good:
            // the light it belongs to says whether it holds.
            Assert.True(Physics.Linecast(laneStart, laneEnd + (approach.Direction * 1.5f), out var hit, mask, QueryTriggerInteraction.Collide));
            var holder = hit.collider!.GetComponentInParent<TrafficLight>();
            Assert.Same(light, holder);
            // A colour that is neither red nor green must hold the traffic too.
            Assert.Equal(light.CurrentColor != TrafficLightColor.Green, holder!.HoldsTraffic);
            sawRed |= light.CurrentColor == TrafficLightColor.Red;
            sawGreen |= light.CurrentColor == TrafficLightColor.Green;
        }
        Assert.True(sawRed && sawGreen);
    }

    [Fact]
    public void Poles_are_merged_into_batchable_meshes_and_each_light_switches_one_coarse_lamp_object_per_colour()
    {
        var container = EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Find(t => t.GameObject.Name == TrafficLightPacks.ContainerName)!;
        int approaches = 0;
        foreach (var spot in city.Layout.TrafficLights)
            approaches += spot.Approaches.Count;
        int sphere = Engine.Rendering.Primitives.GetSharedMesh(Engine.Rendering.PrimitiveType.Sphere).VertexCount;
        int cube = Engine.Rendering.Primitives.GetSharedMesh(Engine.Rendering.PrimitiveType.Cube).VertexCount;

        int poleVertices = 0, poleMeshes = 0;
        foreach (var r in container.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true))
        {
            if (r.GameObject.Name != "Poles")
                continue;
            // At least one cube, so a mesh without a pole fails, and at most 4096 vertices, the
            // bound set here for a merged mesh.
            Assert.InRange(r.Mesh!.VertexCount, cube, 4096);
            poleVertices += r.Mesh.VertexCount;
            poleMeshes++;
        }
        Assert.Equal(approaches * cube, poleVertices);
        // Asks for more than ten poles a mesh on average: 200 approaches would allow 19 meshes,
        // not 20.
        Assert.True(poleMeshes * 10 < approaches, $"{poleMeshes} pole meshes for {approaches} poles");

        int lampVertices = 0;
        foreach (var light in EngineObject.FindObjectsOfType<TrafficLight>())
        {
            foreach (var phase in light.LightAndObjects)
            {
                // Objects without a renderer are passed over; exactly one drawn object must remain
                // for the phase.
                var lamps = phase.Objects.FindAll(o => o.GetComponent<Engine.Rendering.MeshRenderer>() != null);
                var lamp = Assert.Single(lamps).GetComponent<Engine.Rendering.MeshRenderer>()!;
                lampVertices += lamp.Mesh!.VertexCount;
                // Merged over squares wider than a junction, so the city's lamps make few draws.
                Assert.True(lamp.BatchAreaScale > 1);
            }
        }
        // One ball per approach and colour, far coarser than the shared sphere: there are hundreds in a view from above.
        int perLamp = lampVertices / (3 * approaches);
        // Integer division drops a remainder, so multiplying back shows that the total divides
        // evenly: 100 vertices over 3 lamps would give 33, then 99, and fail.
        Assert.Equal(3 * approaches * perLamp, lampVertices);
        Assert.True(perLamp * 4 <= sphere, $"a lamp of {perLamp} vertices against the sphere's {sphere}");
    }
}
