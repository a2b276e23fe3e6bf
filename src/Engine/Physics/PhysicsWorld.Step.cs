using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>One physics step: push the scene into the world, step it, pull poses back, raise contacts and triggers.</summary>
    public void Run(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        Step(deltaTime);
    }

    internal void Step(float dt)
    {
        stepCount++;
        AdoptOrphans();
        if (groupsDirty)
            RebuildGroups();
        if (layerMatrixChanged)
            ResortPairs();
        PushTracked();
        PushBodies(dt);
        for (int i = 0; i < joints.Count; i++)
            joints[i].Sync(this);
        CountWheels();
        for (int i = 0; i < wheels.Count; i++)
            wheels[i].Simulate(this, dt);
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].ApplyPendingForces(dt);
        world.Step(dt, Physics.multiThreaded);
        // The library's workers spin after a step until told to wait; between steps the frame wants the cores.
        if (Physics.multiThreaded)
            Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
        CatchRunaways();
        PullBodies(dt);
        for (int i = 0; i < wheels.Count; i++)
            wheels[i].AfterStep(dt);
        GatherContacts();
        SweepLinks();
        GatherTriggers();
        DispatchEvents();
    }

    /// <summary>Static colliders and child colliders whose transform moved since the last step follow it.</summary>
    /// <remarks>Only the colliders whose transform told of a change are looked at; a child collider carried by its body is skipped.</remarks>
    private void PushTracked()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.moveQueued = false;
            if (!c.attached || c.listIndex < 0)
                continue;
            int v = (c.cachedTransform ?? c.Transform).Version;
            if (v == c.trackedVersion)
                continue;
            c.trackedVersion = v;
            // Carried along by its body (the body's object was moved by code): the shapes move with the body.
            if (StillFitted(c))
                continue;
            // A static one may have been put under a body since (a pooled object parented into a car): it joins that
            // body rather than being dragged along as scenery, refitted every step.
            if (c.body is null)
                Rebuild(c);
            else if (!RefitInPlace(c))
                Rebuild(c);
        }
        moved.Clear();
    }

    private void PushBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.jbody!;
            if (rb.settingsDirty)
                ApplyBodySettings(rb);
            if (rb.massDirty)
                RefreshMass(rb);

            var t = rb.Transform;
            if (t.Version != rb.trackedVersion && !PoseUsable(t))
            {
                // Moved by code to no usable place (a pose copied from a blown-up figure): back where its body is.
                WarnBadPose(rb);
                WritePose(rb);
            }
            else if (t.Version != rb.trackedVersion)
            {
                // Moved by code since the last step: teleport, keeping the velocity.
                var rot = t.Rotation;
                var at = (t.Position + Vector3.Transform(rb.com, rot)).ToJ();
                if (CarryAlong(rb, jb, at))
                {
                    // PERF: the setters reinsert every shape in the broadphase tree at once and drop the contacts;
                    // an awake body nudged a little (a walker on its root motion, stuck to the ground) is left to the
                    // step's own box update, like any body that moved by itself.
                    ref var data = ref jb.Data;
                    data.Orientation = rot.ToJ();
                    data.Position = at;
                    jb.ClearContactCache();
                }
                else
                {
                    jb.Orientation = rot.ToJ();
                    jb.Position = at;
                }
                rb.trackedVersion = t.Version;
                if (jb.MotionType == MotionType.Dynamic)
                    jb.SetActivationState(true);
                for (int k = 0; k < rb.colliders.Count; k++)
                    QueueFresh(rb.colliders[k]);
            }

            if (rb.isKinematic)
                PushKinematic(rb, jb, dt);
            else
            {
                var w = jb.AngularVelocity;
                float max = rb.maxAngularVelocity;
                float len2 = w.LengthSquared();
                if (len2 > max * max)
                    jb.AngularVelocity = w * (max / MathF.Sqrt(len2));
            }
            rb.preVelocity = jb.Velocity.ToN();
            rb.preAngularVelocity = jb.AngularVelocity.ToN();
        }
    }

    private const float CarryDistance = 0.25f;

    /// <summary>True when a teleport of <paramref name="rb"/> to <paramref name="at"/> may skip the library's immediate refit.</summary>
    /// <remarks>
    /// Only an awake dynamic body whose turn is locked (its world inertia stays nothing whichever way it faces),
    /// and only a short move: a long one is a real teleport, whose old contacts must go.
    /// </remarks>
    private static bool CarryAlong(Rigidbody rb, Jitter2.Dynamics.RigidBody jb, in JVector at)
    {
        if (!jb.IsActive || jb.MotionType != MotionType.Dynamic || rb.isKinematic)
            return false;
        if ((rb.constraints & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation)
            return false;
        return (at - jb.Position).LengthSquared() <= CarryDistance * CarryDistance;
    }

    private static void PushKinematic(Rigidbody rb, Jitter2.Dynamics.RigidBody jb, float dt)
    {
        bool moving = rb.hasTargetPosition || rb.hasTargetRotation;
        if (!moving)
        {
            if (rb.movedLastStep)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                rb.movedLastStep = false;
            }
            return;
        }
        var rot = jb.Orientation.ToN();
        var targetRot = rb.hasTargetRotation ? rb.targetRotation : rot;
        var targetCom = (rb.hasTargetPosition ? rb.targetPosition : rb.Transform.Position) + Vector3.Transform(rb.com, targetRot);
        jb.Velocity = ((targetCom - jb.Position.ToN()) / dt).ToJ();
        var delta = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(rot), targetRot));
        if (delta.W < 0)
            delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float s = axis.Length();
        jb.AngularVelocity = s > 1e-7f ? (axis / s * (angle / dt)).ToJ() : JVector.Zero;
        jb.SetActivationState(true);
        rb.hasTargetPosition = rb.hasTargetRotation = false;
        rb.movedLastStep = true;
    }

    // Bodies nested deeper than this under other bodies (a ragdoll's bones) are rewritten no further.
    private const int MaxBodyNesting = 16;

    /// <summary>Writes the pose of every awake body back to its transform.</summary>
    /// <remarks>
    /// Writing a body moves the bodies below it in the hierarchy (a ragdoll's bones): those are written again,
    /// parents first, so each ends where the solver left it and nothing looks moved by code at the next push,
    /// which would teleport it and keep it from sleeping.
    /// </remarks>
    private void PullBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].jbody!.IsActive)
                WritePose(bodies[i]);
        for (int pass = 0; pass < MaxBodyNesting; pass++)
        {
            bool again = false;
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                if (rb.Transform.Version != rb.trackedVersion && rb.jbody!.IsActive)
                {
                    WritePose(rb);
                    again = true;
                }
            }
            if (!again)
                break;
        }
    }

    private static void WritePose(Rigidbody rb)
    {
        var jb = rb.jbody!;
        var rot = jb.Orientation.ToN();
        var t = rb.Transform;
        t.SetPositionAndRotation(jb.Position.ToN() - Vector3.Transform(rb.com, rot), rot);
        rb.trackedVersion = t.Version;
        // Child colliders moved with the body, not by code: nothing to refit next step.
        for (int k = 0; k < rb.colliders.Count; k++)
        {
            var c = rb.colliders[k];
            if (c.listIndex >= 0)
                c.trackedVersion = c.Transform.Version;
        }
    }
}
