using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles with per-vertex positions, normals, texture coordinates and colours, in one or more sub-meshes.</summary>
/// <remarks>
/// <para>
/// Winding: for a triangle (a, b, c) the cross product (b − a) × (c − a) points out of its front face; in the
/// engine's left-handed world that face shows its corners clockwise. Back faces are not drawn unless the
/// material is double-sided.
/// </para>
/// <para>
/// Normals, texture coordinates and colours are optional; when set, each must have one entry per vertex, or
/// the backend leaves it out with an error in the log. The backend uploads the mesh when first drawn and
/// again after <see cref="Version"/> changes. Property getters return copies. Main thread only.
/// </para>
/// </remarks>
public sealed class Mesh
{
    private readonly List<int[]> subMeshes = [[]];
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color32[] colors = [];
    private Bounds bounds;

    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Counts changes of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Number of triangles over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in subMeshes)
                n += s.Length / 3;
            return n;
        }
    }

    /// <summary>Vertex positions in the mesh's own space (a copy).</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set => SetVertices(value);
    }

    /// <summary>Vertex normals (a copy); empty when none.</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])normals.Clone();
        set => SetNormals(value);
    }

    /// <summary>Texture coordinates (a copy); (0, 0) is the lower-left of a texture.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])uv.Clone();
        set => SetUVs(value);
    }

    /// <summary>Vertex colours (a copy), multiplied with the material colour; empty for white.</summary>
    public Color32[] Colors
    {
        get => (Color32[])colors.Clone();
        set => SetColors(value);
    }

    /// <summary>Indices of every sub-mesh one after another; setting makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (subMeshes.Count == 1)
                return (int[])subMeshes[0].Clone();
            var all = new List<int>();
            foreach (var s in subMeshes)
                all.AddRange(s);
            return all.ToArray();
        }
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    /// <summary>Number of sub-meshes; each is drawn with the renderer's material of the same index.</summary>
    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            while (subMeshes.Count > value)
                subMeshes.RemoveAt(subMeshes.Count - 1);
            while (subMeshes.Count < value)
                subMeshes.Add([]);
            Version++;
        }
    }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set => bounds = value;
    }

    /// <summary>Replaces the positions and recomputes <see cref="Bounds"/>.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        vertices = positions.ToArray();
        RecalculateBounds();
        Version++;
    }

    /// <summary>Replaces the normals.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        normals = values.ToArray();
        Version++;
    }

    /// <summary>Replaces the texture coordinates.</summary>
    public void SetUVs(ReadOnlySpan<Vector2> values)
    {
        uv = values.ToArray();
        Version++;
    }

    /// <summary>Replaces the vertex colours.</summary>
    public void SetColors(ReadOnlySpan<Color32> values)
    {
        colors = values.ToArray();
        Version++;
    }

    /// <summary>The indices of one sub-mesh (a copy).</summary>
    public int[] GetTriangles(int subMesh) => (int[])subMeshes[subMesh].Clone();

    /// <summary>Sets the indices of one sub-mesh: three per triangle, each naming a vertex.</summary>
    /// <exception cref="ArgumentException">The count is not a multiple of 3, or an index names no vertex.</exception>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(subMesh, subMeshes.Count);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': {triangles.Length} indices do not make whole triangles", nameof(triangles));
        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"mesh '{Name}': index {i} names no vertex (it has {vertices.Length}); set the vertices first", nameof(triangles));
        }
        subMeshes[subMesh] = triangles.ToArray();
        Version++;
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        subMeshes.Clear();
        subMeshes.Add([]);
        bounds = default;
        Version++;
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 lo = vertices[0], hi = vertices[0];
        foreach (var v in vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Sets smooth normals: each vertex gets the area-weighted mean of the front-face normals of its triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = VectorUtil.SafeNormalize(n[i]);
        normals = n;
        Version++;
    }

    internal ReadOnlySpan<Vector3> RawVertices => vertices;

    internal ReadOnlySpan<Vector3> RawNormals => normals;

    internal ReadOnlySpan<Vector2> RawUv => uv;

    internal ReadOnlySpan<Color32> RawColors => colors;

    internal ReadOnlySpan<int> RawTriangles(int subMesh) => subMeshes[subMesh];

    /// <inheritdoc />
    public override string ToString() => $"Mesh '{Name}' ({vertices.Length} vertices, {TriangleCount} triangles)";
}
