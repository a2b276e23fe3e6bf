using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A walker: an upright capsule body with a small sensor trigger on a child, moved by code a little every step
/// (root motion, sticking to the ground) as the street people are.
/// </summary>
public class WalkerBodyTests
{
    private sealed class Counter : Component
    {
        public int Entered;

        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }

    private sealed class WalkerRig
    {
        public readonly GameObject Root = new("Walker");
        public readonly SphereCollider Sensor;
        public readonly Counter Heard;

        public WalkerRig(Vector3 at)
        {
            Root.Transform.Position = at;
            var capsule = Root.AddComponent<CapsuleCollider>();
            capsule.height = 1.8f;
            capsule.radius = 0.3f;
            capsule.center = new Vector3(0, 0.9f, 0);
            var body = Root.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.constraints = RigidbodyConstraints.FreezeRotation;
            var sensor = new GameObject("Sensor");
            sensor.Transform.SetParent(Root.Transform, false);
            Sensor = sensor.AddComponent<SphereCollider>();
            Sensor.isTrigger = true;
            Sensor.radius = 0.15f;
            Sensor.center = new Vector3(0, 2f, 0);
            Heard = sensor.AddComponent<Counter>();
        }

        public void Walk(PhysicsScene s, int steps, float stride)
        {
            for (int i = 0; i < steps; i++)
            {
                Root.Transform.Position += new Vector3(stride, 0, 0);
                s.Steps(1);
            }
        }
    }

    private static bool HitsAt(Vector3 xz, float height, out RaycastHit hit) =>
        Engine.Physics.Physics.Raycast(new Vector3(xz.X, height, xz.Z), -Vector3.UnitY, out hit, height, queryTriggerInteraction: QueryTriggerInteraction.Collide);

    [Fact]
    public void A_walker_nudged_every_step_is_found_where_it_is_meets_zones_ahead_and_allocates_nothing()
    {
        using var s = new PhysicsScene();
        // The first zone is passed before counting: the first meeting of a kind of pair warms its paths.
        foreach (float x in (float[])[2f, 6f])
            PhysicsScene.Box("Zone", new Vector3(x, 1.5f, 0), new Vector3(1, 3, 4), body: false).GetComponent<Collider>()!.isTrigger = true;
        var walker = new WalkerRig(Vector3.Zero);
        s.Steps(5);

        // A few centimetres a step, as a walker's feet move it: through each zone and out the far side.
        walker.Walk(s, 100, 0.04f);
        Assert.Equal(1, walker.Heard.Entered);
        long before = GC.GetAllocatedBytesForCurrentThread();
        walker.Walk(s, 100, 0.04f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var at = walker.Root.Transform.Position;
        Assert.Equal(8f, at.X, 2);
        // The broadphase followed: a ray finds the capsule at its new place, and nothing at its start.
        Assert.True(HitsAt(at, 1.2f, out var hit));
        Assert.Same(walker.Root, hit.collider.GameObject);
        Assert.False(HitsAt(Vector3.Zero, 1.2f, out _));
        Assert.Equal(2, walker.Heard.Entered);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_child_collider_moved_on_its_body_by_code_follows_while_one_carried_along_stays_put_on_it()
    {
        using var s = new PhysicsScene();
        var walker = new WalkerRig(Vector3.Zero);
        s.Steps(2);

        // Carried: the sensor keeps its place on the body.
        walker.Walk(s, 5, 0.1f);
        var at = walker.Root.Transform.Position;
        Assert.True(HitsAt(at, 3f, out var hit));
        Assert.Same(walker.Sensor, hit.collider);
        Assert.Equal(2.15f, hit.point.Y, 2);

        // Moved on the body: the sensor's shape goes with its object.
        walker.Sensor.Transform.LocalPosition = new Vector3(2f, 0, 0);
        s.Steps(1);
        Assert.True(HitsAt(at + new Vector3(2f, 0, 0), 3f, out hit));
        Assert.Same(walker.Sensor, hit.collider);
        Assert.True(HitsAt(at, 3f, out hit));
        Assert.NotSame(walker.Sensor, hit.collider);
    }
}
