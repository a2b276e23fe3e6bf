using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Gives its object a solid (or trigger) shape in the physics world.</summary>
/// <remarks>
/// A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object or a parent; without one it
/// is static geometry. Size and centre changes take effect at once; a moved static collider follows its
/// transform from the next physics step. Main thread only.
/// </remarks>
public abstract class Collider : Component
{
    [Setting] private bool isTriggerValue;
    [Setting] private PhysicMaterial? materialValue;

    internal readonly List<RigidBodyShape> shapes = new(1);
    internal Rigidbody? body;
    internal bool attached;
    internal int trackedVersion;
    internal int queryStamp;
    internal int listIndex = -1;
    internal Transform? cachedTransform;
    internal Collider? nextMovedWatcher;
    internal bool moveQueued;
    internal bool listedAsTrigger;
    internal List<StaticTriggerProxy>? triggerProxies;
    // The pose in the body's frame the shapes were last fitted to; a body's child collider carried along is left be.
    internal Quaternion fitRotation;
    internal Vector3 fitOrigin, fitScale;
    internal bool fitKnown;
    // The one shape (and static-trigger proxy) of a collider switched off, taken up again when it comes back on.
    internal RigidBodyShape? parkedShape;
    internal StaticTriggerProxy? parkedProxy;
    internal Rigidbody? parkedBody;
    // The first of the pairs this collider is in; the rest are threaded through the pairs.
    internal ContactPair? firstPair;
    // Added, refitted or carried by a teleported body since the last step: its resting touches are looked up once.
    internal bool freshQueued;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue == value)
                return;
            isTriggerValue = value;
            Rebuild();
        }
    }

    /// <summary>The surface; null means the default (friction 0.6, no bounce). Swapping it applies from the next step.</summary>
    public PhysicMaterial? material
    {
        get => materialValue;
        set => materialValue = value;
    }

    /// <summary>Same as <see cref="material"/>: materials are always shared.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => materialValue;
        set => materialValue = value;
    }

    /// <summary>The body this collider belongs to, or null for static geometry.</summary>
    public Rigidbody? attachedRigidbody => attached ? body : null;

    /// <summary>World-space box around the collider; empty at its position when it is not in the world.</summary>
    public Bounds bounds
    {
        get
        {
            if (!attached || shapes.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var box = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++)
            {
                var b = shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(box, b, out box);
            }
            var min = box.Min.ToN();
            var max = box.Max.ToN();
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>The point of <see cref="bounds"/> nearest <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>The point on or in the collider nearest <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => PhysicsWorld.ClosestPoint(this, position);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance) => PhysicsWorld.RaycastCollider(this, ray, maxDistance, out hit);

    /// <summary>Builds the shapes of this collider in its body's frame.</summary>
    /// <param name="into">Receives the shapes.</param>
    /// <param name="rotation">Rotation of the collider's object relative to the body frame.</param>
    /// <param name="origin">Position of the collider's object origin in the body frame.</param>
    /// <param name="scale">The object's world scale.</param>
    internal virtual void BuildShapes(List<RigidBodyShape> into, Quaternion rotation, Vector3 origin, Vector3 scale)
    {
        var inner = CreateInner();
        if (inner is null)
            return;
        Configure(inner, scale, out var localCenter, out var localTurn);
        into.Add(Place(inner, localCenter, localTurn, rotation, origin, scale));
    }

    /// <summary>Updates the existing shape for a new size or pose without making a new one; false when it cannot.</summary>
    internal virtual bool Refit(Quaternion rotation, Vector3 origin, Vector3 scale)
    {
        if (shapes.Count == 1 && shapes[0] is IBareShape bare)
            return RefitBare(bare, rotation, origin, scale);
        if (shapes.Count != 1 || shapes[0] is not ColliderShape cs)
            return false;
        if (!Configure(cs.OriginalShape, scale, out var localCenter, out var localTurn))
            return false;
        var at = origin + Vector3.Transform(localCenter * scale, rotation);
        cs.LocalTranslation = at.ToJ();
        cs.Transformation = JitterMath.ToMatrix(Quaternion.Concatenate(localTurn, rotation));
        cs.Translation = cs.LocalTranslation;
        return true;
    }

    // A bare shape takes a new size and centre in place; a turn needs a placed shape, so a rebuild.
    private bool RefitBare(IBareShape bare, Quaternion rotation, Vector3 origin, Vector3 scale)
    {
        if (!Configure((RigidBodyShape)bare, scale, out var localCenter, out var localTurn))
            return false;
        if (!BareShapes.IsIdentity(JitterMath.ToMatrix(Quaternion.Concatenate(localTurn, rotation))))
            return false;
        bare.LocalTranslation = (origin + Vector3.Transform(localCenter * scale, rotation)).ToJ();
        return true;
    }

    /// <summary>The library shape of a primitive collider, sized by <see cref="Configure"/>.</summary>
    internal virtual RigidBodyShape? CreateInner() => null;

    /// <summary>Sizes <paramref name="inner"/> for the collider's settings; false when it is not this collider's kind of shape.</summary>
    internal virtual bool Configure(RigidBodyShape inner, Vector3 scale, out Vector3 localCenter, out Quaternion localTurn)
    {
        localCenter = Vector3.Zero;
        localTurn = Quaternion.Identity;
        return false;
    }

    /// <summary>True for shapes that give no mass (static triangle meshes).</summary>
    internal virtual bool IsMassless => false;

    /// <summary>Makes a shape placed at a local centre of the object.</summary>
    internal ColliderShape Place(RigidBodyShape inner, Vector3 localCenter, Quaternion localTurn, Quaternion rotation, Vector3 origin, Vector3 scale)
    {
        var at = origin + Vector3.Transform(localCenter * scale, rotation);
        var turn = Quaternion.Concatenate(localTurn, rotation);
        return new ColliderShape(this, inner, at.ToJ(), JitterMath.ToMatrix(turn));
    }

    /// <summary>Rebuilds the shapes after a change of size, centre or trigger flag.</summary>
    protected void Rebuild()
    {
        if (attached)
            PhysicsWorld.Current.Rebuild(this);
    }

    protected internal override void OnEnable()
    {
        cachedTransform = Transform;
        PhysicsWorld.Current.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        if (attached)
            PhysicsWorld.Current.RemoveCollider(this);
    }

    /// <summary>Queues this collider for a refit at the next step; its transform just changed.</summary>
    internal void NoteMoved()
    {
        if (moveQueued || PhysicsWorld.Existing is not { } world)
            return;
        moveQueued = true;
        world.QueueMoved(this);
    }

    internal static float Abs(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : MathF.Abs(v);
}
