using System.Numerics;
using Engine;

namespace Game.Gameplay.Missions;

/// <summary>Runs straight along the world's forward axis, speeding up to its top speed.</summary>
public sealed class Runner : Component
{
    // The speed is authored as metres per frame at this rate; moving by it per second at that rate keeps the look at any rate.
    private const float AuthoredFrameRate = 60f;

    /// <summary>Metres per frame at 60 frames a second, and its gain per second.</summary>
    public float speed = 0.01f, acceleration = 1f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (speed < 1f)
            speed += acceleration * Time.DeltaTime;
        Transform.Position += Vector3.UnitZ * (speed * AuthoredFrameRate * Time.DeltaTime);
    }
}
