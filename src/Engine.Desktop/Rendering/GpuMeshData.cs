using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>Copies vertex data into raylib meshes and uploads them.</summary>
/// <remarks>
/// Every attribute is always supplied (white colours, up normals, zero texture coordinates when the source has
/// none), because raylib's stand-in values for missing attributes are global GL state that other draws change.
/// raylib indexes with 16 bits, so larger meshes are uploaded as plain triangle lists.
/// </remarks>
internal static unsafe class GpuMeshData
{
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>Uploads one sub-mesh; a mesh with no triangles gives an empty mesh (VertexCount 0) that is never drawn.</summary>
    public static RlMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Color32> colors, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length < 3 || positions.Length == 0)
            return default;
        bool indexed = positions.Length <= MaxIndexedVertices;
        int vertexCount = indexed ? positions.Length : triangles.Length;
        var mesh = new RlMesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
        };
        bool hasNormals = normals.Length == positions.Length;
        bool hasUv = uv.Length == positions.Length;
        bool hasColors = colors.Length == positions.Length;
        for (int v = 0; v < vertexCount; v++)
        {
            int src = indexed ? v : triangles[v];
            var p = positions[src];
            var n = hasNormals ? normals[src] : Vector3.UnitY;
            var t = hasUv ? uv[src] : Vector2.Zero;
            var c = hasColors ? colors[src] : new Color32(255, 255, 255, 255);
            mesh.Vertices[(v * 3) + 0] = p.X;
            mesh.Vertices[(v * 3) + 1] = p.Y;
            mesh.Vertices[(v * 3) + 2] = p.Z;
            mesh.Normals[(v * 3) + 0] = n.X;
            mesh.Normals[(v * 3) + 1] = n.Y;
            mesh.Normals[(v * 3) + 2] = n.Z;
            mesh.TexCoords[(v * 2) + 0] = t.X;
            mesh.TexCoords[(v * 2) + 1] = t.Y;
            mesh.Colors[(v * 4) + 0] = c.R;
            mesh.Colors[(v * 4) + 1] = c.G;
            mesh.Colors[(v * 4) + 2] = c.B;
            mesh.Colors[(v * 4) + 3] = c.A;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
            for (int i = 0; i < triangles.Length; i++)
                mesh.Indices[i] = (ushort)triangles[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Frees an uploaded mesh; an empty one is skipped.</summary>
    public static void Unload(ref RlMesh mesh)
    {
        if (mesh.VertexCount > 0 || mesh.VaoId != 0)
            Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}
