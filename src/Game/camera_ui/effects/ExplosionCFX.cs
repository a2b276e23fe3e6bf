using System.Numerics;

namespace Game.Character.CameraEffects;

/// <summary>A blast: the rotation shake plus a spring push along the line from the camera to <see cref="position"/>.</summary>
public sealed class ExplosionCFX : SpringEffect
{
    /// <summary>Where the blast is, in the world; set before playing.</summary>
    public Vector3 position;

    /// <summary>Size of the shake in degrees at full amount.</summary>
    public float Size = 1f;

    /// <summary>How fast the shake's noise wanders.</summary>
    public float Speed = 10f;

    private Vector3 diff;
    private Vector3 direction;

    /// <inheritdoc />
    public override void OnPlay()
    {
        base.OnPlay();
        diff = Vector3.Zero;
        direction = Vector3.Zero;
        if (camera != null)
        {
            var d = position - camera.Transform.Position;
            float len = d.Length();
            if (len >= 0.00001f)
                direction = d / len;
        }
    }

    /// <inheritdoc />
    public override void OnUpdate()
    {
        ApplyRotationOffset(ref diff, SmoothRandom.GetVector3(Speed) * Envelope(Size));
        float x = Spring.Calculate(FrameTime);
        camera!.Transform.Position += direction * (x * FadeFactor(x));
    }
}
