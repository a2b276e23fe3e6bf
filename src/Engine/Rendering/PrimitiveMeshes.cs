/*
 * Computes a fresh Mesh from formulas on each call and caches nothing. Build picks the shape and
 * its dimensions; each shape method fills its own MeshBuilder, keeps the indices that Vertex
 * returns so that Quad or Triangle can join them, and finishes with ToMesh. Positions are repeated
 * wherever the normal or texture coordinate must change, as on box edges, cap rims and the seam of
 * round shapes.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds the primitive shapes.</summary>
internal static class PrimitiveMeshes
{
    private const int SphereSegments = 24;
    /// <summary>
    /// Must stay even, because the capsule is split at ring 8, a quarter turn from the pole. With
    /// 24 segments it gives 24 × 16 quads, the 768 triangles that CreateSphere's documentation
    /// quotes.
    /// </summary>
    private const int SphereRings = 16;
    private const int CylinderSegments = 24;

    /// <summary>
    /// An undefined enum value reaches the last arm and throws. Sphere and capsule differ only in
    /// the half body height, so the capsule is 2 × (0.5 + 0.5) = 2 high.
    /// </summary>
    public static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Box(Vector3.One),
        PrimitiveType.Sphere => Sphere(0.5f, 0f, SphereSegments, SphereRings),
        PrimitiveType.Capsule => Sphere(0.5f, 0.5f, SphereSegments, SphereRings),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f),
        PrimitiveType.Plane => Grid(10f, 10),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a primitive"),
    };

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, h);
        // Top and bottom take their up along z, since an up parallel to the normal would give a
        // zero right vector and a face without width.
        Face(b, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ, h);
        return b.ToMesh("Cube");
    }

    // One face of a box, seen from outside: right = up × forward (the engine's LookRotation), so textures read unmirrored.
    private static void Face(MeshBuilder b, Vector3 normal, Vector3 up, Vector3 half)
    {
        var right = Vector3.Cross(up, -normal);
        // Each direction lies along one axis, so the product keeps just that axis's half size,
        // with its sign. For size (2, 4, 6) the +x face is centred at (1, 0, 0) and reaches ±2 in
        // y and ±3 in z.
        var c = normal * half;
        var u = right * half;
        var v = up * half;
        int i0 = b.Vertex(c - u - v, normal, new Vector2(0, 0));
        int i1 = b.Vertex(c + u - v, normal, new Vector2(1, 0));
        int i2 = b.Vertex(c + u + v, normal, new Vector2(1, 1));
        int i3 = b.Vertex(c - u + v, normal, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
    }

    // A sphere; with halfBody > 0 the hemispheres are pulled apart into a capsule of that half body height.
    // segments round the axis, sphereRings from pole to pole (even, for a capsule's equator).
    public static Mesh Sphere(float radius, float halfBody, int segments, int sphereRings)
    {
        var b = new MeshBuilder();
        // With 16 rings a capsule has 18 rows: 0 to 8 are shifted up, 9 to 17 down. Rows 8 and 9
        // both use ring 8, so the quads between them form the straight body.
        int rings = sphereRings + (halfBody > 0f ? 1 : 0);
        int[,] index = new int[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
        {
            // A capsule repeats the equator ring: once for the top half, once for the bottom.
            int ring = halfBody > 0f && r > sphereRings / 2 ? r - 1 : r;
            float theta = MathF.PI * ring / sphereRings;
            float offset = halfBody > 0f ? (r <= sphereRings / 2 ? halfBody : -halfBody) : 0f;
            float v = 1f - ((float)r / rings);
            // The last column lies on the first but has u = 1 instead of 0; with one shared column
            // the last segment would run the texture backwards.
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                // u grows to the right of a viewer outside, so textures read unmirrored.
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), -MathF.Sin(theta) * MathF.Cos(phi));
                index[r, s] = b.Vertex((n * radius) + new Vector3(0f, offset, 0f), n, new Vector2((float)s / segments, v));
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
                b.Quad(index[r, s], index[r, s + 1], index[r + 1, s + 1], index[r + 1, s]);
        }
        return b.ToMesh(halfBody > 0f ? "Capsule" : "Sphere");
    }

    private static Mesh Cylinder(float radius, float height)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        int[] bottom = new int[CylinderSegments + 1], top = new int[CylinderSegments + 1];
        for (int s = 0; s <= CylinderSegments; s++)
        {
            float phi = 2f * MathF.PI * s / CylinderSegments;
            var n = new Vector3(MathF.Sin(phi), 0f, -MathF.Cos(phi));
            float u = (float)s / CylinderSegments;
            bottom[s] = b.Vertex((n * radius) - new Vector3(0f, h, 0f), n, new Vector2(u, 0f));
            top[s] = b.Vertex((n * radius) + new Vector3(0f, h, 0f), n, new Vector2(u, 1f));
        }
        for (int s = 0; s < CylinderSegments; s++)
            b.Quad(bottom[s], bottom[s + 1], top[s + 1], top[s]);
        Cap(b, radius, h, Vector3.UnitY);
        Cap(b, radius, -h, -Vector3.UnitY);
        return b.ToMesh("Cylinder");
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal)
    {
        int centre = b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added and before the rim, so it is the first rim vertex; the
        // triangles below rely on the rim's indices being consecutive.
        int first = b.VertexCount;
        for (int s = 0; s <= CylinderSegments; s++)
        {
            float phi = 2f * MathF.PI * s / CylinderSegments;
            float x = MathF.Sin(phi), z = MathF.Cos(phi);
            b.Vertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + (x * 0.5f), 0.5f + (z * 0.5f)));
        }
        for (int s = 0; s < CylinderSegments; s++)
            b.Triangle(centre, first + s, first + s + 1, normal);
    }

    private static Mesh Grid(float size, int cells)
    {
        var b = new MeshBuilder();
        // For size 10 and 10 cells, step is 1 and start is -5, so the 11 vertices along a side run
        // from -5 to 5.
        float step = size / cells, start = -size * 0.5f;
        var index = new int[cells + 1, cells + 1];
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
                index[i, j] = b.Vertex(new Vector3(start + (i * step), 0f, start + (j * step)), Vector3.UnitY, new Vector2((float)i / cells, (float)j / cells));
        }
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
                b.Quad(index[i, j], index[i + 1, j], index[i + 1, j + 1], index[i, j + 1]);
        }
        return b.ToMesh("Plane");
    }

    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        // A viewer facing this side looks along +z with +x to the right, so u grows with x.
        var n = -Vector3.UnitZ;
        int i0 = b.Vertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0, 0));
        int i1 = b.Vertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1, 0));
        int i2 = b.Vertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1, 1));
        int i3 = b.Vertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
        return b.ToMesh("Quad");
    }
}
