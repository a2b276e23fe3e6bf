using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Scenes.City;

namespace Game.Traffic;

/// <summary>
/// Places the light packs at the city's light spots: per junction one light for the roads along x (red first) and one
/// for those along z (green first); per approach a pole with three lamps beside the stop line and an obstacle across
/// its lanes that shows with red and yellow.
/// </summary>
public static class TrafficLightPacks
{
    /// <summary>Name of the container of the lights.</summary>
    public const string ContainerName = "Traffic Lights";

    /// <summary>Authored phase times (s).</summary>
    public const float RedTime = 10f, YellowTime = 3f, GreenTime = 10f;

    private const float LampRadius = 0.22f;

    /// <summary>Builds the lights under <paramref name="parent"/>, giving their stop lines to <paramref name="view"/>.</summary>
    /// <returns>The lights made.</returns>
    public static List<TrafficLight> Build(Transform parent, CityLayout layout, float roadLineSize, TrafficDebugView? view)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(layout);
        var container = new GameObject(ContainerName);
        container.Transform.SetParent(parent, false);
        var looks = new Looks();
        int obstacleLayer = Layers.NameToLayer(GameLayers.TrafficPseudoObstacles);
        if (obstacleLayer < 0)
            throw new InvalidOperationException($"the traffic lights need the layer '{GameLayers.TrafficPseudoObstacles}'; GameLayers.Define() names it");
        var nodes = layout.RoadGraph.Nodes;
        var lights = new List<TrafficLight>(layout.TrafficLights.Count * 2);
        foreach (var spot in layout.TrafficLights)
        {
            var junction = nodes[spot.Node];
            foreach (bool redFirst in (ReadOnlySpan<bool>)[true, false])
            {
                var go = new GameObject($"{junction.Name}_{(redFirst ? "X" : "Z")}Light");
                go.SetActive(false);
                go.Transform.SetParent(container.Transform, false);
                go.Transform.Position = spot.Position;
                var light = go.AddComponent<TrafficLight>();
                light.RedFirst = redFirst;
                var red = new LightObjects { TrafficLight = TrafficLightColor.Red, ActiveTime = RedTime };
                var yellow = new LightObjects { TrafficLight = TrafficLightColor.Yellow, ActiveTime = YellowTime };
                var green = new LightObjects { TrafficLight = TrafficLightColor.Green, ActiveTime = GreenTime };
                foreach (var approach in spot.Approaches)
                {
                    if (approach.RedFirst != redFirst)
                        continue;
                    float spacer = junction.NodeLinks.Find(l => l.Link == approach.FromNode).SpacerLineWidth;
                    // Where the lanes end: pulled back two lane widths per lane of the junction.
                    var d = approach.Direction;
                    var right = Vector3.Cross(-d, Vector3.UnitY);
                    var stop = spot.Position - (d * (2f * roadLineSize * junction.LineCount));
                    float span = roadLineSize * approach.LineCount;
                    var a = stop + (right * spacer) + new Vector3(0f, RoadLanes.LinePointUpShift, 0f);
                    var b = a + (right * span);
                    view?.AddStopLine(light, a, b);

                    var rotation = Rotation.LookRotation(d);
                    var obstacle = new GameObject("Obstacle") { Layer = obstacleLayer };
                    obstacle.Transform.SetParent(go.Transform, false);
                    obstacle.Transform.Position = (a + b) * 0.5f + new Vector3(0f, 0.5f, 0f);
                    obstacle.Transform.Rotation = rotation;
                    var box = obstacle.AddComponent<BoxCollider>();
                    // Traffic drivers sense it; the player's car drives through.
                    box.isTrigger = true;
                    box.size = new Vector3(span, 2f, 1f);
                    red.Objects.Add(obstacle);
                    yellow.Objects.Add(obstacle);

                    var polePosition = b + (right * 1.2f) - new Vector3(0f, RoadLanes.LinePointUpShift, 0f);
                    Part(go.Transform, "Pole", looks.Pole, polePosition + new Vector3(0f, 1.6f, 0f), rotation, new Vector3(0.15f, 3.2f, 0.15f), PrimitiveType.Cube);
                    red.Objects.Add(Lamp(go.Transform, "Red", looks.Red, polePosition, rotation, 3.45f, d));
                    yellow.Objects.Add(Lamp(go.Transform, "Yellow", looks.Yellow, polePosition, rotation, 3.0f, d));
                    green.Objects.Add(Lamp(go.Transform, "Green", looks.Green, polePosition, rotation, 2.55f, d));
                }
                light.LightAndObjects = [red, yellow, green];
                go.SetActive(true);
                lights.Add(light);
            }
        }
        return lights;
    }

    private static GameObject Lamp(Transform parent, string name, Material material, Vector3 pole, Quaternion rotation, float height, Vector3 towardsJunction) =>
        Part(parent, name, material, pole + new Vector3(0f, height, 0f) - (towardsJunction * 0.15f), rotation, new Vector3(LampRadius * 2f), PrimitiveType.Sphere);

    private static GameObject Part(Transform parent, string name, Material material, Vector3 position, Quaternion rotation, Vector3 scale, PrimitiveType shape)
    {
        var go = Primitives.Create(shape, name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.Transform.LocalScale = scale;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return go;
    }

    private sealed class Looks
    {
        public readonly Material Pole = new(Shader.Standard) { Name = "Light pole", Color = new Color(0.18f, 0.19f, 0.2f) };
        public readonly Material Red = new(Shader.Unlit) { Name = "Red lamp", Color = new Color(1f, 0.08f, 0.05f) };
        public readonly Material Yellow = new(Shader.Unlit) { Name = "Yellow lamp", Color = new Color(1f, 0.75f, 0.05f) };
        public readonly Material Green = new(Shader.Unlit) { Name = "Green lamp", Color = new Color(0.1f, 1f, 0.3f) };
    }
}
