using System.Numerics;

namespace Game.Character.CameraEffects;

/// <summary>A bounce of the camera along the world's up axis on a spring.</summary>
public sealed class Stomp : SpringEffect
{
    /// <inheritdoc />
    public override void OnUpdate()
    {
        float x = Spring.Calculate(FrameTime);
        camera!.Transform.Position += Vector3.UnitY * (x * FadeFactor(x));
    }
}
