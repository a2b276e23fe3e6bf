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
/// its lanes that holds the traffic back while the light is not green.
/// </summary>
/// <remarks>
/// PERF: the poles never change, so they are merged into one mesh per <see cref="PoleRegionSize"/> square and join the
/// city's batches in a few pieces; a light's lamps of one colour are one mesh, switched as one object.
/// </remarks>
public static class TrafficLightPacks
{
    /// <summary>Name of the container of the lights.</summary>
    public const string ContainerName = "Traffic Lights";

    /// <summary>Authored phase times (s).</summary>
    public const float RedTime = 10f, YellowTime = 3f, GreenTime = 10f;

    private const float LampRadius = 0.22f;

    // A lamp is a hand's width across: a coarse ball looks the same and costs a tenth of the shared sphere's triangles,
    // which over every light of the city were most of the triangles a view from above drew.
    private const int LampSegments = 8, LampRings = 4;

    // The lamps' batches cover squares this many of the renderer's areas a side.
    private const int LampBatchAreaScale = 4;

    /// <summary>Side of the squares the poles are merged by (m).</summary>
    public const float PoleRegionSize = 256f;

    // A merged pole mesh stays small enough for the renderer to batch it with its area.
    private const int MaxPoleVertices = 4096;

    /// <summary>Builds the lights under <paramref name="parent"/>, giving their stop lines to <paramref name="view"/>.</summary>
    /// <returns>The lights made.</returns>
    public static List<TrafficLight> Build(Transform parent, CityLayout layout, float roadLineSize, TrafficDebugView? view)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(layout);
        var container = new GameObject(ContainerName);
        container.Transform.SetParent(parent, false);
        var looks = new Looks();
        var lampMesh = Primitives.CreateSphere(0.5f, LampSegments, LampRings);
        int obstacleLayer = Layers.NameToLayer(GameLayers.TrafficPseudoObstacles);
        if (obstacleLayer < 0)
            throw new InvalidOperationException($"the traffic lights need the layer '{GameLayers.TrafficPseudoObstacles}'; GameLayers.Define() names it");
        var nodes = layout.RoadGraph.Nodes;
        var lights = new List<TrafficLight>(layout.TrafficLights.Count * 2);
        var poles = new Dictionary<(int, int), List<Matrix4x4>>();
        var lamps = new List<Matrix4x4>[3];
        for (int c = 0; c < lamps.Length; c++)
            lamps[c] = [];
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
                foreach (var list in lamps)
                    list.Clear();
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
                    // Traffic drivers sense it and ask the light; the player's car drives through.
                    box.isTrigger = true;
                    box.size = new Vector3(span, 2f, 1f);

                    var polePosition = b + (right * 1.2f) - new Vector3(0f, RoadLanes.LinePointUpShift, 0f);
                    var region = ((int)MathF.Floor(polePosition.X / PoleRegionSize), (int)MathF.Floor(polePosition.Z / PoleRegionSize));
                    if (!poles.TryGetValue(region, out var inRegion))
                        poles[region] = inRegion = [];
                    inRegion.Add(Pose(polePosition + new Vector3(0f, 1.6f, 0f), rotation, new Vector3(0.15f, 3.2f, 0.15f)));
                    lamps[0].Add(LampPose(polePosition, rotation, 3.45f, d));
                    lamps[1].Add(LampPose(polePosition, rotation, 3.0f, d));
                    lamps[2].Add(LampPose(polePosition, rotation, 2.55f, d));
                }
                if (lamps[0].Count > 0)
                {
                    red.Objects.Add(Merged(go.Transform, "Red", looks.Red, lampMesh, lamps[0], 0, lamps[0].Count));
                    yellow.Objects.Add(Merged(go.Transform, "Yellow", looks.Yellow, lampMesh, lamps[1], 0, lamps[1].Count));
                    green.Objects.Add(Merged(go.Transform, "Green", looks.Green, lampMesh, lamps[2], 0, lamps[2].Count));
                }
                light.LightAndObjects = [red, yellow, green];
                go.SetActive(true);
                lights.Add(light);
            }
        }
        var cube = Primitives.GetSharedMesh(PrimitiveType.Cube);
        int perMesh = MaxPoleVertices / cube.VertexCount;
        foreach (var inRegion in poles.Values)
        {
            for (int first = 0; first < inRegion.Count; first += perMesh)
                Merged(container.Transform, "Poles", looks.Pole, cube, inRegion, first, Math.Min(perMesh, inRegion.Count - first));
        }
        return lights;
    }

    private static Matrix4x4 LampPose(Vector3 pole, Quaternion rotation, float height, Vector3 towardsJunction) =>
        Pose(pole + new Vector3(0f, height, 0f) - (towardsJunction * 0.15f), rotation, new Vector3(LampRadius * 2f));

    // The world pose of a part, as its transform would make it.
    private static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        m.Translation = position;
        return m;
    }

    /// <summary>One object drawing <paramref name="part"/> at each of <paramref name="count"/> poses from <paramref name="first"/>, in world space.</summary>
    private static GameObject Merged(Transform parent, string name, Material material, Mesh part, List<Matrix4x4> poses, int first, int count)
    {
        var partVertices = part.Vertices;
        var partNormals = part.Normals;
        var partUv = part.Uv;
        var partTriangles = part.Triangles;
        int n = partVertices.Length;
        var vertices = new Vector3[n * count];
        var normals = new Vector3[n * count];
        var uv = new Vector2[n * count];
        var triangles = new int[partTriangles.Length * count];
        for (int k = 0; k < count; k++)
        {
            var pose = poses[first + k];
            Matrix4x4.Invert(pose, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < n; i++)
            {
                vertices[(k * n) + i] = Vector3.Transform(partVertices[i], pose);
                normals[(k * n) + i] = Vector3.Normalize(Vector3.TransformNormal(partNormals[i], normalMatrix));
                uv[(k * n) + i] = partUv[i];
            }
            for (int i = 0; i < partTriangles.Length; i++)
                triangles[(k * partTriangles.Length) + i] = partTriangles[i] + (k * n);
        }
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = Vector3.Zero;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        // One light's lamps are a few small balls: merged with every light's of a pole square, not one batch per junction.
        renderer.BatchAreaScale = LampBatchAreaScale;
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
