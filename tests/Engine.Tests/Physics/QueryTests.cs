/*
 * Checks raycasts, shape casts, overlap queries, collider bounds and collision filters against a
 * fixed row of walls. The test framework makes a new instance for each case, so the constructor
 * builds the scene and its walls afresh and Dispose ends it. Most expected numbers follow from the
 * walls being 0.5 m thick: a wall at z has its faces at z - 0.25 and z + 0.25.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A row of walls along +z: solid at z = 5 (layer 8), 10 (layer 9), a trigger at 15 (layer 8), solid at 20 (layer 8).</summary>
public class QueryTests : IDisposable
{
    /// <summary>
    /// Created by its initializer, before the constructor body, so the world is there when the
    /// walls are made.
    /// </summary>
    private readonly PhysicsScene scene = new();
    private readonly GameObject near, middle, trigger, far;

    public QueryTests()
    {
        near = Wall("Near", 5, 8);
        middle = Wall("Middle", 10, 9);
        trigger = Wall("Zone", 15, 8);
        trigger.GetComponent<BoxCollider>()!.isTrigger = true;
        far = Wall("Far", 20, 8);
        // The step comes after layers and the trigger flag are set, so the queries run on the
        // finished walls.
        scene.Steps(1);
    }

    private static GameObject Wall(string name, float z, int layer)
    {
        // Spans x -2 to 2 and y 0 to 2, without a body, so it stays where it is put.
        var go = PhysicsScene.Box(name, new Vector3(0, 1, z), new Vector3(4, 2, 0.5f), body: false);
        go.Layer = layer;
        return go;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// At mid-height of the walls, so a ray along +z meets front faces at 4.75, 9.75, 14.75 and
    /// 19.75.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 1, 0);

    [Fact]
    public void Raycast_finds_the_nearest_hit_on_the_mask()
    {
        Assert.True(Engine.Physics.Physics.Raycast(Eye, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Near", hit.collider.Name);
        Assert.Equal(4.75f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 1, 4.75f), hit.point);
        Assert.True(hit.normal.Z < -0.99f, "normal faces the caster");

        // The mask has one bit per layer: 1 << 9 admits layer 9 alone, so the ray passes through
        // Near.
        Assert.True(Engine.Physics.Physics.Raycast(Eye, Vector3.UnitZ, out hit, 100f, 1 << 9));
        Assert.Equal("Middle", hit.collider.Name);
        // A reach of 4.7 ends just short of the face at 4.75; below, the reach is ample but layer
        // 3 holds no wall.
        Assert.False(Engine.Physics.Physics.Raycast(Eye, Vector3.UnitZ, out _, 4.7f));
        Assert.False(Engine.Physics.Physics.Raycast(Eye, Vector3.UnitZ, out _, 100f, 1 << 3));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, "Near,Middle,Zone,Far")]
    [InlineData(QueryTriggerInteraction.Ignore, "Near,Middle,Far")]
    [InlineData(QueryTriggerInteraction.UseGlobal, "Near,Middle,Zone,Far")]
    public void RaycastAll_is_sorted_nearest_first_and_follows_the_trigger_option(QueryTriggerInteraction qti, string expected)
    {
        // UseGlobal expects the trigger too, which relies on the global switch being on unless a
        // test turns it off.
        var hits = Engine.Physics.Physics.RaycastAll(Eye, Vector3.UnitZ, 100f, Engine.Physics.Physics.AllLayers, qti);
        Assert.Equal(expected, string.Join(",", hits.Select(h => h.collider.Name)));
    }

    [Fact]
    public void Global_trigger_switch_applies_to_queries_that_use_it()
    {
        Engine.Physics.Physics.queriesHitTriggers = false;
        // No trigger option is passed, so the call falls back on the global switch just turned
        // off.
        var hits = Engine.Physics.Physics.RaycastAll(Eye, Vector3.UnitZ, 100f);
        Assert.DoesNotContain(hits, h => h.collider.Name == "Zone");
    }

    [Fact]
    public void RaycastNonAlloc_keeps_the_nearest_hits_that_fit_the_buffer()
    {
        var buffer = new RaycastHit[2];
        int n = Engine.Physics.Physics.RaycastNonAlloc(Eye, Vector3.UnitZ, buffer, 100f);
        // The ray crosses four colliders, but the result counts the entries written, not those
        // met.
        Assert.Equal(2, n);
        Assert.Equal("Near", buffer[0].collider.Name);
        Assert.Equal("Middle", buffer[1].collider.Name);
        var big = new RaycastHit[10];
        // Layer 8 holds Near, Zone and Far, so three of the ten places are filled and Far comes
        // last.
        Assert.Equal(3, Engine.Physics.Physics.RaycastNonAlloc(Eye, Vector3.UnitZ, big, 100f, 1 << 8));
        Assert.Equal("Far", big[2].collider.Name);
    }

    [Fact]
    public void Linecast_sees_only_what_lies_between_the_points()
    {
        Assert.False(Engine.Physics.Physics.Linecast(Eye, new Vector3(0, 1, 4.5f)));
        // The segment starts behind Near, whose back face is at 5.25, and ends before Zone at
        // 14.75, leaving only Middle.
        Assert.True(Engine.Physics.Physics.Linecast(new Vector3(0, 1, 6), new Vector3(0, 1, 12), out var hit));
        Assert.Equal("Middle", hit.collider.Name);
    }

    [Fact]
    public void Sphere_and_box_casts_stop_where_the_shape_first_touches()
    {
        Assert.True(Engine.Physics.Physics.SphereCast(Eye, 0.5f, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Near", hit.collider.Name);
        // The distance is how far the sphere's centre travels: 4.75 less the radius of 0.5. The
        // hit point lies on the wall's face instead.
        Assert.Equal(4.25f, hit.distance, 2);
        Assert.InRange(hit.point.Z, 4.7f, 4.8f);

        // The size is given as half extents, so the box's front leads its centre by 0.5 and it
        // stops at 9.75 - 0.5 = 9.25.
        Assert.True(Engine.Physics.Physics.BoxCast(Eye, new Vector3(0.5f), Vector3.UnitZ, out hit, Quaternion.Identity, 100f, 1 << 9));
        Assert.Equal("Middle", hit.collider.Name);
        Assert.Equal(9.25f, hit.distance, 2);
    }

    [Fact]
    public void SphereCastAll_lists_every_collider_and_reports_a_start_inside_at_distance_zero()
    {
        // The sphere starts at the centre of Near, which must still be listed, and first, as its
        // distance is zero.
        var hits = Engine.Physics.Physics.SphereCastAll(new Vector3(0, 1, 5), 0.5f, Vector3.UnitZ, 100f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal("Near,Middle,Far", string.Join(",", hits.Select(h => h.collider.Name)));
        Assert.Equal(0f, hits[0].distance);
        // The single cast skips what it starts inside.
        Assert.True(Engine.Physics.Physics.SphereCast(new Vector3(0, 1, 5), 0.5f, Vector3.UnitZ, out var first, 100f));
        Assert.Equal("Middle", first.collider.Name);
    }

    [Fact]
    public void Overlaps_find_colliders_by_shape_mask_and_trigger_option()
    {
        // Reaches z 9.2 to 10.8, so only Middle is near enough; it is on layer 9, so the layer 8
        // mask finds nothing.
        var sphere = Engine.Physics.Physics.OverlapSphere(new Vector3(0, 1, 10), 0.8f);
        Assert.Equal(["Middle"], sphere.Select(c => c.Name));
        Assert.Empty(Engine.Physics.Physics.OverlapSphere(new Vector3(0, 1, 10), 0.8f, 1 << 8));

        // The half extent of 3 reaches z 14.5 to 20.5, over Zone and Far. Names are sorted before
        // comparing, so the test does not depend on the order of the results.
        var box = Engine.Physics.Physics.OverlapBox(new Vector3(0, 1, 17.5f), new Vector3(0.5f, 0.5f, 3f), Quaternion.Identity);
        Assert.Equal(new[] { "Far", "Zone" }, box.Select(c => c.Name).OrderBy(n => n));
        var buffer = new Collider[4];
        // A mask of -1 has every bit set and so admits all layers; Zone is left out by the trigger
        // option alone.
        Assert.Equal(1, Engine.Physics.Physics.OverlapBoxNonAlloc(new Vector3(0, 1, 17.5f), new Vector3(0.5f, 0.5f, 3f), buffer, Quaternion.Identity, -1, QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", buffer[0].Name);

        // The two points are the centres of the end caps, so the capsule reaches z 3.7 to 11.3.
        var capsule = Engine.Physics.Physics.OverlapCapsule(new Vector3(0, 1, 4), new Vector3(0, 1, 11), 0.3f);
        Assert.Equal(new[] { "Middle", "Near" }, capsule.Select(c => c.Name).OrderBy(n => n));

        // A rotated box reaches only where its turned shape does.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The quarter turn lays the 3 m half extent along x, leaving only 0.1 along z, so just
        // Middle is met. Unturned with a half extent of 6, the box below covers z 4 to 16 and
        // meets Near, Middle and Zone.
        Assert.Single(Engine.Physics.Physics.OverlapBox(new Vector3(0, 1, 10), new Vector3(0.1f, 0.1f, 3f), turned));
        Assert.Equal(3, Engine.Physics.Physics.OverlapBox(new Vector3(0, 1, 10), new Vector3(0.1f, 0.1f, 6f), Quaternion.Identity).Length);

        var list = new List<Collider>();
        Assert.Equal(1, Engine.Physics.Physics.OverlapSphere(new Vector3(0, 1, 5), 0.2f, list));
        Assert.True(Engine.Physics.Physics.CheckSphere(new Vector3(0, 1, 5), 0.2f));
        // This sphere covers z 7 to 8, in the gap between Near's back at 5.25 and Middle's front
        // at 9.75.
        Assert.False(Engine.Physics.Physics.CheckSphere(new Vector3(0, 1, 7.5f), 0.5f));
    }

    [Fact]
    public void Bounds_and_closest_point_of_a_collider()
    {
        var c = near.GetComponent<BoxCollider>()!;
        var b = c.bounds;
        Assert.Equal(new Vector3(0, 1, 5), b.Center);
        Assert.Equal(4f, b.Size.X, 3);
        // The point is clamped to the box on each axis: x goes from 10 to the edge at 2, while y
        // and z already lie within.
        Assert.Equal(new Vector3(2, 1, 5), c.ClosestPointOnBounds(new Vector3(10, 1, 5)));
        var p = c.ClosestPoint(new Vector3(0, 1, 0));
        Assert.Equal(4.75f, p.Z, 2);
        // A point inside the collider comes back unchanged rather than moved to the surface.
        Assert.Equal(new Vector3(0, 1, 5), c.ClosestPoint(new Vector3(0, 1, 5)));
    }

    [Fact]
    public void Layer_matrix_and_pair_ignore_stop_collisions()
    {
        Engine.Physics.Physics.IgnoreLayerCollision(10, 11);
        // Read with the layers swapped, since the rule must hold for the pair in either order.
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(11, 10));
        var floorA = PhysicsScene.Box("FloorA", new Vector3(50, -0.5f, 0), new Vector3(4, 1, 4), body: false);
        floorA.Layer = 11;
        var ghost = PhysicsScene.Box("Ghost", new Vector3(50, 1, 0), Vector3.One);
        ghost.Layer = 10;
        var floorB = PhysicsScene.Box("FloorB", new Vector3(60, -0.5f, 0), new Vector3(4, 1, 4), body: false);
        var kept = PhysicsScene.Box("Kept", new Vector3(60, 1, 0), Vector3.One);
        // Kept and Pass stand over the same floor with 0.5 m between them, so Pass falling while
        // Kept rests shows that the ignore covers one pair and not the whole floor.
        var pass = PhysicsScene.Box("Pass", new Vector3(61.5f, 1, 0), Vector3.One);
        Engine.Physics.Physics.IgnoreCollision(pass.GetComponent<Collider>()!, floorB.GetComponent<Collider>()!);
        // 60 steps are 1.2 s. The floors' tops are at y = 0, so a box that lands rests at y = 0.5
        // and one that is ignored drops past -2.
        scene.Steps(60);
        Assert.True(ghost.Transform.Position.Y < -2f, "ignored layers fall through");
        Assert.True(pass.Transform.Position.Y < -2f, "ignored pair falls through");
        Assert.InRange(kept.Transform.Position.Y, 0.4f, 0.6f);
    }
}
