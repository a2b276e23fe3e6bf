using System.Numerics;

namespace Engine.UI;

/// <summary>Triangles of an image in its local space, with texture coordinates 0..1 across the sprite (v up).</summary>
/// <remarks>Reused between rebuilds, so a graphic that does not change allocates nothing.</remarks>
public sealed class UIMesh
{
    private Vector2[] positions = new Vector2[8];
    private Vector2[] uvs = new Vector2[8];

    /// <summary>Vertices: three per triangle.</summary>
    public int VertexCount { get; private set; }

    /// <summary>A vertex position in local space.</summary>
    public Vector2 Position(int i) => positions[i];

    /// <summary>A vertex's texture coordinate (0,0 bottom-left of the sprite, 1,1 top-right).</summary>
    public Vector2 Uv(int i) => uvs[i];

    internal void Clear() => VertexCount = 0;

    internal void AddVertex(Vector2 position, Vector2 uv)
    {
        if (VertexCount == positions.Length)
        {
            Array.Resize(ref positions, positions.Length * 2);
            Array.Resize(ref uvs, uvs.Length * 2);
        }
        positions[VertexCount] = position;
        uvs[VertexCount] = uv;
        VertexCount++;
    }

    internal void AddTriangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc)
    {
        AddVertex(a, ua);
        AddVertex(b, ub);
        AddVertex(c, uc);
    }

    /// <summary>Adds a rectangle (two triangles) from <paramref name="min"/> to <paramref name="max"/> with the matching texture corners.</summary>
    internal void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        if (max.X <= min.X || max.Y <= min.Y)
            return;
        var a = min;
        var b = new Vector2(min.X, max.Y);
        var c = max;
        var d = new Vector2(max.X, min.Y);
        var ua = uvMin;
        var ub = new Vector2(uvMin.X, uvMax.Y);
        var uc = uvMax;
        var ud = new Vector2(uvMax.X, uvMin.Y);
        AddTriangle(a, ua, b, ub, c, uc);
        AddTriangle(a, ua, c, uc, d, ud);
    }

    /// <summary>The area of all triangles (for tests of fill amounts).</summary>
    public float Area()
    {
        float sum = 0f;
        for (int i = 0; i + 2 < VertexCount; i += 3)
        {
            var a = positions[i];
            var b = positions[i + 1];
            var c = positions[i + 2];
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }
}
