using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>Queries, contacts, triggers and wheels every step; the counter gives hits somewhere to go.</summary>
    private sealed class Busy : Component
    {
        private readonly RaycastHit[] hits = new RaycastHit[10];
        private readonly Collider[] found = new Collider[10];
        public int Count;

        protected internal override void FixedUpdate()
        {
            var p = Transform.Position;
            Count += Engine.Physics.Physics.RaycastNonAlloc(p, -Vector3.UnitY, hits, 5f);
            if (Engine.Physics.Physics.Raycast(p, -Vector3.UnitY, out var hit, 5f))
                Count += hit.collider is null ? 0 : 1;
            Count += Engine.Physics.Physics.OverlapSphereNonAlloc(p, 1f, found);
            Count += Engine.Physics.Physics.SphereCastNonAlloc(p, 0.2f, Vector3.UnitX, hits, 3f);
            GetComponent<Rigidbody>()?.AddForce(Vector3.UnitX);
        }

        protected internal override void OnCollisionStay(Collision collision) => Count += collision.contactCount;

        protected internal override void OnTriggerStay(Collider other) => Count++;
    }

    // One zone: the triggers look for the bodies; many: the bodies look for the static triggers. The many are
    // wide enough that the car never drives out of them (leaving all at once would grow the pair lists, once).
    [Theory]
    [InlineData(1)]
    [InlineData(80)]
    public void A_warmed_up_physics_world_allocates_nothing_per_step(int zones)
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        for (int i = 0; i < zones; i++)
        {
            var zone = PhysicsScene.Box("Zone" + i, new Vector3(0, 1 + (i * 0.01f), 0), zones == 1 ? new Vector3(20, 2, 20) : new Vector3(100, 2, 100), body: false);
            zone.GetComponent<Collider>()!.isTrigger = true;
        }
        for (int i = 0; i < 30; i++)
            PhysicsScene.Box("b" + i, new Vector3(i % 6 * 1.5f - 4, 0.5f + i / 6 * 1.05f, 0), Vector3.One).AddComponent<Busy>();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0, 1, 8);
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.5f, 4f);
        car.AddComponent<Rigidbody>().mass = 1200f;
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(car.Transform, false);
        wheel.AddComponent<WheelCollider>().motorTorque = 100f;
        s.Steps(200);

        Assert.Equal(0, LeastOfThreeWindows(() => s.Steps(100)));
    }

    [Fact]
    public void Bodies_sliding_on_a_frictionless_ground_allocate_nothing()
    {
        using var s = new PhysicsScene();
        var ice = new PhysicMaterial("Ice") { dynamicFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
        PhysicsScene.Ground(500f).GetComponent<Collider>()!.material = ice;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
        {
            var box = PhysicsScene.Box("Slider" + i, new Vector3(i * 2f - 20, 0.5f, 0), Vector3.One);
            box.GetComponent<Collider>()!.material = ice;
            var rb = box.GetComponent<Rigidbody>()!;
            rb.velocity = new Vector3(0, 0, 4f);
            bodies.Add(rb);
        }
        s.Steps(50);

        Assert.Equal(0, LeastOfThreeWindows(() => s.Steps(40)));
        Assert.All(bodies, rb => Assert.True(rb.velocity.Z > 0.1f, $"{rb.Name} stopped"));
    }

    // Bodies landing together make many contacts in one step. Pairs, the library's contact map, its step's lists,
    // the bodies' contact sets and arbiters are reserved as bodies come: the first landing allocates next to nothing
    // (it was some 220 bytes a contact), and the second nothing at all.
    [Theory]
    [InlineData(30)]
    [InlineData(150)]
    public void Contacts_forming_as_bodies_land_together_allocate_next_to_nothing_the_first_time_and_nothing_after(int count)
    {
        // The process's one-time work (the library's per-thread solver, first calls) done in a world of its own.
        using (var warm = new PhysicsScene())
        {
            PhysicsScene.Ground();
            PhysicsScene.Box("w", Lifted(0), Vector3.One);
            warm.Steps(60);
        }

        // Some 220 bytes a contact before the reserves: thousands at these counts. A first landing happens once a
        // world, so the least of three fresh worlds is taken: a one-off of the runtime's own on a loaded machine
        // (seen at 3-7 KB in full runs) cannot fail it, while reserves that are missing show in every world.
        PhysicsScene? world = null;
        var boxes = new List<GameObject>();
        long first = long.MaxValue;
        for (int attempt = 0; attempt < 3 && first >= FirstLandingBudget; attempt++)
        {
            world?.Dispose();
            world = new PhysicsScene();
            PhysicsScene.Ground(100f);
            boxes.Clear();
            for (int i = 0; i < count; i++)
                boxes.Add(PhysicsScene.Box("b" + i, Lifted(i), Vector3.One));
            world.Steps(2);
            Assert.Equal(0, Engine.Physics.PhysicsWorld.Current.Jitter.RawData.Contacts.Length);
            first = Math.Min(first, Landing(world));
            Assert.True(Engine.Physics.PhysicsWorld.Current.Jitter.RawData.Contacts.Length >= count);
        }
        using var s = world!;
        var jitter = Engine.Physics.PhysicsWorld.Current.Jitter;
        Assert.True(first < FirstLandingBudget, $"the first landing of {count} allocated {first} bytes");

        // Landed again from the start (the least of three landings, as below).
        long again = long.MaxValue;
        for (int landing = 0; landing < 3 && again != 0; landing++)
        {
            foreach (var (box, i) in boxes.Select((b, i) => (b, i)))
            {
                box.Transform.SetPositionAndRotation(Lifted(i), Quaternion.Identity);
                box.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
            }
            s.Steps(5);
            Assert.Equal(0, jitter.RawData.Contacts.Length);
            again = Math.Min(again, Landing(s));
        }
        Assert.Equal(0, again);
    }

    private const long FirstLandingBudget = 2048;

    // The least of three windows: work that allocates shows in every one, while a one-off of the runtime's own
    // (seen now and then in full runs on a loaded machine) cannot hide a fault.
    private static long LeastOfThreeWindows(Action work)
    {
        long bytes = long.MaxValue;
        for (int window = 0; window < 3 && bytes != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return bytes;
    }

    private static long Landing(PhysicsScene s)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Steps(60);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static Vector3 Lifted(int i) => new(i % 15 * 1.5f - 10, 1.5f + (i / 15 * 0.01f), i / 15 * 1.5f - 8);
}
