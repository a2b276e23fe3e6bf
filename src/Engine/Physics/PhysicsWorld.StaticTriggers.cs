using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A static trigger's shape as the static-trigger tree holds it: its box, and its bare primitive posed in the world.</summary>
internal sealed class StaticTriggerProxy : IDynamicTreeProxy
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

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>Takes the shape's current box and pose.</summary>
    public void Refresh()
    {
        WorldBoundingBox = Shape.WorldBoundingBox;
        PhysicsWorld.BarePose(Shape, out var bare, out Orientation, out Position);
        Bare = bare;
    }
}

internal sealed partial class PhysicsWorld
{
    // PERF: static triggers in a tree of their own, so a body looking for the zones it is in walks past no walls,
    // and each test runs on the bare primitive rather than through the collider's wrapper. The shapes stay in
    // the world's tree as well, for queries.
    private readonly DynamicTree staticTriggerTree = new(static (_, _) => false);
    private readonly List<IDynamicTreeProxy> staticTriggerHits = new(PairCapacity);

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

    private void AddStaticTriggerProxies(Collider c)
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
            staticTriggerTree.AddProxy(proxy, false);
        }
    }

    private void RemoveStaticTriggerProxies(Collider c)
    {
        if (c.triggerProxies is not { } list)
            return;
        for (int i = 0; i < list.Count; i++)
            staticTriggerTree.RemoveProxy(list[i]);
        // Kept with the parked shape it wraps, for when the collider comes back.
        c.parkedProxy = list.Count == 1 ? list[0] : null;
        list.Clear();
    }

    private void RefitStaticTriggerProxies(Collider c)
    {
        if (c.triggerProxies is not { } list)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Refresh();
            staticTriggerTree.Update(list[i]);
        }
    }

    /// <summary>The static triggers the shapes of each body's colliders overlap.</summary>
    private void GatherStaticTriggersFromBodies()
    {
        for (int b = 0; b < bodies.Count; b++)
        {
            var colliders = bodies[b].colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                for (int s = 0; s < collider.shapes.Count; s++)
                {
                    var shape = collider.shapes[s];
                    if (shape.RigidBody is null)
                        continue;
                    staticTriggerHits.Clear();
                    staticTriggerTree.Query(staticTriggerHits, shape.WorldBoundingBox);
                    if (staticTriggerHits.Count == 0)
                        continue;
                    BarePose(shape, out var bare, out var orientation, out var position);
                    for (int k = 0; k < staticTriggerHits.Count; k++)
                    {
                        var zone = (StaticTriggerProxy)staticTriggerHits[k];
                        if (!NeedsTriggerTest(zone.Owner, collider, out var known))
                            continue;
                        if (NarrowPhase.Overlap(zone.Bare, bare, zone.Orientation, orientation, zone.Position, position))
                            MarkTriggerPair(zone.Owner, collider, known);
                    }
                }
            }
        }
    }
}
