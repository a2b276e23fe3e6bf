/*
 * Checks transform arithmetic, the parent and child hierarchy, and the searches that walk it. Each
 * test builds its objects in a new HeadlessHost, and most need no frame because changes to a
 * transform or to activity show at once. World positions are compared through Near, which allows
 * for rounding, with expected values that can be worked out by hand. Forward is +z and up is +y,
 * and a yaw of 90 degrees turns forward to +x.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance, since rotations bring in rounding that exact equality would reject.
    /// The distance must be strictly less than the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_parents_and_follows_parent_moves()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        // Parented before a is moved, turned and scaled, so b's world pose has to come from the
        // parent's later state.
        b.SetParent(a, false);
        a.Position = new Vector3(0, 0, 10);
        a.Rotation = Rotation.Euler(0, 90, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        b.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns local forward to +x; the parent's scale doubles the offset.
        Near(new Vector3(2, 0, 10), b.Position);
        Near(Vector3.UnitX, b.Forward);
        // The point lies 1 along +x from a. Undoing the yaw gives local (0, 0, 1), and dividing by
        // the scale of 2 gives 0.5.
        Near(new Vector3(0, 0, 0.5f), a.InverseTransformPoint(new Vector3(1, 0, 10)));

        // Only the parent changes here; a world pose remembered from the read above would still
        // have y = 0.
        a.Position = new Vector3(0, 5, 10);
        Near(new Vector3(2, 5, 10), b.Position);
    }

    [Fact]
    public void SetPositionAndRotation_lands_on_the_world_pose_under_a_turned_scaled_parent_in_one_change()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a, false);
        a.Position = new Vector3(3, 1, -2);
        a.Rotation = Rotation.Euler(10, 70, -20);
        a.LocalScale = new Vector3(2, 2, 2);
        var rotation = Rotation.Euler(-30, 15, 40);
        // Read after the parenting and the parent's changes, so that only the call under test is
        // counted.
        int before = b.Version;

        b.SetPositionAndRotation(new Vector3(-1, 4, 6), rotation);

        Near(new Vector3(-1, 4, 6), b.Position);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, b.Rotation)) > 0.99999f, $"expected {rotation}, got {b.Rotation}");
        Assert.Equal(before + 1, b.Version);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_pose_as_asked()
    {
        var p = new GameObject("p").Transform;
        p.Position = new Vector3(5, 0, 0);
        p.Rotation = Rotation.Euler(0, 90, 0);
        var c = new GameObject("c").Transform;
        c.Position = new Vector3(1, 1, 1);

        c.SetParent(p, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), c.Position);

        var d = new GameObject("d").Transform;
        d.LocalPosition = new Vector3(0, 0, 2);
        d.SetParent(p, worldPositionStays: false);
        Near(new Vector3(0, 0, 2), d.LocalPosition);
        // Local (0, 0, 2) turned by the parent's yaw becomes (2, 0, 0), and adding the parent's
        // (5, 0, 0) gives 7.
        Near(new Vector3(7, 0, 0), d.Position);

        // Without the second argument the world pose is kept, and an object with no parent is
        // listed among its scene's roots.
        d.SetParent(null);
        Near(new Vector3(7, 0, 0), d.Position);
        Assert.Contains(d.GameObject, d.GameObject.Scene.GetRootGameObjects());
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new GameObject("eye").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 13));
        Near(Vector3.UnitZ, t.Forward);
        // The target is 10 units away along -x at the same height, so up must not tilt.
        t.LookAt(new Vector3(-9, 2, 3));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Children_are_found_by_name_and_path_in_sibling_order()
    {
        var root = new GameObject("root").Transform;
        var hips = new GameObject("hips").Transform;
        var spine = new GameObject("spine").Transform;
        var spine2 = new GameObject("spine").Transform;
        hips.SetParent(root);
        spine.SetParent(hips);
        spine2.SetParent(hips);
        // Two siblings share a name and Find returns the first, so this move decides that spine2
        // is the match.
        spine2.SetAsFirstSibling();
        spine.GameObject.SetActive(false);

        Assert.Same(spine2, root.Find("hips/spine"));
        Assert.Same(hips, root.Find("hips"));
        Assert.Null(root.Find("hips/neck"));
        // The inactive sibling still takes up a place in the order.
        Assert.Equal(1, spine.GetSiblingIndex());
        Assert.Same(hips.GameObject, GameObject.Find("root/hips"));
    }

    [Fact]
    public void Parenting_under_an_inactive_object_deactivates_and_a_cycle_is_refused()
    {
        var off = new GameObject("off");
        off.SetActive(false);
        var c = new GameObject("c");
        c.Transform.SetParent(off.Transform);
        Assert.False(c.ActiveInHierarchy);
        // c was inactive only through its parent, so leaving the parent brings it back without a
        // SetActive call.
        c.Transform.SetParent(null);
        Assert.True(c.ActiveInHierarchy);

        using var log = new LogWatch();
        log.ExpectError("would make a cycle");
        var child = new GameObject("child");
        child.Transform.SetParent(c.Transform);
        // child already hangs under c, so this would close a loop. The call logs an error and
        // leaves c without a parent instead of throwing.
        c.Transform.SetParent(child.Transform);
        Assert.Null(c.Transform.Parent);
        Assert.True(log.Has(LogLevel.Error, "cycle"));
    }

    [Fact]
    public void Component_lookups_cover_self_children_parents_interfaces_and_inactive_objects()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var marker = leaf.AddComponent<Marker>();
        // Makes leaf inactive through its parent, so searches that skip inactive objects must miss
        // the marker.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(marker, root.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.Same(marker, EngineObject.FindObjectOfType<Marker>(includeInactive: true));
        var up = root.AddComponent<Marker>();
        // mid has no marker, so the search climbs to root. The next search starts on leaf itself
        // and stops there, before it reaches root's.
        Assert.Same(up, mid.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Same(marker, leaf.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Same(leaf.Transform, leaf.GetComponent<Transform>());
    }

    /// <summary>
    /// Lets a component be looked up by an interface instead of by its class.
    /// </summary>
    private interface IMarker;

    private sealed class Marker : Component, IMarker;
}
