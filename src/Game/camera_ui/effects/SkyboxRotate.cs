using Engine;
using Engine.Rendering;

namespace Game.GlobalComponent;

/// <summary>Turns the scene's sky slowly about the up axis: 0.35 degrees per second of game time.</summary>
public sealed class SkyboxRotate : Component
{
    /// <summary>Degrees the sky turns per second.</summary>
    public const float DegreesPerSecond = 0.35f;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        RenderSettings.Skybox?.SetFloat(SkyProperties.Rotation, Time.GameTime * DegreesPerSecond);
    }
}
