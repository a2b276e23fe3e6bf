using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private const float MaxQueryDistance = 1e7f;

    // Query state read by the filters below; queries are main-thread only and never nest.
    private int queryMask;
    private bool queryTriggers;
    private Collider? queryExclude;
    private int queryStamp;
    private readonly List<RaycastHit> hitScratch = new();
    private readonly List<IDynamicTreeProxy> overlapScratch = new();
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayAllPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepAllPost = null!;
    private DynamicTree.SweepCastFilterPost sweepNotInside = null!;
    private Vector3 castOrigin;
    private Vector3 castDirection;
    private float castLength;

    private void InitQueries()
    {
        // Bound once so queries allocate no delegates.
        rayPre = AcceptProxy;
        sweepPre = AcceptProxy;
        rayAllPost = CollectRay;
        sweepAllPost = CollectSweep;
        sweepNotInside = static r => r.Lambda > 1e-5f;
    }

    private void BeginQuery(int mask, QueryTriggerInteraction qti)
    {
        queryMask = mask;
        queryTriggers = qti == QueryTriggerInteraction.Collide || (qti == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);
        queryExclude = null;
        queryExcludeBody = null;
        hitScratch.Clear();
    }

    private Rigidbody? queryExcludeBody;

    private bool Accept(Collider c) =>
        c.attached && !ReferenceEquals(c, queryExclude) && (queryExcludeBody is null || !ReferenceEquals(c.body, queryExcludeBody)) && (queryMask & (1 << c.GameObject.Layer)) != 0 && (queryTriggers || !c.isTrigger);

    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accept(s.Owner);

    private bool CollectRay(DynamicTree.RayCastResult r)
    {
        if (r.Entity is IColliderShape s && r.Lambda <= castLength)
            hitScratch.Add(new RaycastHit { collider = s.Owner, distance = r.Lambda, normal = r.Normal.ToN(), point = castOrigin + castDirection * r.Lambda });
        return false;
    }

    private bool CollectSweep(DynamicTree.SweepCastResult r)
    {
        if (r.Entity is IColliderShape s && r.Lambda <= castLength)
            hitScratch.Add(SweepHit(s.Owner, r.Lambda, r.PointB, r.Normal));
        return false;
    }

    private RaycastHit SweepHit(Collider c, float lambda, JVector pointB, JVector normal)
    {
        // A shape that starts inside reports distance 0 and the cast origin as its point.
        if (lambda <= 1e-5f)
            return new RaycastHit { collider = c, distance = 0f, point = castOrigin, normal = -castDirection };
        var n = normal.ToN();
        if (Vector3.Dot(n, castDirection) > 0)
            n = -n;
        return new RaycastHit { collider = c, distance = lambda, point = pointB.ToN(), normal = n };
    }

    private bool SetCast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        float len = direction.Length();
        if (len < 1e-12f || float.IsNaN(len) || maxDistance < 0f)
            return false;
        castOrigin = origin;
        castDirection = direction / len;
        castLength = float.IsPositiveInfinity(maxDistance) || maxDistance > MaxQueryDistance ? MaxQueryDistance : maxDistance;
        return true;
    }

    // ------------------------------------------------------------------ rays

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti, out RaycastHit hit)
    {
        hit = default;
        BeginQuery(mask, qti);
        if (!SetCast(origin, direction, maxDistance))
            return false;
        if (!world.DynamicTree.RayCast(castOrigin.ToJ(), castDirection.ToJ(), castLength, rayPre, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not IColliderShape s)
            return false;
        hit = new RaycastHit { collider = s.Owner, distance = lambda, normal = normal.ToN(), point = castOrigin + castDirection * lambda };
        return true;
    }

    /// <summary>Every hit along the ray, one per collider (its nearest), nearest first, left in the scratch list.</summary>
    private List<RaycastHit> RaycastAllScratch(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        BeginQuery(mask, qti);
        if (SetCast(origin, direction, maxDistance))
            world.DynamicTree.RayCast(castOrigin.ToJ(), castDirection.ToJ(), castLength, rayPre, rayAllPost, out _, out _, out _);
        SortAndDedupe();
        return hitScratch;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti)
        => RaycastAllScratch(origin, direction, maxDistance, mask, qti).ToArray();

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int mask, QueryTriggerInteraction qti)
        => CopyOut(RaycastAllScratch(origin, direction, maxDistance, mask, qti), results);

    private void SortAndDedupe()
    {
        SortByDistance(hitScratch);
        int stamp = ++queryStamp;
        int write = 0;
        for (int i = 0; i < hitScratch.Count; i++)
        {
            var h = hitScratch[i];
            if (h.collider.queryStamp == stamp)
                continue;
            h.collider.queryStamp = stamp;
            hitScratch[write++] = h;
        }
        hitScratch.RemoveRange(write, hitScratch.Count - write);
    }

    // An insertion sort: hit lists are short, and List.Sort with a comparer allocates a delegate per call.
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].distance > h.distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    private static int CopyOut(List<RaycastHit> hits, RaycastHit[] results)
    {
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++)
            results[i] = hits[i];
        return n;
    }

    // ------------------------------------------------------------------ sweeps

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti, out RaycastHit hit)
    {
        hit = default;
        BeginQuery(mask, qti);
        if (!SetCast(origin, direction, maxDistance) || radius <= 0f)
            return false;
        var o = castOrigin.ToJ();
        var d = castDirection.ToJ();
        if (!world.DynamicTree.SweepCastSphere(radius, o, d, castLength, sweepPre, sweepNotInside, out var proxy, out _, out var pB, out var n, out float lambda))
            return false;
        if (proxy is not IColliderShape s)
            return false;
        hit = SweepHit(s.Owner, lambda, pB, n);
        return true;
    }

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti)
        => SphereCastAllScratch(origin, radius, direction, maxDistance, mask, qti).ToArray();

    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int mask, QueryTriggerInteraction qti)
        => CopyOut(SphereCastAllScratch(origin, radius, direction, maxDistance, mask, qti), results);

    private List<RaycastHit> SphereCastAllScratch(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        BeginQuery(mask, qti);
        if (SetCast(origin, direction, maxDistance) && radius > 0f)
        {
            var o = castOrigin.ToJ();
            var d = castDirection.ToJ();
            world.DynamicTree.SweepCastSphere(radius, o, d, castLength, sweepPre, sweepAllPost, out _, out _, out _, out _, out _);
        }
        SortAndDedupe();
        return hitScratch;
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int mask, QueryTriggerInteraction qti, out RaycastHit hit)
    {
        hit = default;
        BeginQuery(mask, qti);
        if (!SetCast(center, direction, maxDistance))
            return false;
        var he = Vector3.Abs(halfExtents).ToJ();
        var q = orientation.ToJ();
        var o = castOrigin.ToJ();
        var d = castDirection.ToJ();
        if (!world.DynamicTree.SweepCastBox(he, q, o, d, castLength, sweepPre, sweepNotInside, out var proxy, out _, out var pB, out var n, out float lambda))
            return false;
        if (proxy is not IColliderShape s)
            return false;
        hit = SweepHit(s.Owner, lambda, pB, n);
        return true;
    }

    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        BeginQuery(mask, qti);
        if (SetCast(center, direction, maxDistance))
        {
            var he = Vector3.Abs(halfExtents).ToJ();
            var q = orientation.ToJ();
            var o = castOrigin.ToJ();
            var d = castDirection.ToJ();
            world.DynamicTree.SweepCastBox(he, q, o, d, castLength, sweepPre, sweepAllPost, out _, out _, out _, out _, out _);
        }
        SortAndDedupe();
        return hitScratch.ToArray();
    }

    // ------------------------------------------------------------------ overlaps

    /// <summary>Colliders overlapping a convex query shape, each once, in the broad phase's order.</summary>
    private int Overlap<T>(in T support, JQuaternion orientation, JVector position, JBoundingBox box, int mask, QueryTriggerInteraction qti, Collider[]? buffer, List<Collider>? list, bool stopAtFirst)
        where T : ISupportMappable
    {
        BeginQuery(mask, qti);
        overlapScratch.Clear();
        world.DynamicTree.Query(overlapScratch, box);
        int stamp = ++queryStamp;
        int found = 0;
        for (int i = 0; i < overlapScratch.Count; i++)
        {
            if (overlapScratch[i] is not RigidBodyShape shape || shape is not IColliderShape s)
                continue;
            var c = s.Owner;
            if (c.queryStamp == stamp || !Accept(c) || shape.RigidBody is not { } jb)
                continue;
            if (!NarrowPhase.Overlap(support, shape, orientation, jb.Orientation, position, jb.Position))
                continue;
            c.queryStamp = stamp;
            if (buffer is not null)
            {
                if (found >= buffer.Length)
                    break;
                buffer[found] = c;
            }
            list?.Add(c);
            found++;
            if (stopAtFirst)
                break;
        }
        overlapScratch.Clear();
        return found;
    }

    public int OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction qti, Collider[]? buffer, List<Collider>? list, bool stopAtFirst = false)
    {
        if (!(radius >= 0f))
            return 0;
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        return Overlap(sphere, JQuaternion.Identity, c, box, mask, qti, buffer, list, stopAtFirst);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggerInteraction qti, Collider[]? buffer, List<Collider>? list)
    {
        var he = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-5f)).ToJ();
        var box = SupportPrimitives.CreateBox(he);
        var q = orientation.ToJ();
        var c = center.ToJ();
        ShapeHelper.CalculateBoundingBox(box, q, c, out JBoundingBox bb);
        return Overlap(box, q, c, bb, mask, qti, buffer, list, false);
    }

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int mask, QueryTriggerInteraction qti, Collider[]? buffer, List<Collider>? list)
    {
        var axis = point1 - point0;
        float len = axis.Length();
        var mid = (point0 + point1) * 0.5f;
        var q = len > 1e-6f ? Rotation.FromToRotation(Vector3.UnitY, axis / len) : Quaternion.Identity;
        var capsule = SupportPrimitives.CreateCapsule(MathF.Max(radius, 1e-5f), len * 0.5f);
        var jq = q.ToJ();
        var c = mid.ToJ();
        ShapeHelper.CalculateBoundingBox(capsule, jq, c, out JBoundingBox bb);
        return Overlap(capsule, jq, c, bb, mask, qti, buffer, list, false);
    }

    // ------------------------------------------------------------------ single collider

    internal static Vector3 ClosestPoint(Collider c, Vector3 position)
    {
        if (!c.attached || c.shapes.Count == 0)
            return c.Transform.Position;
        var best = position;
        float bestD = float.MaxValue;
        var point = SupportPrimitives.CreatePoint();
        var p = position.ToJ();
        foreach (var s in c.shapes)
        {
            if (s.RigidBody is not { } jb)
                continue;
            if (!NarrowPhase.Distance(point, s, JQuaternion.Identity, jb.Orientation, p, jb.Position, out _, out var pB, out _, out float d))
                return position;
            if (d < bestD)
            {
                bestD = d;
                best = pB.ToN();
            }
        }
        return best;
    }

    internal static bool RaycastCollider(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!c.attached || ray.Direction == Vector3.Zero)
            return false;
        bool any = false;
        var o = ray.Origin.ToJ();
        var d = ray.Direction.ToJ();
        foreach (var s in c.shapes)
        {
            if (s.RigidBody is null || !s.RayCast(o, d, out var n, out float lambda))
                continue;
            if (lambda > maxDistance || (any && lambda >= hit.distance))
                continue;
            hit = new RaycastHit { collider = c, distance = lambda, normal = n.ToN(), point = ray.GetPoint(lambda) };
            any = true;
        }
        return any;
    }
}
