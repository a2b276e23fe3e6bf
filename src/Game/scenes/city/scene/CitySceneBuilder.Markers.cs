using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Scenes.City;

/// <summary>Volumes and markers: water, trigger boxes, named points, metro stations, garages and lamp lights.</summary>
internal sealed partial class CitySceneBuilder
{
    // Insides, halls and sensors never stop a ray cast for the camera, shots or ground probes.
    private const int TriggerLayer = 2;

    // The station objects, for the metro made with the map.
    private readonly List<GameObject> metroStations = [];

    private void MakeWater()
    {
        var parent = ContainerFor("Water");
        int layer = Layer(CityLayers.Water);
        foreach (var w in layout.Water)
        {
            // The object stands at the surface, which the water sensors read from its height; the box hangs below.
            var go = NewObject(w.Name, parent, new Vector3(w.Area.CenterX, w.SurfaceY, w.Area.CenterZ), layer, w.Tag);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.center = new Vector3(0f, -w.Depth * 0.5f, 0f);
            box.size = new Vector3(w.Area.Width, w.Depth, w.Area.Depth);
            stats.WaterVolumes++;
        }
    }

    private void MakeTriggers()
    {
        var parent = ContainerFor("Triggers");
        foreach (var t in layout.Triggers)
        {
            // Metro halls and garage sensors belong to their station or garage object.
            if (t.Kind is CityTriggerKind.MetroStation or CityTriggerKind.Garage)
                continue;
            var go = NewObject(t.Name, parent, t.Center, TriggerLayer);
            AddTrigger(go, Vector3.Zero, t.Size);
            // A hero who got through a wall or a roof is put back out on the street.
            if (t.Kind == CityTriggerKind.BuildingInterior)
                go.AddComponent<Game.Character.DontGoTrowBuilding>();
        }

        var metro = ContainerFor("Metro");
        foreach (var station in layout.MetroStations)
        {
            var go = NewObject(station.Name, metro, station.Origin, Layers.Default);
            go.Transform.Rotation = CityGeometry.Yaw(station.Yaw);
            var hall = NewObject("Hall", go.Transform, station.HallCenter, TriggerLayer);
            AddTrigger(hall, Vector3.Zero, station.HallSize);
            var enter = NewObject("EnterPoint", go.Transform, station.EnterPoint, Layers.Default);
            enter.Transform.Rotation = CityGeometry.Yaw(station.EnterYaw);
            metroStations.Add(go);
        }

        var garages = ContainerFor("Garages");
        foreach (var garage in layout.Garages)
        {
            var go = NewObject(garage.Name, garages, garage.SensorCenter, TriggerLayer);
            AddTrigger(go, Vector3.Zero, garage.SensorSize);
            var spot = NewObject("VehicleSpot", go.Transform, garage.VehicleSpot, Layers.Default);
            spot.Transform.Rotation = CityGeometry.Yaw(garage.VehicleYaw);
        }
    }

    private void AddTrigger(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        stats.Triggers++;
    }

    private void MakePoints()
    {
        var parent = ContainerFor("Points");
        foreach (var point in layout.Points)
        {
            var go = NewObject(point.Name, parent, point.Position, Layers.Default);
            go.Transform.Rotation = CityGeometry.Yaw(point.Yaw);
        }
    }

    /// <summary>At night every street lamp gives light; the renderer takes the few nearest the camera.</summary>
    private void MakeLampLights()
    {
        var lighting = layout.Lighting;
        if (!lighting.StreetLampsOn)
            return;
        var parent = ContainerFor("Street lights");
        var color = ToColor(lighting.LampColor);
        foreach (var lamp in layout.Lamps)
        {
            var light = NewObject("Lamp light", parent, lamp.Position, Layers.Default).AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = color;
            light.Intensity = 1.6f;
            light.Range = lamp.Range;
            stats.LampLights++;
        }
    }

    private static Color ToColor(CityColor c) => Color.FromBytes(c.R, c.G, c.B);
}
