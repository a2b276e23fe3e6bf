using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Fixtures;
using Game.Character;
using Game.Content.Vehicles;
using Game.Enemy;
using Game.Vehicle;

namespace Benchmarks;

/// <summary>
/// 30 police officers and gang members fighting each other round the hero in the loaded city, and 10 police cars
/// chasing a runner round him: the frame's cost, and the share of it that the fighting brains take.
/// </summary>
/// <remarks>
/// Run with <c>--fights [rounds]</c>, on one core with <c>taskset -c 0</c>. Rounds of 100 frames alternate three
/// ways: everything on; the fighters handed to their quiet brain (they stand), so the difference is what fighting
/// costs (brains, weapons, their sensors and paths); the cars' autopilots switched off (the cars roll on), so the
/// difference is what the chase driving costs. Before the rounds the city's own spawning stops and the pools finish
/// refilling, so no hand-out or new copy falls into the measured frames. Nobody dies: the fighters are immortal and the cars never stop to drop
/// their crew; the hit effects are off, since endless blood is no part of the brains. Medians of the frame times of each kind.
/// </remarks>
public static class FightBenchmark
{
    /// <summary>How many fight and how many cars chase.</summary>
    public const int Fighters = 30, Chasers = 10;

    private const int FramesPerRound = 100, SettleFrames = 20;

