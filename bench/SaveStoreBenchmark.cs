/*
 * Times saving and loading through BaseProfile while the static Preferences.Store points at
 * memory, so no disk access enters the figures. Setup swaps the store and writes both keys once,
 * the benchmarks then overwrite or read those same keys, and Cleanup puts the earlier store back.
 */
using BenchmarkDotNet.Attributes;
using Engine.Storage;
using Game.GlobalComponent;

namespace Benchmarks;

/// <summary>The save store: a loadout record and an array of 1,000 ints stored and read back, on the in-memory preference store.</summary>
[MemoryDiagnoser]
public class SaveStoreBenchmark
{
    private readonly int[] numbers = Enumerable.Range(0, 1000).ToArray();
    private IPreferenceStore previous = null!;
    private BenchLoadout loadout = null!;

    public class BenchLoadout
    {
        public Dictionary<string, int> Weapons = new();
        public Dictionary<string, int> Skin = new();
        public int[] ActiveSuperpowers = [];
        public int[] PasiveSuperpowers = [];
    }

    [GlobalSetup]
    public void Setup()
    {
        // Read before the next line replaces it, since Cleanup has no other way to get the earlier
        // store back.
        previous = Preferences.Store;
        Preferences.Store = new MemoryPreferenceStore();
        loadout = new BenchLoadout
        {
            Weapons = { ["Fists"] = 0, ["Glock"] = 1, ["Ak74"] = 2, ["RPG"] = 3 },
            Skin = { ["Hero"] = 0, ["Mask"] = 1 },
            ActiveSuperpowers = [1, 3],
            PasiveSuperpowers = [2],
        };
        // Both keys are written here so that the resolve benchmarks find data even if no store
        // benchmark has run first.
        BaseProfile.StoreValue(loadout, "Loadout");
        BaseProfile.StoreArray(numbers, "Numbers");
    }

    [GlobalCleanup]
    public void Cleanup() => Preferences.Store = previous;

    [Benchmark]
    public void StoreLoadout() => BaseProfile.StoreValue(loadout, "Loadout");

    [Benchmark]
    public BenchLoadout? ResolveLoadout() => BaseProfile.ResolveValueWitoutDefault<BenchLoadout>("Loadout");

    [Benchmark]
    public void StoreIntArray() => BaseProfile.StoreArray(numbers, "Numbers");

    [Benchmark]
    public int[]? ResolveIntArray() => BaseProfile.ResolveArray<int>("Numbers");
}
