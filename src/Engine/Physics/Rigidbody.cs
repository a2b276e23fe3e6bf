using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>Puts its object under the physics simulation: it moves by forces, gravity and contacts.</summary>
/// <remarks>
/// Colliders on the object and its children (down to the next rigidbody) are its shapes. Settings changed
/// from code apply from the next physics step; velocities and forces apply at once. Moving the transform
/// from code teleports the body at the next step. Main thread only.
/// </remarks>
public sealed partial class Rigidbody : Component
{
    [Setting] private float massValue = 1f;
    [Setting] private float dragValue;
    [Setting] private float angularDragValue = 0.05f;
    [Setting] private bool useGravityValue = true;
    [Setting] private bool isKinematicValue;
    [Setting] private RigidbodyConstraints constraintsValue;
    [Setting] private bool freezeRollValue;
    [Setting] private float maxAngularVelocityValue = 7f;
    [Setting] private bool centerOfMassSet;
    [Setting] private Vector3 centerOfMassValue;
    [Setting] private bool inertiaSet;
    [Setting] private Vector3 inertiaTensorValue = Vector3.One;
    [Setting] private Quaternion inertiaRotationValue = Quaternion.Identity;

    internal JBody? jbody;
    internal readonly List<Collider> colliders = new(2);
    internal bool massDirty = true;
    internal bool settingsDirty = true;
    internal int trackedVersion;
    internal int listIndex = -1;

    // Wheels on this body at the current step, counted by the world before the wheels run.
    internal int wheelCount;
    // Around every ground ray its wheels cast this step.
    internal Jitter2.LinearMath.JBoundingBox wheelReach;
    internal int group;
    internal Vector3 com;
    internal Vector3 preVelocity;
    internal Vector3 preAngularVelocity;
    internal bool hasTargetPosition;
    internal bool hasTargetRotation;
    internal bool movedLastStep;
    internal bool runawayWarned;
    internal Vector3 targetPosition;
    internal Quaternion targetRotation;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    /// <summary>Mass in kilograms (greater than 0).</summary>
    public float mass
    {
        get => massValue;
        set
        {
            massValue = value > 1e-7f ? value : 1e-7f;
            massDirty = true;
        }
    }

