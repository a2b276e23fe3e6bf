/*
 * Merges the triangles of its (renderer, sub-mesh) members into uploaded parts. Add and Remove
 * only edit the member list and mark the group dirty; the uploaded geometry changes when Rebuild
 * runs. Rebuild frees the old parts, lets Append copy each member into the static lists, and calls
 * Flush to turn those lists into one part whenever the next mesh would not fit, and once more at
 * the end. The static lists are scratch space shared by all groups, so rebuilds must not overlap,
 * and each Flush leaves them empty for the next user.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Still renderers of one area, layer and material, merged into as few meshes as raylib's 16-bit indices allow; in a
/// batch of plain colours (<see cref="Flat"/>) each member's material colour is baked into its vertex colours.
/// </summary>
internal sealed class BatchGroup
{
    private static readonly List<Vector3> positions = new();
    private static readonly List<Vector3> normals = new();
    private static readonly List<Vector2> uvs = new();
    private static readonly List<Color32> colors = new();
    private static readonly float[] planeMin = new float[BatchPart.Directions];
    private static readonly float[] planeMax = new float[BatchPart.Directions];
    /// <summary>
    /// Must stay below planeMin and planeMax: static initialisers run in textual order, and
    /// MakeBuckets also fills those two arrays.
    /// </summary>
    private static readonly List<int>[] buckets = MakeBuckets();
    private static readonly List<int> indices = new();

    private readonly List<(MeshRenderer Renderer, int SubMesh)> members = new();
    private readonly List<BatchPart> parts = new();

    public BatchGroup(BatchKey key, Material material, bool alone = false, bool flat = false)
    {
        Key = key;
        Material = material;
        Alone = alone;
        Flat = flat;
    }

    /// <summary>True when the members' own colours are in the vertices and <see cref="Material"/> is a white stand-in.</summary>
    public bool Flat { get; }

    public BatchKey Key { get; }

    /// <summary>True for the batch of one big mesh, kept out of its area's batch.</summary>
    public bool Alone { get; }

    public Material Material { get; }

    public int Layer => Key.Layer;

    public int MemberCount => members.Count;

    public bool Dirty { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Summed up by Flush, one part at a time, which is why Rebuild sets it to zero first.
    /// </summary>
    public long TriangleCount { get; private set; }

    public List<BatchPart> Parts => parts;

    public void Add(MeshRenderer renderer, int subMesh)
    {
        members.Add((renderer, subMesh));
        Dirty = true;
    }

    public void Remove(MeshRenderer renderer, int subMesh)
    {
        int i = members.IndexOf((renderer, subMesh));
        if (i < 0)
            return;
        // Member order carries no meaning, so the last member fills the gap instead of shifting
        // the rest: removing index 1 of 4 moves member 3 into slot 1. A pair added twice loses one
        // entry per call.
        members[i] = members[^1];
        members.RemoveAt(members.Count - 1);
        Dirty = true;
    }

    /// <summary>Merges the members' geometry in world space and uploads it.</summary>
    public void Rebuild()
    {
        Free();
        Dirty = false;
        TriangleCount = 0;
        // An empty group ends up clean and without parts; Bounds keeps its previous value.
        if (members.Count == 0)
            return;
        var bounds = members[0].Renderer.Bounds;
        foreach (var (renderer, subMesh) in members)
        {
            var mesh = renderer.Mesh!;
            var tris = mesh.RawTriangles(subMesh);
            int vertexCount = mesh.VertexCount;
            // Checked before appending, so a mesh is never split across two parts. The whole mesh
            // counts, not just the sub-mesh, because Append copies every vertex.
            if (positions.Count + vertexCount > GpuMeshData.MaxIndexedVertices)
                Flush();
            // White leaves vertex colours unchanged in Multiply, so the material's colour is baked
            // in only for flat groups.
            var tint = Flat ? (Color32)renderer.GetSharedMaterial(subMesh).Color : new Color32(255, 255, 255, 255);
            Append(mesh, tris, renderer.Transform.LocalToWorldMatrix, tint);
            bounds.Encapsulate(renderer.Bounds);
        }
        Flush();
        Bounds = bounds;
    }

    /// <summary>Frees the merged meshes.</summary>
    public void Free()
    {
        foreach (var part in parts)
            GpuMeshData.Unload(ref part.Mesh);
        parts.Clear();
    }

    /// <summary>Forgets the GPU meshes without freeing them (the GL context is gone).</summary>
    public void Abandon() => parts.Clear();

    private static void Append(Mesh mesh, ReadOnlySpan<int> tris, Matrix4x4 toWorld, Color32 tint)
    {
        int baseIndex = positions.Count;
        var v = mesh.RawVertices;
        var n = mesh.RawNormals;
        var t = mesh.RawUv;
        var c = mesh.RawColors;
        Matrix4x4.Invert(toWorld, out var inverse);
        // The inverse transpose keeps normals perpendicular to their surface when the scale is not
        // uniform.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // An attribute array is read only when it has one entry per vertex; otherwise normals
        // point up, uvs are zero and the colour is the tint alone.
        bool hasN = n.Length == v.Length, hasT = t.Length == v.Length, hasC = c.Length == v.Length;
        for (int i = 0; i < v.Length; i++)
        {
            positions.Add(Vector3.Transform(v[i], toWorld));
            normals.Add(hasN ? VectorUtil.SafeNormalize(Vector3.TransformNormal(n[i], normalMatrix)) : Vector3.UnitY);
            uvs.Add(hasT ? t[i] : Vector2.Zero);
            colors.Add(hasC ? Multiply(c[i], tint) : tint);
        }
        // An incomplete last triangle is dropped: 7 indices give two triangles.
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int ia = baseIndex + tris[i], ib = baseIndex + tris[i + 1], ic = baseIndex + tris[i + 2];
            var pa = positions[ia];
            // Uses world positions rather than stored normals, so the direction follows the
            // member's rotation.
            int d = BatchPart.DirectionOf(Vector3.Cross(positions[ib] - pa, positions[ic] - pa));
            var bucket = buckets[d];
            bucket.Add(ia);
            bucket.Add(ib);
            bucket.Add(ic);
            if (d != BatchPart.Other)
            {
                // One corner gives the plane, since the other two share its coordinate up to the
                // tolerance of DirectionOf. Other has no axis to measure along.
                float k = BatchPart.AxisCoordinate(d, pa);
                planeMin[d] = MathF.Min(planeMin[d], k);
                planeMax[d] = MathF.Max(planeMax[d], k);
            }
        }
    }

    /// <summary>
    /// Adding 127 rounds to the nearest value: 150 × 100 gives 15127 / 255 = 59, where plain
    /// division would give 58.
    /// </summary>
    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(((a.R * b.R) + 127) / 255), (byte)(((a.G * b.G) + 127) / 255), (byte)(((a.B * b.B) + 127) / 255), (byte)(((a.A * b.A) + 127) / 255));

    private static List<int>[] MakeBuckets()
    {
        var b = new List<int>[BatchPart.Directions];
        for (int i = 0; i < b.Length; i++)
            b[i] = new List<int>();
        ResetPlanes();
        return b;
    }

    private static void ResetPlanes()
    {
        // Inverted limits let the first face set both ends, and make MayFace reject a direction
        // without faces.
        Array.Fill(planeMin, float.MaxValue);
        Array.Fill(planeMax, float.MinValue);
    }

    private void Flush()
    {
        var part = new BatchPart();
        indices.Clear();
        for (int d = 0; d < BatchPart.Directions; d++)
        {
            // Ranges follow one another in direction order: 6 indices in direction 0 and 3 in
            // direction 1 give offsets 0, 6, 9.
            part.Offset[d] = indices.Count;
            part.Count[d] = buckets[d].Count;
            part.PlaneMin[d] = planeMin[d];
            part.PlaneMax[d] = planeMax[d];
            indices.AddRange(buckets[d]);
            buckets[d].Clear();
        }
        ResetPlanes();
        if (indices.Count > 0)
        {
            // The spans look straight into the lists' storage, so the upload has to finish before
            // the lists are cleared below.
            part.Mesh = GpuMeshData.Upload(
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
            parts.Add(part);
            TriangleCount += indices.Count / 3;
        }
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
    }
}
