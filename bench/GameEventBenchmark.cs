using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Game.GameAchievements;
using Game.Quests;

namespace Benchmarks;

/// <summary>
/// One report through the game-event sink with three active quests and five achievements: a drowning vehicle (every
/// physics step) and a kill. The allocation column should read 0: the passes walk pooled snapshots.
/// </summary>
[MemoryDiagnoser]
public class GameEventBenchmark
{
    private HeadlessHost host = null!;
    private GameEventManager hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.02f);
        var go = new GameObject("GameEventManager");
        go.SetActive(false);
        hub = go.AddComponent<GameEventManager>();
        hub.LoadCatalogue = false;
        for (int i = 0; i < 5; i++)
            new GameObject("Achievement" + i).AddComponent<Achievement>().Transform.SetParent(go.Transform, false);
        go.SetActive(true);
        for (int i = 0; i < 3; i++)
        {
            var quest = new Qwest([new BaseTask()]) { Name = "Quest" + i };
            hub.PlaceQuestOnMap(quest);
            hub.StartQwest(quest);
        }
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void VehicleDrowning() => hub.Event.VehicleDrawingEvent(null!);

    [Benchmark]
    public void NpcKilled() => hub.Event.NpcKilledEvent(Vector3.One, Game.Enemy.Faction.Gang, null!, null);
}
