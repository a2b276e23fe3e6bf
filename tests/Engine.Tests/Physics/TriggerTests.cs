/*
 * Checks when trigger colliders report enter, stay and exit, and which pairs they ignore. Most
 * tests place a static zone with a ContactLog, step the scene and compare the log's ordered
 * strings, "tenter" and "texit" followed by the other object's name; stays are only counted.
 * Changes made by code, such as deactivating, disabling or switching layers, are followed by at
 * least one step before the log is read, because the tests expect the events from stepping.
 * Gravity and the layer matrix are static settings, set after the scene is created.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Builds the zone without a rigidbody, so any events need a body on the other side. The log is
    /// added to the zone's own object and hears what the zone's collider meets.
    /// </summary>
    private static (GameObject zone, ContactLog log) Zone(Vector3 at, float size = 4f)
    {
        var zone = PhysicsScene.Box("Zone", at, new Vector3(size), body: false);
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        return (zone, zone.AddComponent<ContactLog>());
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_stays_and_exits_without_being_pushed()
    {
        using var s = new PhysicsScene();
        Engine.Physics.Physics.gravity = Vector3.Zero;
        // The zone spans z 4 to 6. With gravity off, the runner starts outside it at z 0 and moves
        // at 5 units a second, so 100 steps carry it in and out the far side.
        var (_, log) = Zone(new Vector3(0, 0, 5), 2f);
        var runner = PhysicsScene.Ball("Runner", Vector3.Zero);
        var rb = runner.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(0, 0, 5);
        var runnerLog = runner.AddComponent<ContactLog>();
        s.Steps(100);
        Assert.Equal(new[] { "tenter Runner", "texit Runner" }, log.Events);
        Assert.Equal(new[] { "tenter Zone", "texit Zone" }, runnerLog.Events);
        Assert.True(log.Stays > 5);
        // An unchanged speed shows that the overlap produced no contact impulse.
        Assert.Equal(5f, rb.velocity.Z, 3);
    }

    [Fact]
    public void Deactivating_destroying_and_pooling_leave_the_trigger_and_reactivating_enters_again()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var (_, log) = Zone(new Vector3(0, 1, 0));
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        s.Steps(2);
        // The ground overlaps this zone too, but both are static, so the crate is the only entry.
        Assert.Equal(new[] { "tenter Crate" }, log.Events);

        crate.SetActive(false);          // returned to a pool
        s.Steps(1);
        Assert.Equal("texit Crate", log.Events[^1]);
        // Further steps must not repeat the exit for an object that is still inactive.
        s.Steps(3);
        Assert.Equal(2, log.Events.Count);

        crate.SetActive(true);           // handed out again
        s.Steps(1);
        Assert.Equal("tenter Crate", log.Events[^1]);

        // The exit must still carry the crate's name although the object is being destroyed.
        EngineObject.Destroy(crate);
        s.Steps(2);
        Assert.Equal("texit Crate", log.Events[^1]);
        Assert.Equal(4, log.Events.Count);
    }

    [Fact]
    public void Disabling_the_trigger_collider_exits_and_enabling_it_enters_again()
    {
        using var s = new PhysicsScene();
        var (zone, log) = Zone(Vector3.Zero);
        var crate = PhysicsScene.Box("Crate", Vector3.Zero, Vector3.One);
        // There is no ground here, so gravity would carry the crate out of the zone and add an
        // exit of its own.
        crate.GetComponent<Rigidbody>()!.useGravity = false;
        s.Steps(2);
        var col = zone.GetComponent<BoxCollider>()!;
        col.Enabled = false;
        s.Steps(2);
        col.Enabled = true;
        s.Steps(2);
        Assert.Equal(new[] { "tenter Crate", "texit Crate", "tenter Crate" }, log.Events);
    }

    [Fact]
    public void A_sleeping_body_stays_inside()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var (_, log) = Zone(new Vector3(0, 1, 0));
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        // Long enough for the crate to fall asleep. Sleeping must neither end the overlap nor make
        // it enter again.
        s.Steps(400);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(new[] { "tenter Crate" }, log.Events);
    }

    [Fact]
    public void A_trigger_on_a_child_reports_to_the_body_object_too_and_ignores_its_own_body()
    {
        using var s = new PhysicsScene();
        Engine.Physics.Physics.gravity = Vector3.Zero;
        var player = PhysicsScene.Box("Player", Vector3.Zero, Vector3.One);
        var playerLog = player.AddComponent<ContactLog>();
        var sensor = new GameObject("Sensor");
        sensor.Transform.SetParent(player.Transform, false);
        var sc = sensor.AddComponent<SphereCollider>();
        // The sphere encloses the player's own box and reaches the car, which spans x 2 to 3. The
        // player's box ends at x 0.5, so only the sensor can have met the car, and its own body
        // must not appear in the log.
        sc.radius = 3f;
        sc.isTrigger = true;
        PhysicsScene.Box("Car", new Vector3(2.5f, 0, 0), Vector3.One, body: false);
        s.Steps(2);
        Assert.Equal(new[] { "tenter Car" }, playerLog.Events);
    }

    [Fact]
    public void Static_trigger_and_static_geometry_do_not_meet()
    {
        using var s = new PhysicsScene();
        var (_, log) = Zone(Vector3.Zero);
        PhysicsScene.Box("Wall", Vector3.Zero, Vector3.One, body: false);
        s.Steps(3);
        Assert.Empty(log.Events);
    }

    // A sensor among the street's shapes on a layer that meets none of them keeps no pairs in the tree and runs no
    // overlap tests; the matrix letting the layers meet, or the sensor moving to a layer that meets them, finds
    // them at once, and the same collider made solid is pushed out.
    [Fact]
    public void A_trigger_on_a_layer_that_meets_nothing_costs_nothing_until_the_layers_meet()
    {
        using var s = new PhysicsScene();
        Engine.Physics.Physics.gravity = Vector3.Zero;
        const int Lonely = 9, Other = 10;
        // Cuts the layer off from all 32 layers, its own included.
        for (int layer = 0; layer < 32; layer++)
            Engine.Physics.Physics.IgnoreLayerCollision(Lonely, layer);
        PhysicsScene.Box("Wall", Vector3.Zero, new Vector3(4f), body: false);
        PhysicsScene.Box("Kerb", new Vector3(2f, 0, 0), new Vector3(4f), body: false);
        var sensor = PhysicsScene.Ball("Sensor", Vector3.Zero, radius: 1f);
        sensor.Layer = Lonely;
        var ball = sensor.GetComponent<SphereCollider>()!;
        ball.isTrigger = true;
        var log = sensor.AddComponent<ContactLog>();
        var world = PhysicsWorld.Current;
        var tree = world.Jitter.DynamicTree;
        s.Steps(1);
        // The baseline is taken after one step, so the comparison covers only the three steps that
        // follow.
        int tests = world.TriggerTests;
        s.Steps(3);
        Assert.Equal(0, tree.HashSetInfo.Count);
        Assert.Equal(tests, world.TriggerTests);
        Assert.Empty(log.Events);

        // Layer 0 holds the wall and the kerb. Allowing the pair again must find overlaps that
        // already exist, without anything moving.
        Engine.Physics.Physics.IgnoreLayerCollision(Lonely, 0, false);
        s.Steps(2);
        Assert.Equal(new[] { "tenter Wall", "tenter Kerb" }, log.Events);

        sensor.Layer = Other;
        Engine.Physics.Physics.IgnoreLayerCollision(Lonely, 0);
        // The third argument is true for every layer but 0, so the new layer meets layer 0 only.
        // The sensor therefore moves between two layers that both meet the shapes, and no exit or
        // second enter may appear.
        for (int layer = 0; layer < 32; layer++)
            Engine.Physics.Physics.IgnoreLayerCollision(Other, layer, layer != 0);
        s.Steps(2);
        Assert.Equal(new[] { "tenter Wall", "tenter Kerb" }, log.Events);
        // This layer was cut off from layer 0 again above, so returning to it ends both overlaps.
        sensor.Layer = Lonely;
        s.Steps(2);
        Assert.Equal(new[] { "tenter Wall", "tenter Kerb", "texit Wall", "texit Kerb" }, log.Events);

        sensor.Layer = 0;
        ball.isTrigger = false;
        s.Steps(3);
        // One pair with the wall and one with the kerb; those two overlap each other as well but,
        // being static, form no pair.
        Assert.Equal(2, tree.HashSetInfo.Count);
        // Gravity is off and the sensor was never moved, so leaving the origin can only come from
        // being pushed out as a solid.
        Assert.NotEqual(Vector3.Zero, sensor.Transform.Position);
    }
}
