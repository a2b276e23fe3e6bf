using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Fixtures;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.City;

/// <summary>
/// Warmed-up frames of the played city allocate nothing: the hero running among the street people with the traffic
/// driving and the lights changing, and a street fight round him. Handing people and cars out and back is left out
/// (spawning stops and the pools finish refilling first, and a frame in which a pool hands out, takes back or grows
/// is not counted): that is the pools' work, not a frame's.
/// </summary>
public sealed class CityFrameAllocationTests : IDisposable
{
    private const int WindowFrames = 300;

    private readonly LogWatch log = new();
    private readonly HeadlessHost host = new(0.02f);
    private readonly StreetPeopleSpawner spawner;
    private readonly Transform hero;
    private long windowBytes;
    private int counted, skipped;

    public CityFrameAllocationTests()
    {
        CityLoadRig.Load(host);
        spawner = EngineObject.FindObjectOfType<StreetPeopleSpawner>()!;
        hero = PlayerManager.Instance!.Player!.Transform;
    }

    public void Dispose()
    {
        VirtualInput.ReleaseAll();
        host.Dispose();
        log.Dispose();
    }

    [Fact]
    public void The_city_frame_with_traffic_people_and_changing_lights_allocates_nothing()
    {
        var traffic = TrafficManager.Instance;
        traffic.ChangeCaps(20, 10);
        host.RunSeconds(20f);
        StopHandingOut();
        var lights = EngineObject.FindObjectsOfType<TrafficLight>();
        var colours = new TrafficLightColor[lights.Count];
        int changed = 0;
        float ran = 0f;

        // A window is six seconds: every light changes at least once in it, on the one schedule all of them share.
        long least = LeastOfThreeWindows(() =>
        {
            for (int i = 0; i < lights.Count; i++)
                colours[i] = lights[i].CurrentColor;
            ran += RunBackAndForth();
            for (int i = 0; i < lights.Count; i++)
                changed += colours[i] != lights[i].CurrentColor ? 1 : 0;
        });

        Assert.Equal(0, least);
        AssertMostFramesCounted();
        Assert.True(traffic.SpawnedVehicles.Count >= 4, $"{traffic.SpawnedVehicles.Count} cars drove");
        Assert.True(spawner.Spawned.Count >= 5, $"{spawner.Spawned.Count} people walked");
        Assert.True(changed > 0, "no light changed");
        Assert.True(ran > 10f, $"the hero ran {ran} m");
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_street_fight_round_the_hero_allocates_nothing_per_frame()
    {
        // Police against gang members, nobody dying (the blood of endless blows is no part of the frame).
        CharacterServices.HitEffects = null;
        spawner.Templates = Array.FindAll(spawner.Templates, t => t.Name.Contains("Police", StringComparison.Ordinal));
        spawner.GangEvery = 2;
        spawner.Count = 8;
        spawner.MinSpawnDistance = 4f;
        spawner.MaxSpawnDistance = 15f;
        spawner.DespawnDistance = 1000f;
        spawner.SpawnsPerCheck = 8;
        for (int i = 0; i < 20 && spawner.Spawned.Count < 8; i++)
        {
            spawner.Check();
            host.RunFrame();
        }
        var fighters = new List<BaseNPC>(spawner.Spawned);
        Assert.True(fighters.Count >= 6, $"{fighters.Count} fighters");
        foreach (var npc in fighters)
        {
            npc.StatusNpc!.Immortal = true;
            npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var brain);
            var enemy = fighters.Find(o => o.StatusNpc!.Faction != npc.StatusNpc.Faction);
            ((SmartHumanoidController)brain!).AddPersonalTarget(enemy?.StatusNpc);
        }
        StopHandingOut();

        long least = LeastOfThreeWindows(() => CountedFrames(WindowFrames));

        Assert.Equal(0, least);
        AssertMostFramesCounted();
        // Some may lie knocked down at the end; most are still at it.
        Assert.True(fighters.FindAll(n => n.CurrentController is SmartHumanoidController).Count * 2 > fighters.Count);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }

    // The city's spawning off, then frames until no pool has grown for a while (a pool refills a copy at a time).
    private void StopHandingOut()
    {
        spawner.Enabled = false;
        TrafficManager.Instance.ChangeCaps(0, 0);
        var pools = PoolManager.Instance;
        for (int settled = 0, i = 0; settled < 300 && i < 6000; i++)
        {
            int total = pools.TotalItemsCount;
            host.RunFrame();
            settled = pools.TotalItemsCount == total ? settled + 1 : 0;
        }
    }

    // Half a window sprinting away from the camera, half back: the hero stays among the people and cars about him.
    private float RunBackAndForth()
    {
        float ran = 0f;
        VirtualInput.SetButtonDown("Sprint");
        foreach (float way in (ReadOnlySpan<float>)[1f, -1f])
        {
            var from = hero.Position;
            VirtualInput.SetAxis("Vertical", way);
            CountedFrames(WindowFrames / 2);
            ran += Vector3.Distance(from, hero.Position);
        }
        VirtualInput.SetAxis("Vertical", 0f);
        return ran;
    }

    private void AssertMostFramesCounted() =>
        Assert.True(skipped * 5 < counted, $"{skipped} frames with pool work left out, {counted} counted");

    // Frames run, the bytes of those in which no pool handed out, took back or made an object added to the window's.
    private void CountedFrames(int frames)
    {
        var pools = PoolManager.Instance;
        for (int f = 0; f < frames; f++)
        {
            int inUse = pools.ItemInUseCount, total = pools.TotalItemsCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (pools.ItemInUseCount == inUse && pools.TotalItemsCount == total)
            {
                windowBytes += bytes;
                counted++;
            }
            else
            {
                skipped++;
            }
        }
    }

    // The least of three windows: work that allocates shows in every one, while a one-off of the runtime's own
    // (seen now and then in full runs on a loaded machine) cannot hide a fault.
    private long LeastOfThreeWindows(Action work)
    {
        long bytes = long.MaxValue;
        for (int window = 0; window < 3 && bytes != 0; window++)
        {
            windowBytes = 0;
            work();
            bytes = Math.Min(bytes, windowBytes);
        }
        return bytes;
    }
}
