using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A static trigger's shape with its bare primitive posed in the world, so each overlap test skips the collider's wrapper.</summary>
internal sealed class StaticTriggerProxy
{
    public StaticTriggerProxy(Collider owner, RigidBodyShape shape)
    {
        Owner = owner;
        Shape = shape;
        Bare = shape;
        Refresh();
    }

    public Collider Owner { get; }

    public RigidBodyShape Shape { get; }

    /// <summary>The primitive inside the collider's wrapper, tested at <see cref="Orientation"/> and <see cref="Position"/>.</summary>
    public RigidBodyShape Bare { get; private set; }

    public JQuaternion Orientation;
    public JVector Position;

    /// <summary>Takes the shape's current pose.</summary>
    public void Refresh()
    {
        PhysicsWorld.BarePose(Shape, out var bare, out Orientation, out Position);
        Bare = bare;
    }
}

internal sealed partial class PhysicsWorld
{
    /// <summary>A shape's primitive and its world pose: a collider's wrapper only turns and offsets it within its body.</summary>
    internal static void BarePose(RigidBodyShape shape, out RigidBodyShape bare, out JQuaternion orientation, out JVector position)
    {
        var body = shape.RigidBody;
        var q = body?.Orientation ?? JQuaternion.Identity;
        var p = body?.Position ?? JVector.Zero;
        if (shape is TransformedShape ts)
        {
            bare = ts.OriginalShape;
            orientation = q * JQuaternion.CreateFromMatrix(ts.Transformation);
            position = p + JVector.Transform(ts.Translation, q);
            return;
        }
        bare = shape;
        orientation = q;
        position = p;
    }

    /// <summary>The primitive and pose to test a collider's shape with: a static trigger's is kept, a body's changes every step.</summary>
    private static void TestPose(Collider c, RigidBodyShape shape, out RigidBodyShape bare, out JQuaternion orientation, out JVector position)
    {
        if (c.triggerProxies is { } list)
            for (int i = 0; i < list.Count; i++)
                if (ReferenceEquals(list[i].Shape, shape))
                {
                    var zone = list[i];
                    bare = zone.Bare;
                    orientation = zone.Orientation;
                    position = zone.Position;
                    return;
                }
        BarePose(shape, out bare, out orientation, out position);
    }

    private static void AddStaticTriggerProxies(Collider c)
    {
        c.triggerProxies ??= new List<StaticTriggerProxy>(c.shapes.Count);
        var parked = c.parkedProxy;
        c.parkedProxy = null;
        for (int i = 0; i < c.shapes.Count; i++)
        {
            StaticTriggerProxy proxy;
            if (parked is not null && ReferenceEquals(parked.Shape, c.shapes[i]))
            {
                proxy = parked;
                proxy.Refresh();
            }
            else
                proxy = new StaticTriggerProxy(c, c.shapes[i]);
            c.triggerProxies.Add(proxy);
        }
    }

    private static void RemoveStaticTriggerProxies(Collider c)
    {
        if (c.triggerProxies is not { } list)
            return;
        // Kept with the parked shape it wraps, for when the collider comes back.
        c.parkedProxy = list.Count == 1 ? list[0] : null;
        list.Clear();
    }

    private static void RefitStaticTriggerProxies(Collider c)
    {
        if (c.triggerProxies is not { } list)
            return;
        for (int i = 0; i < list.Count; i++)
            list[i].Refresh();
    }
}
