/*
 * Draws a city of coloured boxes and moving cars straight through raylib, as a yardstick for the
 * engine's renderer. The constructor does the heavy work once: it sorts still boxes into ground
 * areas, bakes each area into a mesh in world space, and sets the uniforms that stay fixed. Frame
 * then culls areas and cars against the camera's planes, draws what is left with one shared
 * material, and records the count in DrawCalls. The raylib window must be open from construction
 * until after Dispose, since both work on GPU objects.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Benchmarks;

/// <summary>
/// The baseline the engine is measured against: the same boxes drawn by a plain raylib program, with nothing of
/// the engine but its frustum test. Still boxes are merged by hand into one vertex-coloured mesh per 64 m area,
/// moving boxes are one cube mesh drawn per car, and one small program lights them by the sun (per vertex), the
/// point lights (per pixel, only when there are any) and linear fog. The screen is cleared to the fog colour.
/// </summary>
internal sealed unsafe class RawCityLoop : IDisposable
{
    /// <summary>
    /// Side of a square area in X and Z; height plays no part in the grouping. Larger areas mean
    /// fewer draws but coarser culling and more vertices under the 16-bit index limit.
    /// </summary>
    private const float AreaSize = 64f;

    /// <summary>
    /// sunDir is the way the light travels, hence the minus sign. The plain mat3 is enough for
    /// normals because boxes are only scaled along their axes and moved, which keeps face
    /// directions; normalize restores the length.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec3 fragColor;
        out vec3 fragLight;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = mat3(matModel) * vertexNormal;
            fragColor = vertexColor.rgb * colDiffuse.rgb;
            fragLight = ambient + sunColor * max(dot(normalize(fragNormal), -sunDir), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Point light fades with the square of the remaining range: at half range att is 0.5, so a
    /// quarter of the light arrives. The arrays hold 8 entries, so at most 8 lights may be passed
    /// in. Fog factor f is 1 up to fogRange.x and 0 from fogRange.y on, so the two must differ.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec3 fragColor;
        in vec3 fragLight;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int pointCount;
        uniform vec4 pointPos[8];
        uniform vec3 pointColor[8];
        out vec4 finalColor;
        void main()
        {
            vec3 light = fragLight;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - fragPos;
                float dist = length(d);
                float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                light += pointColor[i] * max(dot(normalize(fragNormal), d / max(dist, 0.0001)), 0.0) * att * att;
            }
            vec3 rgb = fragColor * light;
            float f = clamp((fogRange.y - length(viewPos - fragPos)) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, rgb, f), 1.0);
        }
        """;

    /// <summary>
    /// Owns the uploaded meshes until Dispose; each bounds encloses all boxes of its mesh and is
    /// what Frame culls by.
    /// </summary>
    private readonly List<(RlMesh Mesh, Bounds Bounds)> areas = new();
    private readonly RlShader shader;
    private readonly RlMesh cube;
    /// <summary>
    /// Shared by areas and cars, so its diffuse colour has to be set before each of the two groups
    /// is drawn.
    /// </summary>
    private RlMaterial material;
    private readonly int locViewPos, locPointCount, locPointPos, locPointColor;
    /// <summary>
    /// Position in xyz and range in w, kept as a flat array so that one call uploads all lights.
    /// </summary>
    private readonly Vector4[] pointPos;
    private readonly Vector3[] pointColor;
    private readonly Raylib_cs.Color fogColor;
    /// <summary>
    /// Taken from the camera at construction; later changes to its clip planes don't reach the
    /// projection used here.
    /// </summary>
    private readonly float near, far;

    /// <param name="boxes">Still boxes: centre, size and colour.</param>
    /// <param name="lights">Point lights: position and range, colour times intensity.</param>
    public RawCityLoop(IReadOnlyList<(Vector3 Centre, Vector3 Size, Engine.Color Color)> boxes, IReadOnlyList<(Vector4 PositionRange, Vector3 Color)> lights,
        Vector3 ambient, Vector3 sunDir, Vector3 sunColor, Engine.Color fog, Vector2 fogRange, Camera camera)
    {
        var byArea = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < boxes.Count; i++)
        {
            var c = boxes[i].Centre;
            // Floor rather than a bare cast, which rounds towards zero: x = -10 gives -1 and x =
            // 10 gives 0, where a cast would put both in area 0 and make it twice as wide.
            var key = ((int)MathF.Floor(c.X / AreaSize), (int)MathF.Floor(c.Z / AreaSize));
            if (!byArea.TryGetValue(key, out var list))
                byArea[key] = list = new List<int>();
            // A box belongs to the area of its centre only, even if it sticks out over the edge;
            // the area's bounds grow to cover it.
            list.Add(i);
        }
        foreach (var list in byArea.Values)
        {
            // 24 vertices a box: 2,730 boxes fit the 16-bit indices; an area holds far fewer.
            var b = boxes[list[0]];
            // Starts from a real box, because an empty bounds at the origin would stretch every
            // area to the world's centre.
            var bounds = new Bounds(b.Centre, b.Size);
            // Six faces of 4 corners and 2 triangles make 24 vertices and 12 triangles a box. The
            // counts must be set before the Alloc calls, which size their buffers from them.
            var mesh = new RlMesh { VertexCount = list.Count * 24, TriangleCount = list.Count * 12 };
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            // Both run on through the whole mesh: the second box starts at vertex 24 and index 36.
            int v = 0, t = 0;
            foreach (int i in list)
            {
                b = boxes[i];
                bounds.Encapsulate(new Bounds(b.Centre, b.Size));
                WriteBox(ref mesh, ref v, ref t, b.Centre, b.Size * 0.5f, ToRaylib(b.Color));
            }
            // False asks for static buffers, as these vertices never change after the upload.
            Raylib.UploadMesh(ref mesh, false);
            areas.Add((mesh, bounds));
        }
        cube = Raylib.GenMeshCube(1f, 1f, 1f);

        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // Uniform values stay with the shader program, so what doesn't change between frames is
        // set only here.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDir"), sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), fogRange, ShaderUniformDataType.Vec2);
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locPointCount = Raylib.GetShaderLocation(shader, "pointCount");
        locPointPos = Raylib.GetShaderLocation(shader, "pointPos");
        locPointColor = Raylib.GetShaderLocation(shader, "pointColor");
        pointPos = new Vector4[lights.Count];
        pointColor = new Vector3[lights.Count];
        for (int i = 0; i < lights.Count; i++)
            (pointPos[i], pointColor[i]) = lights[i];
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        fogColor = ToRaylib(fog);
        near = camera.NearClipPlane;
        far = camera.FarClipPlane;
    }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>One frame: clear, the areas in view, the cars in view.</summary>
    public void Frame(Camera camera, ReadOnlySpan<Vector3> cars, Vector3 carSize, Engine.Color carColor)
    {
        Span<Plane> planes = stackalloc Plane[GeometryUtility.FrustumPlaneCount];
        GeometryUtility.CalculateFrustumPlanes(camera, planes);
        var t = camera.Transform;
        // The up vector is fixed to world Y, so a rolled camera is drawn level.
        var view = new Camera3D(t.Position, t.Position + t.Forward, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective);
        int draws = 0;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(fogColor);
        // Has to come before BeginMode3D, which builds the projection from the clip distances in
        // force at that moment.
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        Raylib.SetShaderValue(shader, locViewPos, t.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locPointCount, pointPos.Length, ShaderUniformDataType.Int);
        // With no lights the shader's loop runs zero times and never reads the arrays, so there is
        // nothing to upload.
        if (pointPos.Length > 0)
        {
            Raylib.SetShaderValueV(shader, locPointPos, pointPos, ShaderUniformDataType.Vec4, pointPos.Length);
            Raylib.SetShaderValueV(shader, locPointColor, pointColor, ShaderUniformDataType.Vec3, pointColor.Length);
        }
        // White leaves the baked vertex colours as they are; without this the car colour left from
        // the previous frame would tint the areas.
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = Raylib_cs.Color.White;
        foreach (var (mesh, bounds) in areas)
        {
            if (!GeometryUtility.TestPlanesAABB(planes, bounds))
                continue;
            // Area vertices are already in world space, so no transform is needed.
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            draws++;
        }
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToRaylib(carColor);
        foreach (var p in cars)
        {
            // Cars are never turned, so position and size give the exact box; p is the car's
            // centre, as the unit cube is centred on its origin.
            if (!GeometryUtility.TestPlanesAABB(planes, new Bounds(p, carSize)))
                continue;
            // Scale comes first so that the position isn't scaled too. System.Numerics keeps the
            // translation in the last row, while raylib wants it in the last column, hence the
            // transpose.
            Raylib.DrawMesh(cube, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(carSize) * Matrix4x4.CreateTranslation(p)));
            draws++;
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        DrawCalls = draws;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in areas)
            Raylib.UnloadMesh(mesh);
        Raylib.UnloadMesh(cube);
        // Drops the material's reference to the shader before the shader itself is unloaded.
        material.Shader = default;
        Raylib.UnloadShader(shader);
    }

    /// <summary>
    /// Expects channels from 0 to 1, so 0.2 becomes 51; alpha is ignored and the result is opaque.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), (byte)255);

    // Six faces, counter-clockwise seen from outside as raylib expects.
    private static void WriteBox(ref RlMesh mesh, ref int v, ref int t, Vector3 c, Vector3 h, Raylib_cs.Color color)
    {
        // In each call the two spanning axes are ordered so that their cross product is the
        // normal, for example Y x Z = X but Z x Y = -X. Swapping them turns the face inside out
        // and back-face culling hides it.
        Face(ref mesh, ref v, ref t, c, h, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, color);
        Face(ref mesh, ref v, ref t, c, h, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, color);
        Face(ref mesh, ref v, ref t, c, h, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, color);
        Face(ref mesh, ref v, ref t, c, h, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, color);
        Face(ref mesh, ref v, ref t, c, h, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, color);
        Face(ref mesh, ref v, ref t, c, h, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, color);
    }

    // A face of normal n spanned by u and v with u x v = n.
    private static void Face(ref RlMesh mesh, ref int v, ref int t, Vector3 c, Vector3 h, Vector3 n, Vector3 u, Vector3 w, Raylib_cs.Color color)
    {
        // Multiplying by component picks the half size along the normal: h = (2, 1, 3) with n = X
        // moves the centre by (2, 0, 0). The face is spanned by u and w; v is the vertex counter.
        var centre = c + (n * h);
        var du = u * h;
        var dw = w * h;
        // Kept before the loop moves v on, because the indices below count from the face's first
        // corner.
        int first = v;
        Span<Vector3> corners = [centre - du - dw, centre + du - dw, centre + du + dw, centre - du + dw];
        foreach (var p in corners)
        {
            mesh.Vertices[(v * 3) + 0] = p.X;
            mesh.Vertices[(v * 3) + 1] = p.Y;
            mesh.Vertices[(v * 3) + 2] = p.Z;
            // Corners aren't shared between faces, so each carries its own face's normal and edges
            // stay sharp.
            mesh.Normals[(v * 3) + 0] = n.X;
            mesh.Normals[(v * 3) + 1] = n.Y;
            mesh.Normals[(v * 3) + 2] = n.Z;
            mesh.Colors[(v * 4) + 0] = color.R;
            mesh.Colors[(v * 4) + 1] = color.G;
            mesh.Colors[(v * 4) + 2] = color.B;
            mesh.Colors[(v * 4) + 3] = color.A;
            v++;
        }
        // Two triangles share the diagonal from corner 0 to corner 2: a face starting at vertex 24
        // writes 24, 25, 26 and 24, 26, 27, both in the corners' winding.
        ushort a = (ushort)first;
        mesh.Indices[t++] = a;
        mesh.Indices[t++] = (ushort)(a + 1);
        mesh.Indices[t++] = (ushort)(a + 2);
        mesh.Indices[t++] = a;
        mesh.Indices[t++] = (ushort)(a + 2);
        mesh.Indices[t++] = (ushort)(a + 3);
    }
}
