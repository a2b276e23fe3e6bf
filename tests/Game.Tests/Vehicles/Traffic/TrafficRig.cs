using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Content.Vehicles;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Tests.Core.Save;
using Game.Tests.Player;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Traffic;

/// <summary>
/// A floor with a straight one-way road up z (a point every 50 m from -200 to 600, one lane), the sector
/// grid round a camera, the factions, pools and a traffic manager with the city's car, police and driver templates;
/// with <c>officers</c> the police drivers get out as police street NPCs.
/// </summary>
internal sealed class TrafficRig : IDisposable
{
    public const float Dt = 0.02f;
    public readonly HeadlessHost Host = new(Dt);
    public readonly MemoryStoreScope Prefs = new();
    public readonly PoolManager Pools;
    public readonly TrafficManager Traffic;
    public readonly FactionsManager Factions;
    public readonly RoadPoint[] Road;
    public readonly Transform Camera;

    public TrafficRig(int maxVehicles = 0, bool officers = false, Action<TrafficRig>? setUp = null)
    {
        Physics.multiThreaded = false;
        Physics.solveMode = PhysicsSolveMode.Deterministic;
        GameLayers.Define();
        HeroRig.Floor(600f);
        Pools = new GameObject("Pools").AddComponent<PoolManager>();
        Camera = new GameObject("Main Camera").Transform;
        Camera.Position = new Vector3(50f, 2f, 50f);
        MainCameraSource.Provider = () => Camera;
        new GameObject("Sectors").AddComponent<SectorManager>();
        Factions = new GameObject("Factions").AddComponent<FactionsManager>();

        Road = new RoadPoint[17];
        for (int i = 0; i < Road.Length; i++)
            Road[i] = new RoadPoint { Point = new Vector3(0f, 0f, -200f + (50f * i)), LineCount = 1 };
        for (int i = 0; i + 1 < Road.Length; i++)
            Road[i].RoadLinks = [new RoadLink { Link = Road[i + 1] }];

        var go = new GameObject("TrafficManager");
        go.SetActive(false);
        Traffic = go.AddComponent<TrafficManager>();
        Traffic.useRoadPointsList = Traffic.usePedestrainPointsList = true;
        Traffic.roadPointsList = Road;
        Traffic.ChangeCaps(maxVehicles, 0);
        Traffic.Trafffic = new GameObject("Trafffic");
        Traffic.Trafffic.Transform.SetParent(go.Transform, false);
        var controller = CarControllerTemplate.Build();
        var police = officers ? Game.Content.Npc.NpcTemplates.Build(Game.Content.Npc.NpcKind.Police, new Game.Content.Npc.NpcBrains()) : null;
        TrafficTemplates.Fill(Traffic, CarFleet.Build(controller), controller, null, police, null);
        setUp?.Invoke(this);
        go.SetActive(true);
        Host.RunPhysicsSteps(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        Prefs.Dispose();
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Spawns at road point <paramref name="index"/> (heading for the next point up the road when it can); the car.</summary>
    public DrivableVehicle Spawn(int index)
    {
        int before = Traffic.SpawnedVehicles.Count;
        Assert.True(Traffic.SpawnVehicleAtPoint(Road[index]));
        return Traffic.SpawnedVehicles[before];
    }

    /// <summary>A trigger box on the lights' obstacle layer across the road at <paramref name="z"/>, as a red light puts up.</summary>
    public static GameObject RedLight(float z)
    {
        var go = new GameObject("RedLight") { Layer = GameLayers.TrafficPseudoObstaclesLayer };
        go.Transform.Position = new Vector3(0f, 1f, z);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(12f, 2f, 1f);
        box.isTrigger = true;
        return go;
    }

    public static TrafficDriver DriverOf(DrivableVehicle car) => car.GetComponentInChildren<TrafficDriver>()!;
}
