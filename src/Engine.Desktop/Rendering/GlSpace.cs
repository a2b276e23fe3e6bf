using System.Numerics;
using Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>The one place where the engine's left-handed world meets OpenGL's right-handed view space.</summary>
/// <remarks>
/// The engine's camera space looks along +z; OpenGL's eye space looks along −z. The view matrix sent to the GL
/// mirrors z after the engine's world-to-camera transform, and the projection mirrors it back, so the picture is
/// the same and nothing above this backend knows. The mirror turns clockwise front faces (the engine's winding)
/// into counter-clockwise ones as GL counts them from its side, which is why the 3D passes cull GL's "front"
/// faces. raylib takes matrices for column vectors, so the engine's row-vector matrices are transposed here.
/// </remarks>
internal static class GlSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The view matrix for rlgl: engine world to GL eye space.</summary>
    public static Matrix4x4 ViewMatrix(Matrix4x4 worldToCamera) => Matrix4x4.Transpose(worldToCamera * MirrorZ);

    /// <summary>The projection for rlgl: GL eye space to clip space.</summary>
    public static Matrix4x4 ProjectionMatrix(Matrix4x4 engineProjection) => Matrix4x4.Transpose(MirrorZ * engineProjection);

    /// <summary>A model matrix for raylib's mesh drawing (row-vector world matrix transposed).</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);

    public static RlColor ToRaylib(Color c) => new(Color32.ToByte(c.R), Color32.ToByte(c.G), Color32.ToByte(c.B), Color32.ToByte(c.A));

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
