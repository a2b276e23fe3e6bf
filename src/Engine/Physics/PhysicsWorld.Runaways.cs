using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>No body of the game moves this fast (m/s): one that does was blown up by the solver.</summary>
    internal const float RunawaySpeed = 1000f;

    private readonly List<Rigidbody> runaways = new();

    /// <summary>
    /// After the library's step, before any pose is written back: a body whose state is no longer finite, or that
    /// flies faster than <see cref="RunawaySpeed"/>, goes back to where its object last stood, at rest, and so do the
    /// bodies jointed to it (a ragdoll's other bones), with their joints made afresh, so its bounds never reach the broad phase.
    /// </summary>
    /// <remarks>One warning per body for its whole life; a body whose object holds no usable pose is switched off.</remarks>
    private void CatchRunaways()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var jb = bodies[i].jbody!;
            if (jb.IsActive && !Sound(jb))
                runaways.Add(bodies[i]);
        }
        if (runaways.Count == 0)
            return;
        int caught = runaways.Count;
        for (int i = 0; i < caught; i++)
        {
            var rb = runaways[i];
            if (rb.group == 0)
                continue;
            for (int k = 0; k < bodies.Count; k++)
                if (bodies[k].group == rb.group && !runaways.Contains(bodies[k]))
                    runaways.Add(bodies[k]);
        }
        for (int i = 0; i < caught; i++)
            WarnRunaway(runaways[i]);
        for (int i = 0; i < runaways.Count; i++)
            PutBack(runaways[i]);
        // Their joints keep the blown-up step's impulses to warm the next one with: built afresh where the bodies are.
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].OwnBody is { } own && runaways.Contains(own) || joints[i].connectedBody is { } other && runaways.Contains(other))
                joints[i].MarkDirty();
        for (int i = 0; i < runaways.Count; i++)
            if (!PoseUsable(runaways[i].Transform))
                runaways[i].GameObject.SetActive(false);
        runaways.Clear();
    }

    private static void WarnRunaway(Rigidbody rb)
    {
        if (rb.runawayWarned)
            return;
        rb.runawayWarned = true;
        var jb = rb.jbody!;
        Log.Warning($"physics: body '{rb.Name}' under '{rb.Transform.Root.Name}' blew up (speed {jb.Velocity.Length()} m/s, at {jb.Position.ToN()}); put back at rest where it last stood", rb);
    }

    private static void WarnBadPose(Rigidbody rb)
    {
        if (rb.runawayWarned)
            return;
        rb.runawayWarned = true;
        Log.Warning($"physics: body '{rb.Name}' under '{rb.Transform.Root.Name}' was moved to {rb.Transform.Position}; kept where it was", rb);
    }

    /// <summary>The body back on its object's pose, at rest; the object stays where it is.</summary>
    private static void PutBack(Rigidbody rb)
    {
        var jb = rb.jbody;
        if (jb is null)
            return;
        var t = rb.Transform;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        rb.preVelocity = rb.preAngularVelocity = Vector3.Zero;
        rb.pendingForce = rb.pendingTorque = Vector3.Zero;
        if (!PoseUsable(t))
            return;
        var rot = Quaternion.Normalize(t.Rotation);
        jb.Orientation = rot.ToJ();
        jb.Position = (t.Position + Vector3.Transform(rb.com, rot)).ToJ();
        jb.ClearContactCache();
        rb.trackedVersion = t.Version;
    }

    private static bool Sound(JBody jb)
    {
        ref var data = ref jb.Data;
        var q = data.Orientation;
        return data.Velocity.LengthSquared() <= RunawaySpeed * RunawaySpeed
            && float.IsFinite(data.AngularVelocity.LengthSquared())
            && float.IsFinite(data.Position.X + data.Position.Y + data.Position.Z)
            && float.IsFinite(q.X + q.Y + q.Z + q.W);
    }

    /// <summary>True when the transform's pose can be handed to the library: finite, with a turn of some length.</summary>
    internal static bool PoseUsable(Transform t)
    {
        var p = t.Position;
        var q = t.Rotation;
        return float.IsFinite(p.X + p.Y + p.Z) && q.LengthSquared() is > 1e-6f and < float.PositiveInfinity;
    }
}
