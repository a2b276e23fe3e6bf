/*
 * Draws one picture into the bound target as a single quad, through a plain copy or a motion blur
 * shader. The constructor compiles the three programs and looks up their uniform locations, and
 * Draw chooses a program by material and pass. Motion blur takes two draws: pass 0 smears the
 * source along its motion, and a later pass mixes the material's blur texture with the sharp
 * source. Running the passes in order and binding the target are up to the caller. The GL context
 * must live from construction to Dispose.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>The full-picture passes of image effects: a plain copy and the two motion blur passes.</summary>
internal sealed class ImageEffectProgram : IDisposable
{
    private readonly Shader copy;
    private readonly Shader blur;
    private readonly Shader mix;
    private readonly int blurMatrix, blurDistance, mixMatrix, mixDistance, mixBlurTex, mixMaskTex, mixSize;

    public ImageEffectProgram()
    {
        copy = Load(ImageEffectShaders.Copy, "copy");
        blur = Load(ImageEffectShaders.BlurPass, "motion blur");
        mix = Load(ImageEffectShaders.MixPass, "motion blur mix");
        blurMatrix = Raylib.GetShaderLocation(blur, "currentToPrevious");
        blurDistance = Raylib.GetShaderLocation(blur, "distance");
        mixMatrix = Raylib.GetShaderLocation(mix, "currentToPrevious");
        mixDistance = Raylib.GetShaderLocation(mix, "distance");
        mixBlurTex = Raylib.GetShaderLocation(mix, "blurTex");
        mixMaskTex = Raylib.GetShaderLocation(mix, "maskTex");
        mixSize = Raylib.GetShaderLocation(mix, "pictureSize");
    }

    /// <summary>
    /// Fills the bound target's viewport with the part <paramref name="uv"/> (min x, min y, max x, max y) of
    /// <paramref name="source"/> through the material's pass (a plain copy for no material or another shader).
    /// </summary>
    public void Draw(Texture2D source, Vector4 uv, Material? material, int pass, Vector2 pictureSize, GpuTextureCache textures, int frame)
    {
        var shader = copy;
        bool blurPass = material is { Shader.Kind: ShaderKind.MotionBlur };
        // Any pass other than 0 takes the mix shader.
        if (blurPass)
            shader = pass == 0 ? blur : mix;
        // Draws already queued must go out before the state below changes, or they would be drawn
        // with it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        var savedView = Rlgl.GetMatrixModelview();
        var savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Raylib.BeginShaderMode(shader);
        // After the shader is bound: starting it flushes the batch, which forgets samplers set before.
        if (blurPass)
            SetMotionBlur(material!, pass, pictureSize, textures, frame);
        Rlgl.SetTexture(source.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Corners run counter-clockwise from the lower left; a uv of (0, 0, 0.5, 1) stretches the
        // left half of the source over the viewport.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        // Leaving the shader flushes the quad while blending and culling are still off, so the
        // state is put back only afterwards.
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.SetMatrixProjection(savedProjection);
        // Both are switched on whatever they were before, and depth testing stays off on return.
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetMotionBlur(Material material, int pass, Vector2 pictureSize, GpuTextureCache textures, int frame)
    {
        // System.Numerics matrices are built for row vectors, while the shader multiplies a column
        // vector, so rows and columns are swapped.
        var toPrevious = Matrix4x4.Transpose(material.GetMatrix(MotionBlurProperties.CurrentToPrevious));
        // Without the property, the whole picture counts as lying on the far plane, depth 1.
        float distance = material.HasProperty(MotionBlurProperties.Distance) ? material.GetFloat(MotionBlurProperties.Distance) : 1f;
        if (pass == 0)
        {
            Raylib.SetShaderValueMatrix(blur, blurMatrix, toPrevious);
            Raylib.SetShaderValue(blur, blurDistance, distance, ShaderUniformDataType.Float);
            return;
        }
        Raylib.SetShaderValueMatrix(mix, mixMatrix, toPrevious);
        Raylib.SetShaderValue(mix, mixDistance, distance, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(mix, mixSize, pictureSize, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueTexture(mix, mixBlurTex, textures.Get(material.GetTexture(MotionBlurProperties.BlurTexture), frame));
        // A null mask comes back as the white texture, whose red of 1 leaves the weight unscaled.
        Raylib.SetShaderValueTexture(mix, mixMaskTex, textures.Get(Engine.Rendering.Shader.GetGlobalTexture(MotionBlurProperties.MaskTexture), frame));
    }

    public void Dispose()
    {
        Raylib.UnloadShader(copy);
        Raylib.UnloadShader(blur);
        Raylib.UnloadShader(mix);
    }

    private static Shader Load(string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(ImageEffectShaders.Vertex, fragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"the {what} shader did not compile; see raylib's log");
        return shader;
    }
}
