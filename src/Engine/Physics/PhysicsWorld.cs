using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>The physics world of the running engine world: owns the library's world and keeps it in step with the scene.</summary>
/// <remarks>
/// Made on first use for the current runtime world and plugged into its physics step; a runtime reset throws it
/// away. Structural changes (colliders and bodies coming and going) apply at once; poses, settings and kinematic
/// targets are pushed before each step and body poses written back after it, then contacts and triggers are
/// raised. Main thread only; the library's own worker threads only run inside <see cref="JWorld.Step"/>.
/// </remarks>
internal sealed partial class PhysicsWorld : IFrameSystem, IBroadPhaseFilter, IDisposable
{
    private static PhysicsWorld? current;
    private static FrameLoop? currentLoop;

    private readonly JWorld world;
    private readonly JBody staticBody;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> tracked = new();
    private readonly List<Collider> moved = new();
    private readonly List<Joint> joints = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private int bodyTriggerCount;
    private bool groupsDirty;
    private int stepCount;

    static PhysicsWorld()
    {
        Runtime.RegisterStaticReset(ResetStatic);
        PhysicsLog.Install();
    }

    private PhysicsWorld()
    {
        world = new JWorld();
        world.BroadPhaseFilter = this;
        world.DynamicTree.Filter = treePairFilter;
        world.PreSubStep += SetSurfaces;
        staticBody = world.CreateRigidBody();
        staticBody.MotionType = MotionType.Static;
        staticBody.Friction = PhysicMaterial.Default.dynamicFriction;
        ApplySettings();
        InitQueries();
        InitTriggers();
        WarmUp();
    }

