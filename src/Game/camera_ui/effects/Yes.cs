using System.Numerics;

namespace Game.Character.CameraEffects;

/// <summary>A nod: the camera's pitch swings.</summary>
public sealed class Yes : HeadMotion
{
    /// <inheritdoc />
    protected override void Swing(float angle) => ApplyRotationOffset(ref diff, new Vector3(angle, 0f, 0f));
}
