using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Rendering;

namespace Game.Scenes.City;

/// <summary>
/// Collects coloured boxes, cylinders, spheres and quads into meshes with vertex colours, relative to an
/// origin, cutting a new mesh whenever one would pass the writer's vertex limit.
/// </summary>
/// <remarks>
/// The window renderer merges still meshes up to <see cref="MaxVertices"/> into per-area batches; a writer
/// for meshes drawn whole takes up to <see cref="MaxWholeVertices"/>. Faces nobody can see (bottoms resting
/// on the ground) are left out by the caller's flags. Reused between groups: <see cref="Begin"/> clears it.
/// </remarks>
internal sealed class CityMeshWriter(int maxVertices = CityMeshWriter.MaxVertices)
{
    /// <summary>Largest mesh the renderer still merges into its area batches.</summary>
    public const int MaxVertices = 4096;

    /// <summary>Largest mesh the renderer draws with 16-bit indices.</summary>
    public const int MaxWholeVertices = ushort.MaxValue;

    // PERF: the software renderer pays per triangle; thin posts and tree crowns are far more numerous than big tanks.
    private const int SmallSegments = 5;
    private const int LargeSegments = 16;
    private const int SphereSegments = 6;
    private const int SphereRings = 3;

    // Coarse shapes, for what is seen from afar: a tree crown as an eight-sided gem, a post or trunk with three sides.
    private const int CoarseSphereSegments = 4;
    private const int CoarseSphereRings = 2;
    private const int CoarseSegments = 3;

    // Posts and trunks thinner than this get no caps: nobody sees their ends.
    private const float CapLimit = 0.8f;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();
    private readonly List<Mesh> done = new();
    private Vector3 origin;
    private string name = "City";

    /// <summary>Vertices written since <see cref="Begin"/>, over all pieces.</summary>
    public int TotalVertices { get; private set; }

