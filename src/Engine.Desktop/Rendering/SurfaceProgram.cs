using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;
using Material = Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using Shader = Raylib_cs.Shader;

namespace Engine.Desktop.Rendering;

/// <summary>The program meshes are drawn with: colour, texture, emission, the sun, point lights, ambient light and fog.</summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    private readonly Shader shader;
    private RlMaterial material;
    private readonly int locTint, locEmission, locLit, locTexTransform;
    private readonly int locAmbient, locSunDir, locSunColor, locPointCount, locPointPos, locPointColor;
    private readonly int locViewPos, locFogMode, locFogColor, locFogParams;

    // Last values set, so unchanged ones are not sent again.
    private Vector4 lastTint = new(float.NaN);
    private Vector3 lastEmission = new(float.NaN);
    private int lastLit = -1;
    private Vector4 lastTexTransform = new(float.NaN);

    public SurfaceProgram()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("the surface shader did not compile; see raylib's log");
        locTint = Location("tint");
        locEmission = Location("emission");
        locLit = Location("lit");
        locTexTransform = Location("texTransform");
        locAmbient = Location("ambient");
        locSunDir = Location("sunDir");
        locSunColor = Location("sunColor");
        locPointCount = Location("pointCount");
        locPointPos = Location("pointPos");
        locPointColor = Location("pointColor");
        locViewPos = Location("viewPos");
        locFogMode = Location("fogMode");
        locFogColor = Location("fogColor");
        locFogParams = Location("fogParams");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Sends the lights and fog of one camera picture.</summary>
    public void SetFrame(FrameLighting l)
    {
        Raylib.SetShaderValue(shader, locAmbient, l.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunDir, l.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, l.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locPointCount, l.PointCount, ShaderUniformDataType.Int);
        if (l.PointCount > 0)
        {
            Raylib.SetShaderValueV(shader, locPointPos, l.PointPositions.AsSpan(0, l.PointCount), ShaderUniformDataType.Vec4, l.PointCount);
            Raylib.SetShaderValueV(shader, locPointColor, l.PointColors.AsSpan(0, l.PointCount), ShaderUniformDataType.Vec3, l.PointCount);
        }
        Raylib.SetShaderValue(shader, locViewPos, l.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogMode, l.FogMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, locFogColor, l.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogParams, l.FogParams, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets what one surface draws with.</summary>
    public void SetSurface(Color tint, Color emission, bool lit, Vector2 textureScale, Vector2 textureOffset)
    {
        var t = GlSpace.ToVector(tint);
        if (t != lastTint)
        {
            Raylib.SetShaderValue(shader, locTint, t, ShaderUniformDataType.Vec4);
            lastTint = t;
        }
        var e = GlSpace.Rgb(emission);
        if (e != lastEmission)
        {
            Raylib.SetShaderValue(shader, locEmission, e, ShaderUniformDataType.Vec3);
            lastEmission = e;
        }
        int litValue = lit ? 1 : 0;
        if (litValue != lastLit)
        {
            Raylib.SetShaderValue(shader, locLit, litValue, ShaderUniformDataType.Int);
            lastLit = litValue;
        }
        var tt = new Vector4(textureScale, textureOffset.X, textureOffset.Y);
        if (tt != lastTexTransform)
        {
            Raylib.SetShaderValue(shader, locTexTransform, tt, ShaderUniformDataType.Vec4);
            lastTexTransform = tt;
        }
    }

    /// <summary>Draws a mesh with <paramref name="model"/> (raylib's column-vector form).</summary>
    public void Draw(RlMesh mesh, RlTexture texture, Matrix4x4 model)
    {
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        Raylib.DrawMesh(mesh, material, model);
    }

    /// <summary>
    /// Starts drawing merged meshes directly (no per-draw matrix work): world-space vertices with
    /// <paramref name="worldToClip"/> (raylib's column-vector form). End with <see cref="EndMerged"/> before other drawing.
    /// </summary>
    public void BeginMerged(Matrix4x4 worldToClip)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], worldToClip);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
        int slot = 0;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="offset"/> of an uploaded mesh (between Begin/EndMerged).</summary>
    public static void DrawMergedRange(RlMesh mesh, RlTexture texture, int offset, int count)
    {
        Rlgl.EnableTexture(texture.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(offset, count, null);
    }

    /// <summary>Ends direct drawing.</summary>
    public static void EndMerged()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        // The material's texture slot holds textures owned by the cache; put raylib's own back before unloading.
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = GpuTextureCache.White;
        Raylib.UnloadMaterial(material);
    }

    private int Location(string name) => Raylib.GetShaderLocation(shader, name);
}
