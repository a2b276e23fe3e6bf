using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private readonly List<ContactPair> pairs = new();
    private readonly Dictionary<long, ContactPair> pairIndex = new();
    private readonly List<ContactPair> exits = new();
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<IDynamicTreeProxy> triggerCandidates = new();
    private readonly Collision collision = new();

    private ContactPair PairFor(Collider a, Collider b, bool trigger)
    {
        long key = ContactPair.KeyOf(a, b);
        if (pairIndex.TryGetValue(key, out var p))
            return p;
        p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        if (a.InstanceId > b.InstanceId)
            (a, b) = (b, a);
        p.A = a;
        p.B = b;
        p.Key = key;
        p.Trigger = trigger;
        p.Entered = false;
        p.Dead = false;
        p.Stamp = -1;
        pairIndex.Add(key, p);
        pairs.Add(p);
        return p;
    }

    /// <summary>Collects the touching collider pairs from the solver's contacts, and sets each contact's surface for the next step.</summary>
    private void GatherContacts()
    {
        var contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            var first = OwnerOf(cd.Key.Key1);
            var second = OwnerOf(cd.Key.Key2);
            if (first is null || second is null)
                continue;

            var ma = first.material ?? PhysicMaterial.Default;
            var mb = second.material ?? PhysicMaterial.Default;
            cd.Friction = MathF.Max(0f, PhysicMaterial.Combine(ma.dynamicFriction, mb.dynamicFriction, ma.frictionCombine, mb.frictionCombine));
            cd.Restitution = Math.Clamp(PhysicMaterial.Combine(ma.bounciness, mb.bounciness, ma.bounceCombine, mb.bounceCombine), 0f, 1f);

            var p = PairFor(first, second, false);
            if (p.Stamp != stepCount)
            {
                p.Stamp = stepCount;
                p.Count = 0;
                p.Impulse = Vector3.Zero;
            }
            // The library's normal pushes its second body along it; "A" gets the normal that pushes A.
            float sign = ReferenceEquals(p.A, first) ? -1f : 1f;
            var body1 = cd.Body1.Data.Position;
            float substeps = world.SubstepCount;
            AddPoint(p, ref cd.Contact0, cd.UsageMask & ContactData.MaskContact0, body1, sign, substeps);
            AddPoint(p, ref cd.Contact1, cd.UsageMask & ContactData.MaskContact1, body1, sign, substeps);
            AddPoint(p, ref cd.Contact2, cd.UsageMask & ContactData.MaskContact2, body1, sign, substeps);
            AddPoint(p, ref cd.Contact3, cd.UsageMask & ContactData.MaskContact3, body1, sign, substeps);
        }
    }

    private static void AddPoint(ContactPair p, ref ContactData.Contact c, uint used, JVector body1, float sign, float substeps)
    {
        if (used == 0)
            return;
        var n = c.Normal.ToN() * sign;
        // PERF: the solver keeps the impulse of its last substep only; scaled up it is the step's impulse for a resting or steady contact.
        p.Impulse += n * (c.Impulse * substeps);
        if (p.Count >= Collision.MaxPoints)
            return;
        p.Points[p.Count] = (body1 + c.RelativePosition1).ToN();
        p.Normals[p.Count] = n;
        p.Depths[p.Count] = 0f;
        p.Count++;
    }

    /// <summary>Finds every collider inside each trigger by an overlap test, sleeping bodies included.</summary>
    private void GatherTriggers()
    {
        // Two static colliders never meet, so a static trigger only ever holds bodies' colliders. With many
        // static triggers (the insides of a city's buildings) and few bodies, looking from the bodies is far cheaper.
        bool fromBodies = StaticTriggerShapes() > BodyShapes();
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (fromBodies && trigger.body is null)
                continue;
            for (int s = 0; s < trigger.shapes.Count; s++)
            {
                var shape = trigger.shapes[s];
                var tb = shape.RigidBody;
                if (tb is null)
                    continue;
                triggerCandidates.Clear();
                var box = shape.WorldBoundingBox;
                world.DynamicTree.Query(triggerCandidates, box);
                for (int k = 0; k < triggerCandidates.Count; k++)
                {
                    if (triggerCandidates[k] is not RigidBodyShape other || other is not IColliderShape oc)
                        continue;
                    TryTriggerPair(trigger, shape, oc.Owner, other);
                }
            }
        }
        if (fromBodies)
            GatherStaticTriggersFromBodies();
    }

    /// <summary>The static triggers each body's shapes overlap.</summary>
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
                    triggerCandidates.Clear();
                    world.DynamicTree.Query(triggerCandidates, shape.WorldBoundingBox);
                    for (int k = 0; k < triggerCandidates.Count; k++)
                    {
                        if (triggerCandidates[k] is not RigidBodyShape other || other is not IColliderShape oc)
                            continue;
                        var trigger = oc.Owner;
                        if (!trigger.isTrigger || trigger.body is not null)
                            continue;
                        TryTriggerPair(trigger, other, collider, shape);
                    }
                }
            }
        }
    }

    /// <summary>Marks the pair of a trigger shape and another collider's shape as touching this step when they overlap.</summary>
    private void TryTriggerPair(Collider trigger, RigidBodyShape shape, Collider c, RigidBodyShape other)
    {
        if (ReferenceEquals(c, trigger) || !c.attached || !trigger.attached)
            return;
        if (c.body is null && trigger.body is null)
            return;
        if (c.body is not null && ReferenceEquals(c.body, trigger.body))
            return;
        if (!Physics.CanCollide(trigger, c))
            return;
        long key = ContactPair.KeyOf(trigger, c);
        if (pairIndex.TryGetValue(key, out var known) && known.Stamp == stepCount)
            return;
        var tb = shape.RigidBody;
        var ob = other.RigidBody;
        if (tb is null || ob is null || !NarrowPhase.Overlap(shape, other, tb.Orientation, ob.Orientation, tb.Position, ob.Position))
            return;
        var p = PairFor(trigger, c, true);
        p.Stamp = stepCount;
        p.Count = 0;
    }

    private int StaticTriggerShapes()
    {
        int n = 0;
        for (int t = 0; t < triggers.Count; t++)
            if (triggers[t].body is null)
                n += triggers[t].shapes.Count;
        return n;
    }

    private int BodyShapes()
    {
        int n = 0;
        for (int b = 0; b < bodies.Count; b++)
        {
            var colliders = bodies[b].colliders;
            for (int c = 0; c < colliders.Count; c++)
                n += colliders[c].shapes.Count;
        }
        return n;
    }

    /// <summary>Ends every pair a collider is in; the exits are raised after the next step.</summary>
    private void EndPairsOf(Collider c)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Dead || (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c)))
                continue;
            Kill(p);
        }
    }

    private void Kill(ContactPair p)
    {
        p.Dead = true;
        pairIndex.Remove(p.Key);
        if (p.Entered)
            exits.Add(p);
        else
            Recycle(p);
    }

    private void Recycle(ContactPair p)
    {
        p.A = p.B = null!;
        pairPool.Push(p);
    }

    /// <summary>Raises the step's callbacks in a fixed order: exits, then enters and stays, collisions before triggers, pairs in the order they began.</summary>
    private void DispatchEvents()
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.Dead && p.Stamp != stepCount)
                Kill(p);
        }
        Compact();

        for (int pass = 0; pass < 2; pass++)
        {
            bool triggersPass = pass == 1;
            for (int i = 0; i < exits.Count; i++)
            {
                var p = exits[i];
                if (p.Trigger != triggersPass)
                    continue;
                if (p.Trigger)
                {
                    RaiseTrigger(p.A, p.B, ContactHookMask.TriggerExit);
                    RaiseTrigger(p.B, p.A, ContactHookMask.TriggerExit);
                }
                else
                {
                    RaiseCollision(p, true, ContactHookMask.CollisionExit);
                    RaiseCollision(p, false, ContactHookMask.CollisionExit);
                }
            }
        }
        foreach (var p in exits)
            Recycle(p);
        exits.Clear();

        int end = pairs.Count;
        for (int pass = 0; pass < 2; pass++)
        {
            bool triggersPass = pass == 1;
            for (int i = 0; i < end; i++)
            {
                var p = pairs[i];
                if (p.Dead || p.Trigger != triggersPass)
                    continue;
                bool entering = !p.Entered;
                p.Entered = true;
                if (p.Trigger)
                {
                    var hook = entering ? ContactHookMask.TriggerEnter : ContactHookMask.TriggerStay;
                    RaiseTrigger(p.A, p.B, hook);
                    if (!p.Dead)
                        RaiseTrigger(p.B, p.A, hook);
                }
                else
                {
                    var hook = entering ? ContactHookMask.CollisionEnter : ContactHookMask.CollisionStay;
                    RaiseCollision(p, true, hook);
                    if (!p.Dead)
                        RaiseCollision(p, false, hook);
                }
            }
        }
        Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < pairs.Count; read++)
        {
            var p = pairs[read];
            if (!p.Dead)
                pairs[write++] = p;
        }
        pairs.RemoveRange(write, pairs.Count - write);
    }

    private void RaiseTrigger(Collider self, Collider other, ContactHookMask hook)
    {
        if (self.IsDestroyed)
            return;
        RaiseTriggerOn(self.GameObject, other, hook);
        var rb = self.body;
        if (rb is not null && !ReferenceEquals(rb.GameObject, self.GameObject) && !rb.IsDestroyed)
            RaiseTriggerOn(rb.GameObject, other, hook);
    }

    private static void RaiseTriggerOn(GameObject go, Collider other, ContactHookMask hook)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || (c.ContactHooks & hook) == 0)
                continue;
            try
            {
                switch (hook)
                {
                    case ContactHookMask.TriggerEnter: c.OnTriggerEnter(other); break;
                    case ContactHookMask.TriggerStay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
    }

    private void RaiseCollision(ContactPair p, bool forA, ContactHookMask hook)
    {
        var self = forA ? p.A : p.B;
        var other = forA ? p.B : p.A;
        if (self.IsDestroyed)
            return;
        bool exit = hook == ContactHookMask.CollisionExit;
        var col = collision;
        col.collider = other;
        float sign = forA ? 1f : -1f;
        col.count = exit ? 0 : p.Count;
        for (int i = 0; i < col.count; i++)
        {
            ref var cp = ref col.points[i];
            cp.point = p.Points[i];
            cp.normal = p.Normals[i] * sign;
            cp.separation = p.Depths[i];
            cp.thisCollider = self;
            cp.otherCollider = other;
        }
        col.impulse = exit ? Vector3.Zero : p.Impulse * sign;
        var vs = self.body is { } sb ? sb.preVelocity : Vector3.Zero;
        var vo = other.body is { } ob ? ob.preVelocity : Vector3.Zero;
        col.relativeVelocity = vo - vs;

        RaiseCollisionOn(self.GameObject, col, hook);
        var rb = self.body;
        if (rb is not null && !ReferenceEquals(rb.GameObject, self.GameObject) && !rb.IsDestroyed)
            RaiseCollisionOn(rb.GameObject, col, hook);
    }

    private static void RaiseCollisionOn(GameObject go, Collision col, ContactHookMask hook)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || (c.ContactHooks & hook) == 0)
                continue;
            try
            {
                switch (hook)
                {
                    case ContactHookMask.CollisionEnter: c.OnCollisionEnter(col); break;
                    case ContactHookMask.CollisionStay: c.OnCollisionStay(col); break;
                    default: c.OnCollisionExit(col); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
    }
}