    /// <summary>Linear drag: the velocity loses this fraction per second.</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0f, value); settingsDirty = true; }
    }

    /// <summary>Angular drag: the spin loses this fraction per second.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0f, value); settingsDirty = true; }
    }

    /// <summary>Whether world gravity pulls this body.</summary>
    public bool useGravity
    {
        get => useGravityValue;
        set { useGravityValue = value; settingsDirty = true; }
    }

    /// <summary>A kinematic body is moved by code (<see cref="MovePosition"/>) and pushes others without being pushed.</summary>
    public bool isKinematic
    {
        get => isKinematicValue;
        set
        {
            if (isKinematicValue == value)
                return;
            isKinematicValue = value;
            settingsDirty = true;
            // At once: a force or velocity given right after the switch lands on a body of the new kind.
            if (jbody is not null)
                PhysicsWorld.Current.ApplyBodySettings(this);
        }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set { constraintsValue = value; settingsDirty = true; }
    }

    /// <summary>Locks the spin about the body's own forward axis whichever way it faces; pitch and heading stay free.</summary>
    /// <remarks>World-axis freezes cannot do this: a world axis is the roll only while the body faces along it.</remarks>
    public bool freezeRoll
    {
        get => freezeRollValue;
        set
        {
            if (freezeRollValue == value)
                return;
            freezeRollValue = value;
            massDirty = true;
        }
    }

    /// <summary>Largest spin in radians per second (7 unless set).</summary>
    public float maxAngularVelocity
    {
        get => maxAngularVelocityValue;
        set => maxAngularVelocityValue = MathF.Max(0f, value);
    }

    /// <summary>Centre of mass in the object's axes, metres from its origin; computed from the colliders until set.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            if (massDirty && attachedToWorld)
                PhysicsWorld.Current.RefreshMass(this);
            return centerOfMassSet ? centerOfMassValue : com;
        }
        set
        {
            centerOfMassValue = value;
            centerOfMassSet = true;
            massDirty = true;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);

    /// <summary>Principal moments of inertia (kg·m²); computed from the colliders until set.</summary>
    public Vector3 inertiaTensor
    {
        get => inertiaTensorValue;
        set
        {
            inertiaTensorValue = value;
            inertiaSet = true;
            massDirty = true;
        }
    }

    /// <summary>Rotation of the principal axes of <see cref="inertiaTensor"/> in the object's axes.</summary>
    public Quaternion inertiaTensorRotation
    {
        get => inertiaRotationValue;
        set
        {
            inertiaRotationValue = value;
            inertiaSet = true;
            massDirty = true;
        }
    }

    /// <summary>Velocity in m/s, world space.</summary>
    public Vector3 velocity
    {
        get => jbody is null ? pendingVelocity : jbody.Velocity.ToN();
        set
        {
            if (jbody is null)
            {
                pendingVelocity = value;
                return;
            }
            if (isKinematicValue)
                return;
            jbody.Velocity = value.ToJ();
            if (value != Vector3.Zero)
                jbody.SetActivationState(true);
        }
    }

    /// <summary>Spin in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => jbody is null ? pendingAngularVelocity : jbody.AngularVelocity.ToN();
        set
        {
            if (jbody is null)
            {
                pendingAngularVelocity = value;
                return;
            }
            if (isKinematicValue)
                return;
            jbody.AngularVelocity = WithoutLockedRoll(jbody, value.ToJ());
            if (value != Vector3.Zero)
                jbody.SetActivationState(true);
        }
    }

    /// <summary>The spin <paramref name="w"/> less its part about the body's forward axis while the roll is locked.</summary>
    internal JVector WithoutLockedRoll(JBody jb, JVector w)
    {
        if (!freezeRollValue)
            return w;
        var f = JVector.Transform(JVector.UnitZ, jb.Orientation);
        return w - (f * JVector.Dot(w, f));
    }

    /// <summary>World position of the object (the transform's, kept in step with the body).</summary>
    public Vector3 position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation of the object.</summary>
    public Quaternion rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal bool attachedToWorld => listIndex >= 0;

    /// <summary>True while the body rests and is skipped by the solver.</summary>
    public bool IsSleeping() => jbody is not null && !jbody.IsActive;

    /// <summary>Lets the body rest from the next step until something touches or pushes it.</summary>
    public void Sleep() => jbody?.SetActivationState(false);

    /// <summary>Wakes a resting body.</summary>
    public void WakeUp() => jbody?.SetActivationState(true);

    /// <summary>Moves a kinematic body to <paramref name="target"/> over the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        if (isKinematicValue && jbody is not null)
        {
            targetPosition = target;
            hasTargetPosition = true;
            return;
        }
        Transform.Position = target;
    }

    /// <summary>Turns a kinematic body to <paramref name="target"/> over the next step; sets a dynamic one's rotation.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (isKinematicValue && jbody is not null)
        {
            targetRotation = Quaternion.Normalize(target);
            hasTargetRotation = true;
            return;
        }
        Transform.Rotation = target;
    }

    /// <summary>Forgets a set centre of mass and computes it from the colliders again.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        massDirty = true;
    }

    /// <summary>Forgets a set inertia tensor and computes it from the colliders again.</summary>
    public void ResetInertiaTensor()
    {
        inertiaSet = false;
        massDirty = true;
    }

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Velocity of the body at a point given in the object's local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    internal bool CenterOfMassSet => centerOfMassSet;

    internal Vector3 CenterOfMassSetting => centerOfMassValue;

    internal bool InertiaSet => inertiaSet;

    internal void TakePending(JBody jb)
    {
        if (pendingVelocity != Vector3.Zero)
            jb.Velocity = pendingVelocity.ToJ();
        if (pendingAngularVelocity != Vector3.Zero)
            jb.AngularVelocity = pendingAngularVelocity.ToJ();
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
    }

    internal void KeepPending(JBody jb)
    {
        pendingVelocity = jb.Velocity.ToN();
        pendingAngularVelocity = jb.AngularVelocity.ToN();
    }

    internal static MotionAxes AxesOf(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.AddBody(this);

    protected internal override void OnDisable()
    {
        if (attachedToWorld)
            PhysicsWorld.Current.RemoveBody(this);
    }
}
