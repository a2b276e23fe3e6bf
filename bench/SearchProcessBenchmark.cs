/*
 * Compares the game's target search with the bare cost of ordering the same number of points by
 * distance. Setup hands out pooled people at seeded random positions and keeps those positions in
 * an array, so both benchmarks work on the same layout. The search must be initialized before its
 * first pass and released before the host goes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Quests;

namespace Benchmarks;

/// <summary>
/// One pass of a task's search over 200 pooled people with 5 marks, beside a raw nearest-first sort of 200
/// positions. The allocation column of the pass should read 0.
/// </summary>
[MemoryDiagnoser]
public class SearchProcessBenchmark
{
    private const int People = 200;

    private HeadlessHost host = null!;
    private SearchProcess<HitEntity> search = null!;
    private readonly Vector3[] positions = new Vector3[People];
    private readonly Vector3[] sorted = new Vector3[People];
    /// <summary>
    /// Squared lengths give the same order as distances without a square root; they measure from
    /// the origin, where PlayerPosition also sits.
    /// </summary>
    private readonly Comparison<Vector3> nearestFirst = static (a, b) => a.LengthSquared().CompareTo(b.LengthSquared());

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.02f);
        var pool = new GameObject("Pools").AddComponent<PoolManager>();
        var marks = new GameObject("Marks").AddComponent<UIMarkManager>();
        marks.m_MarksData.m_Details.Add(new MarkDetails(WorldMarksBuilder.KillKind, null, Color.White, Vector3.One, Vector2.Zero, 0f));
        var template = new GameObject("Person");
        template.SetActive(false);
        template.AddComponent<HitEntity>();
        pool.InitPoolingPrefab(template, People, People);
        var random = new Random(7);
        for (int i = 0; i < People; i++)
        {
            // Each axis spans -200 up to 200: a draw of 0.75 gives 100.
            positions[i] = new Vector3(random.NextSingle() * 400f - 200f, 0f, random.NextSingle() * 400f - 200f);
            pool.GetFromPool(template, positions[i], Quaternion.Identity);
        }
        search = new SearchProcess<HitEntity> { countMarks = 5, PlayerPosition = static () => Vector3.Zero };
        search.Initialize();
        // One pass before measuring keeps first-pass work out of the figures.
        search.Processing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        search.Release();
        host.Dispose();
    }

    [Benchmark]
    public void SearchPass() => search.Processing();

    [Benchmark(Baseline = true)]
    public void RawSortOfPositions()
    {
        // The sort works in place, so each run starts from a fresh unsorted copy.
        positions.CopyTo(sorted, 0);
        sorted.AsSpan().Sort(nearestFirst);
    }
}
