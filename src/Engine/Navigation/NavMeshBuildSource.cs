using System.Numerics;

namespace Engine.Navigation;

/// <summary>One piece of static geometry the mesh is built from: a solid box or a list of triangles, with its area.</summary>
/// <remarks>
/// The top of a box, or a triangle flat enough for the agent, becomes walkable ground of
/// <see cref="Area"/> where the agent has head room; everything else only blocks. A source of area
/// <see cref="NavMesh.NotWalkableArea"/> only blocks. Where two tops meet at the same height the
/// higher area index wins, and "Not Walkable" wins over all.
/// </remarks>
public readonly struct NavMeshBuildSource
{
    private NavMeshBuildSource(NavMeshSourceShape shape, Matrix4x4 transform, Vector3 size, Vector3[]? vertices, int[]? indices, int area)
    {
        if (area < 0 || area >= NavMesh.AreaCount)
            throw new ArgumentOutOfRangeException(nameof(area), $"area must be 0..{NavMesh.AreaCount - 1} (was {area})");
        Shape = shape;
        Transform = transform;
        Size = size;
        Vertices = vertices;
        Indices = indices;
        Area = area;
    }

    /// <summary>Box or triangles.</summary>
    public NavMeshSourceShape Shape { get; }

    /// <summary>Local to world (row vectors, as <see cref="Engine.Transform.LocalToWorldMatrix"/>).</summary>
    public Matrix4x4 Transform { get; }

    /// <summary>A box's full size in local space, centred on the local origin.</summary>
    public Vector3 Size { get; }

    /// <summary>A mesh's vertices in local space.</summary>
    public Vector3[]? Vertices { get; }

    /// <summary>A mesh's triangles: three vertex indices each.</summary>
    public int[]? Indices { get; }

    /// <summary>The area index the walkable top of this source gets.</summary>
    public int Area { get; }

    /// <summary>An axis-aligned box.</summary>
    public static NavMeshBuildSource Box(Vector3 center, Vector3 size, int area = NavMesh.WalkableArea) =>
        Box(Matrix4x4.CreateTranslation(center), size, area);

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public static NavMeshBuildSource Box(Vector3 center, Quaternion rotation, Vector3 size, int area = NavMesh.WalkableArea) =>
        Box(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center), size, area);

    /// <summary>A box of <paramref name="size"/> centred on the local origin of <paramref name="transform"/>.</summary>
    public static NavMeshBuildSource Box(Matrix4x4 transform, Vector3 size, int area = NavMesh.WalkableArea)
    {
        if (!(size.X >= 0f && size.Y >= 0f && size.Z >= 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentException($"box size must be finite and not negative (was {size})", nameof(size));
        return new NavMeshBuildSource(NavMeshSourceShape.Box, transform, size, null, null, area);
    }

    /// <summary>Triangles given by <paramref name="indices"/> into <paramref name="vertices"/>, placed by <paramref name="transform"/>.</summary>
    public static NavMeshBuildSource Mesh(Vector3[] vertices, int[] indices, Matrix4x4 transform, int area = NavMesh.WalkableArea)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"a triangle list needs three indices per triangle (got {indices.Length})", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"triangle index {i} is outside the {vertices.Length} vertices", nameof(indices));
        return new NavMeshBuildSource(NavMeshSourceShape.Mesh, transform, Vector3.Zero, vertices, indices, area);
    }

    /// <summary>Triangles already in world space.</summary>
    public static NavMeshBuildSource Mesh(Vector3[] vertices, int[] indices, int area = NavMesh.WalkableArea) =>
        Mesh(vertices, indices, Matrix4x4.Identity, area);
}
