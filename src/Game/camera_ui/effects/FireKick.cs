using System.Numerics;
using Engine;

namespace Game.Character.CameraEffects;

/// <summary>The recoil of a shot: the view tilts up over <see cref="KickTime"/> and eases back by the end.</summary>
public sealed class FireKick : CameraEffect
{
    /// <summary>Seconds the view takes to rise (kept within <see cref="CameraEffect.Length"/> on play).</summary>
    public float KickTime;

    /// <summary>Degrees the view rises.</summary>
    public float KickAngle;

    private Vector3 diff;

    /// <summary>The kick of the present moment, in degrees.</summary>
    public float Kick { get; private set; }

    /// <inheritdoc />
    public override void OnPlay()
    {
        KickTime = MathUtil.Clamp(KickTime, 0f, Length);
        diff = Vector3.Zero;
        Kick = 0f;
    }

    /// <inheritdoc />
    public override void OnUpdate()
    {
        Kick = KickAt(timeout);
        ApplyRotationOffset(ref diff, new Vector3(-Kick, 0f, 0f));
    }

    /// <summary>The kick <paramref name="time"/> seconds after play.</summary>
    public float KickAt(float time)
    {
        if (time < KickTime)
        {
            float u = time / KickTime;
            return KickAngle * (u + (u * u) - (u * u * u));
        }
        // A kick as long as the effect has no way back; the end frame then overshoots: both are at rest.
        float back = Length - KickTime;
        float v = back > 0f ? MathUtil.Clamp((time - KickTime) / back, 0f, 1f) : time > KickTime ? 1f : 0f;
        return KickAngle * (1f - ((3f * v * v) - (2f * v * v * v)));
    }
}
