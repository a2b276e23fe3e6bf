using System.Numerics;
using Engine;
using Game.Content.Npc;
using Game.Content.Vehicles;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Scenes.City;

/// <summary>The traffic: its manager, which reads the shipped road maps, the light packs at the junctions, the debug view and the street crowd.</summary>
internal sealed partial class CitySceneBuilder
{
    // The hero is in the scene (not the free look camera): the city is played, with people in it.
    private bool played;

    // Two-wheelers parked beyond the cars near the start.
    private const int TwoWheelersParked = 3;
    private TrafficManager? trafficManager;
    private StreetPeopleSpawner? streetPeople;
    private NpcBrains? streetBrains;
    private CarFleet? carFleet;

    private void MakeTraffic()
    {
        var go = NewObject("TrafficManager", root, Vector3.Zero, Layers.Default);
        go.SetActive(false);
        var traffic = trafficManager = go.AddComponent<TrafficManager>();
        var holder = NewObject("Trafffic", go.Transform, Vector3.Zero, Layers.Default);
        traffic.Trafffic = holder;
        // Traffic as the quality settings say, in the played city and in the free-look views alike.
        traffic.UseQualityCaps = true;
        var view = go.AddComponent<TrafficDebugView>();
        go.SetActive(true);
        TrafficLightPacks.Build(root, layout, traffic.RoadLineSize, view);
        // The crowd on the sidewalks round the viewer, until the traffic spawns its own pedestrians.
        streetPeople = StreetPeople.Build(root, out streetBrains);
    }

    // The traffic's fleet, and a few cars parked along the streets round the hero's start (none in the free-look views without a hero).
    private void MakeParkedCars()
    {
        if (SceneSingleton<PoolManager>.Current is null)
            return;
        var holder = NewObject("Vehicles", root, Vector3.Zero, Layers.Default);
        var fleet = carFleet = CarFleet.Build(CarControllerTemplate.Build(holder.Transform), holder.Transform);
        if (Character.CharacterController.PlayerManager.Instance is not null)
            ParkRoundTheStart(holder, fleet);
        if (trafficManager != null)
        {
            var people = streetPeople?.Templates;
            var civilian = people is { Length: > 0 } ? people[0] : null;
            var police = people?.Length > 2 ? people[2] : civilian;
            TrafficTemplates.Fill(trafficManager, fleet, fleet.Templates[0].VehicleControllerPrefab!, civilian, police, holder.Transform);
            if (streetBrains != null)
                RobotModels.FillTraffic(trafficManager, fleet.Templates[0].VehicleControllerPrefab!, streetBrains, holder.Transform);
        }
    }

    private void ParkRoundTheStart(GameObject holder, CarFleet fleet)
    {
        var start = layout.PlayerStart;
        var dummy = start.Position + Vector3.Transform(PlayableHero.DummyOffset, Rotation.Euler(0f, start.Yaw, 0f));
        var parker = holder.AddComponent<CarParker>();
        parker.Fleet = fleet;
        // The kerb spots next nearest after the cars' take two motorcycles and a bicycle.
        var spots = CityParking.Spots(layout, CityParking.DefaultCount + TwoWheelersParked, dummy);
        int cars = Math.Min(CityParking.DefaultCount, spots.Count);
        parker.Spots = spots.GetRange(0, cars);
        parker.TwoWheelerSpots = spots.GetRange(cars, spots.Count - cars);
        parker.TwoWheelers =
        [
            KindModels.Motorcycle(TwoWheelerTemplates.Motorcycle(holder.Transform), holder.Transform),
            KindModels.Bicycle(TwoWheelerTemplates.Bicycle(holder.Transform), holder.Transform),
        ];
        MakeMechs(holder.Transform, dummy);
    }
}
