using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>Base of the joints: ties this object's <see cref="Rigidbody"/> to <see cref="connectedBody"/> (or to the world).</summary>
/// <remarks>
/// The joint is built in the physics world at the next physics step from the poses the bodies have then;
/// changing <see cref="connectedBody"/>, <see cref="anchor"/> or <see cref="axis"/> rebuilds it. Bodies joined
/// with <see cref="enableCollision"/> off, directly or through other such joints (a ragdoll), never collide
/// with each other. Main thread only.
/// </remarks>
public abstract class Joint : Component
{
    [Setting] private Rigidbody? connectedBodyValue;
    [Setting] private Vector3 anchorValue;
    [Setting] private Vector3 axisValue = Vector3.UnitX;
    [Setting] private bool enableCollisionValue;

    private readonly List<Constraint> built = new(3);
    private bool dirty = true;
    private Rigidbody? builtOwn;
    private Rigidbody? builtOther;

    /// <summary>The other body; null ties this body to a fixed point in the world.</summary>
    public Rigidbody? connectedBody
    {
        get => connectedBodyValue;
        set { connectedBodyValue = value; MarkDirty(); }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 anchor
    {
        get => anchorValue;
        set { anchorValue = value; MarkDirty(); }
    }

    /// <summary>The joint's main axis in this object's local space (the hinge axis, the twist axis).</summary>
    public Vector3 axis
    {
        get => axisValue;
        set { axisValue = value; MarkDirty(); }
    }

    /// <summary>Whether the two joined bodies may still collide (off unless set).</summary>
    public bool enableCollision
    {
        get => enableCollisionValue;
        set { enableCollisionValue = value; MarkDirty(); }
    }

    internal Rigidbody? OwnBody => GetComponent<Rigidbody>();

    internal bool IsLive => IsActiveAndEnabled && built.Count > 0;

    /// <summary>The joint's point in world space.</summary>
    protected Vector3 WorldAnchor => Transform.TransformPoint(anchorValue);

    /// <summary>The joint's axis in world space (unit length).</summary>
    protected Vector3 WorldAxis
    {
        get
        {
            var a = Transform.TransformDirection(axisValue);
            return a.LengthSquared() > 1e-12f ? Vector3.Normalize(a) : Vector3.UnitX;
        }
    }

    internal void MarkDirty() => dirty = true;

    /// <summary>Makes the library constraints between the two bodies.</summary>
    private protected abstract void Build(JWorld world, JBody own, JBody other, List<Constraint> into);

    /// <summary>Copies settings that can change without rebuilding (limits, motors) onto the built constraints.</summary>
    private protected virtual void Refresh(JWorld world, JBody own, JBody other) { }

    internal void Sync(PhysicsWorld pw)
    {
        var world = pw.Jitter;
        var own = OwnBody;
        var other = connectedBodyValue;
        if (built.Count > 0 && (!ReferenceEquals(own, builtOwn) || !ReferenceEquals(other, builtOther) || own?.jbody is null || (other is not null && other.jbody is null)))
            dirty = true;
        if (dirty)
        {
            DestroyConstraints(world);
            dirty = false;
            if (own?.jbody is null || (other is not null && other.jbody is null) || ReferenceEquals(own, other))
                return;
            Build(world, own.jbody, other?.jbody ?? world.NullBody, built);
            builtOwn = own;
            builtOther = other;
            pw.MarkGroupsDirty();
            return;
        }
        if (built.Count > 0)
            Refresh(world, own!.jbody!, other?.jbody ?? world.NullBody);
    }

    internal void DestroyConstraints(JWorld world)
    {
        foreach (var c in built)
            if (c.IsValid)
                world.Remove(c);
        built.Clear();
        builtOwn = builtOther = null;
    }

    protected internal override void OnEnable()
    {
        dirty = true;
        PhysicsWorld.Current.AddJoint(this);
    }

    protected internal override void OnDisable()
    {
        var pw = PhysicsWorld.Existing;
        pw?.RemoveJoint(this);
    }
}