    /// <summary>Starts a new group of meshes whose vertices are relative to <paramref name="groupOrigin"/>.</summary>
    public void Begin(string meshName, Vector3 groupOrigin)
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
        done.Clear();
        origin = groupOrigin;
        name = meshName;
        TotalVertices = 0;
    }

    /// <summary>The meshes of the group; the list is reused by the next <see cref="Begin"/>.</summary>
    public List<Mesh> Finish()
    {
        Flush();
        return done;
    }

    /// <summary>A box; <paramref name="faces"/> picks which of its six sides are drawn.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion rotation, Color32 color, CityBoxFaces faces)
    {
        var h = size * 0.5f;
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        if ((faces & CityBoxFaces.Top) != 0)
            Face(center + (ay * h.Y), az * h.Z, ax * h.X, ay, color);
        if ((faces & CityBoxFaces.Bottom) != 0)
            Face(center - (ay * h.Y), ax * h.X, az * h.Z, -ay, color);
        if ((faces & CityBoxFaces.Sides) != 0)
        {
            Face(center + (ax * h.X), ay * h.Y, az * h.Z, ax, color);
            Face(center - (ax * h.X), az * h.Z, ay * h.Y, -ax, color);
            Face(center + (az * h.Z), ax * h.X, ay * h.Y, az, color);
            Face(center - (az * h.Z), ay * h.Y, ax * h.X, -az, color);
        }
    }

    /// <summary>An upright cylinder filling the box of <paramref name="size"/> (diameter in x and z); a coarse one has few sides.</summary>
    public void Cylinder(Vector3 center, Vector3 size, Color32 color, bool top, bool bottom, bool coarse = false)
    {
        float rx = size.X * 0.5f, rz = size.Z * 0.5f, hy = size.Y * 0.5f;
        if (MathF.Max(size.X, size.Z) < CapLimit)
            top = bottom = false;
        int segments = coarse ? (MathF.Max(rx, rz) > 1.5f ? SmallSegments : CoarseSegments) : MathF.Max(rx, rz) > 1.5f ? LargeSegments : SmallSegments;
        Reserve((segments + 1) * 2 + ((top ? 1 : 0) + (bottom ? 1 : 0)) * (segments + 1));
        int first = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * (MathF.Tau / segments);
            var n = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var rim = center + new Vector3(n.X * rx, 0f, n.Z * rz);
            Vertex(rim - new Vector3(0f, hy, 0f), n, color);
            Vertex(rim + new Vector3(0f, hy, 0f), n, color);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + (i * 2);
            // Outward faces: bottom-current, top-next, top-current and bottom-current, bottom-next, top-next.
            Triangle(a, a + 3, a + 1);
            Triangle(a, a + 2, a + 3);
        }
        if (top)
            Cap(center + new Vector3(0f, hy, 0f), rx, rz, segments, Vector3.UnitY, color);
        if (bottom)
            Cap(center - new Vector3(0f, hy, 0f), rx, rz, segments, -Vector3.UnitY, color);
    }

    /// <summary>A smooth ellipsoid filling the box of <paramref name="size"/>.</summary>
    public void Sphere(Vector3 center, Vector3 size, Color32 color, bool coarse = false)
    {
        var r = size * 0.5f;
        int segments = coarse ? CoarseSphereSegments : SphereSegments, rings = coarse ? CoarseSphereRings : SphereRings;
        Reserve((rings + 1) * (segments + 1));
        int first = positions.Count;
        for (int ring = 0; ring <= rings; ring++)
        {
            float theta = MathF.PI * ring / rings;
            float y = MathF.Cos(theta), s = MathF.Sin(theta);
            for (int i = 0; i <= segments; i++)
            {
                float a = i * (MathF.Tau / segments);
                var n = new Vector3(s * MathF.Sin(a), y, s * MathF.Cos(a));
                Vertex(center + (n * r), Vector3.Normalize(n / Vector3.Max(r, new Vector3(1e-3f))), color);
            }
        }
        int row = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = first + (ring * row) + i, b = a + row;
                if (ring > 0)
                    Triangle(a, b, a + 1);
                if (ring < rings - 1)
                    Triangle(a + 1, b, b + 1);
            }
        }
    }

    /// <summary>A flat quad centred on <paramref name="center"/>, spanning ±<paramref name="u"/> and ±<paramref name="v"/>, facing <paramref name="normal"/>.</summary>
    public void Quad(Vector3 center, Vector3 u, Vector3 v, Vector3 normal, Color32 color)
    {
        // Wind it so the front faces the normal whichever way u and v were given.
        if (Vector3.Dot(Vector3.Cross(u, v), normal) < 0f)
            u = -u;
        Face(center, u, v, normal, color);
    }

    // One rectangle c ± u ± v; cross(u, v) points along the normal.
    private void Face(Vector3 c, Vector3 u, Vector3 v, Vector3 normal, Color32 color)
    {
        Reserve(4);
        int i = positions.Count;
        Vertex(c - u - v, normal, color);
        Vertex(c + u - v, normal, color);
        Vertex(c + u + v, normal, color);
        Vertex(c - u + v, normal, color);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    private void Cap(Vector3 c, float rx, float rz, int segments, Vector3 normal, Color32 color)
    {
        int hub = positions.Count;
        Vertex(c, normal, color);
        for (int i = 0; i < segments; i++)
        {
            float a = i * (MathF.Tau / segments);
            Vertex(c + new Vector3(MathF.Sin(a) * rx, 0f, MathF.Cos(a) * rz), normal, color);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = hub + 1 + i, b = hub + 1 + ((i + 1) % segments);
            if (normal.Y > 0f)
                Triangle(hub, a, b);
            else
                Triangle(hub, b, a);
        }
    }

    private void Vertex(Vector3 p, Vector3 n, Color32 c)
    {
        positions.Add(p - origin);
        normals.Add(n);
        colors.Add(c);
        TotalVertices++;
    }

    private void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    // Shapes never straddle two meshes: cut before one that would not fit.
    private void Reserve(int vertices)
    {
        if (positions.Count + vertices > maxVertices)
            Flush();
    }

    private void Flush()
    {
        if (indices.Count == 0)
            return;
        var mesh = new Mesh(done.Count == 0 ? name : $"{name} ({done.Count + 1})");
        mesh.SetVertices(CollectionsMarshal.AsSpan(positions));
        mesh.SetNormals(CollectionsMarshal.AsSpan(normals));
        mesh.SetColors(CollectionsMarshal.AsSpan(colors));
        mesh.SetTriangles(CollectionsMarshal.AsSpan(indices), 0);
        done.Add(mesh);
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }
}
