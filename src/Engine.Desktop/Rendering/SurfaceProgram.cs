using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using Shader = Raylib_cs.Shader;

namespace Engine.Desktop.Rendering;

/// <summary>The program meshes are drawn with: colour, texture, emission, the sun, point lights, ambient light and fog.</summary>
/// <remarks>
/// PERF: compiled in variants, with and without the texture look-up, for each number of point lights and each fog
/// mode, made when first used;
/// <see cref="Select"/> picks the one a draw needs, so a draw no point light reaches and no fog touches runs none of
/// that code per pixel, and one that some lights reach loops over those alone, a fixed number of turns. The camera picture's lights and fog
/// reach a variant when it is first picked in that picture.
/// </remarks>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    private const int FogModes = 4;

    private const int LightCounts = ShaderSources.MaxPointLights + 1;

    private readonly Variant?[] variants = new Variant?[FogModes * LightCounts * 2];
    private RlMaterial material;
    private Variant current;
    private FrameLighting? frameLighting;
    private int frameStamp;
    private bool merged;
    private Matrix4x4 mergedWorldToClip;

    public SurfaceProgram()
    {
        current = VariantFor(textured: false, pointLights: 0, 0);
        material = Raylib.LoadMaterialDefault();
        material.Shader = current.Shader;
    }

    /// <summary>When true every draw uses the variant with the texture, point lights and the picture's fog (for comparisons).</summary>
    public bool AlwaysFull { get; set; }

    /// <summary>Programs compiled so far.</summary>
    public int CompiledVariants
    {
        get
        {
            int n = 0;
            foreach (var v in variants)
                n += v is null ? 0 : 1;
            return n;
        }
    }

    /// <summary>Takes the lights and fog of one camera picture; each variant gets them when first picked in it.</summary>
    public void SetFrame(FrameLighting l)
    {
        frameLighting = l;
        frameStamp++;
    }

    /// <summary>
    /// Picks the variant for the next draws: with the texture look-up when <paramref name="textured"/> (without, the
    /// texture is taken as white), with the point-light loop over the picture's point lights in
    /// <paramref name="pointLights"/> (one bit each; none leaves the loop out), with the picture's fog when
    /// <paramref name="fog"/>.
    /// </summary>
    public void Select(bool textured, int pointLights, bool fog)
    {
        var l = frameLighting;
        int fogMode = l is null ? 0 : l.FogMode;
        if (AlwaysFull)
        {
            pointLights = l is null ? 0 : (1 << l.PointCount) - 1;
            fog = textured = true;
        }
        var v = VariantFor(textured, BitOperations.PopCount((uint)pointLights), fog ? fogMode : 0);
        if (v.FrameStamp != frameStamp && l is not null)
        {
            v.SendFrame(l);
            v.FrameStamp = frameStamp;
        }
        if (pointLights != v.LightMask && l is not null && v.Lights > 0)
            v.SendPointLights(l, pointLights);
        if (ReferenceEquals(v, current))
            return;
        current = v;
        material.Shader = v.Shader;
        if (merged)
            v.BeginMerged(mergedWorldToClip);
    }

    /// <summary>Sets what one surface draws with, on the selected variant.</summary>
    public void SetSurface(Color tint, Color emission, bool lit, Vector2 textureScale, Vector2 textureOffset) =>
        current.SetSurface(tint, emission, lit, textureScale, textureOffset);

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
        merged = true;
        mergedWorldToClip = worldToClip;
        current.BeginMerged(worldToClip);
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="offset"/> of an uploaded mesh (between Begin/EndMerged).</summary>
    public static void DrawMergedRange(RlMesh mesh, RlTexture texture, int offset, int count)
    {
        Rlgl.EnableTexture(texture.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(offset, count, null);
    }

    /// <summary>Ends direct drawing.</summary>
    public void EndMerged()
    {
        merged = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        // The material's texture slot holds textures owned by the cache; put raylib's own back before unloading.
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = GpuTextureCache.White;
        // The material unloads the shader it holds; the other variants go by hand.
        foreach (var v in variants)
        {
            if (v is not null && !ReferenceEquals(v, current))
                Raylib.UnloadShader(v.Shader);
        }
        Raylib.UnloadMaterial(material);
    }

    private Variant VariantFor(bool textured, int pointLights, int fogMode)
    {
        int index = (((fogMode * LightCounts) + pointLights) * 2) + (textured ? 1 : 0);
        return variants[index] ??= new Variant(textured, pointLights, fogMode);
    }

    /// <summary>One compiled variant, its uniform locations and the values last sent to it.</summary>
    private sealed class Variant
    {
        public readonly Shader Shader;
        public int FrameStamp = -1;

        // The point lights sent, one bit each.
        public int LightMask = -1;
        public readonly int Lights;
        private readonly Vector4[] positions = new Vector4[ShaderSources.MaxPointLights];
        private readonly Vector3[] colors = new Vector3[ShaderSources.MaxPointLights];
        private readonly int locTint, locEmission, locLit, locTexTransform;
        private readonly int locAmbient, locSunDir, locSunColor, locPointPos, locPointColor;
        private readonly int locViewPos, locFogColor, locFogParams;

        // Last values set, so unchanged ones are not sent again.
        private Vector4 lastTint = new(float.NaN);
        private Vector3 lastEmission = new(float.NaN);
        private int lastLit = -1;
        private Vector4 lastTexTransform = new(float.NaN);

        public Variant(bool textured, int pointLights, int fogMode)
        {
            Lights = pointLights;
            Shader = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment(textured, pointLights, fogMode));
            if (!Raylib.IsShaderValid(Shader))
                throw new InvalidOperationException("the surface shader did not compile; see raylib's log");
            locTint = Location("tint");
            locEmission = Location("emission");
            locLit = Location("lit");
            locTexTransform = Location("texTransform");
            locAmbient = Location("ambient");
            locSunDir = Location("sunDir");
            locSunColor = Location("sunColor");
            locPointPos = Location("pointPos");
            locPointColor = Location("pointColor");
            locViewPos = Location("viewPos");
            locFogColor = Location("fogColor");
            locFogParams = Location("fogParams");
        }

        public void SendFrame(FrameLighting l)
        {
            Raylib.SetShaderValue(Shader, locAmbient, l.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locSunDir, l.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locSunColor, l.SunColor, ShaderUniformDataType.Vec3);
            LightMask = -1;
            Raylib.SetShaderValue(Shader, locViewPos, l.ViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locFogColor, l.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locFogParams, l.FogParams, ShaderUniformDataType.Vec3);
        }

        /// <summary>Sends the picture's point lights picked by <paramref name="mask"/> (as many as the variant loops over), in their order.</summary>
        public void SendPointLights(FrameLighting l, int mask)
        {
            int n = 0;
            for (int i = 0; i < l.PointCount; i++)
            {
                if ((mask & (1 << i)) == 0)
                    continue;
                positions[n] = l.PointPositions[i];
                colors[n] = l.PointColors[i];
                n++;
            }
            Raylib.SetShaderValueV(Shader, locPointPos, positions.AsSpan(0, n), ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(Shader, locPointColor, colors.AsSpan(0, n), ShaderUniformDataType.Vec3, n);
            LightMask = mask;
        }

        public void SetSurface(Color tint, Color emission, bool lit, Vector2 textureScale, Vector2 textureOffset)
        {
            var t = GlSpace.ToVector(tint);
            if (t != lastTint)
            {
                Raylib.SetShaderValue(Shader, locTint, t, ShaderUniformDataType.Vec4);
                lastTint = t;
            }
            var e = GlSpace.Rgb(emission);
            if (e != lastEmission)
            {
                Raylib.SetShaderValue(Shader, locEmission, e, ShaderUniformDataType.Vec3);
                lastEmission = e;
            }
            int litValue = lit ? 1 : 0;
            if (litValue != lastLit)
            {
                Raylib.SetShaderValue(Shader, locLit, litValue, ShaderUniformDataType.Int);
                lastLit = litValue;
            }
            var tt = new Vector4(textureScale, textureOffset.X, textureOffset.Y);
            if (tt != lastTexTransform)
            {
                Raylib.SetShaderValue(Shader, locTexTransform, tt, ShaderUniformDataType.Vec4);
                lastTexTransform = tt;
            }
        }

        public void BeginMerged(Matrix4x4 worldToClip)
        {
            Rlgl.EnableShader(Shader.Id);
            Rlgl.SetUniformMatrix(Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], worldToClip);
            Rlgl.SetUniformMatrix(Shader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
            Rlgl.SetUniformMatrix(Shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
            int slot = 0;
            Rlgl.SetUniform(Shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
        }

        private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
    }
}
