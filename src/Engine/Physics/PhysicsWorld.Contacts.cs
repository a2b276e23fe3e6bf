using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal sealed partial class PhysicsWorld
{
    // Room for the pairs a busy scene keeps at once, made up front so touching new things mid-play allocates nothing.
    private const int PairCapacity = 64;

    // Touches reserved for each body: resting on the ground and against a neighbour or two.
    private const int ContactsPerBody = 3;

    private readonly List<ContactPair> pairs = new(PairCapacity);
    private readonly Dictionary<long, ContactPair> pairIndex = new(PairCapacity);
    private readonly List<ContactPair> exits = new(PairCapacity);
    private readonly Stack<ContactPair> pairPool = new(PairCapacity);
    private readonly Collision collision = new();
    private static readonly Comparison<ContactPair> byColliders = static (a, b) => a.Key.CompareTo(b.Key);

    private int pairsReserved;

    /// <summary>What a touching pair of shapes stands for: their colliders, and the pair followed between those.</summary>
    /// <remarks>
    /// PERF: one look-up per contact and step instead of two owner look-ups and a pair look-up. A shape keeps its
    /// collider for life (a collider that changes owner or trigger flag makes new shapes), so a link never goes
    /// wrong; links not met for a while go back to the pool.
    /// </remarks>
    private sealed class ContactLink
    {
        public ulong Shape1, Shape2;
        public Collider First = null!;
        public Collider Second = null!;
        public long PairKey;
        public ContactPair? Pair;
        public int Seen;
    }

    // Links unseen this many steps are dropped: their shapes parted or left the world.
    private const int LinkSweepSteps = 64;

    private readonly Dictionary<(ulong, ulong), ContactLink> links = new(PairCapacity);
    private readonly Stack<ContactLink> linkPool = new(PairCapacity);
    private readonly List<(ulong, ulong)> staleLinks = new(PairCapacity);

    private ContactLink? LinkOf(ulong shape1, ulong shape2)
    {
        if (links.TryGetValue((shape1, shape2), out var link))
        {
            link.Seen = stepCount;
            return link.First.attached && link.Second.attached ? link : null;
        }
        var first = OwnerOf(shape1);
        var second = OwnerOf(shape2);
        if (first is null || second is null)
            return null;
        if (linkPool.Count == 0)
            ReservePairs(pairsReserved * 2);
        link = linkPool.Pop();
        link.Shape1 = shape1;
        link.Shape2 = shape2;
        link.First = first;
        link.Second = second;
        link.PairKey = ContactPair.KeyOf(first, second);
        link.Pair = null;
        link.Seen = stepCount;
        links.Add((shape1, shape2), link);
        return link;
    }

    // The link last found at each slot of the library's contacts: a contact mostly keeps its slot from step to
    // step, and the surfaces and the gathering both walk the slots, so most look-ups are one comparison.
    private ContactLink?[] slotLinks = new ContactLink?[PairCapacity];

    private ContactLink? LinkAt(int slot, ref ContactData cd)
    {
        ulong shape1 = cd.Key.Key1, shape2 = cd.Key.Key2;
        var links = slotLinks;
        if (slot < links.Length && links[slot] is { } cached && cached.Shape1 == shape1 && cached.Shape2 == shape2 && cached.First is not null)
        {
            cached.Seen = stepCount;
            return cached.First.attached && cached.Second.attached ? cached : null;
        }
        var link = LinkOf(shape1, shape2);
        if (link is not null)
        {
            if (slot >= links.Length)
                Array.Resize(ref slotLinks, Math.Max(slot + 1, links.Length * 2));
            slotLinks[slot] = link;
        }
        return link;
    }

    /// <summary>Every so often returns the links of shapes that stopped touching to the pool.</summary>
    private void SweepLinks()
    {
        if (stepCount % LinkSweepSteps != 0)
            return;
        foreach (var (key, link) in links)
            if (stepCount - link.Seen > LinkSweepSteps)
                staleLinks.Add(key);
        foreach (var key in staleLinks)
        {
            links.Remove(key, out var link);
            link!.First = link.Second = null!;
            link.Shape1 = link.Shape2 = 0;
            link.Pair = null;
            linkPool.Push(link);
        }
        staleLinks.Clear();
    }

    private void FillPairPool() => ReservePairs(PairCapacity);

    /// <summary>Makes pairs up front for a scene of this many bodies, so their first touches allocate nothing mid-play.</summary>
    /// <remarks>Called as bodies come, with room for a few touches each; grows by doubling so a load adds pairs in few steps.</remarks>
    private void ReserveForBodies()
    {
        int want = (bodies.Count * ContactsPerBody) + bodyTriggerCount;
        if (want > pairsReserved)
            ReservePairs(Math.Max(want, pairsReserved * 2));
    }

    private void ReservePairs(int count)
    {
        for (int i = pairsReserved; i < count; i++)
        {
            pairPool.Push(new ContactPair());
            linkPool.Push(new ContactLink());
        }
        links.EnsureCapacity(count);
        if (slotLinks.Length < count)
            Array.Resize(ref slotLinks, count);
        pairsReserved = Math.Max(pairsReserved, count);
        pairs.EnsureCapacity(pairsReserved);
        staleLinks.EnsureCapacity(pairsReserved);
        exits.EnsureCapacity(pairsReserved);
        pairIndex.EnsureCapacity(pairsReserved);
        PresizeContactMap(pairsReserved);
    }

    /// <summary>The pair followed between two colliders, if they touch.</summary>
    internal ContactPair? PairOf(Collider a, Collider b) => pairIndex.TryGetValue(ContactPair.KeyOf(a, b), out var p) ? p : null;

    private ContactPair PairFor(Collider a, Collider b, bool trigger)
    {
        long key = ContactPair.KeyOf(a, b);
        if (pairIndex.TryGetValue(key, out var p))
            return p;
        if (pairPool.Count == 0)
            ReservePairs(pairsReserved * 2);
        p = pairPool.Pop();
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
        p.Link();
        return p;
    }

    private int surfacesStamp = -1;

    /// <summary>Gives every contact the combined surface of its two colliders, once a step, after contacts are found and before they are solved.</summary>
    /// <remarks>
    /// New contacts get it before their first solve, and a swapped material applies at once. Points the solver
    /// holds that do not touch yet (the mask's high bits) take friction too: left alone they would keep the
    /// library's larger-of-the-two-bodies friction, and a box set down on ice would be braked by it.
    /// </remarks>
    private void SetSurfaces(Jitter2.TimeStep timeStep)
    {
        if (surfacesStamp == stepCount)
            return;
        surfacesStamp = stepCount;
        var contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (cd.UsageMask == 0)
                continue;
            var link = LinkAt(i, ref cd);
            if (link is null)
                continue;
            var ma = link.First.material ?? PhysicMaterial.Default;
            var mb = link.Second.material ?? PhysicMaterial.Default;
            cd.Friction = MathF.Max(0f, PhysicMaterial.Combine(ma.dynamicFriction, mb.dynamicFriction, ma.frictionCombine, mb.frictionCombine));
            cd.Restitution = Math.Clamp(PhysicMaterial.Combine(ma.bounciness, mb.bounciness, ma.bounceCombine, mb.bounceCombine), 0f, 1f);
        }
    }

    /// <summary>Collects the touching collider pairs from the solver's contacts.</summary>
    private void GatherContacts()
    {
        var contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            uint touching = Touching(ref cd);
            if (touching == 0)
                continue;
            var link = LinkAt(i, ref cd);
            if (link is null)
                continue;
            var first = link.First;
            var p = link.Pair;
            if (p is null || p.Dead || p.Key != link.PairKey)
                link.Pair = p = PairFor(first, link.Second, false);
            if (p.Stamp != stepCount)
            {
                p.Stamp = stepCount;
                p.Count = 0;
                p.Impulse = Vector3.Zero;
                p.Heard = Hears(p, CollisionHooks);
            }
            if (!p.Heard)
                continue;
            // The library's normal pushes its second body along it; "A" gets the normal that pushes A.
            float sign = ReferenceEquals(p.A, first) ? -1f : 1f;
            var body1 = cd.Body1.Data.Position;
            float substeps = world.SubstepCount;
            AddPoint(p, ref cd.Contact0, touching & ContactData.MaskContact0, body1, sign, substeps);
            AddPoint(p, ref cd.Contact1, touching & ContactData.MaskContact1, body1, sign, substeps);
            AddPoint(p, ref cd.Contact2, touching & ContactData.MaskContact2, body1, sign, substeps);
            AddPoint(p, ref cd.Contact3, touching & ContactData.MaskContact3, body1, sign, substeps);
        }
    }

    // The points that touch: those still valid and, where a kinematic body is one side, those the solver pushed
    // with this step though they broke during it: a fast kinematic body shoves what it meets clear within the
    // step, and that is still a touch.
    private static uint Touching(ref ContactData cd)
    {
        uint mask = cd.UsageMask & ContactData.MaskContactAll;
        uint solved = (cd.UsageMask >> 4) & ContactData.MaskContactAll & ~mask;
        if (solved == 0 || (cd.Body1.Data.MotionType != MotionType.Kinematic && cd.Body2.Data.MotionType != MotionType.Kinematic))
            return mask;
        if ((solved & ContactData.MaskContact0) != 0 && cd.Contact0.Impulse > 0f)
            mask |= ContactData.MaskContact0;
        if ((solved & ContactData.MaskContact1) != 0 && cd.Contact1.Impulse > 0f)
            mask |= ContactData.MaskContact1;
        if ((solved & ContactData.MaskContact2) != 0 && cd.Contact2.Impulse > 0f)
            mask |= ContactData.MaskContact2;
        if ((solved & ContactData.MaskContact3) != 0 && cd.Contact3.Impulse > 0f)
            mask |= ContactData.MaskContact3;
        return mask;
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

    private const ContactHookMask CollisionHooks = ContactHookMask.CollisionEnter | ContactHookMask.CollisionStay | ContactHookMask.CollisionExit;
    private const ContactHookMask TriggerHooks = ContactHookMask.TriggerEnter | ContactHookMask.TriggerStay | ContactHookMask.TriggerExit;

    /// <summary>Whether a component on either side (its object or its body's) overrides one of the hooks.</summary>
    /// <remarks>Pairs nobody hears are still followed, so a listener added mid-touch gets a stay, not an enter.</remarks>
    private static bool Hears(ContactPair p, ContactHookMask hooks) => ((HooksOf(p.A) | HooksOf(p.B)) & hooks) != 0;

    private static ContactHookMask HooksOf(Collider c)
    {
        var hooks = c.GameObject.contactHooksAdded;
        if (c.body is { } rb)
            hooks |= rb.GameObject.contactHooksAdded;
        return hooks;
    }

    /// <summary>Ends every pair a collider is in; the exits are raised after the next step.</summary>
    /// <remarks>Each collider holds its own pairs, so this costs what it touches, not what the world follows.</remarks>
    private void EndPairsOf(Collider c)
    {
        while (c.firstPair is { } p)
        {
            PairVisits++;
            Kill(p);
        }
    }

    private void Kill(ContactPair p)
    {
        p.Dead = true;
        pairIndex.Remove(p.Key);
        p.Unlink();
        if (p.Entered)
        {
            // Asked now: a collider being removed still knows its body.
            p.Heard = Hears(p, p.Trigger ? TriggerHooks : CollisionHooks);
            exits.Add(p);
        }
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
        SortNewPairs();

        for (int pass = 0; pass < 2; pass++)
        {
            bool triggersPass = pass == 1;
            for (int i = 0; i < exits.Count; i++)
            {
                var p = exits[i];
                if (p.Trigger != triggersPass || !p.Heard)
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
                if (!p.Heard)
                    continue;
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

    /// <summary>
    /// Puts the pairs that began this step (the tail of the list) in the order of their colliders' creation, so
    /// simultaneous enters do not depend on the order the broad phase or the solver happened to find them in.
    /// </summary>
    private void SortNewPairs()
    {
        int first = pairs.Count;
        while (first > 0 && !pairs[first - 1].Entered)
            first--;
        if (pairs.Count - first > 1)
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pairs)[first..].Sort(byColliders);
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
        RaiseOn(self.GameObject, hook, other, null);
        var rb = self.body;
        if (rb is not null && !ReferenceEquals(rb.GameObject, self.GameObject) && !rb.IsDestroyed)
            RaiseOn(rb.GameObject, hook, other, null);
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

        RaiseOn(self.GameObject, hook, null, col);
        var rb = self.body;
        if (rb is not null && !ReferenceEquals(rb.GameObject, self.GameObject) && !rb.IsDestroyed)
            RaiseOn(rb.GameObject, hook, null, col);
    }

    // One walk over the listeners for all six hooks: a trigger hook passes the other collider, a contact hook the collision.
    private static void RaiseOn(GameObject go, ContactHookMask hook, Collider? other, Collision? col)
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
                    case ContactHookMask.TriggerEnter: c.OnTriggerEnter(other!); break;
                    case ContactHookMask.TriggerStay: c.OnTriggerStay(other!); break;
                    case ContactHookMask.TriggerExit: c.OnTriggerExit(other!); break;
                    case ContactHookMask.CollisionEnter: c.OnCollisionEnter(col!); break;
                    case ContactHookMask.CollisionStay: c.OnCollisionStay(col!); break;
                    default: c.OnCollisionExit(col!); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
    }
}
