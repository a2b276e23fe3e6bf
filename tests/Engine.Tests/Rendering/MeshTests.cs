/*
 * Checks mesh data alone, with no host or window: the primitives, direct edits to a Mesh, and
 * meshes put together by MeshBuilder. One winding rule runs through the tests: for a triangle a,
 * b, c, the product (b − a) × (c − a) points out of its front. Normals, recalculated normals and
 * built triangles are all held to it, so changing the rule in one place breaks the others.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Sizes are full extents, not half: capsule and cylinder are 2 tall and 1 wide, and the plane
    /// and quad have no thickness.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Shapes => new()
    {
        { PrimitiveType.Cube, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Plane, new Vector3(10f, 0f, 10f) },
        { PrimitiveType.Quad, new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_face_outward_with_unit_normals_and_have_their_documented_size(PrimitiveType type, Vector3 size)
    {
        var mesh = Primitives.CreateMesh(type);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var tris = mesh.Triangles;

        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.Uv.Length);
        Assert.True(tris.Length >= 6 && tris.Length % 3 == 0);
        Assert.All(n, normal => Assert.Equal(1f, normal.Length(), 4));
        for (int i = 0; i < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // The engine's winding: (b − a) × (c − a) points out of the front face.
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{type} triangle {i / 3} faces inward");
        }
        var bounds = mesh.Bounds;
        Assert.True(Vector3.Distance(size, bounds.Size) < 1e-4f, $"{type} is {bounds.Size}, not {size}");
        Assert.True(bounds.Center.Length() < 1e-4f);
    }

    [Fact]
    public void A_quad_and_a_cube_face_read_unmirrored_to_a_camera_looking_at_them()
    {
        // A viewer looking along +z sees a quad's −z face; texture u should grow to that viewer's right (+x).
        var quad = Primitives.CreateMesh(PrimitiveType.Quad);
        AssertUGrowsAlong(quad, -Vector3.UnitZ, Vector3.UnitX);

        // The cube's +x face seen from +x (looking along −x, up +y): the viewer's right is +z.
        var cube = Primitives.CreateMesh(PrimitiveType.Cube);
        AssertUGrowsAlong(cube, Vector3.UnitX, Vector3.UnitZ);
        // Seen from +z, looking along −z, the viewer's right is −x.
        AssertUGrowsAlong(cube, Vector3.UnitZ, -Vector3.UnitX);
    }

    private static void AssertUGrowsAlong(Mesh mesh, Vector3 faceNormal, Vector3 viewerRight)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        // Picks the vertices of one face by their normals; the 0.99 leaves room for rounding but
        // shuts out the other faces of a cube, whose dot product is 0 or −1.
        var face = Enumerable.Range(0, v.Length).Where(i => Vector3.Dot(n[i], faceNormal) > 0.99f).ToArray();
        // Positions are compared along the viewer's right, so the same check works for a face
        // turned any way.
        var leftmost = face.MinBy(i => Vector3.Dot(v[i], viewerRight));
        var rightmost = face.MaxBy(i => Vector3.Dot(v[i], viewerRight));
        Assert.True(uv[rightmost].X > uv[leftmost].X, $"texture u runs against the viewer's right on the face toward {faceNormal}");
    }

    [Fact]
    public void Triangles_are_checked_against_the_vertices_when_set()
    {
        var mesh = new Mesh("bad");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);

        var notWhole = Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        Assert.Contains("whole triangles", notWhole.Message);
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var beyond = Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 3], 0));
        Assert.Contains("index 3", beyond.Message);
        // The mesh has only submesh 0 until SubMeshCount is raised; the same call succeeds below.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 2], 1));

        int version = mesh.Version;
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 1);
        Assert.True(mesh.Version > version);
        // Submesh 0 is still empty, so the rejected calls left nothing behind and the one triangle
        // comes from submesh 1.
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Equal([0, 1, 2], mesh.Triangles);
    }

    [Fact]
    public void Recalculated_normals_point_out_of_the_front_faces_and_bounds_follow_the_vertices()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new Vector3(0f, 0f, 0f), new Vector3(0f, 2f, 0f), new Vector3(3f, 0f, 0f)]);
        mesh.SetTriangles([0, 1, 2], 0);

        mesh.RecalculateNormals();

        // (b − a) × (c − a) = (0, 2, 0) × (3, 0, 0) points along −z: the front faces a camera looking along +z.
        Assert.All(mesh.Normals, normal => Assert.Equal(-Vector3.UnitZ, normal));
        Assert.Equal(new Vector3(1.5f, 1f, 0f), mesh.Bounds.Center);
        Assert.Equal(new Vector3(3f, 2f, 0f), mesh.Bounds.Size);
    }

    [Fact]
    public void Built_meshes_keep_their_triangles_facing_the_way_asked()
    {
        var b = new MeshBuilder();
        int i0 = b.Vertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        int i1 = b.Vertex(Vector3.UnitX, Vector3.UnitY, Vector2.UnitX);
        int i2 = b.Vertex(Vector3.UnitZ, Vector3.UnitY, Vector2.UnitY);
        // In this order (1, 0, 0) × (0, 0, 1) gives (0, −1, 0), facing down against the vertex
        // normals. The builder has to swap the order for the last check to find a positive y.
        b.Triangle(i0, i1, i2);
        // Two equal corners enclose no area; the builder drops such a triangle, which is why only
        // three indices remain.
        b.Triangle(i0, i0, i1);
        var mesh = b.ToMesh("built");

        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.Equal(3, t.Length);
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Y > 0f);
    }
}
