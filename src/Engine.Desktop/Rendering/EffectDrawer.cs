/*
 * Builds world-space quads facing the camera, or lying in an object's own plane, and sends them to
 * rlgl. BeginCamera has to run before the draw methods, for each camera, as it stores the eye and
 * axes they build from, fetches the font and restarts the quad count. Most draw methods call Begin
 * to choose blend mode and texture, emit corners through Quad or Vertex, and finish with End;
 * DrawText sets up its own state because it samples the font atlas. The blend mode stays as the
 * last draw left it.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>Draws particles, lines, trails, sprites and 3D text as camera-built quads through raylib's immediate batch.</summary>
/// <remarks>Called inside a camera's 3D pass with depth testing on, depth writes and face culling off.</remarks>
internal sealed unsafe class EffectDrawer
{
    private readonly GpuTextureCache textures;
    /// <summary>
    /// Used for particles whose material has no main texture.
    /// </summary>
    private readonly Engine.Rendering.Texture2D particleTexture = MakeSoftDot(64);
    private Font font;
    private bool haveFont;

    // Per camera.
    private Vector3 eye;
    private Vector3 right;
    private Vector3 up;
    private Vector3 forward;
    private bool orthographic;
    private int frame;

    public EffectDrawer(GpuTextureCache textures) => this.textures = textures;

    /// <summary>Quads sent since <see cref="BeginCamera"/>.</summary>
    public int Quads { get; private set; }

    public void BeginCamera(Camera camera, int frameNumber)
    {
        var t = camera.Transform;
        eye = t.Position;
        right = t.Right;
        up = t.Up;
        forward = t.Forward;
        orthographic = camera.Orthographic;
        frame = frameNumber;
        Quads = 0;
        // Fetched here once and not in the constructor, because raylib has its default font only
        // after the window is open.
        if (!haveFont)
        {
            font = Raylib.GetFontDefault();
            haveFont = true;
        }
    }

    public void DrawParticles(ParticleSystem ps)
    {
        var particles = ps.Particles;
        if (particles.Length == 0)
            return;
        var material = ps.SharedMaterial;
        // Begin returns false for a null material, so the code after it may rely on one being
        // there.
        if (!Begin(material, material?.MainTexture ?? particleTexture))
            return;
        var tint = material!.Color;
        var toWorld = ps.Transform.LocalToWorldMatrix;
        bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        float scale = ps.ScaleFactor;
        bool stretched = ps.RenderMode == ParticleRenderMode.Stretched;
        foreach (ref readonly var p in particles)
        {
            // Local particles are moved to world space here. Their size never passes through the
            // matrix, so ScaleFactor is applied to it separately.
            var c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = ps.SizeOf(p) * scale * 0.5f;
            var color = ps.ColorOf(p) * tint;
            if (stretched)
            {
                var v = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                // A particle slower than about 0.0001 units per second has no usable direction and
                // is drawn as an ordinary billboard instead.
                if (v.LengthSquared() > 1e-8f)
                {
                    var axis = Vector3.Normalize(v);
                    // Perpendicular to both the motion and the line to the eye, so the streak
                    // turns its broad side to the camera.
                    var side = VectorUtil.SafeNormalize(Vector3.Cross(axis, ToEye(c))) * half;
                    // The streak trails behind the particle, whose position is the middle of the
                    // front edge. With half 0.5 and LengthScale 2 it is 1 wide and 2 long.
                    var back = axis * (half * 2f * ps.LengthScale);
                    Quad(c - side - back, c + side - back, c + side, c - side, 0f, 0f, 1f, 1f, color);
                    continue;
                }
            }
            float sin = 0f, cos = 1f;
            if (p.Rotation != 0f)
                (sin, cos) = MathF.SinCos(p.Rotation * MathUtil.Deg2Rad);
            // Turns the camera's axes within the picture plane: at 90 degrees r points along up
            // and u along minus right.
            var r = ((right * cos) + (up * sin)) * half;
            var u = ((up * cos) - (right * sin)) * half;
            Quad(c - r - u, c + r - u, c + r + u, c - r + u, 0f, 0f, 1f, 1f, color);
        }
        End();
    }

    public void DrawLine(LineRenderer line)
    {
        int n = line.PositionCount;
        if (n < 2)
            return;
        var material = line.SharedMaterial;
        if (!Begin(material, material?.MainTexture))
            return;
        // A loop visits its first point again, with the index wrapped by % n: 4 points give a
        // count of 5 and 4 segments, the last from point 3 back to point 0.
        int count = line.Loop ? n + 1 : n;
        float total = 0f;
        // The full length is needed before the first segment, since width and colour depend on the
        // share of distance covered.
        for (int i = 1; i < count; i++)
            total += Vector3.Distance(line.WorldPoint((i - 1) % n), line.WorldPoint(i % n));
        // Zero tells Side to turn the ribbon towards the eye instead of keeping it in a fixed
        // plane.
        var plane = line.Alignment == LineAlignment.TransformZ ? line.Transform.Forward : Vector3.Zero;
        bool tile = line.TextureMode == LineTextureMode.Tile;
        float tiling = material!.MainTextureScale.X, offset = material.MainTextureOffset.X;
        var tint = material.Color;
        float along = 0f;
        var prev = line.WorldPoint(0);
        for (int i = 0; i + 1 < count; i++)
        {
            var a = prev;
            var b = line.WorldPoint((i + 1) % n);
            float segment = Vector3.Distance(a, b);
            // Points at distances 0, 1 and 4 get fractions 0, 0.25 and 1. When all points coincide
            // the length is zero, and the index is used to avoid dividing by it.
            float fa = total > 0f ? along / total : (float)i / (count - 1);
            float fb = total > 0f ? (along + segment) / total : (float)(i + 1) / (count - 1);
            var sa = Side(line, i, n, count, a, plane) * (0.5f * line.WidthMultiplier * MathUtil.LerpUnclamped(line.StartWidth, line.EndWidth, fa));
            // The next segment computes its start side from the same index and point, so
            // neighbouring quads share an edge and leave no gap at the joint.
            var sb = Side(line, i + 1, n, count, b, plane) * (0.5f * line.WidthMultiplier * MathUtil.LerpUnclamped(line.StartWidth, line.EndWidth, fb));
            // Tiling repeats the texture by world distance, so it keeps its scale as the line
            // grows. Otherwise it spans the line once, and the material's scale and offset are not
            // used.
            float ua = tile ? (along * tiling) + offset : fa, ub = tile ? ((along + segment) * tiling) + offset : fb;
            var ca = Color.LerpUnclamped(line.StartColor, line.EndColor, fa) * tint;
            var cb = Color.LerpUnclamped(line.StartColor, line.EndColor, fb) * tint;
            Quad(a - sa, a + sa, b + sb, b - sb, ua, ub, ca, cb);
            along += segment;
            prev = b;
        }
        End();
    }

    public void DrawTrail(TrailRenderer trail)
    {
        int n = trail.PositionCount;
        if (n < 2)
            return;
        var material = trail.SharedMaterial;
        if (!Begin(material, material?.MainTexture))
            return;
        // Read once, so every point's age is measured against the same moment.
        float now = Engine.Time.GameTime;
        var tint = material!.Color;
        for (int i = 0; i + 1 < n; i++)
        {
            var a = trail.GetPosition(i);
            var b = trail.GetPosition(i + 1);
            // Width and colour follow each point's age, unlike a line, where they follow distance.
            float fa = trail.AgeFraction(i, now), fb = trail.AgeFraction(i + 1, now);
            var t = VectorUtil.SafeNormalize(b - a);
            // Both ends use this segment's own direction; the neighbouring segments have no
            // influence on it.
            var sa = VectorUtil.SafeNormalize(Vector3.Cross(t, ToEye(a))) * (0.5f * trail.WidthMultiplier * MathUtil.LerpUnclamped(trail.StartWidth, trail.EndWidth, fa));
            var sb = VectorUtil.SafeNormalize(Vector3.Cross(t, ToEye(b))) * (0.5f * trail.WidthMultiplier * MathUtil.LerpUnclamped(trail.StartWidth, trail.EndWidth, fb));
            var ca = Color.LerpUnclamped(trail.StartColor, trail.EndColor, fa) * tint;
            var cb = Color.LerpUnclamped(trail.StartColor, trail.EndColor, fb) * tint;
            // Texture u goes by point index, whatever the spacing: with 5 points, segment 1 covers
            // 0.25 to 0.5.
            Quad(a - sa, a + sa, b + sb, b - sb, (float)i / (n - 1), (float)(i + 1) / (n - 1), ca, cb);
        }
        End();
    }

    public void DrawSprite(SpriteRenderer sprite)
    {
        var s = sprite.Sprite;
        if (s is null)
            return;
        var material = sprite.SharedMaterial;
        if (!Begin(material, s.Texture))
            return;
        var uv = s.UvRect;
        float u0 = uv.XMin, u1 = uv.XMax, v0 = uv.YMin, v1 = uv.YMax;
        // Flipping swaps texture coordinates only, so the corners and the pivot stay where they
        // are.
        if (sprite.FlipX)
            (u0, u1) = (u1, u0);
        if (sprite.FlipY)
            (v0, v1) = (v1, v0);
        var size = s.WorldSize;
        // The pivot is a fraction of the size and lands on the local origin: width 2 with pivot
        // 0.25 spans -0.5 to 1.5.
        float x0 = -s.Pivot.X * size.X, x1 = x0 + size.X, y0 = -s.Pivot.Y * size.Y, y1 = y0 + size.Y;
        var color = sprite.Color * material!.Color;
        var t = sprite.Transform;
        Vector3 a, b, c, d;
        if (sprite.Billboard)
        {
            // A billboard takes position and scale from the transform but its axes from the
            // camera, so the transform's own rotation does not turn it.
            var scale = t.LossyScale;
            var centre = t.Position;
            var r = right * scale.X;
            var u = up * scale.Y;
            a = centre + (r * x0) + (u * y0);
            b = centre + (r * x1) + (u * y0);
            c = centre + (r * x1) + (u * y1);
            d = centre + (r * x0) + (u * y1);
        }
        else
        {
            var m = t.LocalToWorldMatrix;
            a = Vector3.Transform(new Vector3(x0, y0, 0f), m);
            b = Vector3.Transform(new Vector3(x1, y0, 0f), m);
            c = Vector3.Transform(new Vector3(x1, y1, 0f), m);
            d = Vector3.Transform(new Vector3(x0, y1, 0f), m);
        }
        Rlgl.Begin(DrawMode.Quads);
        Vertex(a, u0, v0, color);
        Vertex(b, u1, v0, color);
        Vertex(c, u1, v1, color);
        Vertex(d, u0, v1, color);
        Rlgl.End();
        Quads++;
        End();
    }

    public void DrawText(TextMesh text)
    {
        var s = text.Text;
        if (s.Length == 0)
            return;
        var material = text.SharedMaterial;
        if (material is null)
            return;
        SetBlend(material);
        Rlgl.SetTexture(font.Texture.Id);
        // Glyph metrics are in font pixels and scale brings them to local units. With a base size
        // of 10 and a line height of 0.5, spacing is 1 and scale 0.05, so an advance of 6 moves
        // the pen by 0.35.
        float baseSize = font.BaseSize, spacing = baseSize / 10f;
        float lineHeight = text.LineHeight, scale = lineHeight / baseSize, lineStep = lineHeight * text.LineSpacing;

        // Block size for the anchor: the widest line and the number of lines.
        int lines = 1;
        float widest = 0f, width = 0f;
        foreach (char ch in s)
        {
            if (ch == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
                continue;
            }
            width += (Advance(ch) + spacing) * scale;
        }
        // The last line has no newline to close it, so it is compared here.
        widest = MathF.Max(widest, width);
        // The first line takes its full height and each further one a step: 3 lines of height 1
        // with step 1.2 make 3.4.
        float blockHeight = lineHeight + ((lines - 1) * lineStep);
        var (ax, ay) = TextMesh.AnchorFraction(text.Anchor);
        // Places the block so that its anchor falls on the local origin; lines then run downwards
        // from top.
        float left = -ax * widest, top = ay * blockHeight;

        var m = text.Transform.LocalToWorldMatrix;
        var color = text.Color * material.Color;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        int start = 0;
        float y = top;
        for (int line = 0; line < lines; line++)
        {
            // After a trailing newline start equals the text length, which IndexOf accepts, and
            // the last line comes out empty.
            int end = s.IndexOf('\n', start);
            if (end < 0)
                end = s.Length;
            float lineWidth = 0f;
            for (int i = start; i < end; i++)
                lineWidth += (Advance(s[i]) + spacing) * scale;
            // Shifts a shorter line inside the width of the widest one; the block itself was
            // already placed by the anchor.
            float x = left + (text.Alignment switch
            {
                TextAlignment.Center => (widest - lineWidth) * 0.5f,
                TextAlignment.Right => widest - lineWidth,
                _ => 0f,
            });
            for (int i = start; i < end; i++)
            {
                int g = Raylib.GetGlyphIndex(font, s[i]);
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                // Spaces and glyphs without width send no quad but still move the pen below.
                if (s[i] != ' ' && rec.Width > 0f)
                {
                    float gx0 = x + (info.OffsetX * scale), gx1 = gx0 + (rec.Width * scale);
                    // Glyph offsets and heights count downwards in the font while local y points
                    // up, hence the subtraction.
                    float gy0 = y - (info.OffsetY * scale), gy1 = gy0 - (rec.Height * scale);
                    float u0 = rec.X / texW, u1 = (rec.X + rec.Width) / texW;
                    // The font atlas is stored top row first.
                    float vTop = rec.Y / texH, vBottom = (rec.Y + rec.Height) / texH;
                    Rlgl.Begin(DrawMode.Quads);
                    Vertex(Vector3.Transform(new Vector3(gx0, gy1, 0f), m), u0, vBottom, color);
                    Vertex(Vector3.Transform(new Vector3(gx1, gy1, 0f), m), u1, vBottom, color);
                    Vertex(Vector3.Transform(new Vector3(gx1, gy0, 0f), m), u1, vTop, color);
                    Vertex(Vector3.Transform(new Vector3(gx0, gy0, 0f), m), u0, vTop, color);
                    Rlgl.End();
                    Quads++;
                }
                x += (Advance(s[i]) + spacing) * scale;
            }
            y -= lineStep;
            start = end + 1;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Falls back to the glyph's atlas width when the font gives no advance. Measuring and drawing
    /// both go through here, which keeps alignment in step with the glyphs.
    /// </summary>
    private float Advance(char ch)
    {
        int g = Raylib.GetGlyphIndex(font, ch);
        var info = font.Glyphs[g];
        return info.AdvanceX != 0 ? info.AdvanceX : font.Recs[g].Width;
    }

    /// <summary>
    /// Not normalised, so callers normalise the cross product they make from it. An orthographic
    /// view has parallel rays, so there the direction is the same for every point.
    /// </summary>
    private Vector3 ToEye(Vector3 point) => orthographic ? -forward : eye - point;

    private Vector3 Side(LineRenderer line, int i, int n, int count, Vector3 point, Vector3 plane)
    {
        // The tangent runs from the previous point to the next, which averages the bend at a
        // joint; the clamps make an end use its single segment. In an open line of 4 points, index
        // 1 uses points 0 to 2 and index 3 uses points 2 to 3.
        var before = line.WorldPoint(Math.Max(0, i - 1) % n);
        var after = line.WorldPoint(Math.Min(count - 1, i + 1) % n);
        var tangent = VectorUtil.SafeNormalize(after - before);
        var normal = plane == Vector3.Zero ? ToEye(point) : plane;
        return VectorUtil.SafeNormalize(Vector3.Cross(tangent, normal));
    }

    private bool Begin(Engine.Rendering.Material? material, Texture? texture)
    {
        // Leaves before any rlgl state is touched, so a caller that gets false must return without
        // calling End.
        if (material is null)
            return false;
        SetBlend(material);
        RlTexture gpu = textures.Get(texture, frame);
        Rlgl.SetTexture(gpu.Id);
        return true;
    }

    private static void End() => Rlgl.SetTexture(0);

    /// <summary>
    /// Every blend mode other than Additive is drawn with alpha blending.
    /// </summary>
    private static void SetBlend(Engine.Rendering.Material material) =>
        Rlgl.SetBlendMode(material.BlendMode == MaterialBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);

    /// <summary>
    /// Corners go round the edge starting at (u0, v0), with b next to a along u; crossing the order
    /// would fold the quad.
    /// </summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1, Color color)
    {
        Rlgl.Begin(DrawMode.Quads);
        Vertex(a, u0, v0, color);
        Vertex(b, u1, v0, color);
        Vertex(c, u1, v1, color);
        Vertex(d, u0, v1, color);
        Rlgl.End();
        Quads++;
    }

    // A ribbon segment: a and b at the start (u0, colour ca), c and d at the end (u1, colour cb).
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float u1, Color ca, Color cb)
    {
        Rlgl.Begin(DrawMode.Quads);
        // v runs from 0 to 1 across the ribbon's width, while u follows its length.
        Vertex(a, u0, 0f, ca);
        Vertex(b, u0, 1f, ca);
        Vertex(c, u1, 1f, cb);
        Vertex(d, u1, 0f, cb);
        Rlgl.End();
        Quads++;
    }

    private static void Vertex(Vector3 p, float u, float v, Color c)
    {
        // Colour and texture coordinate come first because rlgl attaches the current values to a
        // vertex at the moment Vertex3f is called.
        Rlgl.Color4ub(Color32.ToByte(c.R), Color32.ToByte(c.G), Color32.ToByte(c.B), Color32.ToByte(c.A));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Engine.Rendering.Texture2D MakeSoftDot(int size)
    {
        var t = new Engine.Rendering.Texture2D(size, size) { Name = "Default-Particle", WrapMode = TextureWrapMode.Clamp };
        // The centre lies between pixels when the size is even: 31.5 for 64, which keeps the dot
        // symmetric.
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / c;
                // Corner pixels lie farther than one radius away, so the clamp stops their alpha
                // from rising again when squared.
                float a = MathUtil.Clamp01(1f - d);
                // Squaring softens the rim: halfway out, the alpha is 0.25 instead of 0.5.
                t.SetPixel(x, y, new Color32(255, 255, 255, Color32.ToByte(a * a)));
            }
        }
        t.Apply();
        return t;
    }
}
