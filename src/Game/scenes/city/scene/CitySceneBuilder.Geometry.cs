using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Scenes.City;

/// <summary>The solid geometry: primitives grouped into objects (one per building and layer, one per area and layer) with box colliders.</summary>
internal sealed partial class CitySceneBuilder
{
    // Side of the square areas loose pieces are grouped in; the renderer merges still meshes in areas of the same size.
    private const float AreaSize = 64f;

    // Pieces wider than this (the sea floor, the sea, the world's edge) get an object of their own, so they do not stretch an area's bounds.
    private const float LoosePieceLimit = 2f * AreaSize;

    private readonly Dictionary<int, Transform> buildingObjects = new();
    private readonly Dictionary<string, Transform> containers = new(StringComparer.Ordinal);

    private sealed class Group(string name, string layer, string tag, int building, Vector3 origin, int order)
    {
        public readonly string Name = name;
        public readonly string Layer = layer;
        public readonly string Tag = tag;
        public readonly int Building = building;
        public readonly Vector3 Origin = origin;
        public readonly int Order = order;
        public readonly List<CityPrimitive> Pieces = new();
    }

    /// <summary>One group per building and layer, one per area and layer for the rest, one per very large piece.</summary>
    private List<Group> GroupPrimitives()
    {
        var byKey = new Dictionary<(int Owner, int X, int Z, string Layer, string Tag), Group>();
        var list = new List<Group>();
        var primitives = layout.Primitives;
        for (int i = 0; i < primitives.Count; i++)
        {
            var p = primitives[i];
            (int, int, int, string, string) key;
            if (p.Building >= 0)
                key = (p.Building, 0, 0, p.Layer, p.Tag);
            else if (MathF.Max(p.Size.X, p.Size.Z) > LoosePieceLimit)
                key = (-2 - i, 0, 0, p.Layer, p.Tag);
            else
                key = (-1, (int)MathF.Floor(p.Center.X / AreaSize), (int)MathF.Floor(p.Center.Z / AreaSize), p.Layer, p.Tag);
            if (!byKey.TryGetValue(key, out var group))
            {
                group = NewGroup(key.Item1, key.Item2, key.Item3, p, i);
                byKey.Add(key, group);
                list.Add(group);
            }
            group.Pieces.Add(p);
        }
        // A building's main mass comes first, so its other groups can hang under it.
        list.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    private Group NewGroup(int owner, int x, int z, CityPrimitive first, int index)
    {
        if (owner >= 0)
        {
            var b = layout.Buildings[owner];
            bool main = first.Layer == CityLayers.ComplexStatic;
            string name = main ? b.Name : b.Name + (first.Layer == CityLayers.SimpleStatic ? "_Roof" : "_Details");
            var origin = new Vector3(b.Footprint.CenterX, b.BaseY, b.Footprint.CenterZ);
            return new Group(name, first.Layer, first.Tag, owner, origin, (owner * 2) + (main ? 0 : 1));
        }
        int order = int.MaxValue / 2;
        if (owner == -1)
        {
            var origin = new Vector3((x + 0.5f) * AreaSize, layout.GroundLevel, (z + 0.5f) * AreaSize);
            return new Group($"{AreaName(first.Layer)}_{x}_{z}", first.Layer, first.Tag, -1, origin, order);
        }
        return new Group($"{first.Kind}_{index}", first.Layer, first.Tag, -1, first.Center, order);
    }

    private static string AreaName(string layer) => layer switch
    {
        CityLayers.Terrain => "Ground",
        CityLayers.SimpleStatic => "Props",
        CityLayers.ComplexStatic => "Structures",
        CityLayers.Water => "Sea",
        _ => "Details",
    };

    private void MakeGroup(Group group)
    {
        Transform parent;
        if (group.Building >= 0 && buildingObjects.TryGetValue(group.Building, out var main))
            parent = main;
        else
            parent = ContainerFor(group.Building >= 0 ? "Buildings" : AreaName(group.Layer));

        int layer = Layer(group.Layer);
        var go = NewObject(group.Name, parent, group.Origin, layer, group.Tag);
        if (group.Building >= 0 && !buildingObjects.ContainsKey(group.Building))
            buildingObjects.Add(group.Building, go.Transform);

        foreach (var p in group.Pieces)
            if (p.Solid)
                AddCollider(go, p, group.Origin, layer, group.Tag);
    }

    private Transform ContainerFor(string name)
    {
        if (!containers.TryGetValue(name, out var t))
            containers.Add(name, t = Container(name));
        return t;
    }

    private void AddCollider(GameObject go, CityPrimitive p, Vector3 origin, int layer, string tag)
    {
        BoxCollider box;
        if (p.Rotation == Quaternion.Identity)
        {
            box = go.AddComponent<BoxCollider>();
            box.center = p.Center - origin;
        }
        else
        {
            // A turned piece (ramps, sloping shores) needs its own frame.
            var turned = NewObject($"{go.Name}_{p.Kind}", go.Transform, p.Center, layer, tag);
            turned.Transform.Rotation = p.Rotation;
            box = turned.AddComponent<BoxCollider>();
        }
        box.size = p.Size;
        stats.SolidColliders++;
    }

    /// <summary>
    /// Tree crowns have no collider the hero meets, yet the camera must not fly into them: one object per area on the
    /// camera's own layer holds a box for each crown.
    /// </summary>
    private void MakeCameraObstacles()
    {
        int layer = Layer(CityLayers.CameraObstacle);
        var byArea = new Dictionary<(int, int), GameObject>();
        foreach (var p in layout.Primitives)
        {
            if (p.Kind != CityPartKind.Tree || p.Shape != CityShape.Sphere)
                continue;
            var key = ((int)MathF.Floor(p.Center.X / AreaSize), (int)MathF.Floor(p.Center.Z / AreaSize));
            if (!byArea.TryGetValue(key, out var go))
            {
                var origin = new Vector3((key.Item1 + 0.5f) * AreaSize, layout.GroundLevel, (key.Item2 + 0.5f) * AreaSize);
                go = NewObject($"Crowns_{key.Item1}_{key.Item2}", ContainerFor("Tree crowns"), origin, layer);
                byArea.Add(key, go);
            }
            var box = go.AddComponent<BoxCollider>();
            box.center = p.Center - go.Transform.Position;
            // The box round the crown: the camera keeps out of all of its round shape.
            box.size = p.Size;
            stats.CameraColliders++;
        }
    }
}
