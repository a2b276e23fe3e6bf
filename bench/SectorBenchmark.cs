/*
 * Measures how the sector grid and the stash behave with props scattered over a wide square. Setup
 * builds the camera, grid, props and stash, runs one frame, and only then asks the grid for two
 * sector neighbourhoods. One benchmark passes these to the stash, the other puts each prop
 * position to the grid.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Benchmarks;

/// <summary>The sector grid with 10,000 registered objects: one sector change switching the stash, and the active-sector test of every object.</summary>
[MemoryDiagnoser]
public class SectorBenchmark
{
    private const int ObjectCount = 10_000;
    private readonly Vector3[] positions = new Vector3[ObjectCount];
    private HeadlessHost host = null!;
    private SectorManager sectors = null!;
    private StashManager stash = null!;
    private int[] around = [];
    private int[] opposite = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.02f);
        var camera = new GameObject("Camera");
        // The camera is left where it was created, so the centre it supplies stays put during the
        // runs.
        MainCameraSource.Provider = () => camera.Transform;
        sectors = new GameObject("Sectors").AddComponent<SectorManager>();
        var random = new SeededRandom(7);
        var props = new GameObject?[ObjectCount];
        for (int i = 0; i < ObjectCount; i++)
        {
            // The fixed seed repeats the same layout in each run, within 500 units of the origin
            // on both axes.
            positions[i] = new Vector3(random.Range(-500f, 500f), 0, random.Range(-500f, 500f));
            var prop = new GameObject("Prop");
            prop.Transform.Position = positions[i];
            props[i] = prop;
        }
        stash = new GameObject("Stash").AddComponent<StashManager>();
        stash.ObjectsToManage = props;
        Log.MinimumLevel = LogLevel.Warning;
        host.RunFrame();
        around = sectors.GetAroundSectors(55);
        opposite = sectors.GetAroundSectors(22);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>What a sector change costs the stash: one neighbourhood switched on, another off.</summary>
    [Benchmark]
    public void StashSectorChange()
    {
        // Goes there and back, so one invocation holds two sector changes. It ends with the
        // opposite sectors out and the surrounding ones stashed, which is the state the next
        // invocation starts from, so repeated runs do equal work.
        stash.SectorsToUnstash(around);
        stash.SectorsToStash(opposite);
        stash.SectorsToUnstash(opposite);
        stash.SectorsToStash(around);
    }

    /// <summary>The per-tick question every spawned object asks.</summary>
    [Benchmark(OperationsPerInvoke = ObjectCount)]
    public int IsInActiveSector()
    {
        // The count is returned so the loop cannot be optimised away. Times are reported per
        // object: a pass of 1 ms shows as 100 ns.
        int n = 0;
        foreach (var p in positions)
            if (sectors.IsInActiveSector(p))
                n++;
        return n;
    }
}
