using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Content.Vehicles;
using Game.GlobalComponent;
using Game.Tests.Player;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Autopilot;

/// <summary>
/// A 240 m floor with a 30 x 30 m block in the middle, on a navigation mesh, a pool, car templates and the autopilot's
/// template; the chased target is a bare object the test moves.
/// </summary>
internal sealed class AutopilotRig : IDisposable
{
    public const float BlockHalf = 15f;
    public readonly HeroRig World = new();
    public readonly PoolManager Pool;
    public readonly GameObject ControllerTemplate;
    public readonly Game.Vehicle.Autopilot PilotTemplate;
    public readonly DummyDriver? Crew;
    public readonly GameObject Target = new("Target");

    public AutopilotRig(bool crew = false, bool block = true)
    {
        HeroRig.Floor(120f);
        var sources = new List<NavMeshBuildSource> { NavMeshBuildSource.Box(new Vector3(0f, -0.5f, 0f), new Vector3(240f, 1f, 240f)) };
        if (block)
        {
            HeroRig.Block("Block", Vector3.Zero, new Vector3(2 * BlockHalf, 8f, 2 * BlockHalf), 8f, GameLayers.SimpleStaticLayer);
            sources.Add(NavMeshBuildSource.Box(new Vector3(0f, 4f, 0f), new Vector3(2 * BlockHalf, 8f, 2 * BlockHalf)));
        }
        NavMesh.AddNavMeshData(NavMeshBuilder.Build(sources, NavMeshBuildSettings.Default with { CellSize = 0.5f, TileSize = 64 }));
        Pool = new GameObject("Pools").AddComponent<PoolManager>();
        ControllerTemplate = CarControllerTemplate.Build();
        PilotTemplate = AutopilotTemplate.Build();
        if (crew)
            Crew = TrafficTemplates.Dummy("Officer", Game.Content.Npc.NpcTemplates.Build(Game.Content.Npc.NpcKind.Police, new Game.Content.Npc.NpcBrains()), new Engine.Color(0.1f, 0.1f, 0.3f), null);
    }

    public void Dispose() => World.Dispose();

    /// <summary>A car at <paramref name="at"/> facing <paramref name="yaw"/>, settled, chasing the rig's target.</summary>
    public (DrivableVehicle Car, Game.Vehicle.Autopilot Pilot) Chaser(Vector3 at, float yaw = 0f, CarModel? model = null)
    {
        var template = CarModels.Build(model ?? CarModel.Pregunta, ControllerTemplate);
        var car = Pool.GetFromPool(template, at, Rotation.Euler(0f, yaw, 0f));
        World.Steps(10);
        var pilot = AutopilotTemplate.Chase(PilotTemplate, car, Crew);
        pilot.ChaseTargetOverride = Target.Transform;
        return (car, pilot);
    }

    public static float Across(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
