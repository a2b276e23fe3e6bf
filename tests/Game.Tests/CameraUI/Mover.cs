using System.Numerics;
using Engine;

namespace Game.Tests.CameraUI;

/// <summary>Moves its object at a fixed velocity every frame, or every physics step as a driven car moves.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity;
    public bool InPhysicsStep;

    protected override void Update()
    {
        if (!InPhysicsStep)
            Transform.Position += Velocity * Time.DeltaTime;
    }

    protected override void FixedUpdate()
    {
        if (InPhysicsStep)
            Transform.Position += Velocity * Time.DeltaTime;
    }
}
