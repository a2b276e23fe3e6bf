/*
 * Moves the agent over the mesh in stages that share position and location, the mesh cell
 * reference that goes with it. PrepareStep syncs with the mesh and the object, replans if needed
 * and sets desiredVelocity. MoveStep then accelerates velocity toward SteerVelocity, which has to
 * be set in between, and Slide carries the agent along the mesh. Commit writes the result to the
 * Transform and records its version, by which the next PrepareStep recognises moves made
 * elsewhere.
 */
using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMeshAgent
{
    private const float CornerReach = 0.1f;
    private const float ArriveTolerance = 0.01f;
    /// <summary>
    /// Spaces out only the replans made because the agent is blocked; a pending destination or a
    /// carved path is planned regardless.
    /// </summary>
    private const float RepathInterval = 0.25f;

    /// <summary>Velocity chosen by avoidance for this step.</summary>
    internal Vector3 SteerVelocity { get; set; }

    internal Vector3 SimPosition => position;

    internal bool AvoidsOthers => ObstacleAvoidance && location.IsValid;

    /// <summary>Picks up the mesh in service for the agent type, placing the agent on it when it changed.</summary>
    private void EnsureMesh()
    {
        var world = NavMeshWorld.Current;
        // Cheap exit for the usual case. OnEnable and the AgentTypeId setter store -1 to force the
        // look-up below.
        if (meshesVersion == world.MeshesVersion)
            return;
        meshesVersion = world.MeshesVersion;
        var current = world.MeshFor(agentTypeId);
        // The version can change while this agent's mesh stays the same; its location and path
        // then remain usable.
        if (current == mesh && location.IsValid)
            return;
        mesh = current;
        location = NavLocation.None;
        path.ClearCorners();
        if (hasDestination)
            pathPending = true;
        Place(GameObject.ActiveInHierarchy ? Transform.Position : position);
    }

    private void Place(Vector3 p)
    {
        if (mesh is not null && mesh.Locate(p, NavMesh.AllAreas, out var point, out var loc))
        {
            location = loc;
            position = point;
            return;
        }
        // Off the mesh, position still follows the request, and the invalid location makes
        // PrepareStep try again each step.
        location = NavLocation.None;
        position = p;
    }

    /// <summary>Follows a move of the agent made from outside: along the mesh when the way is open, else by a fresh look-up.</summary>
    private void Track(Vector3 p)
    {
        if (mesh is null)
            return;
        if (location.IsValid)
        {
            float dx = p.X - position.X, dz = p.Z - position.Z;
            // Height differences within the query extent are ignored, so an object whose pivot
            // sits off the surface doesn't count as moved.
            if ((dx * dx) + (dz * dz) < 1e-10f && MathF.Abs(p.Y - position.Y) <= mesh.QueryExtents.Y)
                return;
            // Raycast returns false when the way is open. The height test rejects a walk that ends
            // on a different floor from p.
            if (!mesh.Raycast(location, position, p, NavMesh.AllAreas, out var hit, out var end) && MathF.Abs(hit.Position.Y - p.Y) <= mesh.QueryExtents.Y)
            {
                location = end;
                position = hit.Position;
                return;
            }
        }
        Place(p);
    }

    internal void PrepareStep(float dt)
    {
        EnsureMesh();
        if (mesh is null)
        {
            desiredVelocity = Vector3.Zero;
            return;
        }
        // A version other than the one Commit stored means something else changed the Transform.
        // With UpdatePosition off the object leads, so it is tracked every step.
        if (!location.IsValid || !UpdatePosition || Transform.Version != syncedVersion)
        {
            Track(Transform.Position);
            syncedVersion = UpdatePosition ? Transform.Version : syncedVersion;
        }
        if (!location.IsValid)
        {
            desiredVelocity = Vector3.Zero;
            velocity = Vector3.Zero;
            return;
        }

        // Standing where an obstacle has just cut the mesh: step out to the nearest free point.
        if (!NavMeshData.Allowed(mesh.AreaAt(location), NavMesh.AllAreas) && mesh.FindNearest(position, radius + 5f, height, NavMesh.AllAreas, sphere: true, out var free, out var freeLoc))
        {
            position = free;
            location = freeLoc;
        }

        repathCooldown -= dt;
        if (pathPending)
            Plan();
        else if (HasPath && path.Mesh == mesh && path.CarveStamp != mesh.CarveStamp)
        {
            // If the carving missed the rest of the path, taking over the new stamp saves testing
            // the same rebuild again next step.
            if (mesh.CrossesRebuiltTiles(path.Corners, next, path.CarveStamp, position))
                Plan();
            else
                path.CarveStamp = mesh.CarveStamp;
        }
        else if (blocked && HasPath && repathCooldown <= 0f && mesh.Raycast(location, position, SteeringTarget, AreaMask, out _, out _))
        {
            // Pushed off the line to the next corner: plan again from here.
            Plan();
        }

        // Must run before Desired, which steers for the corner that next selects.
        AdvanceCorners(dt);
        desiredVelocity = Desired();
    }

    private void Plan()
    {
        pathPending = false;
        repathCooldown = RepathInterval;
        // Without a destination, the end of the old path serves as the goal.
        var target = hasDestination ? destination : path.CornerCount > 0 ? path.Corners[^1] : position;
        if (!LocateDestination(target, out var end, out var endLoc))
        {
            path.ClearCorners();
            path.AgentTypeId = agentTypeId;
            next = 0;
            return;
        }
        mesh!.PlanFrom(location, position, endLoc, end, AreaMask, NavMeshWorld.Current.AreaCosts, path);
        // Corner 0 is the start, so the agent heads for corner 1, or for 0 if it is the only one.
        next = Math.Min(1, path.CornerCount - 1);
    }

    private bool LocateDestination(Vector3 target, out Vector3 end, out NavLocation endLoc) =>
        mesh!.Locate(target, AreaMask, out end, out endLoc)
        || mesh.FindNearest(target, DestinationSearchRadius, DestinationSearchRadius, AreaMask, sphere: true, out end, out endLoc);

    private void AdvanceCorners(float dt)
    {
        if (!HasPath)
            return;
        var corners = path.Corners;
        // Grows with the distance covered per step, so a fast agent doesn't overshoot and circle
        // back: at 3.5 m/s and 0.02 s it is 0.17 m.
        float reach = CornerReach + (velocity.Length() * dt);
        // Stops at the last corner, which Desired and MoveStep handle as the path's end.
        while (next < corners.Length - 1)
        {
            var c = corners[next];
            float dx = c.X - position.X, dz = c.Z - position.Z;
            float d2 = (dx * dx) + (dz * dz);
            if (d2 <= reach * reach)
            {
                next++;
                continue;
            }
            // Carried past the corner (avoidance, a push): it counts as reached once the next leg lies ahead.
            var n = corners[next + 1];
            if (d2 <= radius * radius && (((position.X - c.X) * (n.X - c.X)) + ((position.Z - c.Z) * (n.Z - c.Z))) > 0f)
            {
                next++;
                continue;
            }
            break;
        }
    }

    private Vector3 Desired()
    {
        if (!HasPath || isStopped || speed <= 0f)
            return Vector3.Zero;
        var target = SteeringTarget;
        var to = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        float distance = to.Length();
        bool last = next >= path.CornerCount - 1;
        float remaining = RemainingDistance;
        if (last && (remaining <= stoppingDistance + ArriveTolerance || distance < 1e-4f))
            return Vector3.Zero;
        float s = speed;
        // Braking speed is sqrt(2 * acceleration * distance): at 8 m/s², 0.25 m before the
        // stopping point allows 2 m/s. The 0.1 floor keeps an agent with zero acceleration from
        // getting a speed of zero here.
        if (AutoBraking && last)
            s = MathF.Min(s, MathF.Sqrt(2f * MathF.Max(acceleration, 0.1f) * MathF.Max(0f, remaining - stoppingDistance)));
        return distance > 1e-6f ? to * (s / distance) : Vector3.Zero;
    }

    internal void MoveStep(float dt)
    {
        // Slide sets this again on meeting an edge, and the next PrepareStep reads it.
        blocked = false;
        if (!location.IsValid || mesh is null)
            return;
        var want = SteerVelocity;
        velocity = VectorUtil.MoveTowards(velocity, want, acceleration * dt);
        if (dt <= 0f || velocity.LengthSquared() < 1e-10f)
            return;

        var step = velocity * dt;
        if (HasPath && !isStopped && next >= path.CornerCount - 1 && want.LengthSquared() > 0f)
        {
            // Never run past the end of the path.
            var end = path.Corners[^1];
            var toEnd = new Vector3(end.X - position.X, 0f, end.Z - position.Z);
            if (step.LengthSquared() >= toEnd.LengthSquared())
            {
                step = toEnd;
                velocity = Vector3.Zero;
            }
        }
        Slide(step);
    }

    /// <summary>Moves along the mesh by a horizontal offset, sliding along edges it meets.</summary>
    private void Slide(Vector3 step)
    {
        // Adding the area underfoot lets an agent standing outside its AreaMask still move.
        int mask = AreaMask | (1 << mesh!.AreaAt(location));
        var to = position + step;
        if (!mesh.Raycast(location, position, to, mask, out var hit, out var end))
        {
            location = end;
            position = hit.Position;
            return;
        }
        blocked = true;
        var n = hit.Normal;
        // Backs off the edge by a thousandth of a cell so the second ray doesn't start on it.
        var stop = hit.Position + (n * (mesh.CellSize * 1e-3f));
        var rest = to - stop;
        rest -= n * Vector3.Dot(rest, n);
        rest.Y = 0f;
        // Removes only the part of velocity heading into the edge: (3, 0, 2) against normal (-1,
        // 0, 0) becomes (0, 0, 2).
        velocity -= n * MathF.Min(0f, Vector3.Dot(velocity, n));
        location = end;
        position = new Vector3(stop.X, mesh.SurfaceHeight(end, stop.X, stop.Z), stop.Z);
        if (rest.LengthSquared() < 1e-10f)
            return;
        // Slides only once more; whatever a second edge cuts off is dropped.
        mesh.Raycast(location, position, position + rest, mask, out hit, out end);
        location = end;
        var p = hit.Hit ? hit.Position + (hit.Normal * (mesh.CellSize * 1e-3f)) : hit.Position;
        position = new Vector3(p.X, mesh.SurfaceHeight(end, p.X, p.Z), p.Z);
    }

    /// <summary>Shifts the agent by a horizontal offset along the mesh (separation from other agents).</summary>
    internal void Nudge(Vector3 offset)
    {
        if (location.IsValid && mesh is not null && offset.LengthSquared() > 1e-12f)
            Slide(new Vector3(offset.X, 0f, offset.Z));
    }

    internal void Commit(float dt)
    {
        if (!location.IsValid)
            return;
        var t = Transform;
        if (UpdatePosition && t.Position != position)
            t.Position = position;
        if (UpdateRotation && dt > 0f)
        {
            // Below 0.1 m/s the heading comes from desiredVelocity, so an agent starting from rest
            // already turns toward its goal.
            var v = velocity.LengthSquared() > 0.01f ? velocity : desiredVelocity;
            if (v.LengthSquared() > 0.01f)
            {
                // Yaw 0 faces +Z and +X gives 90 degrees, hence X before Z.
                float yaw = MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
                float current = t.EulerAngles.Y;
                float turned = MathUtil.MoveTowardsAngle(current, yaw, angularSpeed * dt);
                if (MathF.Abs(MathUtil.DeltaAngle(current, turned)) > 1e-4f)
                    t.Rotation = Rotation.Euler(0f, turned, 0f);
            }
        }
        // Records the agent's own writes, which the next PrepareStep would otherwise take for an
        // outside move.
        if (UpdatePosition || UpdateRotation)
            syncedVersion = t.Version;
    }
}
