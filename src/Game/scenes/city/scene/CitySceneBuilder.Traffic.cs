using System.Numerics;
using Engine;
using Game.Content.Npc;
using Game.Traffic;

namespace Game.Scenes.City;

/// <summary>The traffic: its manager, which reads the shipped road maps, the light packs at the junctions, the debug view and the street crowd.</summary>
internal sealed partial class CitySceneBuilder
{
    // The hero is in the scene (not the free look camera): the city is played, with people in it.
    private bool played;

    private void MakeTraffic()
    {
        var go = NewObject("TrafficManager", root, Vector3.Zero, Layers.Default);
        go.SetActive(false);
        var traffic = go.AddComponent<TrafficManager>();
        var view = go.AddComponent<TrafficDebugView>();
        go.SetActive(true);
        TrafficLightPacks.Build(root, layout, traffic.RoadLineSize, view);
        // The crowd on the sidewalks round the hero, until the traffic spawns its own pedestrians.
        if (played)
            StreetPeople.Build(root);
    }
}
