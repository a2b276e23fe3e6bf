using System.Numerics;

namespace Game.Character.CameraEffects;

/// <summary>A head shake: the camera's local yaw swings.</summary>
public sealed class No : HeadMotion
{
    /// <inheritdoc />
    protected override void Swing(float angle)
    {
        var t = camera!.Transform;
        var offset = new Vector3(0f, angle, 0f);
        t.LocalEulerAngles = t.LocalEulerAngles - diff + offset;
        diff = offset;
    }
}
