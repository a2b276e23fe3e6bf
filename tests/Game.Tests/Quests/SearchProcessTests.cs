/*
 * Checks how a search hands out its marks over pooled objects: nearest to the player first, only
 * to those its predicate accepts, with spare marks left without a target. The constructor sets up
 * the mark manager and a switched-off template, the test places copies from the pool, and the
 * search is then driven by hand through Initialize, Processing and Release.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests;

/// <summary>The search that hangs a task's marks on the nearest pooled objects.</summary>
public sealed class SearchProcessTests : IDisposable
{
    private readonly QuestRig rig = new();
    private readonly UIMarkManager marks;
    private readonly Probe template;

    public SearchProcessTests()
    {
        marks = new GameObject("Marks").AddComponent<UIMarkManager>();
        marks.m_MarksData.m_Details.Add(new MarkDetails("Kill", null, Color.White, Vector3.One, Vector2.Zero, 0f));
        var go = new GameObject("Probe");
        go.SetActive(false);
        template = go.AddComponent<Probe>();
    }

    public void Dispose() => rig.Dispose();

    private Probe Place(float x, bool wanted = true)
    {
        var probe = PoolManager.Instance.GetFromPool(template, new Vector3(x, 0f, 0f), Quaternion.Identity);
        probe.Wanted = wanted;
        return probe;
    }

    [Fact]
    public void Marks_go_nearest_first_to_the_wanted_and_spare_marks_and_vanished_targets_are_cleared()
    {
        var far = Place(30f);
        var near = Place(-2f);
        // The nearest of all at distance 1, but refused by the predicate, so it must not take the
        // first mark.
        Place(1f, wanted: false);
        var middle = Place(10f);
        var search = new SearchProcess<Probe>(static p => p.Wanted) { countMarks = 5, PlayerPosition = static () => Vector3.Zero };
        search.Initialize();

        search.Processing();
        // The wanted distances are 2, 10 and 30; five marks over three targets leave two null.
        Assert.Equal([near.Transform, middle.Transform, far.Transform, null, null], search.containersMarks.Select(m => m.Target));

        PoolManager.Instance.ReturnToPool(middle);
        // The returned probe loses its mark on the next pass, and the farther one moves up to
        // second.
        search.Processing();
        Assert.Equal([near.Transform, far.Transform, null, null, null], search.containersMarks.Select(m => m.Target));

        search.Release();
        Assert.All(marks.m_DinamicMarks, m => Assert.Null(m));
    }

    /// <summary>A pooled candidate.</summary>
    private sealed class Probe : Component
    {
        public bool Wanted;
    }
}