    public static int RunQuick(int rounds)
    {
        Physics.multiThreaded = false;
        using var host = new HeadlessHost(0.02f);
        CityLoadRig.Load(host);
        var hero = CharacterServices.Players?.CurrentPlayer ?? throw new InvalidOperationException("the city has no hero");
        // Immortal fighters bleed without end: the blood pool would run dry, and its effects are not the brains' cost.
        CharacterServices.HitEffects = null;
        var fighters = SpawnFighters(host, hero.Transform.Position);
        var runner = new GameObject("Runner");
        var pilots = SpawnChasers(host, hero.Transform.Position, runner.Transform);
        float runnerAngle = 0f;
        void Frame()
        {
            // The runner circles the hero at 8 m/s, 25 m out, so the cars never stop.
            runnerAngle += 8f / 25f * 0.02f;
            var at = hero.Transform.Position + new Vector3(MathF.Cos(runnerAngle) * 25f, 0f, MathF.Sin(runnerAngle) * 25f);
            runner.Transform.Position = at;
            runner.Transform.Rotation = Rotation.LookRotation(new Vector3(-MathF.Sin(runnerAngle), 0f, MathF.Cos(runnerAngle)), Vector3.UnitY);
            host.RunFrame();
        }
        for (int i = 0; i < 300; i++)
            Frame();
        // No hand-out falls into the measured frames: the city's own spawning stops, and the pools the fighters and
        // cars emptied refill before anything is counted.
        StopSpawning();
        // Now and then a fight empties a small pool (shots, sounds): 300 quiet frames show the pools have grown to it.
        PoolSettling.Run(Frame, quietFrames: 300, most: 6000);

        var all = new List<double>();
        var calm = new List<double>();
        var parked = new List<double>();
        long bytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            bytes += Round(Frame, all);
            SetFighting(fighters, false);
            Settle(Frame);
            Round(Frame, calm);
            SetFighting(fighters, true);
            foreach (var p in pilots)
                p.Enabled = false;
            Settle(Frame);
            Round(Frame, parked);
            foreach (var p in pilots)
                p.Enabled = true;
            Settle(Frame);
        }
        double full = Median(all), quiet = Median(calm), still = Median(parked);
        int fighting = fighters.Count(n => n.CurrentController is SmartHumanoidController);
        Console.WriteLine($"{fighting} fighters (of {Fighters}) and {pilots.Count} chasing police cars; {rounds} rounds of {FramesPerRound} frames of each kind, alternated");
        Console.WriteLine($"frame median: {full:0.000} ms with all; {quiet:0.000} ms with the fighters calm; {still:0.000} ms with the autopilots off");
        Console.WriteLine($"fighting brains: {full - quiet:0.000} ms a frame ({(full - quiet) * 1000.0 / Math.Max(1, fighting):0.0} us each), {(full - quiet) / full * 100.0:0.0} % of the frame");
        Console.WriteLine($"chase autopilots: {full - still:0.000} ms a frame ({(full - still) * 1000.0 / Math.Max(1, pilots.Count):0.0} us each), {(full - still) / full * 100.0:0.0} % of the frame");
        Console.WriteLine($"allocated per frame with all: {(double)bytes / (rounds * FramesPerRound):0} bytes");
        return 0;
    }

    private static List<BaseNPC> SpawnFighters(HeadlessHost host, Vector3 around)
    {
        var spawner = EngineObject.FindObjectOfType<StreetPeopleSpawner>() ?? throw new InvalidOperationException("the city has no street people");
        spawner.Templates = Array.FindAll(spawner.Templates, t => t.Name.Contains("Police", StringComparison.Ordinal));
        spawner.GangEvery = 2;
        spawner.Count = Fighters;
        spawner.MinSpawnDistance = 4f;
        spawner.MaxSpawnDistance = 30f;
        spawner.DespawnDistance = 1000f;
        spawner.SpawnsPerCheck = Fighters;
        for (int i = 0; i < 40 && spawner.Spawned.Count < Fighters; i++)
        {
            spawner.Check();
            host.RunFrame();
        }
        spawner.Enabled = false;
        var fighters = new List<BaseNPC>(spawner.Spawned);
        foreach (var npc in fighters)
            if (npc.StatusNpc is { } status)
                status.Immortal = true;
        SetFighting(fighters, true);
        return fighters;
    }

    // Each fights the nearest of the other side; calm, each stands under its quiet brain.
    private static void SetFighting(List<BaseNPC> fighters, bool on)
    {
        foreach (var npc in fighters)
        {
            if (!on)
            {
                npc.ChangeController(BaseNPC.NPCControllerType.Simple);
                continue;
            }
            npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var brain);
            if (brain is not SmartHumanoidController smart || npc.StatusNpc is not { } own)
                continue;
            BaseNPC? nearest = null;
            float best = float.PositiveInfinity;
            foreach (var other in fighters)
            {
                if (other.StatusNpc is not { } status || status.Faction == own.Faction)
                    continue;
                float d = Vector3.DistanceSquared(other.Transform.Position, npc.Transform.Position);
                if (d < best)
                {
                    best = d;
                    nearest = other;
                }
            }
            smart.AddPersonalTarget(nearest?.StatusNpc);
        }
    }

    private static List<Autopilot> SpawnChasers(HeadlessHost host, Vector3 around, Transform runner)
    {
        var controller = CarControllerTemplate.Build();
        var pilotTemplate = AutopilotTemplate.Build();
        var pool = Game.GlobalComponent.PoolManager.Instance;
        var pilots = new List<Autopilot>(Chasers);
        var placed = new List<Vector3>();
        for (int i = 0; pilots.Count < Chasers && i < Chasers * 4; i++)
        {
            float a = i * MathF.PI * 2f / (Chasers * 4);
            var probe = around + new Vector3(MathF.Cos(a) * 60f, 0f, MathF.Sin(a) * 60f);
            // Road points near each other land on the same spot: a car needs its own room.
            if (!NavMesh.SamplePosition(probe, out var hit, 20f, 1 << NavMesh.RoadArea) || placed.Exists(p => Vector3.Distance(p, hit.Position) < 10f))
                continue;
            placed.Add(hit.Position);
            var template = CarModels.Build(CarModel.All[pilots.Count % CarModel.All.Length], controller);
            var facing = Rotation.LookRotation(Vector3.Normalize(new Vector3(around.X - hit.Position.X, 0f, around.Z - hit.Position.Z)), Vector3.UnitY);
            var car = pool.GetFromPool(template, hit.Position + (Vector3.UnitY * 0.5f), facing);
            host.RunFrames(2);
            var pilot = AutopilotTemplate.Chase(pilotTemplate, car);
            pilot.ChaseTargetOverride = runner;
            pilot.MaxDistanceToDrop = 0f;
            pilots.Add(pilot);
        }
        return pilots;
    }

    private static void StopSpawning()
    {
        if (EngineObject.FindObjectOfType<StreetPeopleSpawner>() is { } people)
            people.Enabled = false;
        if (Game.Traffic.TrafficManager.HasInstance)
            Game.Traffic.TrafficManager.Instance.ChangeCaps(0, 0);
    }

    private static long Round(Action frame, List<double> times)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < FramesPerRound; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Settle(Action frame)
    {
        for (int i = 0; i < SettleFrames; i++)
            frame();
    }

    private static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }
}
