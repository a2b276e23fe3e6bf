using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A collider made from a mesh: exact triangles for static geometry, its convex hull when <see cref="convex"/> is set.</summary>
/// <remarks>A moving body needs a convex mesh; a non-convex one on a rigidbody is used as its hull and reported once.</remarks>
public sealed class MeshCollider : Collider
{
    [Setting] private CollisionMesh? meshValue;
    [Setting] private bool convexValue;
    private bool warnedConcave;

    /// <summary>The geometry; setting it (even to the same mesh) rebuilds the collider.</summary>
    public CollisionMesh? sharedMesh
    {
        get => meshValue;
        set
        {
            meshValue = value;
            Rebuild();
        }
    }

    /// <summary>Use the mesh's convex hull (needed for moving bodies and triggers).</summary>
    public bool convex
    {
        get => convexValue;
        set
        {
            if (convexValue == value)
                return;
            convexValue = value;
            Rebuild();
        }
    }

    internal override bool IsMassless => !UsesHull;

    private bool UsesHull => convexValue || body is not null || isTrigger;

    internal override void BuildShapes(List<RigidBodyShape> into, Quaternion rotation, Vector3 origin, Vector3 scale)
    {
        var mesh = meshValue;
        if (mesh is null || mesh.vertices.Length == 0)
            return;
        if (UsesHull)
        {
            if (!convexValue && !warnedConcave)
            {
                warnedConcave = true;
                Log.Warning($"mesh collider '{Name}' is not convex but moves or is a trigger; its convex hull is used", this);
            }
            var points = new JVector[mesh.vertices.Length];
            for (int i = 0; i < points.Length; i++)
                points[i] = (mesh.vertices[i] * scale).ToJ();
            // PERF: a hull's support map walks every point; big meshes are sampled down first.
            RigidBodyShape hull = points.Length > 48
                ? new PointCloudShape(ShapeHelper.SampleHull(points, 3))
                : new PointCloudShape(points);
            into.Add(Place(hull, Vector3.Zero, Quaternion.Identity, rotation, origin, Vector3.One));
            return;
        }

        var baked = new JVector[mesh.vertices.Length];
        for (int i = 0; i < baked.Length; i++)
            baked[i] = (origin + Vector3.Transform(mesh.vertices[i] * scale, rotation)).ToJ();
        TriangleMesh tm;
        try
        {
            tm = new TriangleMesh((ReadOnlySpan<JVector>)baked, (ReadOnlySpan<int>)mesh.triangles, true);
        }
        catch (Exception e)
        {
            Log.Error($"mesh collider '{Name}': mesh '{mesh.name}' cannot be used ({e.Message})", this);
            return;
        }
        for (int i = 0; i < tm.Indices.Length; i++)
            into.Add(new MeshTriangleShape(this, tm, i));
    }
}
