using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// A spring between this body's <see cref="Joint.anchor"/> and <see cref="connectedAnchor"/> on the other body (or in the
/// world). No force while the distance lies in [<see cref="minDistance"/>, <see cref="maxDistance"/>]; outside it the
/// spring pulls back toward the range. With both limits 0 the range is the distance when the joint was built.
/// <see cref="hardLimit"/> turns the upper limit into a rope that cannot stretch.
/// </summary>
public sealed class SpringJoint : Joint
{
    /// <summary>Stiffness in N/m.</summary>
    public float spring = 10f;

    /// <summary>Damping along the spring in N·s/m.</summary>
    public float damper = 0.2f;

    /// <summary>Shortest distance without force (m).</summary>
    public float minDistance;

    /// <summary>Longest distance without force (m).</summary>
    public float maxDistance;

    /// <summary>The other end: local to the connected body, or a world point without one.</summary>
    public Vector3 connectedAnchor;

    /// <summary>When set, the distance never exceeds the upper limit (a rope or chain).</summary>
    public bool hardLimit;

    private float rest = -1f;

    private protected override void Build(JWorld world, JBody own, JBody other, List<Constraint> into)
    {
        var a = WorldAnchor;
        var b = OtherAnchor();
        rest = Vector3.Distance(a, b);
        if (hardLimit)
        {
            var limit = world.CreateConstraint<DistanceLimit>(other, own);
            float hi = maxDistance > 0f ? maxDistance : rest;
            limit.Initialize(b.ToJ(), a.ToJ(), LinearLimit.FromMinMax(0f, hi));
            into.Add(limit);
        }
        else
        {
            // A constraint that never binds keeps the joint live for grouping; the spring itself is a force.
            var free = world.CreateConstraint<DistanceLimit>(other, own);
            free.Initialize(b.ToJ(), a.ToJ(), LinearLimit.Full);
            into.Add(free);
        }
    }

    private protected override void Refresh(JWorld world, JBody own, JBody other)
    {
        var a = WorldAnchor;
        var b = OtherAnchor();
        var d = a - b;
        float dist = d.Length();
        if (dist < 1e-6f)
            return;
        var dir = d / dist;
        float lo = minDistance, hi = maxDistance;
        if (lo <= 0f && hi <= 0f)
            lo = hi = rest;
        float stretch = dist > hi ? dist - hi : dist < lo ? dist - lo : 0f;
        var va = own.Velocity.ToN() + Vector3.Cross(own.AngularVelocity.ToN(), a - own.Position.ToN());
        var vb = other.Velocity.ToN() + Vector3.Cross(other.AngularVelocity.ToN(), b - other.Position.ToN());
        float closing = Vector3.Dot(va - vb, dir);
        float f = -spring * stretch - damper * closing;
        if (MathF.Abs(f) < 1e-9f)
            return;
        var force = dir * f;
        (own.Tag as Rigidbody)?.AccumulateForce(force, a);
        (other.Tag as Rigidbody)?.AccumulateForce(-force, b);
    }

    private Vector3 OtherAnchor() => connectedBody is { } cb ? cb.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
}
