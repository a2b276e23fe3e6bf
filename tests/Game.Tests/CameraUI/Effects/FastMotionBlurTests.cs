/*
 * Checks the matrix the motion blur hands its material, which maps a clip position in the current
 * picture to the one in the previous picture. UpdateMatrices pairs the present view with the one
 * kept from the call before, so the test calls it once, moves the camera and calls it again.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Tests.CameraUI.Effects;

public sealed class FastMotionBlurTests
{
    [Fact]
    public void The_blur_matrix_takes_a_pixel_back_to_where_its_world_point_was_last_picture()
    {
        using var rig = new EffectRig();
        var blur = rig.Camera.GameObject.AddComponent<FastMotionBlur>();
        blur.Distance = 0.25f;
        rig.Host.RunFrame();
        blur.UpdateMatrices();
        var material = blur.BlurMaterial!;
        // The material gets one minus the distance: 1 − 0.25 = 0.75.
        Assert.Equal(0.75f, material.GetFloat(MotionBlurProperties.Distance));
        Assert.True(Matrix4x4.Identity.Equals(Round(material.GetMatrix(MotionBlurProperties.CurrentToPrevious))), "a still camera moves no pixel");

        var world = rig.Camera.Transform.Position + (rig.Camera.Transform.Forward * 20f) + new Vector3(1f, 0.5f, 0f);
        var before = rig.Camera.WorldToViewportPoint(world);
        rig.Camera.Transform.Rotate(new Vector3(2f, 5f, 0f));
        rig.Camera.Transform.Position += new Vector3(0.5f, 0f, 0.5f);
        var clip = Vector4.Transform(new Vector4(world, 1f), rig.Camera.WorldToClipMatrix);
        blur.UpdateMatrices();

        var back = Vector4.Transform(clip, material.GetMatrix(MotionBlurProperties.CurrentToPrevious));
        // Dividing by W and mapping −1..1 to 0..1 makes the result comparable with a viewport
        // point.
        Assert.Equal(before.X, (back.X / back.W * 0.5f) + 0.5f, 4);
        Assert.Equal(before.Y, (back.Y / back.W * 0.5f) + 0.5f, 4);
        Assert.Equal((Color32)Color.White, ((Texture2D)Shader.GetGlobalTexture(MotionBlurProperties.MaskTexture)!).GetPixel(0, 0));
    }

    private static Matrix4x4 Round(Matrix4x4 m)
    {
        // Matrix equality is exact, so small errors are rounded off first; adding zero turns −0
        // into +0.
        static float R(float v) => MathF.Round(v, 4) + 0f;
        return new Matrix4x4(R(m.M11), R(m.M12), R(m.M13), R(m.M14), R(m.M21), R(m.M22), R(m.M23), R(m.M24), R(m.M31), R(m.M32), R(m.M33), R(m.M34), R(m.M41), R(m.M42), R(m.M43), R(m.M44));
    }
}
