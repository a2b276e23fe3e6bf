using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>Pushes the body through its centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var jb = DynamicBody();
        if (jb is null)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                pendingWake = true;
                break;
            case ForceMode.Acceleration:
                pendingForce += force * massValue;
                pendingWake = true;
                break;
            case ForceMode.Impulse:
                jb.ApplyImpulse(force.ToJ(), true);
                break;
            case ForceMode.VelocityChange:
                jb.Velocity += force.ToJ();
                jb.SetActivationState(true);
                break;
        }
    }

    /// <summary>Pushes the body through its centre of mass.</summary>
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Pushes the body along a direction given in its own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        var jb = DynamicBody();
        if (jb is null)
            return;
        var f = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * massValue : force;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
            AccumulateForce(f, worldPoint);
        else
            jb.ApplyImpulse(f.ToJ(), worldPoint.ToJ(), true);
    }

    /// <summary>Turns the body about a world axis (torque in N·m, or per the mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var jb = DynamicBody();
        if (jb is null)
            return;
        var t = torque.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                pendingWake = true;
                break;
            case ForceMode.Acceleration:
                pendingTorque += WorldInertia(jb, t).ToN();
                break;
            case ForceMode.Impulse:
                jb.AngularVelocity += WorldInverseInertia(jb, t);
                break;
            case ForceMode.VelocityChange:
                jb.AngularVelocity = WithoutLockedRoll(jb, jb.AngularVelocity + t);
                break;
        }
        jb.SetActivationState(true);
    }

    /// <summary>Turns the body about an axis given in its own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>
    /// Pushes the body away from a blast at <paramref name="explosionPosition"/>. The push falls linearly from
    /// <paramref name="explosionForce"/> at the centre to 0 at <paramref name="explosionRadius"/> (measured to the
    /// nearest point of the body's colliders; a radius of 0 means no falloff). The push points from the centre,
    /// moved down by <paramref name="upwardsModifier"/>, to that nearest point, and acts at it.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var jb = DynamicBody();
        if (jb is null)
            return;
        var target = NearestColliderPoint(explosionPosition);
        float distance = Vector3.Distance(target, explosionPosition);
        float scale = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius)
                return;
            scale = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = target - from;
        float len = dir.Length();
        // A blast inside the body pushes from its centre of mass outward; straight up when they coincide.
        if (len < 1e-5f)
        {
            dir = worldCenterOfMass - from;
            len = dir.Length();
        }
        dir = len < 1e-5f ? Vector3.UnitY : dir / len;
        AddForceAtPosition(dir * (explosionForce * scale), target, mode);
    }

    // Forces collect here and act over the next step: the library would apply them one step late.
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;

    // Whether the collected forces wake the body: a wheel's spring holding a parked car up leaves it to sleep.
    internal bool pendingWake;

    /// <summary>Adds a force at a world point to act over the next step; <paramref name="wake"/> false leaves a resting body to fall asleep.</summary>
    internal void AccumulateForce(Vector3 force, Vector3 worldPoint, bool wake = true)
    {
        pendingForce += force;
        pendingWake |= wake;
        var com = jbody is null ? worldCenterOfMass : jbody.Position.ToN();
        pendingTorque += Vector3.Cross(worldPoint - com, force);
    }

    /// <summary>Turns the collected forces into velocity for the step about to run.</summary>
    internal void ApplyPendingForces(float dt)
    {
        var jb = jbody;
        if (jb is null || (pendingForce == Vector3.Zero && pendingTorque == Vector3.Zero))
            return;
        if (!isKinematicValue && pendingWake)
        {
            jb.Velocity += (pendingForce * (dt / massValue)).ToJ();
            jb.AngularVelocity += WorldInverseInertia(jb, (pendingTorque * dt).ToJ());
            jb.SetActivationState(true);
        }
        else if (!isKinematicValue)
        {
            // Past the setters, which wake the body at any change: a spring holding it up must not.
            ref var data = ref jb.Data;
            data.Velocity += (pendingForce * (dt / massValue)).ToJ();
            data.AngularVelocity += WorldInverseInertia(jb, (pendingTorque * dt).ToJ());
        }
        pendingForce = pendingTorque = Vector3.Zero;
        pendingWake = false;
    }

    private Vector3 NearestColliderPoint(Vector3 point)
    {
        bool any = false;
        var best = worldCenterOfMass;
        float bestD = float.MaxValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger)
                continue;
            var p = c.ClosestPointOnBounds(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < bestD)
            {
                bestD = d;
                best = p;
                any = true;
            }
        }
        return any ? best : worldCenterOfMass;
    }

    private Jitter2.Dynamics.RigidBody? DynamicBody()
    {
        if (jbody is null || isKinematicValue)
            return null;
        if (massDirty)
            PhysicsWorld.Current.RefreshMass(this);
        return jbody;
    }

    private static JVector WorldInverseInertia(Jitter2.Dynamics.RigidBody jb, JVector v)
    {
        var inv = jb.Data.InverseInertiaWorld;
        return JVector.Transform(v, inv);
    }

    private static JVector WorldInertia(Jitter2.Dynamics.RigidBody jb, JVector v)
    {
        var inv = jb.Data.InverseInertiaWorld;
        JSymmetricMatrix.Inverse(inv, out var inertia);
        return JVector.Transform(v, inertia);
    }
}
