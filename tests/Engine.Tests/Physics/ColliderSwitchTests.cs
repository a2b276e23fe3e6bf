/*
 * Tests colliders and trigger zones that are switched off and on through SetActive: queries,
 * trigger events, pair bookkeeping and memory use must all follow the switch. Each test builds a
 * PhysicsScene, toggles an object with a step after each change, then looks at raycasts through
 * Hit, at the Counter or ContactLog on an object, or at the world's PairVisits count. The step
 * between switches matters, because the trigger events are checked after it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Colliders switched off and on again, as traffic lamps switch their obstacle boxes each phase.</summary>
public class ColliderSwitchTests
{
    private sealed class Counter : Component
    {
        public int Entered;

        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }

    /// <summary>
    /// Casts straight down from y 10 to y -10 at z 0, with triggers included, so the hit height
    /// gives the collider's top.
    /// </summary>
    private static bool Hit(float x, out RaycastHit hit) =>
        Engine.Physics.Physics.Raycast(new Vector3(x, 10f, 0), -Vector3.UnitY, out hit, 20f, queryTriggerInteraction: QueryTriggerInteraction.Collide);

    [Fact]
    public void A_collider_switched_off_and_on_is_found_again_at_its_present_size_and_allocates_nothing()
    {
        using var s = new PhysicsScene();
        var lamp = PhysicsScene.Box("Lamp", new Vector3(0, 1, 0), new Vector3(1, 2, 1), body: false);
        var box = lamp.GetComponent<BoxCollider>()!;
        s.Steps(2);
        // Four switches bring the pools and code paths into use before measuring, and end with the
        // lamp on, since i = 3 is odd.
        for (int i = 0; i < 4; i++)
        {
            lamp.SetActive(i % 2 == 1);
            s.Steps(1);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Again ends on an odd index, so the lamp is on for the raycast below, which finds its top
        // at 1 + 2 / 2 = 2.
        for (int i = 0; i < 20; i++)
        {
            lamp.SetActive(i % 2 == 1);
            s.Steps(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.True(Hit(0f, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Equal(2f, hit.point.Y, 3);

        // Changed while off, moved while off: it comes back as it now is.
        lamp.SetActive(false);
        box.size = new Vector3(1, 4, 1);
        lamp.Transform.Position = new Vector3(5, 1, 0);
        // This step runs with the lamp off; neither the resize nor the move may bring it back into
        // the world.
        s.Steps(1);
        Assert.False(Hit(5f, out _));
        lamp.SetActive(true);
        s.Steps(1);
        // Nothing may remain at the old place. At the new one the height of 4 puts the top at 1 +
        // 4 / 2 = 3.
        Assert.False(Hit(0f, out _));
        Assert.True(Hit(5f, out hit));
        Assert.Equal(3f, hit.point.Y, 3);
    }

    [Fact]
    public void A_static_trigger_switched_off_and_on_hears_a_body_again()
    {
        using var s = new PhysicsScene();
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), body: false);
        zone.GetComponent<Collider>()!.isTrigger = true;
        var heard = zone.AddComponent<Counter>();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 1, 0));
        // Without gravity the ball hangs in the zone's middle, so it never leaves by itself and
        // each enter comes from the switching.
        ball.GetComponent<Rigidbody>()!.useGravity = false;
        s.Steps(2);
        Assert.Equal(1, heard.Entered);

        for (int i = 0; i < 3; i++)
        {
            zone.SetActive(false);
            s.Steps(1);
            zone.SetActive(true);
            s.Steps(1);
        }
        // One enter from the start plus one for each of the three times the zone came back.
        Assert.Equal(4, heard.Entered);
    }

    [Fact]
    public void A_static_trigger_parented_under_a_body_joins_it_and_rides_along_without_hearing_the_body_itself()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var car = PhysicsScene.Box("Car", new Vector3(0, 0.6f, 0), new Vector3(2f, 1f, 4f), mass: 1000f);
        var seat = new GameObject("Seat");
        seat.Transform.Position = new Vector3(20f, 5f, 0);
        var box = seat.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var log = seat.AddComponent<ContactLog>();
        s.Steps(2);
        Assert.Null(box.attachedRigidbody);

        // Passing false keeps the local offset of (20, 5, 0), now measured from the car, so the
        // seat rides beside and above it.
        seat.Transform.SetParent(car.Transform, false);
        s.Steps(2);
        var body = car.GetComponent<Rigidbody>();
        Assert.Same(body, box.attachedRigidbody);
        body!.velocity = new Vector3(0, 0, 5f);
        s.Steps(25);
        // 5 m/s for 0.5 s would be 2.5 m; friction with the ground slows the car, so only 1 m is
        // required.
        Assert.True(box.bounds.Center.Z > 1f, $"trigger left behind at {box.bounds.Center}");
        Assert.Empty(log.Events);
        Assert.Equal(0, log.Stays);
    }

    // Lamps switch their boxes every phase among thousands of colliders: switching one ends its own pairs and
    // looks at no one else's.
    [Fact]
    public void Switching_a_collider_off_visits_only_the_pairs_it_is_in()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 1, 0), new Vector3(40, 2, 40), body: false);
        zone.GetComponent<Collider>()!.isTrigger = true;
        var log = zone.AddComponent<ContactLog>();
        var crates = new List<GameObject>();
        // Crates 1 m wide stand 1.5 m apart, so they touch the ground and the zone but not each
        // other.
        for (int i = 0; i < 20; i++)
            crates.Add(PhysicsScene.Box("Crate" + i, new Vector3(i * 1.5f - 15f, 0.5f, 0), Vector3.One));
        // The zone ends at z 20 and y 2, so a lamp at z 30 and y 10 is in no pair, and switching
        // it should visit none.
        var lamp = PhysicsScene.Box("Lamp", new Vector3(0, 10, 30), Vector3.One, body: false);
        s.Steps(5);
        var world = PhysicsWorld.Current;
        int visits = world.PairVisits;

        for (int i = 0; i < 6; i++)
        {
            lamp.SetActive(i % 2 == 1);
            s.Steps(1);
        }
        Assert.Equal(visits, world.PairVisits);

        // The crate rests on the ground and inside the zone: two pairs.
        crates[3].SetActive(false);
        // Read before the next step: the pairs are ended within SetActive itself.
        Assert.Equal(visits + 2, world.PairVisits);
        s.Steps(1);
        crates[3].SetActive(true);
        s.Steps(2);
        // The order in which the twenty crates entered is left open; only what follows them is
        // checked exactly.
        Assert.All(log.Events.Take(20), e => Assert.StartsWith("tenter Crate", e));
        Assert.Equal(new[] { "texit Crate3", "tenter Crate3" }, log.Events.Skip(20));
    }

    // Nothing in the broad phase follows a static zone and a sleeping body: a zone switched on over one finds it
    // once, and keeps it while both rest.
    [Fact]
    public void A_zone_switched_on_over_a_sleeping_body_holds_it_until_switched_off()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), body: false);
        zone.GetComponent<Collider>()!.isTrigger = true;
        var log = crate.AddComponent<ContactLog>();
        zone.SetActive(false);
        // The zone is off while the crate settles, so it falls asleep before the two ever meet.
        s.Steps(300);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());

        for (int i = 0; i < 3; i++)
        {
            zone.SetActive(true);
            // 200 steps at rest would show a pair that is dropped or reported again; a single
            // enter is expected for the whole span.
            s.Steps(200);
            zone.SetActive(false);
            s.Steps(1);
        }
        // The filter on 't' keeps trigger events and leaves out the crate's ordinary contact with
        // the ground.
        Assert.Equal(Enumerable.Range(0, 3).SelectMany(_ => new[] { "tenter Zone", "texit Zone" }), log.Events.Where(e => e[0] == 't'));
        // The crate must still sleep, so switching a trigger over it may not wake it.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
    }
}
