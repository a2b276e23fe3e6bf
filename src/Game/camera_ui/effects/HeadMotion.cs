using System.Numerics;

namespace Game.Character.CameraEffects;

/// <summary>Base of the nod and the head shake: the camera held where it was, swinging by a sine of <see cref="Angle"/> degrees.</summary>
public abstract class HeadMotion : CameraEffect
{
    /// <summary>Swing in degrees at full amount.</summary>
    public float Angle = 1f;

    /// <summary>Swing speed in radians per second.</summary>
    public float Speed = 10f;

    /// <summary>The offset applied last frame, taken back before this frame's.</summary>
    protected Vector3 diff;

    private Vector3 storedPosition;

    /// <inheritdoc />
    public override void OnPlay()
    {
        diff = Vector3.Zero;
        if (camera != null)
            storedPosition = camera.Transform.Position;
    }

    /// <inheritdoc />
    public override void OnUpdate()
    {
        var t = camera!.Transform;
        if (fadeState == FadeState.FadeOut)
        {
            // Handed back to where the camera mode puts it as the swing fades.
            float g = fadeOutNormalized;
            t.Position = storedPosition + ((t.Position - storedPosition) * (g + (g * g) - (g * g * g)));
        }
        else
        {
            t.Position = storedPosition;
        }
        float swing = Envelope(Angle) * MathF.Sin(timeout * Speed);
        Swing(swing);
    }

    /// <summary>Applies this frame's swing angle.</summary>
    protected abstract void Swing(float angle);
}
