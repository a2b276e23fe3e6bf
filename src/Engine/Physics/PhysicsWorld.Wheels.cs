using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The wheels' ground casts: one look in the tree per vehicle, then each wheel's ray against what it found.</summary>
/// <remarks>
/// PERF: four rays from one car walk the same branches of a tree of some fifteen thousand shapes, through the
/// city's zones; one box around all four finds the few shapes under the car, and each ray is tested against
/// those alone. A wheel's answer is the tree's: the nearest solid shape its ray meets within reach.
/// </remarks>
internal sealed partial class PhysicsWorld
{
    // Room for what lies under a lorry on a street of small shapes, so a new street grows nothing mid-drive.
    private const int GroundCandidateCapacity = 1024;

    private readonly List<IDynamicTreeProxy> groundCandidates = new(GroundCandidateCapacity);
    private Rigidbody? groundBody;
    private int groundStamp = -1;

    /// <summary>Ground rays cast, and looks in the tree made for them, since the world was made.</summary>
    internal int GroundCasts, GroundLookups;

    // Each wheel's share of its body's mass needs the number of wheels on that body: counted once a step, in two
    // passes, rather than by every wheel over all the others. The second pass also spans each body's rays.
    private void CountWheels()
    {
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].ResolveBody() is { } rb)
            {
                rb.wheelCount = 0;
                rb.wheelReach = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
            }
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].body is { } rb)
            {
                rb.wheelCount++;
                if (wheels[i].PrepareCast(out var from, out var to))
                {
                    JBoundingBox.AddPointInPlace(ref rb.wheelReach, from.ToJ());
                    JBoundingBox.AddPointInPlace(ref rb.wheelReach, to.ToJ());
                }
            }
    }

    /// <summary>Nearest solid hit along a wheel's ray that is not part of its own body.</summary>
    internal bool GroundCast(Rigidbody rb, Vector3 origin, Vector3 direction, float reach, int mask, out RaycastHit hit)
    {
        hit = default;
        GroundCasts++;
        float length = direction.Length();
        if (length < 1e-12f || float.IsNaN(length) || reach < 0f)
            return false;
        direction /= length;
        if (!ReferenceEquals(groundBody, rb) || groundStamp != stepCount)
        {
            // The wheels of a body come one after another: their rays share this look.
            groundBody = rb;
            groundStamp = stepCount;
            groundCandidates.Clear();
            world.DynamicTree.Query(groundCandidates, rb.wheelReach);
            GroundLookups++;
        }
        BeginQuery(mask, QueryTriggerInteraction.Ignore);
        queryExcludeBody = rb;
        var from = origin.ToJ();
        var along = direction.ToJ();
        var span = (direction * reach).ToJ();
        float best = reach;
        IDynamicTreeProxy? nearest = null;
        var nearestNormal = JVector.Zero;
        for (int i = 0; i < groundCandidates.Count; i++)
        {
            var proxy = groundCandidates[i];
            if (proxy is not IRayCastable shape || !proxy.WorldBoundingBox.SegmentIntersect(from, span) || !AcceptProxy(proxy))
                continue;
            if (shape.RayCast(from, along, out var normal, out float lambda) && lambda <= best)
            {
                best = lambda;
                nearest = proxy;
                nearestNormal = normal;
            }
        }
        queryExcludeBody = null;
        if (nearest is not IColliderShape s)
            return false;
        hit = new RaycastHit { collider = s.Owner, distance = best, normal = nearestNormal.ToN(), point = origin + direction * best };
        return true;
    }
}
