using System.Numerics;
using Engine;
using Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Benchmarks;

/// <summary>
/// The falling scene the physics benchmarks share: a ground box, static 2 x 4 x 2 tiles in rows and a pile of boxes
/// and balls dropped over the middle, built alike in the raw library and through the engine.
/// </summary>
internal static class FallingScene
{
    public static Vector3 Tile(int i) => new(-190 + i % 100 * 3.8f, 2, 20 + i / 100 * 1.7f);

    public static Vector3 Drop(int i) => new(i % 10 * 1.3f - 6, 2 + i / 100 * 1.5f, i / 10 % 10 * 1.3f - 6);

    /// <summary>The scene in <paramref name="world"/>; the tiles are shapes of one static body.</summary>
    /// <remarks>
    /// The bodies get the engine's default surface and drag: with the library's own (friction 0.2) the pile
    /// settles otherwise and keeps a tenth fewer contacts, so the two sides would not do the same work.
    /// </remarks>
    public static void BuildRaw(JWorld world, int tiles, int dynamic)
    {
        float friction = new PhysicMaterial().dynamicFriction;
        // A body's default drag: none, and 0.05 of its spin a second.
        var damping = (0f, 0.05f * Time.FixedDeltaTime);
        var ground = world.CreateRigidBody();
        ground.Friction = friction;
        ground.Position = new JVector(0, -0.5f, 0);
        ground.AddShape(new BoxShape(400, 1, 400));
        ground.MotionType = MotionType.Static;
        var city = world.CreateRigidBody();
        city.MotionType = MotionType.Static;
        for (int i = 0; i < tiles; i++)
            city.AddShape(new TransformedShape(new BoxShape(2, 4, 2), J(Tile(i))), MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < dynamic; i++)
        {
            var b = world.CreateRigidBody();
            b.Position = J(Drop(i));
            b.AddShape(i % 2 == 0 ? new BoxShape(1) : new SphereShape(0.5f));
            b.Friction = friction;
            b.Damping = damping;
        }
    }

    /// <summary>The scene as engine objects in the current world.</summary>
    public static void BuildEngine(int tiles, int dynamic, string tileName = "Tile")
    {
        var g = new GameObject("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        for (int i = 0; i < tiles; i++)
        {
            var go = new GameObject(tileName);
            go.Transform.Position = Tile(i);
            go.AddComponent<BoxCollider>().size = new Vector3(2, 4, 2);
        }
        for (int i = 0; i < dynamic; i++)
        {
            var go = new GameObject("Body");
            go.Transform.Position = Drop(i);
            if (i % 2 == 0)
                go.AddComponent<BoxCollider>();
            else
                go.AddComponent<SphereCollider>();
            go.AddComponent<Rigidbody>();
        }
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
}
