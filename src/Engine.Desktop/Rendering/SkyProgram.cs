/*
 * Paints gradient, clouds and sun over the viewport in one quad at the far plane. The constructor
 * compiles the shader, stores the uniform locations and bakes a cloud texture for Draw to sample;
 * Dispose frees both. Draw turns the camera into three vectors from which the vertex shader builds
 * a view ray per corner, reads the sky material and the sun, and sends it all as uniforms before
 * drawing. It needs a live GL context and a bound target, and puts the matrices back at the end.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;
using Material = Engine.Rendering.Material;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>Draws the sky gradient behind a camera picture, from its view direction, as one screen-filling quad.</summary>
internal sealed class SkyProgram : IDisposable
{
    private readonly Shader shader;
    private readonly int locRight, locUp, locForward, locCloudRight, locCloudUp, locCloudForward;
    private readonly int locTop, locHorizon, locBottom, locCloud, locExponent, locCover, locSunEdges, locSunDir, locSunColor;
    private readonly Texture2D cloudNoise;

    public SkyProgram()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("the sky shader did not compile; see raylib's log");
        locRight = Raylib.GetShaderLocation(shader, "camRight");
        locUp = Raylib.GetShaderLocation(shader, "camUp");
        locForward = Raylib.GetShaderLocation(shader, "camForward");
        locCloudRight = Raylib.GetShaderLocation(shader, "cloudRight");
        locCloudUp = Raylib.GetShaderLocation(shader, "cloudUp");
        locCloudForward = Raylib.GetShaderLocation(shader, "cloudForward");
        locTop = Raylib.GetShaderLocation(shader, "topColor");
        locHorizon = Raylib.GetShaderLocation(shader, "horizonColor");
        locBottom = Raylib.GetShaderLocation(shader, "bottomColor");
        locCloud = Raylib.GetShaderLocation(shader, "cloudColor");
        locExponent = Raylib.GetShaderLocation(shader, "exponent");
        locCover = Raylib.GetShaderLocation(shader, "cloudCover");
        locSunEdges = Raylib.GetShaderLocation(shader, "sunEdges");
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        cloudNoise = MakeCloudNoise(128);
    }

    /// <summary>
    /// Fills the current viewport with the sky seen by
    /// <paramref name="camera"/>, at the far plane: with depth testing on, only pixels nothing was drawn on get sky.
    /// </summary>
    public void Draw(Material sky, Camera camera, float aspect)
    {
        var rotation = camera.Transform.Rotation;
        // An orthographic camera's rays are parallel and would show a single sky direction, so it
        // gets a fixed 60 degree view. With a field of view of 90 the tangent is 1, and the ray at
        // the top centre points 45 degrees above forward.
        float tanHalf = camera.Orthographic ? MathF.Tan(30f * MathUtil.Deg2Rad) : MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var right = Vector3.Transform(Vector3.UnitX, rotation) * tanHalf * aspect;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * tanHalf;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);

        var sun = FrameLighting.FindSun();
        // Points towards the sun, against the light's travel. With no sun the direction does not
        // matter, since the black colour adds nothing.
        var sunDir = sun is null ? Vector3.UnitY : -VectorUtil.SafeNormalize(sun.Transform.Forward);
        var sunColor = sun is null ? Vector3.Zero : GlSpace.Rgb(sun.Color) * MathF.Min(sun.Intensity, 1.5f);

        // The clouds turn by the sky's rotation about the vertical: x' = c·x − s·z, z' = s·x + c·z.
        float turn = sky.GetFloat(SkyProperties.Rotation) * MathUtil.Deg2Rad;
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        // A turn of 90 degrees takes (0, 0, 1) to (-1, 0, 0).
        Vector3 Turn(Vector3 v) => new((c * v.X) - (s * v.Z), v.Y, (s * v.X) + (c * v.Z));
        float sunSize = sky.GetFloat(SkyProperties.SunSize);
        // Cosines shrink as angles grow, so the outer edge comes first: size 10 gives about
        // (0.985, 0.993), no disc beyond 10 degrees from the centre and a full one within 7. The
        // pair (2, 2) fails the shader's test for an edge below 1, which skips disc and glow
        // alike.
        var sunEdges = sunSize > 0f
            ? new Vector2(MathF.Cos(sunSize * MathUtil.Deg2Rad), MathF.Cos(sunSize * 0.7f * MathUtil.Deg2Rad))
            : new Vector2(2f, 2f);

        Raylib.SetShaderValue(shader, locRight, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locUp, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locForward, forward, ShaderUniformDataType.Vec3);
        // Only the cloud rays turn; the gradient and the sun keep to the camera's unturned rays.
        Raylib.SetShaderValue(shader, locCloudRight, Turn(right), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locCloudUp, Turn(up), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locCloudForward, Turn(forward), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locTop, GlSpace.Rgb(sky.GetColor(SkyProperties.TopColor)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locHorizon, GlSpace.Rgb(sky.GetColor(SkyProperties.HorizonColor)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locBottom, GlSpace.Rgb(sky.GetColor(SkyProperties.BottomColor)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locCloud, GlSpace.Rgb(sky.GetColor(SkyProperties.CloudColor)), ShaderUniformDataType.Vec3);
        float exponent = sky.HasProperty(SkyProperties.Exponent) ? sky.GetFloat(SkyProperties.Exponent) : 1f;
        // The floor keeps the power defined at the horizon, where the height is 0 and pow(0, 0)
        // has no defined result.
        Raylib.SetShaderValue(shader, locExponent, MathF.Max(exponent, 0.01f), ShaderUniformDataType.Float);
        // A cover of 0 skips the clouds in the shader; 0.4 fades them in where the noise runs from
        // 0.6 to 0.75.
        Raylib.SetShaderValue(shader, locCover, Math.Clamp(sky.GetFloat(SkyProperties.CloudCover), 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locSunEdges, sunEdges, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locSunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);

        // A quad in clip space with identity matrices, at depth 1: where the cleared depth is still 1.
        Rlgl.DrawRenderBatchActive();
        // The sky leaves the depth buffer as it was; whether depth is tested is the caller's
        // setting.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Set, not pushed: rlgl's push in model-view mode switches to a separate per-vertex transform.
        var savedView = Rlgl.GetMatrixModelview();
        var savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Raylib.BeginShaderMode(shader);
        // Set after the shader begins, because beginning it flushes the batch and the texture
        // chosen with it.
        Rlgl.SetTexture(cloudNoise.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(cloudNoise);
        Raylib.UnloadShader(shader);
    }

    // Tiling fractal value noise, four octaves, in the red channel.
    private static unsafe Texture2D MakeCloudNoise(int size)
    {
        var random = new SeededRandom(1234);
        // Entries must lie between 0 and 1, or the byte conversion below goes out of range.
        var lattice = new float[16 * 16];
        for (int i = 0; i < lattice.Length; i++)
            lattice[i] = random.Value;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float v = 0f, amplitude = 0.5f, total = 0f;
                for (int octave = 0, cells = 2; octave < 4; octave++, cells *= 2)
                {
                    v += amplitude * Lattice(lattice, (float)x / size * cells, (float)y / size * cells, cells);
                    // Over four octaves the amplitudes add up to 0.9375, and dividing by that sum
                    // brings the result back to the range of the lattice values.
                    total += amplitude;
                    amplitude *= 0.5f;
                }
                byte b = (byte)(v / total * 255f);
                int i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }
        // Pinned because raylib reads the managed array through a raw pointer; the upload copies
        // it, so the array can go afterwards.
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    // Smoothly blended lattice values, wrapping every `cells` cells so the texture tiles.
    private static float Lattice(float[] lattice, float x, float y, int cells)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // The curve is flat at both ends, which hides creases at cell borders: 0.25 becomes
        // 0.15625 and 0.5 stays.
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        // Wraps below zero as well as above, since % keeps the sign in C#: with 4 cells, 4 becomes
        // 0 and -1 becomes 3. Coarser octaves use only the first rows and columns of the 16 by 16
        // table.
        float At(int ix, int iy) => lattice[(((iy % cells) + cells) % cells % 16 * 16) + (((ix % cells) + cells) % cells % 16)];
        float top = MathUtil.LerpUnclamped(At(x0, y0), At(x0 + 1, y0), fx);
        float bottom = MathUtil.LerpUnclamped(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        return MathUtil.LerpUnclamped(top, bottom, fy);
    }
}
