using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>Which colliders are inside which triggers, found from the library's own broad phase.</summary>
/// <remarks>
/// PERF: the tree keeps a pair for a trigger's shape only where the layers meet and not both are static, and
/// updates those pairs as shapes move, like any other. After the step its overlapping pairs are walked once and
/// each trigger pair gets the exact overlap test: no trigger looks anything up in the tree, a trigger that meets
/// no layer costs nothing, and static triggers are never set against walls. The tree drops pairs whose shapes
/// both rest (static or asleep); those touches cannot change until one side moves, so they carry on as they are,
/// and a collider added or moved beside something resting looks its resting touches up once.
/// </remarks>
internal sealed partial class PhysicsWorld
{
    // Room for what a switched-on zone or lamp overlaps, and for the colliders switched in a busy step.
    private const int FreshCapacity = 1024;

    private readonly List<IDynamicTreeProxy> restingCandidates = new(FreshCapacity);
    private readonly List<Collider> fresh = new(FreshCapacity);
    private Action<IDynamicTreeProxy, IDynamicTreeProxy> triggerOverlap = null!;

    /// <summary>Exact trigger overlap tests run so far.</summary>
    internal int TriggerTests;

    /// <summary>Followed pairs visited to end those of colliders that left.</summary>
    internal int PairVisits;

    private void InitTriggers() => triggerOverlap = OnTreeOverlap;

    private void GatherTriggers()
    {
        world.DynamicTree.EnumerateOverlaps(triggerOverlap, false);
        CarryRestingTriggerPairs();
        MeetFreshColliders();
    }

    private void OnTreeOverlap(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ShapeOwners.Of(proxyA, out bool ta) is not { } a || ShapeOwners.Of(proxyB, out bool tb) is not { } b)
            return;
        if (ta)
            TryTriggerPair(a, (RigidBodyShape)proxyA, b, (RigidBodyShape)proxyB);
        else if (tb)
            TryTriggerPair(b, (RigidBodyShape)proxyB, a, (RigidBodyShape)proxyA);
    }

    /// <summary>Marks the pair of a trigger's shape and another collider's shape as touching this step when they overlap.</summary>
    private void TryTriggerPair(Collider trigger, RigidBodyShape shape, Collider c, RigidBodyShape other)
    {
        if (!NeedsTriggerTest(trigger, c, out var known))
            return;
        TriggerTests++;
        TestPose(trigger, shape, out var bareA, out var turnA, out var atA);
        TestPose(c, other, out var bareB, out var turnB, out var atB);
        bool inside = PrimitiveOverlap.Test(bareA, turnA, atA, bareB, turnB, atB, out bool handled);
        if (!handled)
            inside = NarrowPhase.Overlap(bareA, bareB, turnA, turnB, atA, atB);
        if (inside)
            MarkTriggerPair(trigger, c, known);
    }

    /// <summary>Whether a trigger and a collider may meet and have not been found touching this step yet; <paramref name="known"/> gets the pair already followed between them.</summary>
    private bool NeedsTriggerTest(Collider trigger, Collider c, out ContactPair? known)
    {
        known = null;
        if (ReferenceEquals(c, trigger) || !c.attached || !trigger.attached)
            return false;
        if (c.body is null && trigger.body is null)
            return false;
        if (c.body is not null && ReferenceEquals(c.body, trigger.body))
            return false;
        if (!Physics.CanCollide(trigger, c))
            return false;
        return !pairIndex.TryGetValue(ContactPair.KeyOf(trigger, c), out known) || known.Stamp != stepCount;
    }

    private void MarkTriggerPair(Collider trigger, Collider c, ContactPair? known)
    {
        var p = known ?? PairFor(trigger, c, true);
        p.Stamp = stepCount;
        p.Count = 0;
        p.Heard = Hears(p, TriggerHooks);
    }

    /// <summary>Static, or on a body that sleeps: the tree follows none of its pairs with another such.</summary>
    private static bool Resting(Collider c) => c.body?.jbody is not { IsActive: true };

    /// <summary>Queues a collider whose resting touches must be looked up after the next step.</summary>
    private void QueueFresh(Collider c)
    {
        if (c.freshQueued)
            return;
        c.freshQueued = true;
        fresh.Add(c);
    }

    /// <summary>Trigger pairs the tree no longer reports because both sides rest stay as they were.</summary>
    private void CarryRestingTriggerPairs()
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.Trigger || p.Dead || p.Stamp == stepCount || p.A.freshQueued || p.B.freshQueued)
                continue;
            if (Resting(p.A) && Resting(p.B) && Physics.CanCollide(p.A, p.B))
                MarkTriggerPair(p.A, p.B, p);
        }
    }

    /// <summary>Looks up, once, what each collider added or moved since the last step touches among resting colliders.</summary>
    private void MeetFreshColliders()
    {
        if (fresh.Count == 0)
            return;
        // Static colliders never meet each other: without a sleeping body there is nothing to look for.
        bool anySleeping = false;
        for (int i = 0; i < bodies.Count && !anySleeping; i++)
            anySleeping = !bodies[i].jbody!.IsActive;
        for (int i = 0; i < fresh.Count; i++)
        {
            var c = fresh[i];
            c.freshQueued = false;
            if (anySleeping && c.attached && Resting(c))
                MeetResting(c);
        }
        fresh.Clear();
    }

    private void MeetResting(Collider c)
    {
        for (int s = 0; s < c.shapes.Count; s++)
        {
            var shape = c.shapes[s];
            restingCandidates.Clear();
            world.DynamicTree.Query(restingCandidates, shape.WorldBoundingBox);
            bool trigger = ((IColliderShape)shape).Trigger;
            for (int k = 0; k < restingCandidates.Count; k++)
            {
                if (restingCandidates[k] is not IColliderShape oc || !Resting(oc.Owner))
                    continue;
                var other = (RigidBodyShape)restingCandidates[k];
                if (trigger)
                    TryTriggerPair(c, shape, oc.Owner, other);
                else if (oc.Trigger)
                    TryTriggerPair(oc.Owner, other, c, shape);
            }
        }
    }
}
