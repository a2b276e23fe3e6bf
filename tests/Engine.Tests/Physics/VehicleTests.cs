/*
 * Drives ray-cast wheels on cars and a two-wheeler and checks grounding, drive, braking, steering,
 * sleep and the number of casts made. Car builds the shared vehicle, and the tests rely on its
 * wheel order. Most tests first step the scene so that the suspension settles, then set torques,
 * steering or a kinematic move and step again before measuring. The cast tests read counters from
 * PhysicsWorld.Current as differences between two moments, so earlier stepping does not matter.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class VehicleTests
{
    /// <summary>A 1200 kg box car with four ray-cast wheels; the rear ones drive, the front ones steer.</summary>
    private static (Rigidbody body, WheelCollider[] wheels) Car(Vector3 at)
    {
        var car = new GameObject("Car");
        car.Transform.Position = at;
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.5f, 4f);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        // Lowers the centre of mass below the box's middle, which helps the car stay upright under
        // drive and steering.
        rb.centerOfMass = new Vector3(0, -0.3f, 0);
        var wheels = new WheelCollider[4];
        // The order is front left, front right, rear left, rear right, with forward along +Z.
        // Hence wheels[2..] is the rear pair, wheels 0 and 1 steer, and even indices are on the
        // left.
        var mounts = new[] { new Vector3(-0.8f, -0.2f, 1.4f), new Vector3(0.8f, -0.2f, 1.4f), new Vector3(-0.8f, -0.2f, -1.4f), new Vector3(0.8f, -0.2f, -1.4f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i);
            w.Transform.SetParent(car.Transform, false);
            w.Transform.LocalPosition = mounts[i];
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].suspensionDistance = 0.4f;
        }
        return (rb, wheels);
    }

    [Fact]
    public void A_four_wheel_car_accelerates_brakes_to_a_stop_and_turns_by_its_steer_angle()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground(500f);
        var (rb, wheels) = Car(new Vector3(0, 1.2f, 0));
        // The car starts above the road, so it needs time to drop and come to rest on its springs.
        s.Steps(100);
        Assert.All(wheels, w => Assert.True(w.isGrounded));
        Assert.True(rb.Transform.Up.Y > 0.99f);

        foreach (var w in wheels[2..])
            w.motorTorque = 1500f;
        s.Steps(250);
        // Projecting the velocity on the forward axis makes sliding sideways or rolling backwards
        // fail the check.
        float speed = Vector3.Dot(rb.velocity, rb.Transform.Forward);
        Assert.True(speed > 8f, $"speed {speed}");
        Assert.True(rb.Transform.Up.Y > 0.95f, "stays upright");
        Assert.True(wheels[2].rpm > 100f);

        // Drive is cut on the wheels as the brakes go on, so the stop is not measured against a
        // running motor.
        foreach (var w in wheels)
        {
            w.motorTorque = 0f;
            w.brakeTorque = 800000f;
        }
        s.Steps(250);
        Assert.True(rb.velocity.Length() < 0.2f, $"still moving at {rb.velocity}");
        Assert.True(rb.Transform.Up.Y > 0.95f);

        // Read once the car has stopped, so the difference below comes from the steered drive
        // alone. DeltaAngle is used instead of a subtraction because yaw can wrap round at a full
        // turn.
        float yaw = rb.Transform.EulerAngles.Y;
        // The brakes must be released first, or they would hold the car against the new torque.
        foreach (var w in wheels)
            w.brakeTorque = 0f;
        foreach (var w in wheels[2..])
            w.motorTorque = 1500f;
        wheels[0].steerAngle = wheels[1].steerAngle = 30f;
        s.Steps(150);
        float turned = MathUtil.DeltaAngle(yaw, rb.Transform.EulerAngles.Y);
        Assert.True(turned > 20f, $"turned {turned} degrees");
        Assert.True(wheels[0].GetGroundHit(out var hit) && hit.collider.Name == "Ground");
        wheels[0].GetWorldPose(out var pos, out _);
        // The wheel hangs on its suspension, so its world pose lies below the mount, which is the
        // wheel object's own position.
        Assert.True(pos.Y < wheels[0].Transform.Position.Y);
    }

    [Fact]
    public void A_two_wheeler_held_upright_by_its_frozen_roll_rides_straight()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground(500f);
        var bike = new GameObject("Bike");
        bike.Transform.Position = new Vector3(0, 1f, 0);
        bike.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.5f, 1.8f);
        var rb = bike.AddComponent<Rigidbody>();
        rb.mass = 500f;
        rb.maxAngularVelocity = 2f;
        // Two wheels in line give no sideways support; with roll about Z left free the bike could
        // tip over.
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        var front = new GameObject("Front");
        front.Transform.SetParent(bike.Transform, false);
        front.Transform.LocalPosition = new Vector3(0, -0.2f, 0.8f);
        var rear = new GameObject("Rear");
        rear.Transform.SetParent(bike.Transform, false);
        rear.Transform.LocalPosition = new Vector3(0, -0.2f, -0.8f);
        var fw = front.AddComponent<WheelCollider>();
        var rw = rear.AddComponent<WheelCollider>();
        s.Steps(100);
        rw.motorTorque = 1500f;
        s.Steps(200);
        Assert.True(rb.Transform.Up.Y > 0.98f, $"up {rb.Transform.Up}");
        // Only the rear wheel drives, and the bike started at z 0, so this distance is what that
        // wheel's torque achieved.
        Assert.True(rb.Transform.Position.Z > 10f, $"at {rb.Transform.Position}");
        Assert.True(fw.isGrounded && rw.isGrounded);
    }

    [Fact]
    public void Wheels_whose_mounts_start_inside_the_ground_push_the_car_out_without_poisoning_it()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground(500f);
        // Sunk so the mounts sit below the ground's top: the casts start inside it and hit at once with no normal.
        var (rb, wheels) = Car(new Vector3(0, 0.1f, 0));
        // Torque is applied from the first step, so drive forces act while the casts still begin
        // inside the ground. The mounts start at y 0.1 - 0.2 = -0.1.
        foreach (var w in wheels)
            w.motorTorque = 1500f;
        s.Steps(150);
        var p = rb.Transform.Position;
        // A NaN or infinity in any coordinate makes the sum non-finite too, so one test covers all
        // three.
        Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(rb.velocity.Length()), $"at {p}, moving {rb.velocity}");
        Assert.True(p.Y > 0.3f, $"still sunk at {p}");
        Assert.True(rb.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void A_kinematic_car_moved_by_code_rolls_its_wheels_with_it_and_casts_for_no_ground()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground(500f);
        var (rb, wheels) = Car(new Vector3(0, 1.2f, 0));
        s.Steps(100);
        // The car settles as a dynamic body first, so its wheels have touched the ground before
        // the switch and must give that contact up.
        rb.isKinematic = true;
        for (int i = 1; i <= 50; i++)
        {
            // Each target is built from the current position, so a step must run between moves for
            // the distance to add up: 50 moves of 0.2 make 10 units.
            rb.MovePosition(rb.Transform.Position + new Vector3(0, 0, 0.2f));
            s.Steps(1);
        }
        // 10 m/s on wheels of radius 0.35: about 273 rpm.
        Assert.All(wheels, w => Assert.InRange(w.rpm, 250f, 300f));
        Assert.All(wheels, w => Assert.False(w.isGrounded));
    }

    // The wheels of a car share one look in the tree for their rays; each still finds the nearest solid shape under
    // it, the kerb under one side and the road under the other, through a zone they must not stand on.
    [Fact]
    public void A_parked_car_falls_asleep_on_its_springs_casts_nothing_and_wakes_to_a_knock_or_the_throttle()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground(500f);
        var (rb, wheels) = Car(new Vector3(0, 1.2f, 0));
        s.Steps(600);
        Assert.True(rb.IsSleeping(), $"still awake at {rb.velocity}");
        float height = rb.Transform.Position.Y;
        var world = PhysicsWorld.Current;
        // Taken while the car sleeps; an equal count 50 steps later proves that its wheels cast
        // nothing in between.
        int casts = world.GroundCasts;
        s.Steps(50);
        Assert.Equal(casts, world.GroundCasts);
        Assert.All(wheels, w => Assert.True(w.isGrounded && w.GetGroundHit(out _), "keeps its last touch"));
        Assert.Equal(height, rb.Transform.Position.Y, 3);

        // A crate dropped on the bonnet wakes it, and it settles on its springs as before.
        PhysicsScene.Box("Crate", new Vector3(0f, 2.5f, 1.2f), Vector3.One, mass: 50f);
        s.Steps(40);
        Assert.False(rb.IsSleeping());
        Assert.True(world.GroundCasts > casts);
        // The crate stays in the scene, so the car has to come to rest again after being
        // disturbed.
        s.Steps(600);
        Assert.True(rb.IsSleeping(), $"awake at {rb.velocity}");

        // No one wakes the body explicitly: setting the torque has to be enough to get a sleeping
        // car moving.
        foreach (var w in wheels[2..])
            w.motorTorque = 1500f;
        s.Steps(100);
        Assert.True(Vector3.Dot(rb.velocity, rb.Transform.Forward) > 2f, $"drives off at {rb.velocity}");
    }

    [Fact]
    public void A_cars_wheels_find_the_kerb_and_the_road_under_them_with_one_look_in_the_tree_per_car()
    {
        using var s = new PhysicsScene();
        var road = PhysicsScene.Ground(500f);
        // The kerb spans x -1.1 to -0.5 and z -3 to 3 with its top at 0.15, so it lies under both
        // left wheels and neither right one.
        var kerb = PhysicsScene.Box("Kerb", new Vector3(-0.8f, 0.075f, 0), new Vector3(0.6f, 0.15f, 6f), body: false);
        // The zone fills y 0 to 1 above the road and kerb. A cast that accepted triggers would
        // report it in place of the solid shape below.
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(20f, 1f, 20f), body: false);
        zone.GetComponent<Collider>()!.isTrigger = true;
        var (_, wheels) = Car(new Vector3(0, 1.2f, 0));
        // A second car separates the two counts: casts grow with wheels, lookups with cars.
        Car(new Vector3(6f, 1.2f, 0));
        // Settled, and not yet asleep: a car at rest for a second stops casting.
        s.Steps(40);

        var world = PhysicsWorld.Current;
        int casts = world.GroundCasts, lookups = world.GroundLookups;
        s.Steps(10);
        // Two cars with four wheels each cast 8 rays a step, 80 in 10 steps, while one shared
        // lookup per car gives 20.
        Assert.Equal(8 * 10, world.GroundCasts - casts);
        Assert.Equal(2 * 10, world.GroundLookups - lookups);

        var kerbCollider = kerb.GetComponent<Collider>();
        var roadCollider = road.GetComponent<Collider>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(wheels[i].GetGroundHit(out var hit), $"wheel {i} in the air");
            bool left = i % 2 == 0;
            Assert.Same(left ? kerbCollider : roadCollider, hit.collider);
            // Left wheels must touch the kerb's top at 0.15, right wheels the road at 0.
            Assert.Equal(left ? 0.15f : 0f, hit.point.Y, 2);
        }
    }
}
