using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game.Scenes.City;

/// <summary>The traffic: its manager, which reads the shipped road maps, the light packs at the junctions and the debug view.</summary>
internal sealed partial class CitySceneBuilder
{
    private void MakeTraffic()
    {
        var go = NewObject("TrafficManager", root, Vector3.Zero, Layers.Default);
        go.SetActive(false);
        var traffic = go.AddComponent<TrafficManager>();
        var view = go.AddComponent<TrafficDebugView>();
        go.SetActive(true);
        TrafficLightPacks.Build(root, layout, traffic.RoadLineSize, view);
    }
}
