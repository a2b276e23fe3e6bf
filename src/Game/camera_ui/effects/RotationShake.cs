using System.Numerics;

namespace Game.Character.CameraEffects;

/// <summary>The rotation shake by smooth noise that the sprint shake, the earthquake and the explosion share.</summary>
public abstract class RotationShake : CameraEffect
{
    /// <summary>Size of the shake in degrees at full amount.</summary>
    public float Size = 1f;

    /// <summary>How fast the noise wanders.</summary>
    public float Speed = 10f;

    /// <summary>The offset applied last frame, taken back before this frame's.</summary>
    protected Vector3 diff;

    /// <inheritdoc />
    public override void OnPlay() => diff = Vector3.Zero;

    /// <inheritdoc />
    public override void OnUpdate() => Shake();

    /// <summary>Applies this frame's shake.</summary>
    protected void Shake()
    {
        float amount = Envelope(Size);
        ApplyRotationOffset(ref diff, SmoothRandom.GetVector3(Speed) * amount);
    }
}
