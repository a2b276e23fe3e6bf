/*
 * Exercises small engine and game helpers one by one: layer masks, screen ratios, transform
 * copying and clearing, navigation stops, sorted-key searches and list assets. The tests share a
 * headless host, which is needed for scene objects and for running the frame that completes a
 * destruction. Device's screen values are static, so they are captured when the test object is
 * built and put back in Dispose. Tree builds the small hierarchies for the copy test, and Agent
 * stands in for a navigation agent.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Tests.Core.Utils;

public sealed class UtilityTests : IDisposable
{
    private readonly HeadlessHost host = new(0.02f);
    /// <summary>
    /// Read when the test object is created, before a test body can overwrite the static values.
    /// </summary>
    private readonly (int Width, int Height, float Dpi) screen = (Device.ScreenWidth, Device.ScreenHeight, Device.Dpi);

    public void Dispose()
    {
        (Device.ScreenWidth, Device.ScreenHeight, Device.Dpi) = screen;
        host.Dispose();
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(40, true)]
    public void A_layer_is_in_a_mask_when_its_bit_modulo_32_is_set(int layer, bool inMask)
    {
        // C# uses the low five bits of an int shift count, so layer 40 lands on bit 40 - 32 = 8
        // and matches, while 9 does not.
        Assert.Equal(inMask, new LayerMask(1 << 8).LayerInMask(layer));
    }

    /// <summary>
    /// The second row gives (1280 + 720) / (1920 + 1080) = 2000 / 3000. A density of 0 yields a
    /// ratio of 1 instead of 0, so sizes multiplied by it do not vanish.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 320f, 1f, 2f)]
    [InlineData(1280, 720, 0f, 2000f / 3000f, 1f)]
    public void Screen_ratios_against_the_reference_screen(int width, int height, float dpi, float scale, float dpx)
    {
        (Device.ScreenWidth, Device.ScreenHeight, Device.Dpi) = (width, height, dpi);

        Assert.Equal(scale, ScreenUtils.ScaleRatio(), 5);
        Assert.Equal(dpx, ScreenUtils.DpxRatio());
    }

    [Fact]
    public void Destroying_the_children_detaches_them_at_once_and_destroys_them_at_the_end_of_the_frame()
    {
        var parent = new GameObject("Parent");
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform);

        parent.Transform.DestroyChildrens();

        // Checked before a frame runs: code that refills the parent in the same frame must not
        // find the old children, although the objects are destroyed at the frame's end.
        Assert.Equal(0, parent.Transform.ChildCount);
        host.RunFrame();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void The_recursive_copy_matches_children_by_index_then_by_name()
    {
        // Hips matches at index 0. At index 1 the names differ (Head against Other), so Head is
        // looked up by name and found at index 2. Tail has no partner in the subject.
        var ethalon = Tree("E", ("Hips", new Vector3(1, 0, 0)), ("Head", new Vector3(0, 2, 0)), ("Tail", new Vector3(0, 0, 3)));
        new GameObject("Knee").Transform.SetParent(ethalon.Transform.GetChild(0), false);
        ethalon.Transform.GetChild(0).GetChild(0).LocalPosition = new Vector3(5, 5, 5);
        ethalon.Transform.LocalScale = new Vector3(2, 2, 2);
        var subject = Tree("S", ("Hips", Vector3.Zero), ("Other", Vector3.Zero), ("Head", Vector3.Zero));
        new GameObject("Knee").Transform.SetParent(subject.Transform.GetChild(0), false);

        Game.GlobalComponent.Utils.CopyTransforms(ethalon.Transform, subject.Transform);

        Assert.Equal(new Vector3(2, 2, 2), subject.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 0, 0), subject.Transform.Find("Hips")!.LocalPosition);
        // Knee sits one level down, so its position arrives only if the copy recurses into matched
        // children.
        Assert.Equal(new Vector3(5, 5, 5), subject.Transform.Find("Hips/Knee")!.LocalPosition);
        Assert.Equal(new Vector3(0, 2, 0), subject.Transform.Find("Head")!.LocalPosition);
        // Other shares index 1 with Head, so it would hold (0, 2, 0) if the index alone decided.
        Assert.Equal(Vector3.Zero, subject.Transform.Find("Other")!.LocalPosition);
    }

    [Fact]
    public void Small_helpers()
    {
        var o = new GameObject("O");
        var ns = o.AddComponent<Namespace>();
        o.Transform.LocalPosition = new Vector3(4, 5, 6);
        o.Transform.LocalScale = new Vector3(3, 3, 3);
        o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);

        o.Transform.ResetTransformation();

        // The object has no parent, so a zero local position is a zero world position too.
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Same(ns, o.MyGetComponent<Namespace>());
        Assert.Null(o.MyGetComponent<PoolManager>());
        // Works on a null receiver because it is an extension method; the result is null, not an
        // exception.
        Assert.Null(((GameObject?)null).MyGetComponent<Namespace>());
        // The squared distance, 3 * 3 + 4 * 4 = 25, with no square root taken.
        Assert.Equal(25f, new Vector3(3, 0, 0).DistanceRaw(new Vector3(0, 4, 0)));
    }

    [Fact]
    public void The_benchmark_patterns_come_as_a_fresh_copy_each_time()
    {
        var first = Variants.variantsCopy();
        // If both calls returned one shared array, this write would show up in second[0].
        first[0] = "changed";

        var second = Variants.variantsCopy();

        Assert.Equal(9, second.Length);
        Assert.Equal("agggtaaa|tttaccct", second[0]);
        Assert.Equal("agggtaa[cgt]|[acg]ttaccct", second[8]);
    }

    [Fact]
    public void A_navigation_agent_is_stopped_and_resumed_only_on_the_mesh()
    {
        var onMesh = new Agent { IsOnNavMesh = true };
        // IsOnNavMesh is left false, so stopNavmesh must leave IsStopped alone.
        var offMesh = new Agent();

        onMesh.stopNavmesh();
        offMesh.stopNavmesh();
        Assert.True(onMesh.IsStopped);
        Assert.False(offMesh.IsStopped);
        onMesh.resumeNavmesh();
        Assert.False(onMesh.IsStopped);
    }

    [Fact]
    public void Sorted_keys_are_searched_and_ranged_from_low_up_to_but_not_including_high()
    {
        var list = new SortedList<int, string> { [10] = "a", [20] = "b", [30] = "c", [40] = "d" };

        Assert.Equal(1, list.BinarySearch(20));
        // A missing key gives the complement of its insertion index: 25 belongs before index 2,
        // hence ~2 = -3, and 5 belongs at the front, hence ~0 = -1.
        Assert.Equal(~2, list.BinarySearch(25));
        Assert.Equal(~0, list.BinarySearch(5, Comparer<int>.Default));
        // Neither bound has to be a key: 15 starts the range at 20, and 40 is a key but is left
        // out as the upper end.
        Assert.Equal([20, 30], list.GetKeyRangeBetween(15, 40));
        Assert.Equal([10, 20, 30, 40], list.GetKeyRangeBetween(0, 99));
        var range = list.GetKeyRangeBetween(20, 35);
        // Added after the range was obtained, yet 25 appears in it: the range is evaluated when
        // enumerated. The second assertion shows that it can be enumerated again.
        list.Add(25, "e");
        Assert.Equal([20, 25, 30], range);
        Assert.Equal([20, 25, 30], range);
    }

    [Fact]
    public void A_list_asset_indexes_its_entries()
    {
        var asset = new BaseListScriptable<string> { m_Details = { "x", "y" } };

        Assert.Equal(2, asset.Count);
        Assert.Equal("y", asset[1]);
    }

    private static GameObject Tree(string name, params (string Name, Vector3 Position)[] children)
    {
        var root = new GameObject(name);
        foreach (var (childName, position) in children)
        {
            var child = new GameObject(childName);
            child.Transform.SetParent(root.Transform, false);
            // Set after parenting, so the given position is relative to the root.
            child.Transform.LocalPosition = position;
        }
        return root;
    }

    /// <summary>
    /// Holds just the two flags that the extension methods read and write, so no navigation mesh is
    /// needed.
    /// </summary>
    private sealed class Agent : INavigationAgent
    {
        public bool IsOnNavMesh { get; init; }

        public bool IsStopped { get; set; }
    }
}
