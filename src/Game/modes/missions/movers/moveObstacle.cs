using System.Numerics;
using Engine;

namespace Game.Gameplay.Missions;

#pragma warning disable CS8981 // The name the scene's objects are built with.
/// <summary>A spinning obstacle: turns about its own vertical axis.</summary>
public sealed class moveObstacle : Component
#pragma warning restore CS8981
{
    /// <summary>Degrees per second.</summary>
    public float speed = 5f;

    /// <inheritdoc />
    protected override void Update() => Transform.LocalRotation *= Rotation.AngleAxis(speed * Time.DeltaTime, Vector3.UnitY);
}