    /// <summary>The physics world of the current runtime world, made on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            if (current is null || !ReferenceEquals(currentLoop, Runtime.Loop))
            {
                current?.Dispose();
                current = new PhysicsWorld();
                currentLoop = Runtime.Loop;
                Runtime.Loop.AddSystem(FrameStage.PhysicsStep, current);
            }
            return current;
        }
    }

    /// <summary>The current world when one has been made; queries without one find nothing.</summary>
    public static PhysicsWorld? Existing => current is not null && ReferenceEquals(currentLoop, Runtime.Loop) ? current : null;

    internal JWorld Jitter => world;

    internal int BodyCount => bodies.Count;

    private static void ResetStatic()
    {
        current?.Dispose();
        current = null;
        currentLoop = null;
        Physics.ResetSettings();
    }

    public void Dispose()
    {
        if (!world.IsDisposed)
            world.Dispose();
    }

    /// <summary>Copies the global settings onto the library's world.</summary>
    internal void ApplySettings()
    {
        world.Gravity = Physics.gravity.ToJ();
        world.SolveMode = Physics.solveMode == PhysicsSolveMode.Deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        world.SubstepCount = Math.Max(1, Physics.substeps);
        world.SolverIterations = (Math.Max(1, Physics.solverIterations), Math.Max(0, Physics.relaxationIterations));
        world.AllowDeactivation = Physics.allowSleep;
    }

    // ------------------------------------------------------------------ bodies

    public void AddBody(Rigidbody rb)
    {
        if (rb.attachedToWorld)
            return;
        var t = rb.Transform;
        var jb = world.CreateRigidBody();
        jb.Tag = rb;
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        jb.Friction = PhysicMaterial.Default.dynamicFriction;
        rb.jbody = jb;
        ReserveBodyContacts(jb, ContactsPerBody);
        rb.listIndex = bodies.Count;
        bodies.Add(rb);
        rb.massDirty = rb.settingsDirty = true;
        rb.trackedVersion = t.Version;
        ApplyBodySettings(rb);

        // Colliders below this body that belonged to a parent body or the static world move over.
        colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (c.attached && NearestBody(c) == rb)
                Rebuild(c);
        }
        colliderScratch.Clear();
        RefreshMass(rb);
        rb.TakePending(jb);
        groupsDirty = true;
        ReserveForBodies();
    }

    public void RemoveBody(Rigidbody rb)
    {
        if (!rb.attachedToWorld)
            return;
        var jb = rb.jbody!;
        rb.KeepPending(jb);
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.colliders);
        foreach (var c in colliderScratch)
            RemoveCollider(c);
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[rb.listIndex] = moved;
        moved.listIndex = rb.listIndex;
        bodies.RemoveAt(last);
        rb.listIndex = -1;
        rb.jbody = null;
        world.Remove(jb);
        HandOnColliders(rb);
        for (int i = 0; i < joints.Count; i++)
            joints[i].MarkDirty();
        for (int i = wheels.Count - 1; i >= 0; i--)
            if (wheels[i].body == rb)
                wheels[i].body = null;
        groupsDirty = true;
    }

    private static Rigidbody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.attachedToWorld)
                return rb;
        }
        return null;
    }

    internal void ApplyBodySettings(Rigidbody rb)
    {
        var jb = rb.jbody!;
        rb.settingsDirty = false;
        var type = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != type)
            jb.MotionType = type;
        jb.AffectedByGravity = rb.useGravity;
        var axes = Rigidbody.AxesOf(rb.constraints);
        if (jb.AllowedMotion != axes)
            jb.AllowedMotion = axes;
        float dt = Time.FixedDeltaTime;
        jb.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
    }

    /// <summary>Recomputes centre of mass and inertia from the solid colliders, keeping the object where it is.</summary>
    internal void RefreshMass(Rigidbody rb)
    {
        var jb = rb.jbody;
        if (jb is null)
            return;
        rb.massDirty = false;
        float volume = 0f;
        var sum = Vector3.Zero;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger)
                continue;
            foreach (var s in c.shapes)
            {
                JVector local;
                float m;
                if (s is ColliderShape cs)
                {
                    cs.OriginalShape.CalculateMassInertia(out _, out var ocom, out m);
                    local = JVector.Transform(ocom, cs.Transformation) + cs.LocalTranslation;
                }
                else if (s is IBareShape bare)
                {
                    s.CalculateMassInertia(out _, out var ocom, out m);
                    local = ocom + bare.LocalTranslation;
                }
                else
                    continue;
                volume += m;
                sum += local.ToN() * m;
            }
        }
        var com = rb.CenterOfMassSet ? rb.CenterOfMassSetting : volume > 0f ? sum / volume : Vector3.Zero;
        rb.com = com;
        var comJ = com.ToJ();
        foreach (var c in rb.colliders)
            foreach (var s in c.shapes)
                if (s is ColliderShape cs)
                    cs.Translation = cs.LocalTranslation - comJ;
        FitBareShapes(rb, comJ);

        float mass = rb.mass;
        JSymmetricMatrix inertia;
        if (rb.InertiaSet)
        {
            var d = rb.inertiaTensor;
            var r = JitterMath.ToMatrix(rb.inertiaTensorRotation);
            var diag = JSymmetricMatrix.CreateScale(MathF.Max(d.X, 1e-6f), MathF.Max(d.Y, 1e-6f), MathF.Max(d.Z, 1e-6f));
            inertia = JSymmetricMatrix.Transform(diag, r);
        }
        else if (volume > 0f)
        {
            var total = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
            foreach (var c in rb.colliders)
            {
                if (c.isTrigger)
                    continue;
                foreach (var s in c.shapes)
                {
                    if (s is not (ColliderShape or IBareShape))
                        continue;
                    s.CalculateMassInertia(out var si, out _, out _);
                    total = JSymmetricMatrix.Add(total, si);
                }
            }
            inertia = JSymmetricMatrix.Multiply(total, mass / volume);
        }
        else
        {
            // No solid shape: treat it as a small ball so forces still turn it sensibly.
            float i = 0.1f * mass;
            inertia = JSymmetricMatrix.CreateScale(i, i, i);
        }
        try
        {
            if (rb.freezeRoll)
                SetRollLocked(rb, jb, inertia, mass);
            else
                jb.SetMassInertia(inertia, mass, false);
        }
        catch (ArgumentException e)
        {
            Log.Error($"rigidbody '{rb.Name}' has unusable mass properties ({e.Message}); using a unit ball", rb);
            jb.SetMassInertia(JSymmetricMatrix.CreateScale(0.1f * mass, 0.1f * mass, 0.1f * mass), mass, false);
        }
        var t = rb.Transform;
        var want = (t.Position + Vector3.Transform(com, t.Rotation)).ToJ();
        if ((jb.Position - want).LengthSquared() > 1e-12f)
            jb.Position = want;
        UpdateBodyMaterial(rb);
    }

    /// <summary>The body's inverse inertia with nothing about its own forward axis, and no spin left about it.</summary>
    /// <remarks>Contacts and torques then cannot roll it: the library turns this body-frame tensor with the body.</remarks>
    private static void SetRollLocked(Rigidbody rb, Jitter2.Dynamics.RigidBody jb, in JSymmetricMatrix inertia, float mass)
    {
        if (!JSymmetricMatrix.Inverse(inertia, out var inv))
            throw new ArgumentException("inertia is not invertible");
        // Forward is local +Z: its row and column go.
        inv.M13 = 0f;
        inv.M23 = 0f;
        inv.M33 = 0f;
        jb.SetMassInertia(inv, 1f / mass, true);
        jb.AngularVelocity = rb.WithoutLockedRoll(jb, jb.AngularVelocity);
    }

    /// <summary>
    /// A solid collider whose one shape sits unturned on the body's centre of mass gets the library's bare primitive;
    /// one whose shape no longer does (another collider came, the centre of mass was set) gets a placed one again.
    /// </summary>
    /// <remarks>PERF: a lone centred box, ball or capsule is most bodies; the solver asks its shapes for support points thousands of times a step.</remarks>
    private void FitBareShapes(Rigidbody rb, JVector com)
    {
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger || c.shapes.Count != 1)
                continue;
            var s = c.shapes[0];
            if (s is ColliderShape cs)
            {
                if (BareShapes.IsIdentity(cs.Transformation) && (cs.LocalTranslation - com).LengthSquared() < BareShapes.OnCentre
                    && BareShapes.Of(c, cs.OriginalShape, cs.LocalTranslation) is { } bare)
                    SwapShape(rb, c, bare);
            }
            else if (s is IBareShape b && (b.LocalTranslation - com).LengthSquared() >= BareShapes.OnCentre)
            {
                var placed = new ColliderShape(c, b.Plain(), b.LocalTranslation, JMatrix.Identity);
                placed.Translation = b.LocalTranslation - com;
                SwapShape(rb, c, placed);
            }
        }
    }

    /// <summary>Puts <paramref name="shape"/> in place of a body collider's one shape; its collider's touches carry on.</summary>
    private void SwapShape(Rigidbody rb, Collider c, RigidBodyShape shape)
    {
        var jb = rb.jbody!;
        var old = c.shapes[0];
        shapeOwners.Remove(old.ShapeId);
        jb.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        c.shapes[0] = shape;
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapeOwners[shape.ShapeId] = c;
    }

    private static void UpdateBodyMaterial(Rigidbody rb)
    {
        // New contacts take the body's surface for their first step; later steps use the exact pair of materials.
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger)
                continue;
            var m = c.material ?? PhysicMaterial.Default;
            rb.jbody!.Friction = MathF.Max(0f, m.dynamicFriction);
            rb.jbody.Restitution = Math.Clamp(m.bounciness, 0f, 1f);
            return;
        }
    }

    // ------------------------------------------------------------------ colliders

    public void AddCollider(Collider c)
    {
        if (c.attached)
            return;
        var rb = NearestBody(c);
        c.body = rb;
        c.attached = true;
        BuildInto(c);
        if (rb is not null)
        {
            rb.colliders.Add(c);
            rb.massDirty = true;
        }
        if (rb is null || !ReferenceEquals(rb.GameObject, c.GameObject))
        {
            c.listIndex = tracked.Count;
            tracked.Add(c);
            Watch(c);
        }
        c.trackedVersion = c.Transform.Version;
        if (c.isTrigger)
        {
            c.listedAsTrigger = true;
            if (rb is not null)
                bodyTriggerCount++;
        }
        if (rb is not null)
            RefreshMass(rb);
        QueueFresh(c);
    }

    public void RemoveCollider(Collider c)
    {
        if (!c.attached)
            return;
        EndPairsOf(c);
        DetachShapes(c);
        if (c.listIndex >= 0)
        {
            int last = tracked.Count - 1;
            var swapped = tracked[last];
            tracked[c.listIndex] = swapped;
            swapped.listIndex = c.listIndex;
            tracked.RemoveAt(last);
            c.listIndex = -1;
            Unwatch(c);
        }
        if (c.listedAsTrigger)
        {
            c.listedAsTrigger = false;
            if (c.body is not null)
                bodyTriggerCount--;
        }
        var rb = c.body;
        if (rb is not null)
        {
            rb.colliders.Remove(c);
            rb.massDirty = true;
        }
        c.attached = false;
        c.body = null;
    }

    /// <summary>Rebuilds a collider after a change of size, trigger flag or owner.</summary>
    public void Rebuild(Collider c)
    {
        bool wasTrigger = c.listedAsTrigger;
        if (wasTrigger == c.isTrigger && c.body == NearestBody(c) && RefitInPlace(c))
            return;
        RemoveCollider(c);
        if (!c.IsDestroyed && c.IsActiveAndEnabled)
            AddCollider(c);
    }

    private static void Watch(Collider c)
    {
        var t = c.cachedTransform ?? c.Transform;
        c.nextMovedWatcher = t.movedWatchers;
        t.movedWatchers = c;
        c.moveQueued = false;
    }

    private static void Unwatch(Collider c)
    {
        var t = c.cachedTransform ?? c.Transform;
        if (ReferenceEquals(t.movedWatchers, c))
            t.movedWatchers = c.nextMovedWatcher;
        else
            for (var w = t.movedWatchers; w is not null; w = w.nextMovedWatcher)
                if (ReferenceEquals(w.nextMovedWatcher, c))
                {
                    w.nextMovedWatcher = c.nextMovedWatcher;
                    break;
                }
        c.nextMovedWatcher = null;
    }

    internal void QueueMoved(Collider c) => moved.Add(c);

    private bool RefitInPlace(Collider c)
    {
        PoseOf(c, out var rotation, out var origin, out var scale);
        if (!c.Refit(rotation, origin, scale))
            return false;
        NoteFit(c, rotation, origin, scale);
        var rb = c.body;
        if (rb is not null)
        {
            var com = rb.com.ToJ();
            bool bare = false;
            foreach (var s in c.shapes)
            {
                if (s is ColliderShape cs)
                    cs.Translation = cs.LocalTranslation - com;
                bare |= s is IBareShape;
            }
            rb.massDirty = true;
            rb.jbody!.SetActivationState(true);
            // A bare shape sits on the centre of mass: move that with it now, not at the next step.
            if (bare)
                RefreshMass(rb);
        }
        foreach (var s in c.shapes)
        {
            s.UpdateWorldBoundingBox(0f);
            world.DynamicTree.Update(s);
        }
        RefitStaticTriggerProxies(c);
        QueueFresh(c);
        return true;
    }

    private static void NoteFit(Collider c, Quaternion rotation, Vector3 origin, Vector3 scale)
    {
        c.fitRotation = rotation;
        c.fitOrigin = origin;
        c.fitScale = scale;
        c.fitKnown = c.body is not null;
    }

    // Rounding of world poses far from the origin moves a carried collider by a few hundredths of a millimetre.
    private const float FitPositionTolerance = 1e-4f, FitScaleTolerance = 1e-5f, FitTurnTolerance = 1e-7f;

    /// <summary>True when a body's collider still sits where its shapes were fitted on the body: its object moved only with the body.</summary>
    private static bool StillFitted(Collider c)
    {
        if (!c.fitKnown || c.body is null)
            return false;
        PoseOf(c, out var rotation, out var origin, out var scale);
        return Vector3.DistanceSquared(origin, c.fitOrigin) <= FitPositionTolerance * FitPositionTolerance
            && Vector3.DistanceSquared(scale, c.fitScale) <= FitScaleTolerance * FitScaleTolerance
            && MathF.Abs(Quaternion.Dot(rotation, c.fitRotation)) >= 1f - FitTurnTolerance;
    }

    /// <summary>The collider's pose in its body's frame (world frame for static geometry).</summary>
    private static void PoseOf(Collider c, out Quaternion rotation, out Vector3 origin, out Vector3 scale)
    {
        var t = c.Transform;
        scale = t.LossyScale;
        var rb = c.body;
        if (rb is null)
        {
            rotation = t.Rotation;
            origin = t.Position;
            return;
        }
        if (ReferenceEquals(rb.GameObject, c.GameObject))
        {
            rotation = Quaternion.Identity;
            origin = Vector3.Zero;
            return;
        }
        var bt = rb.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        rotation = Quaternion.Concatenate(t.Rotation, inv);
        origin = Vector3.Transform(t.Position - bt.Position, inv);
    }

    private void BuildInto(Collider c)
    {
        PoseOf(c, out var rotation, out var origin, out var scale);
        shapeScratch.Clear();
        if (!Unpark(c, rotation, origin, scale))
            c.BuildShapes(shapeScratch, rotation, origin, scale);
        NoteFit(c, rotation, origin, scale);
        var jb = c.body?.jbody ?? staticBody;
        if (c.body is not null)
        {
            var com = c.body.com.ToJ();
            foreach (var s in shapeScratch)
                if (s is ColliderShape cs)
                    cs.Translation = cs.LocalTranslation - com;
        }
        foreach (var s in shapeScratch)
        {
            c.shapes.Add(s);
            jb.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = c;
        }
        shapeScratch.Clear();
        if (c.body is null && c.isTrigger)
            AddStaticTriggerProxies(c);
    }

    /// <summary>Takes up the shape a collider had when it was switched off, refitted to its present size and place; false when it has none that fits.</summary>
    /// <remarks>PERF: lamps, doors and pickups switched on and off make no new shapes each time.</remarks>
    private bool Unpark(Collider c, Quaternion rotation, Vector3 origin, Vector3 scale)
    {
        var parked = c.parkedShape;
        if (parked is null)
            return false;
        c.parkedShape = null;
        // A shape keeps the trigger flag it was made with, and one made for another body may not suit this one.
        bool fits = ReferenceEquals(c.parkedBody, c.body) && ((IColliderShape)parked).Trigger == c.isTrigger;
        if (fits)
        {
            c.shapes.Add(parked);
            fits = c.Refit(rotation, origin, scale);
            c.shapes.Clear();
        }
        if (!fits)
        {
            c.parkedProxy = null;
            return false;
        }
        shapeScratch.Add(parked);
        return true;
    }

    private void DetachShapes(Collider c)
    {
        c.fitKnown = false;
        var jb = c.body?.jbody ?? staticBody;
        RemoveStaticTriggerProxies(c);
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s.ShapeId);
            if (s.RigidBody is not null)
                s.RigidBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.parkedShape = c.shapes.Count == 1 && c.shapes[0] is IColliderShape and (ColliderShape or IBareShape) ? c.shapes[0] : null;
        c.parkedBody = c.body;
        c.shapes.Clear();
        if (jb != staticBody)
            jb.SetActivationState(true);
    }

    internal Collider? OwnerOf(ulong shapeId) => shapeOwners.TryGetValue(shapeId, out var c) ? c : null;

    // ------------------------------------------------------------------ joints and wheels

    public void AddJoint(Joint j)
    {
        if (!joints.Contains(j))
            joints.Add(j);
        groupsDirty = true;
    }

    public void RemoveJoint(Joint j)
    {
        j.DestroyConstraints(world);
        joints.Remove(j);
        groupsDirty = true;
    }

    public void AddWheel(WheelCollider w)
    {
        if (!wheels.Contains(w))
            wheels.Add(w);
    }

    public void RemoveWheel(WheelCollider w) => wheels.Remove(w);


    internal void MarkGroupsDirty() => groupsDirty = true;

    /// <summary>Drops the solver contacts between two colliders so an ignore takes effect at once.</summary>
    internal void Separate(Collider a, Collider b)
    {
        foreach (var sa in a.shapes)
            foreach (var sb in b.shapes)
            {
                ulong x = Math.Min(sa.ShapeId, sb.ShapeId), y = Math.Max(sa.ShapeId, sb.ShapeId);
                if (world.GetArbiter(x, y, out var arbiter))
                    world.Remove(arbiter);
            }
        long key = ContactPair.KeyOf(a, b);
        if (pairIndex.TryGetValue(key, out var p))
            Kill(p);
    }

    // ------------------------------------------------------------------ filtering

    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> treePairFilter = TreePairFilter;

    /// <summary>Whether the tree keeps two shapes as a potential pair; asked when their boxes first overlap.</summary>
    /// <remarks>
    /// A trigger's pairs are the candidates of the trigger search, so a pair whose layers never meet is not kept:
    /// a character's sensors among the street's shapes would otherwise be a hundred pairs walked every step. The
    /// tree asks again when a shape leaves and keeps the pair if the answer is no, so the answer rests on what the
    /// shape was made as (a trigger flag change makes new shapes) and on layers, whose changes refit the shapes.
    /// </remarks>
    private static bool TreePairFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ShapeOwners.Of(proxyA, out bool ta) is { } a && ShapeOwners.Of(proxyB, out bool tb) is { } b && (ta || tb)
            && !Physics.LayersMeet(a.GameObject.Layer, b.GameObject.Layer))
            return false;
        return JWorld.DefaultDynamicTreeFilter(proxyA, proxyB);
    }

    private bool layerMatrixChanged;

    /// <summary>The layer matrix changed: the tree sorts its pairs again before the next step, once however many layers changed.</summary>
    internal void LayerMatrixChanged() => layerMatrixChanged = true;

    private void ResortPairs()
    {
        layerMatrixChanged = false;
        world.DynamicTree.Filter = TreePairFilter;
    }

    /// <summary>An object moved to another layer: its shapes leave and rejoin the tree, which asks about their pairs again.</summary>
    internal void LayerChanged(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider { attached: true } c)
                continue;
            foreach (var s in c.shapes)
                world.DynamicTree.Update(s);
            QueueFresh(c);
        }
    }

    /// <summary>Broad-phase pair test; runs on the library's worker threads, so it only reads.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ShapeOwners.Of(proxyA, out bool ta) is not { } a || ShapeOwners.Of(proxyB, out bool tb) is not { } b)
            return true;
        if (ta || tb)
            return false;
        return Physics.CanCollide(a, b);
    }

    /// <summary>Bodies joined by joints that do not collide share a group and never touch each other.</summary>
    private void RebuildGroups()
    {
        groupsDirty = false;
        foreach (var rb in bodies)
            rb.group = 0;
        int next = 1;
        // Few joints per ragdoll: a flood over the joint list is enough.
        bool changed = true;
        while (changed)
        {
            changed = false;
            foreach (var j in joints)
            {
                if (j.enableCollision || !j.IsLive)
                    continue;
                var a = j.OwnBody;
                var b = j.connectedBody;
                if (a is null || b is null || !b.attachedToWorld)
                    continue;
                if (a.group == 0 && b.group == 0)
                {
                    a.group = b.group = next++;
                    changed = true;
                }
                else if (a.group == 0 || b.group == 0)
                {
                    a.group = b.group = Math.Max(a.group, b.group);
                    changed = true;
                }
                else if (a.group != b.group)
                {
                    int from = Math.Max(a.group, b.group), to = Math.Min(a.group, b.group);
                    foreach (var rb in bodies)
                        if (rb.group == from)
                            rb.group = to;
                    changed = true;
                }
            }
        }
    }
}
