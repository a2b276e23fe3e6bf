using System.Numerics;
using Engine;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Bodies switched off and on again with their objects, as pooled cars and people go back and come out.</summary>
public class PooledBodyTests
{
    /// <summary>A car as the pools hold it: a body, its hull, a roof box on a child and a wheel.</summary>
    private static (GameObject Car, Rigidbody Body, BoxCollider Roof) Car(Vector3 at)
    {
        var car = new GameObject("Car");
        car.Transform.Position = at;
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.5f, 4f);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        var roof = new GameObject("Roof");
        roof.Transform.SetParent(car.Transform, false);
        roof.Transform.LocalPosition = new Vector3(0, 0.6f, -0.3f);
        var box = roof.AddComponent<BoxCollider>();
        box.size = new Vector3(1.6f, 0.6f, 2f);
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(car.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(0.8f, -0.2f, 1.3f);
        wheel.AddComponent<WheelCollider>();
        return (car, rb, box);
    }

    private static bool RoofHit(Vector3 at, out RaycastHit hit) =>
        Engine.Physics.Physics.Raycast(at + new Vector3(0, 10f, -0.3f), -Vector3.UnitY, out hit, 9.5f);

    [Fact]
    public void A_car_going_back_to_the_pool_and_out_again_builds_no_static_shapes_and_comes_back_whole()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Ground();
        var at = new Vector3(0, 1f, 0);
        var (car, rb, roof) = Car(at);
        s.Steps(60);
        var com = rb.worldCenterOfMass - car.Transform.Position;
        for (int i = 0; i < 4; i++)
        {
            car.SetActive(i % 2 == 1);
            s.Steps(1);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            car.SetActive(i % 2 == 1);
            s.Steps(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Its colliders are not handed to the static world on the way out (20 KB for these round trips when they
        // were); coming back it still builds its shapes and library body afresh.
        Assert.True(bytes < 18 * 1024, $"{bytes} bytes for 10 round trips");

        // Off, nothing of it is left in the world for others to hit.
        car.SetActive(false);
        s.Steps(1);
        Assert.False(RoofHit(car.Transform.Position, out _));
        // Placed elsewhere and on again: its colliders ride the body, with the centre of mass it had.
        car.Transform.Position = new Vector3(10f, 1f, 0);
        car.SetActive(true);
        s.Steps(1);
        Assert.True(RoofHit(car.Transform.Position, out var hit));
        Assert.Same(roof, hit.collider);
        Assert.Same(rb, hit.rigidbody);
        Assert.True(Vector3.Distance(com, rb.worldCenterOfMass - car.Transform.Position) < 0.05f, $"centre of mass moved: {com} -> {rb.worldCenterOfMass - car.Transform.Position}");
        s.Steps(50);
        Assert.True(rb.IsSleeping() || rb.velocity.Length() < 0.5f, $"the car still moves at {rb.velocity}");
    }
}
