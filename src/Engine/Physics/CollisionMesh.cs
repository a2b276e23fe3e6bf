using System.Numerics;

namespace Engine.Physics;

/// <summary>Triangle geometry for a <see cref="MeshCollider"/>: vertices in local space and three indices per triangle.</summary>
/// <remarks>Shared between colliders; after changing the arrays, set the collider's mesh again to rebuild it.</remarks>
public sealed class CollisionMesh
{
    /// <summary>Makes a mesh; the arrays are kept, not copied.</summary>
    public CollisionMesh(Vector3[] vertices, int[] triangles, string name = "mesh")
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}': the triangle list has {triangles.Length} indices, not a multiple of 3", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"mesh '{name}': index {i} is outside the {vertices.Length} vertices", nameof(triangles));
        this.vertices = vertices;
        this.triangles = triangles;
        this.name = name;
    }

    /// <summary>The mesh's name, for messages.</summary>
    public readonly string name;

    /// <summary>Vertex positions in local space.</summary>
    public readonly Vector3[] vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public readonly int[] triangles;
}
